/*
 * Exercises scene loading and the lookups that span loaded scenes. MakeHost builds a host with a
 * few tiny scenes, each with one root object whose Marker notes waking and destruction in the
 * test's journal. Tests request a load, run frames and then check the active scene, the survivors
 * and the journal, because a load made with LoadScene or LoadSceneAsync takes effect during a
 * frame, while LoadImmediately needs none. The lookup test uses a plain TestGame instead.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// May stay null: the lookup test attaches Markers without a journal, and their Awake must
        /// still run.
        /// </summary>
        public List<string>? Journal;
        /// <summary>
        /// Awake writes the scene's name and OnDestroy the object's, hence entries such as
        /// "Overlay.Awake" beside "LoadingRoot.OnDestroy".
        /// </summary>
        protected internal override void Awake() => Journal?.Add($"{Scene.Name}.Awake");
        protected internal override void OnDestroy() => Journal?.Add($"{Name}.OnDestroy");
    }

    /// <summary>
    /// The order of the names sets the build indices: Loading 0, Base 1, Level 2. Overlay is
    /// registered outside that list and is loaded by name. Rethrow makes an exception inside a
    /// callback fail the test.
    /// </summary>
    private static GameHost MakeHost(List<string> journal)
    {
        var host = new GameHost(new GameHostOptions { Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
        host.Faults.Rethrow = true;
        foreach (var name in new[] { "Loading", "Base", "Level" })
            host.Scenes.AddToBuild(new SceneDefinition(name, s =>
            {
                var go = s.CreateObject(name + "Root");
                go.AddComponent(new Marker { Journal = journal });
            }));
        host.Scenes.Register(new SceneDefinition("Overlay", s => s.CreateObject("OverlayRoot").AddComponent(new Marker { Journal = journal })));
        return host;
    }

    [Fact]
    public void Single_load_replaces_everything_but_survivors_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = MakeHost(journal);
        var first = host.Scenes.LoadImmediately("Loading");
        var keeper = first.CreateObject("Keeper");
        keeper.DontDestroyOnLoad();

        // Index 1 is Base. The call only queues the switch, so Loading is still active until the
        // frame has run.
        host.Scenes.LoadScene(1);
        Assert.Equal("Loading", host.Scenes.ActiveScene.Name);
        host.RunFrame(1 / 60f);

        Assert.Equal("Base", host.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Scenes.ActiveScene.BuildIndex);
        Assert.Contains("LoadingRoot.OnDestroy", journal);
        Assert.True(EngineObject.Exists(keeper));
        Assert.Same(keeper, host.Scenes.Find("Keeper"));
        Assert.Null(host.Scenes.Find("LoadingRoot"));
        Assert.Equal(["Loading", "Base"], host.Scenes.Visited);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_lookups_see_both()
    {
        var journal = new List<string>();
        using var host = MakeHost(journal);
        host.Scenes.LoadImmediately("Level");
        host.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);
        host.RunFrame(1 / 60f);
        Assert.Equal("Level", host.Scenes.ActiveScene.Name);
        // One Marker comes from LevelRoot and one from OverlayRoot, so the search covers both
        // scenes.
        Assert.Equal(2, host.Scenes.FindObjectsOfType<Marker>().Count);
        Assert.Contains("Overlay.Awake", journal);
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var journal = new List<string>();
        using var host = MakeHost(journal);
        host.Scenes.LoadImmediately("Loading");
        var op = host.Scenes.LoadSceneAsync("Level");
        // Cleared before any frame runs, so the load has no chance to activate early.
        op.AllowSceneActivation = false;
        bool completed = false;
        op.Completed += _ => completed = true;

        host.RunFrames(10);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", host.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // A single frame is enough once activation is allowed: completion, the callback and the
        // scene switch all happen in it.
        host.RunFrame(1 / 60f);
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scene_and_index_are_named_in_the_error()
    {
        using var host = MakeHost(new List<string>());
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Nowhere")).Message);
        // The build list has three entries, so valid indices run from 0 to 2.
        Assert.Contains("7", Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadScene(7)).Message);
    }

    [Fact]
    public void Lookups_follow_hierarchy_order_and_skip_inactive_unless_asked()
    {
        using var g = new TestGame();
        var a = g.Create("a");
        var b = g.Create("b");
        // Created after b but placed under a, so hierarchy order (a, a1, b) differs from the order
        // in which the objects were made.
        var a1 = g.Create("a1", a.Transform);
        a1.Tag = "Player";
        var ma = a1.AddComponent<Marker>();
        var mb = b.AddComponent<Marker>();
        Assert.Same(ma, g.Host.Scenes.FindObjectOfType<Marker>());
        // Hides a1 through its parent, so lookups have to judge activity in the hierarchy and not
        // by the object's own flag.
        a.SetActive(false);
        Assert.Same(mb, g.Host.Scenes.FindObjectOfType<Marker>());
        Assert.Null(g.Host.Scenes.FindWithTag("Player"));
        Assert.Equal([ma, mb], g.Host.Scenes.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.Same(ma, a.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(ma, a1.GetComponentInParent<Marker>(includeInactive: true));
    }
}
