namespace Holdout.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. Every easing maps 0 to 0 and 1 to 1; the back
/// easings overshoot in between (below 0 or above 1).
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InSine,
    OutSine,
    InOutSine,
}
