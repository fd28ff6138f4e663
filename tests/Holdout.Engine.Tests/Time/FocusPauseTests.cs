/*
 * Checks that losing the window focus pauses the game and that this pause works alongside other
 * holds on time. A scripted input backend reports the focus, and the host acts on it while running
 * frames, so each change of focus needs a frame before its effect can be checked.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Time;

public class FocusPauseTests
{
    private static (TestGame Game, ScriptedInputBackend Input) Game()
    {
        var g = new TestGame();
        var input = new ScriptedInputBackend();
        g.Host.InputBackend = input;
        return (g, input);
    }

    [Fact]
    public void Losing_the_focus_stops_scaled_time_and_getting_it_back_resumes()
    {
        var (g, input) = Game();
        // The tuple itself is not disposable, so the game is bound to a using of its own.
        using var _ = g;
        var events = new List<string>();
        g.Host.FocusPause.Paused += () => events.Add("paused");
        g.Host.FocusPause.Resumed += () => events.Add("resumed");
        g.Frames(10);

        input.SetFocus(false);
        // One frame lets the host notice the loss; the readings taken after it are the ones that
        // must stand still.
        g.Frames(1);
        float stoppedAt = g.Host.Time.Now, fixedAt = g.Host.Time.FixedTime, realAt = g.Host.Time.UnscaledNow;
        g.Frames(60);
        Assert.True(g.Host.FocusPause.IsPaused);
        Assert.Equal(stoppedAt, g.Host.Time.Now);
        Assert.Equal(fixedAt, g.Host.Time.FixedTime);
        // Sixty frames of 1/60 s: real time runs on by one second while scaled and fixed time stay
        // put.
        Assert.Equal(realAt + 1f, g.Host.Time.UnscaledNow, 3);
        // The pause leaves the time scale alone, so there is no old value to restore on resuming.
        Assert.Equal(1f, g.Host.Time.TimeScale);

        input.SetFocus(true);
        g.Frames(30);
        Assert.False(g.Host.FocusPause.IsPaused);
        // Only 29 of the 30 frames move scaled time: the frame that notices the focus is still a
        // paused one.
        Assert.Equal(stoppedAt + 29f / 60f, g.Host.Time.Now, 3);
        Assert.Equal(["paused", "resumed"], events);
    }

    [Fact]
    public void With_the_setting_off_the_game_goes_on_in_the_background()
    {
        var (g, input) = Game();
        using var _ = g;
        g.Host.FocusPause.Enabled = false;
        input.SetFocus(false);
        g.Frames(60);
        Assert.False(g.Host.FocusPause.IsPaused);
        Assert.Equal(1f, g.Host.Time.Now, 3);
    }

    [Fact]
    public void Switching_the_setting_off_while_paused_resumes_and_other_holds_stay()
    {
        var (g, input) = Game();
        using var _ = g;
        input.SetFocus(false);
        g.Frames(2);
        // Holds are kept by name, and time runs only when none is left. Ending the focus pause
        // therefore must not release this one.
        g.Host.Time.Hold("settings");
        g.Host.FocusPause.Enabled = false;
        Assert.False(g.Host.FocusPause.IsPaused);
        float at = g.Host.Time.Now;
        g.Frames(10);
        Assert.Equal(at, g.Host.Time.Now);
        g.Host.Time.Release("settings");
        g.Frames(10);
        Assert.True(g.Host.Time.Now > at);
    }
}
