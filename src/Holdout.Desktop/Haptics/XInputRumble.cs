/*
 * Drives both motors of the controller in slot 0 by setting speeds that hold until set again, so
 * each Rumble arms one shared timer whose callback sets them back to zero.
 */
using System.Runtime.InteropServices;

namespace Holdout.Desktop.Haptics;

/// <summary>Rumble of the first XInput controller on Windows; a timer turns the motors off after the request's length.</summary>
internal sealed class XInputRumble : IRumbleDevice
{
    [StructLayout(LayoutKind.Sequential)]
    private struct XInputVibration
    {
        public ushort LeftMotorSpeed;
        public ushort RightMotorSpeed;
    }

    [DllImport("xinput1_4.dll", EntryPoint = "XInputSetState")]
    private static extern int SetState(int userIndex, ref XInputVibration vibration);

    private readonly Timer _stop;
    private int _generation;

    private XInputRumble() => _stop = new Timer(_ => StopIfCurrent(), null, Timeout.Infinite, Timeout.Infinite);

    public static XInputRumble? Find()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            var zero = new XInputVibration();
            // 0 is ERROR_SUCCESS: a controller sits in slot 0.
            return SetState(0, ref zero) == 0 ? new XInputRumble() : null;
        }
        catch (DllNotFoundException)
        {
            // A missing library means no device, like an empty slot.
            return null;
        }
    }

    public void Rumble(float strength, float seconds)
    {
        // A strength of 0.5 becomes 32767; the clamp keeps values beyond 0 to 1 from overflowing
        // the cast.
        var speed = (ushort)Math.Clamp(strength * ushort.MaxValue, 0, ushort.MaxValue);
        var v = new XInputVibration { LeftMotorSpeed = speed, RightMotorSpeed = speed };
        SetState(0, ref v);
        Interlocked.Increment(ref _generation);
        // Change replaces a pending stop: one second requested at 0 s and again at 0.5 s ends at
        // 1.5 s.
        _stop.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
    }

    private void StopIfCurrent() => Stop();

    public void Stop()
    {
        var zero = new XInputVibration();
        SetState(0, ref zero);
    }

    public void Dispose()
    {
        // This cancels the pending stop, so the motors must be turned off explicitly afterwards.
        _stop.Dispose();
        Stop();
    }
}
