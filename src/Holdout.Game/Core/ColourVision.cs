namespace Holdout.Game.Core;

/// <summary>The ways of seeing a colour that the game's palette is checked under.</summary>
public enum Vision { Normal, Deuteranopia, Protanopia, Tritanopia }

/// <summary>
/// Simulates colour-vision deficiencies and measures how far apart two colours look. A colour is
/// simulated on linear RGB with Machado, Oliveira and Fernandes' matrices for a full deficiency (the
/// missing cone type, severity 1), then clamped and encoded back to sRGB. The distance is the CIE 1976
/// ΔE*ab in CIELAB (D65 white): about 2 is the smallest difference a viewer notices side by side, and
/// the game asks much more of the roles a player must tell apart at a glance.
/// </summary>
public static class ColourVision
{
    public static readonly Vision[] All = [Vision.Normal, Vision.Deuteranopia, Vision.Protanopia, Vision.Tritanopia];

    // Rows map linear (r, g, b) to the simulated linear (r, g, b).
    private static readonly float[] Deutan =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] Protan =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    private static readonly float[] Tritan =
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ];

    /// <summary>How <paramref name="c"/> (sRGB-encoded) looks under <paramref name="vision"/>, sRGB-encoded; alpha is kept.</summary>
    public static Color Simulate(Color c, Vision vision)
    {
        var m = vision switch
        {
            Vision.Normal => null,
            Vision.Deuteranopia => Deutan,
            Vision.Protanopia => Protan,
            Vision.Tritanopia => Tritan,
            _ => throw new ArgumentOutOfRangeException(nameof(vision), vision, "no such vision"),
        };
        if (m is null) return c;
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        return new Color(
            ToSrgb(m[0] * r + m[1] * g + m[2] * b),
            ToSrgb(m[3] * r + m[4] * g + m[5] * b),
            ToSrgb(m[6] * r + m[7] * g + m[8] * b),
            c.A);
    }

    /// <summary>The CIE 1976 colour difference ΔE*ab between two sRGB colours (alpha ignored).</summary>
    public static float DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>The difference between two colours as a viewer with <paramref name="vision"/> sees them.</summary>
    public static float DeltaE(Color a, Color b, Vision vision) => DeltaE(Simulate(a, vision), Simulate(b, vision));

    /// <summary>CIE L* (0 black to 100 white) of an sRGB colour.</summary>
    public static float Lightness(Color c) => Lab(c).L;

    /// <summary>CIELAB (D65) of an sRGB colour.</summary>
    public static (float L, float A, float B) Lab(Color c)
    {
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        float x = (0.4124564f * r + 0.3575761f * g + 0.1804375f * b) / 0.95047f;
        float y = 0.2126729f * r + 0.7151522f * g + 0.0721750f * b;
        float z = (0.0193339f * r + 0.1191920f * g + 0.9503041f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16) / 116;
    }

    /// <summary>sRGB decoding of one channel (0 to 1; out-of-range values are clamped).</summary>
    public static float ToLinear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>sRGB encoding of one linear channel (clamped to 0 to 1).</summary>
    public static float ToSrgb(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1 / 2.4f) - 0.055f;
    }
}
