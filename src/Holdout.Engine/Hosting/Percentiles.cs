namespace Holdout.Engine.Hosting;

/// <summary>p50, p95, p99 and max of a series of milliseconds (nearest rank).</summary>
public readonly record struct Percentiles(double P50, double P95, double P99, double Max)
{
    public static Percentiles Of(IReadOnlyList<float> values)
    {
        if (values.Count == 0) return default;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double At(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new Percentiles(At(0.50), At(0.95), At(0.99), sorted[^1]);
    }
}
