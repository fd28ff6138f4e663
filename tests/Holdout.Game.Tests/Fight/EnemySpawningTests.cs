/*
 * Checks how enemies enter and leave a fight: the count that ends it, draws that fail, the order
 * in which the pool reuses objects, a zombie's death and return, and a boss joining a wave. Apart
 * from the counter test, each one builds a host through TestWorld, waits until the level is up,
 * then either starts the fight or spawns straight from the context's pool. Waits are frame counts
 * at sixty to the second, so they have to stay in step with the durations they straddle.
 */
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Fight;

public class EnemySpawningTests
{
    /// <summary>
    /// Counts the calls instead of noting that one came, so a second end of the same fight would
    /// show.
    /// </summary>
    private sealed class Ender : IFightEnder
    {
        public int Calls;
        public void StopFighting() => Calls++;
    }

    /// <summary>
    /// Two enemies and the boss make 3, and the third kill, from one to zero, ends the fight. Later
    /// kills take the count to -1 and -2 without another call, so the trigger is that one step and
    /// not a count at or below zero.
    /// </summary>
    [Fact]
    public void The_counter_ends_the_fight_exactly_once_on_the_death_from_one()
    {
        var ender = new Ender();
        var counter = new EnemiesContainerCounter(ender);
        counter.UpdateCounter(2, isHaveBoss: true);
        Assert.Equal(3, counter.Count);
        counter.KillEnemy();
        counter.KillEnemy();
        Assert.Equal(0, ender.Calls);
        counter.KillEnemy();
        Assert.Equal(1, ender.Calls);
        counter.KillEnemy();
        counter.KillEnemy();
        Assert.Equal(1, ender.Calls);
        Assert.Equal(-2, counter.Count);
    }

    [Fact]
    public void A_wave_whose_draws_keep_failing_logs_the_failure_once_and_spawns_its_first_kind()
    {
        // Half the draws land on a krab, which the wave replaces with its first kind.
        using var host = TestWorld.Level(l =>
        {
            l.Waves.Clear();
            l.Waves.Add(TestWorld.Wave(20, timer: 999, timeToSpawn: 1, (EnemyType.FastWeak, 0.5f), (EnemyType.CREO_Krab, 0.5f)));
            l.Waves.Add(TestWorld.Wave(1, timer: 999));
        });
        TestWorld.RunUntilWired(host);
        var loop = TestWorld.Loop(host);
        // Taken before the fight starts, so that lines already in the log are not counted as this
        // wave's.
        int before = host.Log.Recent.Count(l => l.Contains(WaveDraw.FailureLog));
        loop.FightingButtonPressed();
        // 150 frames are two and a half seconds, longer than the one second the wave takes to
        // spawn.
        host.RunFrames(150);
        Assert.Equal(1, host.Log.Recent.Count(l => l.Contains(WaveDraw.FailureLog)) - before);
        var pool = TestWorld.Startup(host).Context.Pool!;
        // A failed draw still costs nothing from the wave: all 20 come out, the replaced ones as
        // the first kind.
        Assert.Equal(20, pool.Pools[EnemyType.FastWeak].Activated.Count);
        Assert.False(pool.Pools.ContainsKey(EnemyType.CREO_Krab));
    }

    [Fact]
    public void The_pool_creates_until_something_comes_back_then_reuses_the_first_put_back()
    {
        using var host = TestWorld.Level(l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(1, timer: 999)); });
        TestWorld.RunUntilWired(host);
        var pool = TestWorld.Startup(host).Context.Pool!;
        var point = host.Scenes.FindGameObjectsWithTag("EnemySpawnPoint")[0].Transform;

        var a = pool.Spawn(EnemyType.FastWeak, point);
        var b = pool.Spawn(EnemyType.FastWeak, point);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Pools[EnemyType.FastWeak].Activated.Count);

        // b goes back first, so the next spawn must give b and leave a waiting. A last-in,
        // first-out pool would hand out a instead.
        foreach (var go in new[] { b, a })
        {
            // The object is switched off here before it is handed back; Spawn must switch it on
            // again, as checked below.
            go.SetActive(false);
            pool.Despawn(EnemyType.FastWeak, go.GetComponent<Enemy>()!);
        }
        var c = pool.Spawn(EnemyType.FastWeak, point);
        Assert.Same(b, c);
        Assert.True(c.ActiveSelf);
        Assert.Equal(point.Position, c.Transform.Position);
        Assert.Equal([a], pool.Pools[EnemyType.FastWeak].Deactivated);
    }

    [Fact]
    public void A_dead_zombie_drops_its_coins_lies_four_seconds_sinks_for_five_and_comes_back_from_the_pool_alive()
    {
        var (host, _) = TestWorld.Game("Level1", d =>
        {
            var level = d.Level("Level1");
            level.Waves.Clear();
            level.Waves.Add(TestWorld.Wave(1, timer: 3000));
            d.Enemies[EnemyType.FastWeak].GoldToAdd = 27;
        });
        using var _ = host;
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var pool = TestWorld.Startup(host).Context.Pool!;
        var point = host.Scenes.ActiveScene.CreateObject("Point");
        point.Transform.Position = new Vector3(-5, 0, 0);
        var zombie = pool.Spawn(EnemyType.FastWeak, point.Transform).GetComponent<Zombie>()!;
        host.RunFrames(60);
        zombie._health!.TakeDamage(1_000_000, false);
        // Height at death, the base for both the lying check and the sinking check.
        float y = zombie.Transform.Position.Y;

        // Three seconds after death the body is still within its four seconds of lying, so its
        // height must not have changed.
        host.RunFrames(60 * 3);
        // Five coins of 27 / 5 = 5 each, all gathered by the player standing near.
        Assert.Equal(25, RunStats.Of(host).Gold);
        Assert.Equal(y, zombie.Transform.Position.Y, 3);
        // Six seconds after death it is about two seconds into the five of sinking: lower, but
        // still active.
        host.RunFrames(60 * 3);
        float sunk = y - zombie.Transform.Position.Y;
        Assert.InRange(sunk, 0.3f, 1.4f);
        Assert.True(zombie.GameObject.ActiveSelf);
        // Four and five seconds make nine; the ten extra frames leave room for the step that
        // returns it to the pool.
        host.RunFrames(60 * 3 + 10);
        Assert.False(zombie.GameObject.ActiveSelf);
        Assert.Contains(zombie.GameObject, pool.Pools[EnemyType.FastWeak].Deactivated);

        var back = pool.Spawn(EnemyType.FastWeak, point.Transform).GetComponent<Zombie>()!;
        Assert.Same(zombie, back);
        // Ten seconds outlast the whole nine of dying, so a death sequence left running from the
        // first life would switch the zombie off in this time. The gold staying at 25 shows that
        // no second payout came either.
        host.RunFrames(60 * 10);
        Assert.False(back.IsKilled);
        Assert.True(back.GameObject.ActiveSelf, "a zombie back from the pool does not go on dying");
        Assert.Equal(25, RunStats.Of(host).Gold);
    }

    [Fact]
    public void A_zombie_flashes_and_greys_through_its_own_renderers_keeps_its_kinds_materials_and_comes_back_coloured()
    {
        using var host = TestWorld.Level(l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(1, timer: 999)); });
        TestWorld.RunUntilWired(host);
        var pool = TestWorld.Startup(host).Context.Pool!;
        var point = host.Scenes.FindGameObjectsWithTag("EnemySpawnPoint")[0].Transform;
        var hit = pool.Spawn(EnemyType.FastWeak, point).GetComponent<Zombie>()!;
        var other = pool.Spawn(EnemyType.FastWeak, point).GetComponent<Zombie>()!;
        host.RunFrames(2);
        var parts = hit.GetComponentsInChildren<Holdout.Engine.Rendering.MeshRenderer>(includeInactive: true)
            .Where(r => r.Group is not null).ToList();
        var otherParts = other.GetComponentsInChildren<Holdout.Engine.Rendering.MeshRenderer>(includeInactive: true)
            .Where(r => r.Group is not null).ToList();
        // Noted before any damage, to prove later that flash and grey are set on the renderers and
        // no material is swapped.
        var materials = parts.Select(r => r.SharedMaterial).ToList();
        Assert.NotEmpty(parts);

        // One point hurts without killing, so only the flash is seen here; the grey comes with the
        // fatal damage further down.
        hit._health!.TakeDamage(1, false);
        Assert.All(parts, r => Assert.True(r.FlashUntil > host.Time.Now));
        Assert.All(otherParts, r => Assert.False(r.FlashUntil > host.Time.Now));
        host.RunFrames(10);
        Assert.All(parts, r => Assert.False(r.FlashUntil > host.Time.Now));

        hit._health.TakeDamage(10000, false);
        Assert.All(parts, r => Assert.Equal(0f, r.SaturationScale));
        Assert.All(otherParts, r => Assert.Equal(1f, r.SaturationScale));
        // The kind's materials are the ones the parts were built with, shared and never greyed themselves.
        Assert.Equal(materials, parts.Select(r => r.SharedMaterial));
        Assert.Contains(otherParts, r => materials.Contains(r.SharedMaterial));
        Assert.All(materials, m => Assert.Equal(1f, m.GetFloat("_Saturation", 1f)));

        // Twelve seconds is only an upper limit, above the nine that dying takes.
        Assert.True(host.RunUntil(() => !hit.GameObject.ActiveSelf, 60 * 12));
        var back = pool.Spawn(EnemyType.FastWeak, point).GetComponent<Zombie>()!;
        Assert.Same(hit, back);
        // The same object came back, so the renderers gathered before its death are still the ones
        // to check.
        Assert.All(parts, r => Assert.Equal(1f, r.SaturationScale));
        Assert.All(parts, r => Assert.False(r.FlashUntil > host.Time.Now));
    }

    [Fact]
    public void A_boss_at_half_joins_the_fifth_of_ten_and_the_wave_needs_eleven_deaths()
    {
        using var host = TestWorld.Level(l =>
        {
            l.Waves.Clear();
            // Half of the two seconds falls at the fifth of ten regular spawns, which is where the
            // boss is expected.
            l.Waves.Add(TestWorld.Wave(10, timer: 999, timeToSpawn: 2f) with { IsHaveBossOnThisWave = true, BossType = EnemyType.Boss_0, BossSpawnTime = 0.5f });
            l.Waves.Add(TestWorld.Wave(5, timer: 999));
        });
        TestWorld.RunUntilWired(host);
        var startup = TestWorld.Startup(host);
        var loop = TestWorld.Loop(host);
        startup.Context.UI!.StartFightingButtonPressed();
        var pool = startup.Context.Pool!;
        // A kind has no entry in Pools before its first spawn, hence the lookup that falls back to
        // 0. Boss() uses the same fact as its sign that the boss has come.
        int Regulars() => pool.Pools.TryGetValue(EnemyType.FastWeak, out var p) ? p.Activated.Count : 0;
        bool Boss() => pool.Pools.ContainsKey(EnemyType.Boss_0);

        int regularsWhenBossCame = -1;
        for (int i = 0; i < 600 && Regulars() < 10; i++)
        {
            host.RunFrame(1f / 60f);
            // The -1 means not seen yet, so only the first frame with the boss is recorded.
            // Looking after every single frame keeps a sixth regular from slipping in unnoticed.
            if (Boss() && regularsWhenBossCame < 0) regularsWhenBossCame = Regulars();
        }
        Assert.Equal(5, regularsWhenBossCame);
        Assert.Equal(11, startup.Context.EnemyCounter!.Count);

        var enemies = host.Scenes.FindObjectsOfType<Enemy>().ToList();
        Assert.Equal(11, enemies.Count);
        // Ten of the eleven die, whichever they are, and the fight must go on; the last death
        // alone ends it and moves the loop counter to 1.
        foreach (var e in enemies.Take(10)) e.GetComponentInChildren<EnemyHealth>()!.TakeDamage(100_000, false);
        Assert.True(loop.IsInFight);
        enemies[10].GetComponentInChildren<EnemyHealth>()!.TakeDamage(100_000, false);
        Assert.False(loop.IsInFight);
        Assert.Equal(1, loop.LoopCounter);
    }
}
