using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Hosting;

public class AllocationMeterTests
{
    private static object? _kept;

    /// <summary>Runs frames through the meter, the ones <paramref name="allocates"/> picks making an 8 KB array.</summary>
    private static AllocationMeter Run(int frames, Func<int, bool> allocates)
    {
        var meter = new AllocationMeter();
        for (int i = 0; i < frames; i++)
        {
            meter.BeginFrame();
            if (allocates(i)) _kept = new byte[8192];
            meter.EndFrame();
        }
        return meter;
    }

    [Fact]
    public void A_fight_whose_pools_settle_in_the_first_half_shows_nothing_in_its_last_half()
    {
        // Frames 600 to 1999 allocate: past the warm-up, yet all before the middle of the run.
        var meter = Run(5000, i => i is >= 600 and < 2000);
        Assert.True(meter.BytesPerFrame > 2000, $"past the warm-up: {meter.BytesPerFrame}");
        Assert.Equal(0.0, meter.BytesPerFrameLastHalf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(5000)]
    public void Every_frame_allocating_shows_in_both_figures_whatever_the_length(int frames)
    {
        var meter = Run(frames, _ => true);
        if (frames == 1) Assert.Equal(0.0, meter.BytesPerFrameLastHalf); // the first frame is never counted
        else
        {
            Assert.InRange(meter.BytesPerFrameLastHalf, 8192, 8192 + 512);
            Assert.InRange(meter.BytesPerFrame, 8192, 8192 + 512);
        }
    }
}
