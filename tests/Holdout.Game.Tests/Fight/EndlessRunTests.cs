/*
 * Checks what a run on the Endless level does and what it leaves in the progress store. The first
 * two tests shrink the shipped rule, wait for startup to finish, then run frames until the game
 * loop reaches a given wave or state; the player stays invulnerable until a hit is wanted. The
 * other two play nothing and call PlayerProgress directly, over a SQLite file or a store in
 * memory. The best wave and the best kills have a key each, and one can grow without the other.
 */
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Fight;

/// <summary>A run on the endless island: waves without a win, the end at the player's death, and the saved bests.</summary>
public class EndlessRunTests
{
    [Fact]
    public void Cleared_waves_lead_to_bigger_ones_never_to_a_win_and_the_death_saves_the_wave_and_the_kills()
    {
        var store = new MemoryProgressStore();
        // An earlier run reached wave 2 and killed more than this one will: only the wave may grow.
        store.SetInt(PrefsContainer.ENDLESS_BEST_WAVE, 2);
        store.SetInt(PrefsContainer.ENDLESS_BEST_KILLS, 10_000);
        var (host, _) = TestWorld.Game("Endless", d =>
        {
            var level = d.Level("Endless");
            // With a growth of 1 the count is 2 + (n - 1), so waves 1 to 3 send 2, 3 and 4. At 10
            // a second these would take under half a second, so the one-second minimum sets the
            // spawn time.
            level.Endless = level.Endless! with { FirstWaveEnemies = 2, EnemiesPerWave = 1, Growth = 1, TimerBeforeWave = 1, MinSpawnSeconds = 1, SpawnsPerSecond = 10 };
        }, store: store);
        using var _host = host;
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var context = TestWorld.Startup(host).Context;
        var loop = context.GameLoop;
        var run = context.EndlessRun!;
        var hp = context.Player.GetComponent<PlayerHP>()!;
        hp.IsInvulnerable = true;

        // The gun clears waves 1 (2 enemies), 2 (3) and 3 (4); each clear leads to the next wave's countdown.
        Assert.True(host.RunUntil(() => loop.LoopCounter >= 3, 60 * 120), $"waves cleared: {loop.LoopCounter}");
        Assert.False(loop.IsWon);
        // LoopCounter counts cleared waves from 0 while Wave is the number of the current one, so
        // three cleared means wave 4.
        Assert.Equal(4, run.Wave);
        Assert.True(run.Kills >= 2 + 3 + 4, $"kills {run.Kills}");
        Assert.False(run.IsEnded);
        // Wave 4 already beats the stored 2, yet the store is unchanged: the best is written when
        // the run ends, not as waves are cleared.
        Assert.Equal(2, store.GetInt(PrefsContainer.ENDLESS_BEST_WAVE));

        // Killed in the fourth wave's fight.
        Assert.True(host.RunUntil(() => loop.IsInFight, 60 * 10));
        host.RunFrames(1);
        Assert.Equal("Wave 4", context.UI.HUD!.WaveText);
        // Invulnerability has to go first, or the hit below would not kill and the loop would not
        // be lost.
        hp.IsInvulnerable = false;
        hp.TakeDamage(1_000_000, false);
        Assert.True(host.RunUntil(() => loop.IsLost, 60 * 5));
        host.RunFrames(2);
        Assert.True(run.IsEnded);
        // Passing the old best wave is enough for a new best, though the kills stay far below the
        // stored 10,000.
        Assert.True(run.IsNewBest);
        Assert.Equal(4, store.GetInt(PrefsContainer.ENDLESS_BEST_WAVE));
        Assert.Equal(10_000, store.GetInt(PrefsContainer.ENDLESS_BEST_KILLS));
        // The island is never marked won.
        Assert.False(PlayerProgress.Of(host).IsLevelPassed("Endless"));
    }

    [Fact]
    public void A_horde_waves_zombies_hit_for_the_rules_fraction_and_the_waves_before_hit_whole()
    {
        var (host, _) = TestWorld.Game("Endless", d =>
        {
            var level = d.Level("Endless");
            level.Endless = level.Endless! with
            {
                // One kind and no bosses put every enemy into the FastWeak pool, the only one
                // Alive reads. Wave 1 has 2 ordinary zombies and wave 2 is already a horde of 6.
                FirstWaveEnemies = 2, EnemiesPerWave = 1, Growth = 1, TimerBeforeWave = 1, MinSpawnSeconds = 1, SpawnsPerSecond = 10,
                Kinds = [new(EnemyType.FastWeak, 1, 1)], BossEvery = 0,
                HordeFromWave = 2, HordeEnemies = 6, HordeSpawnsPerSecond = 30, HordeDamage = 0.25f,
            };
        });
        using var _host = host;
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var context = TestWorld.Startup(host).Context;
        var loop = context.GameLoop;
        context.Player.GetComponent<PlayerHP>()!.IsInvulnerable = true;
        var pool = context.Pool!;
        // Reads the pool afresh on each call and leaves out zombies that are killed but still
        // active, so the counts below are of living ones.
        List<Enemy> Alive() => pool.Pools[EnemyType.FastWeak].Activated.Select(o => o.GetComponent<Enemy>()!).Where(e => !e.IsKilled).ToList();

        Assert.True(host.RunUntil(() => loop.IsInFight && Alive().Count == 2, 60 * 20));
        Assert.All(Alive(), e => Assert.Equal(1f, e.DamageScale));
        // Waits for four and not all six, since the gun may kill some while others are still
        // spawning. Four is also more than wave 1 sent.
        Assert.True(host.RunUntil(() => loop.LoopCounter == 1 && loop.IsInFight && Alive().Count >= 4, 60 * 60), $"wave {loop.LoopCounter + 1}, alive {Alive().Count}");
        // The horde's zombies (reused ones among them) hit for a quarter.
        Assert.All(Alive(), e => Assert.Equal(0.25f, e.DamageScale));
        var hp = context.Player.GetComponent<PlayerHP>()!;
        hp.IsInvulnerable = false;
        float before = hp.CurrentHP;
        var zombie = (Zombie)Alive()[0];
        // The attack is called directly with no frame run between the two health readings, so the
        // difference is this one hit. A damage of 8 at difficulty 1 would cost 8 x 0.25 = 2
        // health.
        zombie.AttackTarget();
        Assert.Equal(TestWorld.Shipped.Enemies[EnemyType.FastWeak].Damage * 0.25f * EnemyDifficulty.Of(host).Damage, before - hp.CurrentHP, 3);
    }

    [Fact]
    public void The_bests_only_grow_survive_a_reload_and_go_with_a_clearing_of_the_progress()
    {
        var folder = Directory.CreateTempSubdirectory("holdout-endless-").FullName;
        try
        {
            var path = Path.Combine(folder, "progress.db");
            // The store is closed at the end of this block, so the second block can get the bests
            // only from the file.
            using (var world = TestWorld.Empty())
            using (var store = SqliteProgressStore.Open(path))
            {
                var progress = new PlayerProgress(store, world.Host.Log, RunStats.Of(world.Host));
                // The result is true when either best grows. The pair goes from (5, 100) to (5,
                // 150), and the last two calls leave it there.
                Assert.True(progress.RecordEndlessRun(5, 100));
                Assert.True(progress.RecordEndlessRun(3, 150));    // more kills in an earlier wave: only the kills grow
                Assert.False(progress.RecordEndlessRun(5, 150));   // a tie beats nothing
                Assert.False(progress.RecordEndlessRun(1, 0));
            }
            using (var world = TestWorld.Empty())
            using (var store = SqliteProgressStore.Open(path))
            {
                var progress = new PlayerProgress(store, world.Host.Log, RunStats.Of(world.Host));
                Assert.Equal((5, 150), (progress.EndlessBestWave, progress.EndlessBestKills));
                Assert.True(PrefsContainer.IsGameKey(PrefsContainer.ENDLESS_BEST_WAVE) && PrefsContainer.IsGameKey(PrefsContainer.ENDLESS_BEST_KILLS));
                progress.ClearAll();
                Assert.Equal((0, 0), (progress.EndlessBestWave, progress.EndlessBestKills));
            }
        }
        finally
        {
            // Both stores are disposed by now, even after a failed assert, so the database is no
            // longer held open when its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_best_reads_as_none_and_the_next_run_replaces_it()
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.ENDLESS_BEST_WAVE, -7);
        using var world = TestWorld.Empty();
        var progress = new PlayerProgress(store, world.Host.Log, RunStats.Of(world.Host));
        Assert.Equal(0, progress.EndlessBestWave);
        // Against a best of 0 wave 1 counts as growth, even with no kills, and the write replaces
        // the -7.
        Assert.True(progress.RecordEndlessRun(1, 0));
        Assert.Equal(1, store.GetInt(PrefsContainer.ENDLESS_BEST_WAVE));
    }
}
