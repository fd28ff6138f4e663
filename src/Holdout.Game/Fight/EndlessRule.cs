using Holdout.Game.Data;

namespace Holdout.Game.Fight;

/// <summary>An enemy kind of the endless island's waves: its weight in the draw and the first wave it comes in.</summary>
public sealed record EndlessKind(EnemyType Type, float ChanceToSpawn, int FromWave);

/// <summary>
/// How the endless island's waves grow, read from its level file's "Endless" block. Wave
/// <c>n</c> (from 1) sends (<see cref="FirstWaveEnemies"/> + <see cref="EnemiesPerWave"/> × (n − 1)) ×
/// <see cref="Growth"/>^(n − 1) enemies, rounded down, spread over that many divided by
/// <see cref="SpawnsPerSecond"/> seconds (at least <see cref="MinSpawnSeconds"/>), of the kinds whose
/// <see cref="EndlessKind.FromWave"/> has come; every <see cref="BossEvery"/>-th wave brings a boss, the
/// bosses taken in turn. From <see cref="HordeFromWave"/> on (when set) the waves are horde waves: at
/// least <see cref="HordeEnemies"/> + <see cref="HordeEnemiesPerWave"/> × (n − <see cref="HordeFromWave"/>)
/// enemies, coming at <see cref="HordeSpawnsPerSecond"/>, so that the first waves stay paced for a person
/// and the later ones bring a crowd of a thousand and more. There is no last wave.
/// </summary>
public sealed record EndlessRule
{
    /// <summary>The most enemies one wave counts: past it the waves stop growing rather than overflow.</summary>
    public const int MaxWaveEnemies = 1_000_000;

    /// <summary>The longest countdown or spawn time a rule may give, in seconds (an hour, as for listed waves).</summary>
    private const float MaxSeconds = 3600;

    public int FirstWaveEnemies { get; init; } = 10;
    public int EnemiesPerWave { get; init; } = 4;
    public float Growth { get; init; } = 1.05f;
    public float SpawnsPerSecond { get; init; } = 2;
    public float MinSpawnSeconds { get; init; } = 8;
    public float TimerBeforeWave { get; init; } = 15;

    /// <summary>The kinds in the order of the draw; the first comes from wave 1 and is the draw's fallback kind.</summary>
    public IReadOnlyList<EndlessKind> Kinds { get; init; } = [new(EnemyType.FastWeak, 1, 1)];

    /// <summary>Every this many waves one brings a boss (0: never).</summary>
    public int BossEvery { get; init; } = 5;
    public IReadOnlyList<EnemyType> Bosses { get; init; } = [EnemyType.Boss_0];

    /// <summary>Fraction of a boss wave's enemies (0 to 1) after which its boss comes.</summary>
    public float BossSpawnTime { get; init; } = 0.5f;

    /// <summary>The first horde wave (0: the waves never turn into hordes).</summary>
    public int HordeFromWave { get; init; }

    /// <summary>The least enemies the first horde wave sends.</summary>
    public int HordeEnemies { get; init; } = 1000;

    /// <summary>How many more each horde wave after the first sends.</summary>
    public int HordeEnemiesPerWave { get; init; } = 100;

    /// <summary>How fast a horde wave's enemies come (one a frame at most, as every spawn).</summary>
    public float HordeSpawnsPerSecond { get; init; } = 60;

    /// <summary>The fraction of its kind's melee hit each enemy of a horde wave deals (a thousand around the player hit softer than a few).</summary>
    public float HordeDamage { get; init; } = 1;

    /// <summary>Whether wave <paramref name="number"/> (from 1) is a horde wave.</summary>
    public bool IsHorde(int number) => HordeFromWave > 0 && number >= HordeFromWave;

    /// <summary>How many regular enemies wave <paramref name="number"/> (from 1) sends.</summary>
    public int EnemiesIn(int number)
    {
        number = Math.Max(number, 1);
        int n = number - 1;
        double count = (FirstWaveEnemies + (double)EnemiesPerWave * n) * Math.Pow(Growth, n);
        if (IsHorde(number)) count = Math.Max(count, HordeEnemies + (double)HordeEnemiesPerWave * (number - HordeFromWave));
        return count >= MaxWaveEnemies || double.IsNaN(count) ? MaxWaveEnemies : Math.Max(1, (int)count);
    }

    /// <summary>The boss of wave <paramref name="number"/>, if it is a boss wave.</summary>
    public EnemyType? BossOf(int number)
    {
        if (BossEvery <= 0 || Bosses.Count == 0 || number < BossEvery || number % BossEvery != 0) return null;
        return Bosses[(number / BossEvery - 1) % Bosses.Count];
    }

    /// <summary>Wave <paramref name="number"/> (from 1), built from the rule.</summary>
    public WavesContainer Wave(int number)
    {
        number = Math.Max(number, 1);
        int enemies = EnemiesIn(number);
        var kinds = new List<WaveData>(Kinds.Count);
        foreach (var k in Kinds)
            if (k.FromWave <= number) kinds.Add(new WaveData(k.Type, k.ChanceToSpawn));
        if (kinds.Count == 0 && Kinds.Count > 0) kinds.Add(new WaveData(Kinds[0].Type, Kinds[0].ChanceToSpawn));
        var boss = BossOf(number);
        return new WavesContainer
        {
            WavesContainerName = number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Waves = kinds,
            EnemiesAmountToSpawn = enemies,
            TimeToSpawn = MathF.Max(MinSpawnSeconds, enemies / MathF.Max(IsHorde(number) ? HordeSpawnsPerSecond : SpawnsPerSecond, 0.01f)),
            TimerBeforeWave = TimerBeforeWave,
            IsHaveBossOnThisWave = boss is not null,
            BossType = boss ?? EnemyType.FastWeak,
            BossSpawnTime = BossSpawnTime,
            EnemyDamage = IsHorde(number) ? HordeDamage : 1,
        };
    }

    /// <summary>The rule as a level file's "Endless" block gives it: counts, timings, the kinds with the wave each joins, and the bosses.</summary>
    /// <exception cref="ContentException">A field is missing, out of its range or of the wrong kind.</exception>
    public static EndlessRule Load(JsonFields f)
    {
        var standard = new EndlessRule();
        var kindItems = f.List(nameof(EndlessRule.Kinds), 1, GameDataLoader.MaxWaveEntries);
        var kinds = new List<EndlessKind>(kindItems.Count);
        for (int k = 0; k < kindItems.Count; k++)
        {
            var e = f.Item(nameof(EndlessRule.Kinds), kindItems[k], k);
            var kind = new EndlessKind(e.Enum<EnemyType>(nameof(EndlessKind.Type)), e.Float(nameof(EndlessKind.ChanceToSpawn), 0, 1_000_000), e.Int(nameof(EndlessKind.FromWave), 1, 1_000_000, 1));
            if (k == 0 && kind.FromWave != 1) throw e.Fail(e.Path + "." + nameof(EndlessKind.FromWave), $"the first kind is the draw's fallback and must come from wave 1, got {kind.FromWave}");
            e.NoOtherFields();
            kinds.Add(kind);
        }
        var bossItems = f.Has(nameof(EndlessRule.Bosses)) ? f.List(nameof(EndlessRule.Bosses), 0, GameDataLoader.MaxWaveEntries) : [];
        var bosses = new List<EnemyType>(bossItems.Count);
        for (int b = 0; b < bossItems.Count; b++) bosses.Add(f.EnumAt<EnemyType>(nameof(EndlessRule.Bosses), bossItems[b], b));
        var rule = new EndlessRule
        {
            FirstWaveEnemies = f.Int(nameof(EndlessRule.FirstWaveEnemies), 1, 5000),
            EnemiesPerWave = f.Int(nameof(EndlessRule.EnemiesPerWave), 1, 5000),
            Growth = f.Float(nameof(EndlessRule.Growth), 1, 2, standard.Growth),
            SpawnsPerSecond = f.Float(nameof(EndlessRule.SpawnsPerSecond), 0.1f, 1000),
            MinSpawnSeconds = f.Float(nameof(EndlessRule.MinSpawnSeconds), 0, MaxSeconds, standard.MinSpawnSeconds),
            TimerBeforeWave = f.Float(nameof(EndlessRule.TimerBeforeWave), 0, MaxSeconds),
            Kinds = kinds,
            BossEvery = f.Int(nameof(EndlessRule.BossEvery), 0, 1000, bosses.Count > 0 ? null : 0),
            Bosses = bosses,
            BossSpawnTime = f.Float(nameof(EndlessRule.BossSpawnTime), 0, 1, standard.BossSpawnTime),
            HordeFromWave = f.Int(nameof(EndlessRule.HordeFromWave), 0, 1_000_000, 0),
            HordeEnemies = f.Int(nameof(EndlessRule.HordeEnemies), 1, 100_000, standard.HordeEnemies),
            HordeEnemiesPerWave = f.Int(nameof(EndlessRule.HordeEnemiesPerWave), 0, 100_000, standard.HordeEnemiesPerWave),
            HordeSpawnsPerSecond = f.Float(nameof(EndlessRule.HordeSpawnsPerSecond), 0.1f, 1000, standard.HordeSpawnsPerSecond),
            HordeDamage = f.Float(nameof(EndlessRule.HordeDamage), 0.001f, 1, standard.HordeDamage),
        };
        if (rule.HordeFromWave == 1) throw f.Fail(f.Path + "." + nameof(EndlessRule.HordeFromWave), "the first waves are a person's to learn the island on: expected 0 (no hordes) or a wave from 2 on, got 1");
        if (rule.BossEvery > 0 && bosses.Count == 0) throw f.Fail(f.Path + "." + nameof(EndlessRule.Bosses), $"BossEvery is {rule.BossEvery}: expected at least one boss to send");
        f.NoOtherFields();
        return rule;
    }

}
