namespace Holdout.Engine.Hosting;

/// <summary>
/// Milliseconds of a series (one per frame) in fixed memory, however long the run: counts in buckets
/// whose width grows with the value (each about 1 % of it), so p50, p95 and p99 come out within about
/// 1 % of the exact figure; the largest value is kept exactly. Values below a microsecond share the
/// first bucket, values beyond 100 s the last.
/// </summary>
public sealed class TimingHistogram
{
    private const double Smallest = 0.001;
    private const double Largest = 100_000;
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(Largest / Smallest) / LogGrowth) + 2;

    private readonly long[] _counts = new long[BucketCount];
    private double _max;

    /// <summary>How many values were added.</summary>
    public long Count { get; private set; }

    /// <summary>The value added last (0 before any): the frame-time overlay shows it.</summary>
    public double Last { get; private set; }

    public void Add(double ms)
    {
        if (double.IsNaN(ms)) return;
        Last = ms;
        _counts[Bucket(ms)]++;
        if (Count == 0 || ms > _max) _max = ms;
        Count++;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
        _max = 0;
        Last = 0;
    }

    /// <summary>p50, p95, p99 (nearest rank, reported as the upper edge of the rank's bucket, never above the max) and max.</summary>
    public Percentiles Percentiles
    {
        get
        {
            if (Count == 0) return default;
            return new Percentiles(At(0.50), At(0.95), At(0.99), _max);
        }
    }

    private double At(double p)
    {
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return Math.Min(UpperEdge(i), _max);
        }
        return _max;
    }

    private static int Bucket(double ms)
    {
        if (ms <= Smallest) return 0;
        int i = 1 + (int)(Math.Log(ms / Smallest) / LogGrowth);
        return Math.Min(i, BucketCount - 1);
    }

    private static double UpperEdge(int bucket) => bucket == 0 ? Smallest : Smallest * Math.Pow(Growth, bucket);
}
