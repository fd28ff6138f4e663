using System.Diagnostics;
using System.Globalization;

namespace Holdout.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already using: two games on one
/// progress store would overwrite each other's saves. The running game holds <see cref="FileName"/>
/// open with an exclusive operating-system lock, which ends with the process however it ends, so a
/// crashed or killed game never leaves the folder locked. Beside it, <see cref="OwnerFileName"/> says who
/// holds the lock (pid, start time, version), so that a second start can name it; the lock file itself
/// cannot be read while it is held. The lock file stays in the folder after the game closes: deleting
/// it while another start is opening it would let two games each hold a lock of their own.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "holdout.lock";
    public const string OwnerFileName = "holdout.lock.owner";

    private FileStream? _stream;
    private readonly string _ownerPath;

    private DataFolderLock(FileStream stream, string ownerPath, string? previousOwner)
    {
        _stream = stream;
        _ownerPath = ownerPath;
        PreviousOwner = previousOwner;
    }

    /// <summary>Set when the lock was taken over from a program that ended without giving it back: who that was.</summary>
    public string? PreviousOwner { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> for this process. Throws
    /// <see cref="DataFolderInUseException"/> when a running program holds it. Returns null, with
    /// <paramref name="problem"/> saying why, when no lock can be made at all (a folder that cannot be
    /// written, a full disk, a special file in the lock's place): the game then runs unguarded.
    /// </summary>
    public static DataFolderLock? Acquire(string dataFolder, string version, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        var ownerPath = Path.Combine(dataFolder, OwnerFileName);
        problem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (FileGuard.Refusal(path) is { } special)
            {
                problem = special;
                return null;
            }
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException ex) when (IsHeld(ex))
            {
                throw new DataFolderInUseException(dataFolder, ReadOwner(ownerPath) ?? "another program (it holds " + path + ")");
            }
            var previous = ReadOwner(ownerPath);
            WriteOwner(ownerPath, version);
            return new DataFolderLock(stream, ownerPath, previous);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>The description of this process that the owner file holds.</summary>
    public static string Describe(int pid, DateTime startedUtc, string version) =>
        string.Create(CultureInfo.InvariantCulture, $"holdout {version} (pid {pid}, started {startedUtc:yyyy-MM-dd HH:mm:ss} UTC)");

    /// <summary>A sharing violation: the file is open with an exclusive lock elsewhere.</summary>
    private static bool IsHeld(IOException ex) => OperatingSystem.IsWindows()
        ? (ex.HResult & 0xFFFF) is 32 or 33
        // EWOULDBLOCK on Linux (11) and macOS (35), from the lock the runtime takes for FileShare.None.
        : ex.HResult is 11 or 35;

    private static string? ReadOwner(string ownerPath)
    {
        try
        {
            if (FileGuard.KindOf(ownerPath) != FileKind.Regular) return null;
            var text = FileGuard.ReadAllText(ownerPath, 4096).Trim();
            return text.Length == 0 ? null : Diagnostics.LogText.Clean(text, 200, keepLineBreaks: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void WriteOwner(string ownerPath, string version)
    {
        try
        {
            // Writing into a named pipe would wait for a reader; anything but a file is left alone.
            if (FileGuard.Refusal(ownerPath) is not null) return;
            using var self = Process.GetCurrentProcess();
            File.WriteAllText(ownerPath, Describe(Environment.ProcessId, self.StartTime.ToUniversalTime(), version) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            // Without the note a second start still finds the folder locked; it just cannot say by whom.
        }
    }

    /// <summary>Gives the folder back: the owner note goes, then the lock.</summary>
    public void Dispose()
    {
        if (_stream is null) return;
        try { File.Delete(_ownerPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        _stream.Dispose();
        _stream = null;
    }
}
