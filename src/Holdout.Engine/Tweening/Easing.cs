namespace Holdout.Engine.Tweening;

/// <summary>The easing functions behind <see cref="Ease"/>.</summary>
public static class Easing
{
    /// <summary>The easing a tween gets unless it is given another one.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>How far the back easings overshoot (about 10 %).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// The eased progress at <paramref name="t"/> in [0, 1]. The end points are exact (0 and 1), so a
    /// tween that stops on them lands exactly where it was sent.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                float u = -2f * t + 2f;
                return 1f - u * u * u / 2f;
            }
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
            {
                const float c = BackOvershoot * 1.525f;
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return u * u * ((c + 1f) * u - c) / 2f;
                }
                float v = 2f * t - 2f;
                return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
            }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown easing");
        }
    }

    private static float Square(float x) => x * x;
}
