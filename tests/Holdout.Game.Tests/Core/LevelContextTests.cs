using Holdout.Game.Building;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.Resources;

namespace Holdout.Game.Tests.Core;

public class LevelContextTests
{
    /// <summary>
    /// The start-up wires only what the builder listed: a part the scene holds but the context misses
    /// would stay unwired. So the context of every kind of playable scene lists all of them.
    /// </summary>
    [Theory]
    [InlineData("Level1")]
    [InlineData("Tutorial")]
    [InlineData("Base")]
    public void The_context_lists_every_part_of_the_scene_the_start_up_wires(string sceneName)
    {
        var (host, _) = TestWorld.Game(sceneName);
        using var _host = host;
        TestWorld.RunUntilWired(host);
        var scene = host.Scenes.ActiveScene;
        var context = LevelContext.Of(scene)!;
        Assert.Same(context, TestWorld.Startup(host).Context);

        Assert.Equal(host.Scenes.FindObjectsOfType<ResourcePlace>(includeInactive: true), context.Places);
        Assert.Equal(host.Scenes.FindObjectsOfType<TowerBuilder>(includeInactive: true), context.ConstructionSites);
        Assert.Equal(host.Scenes.FindObjectsOfType<TowerGun>(includeInactive: true), context.TowerGuns);
        Assert.Equal(host.Scenes.FindObjectsOfType<Shop>(includeInactive: true), context.Shops);
        Assert.Equal(host.Scenes.FindGameObjectsWithTag(Startup.ENEMY_SPAWN_POINT_TAG).Select(g => g.Transform), context.SpawnPoints);
        Assert.Equal(host.Scenes.FindGameObjectsWithTag("GroundShader"), context.GroundShaders);
        Assert.Same(host.Scenes.FindObjectsOfType<MapTrigger>(includeInactive: true).Single(), context.MapTrigger);

        // What the start-up made is in the context too, the world map's controller from the map's own scene.
        Assert.NotNull(context.Drops);
        Assert.NotNull(context.EnemyCounter);
        Assert.NotNull(context.Bullets);
        Assert.NotNull(context.Pool);
        Assert.NotNull(context.EnemyFactory);
        Assert.Same(host.Scenes.FindObjectOfType<MapController>(), context.MapController);
        Assert.Same(context.MapController, host.Scenes.GetSceneByName("Minimap")!.Services.Get<MapController>());
        Assert.Equal(sceneName != "Base", context.Chest is not null);
        Assert.Equal(sceneName == "Tutorial", context.TutorialSequence is not null);
        Assert.Equal(sceneName == "Base", context.BaseStartup is not null);
    }

    /// <summary>Scenes that place towers after the island is built list them too, so their guns are armed like a placed tower's.</summary>
    [Theory]
    [InlineData("Stress", 4)]
    [InlineData("BuildingPhase", 1)]
    public void Towers_a_tool_scene_places_itself_are_armed_by_the_start_up(string sceneName, int towers)
    {
        var (host, _) = TestWorld.Game(sceneName, options: new LaunchOptions { StressTowers = towers, StressEnemies = 10 });
        using var _host = host;
        TestWorld.RunUntilWired(host);
        var guns = host.Scenes.FindObjectsOfType<TowerGun>(includeInactive: true);
        Assert.Equal(towers, guns.Count);
        Assert.All(guns, g => Assert.Same(TestWorld.Loop(host), g.Loop));
    }

    [Fact]
    public void Every_enemy_the_pool_makes_is_wired_to_the_level()
    {
        var (host, _) = TestWorld.Game("Level1");
        using var _host = host;
        TestWorld.RunUntilWired(host);
        var context = TestWorld.Startup(host).Context;
        var point = host.Scenes.ActiveScene.CreateObject("At").Transform;
        var enemy = context.Pool!.Spawn(Holdout.Game.Data.EnemyType.FastWeak, point).GetComponent<Holdout.Game.Enemies.WalkingEnemy>()!;
        Assert.Same(context.PlayerTransform, enemy.Target);
        Assert.Equal(Holdout.Game.Data.EnemyType.FastWeak, enemy.ThisEnemyType);
        // The loop's end reaches the enemy it made.
        context.GameLoop.StopLoop(isPlayerDead: false);
        Assert.True(enemy.IsStoppedChasing);
    }

    [Fact]
    public void A_scene_whose_builder_registered_no_context_is_refused_by_name()
    {
        using var fixture = TestWorld.Empty();
        fixture.Scene.CreateObject("Start").AddComponent<Startup>();
        var e = Assert.ThrowsAny<Exception>(() => fixture.Host.RunFrame(1f / 60f));
        Assert.Contains("scene \"Test\" has no level context", e.ToString());
    }
}
