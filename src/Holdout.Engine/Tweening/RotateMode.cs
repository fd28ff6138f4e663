namespace Holdout.Engine.Tweening;

/// <summary>How a rotation tween to absolute Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest arc from the current rotation to the target (at most 180°).</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle moves from its current value (as read back, in [0, 360)) to the target's value,
    /// so a target of 720° about one axis turns twice and -90° turns the long way when starting at 270°.
    /// </summary>
    FullBeyond360,
}
