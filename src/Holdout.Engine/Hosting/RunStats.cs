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

    public void TowerBuilt() => TowersBuilt++;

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
