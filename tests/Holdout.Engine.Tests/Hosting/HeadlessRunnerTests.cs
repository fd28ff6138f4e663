using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Hosting;

/// <summary>A time limit is game time: frames in which the game stands paused do not bring the end nearer.</summary>
public class HeadlessRunnerTests
{
    /// <summary>Pauses the game (time scale 0, as the pause panel does) from one frame to another.</summary>
    private sealed class Pauser : Component
    {
        public int From, To = int.MaxValue;

        protected internal override void Update()
        {
            int frame = Time.FrameCount;
            if (frame == From) Time.TimeScale = 0;
            if (frame == To) Time.TimeScale = 1;
        }
    }

    [Theory]
    [InlineData(0, 0, 600)]
    [InlineData(100, 400, 900)]
    public void A_run_of_ten_seconds_plays_ten_seconds_however_long_it_stands_paused(int from, int to, int frames)
    {
        using var g = new TestGame();
        if (from > 0)
        {
            var pauser = g.Create().AddComponent<Pauser>();
            (pauser.From, pauser.To) = (from, to);
        }
        HeadlessRunner.Run(g.Host, null, 10);
        Assert.Equal(frames, g.Host.Time.FrameCount);
        Assert.Equal(10, g.Host.Time.Now, 3);
    }

    [Fact]
    public void A_frame_limit_still_counts_every_frame_and_a_game_paused_for_good_still_ends()
    {
        using (var g = new TestGame())
        {
            g.Create().AddComponent<Pauser>().From = 30;
            HeadlessRunner.Run(g.Host, 500, 10);
            Assert.Equal(500, g.Host.Time.FrameCount);
        }
        using (var g = new TestGame())
        {
            g.Create().AddComponent<Pauser>().From = 30;
            HeadlessRunner.Run(g.Host, null, 1);
            Assert.Equal(60 * HeadlessRunner.PausedFramesFactor + 60, g.Host.Time.FrameCount);
        }
    }
}
