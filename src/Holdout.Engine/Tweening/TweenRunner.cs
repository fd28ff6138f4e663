using Holdout.Engine.Diagnostics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Time;

namespace Holdout.Engine.Tweening;

/// <summary>
/// Makes and advances the tweens of one game host. The host ticks it once per frame, after the
/// routines and before the late ticks; tweens made during a tick (in a callback) first advance on the
/// next one. Callbacks may make and kill tweens; one that throws is reported and the others go on.
/// </summary>
/// <remarks>
/// Tweens of scene objects end by themselves when their objects are destroyed (a scene unload
/// included). A tween over a getter and setter with no target lives until it completes or is killed.
/// Tweens inside a sequence are driven by it: <see cref="Kill"/>, <see cref="IsTweening"/> and
/// <see cref="Count"/> see the sequence, not its parts.
/// </remarks>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private int _active;

    internal TweenRunner(Clock clock, FaultReporter faults)
    {
        Clock = clock;
        Faults = faults;
    }

    internal Clock Clock { get; }
    internal FaultReporter Faults { get; }

    /// <summary>The easing new tweens get; <see cref="Easing.Default"/> (out-quad) unless changed.</summary>
    public Ease DefaultEase { get; set; } = Easing.Default;

    /// <summary>Tweens that are still active.</summary>
    public int Count => _active;

    // ---- transforms -------------------------------------------------------------------------------

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<Vector3, Vector3Math>(this, () => target.Position, v => target.Position = v, to, duration, target));
    }

    /// <summary>Moves to a position in the parent's space.</summary>
    public Tween LocalMove(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<Vector3, Vector3Math>(this, () => target.LocalPosition, v => target.LocalPosition = v, to, duration, target));
    }

    /// <summary>Moves the world height only.</summary>
    public Tween MoveY(Transform target, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<float, FloatMath>(this, () => target.Position.Y, v => target.Position = target.Position with { Y = v }, y, duration, target));
    }

    /// <summary>Moves the height in the parent's space only.</summary>
    public Tween LocalMoveY(Transform target, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<float, FloatMath>(this, () => target.LocalPosition.Y, v => target.LocalPosition = target.LocalPosition with { Y = v }, y, duration, target));
    }

    /// <summary>Scales the local scale.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<Vector3, Vector3Math>(this, () => target.LocalScale, v => target.LocalScale = v, to, duration, target));
    }

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees (or by them, when made relative).</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotationTween(this, () => target.Rotation, q => target.Rotation = q, eulerDegrees, mode, duration, target));
    }

    /// <summary>Turns the world rotation to a rotation along the shortest arc.</summary>
    public Tween Rotate(Transform target, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotationTween(this, () => target.Rotation, q => target.Rotation = q, to, duration, target));
    }

    /// <summary>Turns the local rotation to Euler angles in degrees (or by them, when made relative).</summary>
    public Tween LocalRotate(Transform target, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotationTween(this, () => target.LocalRotation, q => target.LocalRotation = q, eulerDegrees, mode, duration, target));
    }

    /// <summary>Turns the local rotation to a rotation along the shortest arc.</summary>
    public Tween LocalRotate(Transform target, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new RotationTween(this, () => target.LocalRotation, q => target.LocalRotation = q, to, duration, target));
    }

    // ---- UI -----------------------------------------------------------------------------------------

    /// <summary>Fades the opacity of an image, text or canvas group.</summary>
    public Tween Fade(IAlphaTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<float, FloatMath>(this, () => target.Alpha, v => target.Alpha = v, to, duration, target));
    }

    /// <summary>Tweens the whole colour, alpha included, of an image or text.</summary>
    public Tween ColorTo(IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<Color, ColorMath>(this, () => target.Color, v => target.Color = v, to, duration, target));
    }

    /// <summary>Tweens the size of a rect transform.</summary>
    public Tween Size(ISizeTarget target, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ValueTween<Vector2, Vector2Math>(this, () => target.SizeDelta, v => target.SizeDelta = v, to, duration, target));
    }

    // ---- anything -----------------------------------------------------------------------------------

    /// <summary>Tweens a float through a getter and a setter; <paramref name="target"/>, if given, ends the tween when it no longer exists and lets it be killed by target.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Add(new ValueTween<float, FloatMath>(this, getter, setter, to, duration, target));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, object?)"/>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null) =>
        Add(new ValueTween<Vector2, Vector2Math>(this, getter, setter, to, duration, target));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, object?)"/>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null) =>
        Add(new ValueTween<Vector3, Vector3Math>(this, getter, setter, to, duration, target));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, object?)"/>
    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null) =>
        Add(new ValueTween<Color, ColorMath>(this, getter, setter, to, duration, target));

    /// <summary>An empty sequence to fill with <see cref="Tweening.Sequence.Append"/> and friends.</summary>
    public Sequence Sequence() => (Sequence)Add(new Sequence(this));

    // ---- control ------------------------------------------------------------------------------------

    /// <summary>Kills every active tween whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int killed = 0;
        // By index over a fixed count: completion callbacks may add tweens, which are not this call's to kill.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Sequence is not null || !t.Matches(targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every active tween.</summary>
    public void KillAll(bool complete = false)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
            if (_tweens[i].Sequence is null) _tweens[i].Kill(complete);
    }

    /// <summary>True while any active tween has this target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Sequence is null && t.Matches(targetOrId)) return true;
        return false;
    }

    /// <summary>Advances every tween made before this tick by the frame's time.</summary>
    internal void Tick()
    {
        float scaled = Clock.DeltaTime;
        float unscaled = Clock.UnscaledDeltaTime;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++) _tweens[i].Advance(scaled, unscaled);
        _tweens.RemoveAll(static t => !t.IsActive || t.Sequence is not null);
    }

    internal void OnEnded() => _active--;

    /// <summary>Hands a tween to a sequence, which drives it from then on.</summary>
    internal void Adopt(Tween tween, Sequence sequence)
    {
        // It stays listed until the next tick sweeps it out, so a callback in the middle of a tick cannot shift the list.
        _active--;
        tween.Sequence = sequence;
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        _active++;
        return tween;
    }
}
