using Holdout.Engine.Haptics;
using Raylib_cs;

namespace Holdout.Desktop.Haptics;

/// <summary>Vibration as rumble of the first gamepad; without a gamepad requests are dropped.</summary>
public sealed class GamepadHaptics : IHaptics
{
    private const int Gamepad = 0;

    public bool IsAvailable => Raylib.IsGamepadAvailable(Gamepad);

    public void Vibrate(int milliseconds, int amplitude)
    {
        var request = HapticsRequest.From(milliseconds, amplitude);
        if (request.IsNone || !IsAvailable) return;
        // Both motors at the strength: phones have one motor, and the game's strengths were tuned for it.
        Raylib.SetGamepadVibration(Gamepad, request.Strength, request.Strength, request.Seconds);
    }

    public void Cancel()
    {
        if (IsAvailable) Raylib.SetGamepadVibration(Gamepad, 0, 0, 0);
    }
}
