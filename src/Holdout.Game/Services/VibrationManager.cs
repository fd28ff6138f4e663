using Holdout.Game.Data;
using Holdout.Engine.Haptics;
using Holdout.Engine.Hosting;
using Holdout.Engine.UI;
using Holdout.Game.Core;

namespace Holdout.Game.Services;

/// <summary>
/// The single haptic feedback point: gameplay moments ask for a vibration of a strength and length,
/// every button press buzzes, and an on/off flag (the pause panel's switch) gates the timed ones. One per
/// game, kept among the host's services from the first level on; each playable scene's start-up begins
/// it afresh for its scene.
/// </summary>
public sealed class VibrationManager(ServiceRegistry services, FeedbackSettings feedback)
{
    private readonly ServiceRegistry _services = services;
    private bool _isVibrationActive;
    /// <summary>The designer's vibrations (the button press's among them).</summary>
    private readonly FeedbackSettings _feedback = feedback;
    private IHaptics? _haptics;

    /// <summary>The window's haptics, looked up once it is there.</summary>
    private IHaptics? Haptics => _haptics ??= _services.TryGet<IHaptics>();

    /// <summary>The player's vibration switch as saved: on unless it was switched off.</summary>
    public static bool IsSwitchedOn(GameHost host) => PlayerProgress.Of(host).IsVibrationOn;

    /// <summary>
    /// Switches vibration on or off for good: the one switch (the pause panel's and the settings panel's) is
    /// saved under its progress key and applied to the scene's manager at once.
    /// </summary>
    public static void Switch(GameHost host, bool on)
    {
        PlayerProgress.Of(host).SetVibration(on);
        host.Services.TryGet<VibrationManager>()?.SetActiveVibration(on);
    }

    /// <summary>
    /// A playable scene starts: the flag follows the saved switch, and every button the scene holds at
    /// this moment (inactive ones too) buzzes when pressed; buttons made later do not.
    /// </summary>
    public void BeginScene(Scene scene)
    {
        // A player who switched vibration off keeps it off in every scene, not only after opening the pause panel.
        _isVibrationActive = IsSwitchedOn(scene.Host);
        foreach (var go in scene.AllObjects(includeInactive: true))
            foreach (var button in go.GetComponents<Button>())
                button.OnClick += () =>
                {
                    if (IsVibrationActive()) Haptics?.Vibrate((int)_feedback.ButtonClick.Milliseconds, (int)_feedback.ButtonClick.Amplitude);
                };
    }

    /// <summary>Vibrates for <paramref name="duration"/> ms at amplitude <paramref name="intensity"/> (both cut to integers); sharpness is not used.</summary>
    public void VibrateControlContinius(float intensity, float sharpness, float duration)
    {
        if (!IsVibrationActive()) return;
        Haptics?.Vibrate((int)duration, (int)intensity);
    }

    /// <summary>Vibrates for <paramref name="sharpness"/> ms at amplitude <paramref name="intensity"/>.</summary>
    public void VibrateControl(float intensity, float sharpness)
    {
        if (!IsVibrationActive()) return;
        Haptics?.Vibrate((int)sharpness, (int)intensity);
    }

    public void VibrateLong() => Haptics?.PlayPattern(HapticPatterns.Long);
    public void VibrateNope() => Haptics?.PlayPattern(HapticPatterns.Nope);
    public void VibratePop() => Haptics?.PlayPattern(HapticPatterns.Pop);
    public void VibratePeek() => Haptics?.PlayPattern(HapticPatterns.Peek);

    public void SetActiveVibration(bool value) => _isVibrationActive = value;

    /// <summary>Sets the flag and returns true.</summary>
    public bool SwitchVibrations()
    {
        SetActiveVibration(true);
        return true;
    }

    public bool IsVibrationActive() => _isVibrationActive;

    public int ClickPower() => 100;
}
