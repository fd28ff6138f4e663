/*
 * Each shortcut finds the tween runner through the transform's game object and its host, then
 * hands the call to that runner with the transform as first argument. Tweens of different hosts
 * therefore stay on separate runners, and `KillTweens` asks only the transform's own.
 */
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Tweening;

/// <summary>Shortcuts that start tweens of a transform on its own host's runner.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The start value is read when the tween starts, so `SetDelay` and `SetRelative` can still be
    /// chained onto the result; after the start they throw.
    /// </summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Runner(t).Move(t, to, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Runner(t).LocalMove(t, to, duration);
    public static Tween TweenMoveY(this Transform t, float y, float duration) => Runner(t).MoveY(t, y, duration);
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Runner(t).LocalMoveY(t, y, duration);
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Runner(t).Scale(t, to, duration);
    public static Tween TweenScale(this Transform t, float to, float duration) => Runner(t).Scale(t, to, duration);

    /// <summary>
    /// From 0°, a turn to 270° about one axis goes 90° backward with `Shortest` but 270° forward
    /// with `FullBeyond360`.
    /// </summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Runner(t).Rotate(t, eulerDegrees, duration, mode);

    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Runner(t).LocalRotate(t, eulerDegrees, duration, mode);

    /// <summary>
    /// Takes no mode, since a quaternion cannot hold whole turns: 360° equals no turn.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Quaternion to, float duration) => Runner(t).LocalRotate(t, to, duration);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner(t).Kill(t, complete);

    private static TweenRunner Runner(Transform t)
    {
        // An extension method can be called on null, so this names the argument instead of failing
        // on the dereference below.
        ArgumentNullException.ThrowIfNull(t);
        return t.GameObject.Host.Tweens;
    }
}
