using Holdout.Engine.Hosting;

namespace Holdout.Game.Core;

/// <summary>
/// The game's figures of a run, kept up to date as it plays and printed by the run report: enemies,
/// waves, outcome, gold, money, towers built, resources gathered, each level played and the world map's
/// passed entries. A host has one, reached through <see cref="Of"/>.
/// </summary>
public sealed class RunStats : IRunReportSource
{
    private int _alive;

    /// <summary>The host's figures, made (and added to its run report) on first use.</summary>
    public static RunStats Of(GameHost host) => host.Services.TryGet<RunStats>() ?? Create(host);

    // Apart from Of, whose every call would otherwise allocate the closure over the host.
    private static RunStats Create(GameHost host) => host.Services.GetOrAdd(() =>
    {
        var stats = new RunStats();
        host.AddReportSource(stats);
        return stats;
    });

    public int EnemiesSpawned { get; private set; }
    public int EnemiesKilled { get; private set; }
    public int MaxEnemiesAlive { get; private set; }
    public int EnemiesAlive => _alive;
    public int WavesCompleted { get; set; }
    public RunOutcome Outcome { get; set; } = RunOutcome.Running;
    public long Gold { get; set; }
    public long Money { get; set; }
    public int TowersBuilt { get; private set; }

    /// <summary>Units gathered per resource kind (camel-case kind names), in name order.</summary>
    public SortedDictionary<string, long> ResourcesGathered { get; } = new(StringComparer.Ordinal);

    /// <summary>Each level played in this run, in the order first started.</summary>
    public IReadOnlyList<LevelRecord> Levels => _levels;

    /// <summary>The world map's entries the player has passed, in map order, and how many it has.</summary>
    public IReadOnlyList<string> MapPassed { get; set; } = [];
    public int MapEntries { get; set; }

    private readonly List<LevelRecord> _levels = new();

    public void TowerBuilt() => TowersBuilt++;

    /// <summary>An attempt at <paramref name="scene"/> began at game time <paramref name="now"/>.</summary>
    public void LevelStarted(string scene, double now)
    {
        var record = _levels.Find(l => l.Scene == scene);
        if (record is null) _levels.Add(record = new LevelRecord(scene));
        record.Attempts++;
        record.StartedAt = now;
    }

    /// <summary>The running attempt at <paramref name="scene"/> was won or lost after <paramref name="waves"/> waves, with <paramref name="gold"/> gathered.</summary>
    public void LevelEnded(string scene, bool won, int waves, long gold, double now)
    {
        var record = _levels.Find(l => l.Scene == scene);
        if (record?.StartedAt is not { } start) return;
        if (won) record.Won++;
        else record.Lost++;
        record.Waves = Math.Max(record.Waves, waves);
        record.Seconds += now - start;
        record.Gold += gold;
        record.StartedAt = null;
    }

    /// <summary>Counts <paramref name="amount"/> units of a kind that reached the player.</summary>
    public void ResourceGathered(string kind, long amount)
    {
        // Each kind's camel-case name is made once, so that counting a drop allocates nothing.
        if (!_keys.TryGetValue(kind, out var key))
        {
            key = kind.Length == 0 ? kind : char.ToLowerInvariant(kind[0]) + kind[1..];
            _keys[kind] = key;
        }
        ResourcesGathered[key] = ResourcesGathered.GetValueOrDefault(key) + amount;
    }

    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public void EnemySpawned()
    {
        EnemiesSpawned++;
        _alive++;
        if (_alive > MaxEnemiesAlive) MaxEnemiesAlive = _alive;
    }

    public void EnemyKilled()
    {
        EnemiesKilled++;
        if (_alive > 0) _alive--;
    }

    /// <summary>An enemy left play without being killed (returned to its pool by a reset).</summary>
    public void EnemyRemoved()
    {
        if (_alive > 0) _alive--;
    }

    /// <summary>The report's fields, in the order tools and docs/command-line.md know them.</summary>
    public object ReportFields() => new Fields(
        EnemiesSpawned, EnemiesKilled, MaxEnemiesAlive, WavesCompleted,
        Outcome.ToString().ToLowerInvariant(), Gold, Money, TowersBuilt,
        new SortedDictionary<string, long>(ResourcesGathered, StringComparer.Ordinal),
        _levels.Select(l => new LevelFields(l.Scene, l.Attempts, l.Won, l.Lost, l.Waves, Math.Round(l.Seconds, 1), l.Gold)).ToArray(),
        MapPassed.ToArray(), MapEntries);

    private sealed record Fields(
        int EnemiesSpawned, int EnemiesKilled, int MaxEnemiesAlive, int WavesCompleted,
        string Outcome, long Gold, long Money, int TowersBuilt,
        IReadOnlyDictionary<string, long> ResourcesGathered,
        IReadOnlyList<LevelFields> Levels,
        IReadOnlyList<string> MapPassed, int MapEntries);

    private sealed record LevelFields(string Scene, int Attempts, int Won, int Lost, int Waves, double Seconds, long Gold);
}
