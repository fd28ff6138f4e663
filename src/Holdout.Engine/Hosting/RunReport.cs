using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Holdout.Engine.Hosting;

/// <summary>The JSON report of a run, with the keys tools read.</summary>
public sealed record RunReport
{
    public required string Version { get; init; }
    public required int Seed { get; init; }
    public required IReadOnlyList<string> Scenes { get; init; }
    public required int Frames { get; init; }
    public required double GameSeconds { get; init; }
    public required double WallSeconds { get; init; }
    public required PercentileBlock FrameMs { get; init; }
    public required PercentileBlock PhysicsMs { get; init; }
    public required PercentileBlock TicksMs { get; init; }
    public required PercentileBlock RenderMs { get; init; }

    /// <summary>The figures of each <see cref="IRunReportSource"/> (the game's own), written after the timings.</summary>
    [JsonIgnore]
    public IReadOnlyList<object> Figures { get; init; } = [];
    public required int Exceptions { get; init; }

    /// <summary>The saved keys whose latest change the disk does not hold at the end (a full disk, a read-only folder); empty when everything is saved.</summary>
    public required IReadOnlyList<string> Unsaved { get; init; }

    /// <summary>How many times each sound effect was played (or, headless, would have been).</summary>
    public required IReadOnlyDictionary<string, int> Sounds { get; init; }
    /// <summary>
    /// Peak of the whole process since it started, in units of 1024 * 1024 bytes, not of this host
    /// alone.
    /// </summary>
    public required double PeakWorkingSetMB { get; init; }
    public required double AllocatedBytesPerFrame { get; init; }
    public required double AllocatedBytesPerFrameLastHalf { get; init; }

    /// <summary>Window runs only: percentiles of the whole frame ("frame") and of each of its phases (see <see cref="FrameBreakdown"/>).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public IReadOnlyDictionary<string, PercentileBlock>? WindowFrameMs { get; init; }

    /// <summary>Window runs only: what the last frame drew.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public DrawCounts? WindowLastFrame { get; init; }
    public required string StateHash { get; init; }

    public sealed record PercentileBlock(double P50, double P95, double P99, double Max)
    {
        /// <summary>
        /// An empty histogram gives four zeros. Percentiles are bucket upper edges capped at the
        /// maximum, so they may read about 1 % high.
        /// </summary>
        public static PercentileBlock From(TimingHistogram values)
        {
            // Read once into a local because the getter scans the buckets anew for each
            // percentile.
            var p = values.Percentiles;
            return new PercentileBlock(Round(p.P50), Round(p.P95), Round(p.P99), Round(p.Max));
        }

        private static double Round(double v) => Math.Round(v, 3);
    }

    public static RunReport Create(GameHost host, string version, double wallSeconds)
    {
        var t = host.Timings;
        var window = host.Services.TryGet<FrameBreakdown>() is { Count: > 1 } b ? b : null;
        using var self = Process.GetCurrentProcess();
        return new RunReport
        {
            Version = version,
            Seed = host.Options.Seed,
            Scenes = host.Scenes.Visited.ToArray(),
            Frames = host.Time.FrameCount,
            GameSeconds = Math.Round(host.Time.Now, 3),
            WallSeconds = Math.Round(wallSeconds, 3),
            FrameMs = PercentileBlock.From(t.FrameMs),
            PhysicsMs = PercentileBlock.From(t.PhysicsMs),
            TicksMs = PercentileBlock.From(t.TicksMs),
            RenderMs = PercentileBlock.From(t.RenderMs),
            Figures = host.ReportSources.Select(s => s.ReportFields()).ToArray(),
            Exceptions = host.Faults.Count,
            Unsaved = host.Store.UnsavedKeys,
            Sounds = new SortedDictionary<string, int>(Audio.AudioSystem.Of(host).Counts.ToDictionary(), StringComparer.Ordinal),
            PeakWorkingSetMB = Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            AllocatedBytesPerFrame = Math.Round(host.Allocations.BytesPerFrame, 1),
            AllocatedBytesPerFrameLastHalf = Math.Round(host.Allocations.BytesPerFrameLastHalf, 1),
            // The first frame carries the window's start-up, so it is left out.
            WindowFrameMs = window is null ? null
                : FrameBreakdown.Phases.Select(p => (p, window.Of(p))).Prepend(("frame", window.Frame)).ToDictionary(x => x.Item1, x => PercentileBlock.From(x.Item2)),
            WindowLastFrame = window?.LastFrame,
            StateHash = StateHasher.Hash(host),
        };
    }

    /// <summary>
    /// Shared because the serializer caches type metadata per options instance. The naming policy
    /// covers properties (P50 becomes "p50") but not dictionary keys, which are written as they
    /// stand. Strict handling writes numbers unquoted and makes NaN or infinity throw.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The report as indented JSON: the run's figures, the sources' figures right after the timings, then the rest.</summary>
    /// <exception cref="InvalidOperationException">A source's figures are not a JSON object or name a field the report already has.</exception>
    public string ToJson()
    {
        var root = JsonSerializer.SerializeToNode(this, Json)!.AsObject();
        int at = root.IndexOf("renderMs") + 1;
        foreach (var figures in Figures)
        {
            if (JsonSerializer.SerializeToNode(figures, figures.GetType(), Json) is not JsonObject fields)
                throw new InvalidOperationException($"run report: the figures of {figures.GetType().Name} are not an object with fields");
            foreach (var (name, value) in fields.ToArray())
            {
                if (root.ContainsKey(name)) throw new InvalidOperationException($"run report: {figures.GetType().Name} adds the field \"{name}\", which the report already has");
                fields.Remove(name);
                root.Insert(at++, name, value);
            }
        }
        return root.ToJsonString(Json);
    }
}
