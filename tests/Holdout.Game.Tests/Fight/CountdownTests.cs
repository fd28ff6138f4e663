using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Fight;

public class CountdownTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void First_decrement_comes_in_the_starting_frame_and_the_wave_starts_below_zero()
    {
        using var host = TestWorld.Level(l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(3, timer: 2.5f)); });
        TestWorld.RunUntilWired(host);
        var radial = TestWorld.Startup(host).Context.UI!.EnemiesRadialTimer!;
        var loop = TestWorld.Loop(host);

        // The countdown began in the wiring frame and has already taken that frame's time off.
        Assert.Equal((2.5f - Frame) / 2.5f, radial.Fill, 4);
        Assert.Equal("3", radial.Label);
        Assert.False(loop.IsInFight);

        // The remaining time first drops below 0 at the 151st decrement (2.5 - 151/60); the first was
        // in the wiring frame, so that is 150 frames later, and the wave starts on the frame after it.
        int frames = 0;
        while (!loop.IsInFight && frames < 400)
        {
            host.RunFrame(Frame);
            frames++;
        }
        Assert.Equal(151, frames);
    }

    [Fact]
    public void The_label_changes_only_when_the_whole_seconds_change_and_pulses_from_ten()
    {
        using var host = TestWorld.Level(l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(3, timer: 12f)); });
        TestWorld.RunUntilWired(host);
        var radial = TestWorld.Startup(host).Context.UI!.EnemiesRadialTimer!;
        // "13" was set for the full 12 s, and the starting frame's decrement already refreshed it.
        Assert.Equal("12", radial.Label);
        var seen = new List<string> { radial.Label };
        int pulsesAtStart = radial.Pulses;
        for (int i = 0; i < 60 * 4; i++)
        {
            host.RunFrame(Frame);
            if (radial.Label != seen[^1]) seen.Add(radial.Label);
        }
        // 12 → 8 s left: the label steps down once per whole second, never skipping or repeating,
        // and pulses from "10" on.
        Assert.Equal(["12", "11", "10", "9", "8"], seen);
        Assert.Equal(3, radial.Pulses - pulsesAtStart);
    }

    [Fact]
    public void The_fighting_button_starts_the_wave_at_once_and_the_countdown_ends()
    {
        using var host = TestWorld.Level(l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(3, timer: 20f)); l.Waves.Add(TestWorld.Wave(3, timer: 20f)); });
        TestWorld.RunUntilWired(host);
        var ui = TestWorld.Startup(host).Context.UI!;
        var loop = TestWorld.Loop(host);
        host.RunFrames(30);
        float fillBefore = ui.EnemiesRadialTimer!.Fill;

        ui.StartFightingButtonPressed();
        Assert.True(loop.IsInFight);
        Assert.False(ui.IsFightingButtonShown);
        Assert.Equal("Wave 1 of 2", ui.HUD!.WaveText);

        host.RunFrames(120);
        // The countdown stopped on its next frame: its fill no longer moves, and no second start happened.
        Assert.Equal(fillBefore, ui.EnemiesRadialTimer.Fill);
        Assert.Equal(0, loop.LoopCounter);
    }

    [Fact]
    public void A_wave_without_countdown_time_starts_on_the_next_frame_with_an_empty_ring()
    {
        using var host = TestWorld.Level(l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(3, timer: 0f)); });
        TestWorld.RunUntilWired(host);
        var radial = TestWorld.Startup(host).Context.UI!.EnemiesRadialTimer!;
        Assert.Equal(0f, radial.Fill);
        Assert.Equal("1", radial.Label);
        host.RunFrame(Frame);
        Assert.True(TestWorld.Loop(host).IsInFight);
    }
}
