/*
 * Hashes the four lattice corners around a point through one shared permutation table and blends
 * their gradient values. The pattern repeats every 256 units on both axes, and a point with two
 * whole-number coordinates gives 0.5.
 */
namespace Holdout.Engine.Randomness;

/// <summary>Two-dimensional gradient noise with values in about [0, 1]; the same input gives the same value.</summary>
public static class PerlinNoise
{
    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        // A fixed table so that noise is identical on every run and machine.
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        var rng = new RandomSource(1337);
        rng.Shuffle(p);
        // Doubled so the largest index in Sample, 255 + 255 + 1 = 511, needs no second wrap.
        var perm = new int[512];
        for (int i = 0; i < 512; i++) perm[i] = p[i & 255];
        return perm;
    }

    public static float Sample(float x, float y)
    {
        // The mask wraps negatives too: x = -0.25 floors to -1, giving cell 255 with xf = 0.75.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about [-0.7, 0.7]
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
