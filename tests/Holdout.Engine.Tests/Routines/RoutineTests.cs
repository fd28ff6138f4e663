/*
 * Checks when a routine started on a component resumes, and what ends it. Many tests start Steps,
 * which logs "step0" and then one entry after each wait, so the length of the log tells how many
 * waits are over. Frames advances the game at 60 frames a second, which turns waits in seconds
 * into frame counts. Handles returned by StartRoutine are used to ask whether a routine still
 * runs, to stop it, or to wait for it from another routine.
 */
using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives routines a component to belong to.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The caller owns the game and must dispose it, which the tests do with "using var _ = g".
    /// </summary>
    private static (TestGame Game, Host Owner) Make()
    {
        var g = new TestGame();
        var owner = g.Create("owner").AddComponent<Host>();
        return (g, owner);
    }

    /// <summary>
    /// An iterator's body does not run until it is first advanced, so a "step0" seen right after
    /// StartRoutine shows that the start itself ran the first step. With n waits a finished routine
    /// leaves n + 1 entries.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("step0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}");
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        var (g, owner) = Make();
        using var _ = g;
        var log = new List<string>();
        var h = owner.StartRoutine(Steps(log, null, null));
        Assert.Equal(["step0"], log);
        g.Frames(1);
        Assert.Equal(["step0", "step1"], log);
        g.Frames(1);
        Assert.Equal(3, log.Count);
        // The second resume runs past the last yield, so the routine ends in that same frame.
        Assert.False(h.IsRunning);
    }

    [Theory]
    [InlineData(0.5f, 1f, 30, 31)]    // 0.5 s at normal speed: due in frame 30
    [InlineData(0.5f, 0.5f, 60, 61)]  // half speed doubles the frames
    [InlineData(0f, 1f, 1, 1)]        // a zero wait still yields a frame
    public void Scaled_wait_counts_scaled_time(float seconds, float timeScale, int notBefore, int by)
    {
        var (g, owner) = Make();
        using var _ = g;
        g.Host.Time.TimeScale = timeScale;
        var log = new List<string>();
        owner.StartRoutine(Steps(log, new WaitForSeconds(seconds)));
        // For the first row this runs 29 frames with no resume, then 31 - 30 + 1 = 2 more, by
        // which it must have come. The spare frame allows for rounding in the summed frame times.
        // In the last row no frame runs before the first check.
        g.Frames(notBefore - 1);
        Assert.Single(log);
        g.Frames(by - notBefore + 1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_rearmed_wait_takes_the_time_it_was_given_when_yielded()
    {
        var (g, owner) = Make();
        using var _ = g;
        var frames = new List<int>();
        owner.StartRoutine(Rearmed(g, frames, new WaitForSeconds(0), 0.5f, 1f));
        g.Frames(200);
        // 0.5 s then 1 s at 60 frames a second, each wait armed just before it is yielded.
        Assert.Equal([0, 30, 90], frames);
    }

    private static IEnumerator Rearmed(TestGame g, List<int> frames, WaitForSeconds wait, params float[] seconds)
    {
        // Read in the first step, which runs inside StartRoutine, so frames are counted from the
        // start of the routine.
        int start = g.Host.Time.FrameCount;
        frames.Add(0);
        foreach (float s in seconds)
        {
            // The same wait object is armed again for every entry, so a time kept from an earlier
            // yield would show as a wrong frame number.
            yield return wait.For(s);
            frames.Add(g.Host.Time.FrameCount - start);
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_fixed_steps_but_not_realtime_waits()
    {
        var (g, owner) = Make();
        using var _ = g;
        var fixedTicks = g.Create("f").AddComponent<FixedCounter>();
        g.Host.Time.TimeScale = 0;
        var scaled = new List<string>();
        var real = new List<string>();
        owner.StartRoutine(Steps(scaled, new WaitForSeconds(0.1f)));
        owner.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.1f)));
        // Half a second of unscaled time: enough for the realtime wait of 0.1 s, while scaled time
        // does not move at all.
        g.Frames(30);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        Assert.Equal(0, fixedTicks.Count);
        Assert.Equal(0f, g.Host.Time.DeltaTime);
        Assert.True(g.Host.Time.UnscaledDeltaTime > 0);
    }

    [Fact]
    public void Until_and_while_are_checked_each_frame()
    {
        var (g, owner) = Make();
        using var _ = g;
        bool flag = false;
        var until = new List<string>();
        var whileLog = new List<string>();
        owner.StartRoutine(Steps(until, new WaitUntil(() => flag)));
        // The mirror image of the condition above, so both routines must resume in the first frame
        // after the flag changes.
        owner.StartRoutine(Steps(whileLog, new WaitWhile(() => !flag)));
        g.Frames(5);
        Assert.Single(until);
        Assert.Single(whileLog);
        flag = true;
        g.Frames(1);
        Assert.Equal(2, until.Count);
        Assert.Equal(2, whileLog.Count);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        var (g, owner) = Make();
        using var _ = g;
        var inner = new List<string>();
        var outer = new List<string>();
        IEnumerator Outer()
        {
            outer.Add("start");
            // Yielding an enumerator runs it as part of this routine, whereas the handle yielded
            // further down belongs to a routine already started on its own.
            yield return Steps(inner, null, null);
            outer.Add("after nested");
            var other = owner.StartRoutine(Steps(inner, new WaitForSeconds(0.1f)));
            yield return other;
            outer.Add("after handle");
        }
        owner.StartRoutine(Outer());
        // The two null waits of the inner routine take two frames, and the outer one goes on in
        // the frame in which the inner ends, not a frame later.
        g.Frames(2);
        Assert.Equal(["start", "after nested"], outer);
        // 0.1 s is 6 frames; the other two are slack.
        g.Frames(8);
        Assert.Equal(["start", "after nested", "after handle"], outer);
    }

    [Fact]
    public void Stopping_deactivating_and_destroying_end_routines_but_disabling_does_not()
    {
        using var g = new TestGame();
        List<string> Run(Host h)
        {
            var log = new List<string>();
            h.StartRoutine(Steps(log, null, null, null));
            return log;
        }

        var disabled = g.Create("d").AddComponent<Host>();
        var deactivated = g.Create("a").AddComponent<Host>();
        var destroyed = g.Create("x").AddComponent<Host>();
        var stopped = g.Create("s").AddComponent<Host>();
        // The fourth routine is started separately because stopping it needs its handle, which Run
        // does not return.
        var logs = new[] { Run(disabled), Run(deactivated), Run(destroyed) };
        var stopLog = new List<string>();
        var handle = stopped.StartRoutine(Steps(stopLog, null, null));

        disabled.Enabled = false;
        deactivated.GameObject.SetActive(false);
        EngineObject.Destroy(destroyed.GameObject);
        stopped.StopRoutine(handle);
        g.Frames(3);

        // All three waits finished, so a disabled component still has its routines resumed.
        Assert.Equal(4, logs[0].Count);
        Assert.Single(logs[1]);
        Assert.Equal(2, logs[2].Count); // resumed once in the frame the destroy was requested
        Assert.Single(stopLog);

        deactivated.GameObject.SetActive(true);
        g.Frames(3);
        // Deactivation ended the routine for good; becoming active again does not take it up where
        // it stopped.
        Assert.Single(logs[1]);
    }

    [Fact]
    public void Starting_on_an_inactive_object_fails_loudly()
    {
        var (g, owner) = Make();
        using var _ = g;
        owner.GameObject.SetActive(false);
        // Steps itself would run without error here, so the exception comes from StartRoutine
        // refusing the inactive owner.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Steps(new List<string>())));
    }

    [Fact]
    public void A_throwing_routine_ends_and_is_reported_without_stopping_others()
    {
        var (g, owner) = Make();
        using var _ = g;
        // Lets the fault be counted instead of leaving Frames, where it would end the test.
        g.Host.Faults.Rethrow = false;
        IEnumerator Bad()
        {
            // Waits a frame first, so that the exception comes while frames run and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine boom");
        }
        var log = new List<string>();
        var bad = owner.StartRoutine(Bad());
        owner.StartRoutine(Steps(log, null, null));
        g.Frames(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(3, log.Count);
        Assert.Equal(1, g.Host.Faults.Count);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_neither_runs_nor_stops_the_routine_that_reuses_its_place()
    {
        var (g, owner) = Make();
        using var _ = g;
        var log = new List<string>();
        // The cast matters: a bare null would be taken as the whole params array, and reading its
        // length would throw.
        var old = owner.StartRoutine(Steps(log, (object?)null));
        g.Frames(3);
        Assert.False(old.IsRunning);

        // Routine objects are reused once ended: the next start may take the old one's.
        var fresh = owner.StartRoutine(Steps(log, null, null, null));
        // The old handle may now point at the object that runs the fresh routine, so stopping
        // through it must have no effect.
        owner.StopRoutine(old);
        Assert.False(old.IsRunning);
        Assert.True(fresh.IsRunning);
        g.Frames(5);
        // Two entries from the old routine and all four from the fresh one, which therefore ran to
        // its end.
        Assert.Equal(["step0", "step1", "step0", "step1", "step2", "step3"], log);
    }

    private sealed class FixedCounter : Component
    {
        /// <summary>
        /// Counts fixed steps; the test with a time scale of zero expects it to stay at 0.
        /// </summary>
        public int Count;
        protected internal override void FixedUpdate() => Count++;
    }
}
