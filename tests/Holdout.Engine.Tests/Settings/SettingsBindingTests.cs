/*
 * Shows that attaching a GameSettings object registers it and its key bindings as host services
 * and pushes its values to audio, UI and focus pause. Later changes must follow without a second
 * call.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Input;
using Holdout.Engine.Settings;
using Holdout.Engine.Tests.Support;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.Settings;

public class SettingsBindingTests
{
    [Fact]
    public void Settings_apply_to_the_host_when_attached_and_at_once_when_changed()
    {
        using var g = new TestGame();
        var s = new GameSettings { MusicVolume = 0.3f, UiScale = 1.25f, PauseOnFocusLoss = false };
        SettingsBinding.Attach(g.Host, s);
        Assert.Same(s, g.Host.Services.Get<GameSettings>());
        Assert.Same(s.Keys, g.Host.Services.Get<KeyBindings>());
        Assert.Equal((0.3f, 1.25f, false), (AudioSystem.Of(g.Host).MusicVolume, UiSystem.Of(g.Host).UiScale, g.Host.FocusPause.Enabled));

        // The setters alone carry the new values over: there is no new Attach and no frame in
        // between.
        s.EffectsVolume = 0.1f;
        s.UiScale = 0.75f;
        s.PauseOnFocusLoss = true;
        Assert.Equal((0.1f, 0.75f, true), (AudioSystem.Of(g.Host).EffectsVolume, UiSystem.Of(g.Host).UiScale, g.Host.FocusPause.Enabled));
    }
}
