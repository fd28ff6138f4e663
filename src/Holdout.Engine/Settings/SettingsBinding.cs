using Holdout.Engine.Audio;
using Holdout.Engine.Hosting;
using Holdout.Engine.UI;

namespace Holdout.Engine.Settings;

/// <summary>
/// Puts the player's settings into a host: registers them as a service, applies the volumes, the UI
/// scale and the focus pause now, and again the moment one changes. The window applies its own ones
/// (mode, size, vsync, frame cap); the game reads the key bindings from the service.
/// </summary>
public static class SettingsBinding
{
    public static void Attach(GameHost host, GameSettings settings)
    {
        host.Services.Add(settings);
        host.Services.Add(settings.Keys);
        Apply(host, settings);
        settings.Changed += _ => Apply(host, settings);
    }

    private static void Apply(GameHost host, GameSettings s)
    {
        var audio = AudioSystem.Of(host);
        audio.MusicVolume = s.MusicVolume;
        audio.EffectsVolume = s.EffectsVolume;
        UiSystem.Of(host).UiScale = s.UiScale;
        host.FocusPause.Enabled = s.PauseOnFocusLoss;
    }
}
