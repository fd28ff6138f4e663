namespace Holdout.Engine.Rendering;

/// <summary>A colour key of a gradient: a colour at a time in [0, 1].</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a gradient: an opacity at a time in [0, 1].</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colour and opacity along a normalised time (a particle's age, a trail's length), given by separate
/// colour and alpha keys as designers write them. Before the first key the first value holds, after the
/// last the last; in between values blend linearly.
/// </summary>
public sealed class ColorGradient
{
    private GradientColorKey[] _colors = [new(Color.White, 0f)];
    private GradientAlphaKey[] _alphas = [new(1f, 0f)];

    public ColorGradient() { }

    public ColorGradient(GradientColorKey[] colors, GradientAlphaKey[] alphas) => SetKeys(colors, alphas);

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>Replaces the keys; each list needs at least one key and is sorted by time.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        if (colors.Length == 0) throw new ArgumentException("a gradient needs at least one colour key", nameof(colors));
        if (alphas.Length == 0) throw new ArgumentException("a gradient needs at least one alpha key", nameof(alphas));
        _colors = colors.OrderBy(k => k.Time).ToArray();
        _alphas = alphas.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A gradient from one colour to another, alpha included.</summary>
    public static ColorGradient Between(Color start, Color end) =>
        new([new(start with { A = 1 }, 0), new(end with { A = 1 }, 1)], [new(start.A, 0), new(end.A, 1)]);

    /// <summary>One colour throughout, fading from <paramref name="alphaFrom"/> to <paramref name="alphaTo"/>.</summary>
    public static ColorGradient Fade(Color color, float alphaFrom = 1f, float alphaTo = 0f) =>
        new([new(color with { A = 1 }, 0)], [new(alphaFrom, 0), new(alphaTo, 1)]);

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        return c with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colors;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return Color.Lerp(a.Color, b.Color, span <= 0 ? 1 : (t - a.Time) / span);
            }
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphas;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return MathX.Lerp(a.Alpha, b.Alpha, span <= 0 ? 1 : (t - a.Time) / span);
            }
        }
        return keys[^1].Alpha;
    }
}
