namespace Holdout.Engine.Hosting;

public enum RunOutcome { Running, Won, Lost }

/// <summary>
/// Figures of a run that the game keeps up to date and the run report prints: enemies, waves, outcome,
/// gold and money. A host has one, under <see cref="GameHost.Stats"/>.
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
