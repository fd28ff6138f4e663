using Holdout.Engine.Haptics;
using Raylib_cs;

namespace Holdout.Desktop.Haptics;

/// <summary>
/// Vibration as rumble of the first gamepad: through the operating system's force feedback where we can
/// reach it (Linux evdev, Windows XInput), else through raylib's own call on platforms whose backend has
/// one. Without a gamepad requests are dropped.
/// </summary>
public sealed class GamepadHaptics : IHaptics, IDisposable
{
    private const int Gamepad = 0;
    private IRumbleDevice? _device;
    private bool _searched;
    private bool _hadGamepad;

    public bool IsAvailable => Raylib.IsGamepadAvailable(Gamepad);

    public void Vibrate(int milliseconds, int amplitude)
    {
        var request = HapticsRequest.From(milliseconds, amplitude);
        if (request.IsNone || !IsAvailable) return;
        var device = Device();
        if (device is not null) device.Rumble(request.Strength, request.Seconds);
        // Both motors at the strength: phones have one motor, and the game's strengths were tuned for it.
        else Raylib.SetGamepadVibration(Gamepad, request.Strength, request.Strength, request.Seconds);
    }

    public void Cancel()
    {
        if (!IsAvailable) return;
        if (Device() is { } device) device.Stop();
        else Raylib.SetGamepadVibration(Gamepad, 0, 0, 0);
    }

    /// <summary>The rumble device, looked up again when a gamepad is plugged in after the last search.</summary>
    private IRumbleDevice? Device()
    {
        bool present = IsAvailable;
        if (present && (!_searched || !_hadGamepad) && _device is null)
        {
            _searched = true;
            _device = (IRumbleDevice?)EvdevRumble.Find() ?? XInputRumble.Find();
        }
        _hadGamepad = present;
        return _device;
    }

    public void Dispose()
    {
        _device?.Dispose();
        _device = null;
    }
}
