/*
 * Covers reuse of template copies: Take hands out a parked copy or builds one, and Release parks
 * it again. The tests share one "Shot" template with a trigger collider, a kinematic body, a trail
 * and a child, so leftovers in physics, routines, tweens and trails can all be seen. Probe and
 * ChildReset count the resets made through IPooledReset. Built tells whether a Take made a new
 * copy or reused one.
 */
using System.Collections;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Scenes;

public class TemplatePoolTests
{
    private static readonly TemplateId Shot = "Shot";

    /// <summary>Counts trigger entries and what was reset, and runs one long routine while alive.</summary>
    private sealed class Probe : Component, ITriggerEnterHandler, IPooledReset
    {
        public int Entries, Resets, RoutineSteps;
        /// <summary>
        /// Captured during the reset to prove that it comes before the object is switched on again.
        /// </summary>
        public bool ActiveWhenReset;

        public void OnTriggerEnter(Collider other) => Entries++;

        void IPooledReset.OnTakenFromPool()
        {
            Resets++;
            ActiveWhenReset = GameObject.ActiveSelf;
        }

        /// <summary>
        /// Never ends by itself, so a count that stops rising means the routine was stopped from
        /// outside.
        /// </summary>
        public IEnumerator Ticking()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Sits on the child object to show that the reset reaches below the root.
    /// </summary>
    private sealed class ChildReset : Component, IPooledReset
    {
        public int Resets;
        void IPooledReset.OnTakenFromPool() => Resets++;
    }

    private static TestGame Game()
    {
        var g = new TestGame();
        g.Host.Templates.Register(Shot, scene =>
        {
            var go = scene.CreateObject("Shot");
            go.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            // Kinematic and without gravity, so the shot stays where a test puts it and position
            // checks can be exact.
            go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            go.AddComponent<Probe>();
            go.AddComponent<TrailRenderer>();
            var child = scene.CreateObject("Spark");
            child.Transform.SetParent(go.Transform, false);
            child.AddComponent<ChildReset>();
            return go;
        });
        return g;
    }

    [Fact]
    public void A_released_copy_is_handed_out_again_at_the_new_place_and_reset_through_its_tree_before_it_wakes()
    {
        using var g = Game();
        var pool = new TemplatePool();
        var first = pool.Take(Shot, g.Scene, new Vector3(1, 0, 0), Quaternion.Identity);
        // Release is static and is given no pool, so the way back to the right one is found from
        // the copy itself.
        TemplatePool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.True(TemplatePool.IsParked(first));

        var again = pool.Take(Shot, g.Scene, new Vector3(7, 0, 2), Quaternion.Identity);

        Assert.Same(first, again);
        Assert.Equal(1, pool.Built);
        Assert.True(again.ActiveSelf);
        Assert.False(TemplatePool.IsParked(again));
        Assert.Equal(new Vector3(7, 0, 2), again.Transform.Position);
        var probe = again.GetComponent<Probe>()!;
        // Two Takes but one reset: a freshly built copy is not reset, only a reused one.
        Assert.Equal(1, probe.Resets);
        Assert.False(probe.ActiveWhenReset);
        Assert.Equal(1, again.Transform.GetChild(0).GameObject.GetComponent<ChildReset>()!.Resets);
        // Two at once need two copies; releasing twice parks once.
        var second = pool.Take(Shot, g.Scene, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(again, second);
        TemplatePool.Release(second);
        TemplatePool.Release(second);
        // The first copy is still in use and the second is parked once; counting the repeated
        // release would give 2.
        Assert.Equal(1, pool.ParkedCount);
    }

    [Fact]
    public void A_copy_reused_where_its_old_trigger_pair_was_live_meets_the_same_body_again()
    {
        using var g = Game();
        var wall = g.Create("wall");
        wall.AddComponent(new SphereCollider { Radius = 1f });
        var pool = new TemplatePool();
        // The shot's 0.3 sphere lies inside the wall's sphere of radius 1, so they overlap from
        // the start and one entry is counted.
        var shot = pool.Take(Shot, g.Scene, Vector3.Zero, Quaternion.Identity);
        g.Frames(3);
        var probe = shot.GetComponent<Probe>()!;
        Assert.Equal(1, probe.Entries);
        Assert.Equal(1, g.Host.Physics.TriggerPairCount);

        // Parked while it still overlaps, and taken again on the very same spot.
        TemplatePool.Release(shot);
        // No frame runs between Release and Take, so no physics step sees the shot gone. The old
        // pair must be dropped on the way, or the overlap would look unchanged and no second entry
        // would come.
        var again = pool.Take(Shot, g.Scene, Vector3.Zero, Quaternion.Identity);
        g.Frames(3);

        Assert.Same(shot, again);
        Assert.Equal(2, probe.Entries);
        // Still one pair: the old one was replaced, not joined by a second.
        Assert.Equal(1, g.Host.Physics.TriggerPairCount);
    }

    [Fact]
    public void Releasing_ends_the_copys_routines_tweens_and_trail_so_the_next_use_starts_clean()
    {
        using var g = Game();
        var pool = new TemplatePool();
        var shot = pool.Take(Shot, g.Scene, Vector3.Zero, Quaternion.Identity);
        var probe = shot.GetComponent<Probe>()!;
        probe.StartRoutine(probe.Ticking());
        // Set to last 10 s, while the loop below covers about 0.17 s, so the tween is still
        // running when the shot is released.
        g.Host.Tweens.Move(shot.Transform, new Vector3(0, 0, 50), 10f);
        for (int i = 0; i < 10; i++)
        {
            // Moves the shot by hand each frame so that the trail has points to collect.
            shot.Transform.Position += new Vector3(1, 0, 0);
            g.Frames(1);
        }
        Assert.NotEmpty(shot.GetComponent<TrailRenderer>()!.Points);

        TemplatePool.Release(shot);
        // Read after Release: five more frames must not add a step to this number.
        int steps = probe.RoutineSteps;
        var again = pool.Take(Shot, g.Scene, new Vector3(-5, 0, 0), Quaternion.Identity);
        g.Frames(5);

        Assert.Equal(steps, probe.RoutineSteps);
        // A surviving tween would have pulled the shot away from here toward (0, 0, 50).
        Assert.Equal(new Vector3(-5, 0, 0), again.Transform.Position);
        Assert.False(g.Host.Tweens.IsTweening(again.Transform));
        // One point is allowed because the new use may already have started its own trail.
        Assert.True(again.GetComponent<TrailRenderer>()!.Points.Count <= 1);
    }

    [Fact]
    public void A_parked_copy_that_was_destroyed_or_belongs_to_another_scene_is_never_handed_out()
    {
        using var g = Game();
        var pool = new TemplatePool();
        var doomed = pool.Take(Shot, g.Scene, Vector3.Zero, Quaternion.Identity);
        var other = pool.Take(Shot, g.Scene, Vector3.Zero, Quaternion.Identity);
        TemplatePool.Release(doomed);
        TemplatePool.Release(other);
        EngineObject.Destroy(doomed);
        // The destruction has to complete before the pool is asked again.
        g.Frames(1);
        g.Host.Scenes.Register(new SceneDefinition("Second", _ => { }));
        var second = g.Host.Scenes.LoadImmediately("Second", LoadSceneMode.Additive);

        var inSecond = pool.Take(Shot, second, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(doomed, inSecond);
        Assert.NotSame(other, inSecond);
        Assert.Same(second, inSecond.Scene);
        // The two copies from the first scene plus one for the second: neither parked copy was
        // usable, as one is destroyed and the other belongs elsewhere.
        Assert.Equal(3, pool.Built);
    }

    [Fact]
    public void Releasing_an_object_no_pool_handed_out_destroys_it()
    {
        using var g = Game();
        var loose = g.Create("loose");
        // Made by the game and not by a pool, so there is nowhere to park it; destruction then
        // completes at the end of the frame.
        TemplatePool.Release(loose);
        g.Frames(1);
        Assert.False(EngineObject.Exists(loose));
    }
}
