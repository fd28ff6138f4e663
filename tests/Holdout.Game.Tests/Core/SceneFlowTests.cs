/*
 * Checks how the game moves between scenes by running whole hosts frame by frame and reading which
 * scene ends up active. Some tests boot the game's own scenes through TestWorld, with a progress
 * store where the saved tutorial stage decides the outcome. The restart, next and base cases run
 * on the small build from TenScenes instead, where a scene's name gives its index. The tests share
 * one pattern: request a load or wait for one, run frames, and only then read the scene and its
 * objects.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.Storage;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Resources;

namespace Holdout.Game.Tests.Core;

/// <summary>The build order, the loading scene, and the loads of restart, next level and base.</summary>
public class SceneFlowTests
{
    [Fact]
    public void The_build_runs_loading_base_tutorial_then_the_levels()
    {
        var (host, _) = TestWorld.Game("Loading");
        Assert.Equal(["Loading", "Base", "Tutorial", .. Enumerable.Range(1, 10).Select(i => "Level" + i)], host.Scenes.BuildList.Select(d => d.Name));
        // A scene's place in this list is its build index: Loading 0, Base 1, Tutorial 2, Level1
        // 3. The two counts must add up to the index of Level1, so a scene inserted before it
        // means changing them as well.
        Assert.Equal(3, GameContent.PreloaderScenesCount + GameContent.TutorialScenesCount);
    }

    [Theory]
    [InlineData(null, "Tutorial")]   // a first launch: no keys at all
    [InlineData(0, "Tutorial")]
    [InlineData(1, "Base")]
    [InlineData(4, "Base")]
    public void The_loading_scene_opens_the_tutorial_first_and_build_index_1_for_a_returning_player(int? stage, string expected)
    {
        var store = new MemoryProgressStore();
        // A null stage writes nothing, so the loader meets a store without the key and must treat
        // it like a stored 0.
        if (stage is { } s) store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, s);
        var (host, _) = TestWorld.Game("Loading", store: store);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name != "Loading", 120));
        Assert.Equal(expected, host.Scenes.ActiveScene.Name);
        Assert.Equal(0, host.Faults.Count);
    }

    [Fact]
    public void The_loading_scene_fills_its_bar_and_holds_the_switch_until_it_lets_it_happen()
    {
        var (host, _) = TestWorld.Game("Loading");
        var loader = host.Scenes.FindObjectOfType<LoadingSceneSceneLoader>()!;
        // Two seconds are 120 frames at 1/60 s. The single frame below and the 110 of the loop
        // make 111, about 1.85 s, so the checks after the loop still fall within the minimum time.
        loader._minimumShowSeconds = 2;
        host.RunFrame(1f / 60);
        var op = loader.Operation!;
        Assert.False(op.AllowSceneActivation);

        var shown = new List<float>();
        for (int i = 0; i < 110; i++)
        {
            host.RunFrame(1f / 60);
            shown.Add(loader.ShownProgress);
        }
        // The load itself is ready within a few frames; the scene waits for the bar.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal("Loading", host.Scenes.ActiveScene.Name);
        Assert.False(op.AllowSceneActivation);
        // Equality with a sorted copy proves that the bar never moves back; equal neighbours are
        // allowed.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.InRange(shown[^1], 0.85f, 0.95f);

        // The test never allows the switch itself, so the operation can finish only if the loader
        // does.
        Assert.True(host.RunUntil(() => op.IsDone, 30));
        Assert.Equal("Tutorial", host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, op.Progress);
    }

    /// <summary>A build of ten empty scenes, each with a scene loader counting two scenes before the tutorial and one tutorial.</summary>
    private static GameHost TenScenes()
    {
        var host = new GameHost(new GameHostOptions());
        host.Faults.Rethrow = true;
        // With 2 + 1 scenes counted before the levels, S3 is the first regular one, which is where
        // "next" from S9 must wrap to.
        for (int i = 0; i < 10; i++)
            host.Scenes.AddToBuild(new SceneDefinition("S" + i, s => s.CreateObject("Loader").AddComponent(new SceneLoader { _preloaderScenesCount = 2, _tutorialScenesCount = 1 })));
        // Registered but not added to the build, so it can be loaded yet has no place in the
        // order: its build index is -1, as the base cases expect.
        host.Scenes.Register(new SceneDefinition("Base", s => s.CreateObject("Loader").AddComponent<SceneLoader>()));
        return host;
    }

    [Theory]
    [InlineData(9, "next", 3)]       // after the last scene: the first regular level, never the loading scene or the tutorial
    [InlineData(3, "next", 4)]
    [InlineData(2, "next", 3)]       // from the tutorial to the first level
    [InlineData(1, "next", 2)]       // from the base, the next in build order
    [InlineData(9, "restart", 9)]
    [InlineData(3, "restart", 3)]
    [InlineData(2, "restart", 2)]    // the tutorial restarts too
    [InlineData(9, "base", -1)]
    [InlineData(3, "base", -1)]
    public void Restart_next_and_base_load_the_right_scene_at_both_ends_of_the_build(int from, string action, int expectedIndex)
    {
        using var host = TenScenes();
        host.Scenes.LoadImmediately("S" + from);
        var loader = host.Scenes.FindObjectOfType<SceneLoader>()!;
        switch (action)
        {
            case "next": loader.LoadNextLevel(); break;
            case "restart": loader.RestartLevelCurrentLevel(); break;
            default: loader.StartLoadBase(); break;
        }
        // One frame is all that each action gets to complete its load.
        host.RunFrame(1f / 60);
        var active = host.Scenes.ActiveScene;
        Assert.Equal(expectedIndex, active.BuildIndex);
        Assert.Equal(expectedIndex < 0 ? "Base" : "S" + expectedIndex, active.Name);
        // The scene left behind must be gone, also on a restart, where old and new share a name.
        Assert.Single(host.Scenes.LoadedScenes);
    }

    [Fact]
    public void Restarting_a_level_reloads_it_at_wave_1_with_the_resources_emptied()
    {
        var (host, _) = TestWorld.Game("Level1");
        TestWorld.RunUntilWired(host);
        var wallet = host.Scenes.FindObjectOfType<ResourceContainer>()!;
        // The gold and the started fight give the level something to lose; without them the checks
        // for zero below would pass even if nothing were reset.
        wallet.AddResource(Holdout.Game.Data.ResourceType.Gold, 50);
        TestWorld.Startup(host).Context.UI!.StartFightingButtonPressed();
        host.RunFrames(60);
        Assert.True(TestWorld.Loop(host).IsInFight);

        host.Scenes.FindObjectOfType<SceneLoader>()!.RestartLevelCurrentLevel();
        host.RunFrames(3);
        // The level brings its Minimap along on each visit, so a restart shows as the same pair
        // twice.
        Assert.Equal(["Level1", "Minimap", "Level1", "Minimap"], host.Scenes.Visited);
        // Loop and wallet are looked up afresh, since those found earlier belong to the level
        // before its reload.
        var loop = TestWorld.Loop(host);
        Assert.False(loop.IsInFight);
        Assert.Equal(0, loop.LoopCounter);
        Assert.Equal(0, host.Scenes.FindObjectOfType<ResourceContainer>()!.GetResourceAmount(Holdout.Game.Data.ResourceType.Gold));
        Assert.Equal(0, host.Faults.Count);
    }

    [Theory]
    [InlineData("Base")]
    [InlineData("Level1")]
    public void Every_playable_scene_ends_its_start_up_with_the_in_game_panel_and_its_joystick(string scene)
    {
        var (host, _) = TestWorld.Game(scene);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var ui = TestWorld.Startup(host).Context.UI!;
        Assert.True(ui.IsPanelShown(Holdout.Game.UI.Panels.Ingame));
        Assert.True(ui._joystick!.GameObject.ActiveInHierarchy);
        Assert.Equal(scene != "Base", ui.IsFightingButtonShown);
        Assert.Equal(0, host.Faults.Count);
    }

    [Fact]
    public void The_tutorial_level_follows_its_start_up_with_the_movement_hint_and_the_first_move_brings_the_in_game_panel_back()
    {
        var (host, input) = TestWorld.Game("Tutorial");
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var ui = TestWorld.Startup(host).Context.UI!;
        // The hint may come some frames after IsDone, so it gets a wait of its own.
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Holdout.Game.UI.Panels.Tutorial), 60 * 5), "the movement hint shows");
        Assert.True(ui._joystick!.GameObject.ActiveInHierarchy);
        Assert.False(ui.IsFightingButtonShown);
        input.SetAxis(Holdout.Game.Player.PlayerMovement.HORIZONTAL_AXIS, 1);
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Holdout.Game.UI.Panels.Ingame), 10));
        Assert.False(ui.IsPanelShown(Holdout.Game.UI.Panels.Tutorial));
        Assert.False(ui.IsFightingButtonShown);
        Assert.Equal(0, host.Faults.Count);
    }
}
