using System.Runtime.InteropServices;

namespace Holdout.Desktop.Haptics;

/// <summary>
/// Rumble through Linux's force-feedback interface: the first /dev/input/event device that offers
/// FF_RUMBLE gets one uploaded effect, rewritten and replayed for each request. The kernel ends the
/// effect after its length, so no timer is needed. Needs read-write access to the device (the "input"
/// group on most systems); without it there is simply no device.
/// </summary>
internal sealed unsafe class EvdevRumble : IRumbleDevice
{
    private const int ORdWr = 2;
    private const ushort EvFf = 0x15;
    private const ushort FfRumble = 0x50;
    // _IOW('E', 0x80, struct ff_effect), with the 48-byte struct of 64-bit Linux.
    private const ulong EviocSff = 0x40304580;
    // _IOC(_IOC_READ, 'E', 0x20 + EV_FF, 16): which force-feedback kinds the device has.
    private const ulong EviocGBitFf = 0x80104535;

    [StructLayout(LayoutKind.Explicit, Size = 48)]
    private struct FfEffect
    {
        [FieldOffset(0)] public ushort Type;
        [FieldOffset(2)] public short Id;
        [FieldOffset(4)] public ushort Direction;
        [FieldOffset(6)] public ushort TriggerButton;
        [FieldOffset(8)] public ushort TriggerInterval;
        [FieldOffset(10)] public ushort ReplayLength;
        [FieldOffset(12)] public ushort ReplayDelay;
        [FieldOffset(16)] public ushort StrongMagnitude;
        [FieldOffset(18)] public ushort WeakMagnitude;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct InputEvent
    {
        public long Seconds;
        public long Microseconds;
        public ushort Type;
        public ushort Code;
        public int Value;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static extern int Ioctl(int fd, ulong request, void* arg);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, void* buffer, nint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    private int _fd;
    private short _effectId = -1;

    private EvdevRumble(int fd, string path)
    {
        _fd = fd;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The first rumble-capable input device, or null when there is none this process may open.</summary>
    public static EvdevRumble? Find()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return null;
        string[] devices;
        try
        {
            devices = Directory.GetFiles("/dev/input", "event*");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var bits = stackalloc byte[16];
        foreach (var path in devices.Order(StringComparer.Ordinal))
        {
            int fd = Open(path, ORdWr);
            if (fd < 0) continue;
            new Span<byte>(bits, 16).Clear();
            if (Ioctl(fd, EviocGBitFf, bits) >= 0 && (bits[FfRumble / 8] & (1 << (FfRumble % 8))) != 0)
                return new EvdevRumble(fd, path);
            Close(fd);
        }
        return null;
    }

    public void Rumble(float strength, float seconds)
    {
        if (_fd < 0) return;
        var magnitude = (ushort)Math.Clamp(strength * ushort.MaxValue, 0, ushort.MaxValue);
        var effect = new FfEffect
        {
            Type = FfRumble,
            Id = _effectId,
            ReplayLength = (ushort)Math.Clamp(seconds * 1000f, 1, ushort.MaxValue),
            StrongMagnitude = magnitude,
            WeakMagnitude = magnitude,
        };
        // Uploading with the id of the last effect rewrites it; the kernel writes the id back.
        if (Ioctl(_fd, EviocSff, &effect) < 0) return;
        _effectId = effect.Id;
        Send(_effectId, 1);
    }

    public void Stop()
    {
        if (_fd >= 0 && _effectId >= 0) Send(_effectId, 0);
    }

    private void Send(short code, int value)
    {
        var e = new InputEvent { Type = EvFf, Code = (ushort)code, Value = value };
        Write(_fd, &e, sizeof(InputEvent));
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        Stop();
        Close(_fd);
        _fd = -1;
    }
}
