using System.Text.Json;
using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Fight;

/// <summary>The endless island's growth rule: wave N built from content values, and the rule's refusals.</summary>
public class EndlessRuleTests
{
    private static readonly EndlessRule Rule = new()
    {
        FirstWaveEnemies = 10, EnemiesPerWave = 4, Growth = 1.1f, SpawnsPerSecond = 2, MinSpawnSeconds = 8, TimerBeforeWave = 12,
        Kinds = [new(EnemyType.FastWeak, 0.5f, 1), new(EnemyType.SlowStrong, 0.3f, 1), new(EnemyType.Zombie_Spitter, 0.2f, 4)],
        BossEvery = 3, Bosses = [EnemyType.Boss_0, EnemyType.Boss_1], BossSpawnTime = 0.6f,
    };

    [Theory]
    // wave → enemies ((10 + 4(n-1)) x 1.1^(n-1), rounded down), seconds to spawn them (at least 8), kinds, boss
    [InlineData(1, 10, 8f, "FastWeak,SlowStrong", null)]
    [InlineData(2, 15, 8f, "FastWeak,SlowStrong", null)]
    [InlineData(3, 21, 10.5f, "FastWeak,SlowStrong", EnemyType.Boss_0)]
    [InlineData(4, 29, 14.5f, "FastWeak,SlowStrong,Zombie_Spitter", null)]
    [InlineData(6, 48, 24f, "FastWeak,SlowStrong,Zombie_Spitter", EnemyType.Boss_1)]
    [InlineData(9, 90, 45f, "FastWeak,SlowStrong,Zombie_Spitter", EnemyType.Boss_0)]   // the bosses in turn, round again
    public void Wave_n_takes_its_size_kinds_and_boss_from_the_rule(int number, int enemies, float seconds, string kinds, EnemyType? boss)
    {
        var wave = Rule.Wave(number);
        Assert.Equal(enemies, wave.EnemiesAmountToSpawn);
        Assert.Equal(seconds, wave.TimeToSpawn, 3);
        Assert.Equal(kinds, string.Join(",", wave.Waves.Select(k => k.Type)));
        Assert.Equal(boss is not null, wave.IsHaveBossOnThisWave);
        if (boss is { } b) Assert.Equal((b, 0.6f), (wave.BossType, wave.BossSpawnTime));
        Assert.Equal(12, wave.TimerBeforeWave);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), wave.WavesContainerName);
    }

    [Fact]
    public void The_shipped_rule_grows_every_wave_without_end_and_never_overflows()
    {
        var rule = TestWorld.Shipped.Level("Endless").Endless!;
        Assert.Empty(TestWorld.Shipped.Level("Endless").Waves);
        int previous = 0;
        for (int n = 1; n <= 200; n++)
        {
            int count = rule.EnemiesIn(n);
            Assert.True(count > previous || count == EndlessRule.MaxWaveEnemies, $"wave {n}: {count} after {previous}");
            previous = count;
        }
        Assert.Equal(EndlessRule.MaxWaveEnemies, rule.EnemiesIn(int.MaxValue));
        // Every kind and boss it sends is one the campaign's islands send too.
        var campaign = TestWorld.Shipped.Map.Entries.Select(e => TestWorld.Shipped.Level(e.SceneName))
            .SelectMany(l => l.Waves.SelectMany(w => w.Waves.Select(k => k.Type).Append(w.BossType))).ToHashSet();
        Assert.All(rule.Kinds, k => Assert.Contains(k.Type, campaign));
        Assert.All(rule.Bosses, b => Assert.Contains(b, campaign));
    }

    private const string Island = """ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [[1, 1]], "Obstacles": [] """;
    private const string Kinds = """ "Kinds": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }] """;
    private const string Counts = """ "FirstWaveEnemies": 5, "EnemiesPerWave": 2, "SpawnsPerSecond": 1, "TimerBeforeWave": 10 """;

    [Theory]
    [InlineData(Counts + "," + Kinds + """, "Growth": 3""", "test.json: Endless.Growth: expected a number from 1 to 2, got 3")]
    [InlineData(Counts + """, "Kinds": [{ "Type": "FastWeak", "ChanceToSpawn": 1, "FromWave": 2 }]""", "test.json: Endless.Kinds[0].FromWave: the first kind is the draw's fallback and must come from wave 1, got 2")]
    [InlineData(Counts + "," + Kinds + """, "BossEvery": 5""", "test.json: Endless.Bosses: BossEvery is 5: expected at least one boss to send")]
    [InlineData(Counts + "," + Kinds + """, "Bosses": ["Dragon"]""", "test.json: Endless.Bosses[0]: expected one of")]
    [InlineData(Kinds + """, "FirstWaveEnemies": 5, "EnemiesPerWave": 0, "SpawnsPerSecond": 1, "TimerBeforeWave": 10""", "test.json: Endless.EnemiesPerWave: expected a whole number from 1 to 5000, got 0")]
    public void A_malformed_rule_names_the_file_and_the_field(string rule, string message)
    {
        var json = "{" + Island + ", \"Endless\": {" + rule + "} }";
        var ex = Assert.Throws<ContentException>(() => GameDataLoader.LoadLevel(new JsonFields(JsonDocument.Parse(json).RootElement.Clone(), "test.json", "")));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_rule_and_listed_waves_together_are_refused_and_a_rule_alone_stands_for_the_waves()
    {
        const string waves = """ "Waves": [{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }], "TimeToSpawn": 1, "TimerBeforeWave": 1, "EnemiesAmountToSpawn": 1 }] """;
        JsonFields Json(string s) => new(JsonDocument.Parse(s).RootElement.Clone(), "test.json", "");
        var both = Assert.Throws<ContentException>(() => GameDataLoader.LoadLevel(Json("{" + Island + "," + waves + ", \"Endless\": {" + Counts + "," + Kinds + "} }")));
        Assert.Equal("test.json: Waves: an island with an Endless rule takes its waves from the rule; leave Waves out", both.Message);

        var level = GameDataLoader.LoadLevel(Json("{" + Island + ", \"Endless\": {" + Counts + "," + Kinds + "} }"));
        Assert.Empty(level.Waves);
        // Left out: growth 1.05, at least 8 s of spawning, no bosses.
        var second = level.Endless!.Wave(2);
        Assert.Equal((7, 8f, false), (second.EnemiesAmountToSpawn, second.TimeToSpawn, second.IsHaveBossOnThisWave));
        Assert.Equal(0, level.Endless.BossEvery);
    }
}
