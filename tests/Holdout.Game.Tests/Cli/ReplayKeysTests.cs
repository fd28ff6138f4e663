using Holdout.Desktop.Window;
using Holdout.Engine.Input;

namespace Holdout.Game.Tests.Cli;

/// <summary>The replay's keys are window shortcuts: they answer the viewer's keyboard, also while paused, never the recording's presses.</summary>
public class ReplayKeysTests
{
    [Fact]
    public void P_and_the_number_keys_pause_and_set_the_speed_from_the_viewers_keyboard_only()
    {
        var (host, recorded) = TestWorld.Game("Loading");
        var controls = new ReplayControls();
        controls.Attach(host);
        var viewer = new ScriptedInputBackend();
        void Viewer(Key key)
        {
            viewer.TapKey(key);
            controls.ReadKeys(host, viewer);
        }

        Viewer(Key.Alpha3);
        Assert.Equal(4, controls.Speed);
        Viewer(Key.P);
        Assert.True(controls.Paused);
        // Paused, no frame of the recording runs, and the viewer's keys still answer.
        Viewer(Key.Alpha4);
        Assert.Equal(8, controls.Speed);
        Viewer(Key.P);
        Assert.False(controls.Paused);

        // The recording's own presses of the same keys (the session's player typing) change nothing.
        recorded.TapKey(Key.P);
        host.RunFrames(1);
        recorded.TapKey(Key.Alpha1);
        host.RunFrames(1);
        Assert.False(controls.Paused);
        Assert.Equal(8, controls.Speed);

        controls.Detach(host);
        Viewer(Key.P);
        Assert.False(controls.Paused);
    }
}
