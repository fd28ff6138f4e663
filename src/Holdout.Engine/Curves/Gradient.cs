using System.Text.Json.Serialization;

namespace Holdout.Engine.Curves;

/// <summary>
/// A colour over time in [0, 1], from colour keys (red, green, blue) and separate alpha keys, as trails
/// and effects use. Outside its keys it holds the nearest key; without colour keys it is white, without
/// alpha keys opaque.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] _colorKeys;
    private readonly GradientAlphaKey[] _alphaKeys;

    /// <exception cref="ArgumentException">A key's time, colour or alpha is not a finite number (the message names the key).</exception>
    [JsonConstructor]
    public Gradient(IReadOnlyList<GradientColorKey> colorKeys, IReadOnlyList<GradientAlphaKey> alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        for (int i = 0; i < colorKeys.Count; i++)
        {
            var k = colorKeys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Color.R) || !float.IsFinite(k.Color.G) || !float.IsFinite(k.Color.B))
                throw new ArgumentException($"gradient colour key {i}: time and colour must be finite numbers", nameof(colorKeys));
        }
        for (int i = 0; i < alphaKeys.Count; i++)
        {
            var k = alphaKeys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Alpha))
                throw new ArgumentException($"gradient alpha key {i}: time and alpha must be finite numbers", nameof(alphaKeys));
        }
        _colorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
        Mode = mode;
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;
    public GradientMode Mode { get; }

    /// <summary>From one colour (alpha included) to another.</summary>
    public static Gradient FromTo(Color from, Color to) => new(
        [new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)],
        [new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f)]);

    /// <summary>The colour at <paramref name="time"/>, clamped to [0, 1].</summary>
    public Color Evaluate(float time)
    {
        float t = float.IsNaN(time) ? 0f : MathX.Clamp01(time);
        var rgb = EvaluateColor(t);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(t));
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed || t == keys[i].Time) return keys[i].Color;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed || t == keys[i].Time) return keys[i].Alpha;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * ((t - a.Time) / span);
        }
        return keys[^1].Alpha;
    }
}
