/*
 * Pins down the order in which components receive their callbacks, from Awake to OnDestroy, and
 * how activation, enabling, destruction and exceptions change it. Recorder components write
 * "label.Callback" entries into a journal list shared with the test, which runs frames and
 * compares the list. Tests clear the journal between phases, so each comparison covers just the
 * step before it. Frames run through g.Frames last 1/60 s, while fixed steps come every 0.02 s, so
 * some checks filter fixed updates out.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Journal and label are set before the component is attached, because on an active object
    /// Awake and OnEnable run inside AddComponent and already write entries.
    /// </summary>
    private static Recorder AddRecorder(GameObject go, List<string> journal, string label)
    {
        var r = new Recorder { Journal = journal, Label = label };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_then_ticks_in_contract_order()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        AddRecorder(g.Create(), journal, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        journal.Clear();
        g.Host.RunFrame(0.02f); // exactly one fixed step
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Builder_configures_every_component_before_any_awake()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        g.Host.Templates.Register("Pair", scene =>
        {
            var root = scene.CreateObject("root");
            AddRecorder(root, journal, "root");
            var child = scene.CreateObject("child");
            child.Transform.SetParent(root.Transform, false);
            AddRecorder(child, journal, "child");
            // Written as the builder's last act, so finding it first in the journal proves that no
            // Awake ran while the tree was still being put together.
            journal.Add("built");
            return root;
        });
        g.Host.Templates.Instantiate("Pair", g.Scene);
        // Waking goes object by object with the parent first: the root gets both Awake and
        // OnEnable before the child gets its Awake.
        Assert.Equal(["built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], journal);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_disabled_component_gets_awake_only()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        var go = g.Create();
        go.SetActive(false);
        AddRecorder(go, journal, "a");
        // Disabled before it is attached, so activation later gives it Awake but neither OnEnable
        // nor any tick.
        var b = new Recorder { Journal = journal, Label = "b", Enabled = false };
        go.AddComponent(b);
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake"], journal);
        journal.Clear();
        g.Frames(1);
        Assert.DoesNotContain("b.Start", journal);
        Assert.DoesNotContain("b.Update", journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_repeat_awake_or_start()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        var parent = g.Create("p");
        var child = g.Create("c", parent.Transform);
        AddRecorder(child, journal, "c");
        // Lets Awake, OnEnable and Start happen now, so that any repeat after reactivation would
        // show up in the cleared journal.
        g.Frames(1);
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by the parent; ActiveInHierarchy is what turns false.
        Assert.True(child.ActiveSelf);
        g.Frames(1);
        Assert.Equal(["c.OnDisable"], journal);

        journal.Clear();
        parent.SetActive(true);
        // Lasts a full 0.02 s so that a fixed step falls in this frame; the expected list has no
        // c.Start because that ran before.
        g.Host.RunFrame(0.02f);
        Assert.Equal(["c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"], journal);
    }

    [Fact]
    public void Component_disabled_before_its_start_gets_start_once_when_enabled_again()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        var r = AddRecorder(g.Create(), journal, "a");
        // Awake and OnEnable have already run, but no frame has, so Start is still pending when
        // the component is switched off.
        r.Enabled = false;
        g.Frames(3);
        Assert.DoesNotContain("a.Start", journal);
        r.Enabled = true;
        g.Frames(3);
        Assert.Single(journal, j => j == "a.Start");
        // IndexOf gives -1 for a missing entry, which would count as earlier; the Single check
        // above rules that out for Start.
        Assert.True(journal.IndexOf("a.Start") < journal.IndexOf("a.Update"));
    }

    [Fact]
    public void Disabling_a_component_stops_ticks_and_enabling_restores_them()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        var r = AddRecorder(g.Create(), journal, "a");
        g.Frames(1);
        journal.Clear();
        r.Enabled = false;
        g.Frames(2);
        Assert.Equal(["a.OnDisable"], journal);
        journal.Clear();
        r.Enabled = true;
        g.Host.RunFrame(1 / 60f);
        Assert.Equal("a.OnEnable", journal[0]);
        Assert.Contains("a.Update", journal);
    }

    [Fact]
    public void Component_added_during_update_starts_and_ticks_from_the_next_frame()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        var go = g.Create();
        // Update runs again in the second frame, and without this flag it would add a second
        // recorder.
        bool added = false;
        var spawner = new ActionOnUpdate(() =>
        {
            if (added) return;
            added = true;
            AddRecorder(go, journal, "late");
        });
        go.AddComponent(spawner);
        g.Host.RunFrame(1 / 60f);
        // The new component wakes at once inside the running Update, but Start and even this
        // frame's LateUpdate are held back.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        journal.Clear();
        g.Host.RunFrame(1 / 60f);
        // A 1/60 s frame is shorter than the 0.02 s step, so whether it holds a FixedUpdate
        // depends on time carried over; those entries are left out.
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], journal.Where(j => !j.Contains("Fixed")));
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_with_disable_then_destroy()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        var victim = g.Create("victim");
        AddRecorder(victim, journal, "v");
        var child = g.Create("child", victim.Transform);
        g.Frames(1);
        journal.Clear();

        // Destroy marks the object here and calls nothing yet: it still exists and the journal
        // stays empty until a frame ends.
        EngineObject.Destroy(victim);
        Assert.True(EngineObject.Exists(victim));
        Assert.True(victim.IsBeingDestroyed);
        Assert.Empty(journal);

        g.Host.RunFrame(1 / 60f);
        // A marked object still gets its last Update and LateUpdate before it is disabled and
        // destroyed.
        Assert.Equal(["v.Update", "v.LateUpdate", "v.OnDisable", "v.OnDestroy"], journal.Where(j => !j.Contains("Fixed")));
        Assert.False(EngineObject.Exists(victim));
        Assert.False(EngineObject.Exists(child));
        Assert.DoesNotContain(victim, g.Scene.RootObjects);
        Assert.False(EngineObject.Exists(null));
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        using var g = new TestGame();
        var go = g.Create();
        EngineObject.Destroy(go, 0.5f);
        g.Frames(29); // 0.483 s
        Assert.True(EngineObject.Exists(go));
        // Makes 31 frames, about 0.517 s. Going one past frame 30 keeps the test clear of rounding
        // at exactly 0.5 s.
        g.Frames(2);
        Assert.False(EngineObject.Exists(go));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var g = new TestGame();
        var journal = new List<string>();
        var go = g.Create();
        var r = AddRecorder(go, journal, "a");
        EngineObject.Destroy(r);
        g.Frames(1);
        Assert.False(EngineObject.Exists(r));
        Assert.True(EngineObject.Exists(go));
        Assert.Null(go.GetComponent<Recorder>());
        // Only the tail is compared, since the journal also holds the waking entries and that
        // frame's ticks.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], journal.TakeLast(2));
    }

    [Fact]
    public void Exception_in_a_tick_is_logged_once_per_site_and_the_frame_goes_on()
    {
        // With rethrow off the host records the exception and carries on, where otherwise it would
        // end the test.
        using var g = new TestGame(rethrow: false);
        var journal = new List<string>();
        g.Create().AddComponent(new ActionOnUpdate(() => throw new InvalidOperationException("boom")));
        AddRecorder(g.Create(), journal, "after");
        g.Frames(3);
        // Three frames give three counted faults but one log line, and the recorder on the other
        // object still ticks three times.
        Assert.Equal(3, g.Host.Faults.Count);
        Assert.Single(g.Host.Log.Recent, l => l.Contains("boom"));
        Assert.Equal(3, journal.Count(j => j == "after.Update"));
    }

    [Fact]
    public void Reparenting_into_a_destroyed_tree_or_own_descendant_fails_loudly()
    {
        using var g = new TestGame();
        var a = g.Create("a");
        var b = g.Create("b", a.Transform);
        // b already sits under a, so this move would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        var dead = g.Create("dead");
        EngineObject.Destroy(dead);
        // Destruction completes at the end of a frame, so without this one the tree would be
        // marked but not yet gone.
        g.Frames(1);
        Assert.Throws<InvalidOperationException>(() => g.Create("x").Transform.SetParent(dead.Transform));
    }
}

/// <summary>
/// Runs the given action on each Update, which lets a test act or throw in mid-frame. It has no
/// parameterless constructor, so tests attach a finished instance.
/// </summary>
internal sealed class ActionOnUpdate(Action action) : Component
{
    protected internal override void Update() => action();
}
