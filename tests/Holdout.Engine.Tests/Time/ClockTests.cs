/*
 * Checks how the host turns frame lengths into scaled time and fixed steps. A counting component
 * is attached to an object, frames of chosen length are run, and the count is compared with the
 * time that passed.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Time;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Count;
        public float SeenDelta;
        protected internal override void FixedUpdate()
        {
            Count++;
            // Read inside the fixed step, where the delta must be the 0.02 s step and not the
            // frame's length, even at half speed.
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]   // one second at 60 fps: 50 fixed steps
    [InlineData(0.1f, 10, 1f, 50)]       // slow frames catch up
    [InlineData(0.02f, 50, 0.5f, 25)]    // half speed halves the steps
    public void Fixed_steps_follow_accumulated_scaled_time(float frame, int frames, float scale, int expectedSteps)
    {
        using var g = new TestGame();
        var c = g.Create().AddComponent<FixedCounter>();
        g.Host.Time.TimeScale = scale;
        g.Host.RunFrames(frames, frame);
        // For example, 50 frames of 0.02 s at half speed give 0.5 s, or 25 steps. One fewer is
        // allowed because rounding in the sum can leave the last step just short.
        Assert.InRange(c.Count, expectedSteps - 1, expectedSteps);
        Assert.Equal(0.02f, c.SeenDelta);
    }

    [Fact]
    public void Long_frames_are_capped_and_steps_per_frame_are_bounded()
    {
        using var g = new TestGame();
        var c = g.Create().AddComponent<FixedCounter>();
        g.Host.RunFrame(5f);
        // The 5 s frame counts as a third of a second, in unscaled time as well.
        Assert.Equal(1f / 3f, g.Host.Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 3f, g.Host.Time.DeltaTime, 5);
        Assert.True(c.Count <= Holdout.Engine.Hosting.GameHost.MaxFixedStepsPerFrame);
        Assert.Equal(1, g.Host.Time.FrameCount);
    }

    [Fact]
    public void Negative_time_scale_is_refused()
    {
        using var g = new TestGame();
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Host.Time.TimeScale = -1);
    }
}
