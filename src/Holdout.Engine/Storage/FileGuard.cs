using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Holdout.Engine.Storage;

/// <summary>
/// Checks a path before the game opens it: its size against a cap, looked up without reading a byte,
/// and its kind, so that a named pipe (which would block the start), a device or a link to nothing is
/// refused with a line saying what it is instead of being opened. The content files and the settings
/// are read through <see cref="ReadAllText"/>; the progress store, the log and the data folder's lock
/// are checked with <see cref="Refusal"/> before they are opened.
/// </summary>
public static class FileGuard
{
    /// <summary>A content file (weapons, levels, ...): the largest real one is a few kilobytes.</summary>
    public const long ContentFileCap = 16L * 1024 * 1024;

    /// <summary>The settings file: about a kilobyte when the game writes it.</summary>
    public const long SettingsFileCap = 1L * 1024 * 1024;

    /// <summary>The progress store with its write-ahead log: a few kilobytes of keys in practice.</summary>
    public const long ProgressStoreCap = 64L * 1024 * 1024;

    /// <summary>What <paramref name="path"/> is; links are followed (a link to a file is <see cref="FileKind.Regular"/>).</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows()) return KindOnWindows(path);
        int mode = UnixMode(path, followLinks: true);
        if (mode < 0)
            // stat fails on a link whose target is missing; lstat still sees the link.
            return UnixMode(path, followLinks: false) >= 0 ? FileKind.DanglingLink : FileKind.Missing;
        return (mode & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeFifo => FileKind.Fifo,
            TypeCharDevice or TypeBlockDevice => FileKind.Device,
            TypeSocket => FileKind.Socket,
            _ => FileKind.Device,
        };
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be used as a file, or null when it is an ordinary file or
    /// missing (a missing file can be created). The reason is a whole sentence naming the path.
    /// </summary>
    public static string? Refusal(string path) => KindOf(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Directory => $"{path} is a folder, not a file",
        FileKind.DanglingLink => $"{path} is a link to {LinkTarget(path)}, which does not exist",
        FileKind.Fifo => $"{path} is a named pipe, not a file",
        FileKind.Device => $"{path} is a device, not a file",
        FileKind.Socket => $"{path} is a socket, not a file",
        _ => $"{path} is not a file",
    };

    /// <summary>Throws <see cref="FileRefusedException"/> when <paramref name="path"/> is not an ordinary file or missing.</summary>
    public static void ThrowIfSpecial(string path)
    {
        if (Refusal(path) is { } why) throw new FileRefusedException(path, why);
    }

    /// <summary>
    /// Throws <see cref="FileRefusedException"/> when the file is larger than <paramref name="cap"/>
    /// bytes (its size is looked up, nothing is read). A missing file passes.
    /// </summary>
    public static void ThrowIfLarger(string path, long cap, string what)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > cap)
            throw new FileRefusedException(path, $"{path} is {Size(info.Length)}, more than the {Size(cap)} {what} may be");
    }

    /// <summary>
    /// Reads a text file of at most <paramref name="cap"/> bytes as UTF-8. A missing file throws
    /// <see cref="FileNotFoundException"/>; a larger file or one that is not an ordinary file throws
    /// <see cref="FileRefusedException"/> before anything is read, and a file that grows past the cap
    /// while it is read is refused as well. <paramref name="what"/> names the file's kind in the
    /// message ("a content file").
    /// </summary>
    public static string ReadAllText(string path, long cap, string what = "a file")
    {
        ArgumentNullException.ThrowIfNull(path);
        var kind = KindOf(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"{path} does not exist", path);
        ThrowIfSpecial(path);
        ThrowIfLarger(path, cap, what);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.SequentialScan);
        var buffer = new byte[(int)Math.Min(stream.Length, cap) + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > cap) throw new FileRefusedException(path, $"{path} grew past {Size(cap)} while it was read, more than {what} may be");
        // The preamble of a file saved with a byte-order mark is not part of its text.
        var span = buffer.AsSpan(0, total);
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>A size for a message: "512 bytes", "12 KB", "1.5 MB", "1.2 GB".</summary>
    public static string Size(long bytes)
    {
        const double K = 1024;
        if (bytes < K) return bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
        if (bytes < K * K) return Short(bytes / K) + " KB";
        if (bytes < K * K * K) return Short(bytes / (K * K)) + " MB";
        return Short(bytes / (K * K * K)) + " GB";

        static string Short(double v) => v.ToString(v < 10 ? "0.#" : "0", CultureInfo.InvariantCulture);
    }

    private static string LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? "a missing file";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "a missing file";
        }
    }

    private static FileKind KindOnWindows(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return FileKind.Directory;
        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false }) return FileKind.DanglingLink;
        if (!info.Exists) return FileKind.Missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
    }

    // The file type bits of the runtime's own stat call, the same on every Unix it runs on.
    private const int TypeMask = 0xF000, TypeFifo = 0x1000, TypeCharDevice = 0x2000, TypeDirectory = 0x4000,
        TypeBlockDevice = 0x6000, TypeRegular = 0x8000, TypeSocket = 0xC000;

    /// <summary>
    /// The file's mode from the runtime's native stat (its file-status record starts with a flags word
    /// and the mode), or -1 when the path cannot be looked up. The runtime's own file APIs report a named
    /// pipe or a device as an ordinary file, so its kind has to be asked for directly.
    /// </summary>
    private static int UnixMode(string path, bool followLinks)
    {
        Span<byte> status = stackalloc byte[StatusBytes];
        try
        {
            int result = followLinks ? NativeStat(path, ref MemoryMarshal.GetReference(status)) : NativeLStat(path, ref MemoryMarshal.GetReference(status));
            return result == 0 ? BitConverter.ToInt32(status[4..8]) : -1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return ManagedMode(path, followLinks);
        }
    }

    /// <summary>
    /// Where the runtime's native library cannot be called by name (a build that links it into the
    /// program), what the file APIs tell: folders, links and files, though a pipe or a device then
    /// passes for a file.
    /// </summary>
    private static int ManagedMode(string path, bool followLinks)
    {
        if (Directory.Exists(path)) return TypeDirectory;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null && followLinks && info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false }) return -1;
        return info.Exists || info.LinkTarget is not null ? TypeRegular : -1;
    }

    /// <summary>Room for the runtime's file-status record (about 130 bytes), with plenty to spare.</summary>
    private const int StatusBytes = 512;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int NativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);
}
