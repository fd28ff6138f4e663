/*
 * Checks the two-bone arm solver on its own and through the BodyIK component, using a right arm
 * with known bone lengths. Arm builds the transform chain in a TestGame, and RightArmIK puts a
 * BodyIK on that chain's root when a test needs the component. The tests then set targets and
 * weights, call Solve once or twice, and compare world positions with figures worked out from the
 * rest pose. Poses are read before Solve wherever a test compares against them, because Solve
 * moves the same transforms in place.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Animation;

public class BodyIKTests
{
    /// <summary>A right arm hanging from a shoulder at (0.3, 1.4, 0): upper arm 0.3, forearm 0.28.</summary>
    private static (Transform Chest, Transform Upper, Transform Fore, Transform Hand) Arm(TestGame g)
    {
        // Body stays at the origin, so the local offsets add up directly: the shoulder is at
        // height 1.3 + 0.1 = 1.4 and the hand hangs at 1.4 - 0.3 - 0.28 = 0.82.
        var body = g.Create("Body");
        var chest = g.Create("Chest", body.Transform).Transform;
        chest.LocalPosition = new Vector3(0, 1.3f, 0);
        var upper = g.Create("UpperArm", chest).Transform;
        upper.LocalPosition = new Vector3(0.3f, 0.1f, 0);
        var fore = g.Create("Forearm", upper).Transform;
        fore.LocalPosition = new Vector3(0, -0.3f, 0);
        var hand = g.Create("Hand", fore).Transform;
        hand.LocalPosition = new Vector3(0, -0.28f, 0);
        return (chest, upper, fore, hand);
    }

    /// <summary>A body IK on the arm's root driving the right arm, and the chest too when one is given.</summary>
    private static BodyIK RightArmIK(Transform? chest, Transform upper, Transform fore, Transform hand)
    {
        // Root climbs from the upper arm to Body, so the component sits above both the chest and
        // the arm it drives.
        var ik = upper.Root.GameObject.AddComponent<BodyIK>();
        ik.Chest = chest;
        ik.RightUpperArm = upper;
        ik.RightForearm = fore;
        ik.RightHand = hand;
        return ik;
    }

    public static TheoryData<Vector3, Vector3> ReachableTargets => new()
    {
        { new Vector3(0.3f, 1.2f, 0.45f), new Vector3(0.9f, 1.0f, 0.1f) },   // in front, elbow out to the side
        { new Vector3(0.1f, 1.35f, 0.4f), new Vector3(0.5f, 0.9f, 0.2f) },   // across the chest, elbow down
        { new Vector3(0.55f, 1.0f, 0.1f), new Vector3(0.3f, 1.2f, -0.6f) },  // low at the side, elbow back
        { new Vector3(0.3f, 1.75f, 0.3f), new Vector3(0.9f, 1.6f, 0f) },     // raised, elbow out
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void The_hand_reaches_a_reachable_target_and_the_elbow_bends_toward_its_goal(Vector3 target, Vector3 goal)
    {
        using var g = new TestGame();
        var (_, upper, fore, hand) = Arm(g);
        // Measured before the solve, so the later checks prove that the bones only rotated and did
        // not stretch.
        float upperLen = Vector3.Distance(upper.Position, fore.Position);
        float foreLen = Vector3.Distance(fore.Position, hand.Position);

        // The targets lie 0.45 to 0.49 from the shoulder, inside the 0.58 that the two bones span,
        // so full weight must land the hand on them.
        TwoBoneIK.Solve(upper, fore, hand, target, goal, 1f);

        Assert.True(Vector3.Distance(hand.Position, target) < 1e-3f, $"hand at {hand.Position}, target {target}");
        Assert.Equal(upperLen, Vector3.Distance(upper.Position, fore.Position), 4);
        Assert.Equal(foreLen, Vector3.Distance(fore.Position, hand.Position), 4);

        // The elbow sits off the shoulder-to-hand line on the side of the goal.
        var s = upper.Position;
        var axis = Vector3.Normalize(target - s);
        // Removes the part of the offset that runs along the axis, leaving how far and which way a
        // point sits off the shoulder-to-target line. This needs axis to be of unit length.
        Vector3 Off(Vector3 p) => (p - s) - axis * Vector3.Dot(p - s, axis);
        var elbowSide = Off(fore.Position);
        var goalSide = Vector3.Normalize(Off(goal));
        // The goal side is normalised and the elbow offset is not, so the dot is the offset's
        // length times the cosine between them. A cosine above 0.99 allows about 8 degrees of
        // difference.
        Assert.True(Vector3.Dot(elbowSide, goalSide) > 0.99f * elbowSide.Length(), $"elbow offset {elbowSide}, goal side {goalSide}");
    }

    [Fact]
    public void An_out_of_reach_target_is_pointed_at_with_the_arm_straight()
    {
        using var g = new TestGame();
        var (_, upper, fore, hand) = Arm(g);
        // About 1.97 from the shoulder, more than three times the arm's length.
        var target = new Vector3(2f, 1.4f, 1f);
        TwoBoneIK.Solve(upper, fore, hand, target, new Vector3(0.3f, 0.5f, 0f), 1f);
        var toTarget = Vector3.Normalize(target - upper.Position);
        var toHand = Vector3.Normalize(hand.Position - upper.Position);
        Assert.True(Vector3.Dot(toTarget, toHand) > 0.999f);
        // A straight arm spans 0.3 + 0.28 = 0.58; a bent elbow would bring the hand nearer.
        Assert.Equal(0.58f, Vector3.Distance(upper.Position, hand.Position), 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_position_weight_moves_the_hand_that_share_of_the_way(float weight)
    {
        using var g = new TestGame();
        var (_, upper, fore, hand) = Arm(g);
        // The hand starts at (0.3, 0.82, 0), so a weight of 0.5 should put it at (0.3, 1.035,
        // 0.2), which is also within reach.
        var start = hand.Position;
        var target = new Vector3(0.3f, 1.25f, 0.4f);
        var ik = RightArmIK(null, upper, fore, hand);
        ik.RightHandTarget = g.Create("Grip").Transform;
        ik.RightHandTarget.Position = target;
        ik.PositionWeight = weight;
        ik.Solve();
        Assert.True(Vector3.Distance(hand.Position, Vector3.Lerp(start, target, weight)) < 1e-3f);
    }

    [Fact]
    public void More_iterations_bring_the_hands_closer_to_targets_out_of_the_arms_reach()
    {
        float ErrorAfter(int iterations)
        {
            // A new game for each call starts every iteration count from the same rest pose;
            // solving again on one rig would add up the passes.
            using var g = new TestGame();
            var (chest, upper, fore, hand) = Arm(g);
            var ik = RightArmIK(chest, upper, fore, hand);
            ik.RightHandTarget = g.Create("Far").Transform;
            // About 0.96 from the resting shoulder against a reach of 0.58, so only turning the
            // chest can close the gap.
            ik.RightHandTarget.Position = new Vector3(-0.5f, 1.2f, 0.5f);
            ik.IterationCount = iterations;
            ik.ChestWeight = 0.5f;
            ik.Solve();
            return ik.Error();
        }

        float one = ErrorAfter(1), four = ErrorAfter(4), eight = ErrorAfter(8);
        // Without a clear error left after one pass, the comparisons below would have nothing to
        // measure.
        Assert.True(one > 0.05f, $"the target should be out of reach without the chest, error {one}");
        Assert.True(four < one * 0.9f, $"one pass {one}, four passes {four}");
        // Equality is allowed because the passes may already have settled by the fourth.
        Assert.True(eight <= four, $"four passes {four}, eight passes {eight}");
    }

    [Fact]
    public void The_chest_does_not_turn_after_a_target_it_carries()
    {
        using var g = new TestGame();
        var (chest, upper, fore, hand) = Arm(g);
        var ik = RightArmIK(chest, upper, fore, hand);
        ik.RightHandTarget = g.Create("GripOnChest", chest).Transform;
        // The shoulder is at (0.3, 0.1, 0) in chest space, so the gap stays about 1.08 however the
        // chest turns, and chasing it would spin the chest without gain.
        ik.RightHandTarget.LocalPosition = new Vector3(-0.6f, 0.1f, 0.6f);   // out of reach, and it moves with the chest
        ik.IterationCount = 8;
        var before = chest.Rotation;
        ik.Solve();
        Assert.True(MathX.Angle(before, chest.Rotation) < 0.01f);
    }

    [Fact]
    public void The_shoulder_target_moves_the_arm_root_and_lets_go_at_zero_weight()
    {
        using var g = new TestGame();
        var (chest, upper, fore, hand) = Arm(g);
        var rest = upper.Position;
        var shoulder = g.Create("ShoulderTarget", chest).Transform;
        // This is 0.1 above the shoulder's resting place in the chest, so following it gives a
        // visible move.
        shoulder.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
        var ik = RightArmIK(null, upper, fore, hand);
        ik.RightShoulderTarget = shoulder;

        ik.PositionWeight = 1f;
        ik.Solve();
        Assert.True(Vector3.Distance(upper.Position, shoulder.Position) < 1e-4f);
        ik.PositionWeight = 0f;
        // The second solve starts from the moved shoulder, so zero weight has to put the rest
        // position back, not merely leave the arm alone.
        ik.Solve();
        Assert.True(Vector3.Distance(upper.Position, rest) < 1e-4f);
    }
}
