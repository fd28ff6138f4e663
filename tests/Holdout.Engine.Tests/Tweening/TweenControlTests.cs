/*
 * Checks how tweens end early: by Kill, by Complete, through the loss of what they drive, or
 * through a throwing setter. Each test builds its own TestGame, registers tweens with the host's
 * runner and steps frames by hand, often 0.1 s long, so the expected value follows from the frame
 * count. Afterwards it looks at the driven value, the callback count and the tween's state, since
 * an ended tween must neither write nor call back again. The last test uses the nested Waiter
 * component to run a routine that waits on a tween.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

/// <summary>Killing, vanished targets and callbacks that misbehave or change the set of tweens.</summary>
public class TweenControlTests
{
    /// <summary>
    /// Three 0.1 s frames bring the linear tween to 0.3 before the kill. The 20 frames afterwards
    /// would carry a surviving tween past its end, so an unchanged value shows that it really left
    /// the runner.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 0)] // stays where it was, no callback
    [InlineData(true, 1f, 1)]    // jumps to the end and calls back once
    public void Kill_stops_a_tween_with_or_without_completing_it(bool complete, float expected, int completions)
    {
        using var g = new TestGame();
        float x = 0;
        int done = 0;
        var tween = g.Host.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        g.Host.RunFrames(3, 0.1f);

        tween.Kill(complete);
        // A second kill must change nothing: with complete set, the callback count still has to be
        // 1, not 2.
        tween.Kill(complete);
        g.Host.RunFrames(20, 0.1f);

        Approx.Equal(expected, x);
        Assert.Equal(completions, done);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(0, g.Host.Tweens.Count);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_reads_its_start_then_lands_on_the_end()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        t.LocalPosition = new Vector3(1, 0, 0);
        // The relative end needs a start value, which is normally read once the delay is over.
        // Complete has to read it at once: (1, 0, 0) plus (0, 2, 0) gives (1, 2, 0).
        var tween = g.Host.Tweens.LocalMove(t, new Vector3(0, 2, 0), 1f).SetRelative().SetDelay(5f);
        tween.Complete();
        Assert.Equal(new Vector3(1, 2, 0), t.LocalPosition);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_the_current_round()
    {
        using var g = new TestGame();
        float x = 0;
        var tween = g.Host.Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(-1, LoopType.Incremental);
        // After 2.5 s two rounds are over and the third is half done. An endless tween has no
        // final round, so completing it lands on the end of round three, which is 3 because each
        // incremental round adds 1.
        g.Host.RunFrames(25, 0.1f);
        tween.Kill(complete: true);
        Assert.Equal(3f, x);
    }

    [Fact]
    public void Killing_by_target_or_id_ends_only_those_tweens()
    {
        using var g = new TestGame();
        var a = g.Create("a").Transform;
        var b = g.Create("b").Transform;
        var r = g.Host.Tweens;
        var aMove = r.LocalMove(a, Vector3.One, 1f);
        var aScale = r.Scale(a, 2f, 1f);
        var bMove = r.LocalMove(b, Vector3.One, 1f);
        float x = 0;
        var grouped = r.To(() => x, v => x = v, 1f, 1f).SetId("panel");
        g.Frames(1);

        // Kill returns how many tweens it ended: the move and the scale of a here, one for the id,
        // and zero for an id that nothing carries. Completing a's pair puts both end values in
        // place, while the id kill leaves its value where it was.
        Assert.Equal(2, r.Kill(a, complete: true));
        Assert.Equal(1, r.Kill("panel"));
        Assert.Equal(0, r.Kill("nothing"));

        Assert.False(aMove.IsActive);
        Assert.False(aScale.IsActive);
        Assert.False(grouped.IsActive);
        Assert.True(bMove.IsActive);
        Assert.Equal(Vector3.One, a.LocalPosition);
        Assert.Equal(new Vector3(2), a.LocalScale);
        Assert.False(r.IsTweening(a));
        Assert.True(r.IsTweening(b));
        Assert.Equal(1, r.Count);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_silently_without_touching_it()
    {
        using var g = new TestGame();
        var go = g.Create();
        var child = g.Create("child", go.Transform);
        int writes = 0, done = 0;
        g.Host.Tweens.LocalMove(go.Transform, new Vector3(0, 10, 0), 1f).OnComplete(() => done++);
        // A tween of a child dies with the parent too.
        g.Host.Tweens.Scale(child.Transform, 3f, 1f).OnComplete(() => done++);
        // A getter and setter pair names no object by itself, so the target argument is what ties
        // this tween to the life of go.
        g.Host.Tweens.To(() => 0f, _ => writes++, 1f, 1f, target: go).OnComplete(() => done++);
        g.Host.RunFrames(3, 0.1f);

        EngineObject.Destroy(go);
        // Destroy is deferred, so the tweens may still write during this frame. The position and
        // the write count are therefore recorded after it, not before.
        g.Host.RunFrames(1, 0.1f); // the object goes at the end of this frame
        Assert.False(EngineObject.Exists(go));
        var heldAt = go.Transform.LocalPosition;
        int writesBefore = writes;
        g.Host.RunFrames(20, 0.1f);

        Assert.Equal(heldAt, go.Transform.LocalPosition);
        Assert.Equal(writesBefore, writes);
        Assert.Equal(0, done);
        Assert.Equal(0, g.Host.Tweens.Count);
    }

    [Fact]
    public void A_tween_of_a_lifetime_that_ends_stops_writing_to_it()
    {
        using var g = new TestGame();
        var w = new FakeWidget { Alpha = 0 };
        int done = 0;
        var tween = g.Host.Tweens.Fade(w, 1f, 1f).OnComplete(() => done++);
        g.Host.RunFrames(3, 0.1f);
        int writes = w.Writes;

        w.IsAlive = false;
        g.Host.RunFrames(20, 0.1f);
        // Completing a tween whose lifetime has ended must not write the end value or call back,
        // and the tween still counts as not complete.
        tween.Complete();

        Assert.Equal(writes, w.Writes);
        Assert.Equal(0, done);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_tweens_go_on()
    {
        // With rethrow off, exceptions raised inside a frame are collected in Host.Faults and the
        // log, so the test can run on and inspect them.
        using var g = new TestGame(rethrow: false);
        float a = 0, b = 0, c = 0;
        int otherDone = 0;
        var r = g.Host.Tweens;
        r.To(() => a, v => a = v, 1f, 0.2f).OnComplete(() => throw new InvalidOperationException("boom"));
        r.To(() => b, v => b = v, 1f, 0.2f).OnComplete(() => otherDone++);
        var noisy = r.To(() => c, v => c = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("noisy"));

        g.Host.RunFrames(10, 0.1f);

        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(1, otherDone);
        Assert.Equal(1f, c);          // a throwing update callback does not stop its tween
        Assert.True(noisy.IsComplete);
        // One fault comes from the completion callback and at least one from the noisy update
        // callback. The lower bound leaves open how often the repeated one is counted.
        Assert.True(g.Host.Faults.Count >= 2);
        Assert.Contains(g.Host.Log.Recent, l => l.Contains("tween completion callback") && l.Contains("boom"));
    }

    [Fact]
    public void A_throwing_setter_ends_only_its_own_tween()
    {
        using var g = new TestGame(rethrow: false);
        float b = 0;
        var bad = g.Host.Tweens.To(() => 0f, _ => throw new ObjectDisposedException("gone"), 1f, 1f);
        g.Host.Tweens.To(() => b, v => b = v, 1f, 0.3f);
        g.Host.RunFrames(5, 0.1f);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, b);
        // One fault over five frames shows that the setter was not tried again after its first
        // throw.
        Assert.Equal(1, g.Host.Faults.Count);
    }

    [Fact]
    public void A_completion_callback_can_chain_a_tween_and_kill_others()
    {
        using var g = new TestGame();
        var sign = g.Create("sign").Transform;
        var icon = g.Create("icon").Transform;
        var r = g.Host.Tweens;
        float other = 0;
        // This would run for 10 s, but it is killed when the icon is hidden after about 0.25 s. By
        // then it has reached roughly 0.025, hence the narrow range checked at the end.
        var victim = r.To(() => other, v => other = v, 1f, 10f).SetEase(Ease.Linear);
        Tween? show = null;
        // Hide one part, then show the other, as the building sign does.
        r.Scale(icon, 0f, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            victim.Kill();
            show = r.Scale(sign, 1f, 0.25f).SetEase(Ease.OutBack);
        });
        // Set before any frame runs, so the show tween, which is made later inside the callback,
        // reads zero as its start.
        sign.LocalScale = Vector3.Zero;

        // Thirty frames are just enough: 15 to hide the icon and, from the next tick on, 15 to
        // show the sign.
        g.Host.RunFrames(30);

        Assert.Equal(Vector3.Zero, icon.LocalScale);
        Assert.NotNull(show);
        Assert.True(show!.IsComplete);
        Assert.Equal(Vector3.One, sign.LocalScale);
        Assert.False(victim.IsActive);
        Assert.InRange(other, 0.001f, 0.1f);
    }

    [Fact]
    public void Killing_a_running_chain_stops_the_next_step_from_ever_starting()
    {
        using var g = new TestGame();
        var part = g.Create().Transform;
        bool chained = false;
        var hide = g.Host.Tweens.Scale(part, 0f, 0.25f).OnComplete(() => chained = true);
        g.Frames(5);
        // Kill without complete skips the completion callback, and that callback is the link to
        // the next step. It comes at frame 5 of 15, and the 60 frames after it give a surviving
        // chain time to show itself.
        g.Host.Tweens.Kill(part);
        g.Frames(60);
        Assert.False(chained);
        Assert.False(hide.IsComplete);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        using var g = new TestGame();
        var owner = g.Create().AddComponent<Waiter>();
        owner.Begin();
        // At 0.4 s the 0.5 s tween is still running. Two more frames take the clock past its end
        // and let the routine resume.
        g.Host.RunFrames(4, 0.1f);
        Assert.False(owner.Done);
        g.Host.RunFrames(2, 0.1f);
        Assert.True(owner.Done);
    }

    /// <summary>
    /// Owns the routine and the value it tweens. Done is set after the yield, so it turns true only
    /// once the wait has been released.
    /// </summary>
    private sealed class Waiter : Component
    {
        public bool Done;
        private float _x;

        public void Begin() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return Host.Tweens.To(() => _x, v => _x = v, 1f, 0.5f).WaitForCompletion();
            Done = true;
        }
    }
}
