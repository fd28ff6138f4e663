using Holdout.Engine.Hosting;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Enemies;

/// <summary>The spitter in Level1: when it spits and where, standing after the player has left, its gold.</summary>
public class ZombieSpitterTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Level1 in its building phase (a long countdown, so no wave comes and the player's gun stays
    /// away) with one spitter spawned at <paramref name="at"/>; the player stands at the centre and
    /// takes no health loss.
    /// </summary>
    private static (GameHost Host, ZombieSpitter Spitter, PlayerMovement Player) Spitter(Vector3 at, Action<GameData>? edit = null)
    {
        var (host, _) = TestWorld.Game("Level1", d =>
        {
            var level = d.Level("Level1");
            level.Waves.Clear();
            level.Waves.Add(TestWorld.Wave(1, timer: 3000));
            d.Enemies[EnemyType.Zombie_Spitter].Health = 100_000;
            edit?.Invoke(d);
        });
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
        player.GetComponent<PlayerHP>()!.IsInvulnerable = true;
        var point = host.Scenes.ActiveScene.CreateObject("SpitterPoint");
        point.Transform.Position = at;
        var spitter = TestWorld.Startup(host).Context.Pool!.Spawn(EnemyType.Zombie_Spitter, point.Transform).GetComponent<ZombieSpitter>()!;
        return (host, spitter, player);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static void Teleport(PlayerMovement player, Vector3 to)
    {
        player.Transform.Position = to;
        player.GetComponent<Holdout.Engine.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Runs frames and returns each new spit with the game time it appeared and where it was aimed. Spits
    /// come back from a pool, so a new one is a spit seen in flight that was not in flight the frame before.
    /// </summary>
    private static List<(float Time, Vector3 Target, EnemySpittProjectile Spit)> Spits(GameHost host, float seconds, Action<float>? eachFrame = null)
    {
        var flying = new HashSet<EnemySpittProjectile>();
        var spits = new List<(float, Vector3, EnemySpittProjectile)>();
        float t = 0;
        for (int i = 0; i < seconds * 60; i++)
        {
            host.RunFrame(Frame);
            t += Frame;
            eachFrame?.Invoke(t);
            foreach (var s in host.Scenes.FindObjectsOfType<EnemySpittProjectile>(includeInactive: true))
            {
                bool inFlight = s.GameObject.ActiveInHierarchy && !s.IsLanded;
                if (inFlight && flying.Add(s)) spits.Add((t, s.Target, s));
                else if (!inFlight) flying.Remove(s);
            }
        }
        return spits;
    }

    [Fact]
    public void A_player_in_range_is_spat_at_at_once_then_every_two_seconds_at_the_feet()
    {
        var (host, spitter, player) = Spitter(new Vector3(-6, 0, 0));
        Vector3 aim = Vector3.Zero;
        var spits = Spits(host, 7.3f, t =>
        {
            // Halfway, the player steps aside (still in range): later spits go where the player stands now.
            if (t >= 3.5f && t < 3.5f + Frame) Teleport(player, new Vector3(-1, 0, 2));
        });

        Assert.Equal(4, spits.Count);
        // The first spit at once: the attack clip's hit frame, a little more than half a second in.
        Assert.InRange(spits[0].Time, 0.5f, 1.0f);
        for (int i = 1; i < spits.Count; i++) Assert.InRange(spits[i].Time - spits[i - 1].Time, 2f - 2 * Frame, 2f + 2 * Frame);
        Assert.True(Vector3.Distance(Flat(spits[0].Target), Vector3.Zero) < 0.05f);
        Assert.True(Vector3.Distance(Flat(spits[^1].Target), new Vector3(-1, 0, 2)) < 0.05f);
        // The spitter stood where it was and kept facing the player.
        Assert.False(spitter.IsMoving);
        var toPlayer = Vector3.Normalize(Flat(player.Transform.Position - spitter.Transform.Position));
        Assert.True(Vector3.Dot(Flat(spitter.Transform.Forward), toPlayer) > 0.9f);
    }

    [Fact]
    public void A_spit_flies_half_a_second_in_a_straight_line_lies_and_is_gone()
    {
        var (host, _, _) = Spitter(new Vector3(-6, 0, 0));
        Assert.True(host.RunUntil(() => host.Scenes.FindObjectOfType<EnemySpittProjectile>() is not null, 120));
        var spit = host.Scenes.FindObjectOfType<EnemySpittProjectile>()!;
        var start = spit.Transform.Position;
        var splat = spit._spitPoint!;
        Assert.False(splat.ActiveSelf);
        host.RunFrames(15);
        // A quarter second in: halfway, on the line from the mouth to the feet.
        var expected = Vector3.Lerp(start, spit.Target, 0.5f + Frame * 2);
        Assert.True(Vector3.Distance(spit.Transform.Position, expected) < 0.2f, $"{spit.Transform.Position} vs {expected}");
        host.RunFrames(16);
        Assert.True(spit.IsLanded);
        Assert.True(splat.ActiveSelf);
        Assert.False(spit._flyingParticle!.ActiveSelf);
        // Grown in a quarter second, lying 3 s, shrinking about half a second: back in its pool a little
        // over 4.25 s after the spit.
        host.RunFrames(60 * 3 + 30);
        Assert.True(spit.GameObject.ActiveSelf);
        host.RunFrames(60);
        Assert.True(Holdout.Engine.Scenes.TemplatePool.IsParked(spit.GameObject));
    }

    [Fact]
    public void Spits_come_back_from_the_pool_and_a_reused_one_flies_and_splats_as_a_new_one()
    {
        var (host, _, _) = Spitter(new Vector3(-6, 0, 0));
        var spits = Spits(host, 13);
        // One every two seconds, each out of play some 4.75 s later: three copies carry them all.
        Assert.InRange(spits.Count, 6, 7);
        Assert.InRange(spits.Select(s => s.Spit).Distinct().Count(), 1, 3);
        Assert.Equal(spits.Count, TestWorld.Startup(host).Context.Bullets!.EnemyShotsSpawned);

        // The latest one is a reused copy: hidden splat in flight, then landed, grown to full size, poisoning where it fell.
        var (_, target, spit) = spits[^1];
        Assert.Contains(spits.Take(spits.Count - 1), s => ReferenceEquals(s.Spit, spit));
        Assert.True(host.RunUntil(() => spit.IsLanded, 60));
        Assert.True(spit._flyingParticle is null || !spit._flyingParticle.ActiveSelf);
        host.RunFrames(30);
        var splat = spit._spitPoint!;
        Assert.True(splat.ActiveSelf);
        Assert.True(Vector3.Distance(Flat(splat.Transform.Position), Flat(target)) < 0.05f);
        Assert.True(splat.Transform.LocalScale.X > 0.9f, $"{splat.Transform.LocalScale}");
    }

    [Fact]
    public void A_player_who_steps_out_of_range_is_followed_only_after_a_second_and_a_half()
    {
        var (host, spitter, player) = Spitter(new Vector3(-6, 0, 0));
        host.RunFrames(60);
        Assert.False(spitter.IsMoving);
        var stand = spitter.Transform.Position;
        Teleport(player, new Vector3(8, 0, 0));
        host.RunFrames(85);
        Assert.False(spitter.IsMoving);
        Assert.True(spitter.IsAfterAttacking);
        Assert.True(Vector3.Distance(stand, spitter.Transform.Position) < 0.05f);
        host.RunFrames(10);
        Assert.True(spitter.IsMoving);
        Assert.False(spitter.IsAfterAttacking);
        host.RunFrames(60);
        Assert.True(spitter.Transform.Position.X > stand.X + 0.5f, "it walks after the player");
    }

    [Theory]
    [InlineData(15, 10)]
    [InlineData(25, 20)]
    [InlineData(9, 0)]
    public void A_dead_spitter_drops_ten_coins_of_a_tenth_of_its_gold(int goldToAdd, int collected)
    {
        var (host, spitter, _) = Spitter(new Vector3(-4, 0, 0), d => d.Enemies[EnemyType.Zombie_Spitter].GoldToAdd = goldToAdd);
        host.RunFrames(30);
        spitter.DamageTaker!.TakeDamage(1_000_000, false);
        Assert.True(spitter.IsKilled);
        host.RunFrames(60 * 6);
        Assert.Equal(collected, RunStats.Of(host).Gold);
    }
}
