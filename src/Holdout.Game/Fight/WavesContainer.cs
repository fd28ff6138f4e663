using Holdout.Game.Data;

namespace Holdout.Game.Fight;

/// <summary>
/// One wave: the kinds that may spawn with their weights, how many, over how long, the countdown before
/// it and an optional boss. Read-only content: the game loop keeps its own counts, and an edit makes a
/// changed copy.
/// </summary>
public sealed record WavesContainer
{
    public string WavesContainerName { get; init; } = "0";

    /// <summary>The kinds and weights; the first entry is the fallback kind of the draw.</summary>
    public IReadOnlyList<WaveData> Waves { get; init; } = [];

    /// <summary>The regular enemies are spread over about this many seconds.</summary>
    public float TimeToSpawn { get; init; } = 15;

    /// <summary>Countdown before the wave in the building phase, seconds.</summary>
    public float TimerBeforeWave { get; init; } = 30;

    public int EnemiesAmountToSpawn { get; init; } = 50;

    /// <summary>No countdown: the wave starts only by the fighting button or a script.</summary>
    public bool IsHaveWaitingCallback { get; init; }

    /// <summary>While the loop may not spawn other kinds, only the first entry's kind spawns.</summary>
    public bool StartAnotherTypesByEvent { get; init; }

    public bool IsHaveBossOnThisWave { get; init; }
    public EnemyType BossType { get; init; } = EnemyType.FastWeak;

    /// <summary>Fraction of the regular enemies (0 to 1) after which the boss comes.</summary>
    public float BossSpawnTime { get; init; }

    /// <summary>Each melee hit of this wave's enemies is this fraction of their kind's (a crowd hits weaker than a few).</summary>
    public float EnemyDamage { get; init; } = 1;

    /// <summary>The sum of the weights of entries 0 to <paramref name="id"/>.</summary>
    public float GetChanceByID(int id)
    {
        float sum = 0;
        for (int i = 0; i <= id && i < Waves.Count; i++) sum += Waves[i].ChanceToSpawn;
        return sum;
    }
}
