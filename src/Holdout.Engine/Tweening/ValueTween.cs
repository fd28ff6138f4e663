namespace Holdout.Engine.Tweening;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tween where TMath : ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _value;
    private T _start = default!;
    private T _end = default!;
    private T _change = default!;

    /// <param name="value">The end value, or the change when the tween is made relative.</param>
    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T value, float duration, object? target)
        : base(runner, duration, target)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _value = value;
    }

    private protected override void Capture()
    {
        _start = _getter();
        _end = IsRelative ? TMath.Add(_start, _value) : _value;
        _change = TMath.Subtract(_end, _start);
    }

    private protected override void Apply(float progress)
    {
        // The end points are set as given, never recomputed, so they carry no rounding.
        if (progress == 1f) _setter(_end);
        else if (progress == 0f) _setter(_start);
        else _setter(TMath.Add(_start, TMath.Scale(_change, progress)));
    }
}
