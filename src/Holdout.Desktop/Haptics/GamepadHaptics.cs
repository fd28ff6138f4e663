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
    private int _patternGeneration;
    private readonly Lock _lock = new();
    private readonly HashSet<Timer> _timers = new();

    public bool IsAvailable => Raylib.IsGamepadAvailable(Gamepad);

    public void Vibrate(int milliseconds, int amplitude)
    {
        var request = HapticsRequest.From(milliseconds, amplitude);
        if (request.IsNone || !IsAvailable) return;
        Interlocked.Increment(ref _patternGeneration);
        Device();
        // Both motors at the strength: phones have one motor, and the game's strengths were tuned for it.
        Play(new HapticPulse(0, milliseconds, amplitude));
    }

    /// <summary>Plays a preset's pulses on a timer; a new request (or pattern) cuts the rest of a running one.</summary>
    public void PlayPattern(string pattern)
    {
        if (!HapticPatterns.TryGet(pattern, out var pulses) || !IsAvailable) return;
        Device();
        int generation = Interlocked.Increment(ref _patternGeneration);
        foreach (var pulse in pulses)
        {
            if (pulse.DelayMilliseconds <= 0)
            {
                Play(pulse);
                continue;
            }
            var p = pulse;
            Timer? timer = null;
            timer = new Timer(_ =>
            {
                if (Volatile.Read(ref _patternGeneration) == generation) Play(p);
                lock (_lock) _timers.Remove(timer!);
                timer!.Dispose();
            });
            // Held until it fires: a timer nothing refers to may be collected before its time.
            lock (_lock) _timers.Add(timer);
            timer.Change(p.DelayMilliseconds, Timeout.Infinite);
        }
    }

    private void Play(HapticPulse pulse)
    {
        var request = HapticsRequest.From(pulse.DurationMilliseconds, pulse.Amplitude);
        lock (_lock)
        {
            if (_device is { } device) device.Rumble(request.Strength, request.Seconds);
            else Raylib.SetGamepadVibration(Gamepad, request.Strength, request.Strength, request.Seconds);
        }
    }

    public void Cancel()
    {
        Interlocked.Increment(ref _patternGeneration);
        if (!IsAvailable) return;
        lock (_lock)
        {
            if (Device() is { } device) device.Stop();
            else Raylib.SetGamepadVibration(Gamepad, 0, 0, 0);
        }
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
        Interlocked.Increment(ref _patternGeneration);
        lock (_lock)
        {
            foreach (var t in _timers) t.Dispose();
            _timers.Clear();
            _device?.Dispose();
            _device = null;
        }
    }
}
