/*
 * Runs whole levels frame by frame to pin down the life of a resource drop: it lies waiting, flies
 * to the player, pays the wallet on arrival, then goes back to its pool. Each test builds a level
 * with EconomyWorld.Level and gets its drops either from a killed enemy or from a direct Spawn on
 * the start-up's Drops. RunUntil and RunFrames then move the game on, so the asserts between them
 * look at one chosen moment. Frame limits such as 60 * 5 are upper bounds for a state to appear,
 * not expected times.
 */
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Resources;
using static Holdout.Game.Tests.Resources.EconomyWorld;

namespace Holdout.Game.Tests.Resources;

public class DropTests
{
    [Fact]
    public void An_enemy_worth_12_gold_drops_five_coins_of_2_that_keep_their_face_and_are_credited_on_arrival()
    {
        // The gold value is changed through Level's data callback, which runs before the level is
        // wired and so before the zombie is spawned.
        using var host = Level(_ => { }, data: d => d.Enemies[EnemyType.FastWeak].GoldToAdd = 12);
        var startup = TestWorld.Startup(host);
        var point = host.Scenes.ActiveScene.CreateObject("Point");
        point.Transform.Position = new Vector3(6, 0, 0);
        var zombie = startup.Context.Pool!.Spawn(EnemyType.FastWeak, point.Transform).GetComponent<Zombie>()!;
        host.RunFrames(2);
        zombie._health!.TakeDamage(10000, false);
        var wallet = Wallet(host);

        // Five coins of 2 make 10, so 2 of the enemy's 12 gold are not paid out; the wallet and
        // the run statistics below both expect 10.
        Assert.True(host.RunUntil(() => Drops(host, ResourceType.Gold).Count == 5, 60));
        var coins = Drops(host, ResourceType.Gold);
        Assert.All(coins, c => Assert.Equal(2, c.AmountByOneResource));
        var face = MathX.Euler(-45, 180, 0);
        Assert.Equal(0, wallet.GetResourceAmount(ResourceType.Gold));
        Assert.True(host.RunUntil(() => coins.Any(c => c.IsFlyingToPlayer), 60 * 5));
        host.RunFrames(10);
        // A quaternion and its negative describe the same rotation, so the dot product is compared
        // by its absolute value.
        Assert.All(coins, c => Assert.True(MathF.Abs(Quaternion.Dot(face, c.Transform.Rotation)) > 0.9999f));
        Assert.True(host.RunUntil(() => wallet.GetResourceAmount(ResourceType.Gold) == 10, 60 * 10));
        Assert.Equal(10, RunStats.Of(host).ResourcesGathered["gold"]);
        host.RunFrames(60);
        Assert.Empty(Drops(host, ResourceType.Gold));
    }

    [Fact]
    public void A_drop_without_a_mineable_leaves_the_ground_after_its_wait_and_its_random_delay()
    {
        using var host = Level(_ => { });
        var loop = TestWorld.Loop(host);
        var player = EconomyWorld.Player(host).Transform;
        TestWorld.Startup(host).Context.Drops!.Spawn(new Vector3(3, 1, 0), Vector3.Zero, ResourceType.Gold, player, 1, null);
        var drop = Drops(host, ResourceType.Gold).Single();
        float wait = host.Services.Get<GameData>().Resources.Kind(ResourceType.Gold).WaitingTime;
        var start = drop.Transform.Position;
        float spawned = host.Time.Now;
        Assert.True(host.RunUntil(() => drop.IsFlyingToPlayer, 60 * 5));
        // The upper bound leaves 0.02 s, a little over one frame, because the state can only be
        // seen at a frame's end.
        Assert.InRange(host.Time.Now - spawned, wait - 0.01f, wait + 0.02f);
        // It leaves the ground only after the flight's own delay of 0.25 to 0.45 s.
        var lying = drop.Transform.Position;
        // At 60 frames a second 14 frames take about 0.23 s, just short of the shortest delay of
        // 0.25 s, so the drop must still lie where it was.
        host.RunFrames(14);
        Assert.Equal(lying, drop.Transform.Position);
        Assert.True(host.RunUntil(() => drop.Transform.Position != lying, 60));
        Assert.InRange(host.Time.Now - spawned, wait + 0.25f, wait + 0.47f);
        Assert.NotEqual(start, lying);
    }

    [Fact]
    public void A_credited_drop_rides_with_the_walking_player_for_half_a_second_then_goes()
    {
        using var host = Level(_ => { });
        var loop = TestWorld.Loop(host);
        var player = EconomyWorld.Player(host);
        TestWorld.Startup(host).Context.Drops!.Spawn(new Vector3(1, 1, 0), Vector3.Zero, ResourceType.Gold, player.Transform, 1, null);
        var drop = Drops(host, ResourceType.Gold).Single();
        Assert.True(host.RunUntil(() => drop.IsArrived, 60 * 6));
        host.Input.OverrideAxis(Holdout.Game.Player.PlayerMovement.HORIZONTAL_AXIS, 1);
        host.RunFrames(15);
        // The player has been walking for 15 frames, so an exact match at 1.4 above the player
        // means the drop's position follows the player instead of staying where it arrived.
        Assert.Equal(player.Transform.Position + new Vector3(0, 1.4f, 0), drop.Transform.Position);
        // The model is hidden at once while the root object stays active for the rest of the ride;
        // only later is the whole object parked.
        Assert.False(drop.Transform.GetChild(0).GameObject.ActiveSelf);
        host.RunFrames(30);
        Assert.False(drop.GameObject.ActiveSelf);
        Assert.True(Holdout.Engine.Scenes.TemplatePool.IsParked(drop.GameObject));
    }

    [Fact]
    public void A_drop_reused_after_its_arrival_shows_its_model_hops_again_and_trails_as_long_as_built()
    {
        using var host = Level(_ => { });
        var loop = TestWorld.Loop(host);
        var player = EconomyWorld.Player(host).Transform;
        var wallet = Wallet(host);
        TestWorld.Startup(host).Context.Drops!.Spawn(new Vector3(3, 1, 0), Vector3.Zero, ResourceType.Gold, player, 1, null);
        var drop = Drops(host, ResourceType.Gold).Single();
        var trail = drop.GetComponent<Holdout.Engine.Rendering.TrailRenderer>()!;
        float builtLifetime = trail.Lifetime;
        Assert.True(host.RunUntil(() => Holdout.Engine.Scenes.TemplatePool.IsParked(drop.GameObject), 60 * 8));
        // The flight shortens the trail. Without this check the later comparison with the built
        // lifetime would also pass if nothing had ever changed it.
        Assert.True(trail.Lifetime < builtLifetime);

        TestWorld.Startup(host).Context.Drops!.Spawn(new Vector3(-3, 1, 0), Vector3.Zero, ResourceType.Gold, player, 1, null);

        Assert.Same(drop, Drops(host, ResourceType.Gold).Single());
        // Built staying at 1 shows that the second Spawn took the parked object and created no new
        // one.
        Assert.Equal(1, TestWorld.Startup(host).Context.Drops!.Built);
        Assert.False(drop.IsArrived);
        Assert.False(drop.IsFlyingToPlayer);
        Assert.True(drop.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(builtLifetime, trail.Lifetime);
        Assert.False(trail.Emitting);
        var start = drop.Transform.Position;
        host.RunFrames(10);
        Assert.NotEqual(start, drop.Transform.Position);
        // Each of the two spawns carries 1 gold, so a total of 2 shows that the reused drop is
        // credited again.
        Assert.True(host.RunUntil(() => wallet.GetResourceAmount(ResourceType.Gold) == 2, 60 * 8));
    }
}
