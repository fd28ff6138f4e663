namespace Holdout.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    LocalMove,
    Move,
    LocalRotate,
    Rotate,
    Scale,

    /// <summary>The opacity of the first <see cref="IAlphaTarget"/> on the object, to <c>Value.X</c>.</summary>
    Fade,
}
