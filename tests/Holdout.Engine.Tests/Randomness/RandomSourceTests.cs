/*
 * Checks that RandomSource repeats itself for a seed and keeps to its ranges, and that PerlinNoise
 * is repeatable and smooth. Seeds and sample points are fixed, so each run sees the same numbers.
 * Ranges are judged by drawing many values and testing every one.
 */
using Holdout.Engine.Randomness;

namespace Holdout.Engine.Tests.Randomness;

public class RandomSourceTests
{
    [Fact]
    public void Same_seed_same_sequence_and_different_seeds_differ()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside_both_ends()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(2, 5);
            Assert.InRange(v, 2, 4);
            seen.Add(v);
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(r.Value, 0f, 1f);
            Assert.True(r.InsideUnitCircle.Length() <= 1.0001f);
            Assert.True(r.InsideUnitSphere.Length() <= 1.0001f);
        }
        // All three values must turn up in 2000 draws, so both the minimum and the last value
        // below the maximum can be reached.
        Assert.Equal([2, 3, 4], seen.Order());
        // An empty range returns its minimum instead of throwing.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void Perlin_noise_is_repeatable_smooth_and_about_unit_range()
    {
        // The start values are crossed so that samples between 0 and 1 replace them.
        float min = 1, max = 0;
        for (int i = 0; i < 400; i++)
        {
            float x = i * 0.173f, y = i * 0.071f;
            float v = PerlinNoise.Sample(x, y);
            Assert.Equal(v, PerlinNoise.Sample(x, y));
            Assert.True(MathF.Abs(v - PerlinNoise.Sample(x + 0.001f, y)) < 0.01f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.InRange(min, 0f, 0.35f);
        Assert.InRange(max, 0.65f, 1f);
    }
}
