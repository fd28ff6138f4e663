namespace Holdout.Engine.Hosting;

public enum RunOutcome { Running, Won, Lost }

/// <summary>
/// Figures of a run that the game keeps up to date and the run report prints: enemies, waves, outcome,
/// gold, money, towers built and resources gathered. A host has one, under <see cref="GameHost.Stats"/>.
/// </summary>
public sealed class RunStats
{
    private int _alive;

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
}

/// <summary>One level's results over a run: attempts begun, won and lost, the most waves completed, game seconds spent in ended attempts and the gold gathered in them.</summary>
public sealed class LevelRecord(string scene)
{
    public string Scene { get; } = scene;
    public int Attempts { get; internal set; }
    public int Won { get; internal set; }
    public int Lost { get; internal set; }
    public int Waves { get; internal set; }
    public double Seconds { get; internal set; }
    public long Gold { get; internal set; }
    internal double? StartedAt { get; set; }
}
