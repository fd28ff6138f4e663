namespace Holdout.Game.Fight;

/// <summary>Counts the living enemies of the current wave and tells the loop when the last one dies.</summary>
public sealed class EnemiesContainerCounter
{
    private int _enemiesCounter;
    private readonly IFightEnder _gameLoop;

    public EnemiesContainerCounter(IFightEnder gameLoop)
    {
        _gameLoop = gameLoop;
    }

    /// <summary>The living enemies still expected in the current wave.</summary>
    public int Count => _enemiesCounter;

    /// <summary>The count an endless horde (the benchmark's) starts its wave with, so that it never runs out.</summary>
    public const int Endless = int.MaxValue / 2;

    /// <summary>Whether the wave is an endless horde's (its count far beyond any wave's).</summary>
    public bool IsEndless => _enemiesCounter >= Endless / 2;

    public void UpdateCounter(int newValue, bool isHaveBoss) => _enemiesCounter = newValue + (isHaveBoss ? 1 : 0);

    /// <summary>One enemy died; the death that takes the count from exactly 1 ends the fight, once.</summary>
    public void KillEnemy()
    {
        int before = _enemiesCounter;
        _enemiesCounter--;
        if (before == 1) _gameLoop.StopFighting();
    }
}

/// <summary>What the counter tells when the wave's last enemy has died (the game loop).</summary>
public interface IFightEnder
{
    void StopFighting();
}
