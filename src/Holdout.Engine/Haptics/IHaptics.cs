namespace Holdout.Engine.Haptics;

/// <summary>
/// Timed vibration on whatever the player holds: a gamepad's rumble on the desktop, nothing without one.
/// The game's vibration manager calls it; a request replaces the one still running.
/// </summary>
public interface IHaptics
{
    /// <summary>True when a device that can vibrate is present right now.</summary>
    bool IsAvailable { get; }

    /// <summary>Vibrates for <paramref name="milliseconds"/> at <paramref name="amplitude"/> (0 to 255); out-of-range values are clamped.</summary>
    void Vibrate(int milliseconds, int amplitude);

    /// <summary>Plays one of the <see cref="HapticPatterns"/> by name; an unknown name plays nothing.</summary>
    void PlayPattern(string pattern);

    /// <summary>Ends any running vibration.</summary>
    void Cancel();
}
