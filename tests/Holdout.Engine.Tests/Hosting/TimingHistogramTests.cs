/*
 * Checks TimingHistogram, which estimates percentiles from buckets, against exact figures from a
 * sorted list of the same samples. A second test covers an empty histogram, zero, a huge value,
 * NaN and a single sample.
 */
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Hosting;

public class TimingHistogramTests
{
    /// <summary>The percentiles of a long, skewed series come within the buckets' 1 % of the exact
    /// nearest-rank figures, and the max is exact.</summary>
    [Theory]
    [InlineData(1, 0.3)]
    [InlineData(7, 4.0)]
    public void Percentiles_match_the_exact_ones_within_one_percent(int seed, double typicalMs)
    {
        // A fixed seed gives the same series for each run of a case.
        var random = new Random(seed);
        var values = new List<double>();
        var histogram = new TimingHistogram();
        for (int i = 0; i < 200_000; i++)
        {
            // Mostly near the typical frame, with a long tail of slow frames.
            double ms = typicalMs * (0.5 + random.NextDouble()) * (random.Next(100) == 0 ? 20 * random.NextDouble() + 1 : 1);
            values.Add(ms);
            histogram.Add(ms);
        }
        values.Sort();
        // Nearest rank, turned into a zero-based index: for P50 of 200,000 values it is 100,000 -
        // 1 = 99,999.
        double Exact(double p) => values[(int)Math.Ceiling(p * values.Count) - 1];

        var got = histogram.Percentiles;
        Assert.Equal(values.Count, histogram.Count);
        Assert.Equal(values[^1], got.Max);
        // The range is one-sided: a bucketed percentile may lie up to about 1 % above the exact
        // one but not below it.
        Assert.InRange(got.P50, Exact(0.50), Exact(0.50) * 1.0101);
        Assert.InRange(got.P95, Exact(0.95), Exact(0.95) * 1.0101);
        Assert.InRange(got.P99, Exact(0.99), Exact(0.99) * 1.0101);
    }

    [Fact]
    public void Edge_values_land_in_the_end_buckets_and_never_report_above_the_max()
    {
        var h = new TimingHistogram();
        Assert.Equal(default, h.Percentiles);
        h.Add(0);
        Assert.Equal(new Percentiles(0, 0, 0, 0), h.Percentiles);
        h.Add(1e9);
        // NaN is dropped, so the count stays at 2 and the max stays at 1e9.
        h.Add(double.NaN);
        Assert.Equal(2, h.Count);
        Assert.Equal(1e9, h.Percentiles.Max);
        Assert.True(h.Percentiles.P99 <= 1e9);

        var one = new TimingHistogram();
        one.Add(2.5);
        // With one sample the percentiles must equal it exactly, so a bucket's edge may not be
        // reported above the max.
        Assert.Equal(new Percentiles(2.5, 2.5, 2.5, 2.5), one.Percentiles);
    }
}
