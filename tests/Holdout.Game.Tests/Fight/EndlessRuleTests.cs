/*
 * Checks how an EndlessRule turns a wave number into a wave, and how the level loader reads or
 * refuses such a rule. The first tests ask a rule built in code, and a copy of it with hordes, for
 * chosen waves and compare them with figures worked out by hand. The next two read the shipped
 * Endless level and test bounds instead of exact numbers, so its content can be tuned within them.
 * The last two join JSON fragments into a level and pass it to GameDataLoader.LoadLevel. No game
 * frames are run.
 */
using System.Text.Json;
using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Fight;

/// <summary>The endless island's growth rule: wave N built from content values, and the rule's refusals.</summary>
public class EndlessRuleTests
{
    /// <summary>
    /// The spitter's last number is 4, so it is absent from wave 3 and present in wave 4. Two
    /// bosses are enough to show the turn going round: wave 3 sends Boss_0, wave 6 Boss_1 and wave
    /// 9 Boss_0 again.
    /// </summary>
    private static readonly EndlessRule Rule = new()
    {
        FirstWaveEnemies = 10, EnemiesPerWave = 4, Growth = 1.1f, SpawnsPerSecond = 2, MinSpawnSeconds = 8, TimerBeforeWave = 12,
        Kinds = [new(EnemyType.FastWeak, 0.5f, 1), new(EnemyType.SlowStrong, 0.3f, 1), new(EnemyType.Zombie_Spitter, 0.2f, 4)],
        BossEvery = 3, Bosses = [EnemyType.Boss_0, EnemyType.Boss_1], BossSpawnTime = 0.6f,
    };

    /// <summary>
    /// Wave 2 is 14 x 1.1 = 15.4, so 15 enemies; at 2 a second they would take 7.5 s, which the
    /// minimum raises to 8. Wave 3 is 18 x 1.21 = 21.78, so 21 enemies in 10.5 s, past the minimum.
    /// </summary>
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
        // Type and time are compared only where a boss is expected; what a wave without one holds
        // in these two fields is left open.
        if (boss is { } b) Assert.Equal((b, 0.6f), (wave.BossType, wave.BossSpawnTime));
        Assert.Equal(12, wave.TimerBeforeWave);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), wave.WavesContainerName);
    }

    /// <summary>
    /// A copy that differs from Rule in its horde fields alone, so wave 4 must still give the 29
    /// enemies in 14.5 s of the table above.
    /// </summary>
    private static readonly EndlessRule HordeRule = Rule with { HordeFromWave = 5, HordeEnemies = 1000, HordeEnemiesPerWave = 100, HordeSpawnsPerSecond = 50, HordeDamage = 0.1f };

    /// <summary>
    /// Wave 7 is two past the first horde: 1000 + 100 x 2 = 1200 enemies, at 50 a second 24 s. Wave
    /// 40's own count, 166 x 41.14 = 6830, beats the horde's 4500 but still comes at the horde's
    /// pace: 136.6 s.
    /// </summary>
    [Theory]
    // wave → enemies, seconds to spawn them, each hit's fraction: the rule's own waves up to the first horde,
    // then the horde's count (or the rule's, once that is bigger) at the horde's pace and softer hits
    [InlineData(4, 29, 14.5f, 1f)]
    [InlineData(5, 1000, 20f, 0.1f)]
    [InlineData(7, 1200, 24f, 0.1f)]
    [InlineData(40, 6830, 136.6f, 0.1f)]   // (10 + 4 x 39) x 1.1^39 outgrows 1000 + 100 x 35
    public void From_the_horde_wave_on_the_waves_are_crowds_that_come_fast_and_hit_soft(int number, int enemies, float seconds, float damage)
    {
        var wave = HordeRule.Wave(number);
        Assert.Equal((enemies, damage), (wave.EnemiesAmountToSpawn, wave.EnemyDamage));
        Assert.Equal(seconds, wave.TimeToSpawn, 2);
        Assert.Equal(number >= 5, HordeRule.IsHorde(number));
        // Without a horde wave the rule's hits stay whole.
        Assert.Equal(1f, Rule.Wave(number).EnemyDamage);
    }

    [Fact]
    public void The_shipped_island_paces_its_first_waves_for_a_person_and_later_sends_hordes_of_more_than_a_thousand()
    {
        var rule = TestWorld.Shipped.Level("Endless").Endless!;
        // This also gives the loop below something to check: a value of 0 (no hordes) fails here
        // instead of skipping the loop, and waves 1 to 5 at least are covered.
        Assert.True(rule.HordeFromWave > 5, $"the first horde comes in wave {rule.HordeFromWave}");
        for (int n = 1; n < rule.HordeFromWave; n++)
        {
            var wave = rule.Wave(n);
            // Both limits must hold, the size and the average pace. 90 enemies in 30 s would pass;
            // 90 in 20 s, 4.5 a second, would not.
            Assert.True(wave.EnemiesAmountToSpawn <= 100 && wave.EnemiesAmountToSpawn / wave.TimeToSpawn <= 3, $"wave {n}: {wave.EnemiesAmountToSpawn} in {wave.TimeToSpawn} s");
            Assert.Equal(1f, wave.EnemyDamage);
        }
        var horde = rule.Wave(rule.HordeFromWave);
        Assert.True(horde.EnemiesAmountToSpawn > 1000, $"the first horde sends {horde.EnemiesAmountToSpawn}");
        Assert.True(horde.EnemyDamage < 1);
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
            // Growth must be strict until the cap, where equal counts are allowed. As previous
            // starts at 0, wave 1 has to send at least one enemy.
            Assert.True(count > previous || count == EndlessRule.MaxWaveEnemies, $"wave {n}: {count} after {previous}");
            previous = count;
        }
        // The growth factor is far beyond an int at this wave number, so the count must stop at
        // the cap and not wrap round.
        Assert.Equal(EndlessRule.MaxWaveEnemies, rule.EnemiesIn(int.MaxValue));
        // Every kind and boss it sends is one the campaign's islands send too.
        var campaign = TestWorld.Shipped.Map.Entries.Select(e => TestWorld.Shipped.Level(e.SceneName))
            .SelectMany(l => l.Waves.SelectMany(w => w.Waves.Select(k => k.Type).Append(w.BossType))).ToHashSet();
        Assert.All(rule.Kinds, k => Assert.Contains(k.Type, campaign));
        Assert.All(rule.Bosses, b => Assert.Contains(b, campaign));
    }

    /// <summary>
    /// The fragments have no outer braces, so the tests can join them with commas. This one holds
    /// the level's fields outside the rule.
    /// </summary>
    private const string Island = """ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [[1, 1]], "Obstacles": [] """;
    private const string Kinds = """ "Kinds": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }] """;
    /// <summary>
    /// Growth, the minimum spawn time, the bosses and the hordes are left out, so a row can add one
    /// bad field and the last test can see the defaults.
    /// </summary>
    private const string Counts = """ "FirstWaveEnemies": 5, "EnemiesPerWave": 2, "SpawnsPerSecond": 1, "TimerBeforeWave": 10 """;

    /// <summary>
    /// Each row spoils one thing. The EnemiesPerWave row writes its counts out in full, because
    /// Counts already gives that field a valid value.
    /// </summary>
    [Theory]
    [InlineData(Counts + "," + Kinds + """, "Growth": 3""", "test.json: Endless.Growth: expected a number from 1 to 2, got 3")]
    [InlineData(Counts + """, "Kinds": [{ "Type": "FastWeak", "ChanceToSpawn": 1, "FromWave": 2 }]""", "test.json: Endless.Kinds[0].FromWave: the first kind is the draw's fallback and must come from wave 1, got 2")]
    [InlineData(Counts + "," + Kinds + """, "BossEvery": 5""", "test.json: Endless.Bosses: BossEvery is 5: expected at least one boss to send")]
    [InlineData(Counts + "," + Kinds + """, "Bosses": ["Dragon"]""", "test.json: Endless.Bosses[0]: expected one of")]
    [InlineData(Kinds + """, "FirstWaveEnemies": 5, "EnemiesPerWave": 0, "SpawnsPerSecond": 1, "TimerBeforeWave": 10""", "test.json: Endless.EnemiesPerWave: expected a whole number from 1 to 5000, got 0")]
    [InlineData(Counts + "," + Kinds + """, "HordeFromWave": 1""", "test.json: Endless.HordeFromWave: the first waves are a person's to learn the island on: expected 0 (no hordes) or a wave from 2 on, got 1")]
    [InlineData(Counts + "," + Kinds + """, "HordeFromWave": 8, "HordeDamage": 0""", "test.json: Endless.HordeDamage: expected a number from 0.001 to 1, got 0")]
    [InlineData(Counts + "," + Kinds + """, "HordeFromWave": 8, "HordeEnemies": 200000""", "test.json: Endless.HordeEnemies: expected a whole number from 1 to 100000, got 200000")]
    public void A_malformed_rule_names_the_file_and_the_field(string rule, string message)
    {
        var json = "{" + Island + ", \"Endless\": {" + rule + "} }";
        // The clone does not depend on the parsed document's lifetime, so JsonFields can hold it.
        var ex = Assert.Throws<ContentException>(() => GameDataLoader.LoadLevel(new JsonFields(JsonDocument.Parse(json).RootElement.Clone(), "test.json", "")));
        // Only the start is compared, which lets the unknown boss's row stop at "expected one of"
        // without repeating the names allowed.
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
        // (5 + 2) x 1.05 = 7.35, so 7 enemies; at 1 a second that is 7 s, raised to the default
        // minimum of 8.
        Assert.Equal((7, 8f, false), (second.EnemiesAmountToSpawn, second.TimeToSpawn, second.IsHaveBossOnThisWave));
        Assert.Equal(0, level.Endless.BossEvery);
    }
}
