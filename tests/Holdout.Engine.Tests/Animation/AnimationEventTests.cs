/*
 * Checks that an animation event fires once for each pass that crosses its time, whatever the
 * frame length or playback speed. Looping puts an animator and a hit counter on the same rig; the
 * tests then advance the animator by hand and compare the count, except the last, which runs the
 * host's frames. The re-entry and missing-receiver tests build their own controllers, as they need
 * two states or no counter.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Tests.Support;
using static Holdout.Engine.Tests.Animation.AnimatorFixture;

namespace Holdout.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The event time is a fraction of the clip's length, not seconds: 0.5 on a 0.1 s clip fires
    /// 0.05 s into each pass at speed 1.
    /// </summary>
    private static (Animator Anim, EventCounter Counter) Looping(TestGame g, float length, float eventTime, float speed = 1f, bool loop = true)
    {
        var (rig, _, _) = BuildRig(g);
        var counter = rig.AddComponent<EventCounter>();
        var anim = rig.AddComponent<Animator>();
        var clip = new AnimationClip("swing", length, loop).Rotate("Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))).AddEvent(eventTime, "Hit");
        var c = new AnimatorController("events").AddParameter("Speed", AnimatorParameterType.Float, speed);
        // The state's own speed of 1 is multiplied by the Speed parameter, whose default is the
        // requested speed, so tests need not set it.
        c.AddLayer("Base").AddState("Swing", clip).WithSpeed(1f, "Speed");
        anim.Controller = c;
        return (anim, counter);
    }

    /// <summary>
    /// Passes played are frames * frame time * speed / length. The fourth row gives 0.3 * 20 / 0.5
    /// = 12 passes a frame, 36 in three; the last two play 2.25 passes, ending clear of a boundary
    /// so rounding cannot change the count.
    /// </summary>
    [Theory]
    // length, event time, speed, frame time, frames, expected calls (one per pass that crossed the event)
    [InlineData(1f, 0.5f, 1f, 1f / 60f, 180, 3)]
    [InlineData(1f, 0.5f, 8f, 1f / 60f, 60, 8)]
    [InlineData(1f, 0.5f, 1f, 0.9f, 3, 3)]        // large frames: 0.5, 1.5 and 2.5 are all crossed
    [InlineData(0.5f, 0.3f, 20f, 0.3f, 3, 36)]    // twelve passes in each frame
    [InlineData(1f, 0.99f, 1f, 1f / 30f, 30, 1)]  // just before the end of the first pass
    [InlineData(1f, 0f, 1f, 0.25f, 9, 3)]         // at the start: on entry, then at 1 and 2
    [InlineData(1f, 1f, 1f, 0.25f, 9, 2)]         // at the end of each pass: at 1 and 2
    public void An_event_fires_once_per_pass_at_its_time(float length, float time, float speed, float dt, int frames, int expected)
    {
        using var g = new TestGame();
        var (anim, counter) = Looping(g, length, time, speed);
        for (int i = 0; i < frames; i++) anim.Advance(dt);
        Assert.Equal(expected, counter.Hits);
    }

    [Fact]
    public void An_event_has_not_fired_just_before_its_time_and_has_just_after()
    {
        using var g = new TestGame();
        var (anim, counter) = Looping(g, 1f, 0.5f);
        anim.Advance(0.49f);
        Assert.Equal(0, counter.Hits);
        anim.Advance(0.02f);
        Assert.Equal(1, counter.Hits);
        // Now at 0.91, still short of the next crossing at 1.5.
        anim.Advance(0.4f);
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_event_once_however_long_it_is_held()
    {
        using var g = new TestGame();
        var (anim, counter) = Looping(g, 1f, 0.6f, loop: false);
        // Plays 5 s in all; a looping clip would have hit five times, at 0.6, 1.6 and so on to
        // 4.6.
        for (int i = 0; i < 10; i++) anim.Advance(0.5f);
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void Leaving_and_re_entering_a_state_starts_a_new_pass()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var counter = rig.AddComponent<EventCounter>();
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("re").AddParameter("IsMining", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var swing = layer.AddState("Swing", new AnimationClip("swing", 1f).Rotate("Arm", (0f, Vector3.Zero)).AddEvent(0.5f, "Hit"));
        idle.To(swing).When(AnimatorCondition.If("IsMining")).WithDuration(0.1f);
        swing.To(idle).When(AnimatorCondition.IfNot("IsMining")).WithDuration(0.1f);
        anim.Controller = c;

        anim.SetBool("IsMining", true);
        anim.Advance(0.7f);
        Assert.Equal(1, counter.Hits);
        anim.SetBool("IsMining", false);
        anim.Advance(0.1f);
        anim.SetBool("IsMining", true);
        // Swing has played at most 0.3 since re-entry. Had it carried on from the old pass, it
        // would end this test near 1.4, short of a crossing at 1.5, so the second hit below shows
        // a restart from zero.
        anim.Advance(0.3f);
        Assert.Equal(1, counter.Hits);   // the new pass has not reached its hit yet
        anim.Advance(0.3f);
        Assert.Equal(2, counter.Hits);
    }

    [Fact]
    public void Events_reach_every_component_with_the_method_including_ones_added_later()
    {
        using var g = new TestGame();
        var (anim, first) = Looping(g, 1f, 0.5f);
        anim.Advance(0.6f);
        // Added after the hit at 0.5, so it sees only the one at 1.5; receivers therefore cannot
        // be a list fixed at the first firing.
        var second = anim.GameObject.AddComponent<EventCounter>();
        anim.Advance(1f);
        Assert.Equal(2, first.Hits);
        Assert.Equal(1, second.Hits);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once_and_play_goes_on()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("lonely");
        c.AddLayer("Base").AddState("S", new AnimationClip("s", 1f).Rotate("Arm", (0f, Vector3.Zero)).AddEvent(0.5f, "Nobody"));
        anim.Controller = c;
        for (int i = 0; i < 5; i++) anim.Advance(1f);
        Assert.Single(g.Host.Log.Recent, l => l.Contains("\"Nobody\""));
        // Normalized time keeps counting past 1 instead of wrapping: five 1 s steps on a 1 s clip
        // read 5.
        Assert.Equal(5f, anim.GetNormalizedTime(0), 3);
    }

    [Fact]
    public void Host_frames_longer_than_a_pass_still_fire_every_pass()
    {
        using var g = new TestGame();
        // Three frames make ten passes in total, so the hits fall at 0.5, 1.5 and on to 9.5; the
        // leftover thirds must carry over between frames to reach ten rather than nine.
        var (_, counter) = Looping(g, 0.1f, 0.5f);
        // Each frame of 1/3 s (the clock's cap) covers three passes of the 0.1 s clip and a third of another.
        g.Host.RunFrames(3, 1f / 3f);
        Assert.Equal(10, counter.Hits);
    }
}
