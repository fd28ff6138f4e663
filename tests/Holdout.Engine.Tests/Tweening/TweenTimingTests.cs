/*
 * Checks how time is turned into tween progress: which tick first advances a tween, how delays and
 * the time scale count, and how rounds follow each other. Most tests use linear easing and fixed
 * frame lengths, so the expected value is simply the elapsed time divided by the duration. Within
 * a frame the order is Update, then the tween tick, then LateUpdate, and the nested Starter
 * component makes a tween on either side of that tick. The last tests cover easing by a curve and
 * the settings a tween refuses.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

/// <summary>When tweens advance: first tick, delays, time bases, rounds.</summary>
public class TweenTimingTests
{
    /// <summary>Starts a linear tween of <see cref="Value"/> from 0 to 1 over 1 s in a chosen phase of a chosen frame.</summary>
    private sealed class Starter : Component
    {
        /// <summary>
        /// Compared with Time.FrameCount, so the tween is made in one frame only. Both settings
        /// must be filled in before that frame runs.
        /// </summary>
        public int Frame;
        public bool InLateUpdate;
        public float Value;
        public Tween? Made;

        protected internal override void Update()
        {
            if (!InLateUpdate && Time.FrameCount == Frame) Make();
        }

        protected internal override void LateUpdate()
        {
            if (InLateUpdate && Time.FrameCount == Frame) Make();
        }

        private void Make() => Made = Host.Tweens.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
    }

    [Theory]
    [InlineData(false, 0.1f)] // made in a frame tick: the tween tick of the same frame advances it
    [InlineData(true, 0f)]    // made in a late tick, after the tween tick: it waits for the next frame
    public void A_tween_first_advances_on_the_next_tween_tick(bool inLateUpdate, float afterItsFrame)
    {
        using var g = new TestGame();
        var s = g.Create().AddComponent<Starter>();
        s.Frame = 3;
        s.InLateUpdate = inLateUpdate;

        // The third frame is the one in which Starter acts. A tween made in Update already has 0.1
        // s behind it at the end of that frame, and one made in LateUpdate has none; after that
        // both gain the same 0.1 s per frame.
        g.Host.RunFrames(3, 0.1f);
        Assert.NotNull(s.Made);
        Approx.Equal(afterItsFrame, s.Made!.Elapsed);
        g.Host.RunFrames(1, 0.1f);
        Approx.Equal(afterItsFrame + 0.1f, s.Made.Elapsed);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_waits_for_the_next_tick()
    {
        using var g = new TestGame();
        float a = 0, b = 0;
        Tween? second = null;
        g.Host.Tweens.To(() => a, v => a = v, 1f, 0.1f)
            .OnComplete(() => second = g.Host.Tweens.To(() => b, v => b = v, 1f, 0.2f).SetEase(Ease.Linear));

        // The first tween ends in this tick and its callback adds the second while the tick is
        // still going on. The new one must not be advanced by the same tick, so its Elapsed stays
        // 0.
        g.Host.RunFrames(1, 0.1f);
        Assert.Equal(1f, a);
        Assert.NotNull(second);
        Assert.Equal(0f, second!.Elapsed);
        Assert.False(second.HasStarted);

        g.Host.RunFrames(1, 0.1f);
        // One 0.1 s tick of a 0.2 s tween is half way.
        Approx.Equal(0.5f, b);
    }

    /// <summary>
    /// Progress is frames × 0.1 s × time scale, less the delay. For the fourth row that is 20 × 0.1
    /// × 0.5 - 0.5 = 0.5. In the last row the tween runs from -1 to 1, so half way is 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 5, 0f)]      // still waiting at 0.5 s exactly: the tween has just started
    [InlineData(0.5f, 1f, 10, 0.5f)]   // half way through after the delay
    [InlineData(0.5f, 0.5f, 10, 0f)]   // half speed: 10 frames are 0.5 s of game time
    [InlineData(0.5f, 0.5f, 20, 0.5f)]
    [InlineData(0f, 1f, 5, 0f)]        // no delay: the start (-1) was read on the first tick, so half way is 0
    public void A_delay_counts_down_in_scaled_time_then_the_tween_plays(float delay, float timeScale, int frames, float expected)
    {
        using var g = new TestGame();
        g.Host.Time.TimeScale = timeScale;
        float x = -1;
        var tween = g.Host.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(delay);
        g.Host.RunFrames(1, 0.1f);
        x = 0; // the start value is read when the delay is over
        g.Host.RunFrames(frames - 1, 0.1f);

        // Strictly less than, because a delay that is used up exactly counts as over and the tween
        // may then have started.
        if (delay > 0 && frames * 0.1f * timeScale < delay) Assert.False(tween.HasStarted);
        Approx.Equal(expected, x);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_their_delays_but_not_unscaled_ones()
    {
        using var g = new TestGame();
        var scaled = g.Create("scaled").Transform;
        var unscaled = g.Create("unscaled").Transform;
        var delayedUnscaled = new FakeWidget { Alpha = 0 };
        int scaledDone = 0, unscaledDone = 0;
        g.Host.Tweens.LocalMove(scaled, new Vector3(0, 5, 0), 0.5f).OnComplete(() => scaledDone++);
        g.Host.Tweens.LocalMove(unscaled, new Vector3(0, 5, 0), 0.5f).SetUnscaled().OnComplete(() => unscaledDone++);
        g.Host.Tweens.Fade(delayedUnscaled, 0.6f, 0.25f).SetDelay(0.25f).SetUnscaled();

        g.Host.Time.TimeScale = 0;
        // Sixty frames are one second of real time, enough for the unscaled move of 0.5 s and for
        // the fade with its 0.25 s delay and 0.25 s run.
        g.Host.RunFrames(60);

        Assert.Equal(Vector3.Zero, scaled.LocalPosition);
        Assert.Equal(0, scaledDone);
        Assert.Equal(new Vector3(0, 5, 0), unscaled.LocalPosition);
        Assert.Equal(1, unscaledDone);
        Assert.Equal(0.6f, delayedUnscaled.Alpha);

        g.Host.Time.TimeScale = 1;
        // Thirty frames are exactly the scaled tween's 0.5 s, so it finishes here only if the
        // frozen second cost it nothing.
        g.Host.RunFrames(30);
        Assert.Equal(new Vector3(0, 5, 0), scaled.LocalPosition);
        Assert.Equal(1, scaledDone);
    }

    [Fact]
    public void Pausing_holds_the_value_and_playing_resumes_from_there()
    {
        using var g = new TestGame();
        float x = 0;
        var tween = g.Host.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        g.Host.RunFrames(3, 0.1f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A full second passes while paused. If it counted, the tween would be over; instead it
        // goes on from 0.3 and two more frames bring it to 0.5.
        g.Host.RunFrames(10, 0.1f);
        Approx.Equal(0.3f, x);
        tween.Play();
        g.Host.RunFrames(2, 0.1f);
        Approx.Equal(0.5f, x);
    }

    /// <summary>
    /// An incremental round starts where the last one ended: round three runs from 1.25 to 1.75 and
    /// is at 1.5 half way. A yoyo goes out in odd rounds and back in even ones, so three rounds end
    /// at 0.75 and two at 0.25.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopEnds => new()
    {
        // type, rounds, value after 1.25 s (half way through round 3), end value; each round 0.5 s from 0.25 to 0.75
        { LoopType.Restart, 3, 0.5f, 0.75f },
        { LoopType.Incremental, 3, 1.5f, 1.75f },
        { LoopType.Yoyo, 3, 0.5f, 0.75f },
        { LoopType.Yoyo, 2, 0.25f, 0.25f }, // two rounds are over by then: back at the start
    };

    [Theory]
    [MemberData(nameof(LoopEnds))]
    public void Loops_restart_add_up_or_swing_and_end_exactly(LoopType type, int rounds, float midway, float end)
    {
        using var g = new TestGame();
        float x = 0.25f;
        int completions = 0;
        var tween = g.Host.Tweens.To(() => x, v => x = v, 0.75f, 0.5f).SetEase(Ease.Linear).SetLoops(rounds, type)
            .OnComplete(() => completions++);

        // Steps of 0.25 s are exact in binary, so round ends fall exactly on frames and no
        // rounding error builds up.
        g.Host.RunFrames(5, 0.25f);
        Approx.Equal(midway, x);

        g.Host.RunFrames(20, 0.25f);
        Assert.Equal(end, x);
        Assert.Equal(1, completions);
        Assert.Equal(rounds, tween.CompletedLoops);
    }

    [Fact]
    public void A_yoyo_swings_back_along_the_same_curve()
    {
        using var g = new TestGame();
        float x = 0;
        g.Host.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        g.Host.RunFrames(3, 0.1f);
        float goingOut = x;
        g.Host.RunFrames(14, 0.1f); // 1.7 s: 0.3 s before the end of the way back
        // In-quad gives 0.3² = 0.09 at 0.3 s on the way out. With 0.3 s left of the way back the
        // value must be the same, which holds only if the curve is run in reverse rather than
        // started afresh from the far end.
        Approx.Equal(goingOut, x);
    }

    [Fact]
    public void Incremental_rounds_end_on_the_exact_multiple_without_drift()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        var tween = g.Host.Tweens.LocalMove(t, new Vector3(1, 0, 0), 0.1f).SetLoops(7, LoopType.Incremental).SetEase(Ease.OutBack);
        // An awkward frame length, so round boundaries fall inside frames.
        g.Host.RunFrames(200, 0.013f);

        Assert.False(tween.IsActive);
        // Compared exactly: seven rounds of 1 must give 7 itself, although the rounds last about
        // 7.7 frames each and the time left over passes into the next one.
        Assert.Equal(new Vector3(7, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void Endless_loops_keep_going_and_carry_time_over_round_ends()
    {
        using var g = new TestGame();
        float x = 0;
        var tween = g.Host.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        g.Host.RunFrames(23, 0.1f);

        Assert.True(tween.IsActive);
        // The clock stands at 2.3 s: two rounds are complete and 0.3 s of the third has been
        // played.
        Assert.Equal(2, tween.CompletedLoops);
        Approx.Equal(0.3f, x);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_on_the_first_tick()
    {
        using var g = new TestGame();
        float x = 0;
        int done = 0;
        g.Host.Tweens.To(() => x, v => x = v, 3f, 0f).OnComplete(() => done++);
        // Creating the tween writes nothing, even with no duration. The end value and the callback
        // come with the first tick.
        Assert.Equal(0f, x);
        g.Frames(1);
        Assert.Equal(3f, x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Easing_by_a_value_curve_follows_the_curve()
    {
        using var g = new TestGame();
        float x = 0;
        var curve = Engine.Curves.ValueCurve.LinearThrough((0, 0), (0.5f, 0.2f), (1, 1));
        g.Host.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(curve);
        g.Host.RunFrames(5, 0.1f);
        // Half way in time the curve stands at 0.2, so the value is 0.2 × 10 = 2, where linear
        // easing would give 5.
        Approx.Equal(2f, x);
        g.Host.RunFrames(5, 0.1f);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void A_tween_eased_by_a_curve_ends_where_the_curve_ends()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        // The curve rises to 1 and returns to 0, so the tween ends at its start value, not at the
        // 1.5 it was given. At 0.2 s of 0.4 s the scale peaks at 1.5, and it finishes at 1.
        var punch = Engine.Curves.ValueCurve.LinearThrough((0, 0), (0.5f, 1), (1, 0));
        int done = 0;
        g.Host.Tweens.Scale(t, 1.5f, 0.4f).SetEase(punch).OnComplete(() => done++);
        g.Host.RunFrames(2, 0.1f);
        Approx.Equal(new Vector3(1.5f), t.LocalScale);
        g.Host.RunFrames(3, 0.1f);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Bad_settings_are_refused_with_what_was_wrong()
    {
        using var g = new TestGame();
        float x = 0;
        var r = g.Host.Tweens;
        Assert.Throws<ArgumentOutOfRangeException>(() => r.To(() => x, v => x = v, 1f, -1f));
        // NaN needs its own case because it is neither below nor above zero, so a plain check for
        // negative values would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.To(() => x, v => x = v, 1f, float.NaN));
        var tween = r.To(() => x, v => x = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.5f));
        // The first tick starts the tween and reads its start value. Whether the end is relative
        // has to be settled before that, so SetRelative throws from here on.
        g.Frames(1);
        var late = Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
        Assert.Contains("before the tween starts", late.Message);
    }
}
