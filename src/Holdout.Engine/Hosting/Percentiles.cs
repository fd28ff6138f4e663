namespace Holdout.Engine.Hosting;

/// <summary>p50, p95, p99 and max of a series of milliseconds (see <see cref="TimingHistogram"/>).</summary>
public readonly record struct Percentiles(double P50, double P95, double P99, double Max);
