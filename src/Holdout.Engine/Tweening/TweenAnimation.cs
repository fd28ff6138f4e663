using Holdout.Engine.Scenes;

namespace Holdout.Engine.Tweening;

/// <summary>
/// A tween set up on an object by its template (a chest lid that swings open, a sign that bobs) and
/// played by game code, or on enable. Playing again restarts it from wherever the object then is.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalRotate;

    /// <summary>The end value (Euler degrees for rotations), or the change when <see cref="Relative"/>.</summary>
    public Vector3 Value { get; set; }

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Easing.Default;
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public bool Relative { get; set; }
    public RotateMode RotateMode { get; set; }
    public bool Unscaled { get; set; }

    /// <summary>Plays every time the object or component becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The transform to animate; the component's own when not set.</summary>
    public Transform? Target { get; set; }

    /// <summary>The tween of the last <see cref="Play"/>, running or not.</summary>
    public Tween? Current { get; private set; }

    public bool IsPlaying => Current is { IsActive: true };

    /// <summary>Called when a play completes.</summary>
    public event Action? Completed;

    /// <summary>Kills a running play and starts a new one.</summary>
    public Tween Play()
    {
        Current?.Kill();
        var t = Target ?? Transform;
        var tweens = Host.Tweens;
        var tween = Kind switch
        {
            TweenAnimationKind.LocalMove => tweens.LocalMove(t, Value, Duration),
            TweenAnimationKind.Move => tweens.Move(t, Value, Duration),
            TweenAnimationKind.LocalRotate => tweens.LocalRotate(t, Value, Duration, RotateMode),
            TweenAnimationKind.Rotate => tweens.Rotate(t, Value, Duration, RotateMode),
            TweenAnimationKind.Scale => tweens.Scale(t, Value, Duration),
            TweenAnimationKind.Fade => tweens.Fade(
                t.GameObject.GetComponent<IAlphaTarget>()
                    ?? throw new InvalidOperationException($"tween animation on \"{t.Name}\" fades, but the object has nothing with an alpha"),
                Value.X, Duration),
            _ => throw new InvalidOperationException($"tween animation on \"{t.Name}\": unknown kind {Kind}"),
        };
        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetRelative(Relative).SetUnscaled(Unscaled)
            .OnComplete(() => Completed?.Invoke());
        Current = tween;
        return tween;
    }

    /// <summary>Ends a running play, at its end value when <paramref name="complete"/>.</summary>
    public void Stop(bool complete = false) => Current?.Kill(complete);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }
}
