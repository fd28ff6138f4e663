using Holdout.Engine.Scenes;

namespace Holdout.Engine.Animation;

/// <summary>
/// Pulls a character's hands to targets (a held weapon's grips) after the animator has posed the body.
/// Each arm is a two-bone chain with an optional elbow bend goal and an optional shoulder target that moves
/// the arm's root; <see cref="PositionWeight"/> fades the whole effect in and out. With a chest bone set,
/// each of the <see cref="IterationCount"/> passes turns the chest a little toward targets the arms cannot reach
/// and solves the arms again; a reachable target is met in the first pass.
/// </summary>
public sealed class BodyIK : Component
{
    public Transform? Chest;
    public Transform? LeftUpperArm, LeftForearm, LeftHand;
    public Transform? RightUpperArm, RightForearm, RightHand;

    /// <summary>Where the hands go (effector targets); an arm without a target is left as animated.</summary>
    public Transform? LeftHandTarget, RightHandTarget;

    /// <summary>Points the elbows bend toward.</summary>
    public Transform? LeftArmBendGoal, RightArmBendGoal;

    /// <summary>Points the shoulders (the arms' roots) are moved to, by the position weight.</summary>
    public Transform? LeftShoulderTarget, RightShoulderTarget;

    /// <summary>0 = pure animation, 1 = hands on their targets; values outside are clamped.</summary>
    public float PositionWeight = 1f;

    /// <summary>Solver passes per frame (at least 1).</summary>
    public int IterationCount = 1;

    /// <summary>How far the chest may turn toward unreachable targets in one pass (0..1 of the needed turn).</summary>
    public float ChestWeight = 0.25f;

    private Vector3 _leftRest, _rightRest;
    private bool _restTaken;

    protected internal override void LateUpdate() => Solve();

    /// <summary>Runs the solve now (the late tick calls it every frame).</summary>
    public void Solve()
    {
        float w = MathX.Clamp01(PositionWeight);
        if (!_restTaken)
        {
            if (LeftUpperArm is not null) _leftRest = LeftUpperArm.LocalPosition;
            if (RightUpperArm is not null) _rightRest = RightUpperArm.LocalPosition;
            _restTaken = true;
        }
        if (LeftUpperArm is not null && LeftShoulderTarget is not null) PlaceShoulder(LeftUpperArm, _leftRest, LeftShoulderTarget, w);
        if (RightUpperArm is not null && RightShoulderTarget is not null) PlaceShoulder(RightUpperArm, _rightRest, RightShoulderTarget, w);
        if (w <= 0f) return;

        int passes = Math.Max(1, IterationCount);
        for (int i = 0; i < passes; i++)
        {
            SolveArms(w);
            if (Chest is null || ChestWeight <= 0f || i == passes - 1) break;
            if (Error() < 1e-3f) break;
            if (!TurnChest(w)) break;
        }
    }

    /// <summary>The larger of the two hands' distances from their weighted goals.</summary>
    public float Error()
    {
        float e = 0f;
        float w = MathX.Clamp01(PositionWeight);
        if (LeftHand is not null && LeftHandTarget is not null) e = MathF.Max(e, w * Vector3.Distance(LeftHand.Position, LeftHandTarget.Position));
        if (RightHand is not null && RightHandTarget is not null) e = MathF.Max(e, w * Vector3.Distance(RightHand.Position, RightHandTarget.Position));
        return e;
    }

    private void SolveArms(float w)
    {
        if (LeftUpperArm is not null && LeftForearm is not null && LeftHand is not null && LeftHandTarget is not null)
            TwoBoneIK.Solve(LeftUpperArm, LeftForearm, LeftHand, LeftHandTarget.Position, LeftArmBendGoal?.Position, w);
        if (RightUpperArm is not null && RightForearm is not null && RightHand is not null && RightHandTarget is not null)
            TwoBoneIK.Solve(RightUpperArm, RightForearm, RightHand, RightHandTarget.Position, RightArmBendGoal?.Position, w);
    }

    private bool TurnChest(float w)
    {
        var chest = Chest!;
        var pivot = chest.Position;
        var turn = Quaternion.Identity;
        int arms = 0;
        void Add(Transform? hand, Transform? target)
        {
            // A target carried by the chest turns with it: turning cannot bring it closer.
            if (hand is null || target is null || target.IsChildOf(chest)) return;
            var from = hand.Position - pivot;
            var to = Vector3.Lerp(hand.Position, target.Position, w) - pivot;
            var q = MathX.FromToRotation(from, to);
            turn = arms == 0 ? q : Quaternion.Normalize(Quaternion.Lerp(turn, q, 0.5f));
            arms++;
        }
        Add(LeftHand, LeftHandTarget);
        Add(RightHand, RightHandTarget);
        if (arms == 0) return false;
        var partial = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, turn, MathX.Clamp01(ChestWeight)));
        chest.Rotation = partial * chest.Rotation;
        return true;
    }

    private static void PlaceShoulder(Transform upper, Vector3 rest, Transform target, float w)
    {
        upper.LocalPosition = rest;
        if (w > 0f) upper.Position = Vector3.Lerp(upper.Position, target.Position, w);
    }
}
