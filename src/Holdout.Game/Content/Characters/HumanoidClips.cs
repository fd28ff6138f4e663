/*
 * Builds the shared clips that pose the humanoid skeleton, each a set of Rotate and Move tracks
 * addressed by BoneNames constants. Key times are fractions of the clip's length, so the strike
 * key at 0.45 of the 3 second ZombieAttack falls at 1.35 seconds at normal speed, and an event
 * sits on the same fraction as the pose it belongs to. Run computes the four travel cycles from a
 * direction, while Death, Kneel and Collapse fill ZombieDeaths, whose index is the death id. Clips
 * without loop: false start and end every track in the same pose, which hides the seam.
 */
using Holdout.Engine.Animation;
using B = Holdout.Game.Content.Characters.BoneNames;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// The keyframed clips of the humanoid rig. Angles are degrees relative to the rest pose: a negative turn
/// about X swings a hanging limb forward, a positive one bends a knee; a positive turn about Z swings a
/// limb toward +X. Clips are shared, immutable data built once.
/// </summary>
public static class HumanoidClips
{
    /// <summary>The player's swing raises this at its hit frame.</summary>
    public const string WorkingEvent = "WorkingEvent";

    /// <summary>A zombie's strike (and the spitter's spit) raises this at its hit frame.</summary>
    public const string AttackTargetEvent = "AttackTarget";

    /// <summary>
    /// Packs degrees about X, Y and Z into a vector, with omitted angles zero, so E(-10) is a pure
    /// turn about X. The result stays a plain vector, which lets Death scale whole poses by
    /// multiplying.
    /// </summary>
    private static Vector3 E(float x, float y = 0, float z = 0) => new(x, y, z);

    // ---- the player and the map figure ----

    public static readonly AnimationClip Idle = new AnimationClip("Idle", 2.4f)
        .Rotate(B.Chest, (0f, E(0)), (0.5f, E(-2.5f)), (1f, E(0)))
        .Rotate(B.Head, (0f, E(0)), (0.5f, E(2f, 4)), (1f, E(0)))
        .Rotate(B.LeftUpperArm, (0f, E(0, 0, -6)), (0.5f, E(-3, 0, -8)), (1f, E(0, 0, -6)))
        .Rotate(B.RightUpperArm, (0f, E(0, 0, 6)), (0.5f, E(-3, 0, 8)), (1f, E(0, 0, 6)))
        .Rotate(B.LeftForearm, (0f, E(-10)), (1f, E(-10)))
        .Rotate(B.RightForearm, (0f, E(-10)), (1f, E(-10)))
        .Move(B.Hips, (0f, Vector3.Zero), (0.5f, new Vector3(0, -0.012f, 0)), (1f, Vector3.Zero));

    /// <summary>
    /// Arguments are the name, then forward, then side: 1 means toward +Z or +X, -1 the opposite.
    /// Static fields initialise in the order they are written, so Run and the other helpers called
    /// from initialisers must not read a static field declared further down; constants such as the
    /// event names are exempt.
    /// </summary>
    public static readonly AnimationClip RunForward = Run("RunForward", 1f, 0f);
    public static readonly AnimationClip RunBack = Run("RunBack", -1f, 0f);
    public static readonly AnimationClip StrafeLeft = Run("StrafeLeft", 0f, -1f);
    public static readonly AnimationClip StrafeRight = Run("StrafeRight", 0f, 1f);

    /// <summary>A run cycle moving along (side, forward): legs swing along the travel, the body leans into it.</summary>
    private static AnimationClip Run(string name, float forward, float side)
    {
        // Peak thigh angle and deepest knee bend, in degrees. The arm swing and the sideways leg
        // swing are derived from the first, so changing it rescales them together.
        const float swing = 38f, knee = 70f;
        // A cycle lasts 0.62 seconds and holds two steps of 0.31 seconds. The Rotate and Move
        // calls below change this instance, so their return values can be ignored.
        var clip = new AnimationClip(name, 0.62f);
        // Phase: left leg forward at 0, back at 0.5.
        Vector3 Leg(float s) => E(-swing * s * forward, 0, swing * 0.7f * s * side);
        // Running forward, Leg(1) is -38 degrees about X, thigh forward, and Leg(-1) is 38, thigh
        // back; running back flips both signs. For StrafeRight the same calls give 26.6 and -26.6
        // degrees about Z, so the leg swings toward +X and back.
        clip.Rotate(B.LeftUpperLeg, (0f, Leg(1)), (0.5f, Leg(-1)), (1f, Leg(1)));
        clip.Rotate(B.RightUpperLeg, (0f, Leg(-1)), (0.5f, Leg(1)), (1f, Leg(-1)));
        // In a forward run the knee is nearly straight, at 10 degrees, when the thigh is at its
        // front, and reaches the full 70 at 0.6, just as the thigh starts forward again, so the
        // foot lifts during the return. A negative value would bend the knee the wrong way.
        clip.Rotate(B.LeftLowerLeg, (0f, E(10)), (0.25f, E(knee * 0.3f)), (0.6f, E(knee)), (0.85f, E(knee * 0.6f)), (1f, E(10)));
        // The left knee's keys moved by half a cycle: 0.85 becomes 0.35, 0 becomes 0.5 and 0.25
        // becomes 0.75. The deepest bend sits at 0 and 1 instead of 0.1, so both ends of the loop
        // hold the same 70 degrees.
        clip.Rotate(B.RightLowerLeg, (0f, E(knee)), (0.35f, E(knee * 0.6f)), (0.5f, E(10)), (0.75f, E(knee * 0.3f)), (1f, E(knee)));
        // Positive X swings a hanging arm back, so each arm opposes the leg on its own side:
        // running forward, the left arm is at 30.4 degrees while the left thigh is at -38.
        // Strafing would multiply by zero and freeze the arms, hence the 0.4, which leaves 12.16
        // degrees. The sign, -1 for left and 1 for right, holds the arm 8 degrees out from the
        // body.
        Vector3 Arm(float s, float sign) => E(swing * 0.8f * s * (forward == 0 ? 0.4f : forward), 0, sign * 8f);
        clip.Rotate(B.LeftUpperArm, (0f, Arm(1, -1)), (0.5f, Arm(-1, -1)), (1f, Arm(1, -1)));
        clip.Rotate(B.RightUpperArm, (0f, Arm(-1, 1)), (0.5f, Arm(1, 1)), (1f, Arm(-1, 1)));
        clip.Rotate(B.LeftForearm, (0f, E(-70)), (1f, E(-70)));
        clip.Rotate(B.RightForearm, (0f, E(-70)), (1f, E(-70)));
        // An upright bone tips toward +Z on a positive turn about X, the reverse of a hanging
        // limb, so running forward leans 10 degrees forward and running back leans 10 back.
        float lean = 10f * forward;
        // The side terms turn the spine 6 degrees toward the travel and tip it 5 degrees the same
        // way; the Z term is negative because an upright bone moves toward -X on a positive turn.
        // The keys are equal, so the lean is steady.
        clip.Rotate(B.Spine, (0f, E(lean, 6 * side, -5 * side)), (0.5f, E(lean, 6 * side, -5 * side)), (1f, E(lean, 6 * side, -5 * side)));
        clip.Rotate(B.Chest, (0f, E(0, 8 * forward)), (0.5f, E(0, -8 * forward)), (1f, E(0, 8 * forward)));
        // Two bobs per cycle, one for each step: the hips are lowest at 0 and 0.5, when the thighs
        // are furthest apart, and highest at 0.25 and 0.75, when they pass each other. The values
        // are offsets from the rest position, so they hold for any hip height.
        clip.Move(B.Hips, (0f, new Vector3(0, -0.03f, 0)), (0.25f, new Vector3(0, 0.04f, 0)), (0.5f, new Vector3(0, -0.03f, 0)),
            (0.75f, new Vector3(0, 0.04f, 0)), (1f, new Vector3(0, -0.03f, 0)));
        return clip;
    }

    /// <summary>Upper body: both arms forward at chest height, as if holding a gun (the IK puts the hands on it).</summary>
    public static readonly AnimationClip WeaponHold = new AnimationClip("WeaponHold", 1.6f)
        .Rotate(B.Chest, (0f, E(0, 12)), (0.5f, E(-1.5f, 12)), (1f, E(0, 12)))
        .Rotate(B.Head, (0f, E(0, -10)), (1f, E(0, -10)))
        .Rotate(B.RightUpperArm, (0f, E(-55, 0, 12)), (1f, E(-55, 0, 12)))
        .Rotate(B.RightForearm, (0f, E(-50)), (1f, E(-50)))
        .Rotate(B.LeftUpperArm, (0f, E(-70, 0, -25)), (1f, E(-70, 0, -25)))
        .Rotate(B.LeftForearm, (0f, E(-40, 30)), (1f, E(-40, 30)));

    /// <summary>The hold with a kick of the chest at every shot.</summary>
    public static readonly AnimationClip Firing = new AnimationClip("Firing", 0.24f)
        .Rotate(B.Chest, (0f, E(-5, 12)), (0.35f, E(0, 12)), (1f, E(-5, 12)))
        .Rotate(B.Head, (0f, E(0, -10)), (1f, E(0, -10)))
        .Rotate(B.RightUpperArm, (0f, E(-60, 0, 12)), (0.4f, E(-55, 0, 12)), (1f, E(-60, 0, 12)))
        .Rotate(B.RightForearm, (0f, E(-50)), (1f, E(-50)))
        .Rotate(B.LeftUpperArm, (0f, E(-74, 0, -25)), (0.4f, E(-70, 0, -25)), (1f, E(-74, 0, -25)))
        .Rotate(B.LeftForearm, (0f, E(-40, 30)), (1f, E(-40, 30)));

    /// <summary>An overhead pickaxe swing; the hit frame raises <see cref="WorkingEvent"/>.</summary>
    public static readonly AnimationClip MiningSwing = new AnimationClip("MiningSwing", 0.9f)
        .Rotate(B.Chest, (0f, E(0)), (0.45f, E(-14)), (0.6f, E(24)), (0.75f, E(20)), (1f, E(0)))
        .Rotate(B.Head, (0f, E(0)), (0.45f, E(-6)), (0.6f, E(10)), (1f, E(0)))
        .Rotate(B.RightUpperArm, (0f, E(-40)), (0.45f, E(-165, 0, 8)), (0.6f, E(-50)), (0.75f, E(-45)), (1f, E(-40)))
        .Rotate(B.RightForearm, (0f, E(-30)), (0.45f, E(-40)), (0.6f, E(-5)), (1f, E(-30)))
        .Rotate(B.LeftUpperArm, (0f, E(-35, 0, -10)), (0.45f, E(-150, 0, -5)), (0.6f, E(-45, 0, -10)), (1f, E(-35, 0, -10)))
        .Rotate(B.LeftForearm, (0f, E(-35)), (0.45f, E(-50)), (0.6f, E(-10)), (1f, E(-35)))
        .AddEvent(0.6f, WorkingEvent);

    /// <summary>A sideways axe swing; the hit frame raises <see cref="WorkingEvent"/>.</summary>
    public static readonly AnimationClip ChoppingSwing = new AnimationClip("ChoppingSwing", 0.9f)
        .Rotate(B.Chest, (0f, E(0, -10)), (0.4f, E(0, -55)), (0.58f, E(6, 35)), (0.75f, E(4, 30)), (1f, E(0, -10)))
        .Rotate(B.RightUpperArm, (0f, E(-60, 0, 20)), (0.4f, E(-90, 0, 60)), (0.58f, E(-85, 0, -10)), (1f, E(-60, 0, 20)))
        .Rotate(B.RightForearm, (0f, E(-40)), (0.4f, E(-70)), (0.58f, E(-10)), (1f, E(-40)))
        .Rotate(B.LeftUpperArm, (0f, E(-60, 0, -10)), (0.4f, E(-85, 0, 30)), (0.58f, E(-80, 0, -30)), (1f, E(-60, 0, -10)))
        .Rotate(B.LeftForearm, (0f, E(-50)), (0.4f, E(-60)), (0.58f, E(-20)), (1f, E(-50)))
        .AddEvent(0.58f, WorkingEvent);

    /// <summary>
    /// The player falls on the back: a negative turn of the hips tips the upright body backward to
    /// -88 degrees at 0.7, then it settles to -84. The hips must drop as they turn, or the body
    /// would lie in the air at standing height; with the default shape's hip height of 0.86, a drop
    /// of 0.8 leaves them 0.06 above the root.
    /// </summary>
    public static readonly AnimationClip PlayerDeath = new AnimationClip("PlayerDeath", 1.1f, loop: false)
        .Rotate(B.Hips, (0f, E(0)), (0.25f, E(-8)), (0.7f, E(-88)), (1f, E(-84)))
        .Move(B.Hips, (0f, Vector3.Zero), (0.3f, new Vector3(0, -0.25f, -0.1f)), (0.7f, new Vector3(0, -0.78f, -0.25f)), (1f, new Vector3(0, -0.8f, -0.25f)))
        .Rotate(B.LeftUpperLeg, (0f, E(0)), (0.3f, E(-40)), (0.7f, E(-20)), (1f, E(-10)))
        .Rotate(B.RightUpperLeg, (0f, E(0)), (0.3f, E(-25)), (0.7f, E(-30)), (1f, E(-25)))
        .Rotate(B.LeftLowerLeg, (0f, E(0)), (0.3f, E(60)), (1f, E(10)))
        .Rotate(B.RightLowerLeg, (0f, E(0)), (0.3f, E(40)), (1f, E(30)))
        .Rotate(B.LeftUpperArm, (0f, E(0)), (0.5f, E(-120, 0, -40)), (1f, E(-150, 0, -70)))
        .Rotate(B.RightUpperArm, (0f, E(0)), (0.5f, E(-110, 0, 40)), (1f, E(-160, 0, 75)))
        .Rotate(B.Head, (0f, E(0)), (0.6f, E(-25)), (1f, E(-15, 20)));

    // ---- zombies ----

    public static readonly AnimationClip ZombieIdle = new AnimationClip("ZombieIdle", 2.6f)
        .Rotate(B.Spine, (0f, E(4, 0, 3)), (0.5f, E(8, 0, -3)), (1f, E(4, 0, 3)))
        .Rotate(B.Head, (0f, E(5, 10, 8)), (0.5f, E(12, -8, -6)), (1f, E(5, 10, 8)))
        .Rotate(B.LeftUpperArm, (0f, E(-5, 0, -4)), (0.5f, E(3, 0, -8)), (1f, E(-5, 0, -4)))
        .Rotate(B.RightUpperArm, (0f, E(4, 0, 6)), (0.5f, E(-4, 0, 4)), (1f, E(4, 0, 6)))
        .Rotate(B.LeftForearm, (0f, E(-15)), (1f, E(-15)))
        .Rotate(B.RightForearm, (0f, E(-10)), (1f, E(-10)))
        .Move(B.Hips, (0f, Vector3.Zero), (0.5f, new Vector3(0, -0.02f, 0)), (1f, Vector3.Zero));

    /// <summary>A dragging shamble: one stiff leg, a lurch of the hips, the head lolling.</summary>
    public static readonly AnimationClip ZombieWalk = new AnimationClip("ZombieWalk", 1.25f)
        .Rotate(B.LeftUpperLeg, (0f, E(-28)), (0.5f, E(22)), (1f, E(-28)))
        .Rotate(B.RightUpperLeg, (0f, E(18)), (0.5f, E(-20)), (1f, E(18)))
        .Rotate(B.LeftLowerLeg, (0f, E(8)), (0.3f, E(15)), (0.65f, E(45)), (1f, E(8)))
        .Rotate(B.RightLowerLeg, (0f, E(30)), (0.2f, E(8)), (0.55f, E(10)), (0.8f, E(25)), (1f, E(30)))
        .Rotate(B.Hips, (0f, E(0, 8, 5)), (0.5f, E(0, -6, -5)), (1f, E(0, 8, 5)))
        .Rotate(B.Spine, (0f, E(10, 0, -4)), (0.5f, E(12, 0, 4)), (1f, E(10, 0, -4)))
        .Rotate(B.Head, (0f, E(10, -5, 12)), (0.5f, E(16, 5, -6)), (1f, E(10, -5, 12)))
        .Rotate(B.LeftUpperArm, (0f, E(12, 0, -6)), (0.5f, E(-14, 0, -6)), (1f, E(12, 0, -6)))
        .Rotate(B.RightUpperArm, (0f, E(-10, 0, 8)), (0.5f, E(10, 0, 8)), (1f, E(-10, 0, 8)))
        .Rotate(B.LeftForearm, (0f, E(-20)), (1f, E(-20)))
        .Rotate(B.RightForearm, (0f, E(-12)), (1f, E(-12)))
        .Move(B.Hips, (0f, new Vector3(0, -0.02f, 0)), (0.25f, new Vector3(0, 0.03f, 0)), (0.5f, new Vector3(0, -0.03f, 0)),
            (0.75f, new Vector3(0, 0.02f, 0)), (1f, new Vector3(0, -0.02f, 0)));

    /// <summary>Upper body: the classic reach, both arms out in front, swaying.</summary>
    public static readonly AnimationClip ZombieArmsOut = new AnimationClip("ZombieArmsOut", 1.25f)
        .Rotate(B.LeftUpperArm, (0f, E(-82, 0, 4)), (0.5f, E(-90, 0, 8)), (1f, E(-82, 0, 4)))
        .Rotate(B.RightUpperArm, (0f, E(-92, 0, -6)), (0.5f, E(-84, 0, -3)), (1f, E(-92, 0, -6)))
        .Rotate(B.LeftForearm, (0f, E(-10)), (1f, E(-10)))
        .Rotate(B.RightForearm, (0f, E(-14)), (1f, E(-14)));

    /// <summary>A two-handed downward swipe; the hit frame raises <see cref="AttackTargetEvent"/>. Authored at 3 s to play at the attack speed multiplier.</summary>
    public static readonly AnimationClip ZombieAttack = new AnimationClip("ZombieAttack", 3f)
        .Rotate(B.Spine, (0f, E(8)), (0.3f, E(-12)), (0.45f, E(26)), (0.65f, E(20)), (1f, E(8)))
        .Rotate(B.Head, (0f, E(8)), (0.3f, E(-10)), (0.45f, E(12)), (1f, E(8)))
        .Rotate(B.LeftUpperArm, (0f, E(-60, 0, -10)), (0.3f, E(-160, 0, -20)), (0.45f, E(-55, 0, -5)), (0.65f, E(-40, 0, -10)), (1f, E(-60, 0, -10)))
        .Rotate(B.RightUpperArm, (0f, E(-60, 0, 10)), (0.3f, E(-160, 0, 20)), (0.45f, E(-55, 0, 5)), (0.65f, E(-40, 0, 10)), (1f, E(-60, 0, 10)))
        .Rotate(B.LeftForearm, (0f, E(-30)), (0.3f, E(-50)), (0.45f, E(-5)), (1f, E(-30)))
        .Rotate(B.RightForearm, (0f, E(-30)), (0.3f, E(-50)), (0.45f, E(-5)), (1f, E(-30)))
        .Rotate(B.LeftUpperLeg, (0f, E(-10)), (0.45f, E(-25)), (1f, E(-10)))
        .Rotate(B.LeftLowerLeg, (0f, E(15)), (0.45f, E(30)), (1f, E(15)))
        .Rotate(B.RightUpperLeg, (0f, E(10)), (1f, E(10)))
        .Move(B.Hips, (0f, Vector3.Zero), (0.45f, new Vector3(0, -0.06f, 0.06f)), (1f, Vector3.Zero))
        .AddEvent(0.45f, AttackTargetEvent);

    /// <summary>The spitter rears back and spits; the spit leaves at the hit frame (<see cref="AttackTargetEvent"/>).</summary>
    public static readonly AnimationClip Spit = new AnimationClip("Spit", 1.2f, loop: false)
        .Rotate(B.Spine, (0f, E(6)), (0.35f, E(-18)), (0.5f, E(22)), (0.7f, E(16)), (1f, E(6)))
        .Rotate(B.Chest, (0f, E(0)), (0.35f, E(-12)), (0.5f, E(14)), (1f, E(0)))
        .Rotate(B.Head, (0f, E(5)), (0.35f, E(-35)), (0.5f, E(25)), (0.7f, E(18)), (1f, E(5)))
        .Rotate(B.LeftUpperArm, (0f, E(0, 0, -10)), (0.35f, E(20, 0, -35)), (0.5f, E(-20, 0, -15)), (1f, E(0, 0, -10)))
        .Rotate(B.RightUpperArm, (0f, E(0, 0, 10)), (0.35f, E(20, 0, 35)), (0.5f, E(-20, 0, 15)), (1f, E(0, 0, 10)))
        .AddEvent(0.5f, AttackTargetEvent);

    /// <summary>The seven deaths, chosen by the death id 0 to 6.</summary>
    public static readonly AnimationClip[] ZombieDeaths =
    [
        // 0: knocked flat on the back.
        Death("Death0", 1.0f, E(-88), new Vector3(0, -0.8f, -0.3f), E(-30), E(40), E(-140, 0, -30), E(-150, 0, 30), E(-20)),
        // 1: face first.
        Death("Death1", 1.1f, E(86), new Vector3(0, -0.8f, 0.35f), E(25), E(20), E(-170, 0, -20), E(-160, 0, 25), E(-30)),
        // 2: toppling to its left.
        Death("Death2", 1.0f, E(0, 0, 84), new Vector3(-0.3f, -0.78f, 0), E(0, 0, 20), E(15), E(0, 0, -60), E(-40, 0, 70), E(0, 0, 25)),
        // 3: toppling to its right.
        Death("Death3", 1.0f, E(0, 0, -84), new Vector3(0.3f, -0.78f, 0), E(0, 0, -10), E(30), E(-30, 0, -80), E(0, 0, 60), E(0, 0, -25)),
        // 4: to the knees, then forward.
        Kneel(),
        // 5: spun round by the hit, then down on the back.
        Death("Death5", 1.3f, E(-84, 200, 0), new Vector3(0, -0.8f, -0.2f), E(-20), E(30), E(-100, 0, -80), E(-60, 0, 80), E(-10, 30)),
        // 6: a heap where it stood.
        Collapse(),
    ];

    /// <summary>
    /// Makes a fall from its final pose. Hips and drop reach full value at 0.75, rebound slightly
    /// at 0.88 and settle at 1: for Death0 the pitch runs -10.56, -88, -84.48, -88 and the height
    /// -0.24, -0.8, -0.76, -0.8. Legs and knees scale one vector differently per side so that the
    /// body doesn't fall symmetrically; legs of -30 put the left thigh at -30 then -21, the right
    /// at 12 then -9. Drop also carries the horizontal shift, and the head overshoots by 1.3 before
    /// settling.
    /// </summary>
    private static AnimationClip Death(string name, float length, Vector3 hips, Vector3 drop, Vector3 legs, Vector3 knees, Vector3 leftArm, Vector3 rightArm, Vector3 head) =>
        new AnimationClip(name, length, loop: false)
            .Rotate(B.Hips, (0f, E(0)), (0.2f, hips * 0.12f), (0.75f, hips), (0.88f, hips * 0.96f), (1f, hips))
            .Move(B.Hips, (0f, Vector3.Zero), (0.3f, drop * 0.3f), (0.75f, drop), (0.88f, drop + new Vector3(0, 0.04f, 0)), (1f, drop))
            .Rotate(B.LeftUpperLeg, (0f, E(0)), (0.4f, legs), (1f, legs * 0.7f))
            .Rotate(B.RightUpperLeg, (0f, E(0)), (0.4f, legs * -0.4f), (1f, legs * 0.3f))
            .Rotate(B.LeftLowerLeg, (0f, E(0)), (0.4f, knees), (1f, knees * 0.5f))
            .Rotate(B.RightLowerLeg, (0f, E(0)), (0.4f, knees * 1.4f), (1f, knees))
            .Rotate(B.LeftUpperArm, (0f, E(0)), (0.5f, leftArm * 0.7f), (1f, leftArm))
            .Rotate(B.RightUpperArm, (0f, E(0)), (0.5f, rightArm * 0.6f), (1f, rightArm))
            .Rotate(B.Head, (0f, E(0)), (0.7f, head * 1.3f), (1f, head));

    /// <summary>
    /// Falls in two stages, which Death's single fall can't express, so the tracks are written out.
    /// By 0.35 the knees bend 95 degrees and the hips sink 0.38, which on the default shape brings
    /// the knees near the ground; the hips then stay almost level until 0.5, a pause of about 0.24
    /// seconds. From there they pitch to 85 degrees at 0.85 and move 0.55 forward.
    /// </summary>
    private static AnimationClip Kneel() => new AnimationClip("Death4", 1.6f, loop: false)
        .Move(B.Hips, (0f, Vector3.Zero), (0.35f, new Vector3(0, -0.38f, -0.05f)), (0.5f, new Vector3(0, -0.4f, 0)), (0.85f, new Vector3(0, -0.8f, 0.55f)), (1f, new Vector3(0, -0.82f, 0.55f)))
        .Rotate(B.Hips, (0f, E(0)), (0.5f, E(10)), (0.85f, E(85)), (1f, E(88)))
        .Rotate(B.LeftUpperLeg, (0f, E(0)), (0.35f, E(-5)), (0.85f, E(-70)), (1f, E(-80)))
        .Rotate(B.RightUpperLeg, (0f, E(0)), (0.35f, E(-5)), (0.85f, E(-80)), (1f, E(-85)))
        .Rotate(B.LeftLowerLeg, (0f, E(0)), (0.35f, E(95)), (0.85f, E(60)), (1f, E(20)))
        .Rotate(B.RightLowerLeg, (0f, E(0)), (0.35f, E(95)), (0.85f, E(50)), (1f, E(15)))
        .Rotate(B.Spine, (0f, E(0)), (0.5f, E(20)), (1f, E(5)))
        .Rotate(B.LeftUpperArm, (0f, E(0)), (0.5f, E(-20, 0, -10)), (1f, E(-170, 0, -20)))
        .Rotate(B.RightUpperArm, (0f, E(0)), (0.5f, E(-20, 0, 10)), (1f, E(-165, 0, 25)))
        .Rotate(B.Head, (0f, E(0)), (0.5f, E(30)), (1f, E(-30, 40)));

    /// <summary>
    /// Sinks nearly on the spot: the hips drop 0.74 but shift only 0.1 back, with the knees folded
    /// hardest at 0.5, or 0.6 seconds in. At the end the hips tip back 55 degrees while the spine
    /// bends 55 forward, so the chest stays roughly upright and the head hangs forward. Changing
    /// one of that pair alone would tip the whole upper body.
    /// </summary>
    private static AnimationClip Collapse() => new AnimationClip("Death6", 1.2f, loop: false)
        .Move(B.Hips, (0f, Vector3.Zero), (0.5f, new Vector3(0, -0.55f, 0)), (0.8f, new Vector3(0, -0.72f, -0.1f)), (1f, new Vector3(0, -0.74f, -0.1f)))
        .Rotate(B.Hips, (0f, E(0)), (0.5f, E(-10)), (1f, E(-55, 0, 20)))
        .Rotate(B.LeftUpperLeg, (0f, E(0)), (0.5f, E(-70)), (1f, E(-80, 0, -20)))
        .Rotate(B.RightUpperLeg, (0f, E(0)), (0.5f, E(-60)), (1f, E(-75, 0, 15)))
        .Rotate(B.LeftLowerLeg, (0f, E(0)), (0.5f, E(120)), (1f, E(90)))
        .Rotate(B.RightLowerLeg, (0f, E(0)), (0.5f, E(110)), (1f, E(80)))
        .Rotate(B.Spine, (0f, E(0)), (0.6f, E(40)), (1f, E(55)))
        .Rotate(B.Head, (0f, E(0)), (0.6f, E(30)), (1f, E(45, 0, 30)))
        .Rotate(B.LeftUpperArm, (0f, E(0)), (1f, E(10, 0, -30)))
        .Rotate(B.RightUpperArm, (0f, E(0)), (1f, E(15, 0, 35)));
}
