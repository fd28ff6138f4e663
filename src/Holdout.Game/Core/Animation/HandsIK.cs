namespace Holdout.Game.Core.Animation;

/// <summary>
/// The skin's body IK solver: pulls the arms toward hand targets with elbow bend goals, blended by
/// <see cref="PositionWeight"/>. The primitive rig has one part per arm, so a pull turns the arm to
/// point at its target.
/// </summary>
public sealed class HandsIK : Component
{
    public int IterationCount = 1;
    public Transform? LeftHandTarget, LeftArmBendGoal, RightHandTarget, RightArmBendGoal;
    public float PositionWeight;

    public Transform? LeftArm, RightArm;

    protected override void LateUpdate()
    {
        float w = MathX.Clamp01(PositionWeight);
        if (w <= 0) return;
        Pull(LeftArm, LeftHandTarget, w);
        Pull(RightArm, RightHandTarget, w);
    }

    private static void Pull(Transform? arm, Transform? target, float w)
    {
        if (arm is null || target is null || !Exists(target.GameObject)) return;
        var dir = target.Position - arm.Position;
        if (dir.LengthSquared() < 1e-6f) return;
        // The arm's model points along its local -Y (hanging down); turn it so -Y meets the target.
        var aim = MathX.FromToRotation(MathX.Down, Vector3.Normalize(dir));
        arm.Rotation = MathX.Lerp(arm.Rotation, aim, w);
    }
}
