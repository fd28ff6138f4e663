/*
 * Plays one fight with the bot in control and lays a poisonous splat under its feet by hand, built
 * from a trigger cylinder and a SpitDamager. The damager's IsPoisoning flag shows first that the
 * splat caught the player and then that the player got away.
 */
using Holdout.Engine.Physics;
using Holdout.Game.Content;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Enemies;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Autoplay;

public class FightingBotSplatTests
{
    [Fact]
    public void In_a_fight_the_bot_steps_off_a_splat_that_lands_under_it()
    {
        var host = TestWorld.Level(l =>
        {
            l.Waves.Clear();
            // A single wave with long times replaces the level's own, to keep the fight open while
            // the splat is tested.
            l.Waves.Add(TestWorld.Wave(1, timer: 3000, timeToSpawn: 600));
        }, services: h => h.Services.Add(new LaunchOptions { Autoplay = AutoplayMode.Player }));
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        TestWorld.Startup(host).Context.UI!.StartFightingButtonPressed();
        host.RunFrames(30);
        Assert.True(TestWorld.Loop(host).IsInFight);
        var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
        var splat = host.Scenes.ActiveScene.CreateObject("Splat");
        splat.Layer = GameLayer.EnemyProjectile;
        splat.Transform.Position = player.Transform.Position with { Y = 0 };
        splat.AddComponent(new CylinderCollider { Radius = SpitTemplate.SplatRadius, Height = 1.2f, Center = new Vector3(0, 0.6f, 0), IsTrigger = true });
        var damager = splat.AddComponent(new SpitDamager());
        host.RunFrames(3);
        // Without this check the wait below could pass on a splat that never touched the player.
        Assert.True(damager.IsPoisoning);
        Assert.True(host.RunUntil(() => !damager.IsPoisoning, 60));
        host.RunFrames(60);
        var flat = player.Transform.Position - splat.Transform.Position;
        // Height is left out, and the bot must end half a unit clear of the rim, not just on it.
        Assert.True(new Vector2(flat.X, flat.Z).Length() > SpitTemplate.SplatRadius + 0.5f);
    }
}
