/*
 * Takes the window's focus away and gives it back through scripted input, checking that the clock
 * stops and that only resuming starts it again.
 */
using Holdout.Engine.Input;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

public class FocusLossTests
{
    [Fact]
    public void Leaving_the_window_pauses_the_level_and_the_pause_panel_is_up_on_return()
    {
        using var host = TestWorld.Level();
        var input = new ScriptedInputBackend();
        host.InputBackend = input;
        // Switched on explicitly, since the test depends on the host pausing when focus is lost.
        host.FocusPause.Enabled = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var ui = host.Scenes.FindObjectOfType<UIPanelsController>()!;

        input.SetFocus(false);
        // A few frames let the loss of focus take effect before the clock is read as the
        // reference.
        host.RunFrames(3);
        float now = host.Time.Now;
        host.RunFrames(30);
        Assert.Equal(now, host.Time.Now);
        Assert.True(ui.IsPanelShown(Panels.Pause));

        input.SetFocus(true);
        host.RunFrames(30);
        // Back in front, the game waits on the pause panel until the player resumes.
        Assert.Equal(now, host.Time.Now);
        ui.ResumeGame();
        host.RunFrames(10);
        Assert.True(host.Time.Now > now);
    }
}
