namespace Holdout.Engine.Tweening;

/// <summary>
/// A tween of a rotation: to absolute Euler angles (the shortest arc, or each angle the full way),
/// to a quaternion (the shortest arc), or relative: turned by Euler angles about the object's own axes.
/// </summary>
internal sealed class RotationTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _euler;
    private readonly Quaternion? _quaternion;
    private readonly RotateMode _mode;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _startEuler;

    public RotationTween(TweenRunner runner, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 euler, RotateMode mode, float duration, object? target)
        : base(runner, duration, target)
    {
        _getter = getter;
        _setter = setter;
        _euler = euler;
        _mode = mode;
    }

    public RotationTween(TweenRunner runner, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion rotation, float duration, object? target)
        : base(runner, duration, target)
    {
        _getter = getter;
        _setter = setter;
        _quaternion = Quaternion.Normalize(rotation);
        _mode = RotateMode.Shortest;
    }

    private protected override void Capture()
    {
        _start = _getter();
        if (IsRelative)
        {
            _end = Quaternion.Normalize(_start * Turn(1f));
            return;
        }
        _end = _quaternion ?? MathX.Euler(_euler);
        if (_mode == RotateMode.FullBeyond360 && _quaternion is null) _startEuler = MathX.ToEuler(_start);
    }

    private protected override void Apply(float progress)
    {
        if (progress == 1f) { _setter(_end); return; }
        if (progress == 0f) { _setter(_start); return; }
        if (IsRelative)
        {
            _setter(Quaternion.Normalize(_start * Turn(progress)));
        }
        else if (_mode == RotateMode.FullBeyond360 && _quaternion is null)
        {
            _setter(MathX.Euler(_startEuler + (_euler - _startEuler) * progress));
        }
        else
        {
            // Unclamped: the back easings overshoot along the same arc, and incremental rounds go on along it.
            _setter(Quaternion.Normalize(Quaternion.Slerp(_start, _end, progress)));
        }
    }

    /// <summary>The relative turn at a progress: Euler angles scale linearly, so 360° is a whole turn, not none.</summary>
    private Quaternion Turn(float progress) =>
        _quaternion is { } q ? Quaternion.Slerp(Quaternion.Identity, q, progress) : MathX.Euler(_euler * progress);
}
