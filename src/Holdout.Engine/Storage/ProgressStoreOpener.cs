using System.Globalization;
using Holdout.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Holdout.Engine.Storage;

/// <summary>
/// Opens the progress store in the data folder at start-up, and never fails: a file that is not a
/// usable store is moved aside under a name that says why (it is never overwritten or deleted) and a
/// fresh store starts; a data folder or a store file that cannot be written gives a store in memory
/// that starts from the saved values (read without writing a byte beside them) and reports
/// <see cref="ProgressSaveState.NotSaving"/>, so the game still starts and can tell the player that
/// progress will not be saved this time. Every such turn is logged with the paths involved.
/// </summary>
public static class ProgressStoreOpener
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "progress.db";

    /// <summary>Files SQLite keeps beside the database; they belong to it and move with it.</summary>
    private static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];

    public static IProgressStore Open(string dataFolder, Logger log) => OpenDetailed(dataFolder, log).Store;

    /// <summary>
    /// Opens or creates <see cref="FileName"/> in <paramref name="dataFolder"/>. <paramref name="clock"/>
    /// stamps the name of a set-aside file (the system clock when null).
    /// </summary>
    public static ProgressStoreOpening OpenDetailed(string dataFolder, Logger log, TimeProvider? clock = null) =>
        OpenDetailed(dataFolder, log, clock, path => SqliteProgressStore.Open(path, log));

    /// <summary>As above, opening the file with <paramref name="openFile"/>: tests make it fail as a full disk would.</summary>
    internal static ProgressStoreOpening OpenDetailed(string dataFolder, Logger log, TimeProvider? clock, Func<string, IProgressStore> openFile)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        clock ??= TimeProvider.System;
        var path = Path.Combine(dataFolder, FileName);

        // A named pipe, a device or a link to nothing is never opened: a pipe would hang the start.
        foreach (var file in SidecarSuffixes.Prepend("").Select(suffix => path + suffix))
            if (FileGuard.Refusal(file) is { } special)
                return InMemory(path, log, $"{special}; it is left alone", readSaved: false);

        if (!TryPrepareFolder(dataFolder, out var folderFailure))
            return IsDiskFull(folderFailure)
                ? Pending(path, log, clock, openFile, $"the data folder {dataFolder} has no room ({folderFailure!.Message})")
                : InMemory(path, log, $"the data folder {dataFolder} cannot be written ({folderFailure!.Message})");
        if (!FileTakesWrites(path, out var fileProblem))
            return InMemory(path, log, $"the progress store {path} can only be read ({fileProblem})");

        try
        {
            CheckSize(path);
            return new ProgressStoreOpening(openFile(path), path, null);
        }
        catch (InvalidProgressStoreException invalid)
        {
            string setAside;
            try
            {
                setAside = SetAside(path, invalid, clock.GetUtcNow());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return InMemory(path, log, $"{invalid.Message}, and it could not be moved aside ({ex.Message}); it is left untouched", readSaved: false);
            }
            log.Warning($"progress store {path} could not be used: {invalid.Detail}. It was moved to {setAside} and a fresh store was started.");
            try
            {
                return new ProgressStoreOpening(openFile(path), path, setAside);
            }
            catch (Exception ex) when (IsDiskFull(ex))
            {
                return Pending(path, log, clock, openFile, $"a fresh store could not be created at {path} ({ex.Message})") with { SetAsidePath = setAside };
            }
            catch (Exception ex) when (IsAccessFailure(ex) || ex is InvalidProgressStoreException)
            {
                return InMemory(path, log, $"a fresh store could not be created at {path} ({ex.Message})") with { SetAsidePath = setAside };
            }
        }
        catch (Exception ex) when (IsDiskFull(ex))
        {
            return Pending(path, log, clock, openFile, $"the progress store {path} cannot be opened for writing ({ex.Message})");
        }
        catch (Exception ex) when (IsAccessFailure(ex))
        {
            return InMemory(path, log, $"the progress store {path} cannot be opened for writing ({ex.Message}); the file is left untouched");
        }
    }

    /// <summary>A store (with its write-ahead log) beyond <see cref="FileGuard.ProgressStoreCap"/> is not opened: it is set aside like a damaged one.</summary>
    private static void CheckSize(string path)
    {
        long size = 0;
        foreach (var suffix in SidecarSuffixes.Where(s => s != "-shm").Prepend(""))
            if (new FileInfo(path + suffix) is { Exists: true } info) size += info.Length;
        if (size > FileGuard.ProgressStoreCap)
            throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged,
                $"it is {FileGuard.Size(size)}, more than the {FileGuard.Size(FileGuard.ProgressStoreCap)} a progress store may be");
    }

    /// <summary>
    /// A full disk (or quota): worth trying again later in the session, unlike a folder or file that
    /// cannot be written at all.
    /// </summary>
    public static bool IsDiskFull(Exception? ex) => ex switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) == SQLitePCL.raw.SQLITE_FULL,
        IOException io when OperatingSystem.IsWindows() => (io.HResult & 0xFFFF) is ErrorDiskFull or ErrorHandleDiskFull,
        // ENOSPC, and EDQUOT on Linux (122) and macOS (69).
        IOException io => io.HResult is 28 or 122 or 69,
        _ => false,
    };

    private const int ErrorDiskFull = 112, ErrorHandleDiskFull = 39;

    /// <summary>A store that waits for space: the saved values in memory, the file opened again once it can be.</summary>
    private static ProgressStoreOpening Pending(string path, Logger log, TimeProvider clock, Func<string, IProgressStore> openFile, string why)
    {
        var (saved, loaded) = ReadSaved(path);
        var store = new PendingProgressStore(() =>
        {
            try
            {
                return openFile(path);
            }
            catch (Exception ex) when (IsAccessFailure(ex))
            {
                return null;
            }
        }, saved, log, clock);
        log.Error($"{why}. Progress is kept in memory and saved as soon as the disk has room again.{loaded}");
        return new ProgressStoreOpening(store, path, null);
    }

    /// <summary>
    /// The name a rejected store moves to: <c>progress.db.damaged-20261222T203000Z</c> or
    /// <c>progress.db.newer-v2-20261222T203000Z</c>, with <c>-2</c>, <c>-3</c>… appended when an
    /// earlier file (or one of its sidecars) already has that name.
    /// </summary>
    public static string SetAsideName(string path, InvalidStoreReason reason, int foundVersion, DateTimeOffset when)
    {
        var tag = reason == InvalidStoreReason.Newer
            ? $"newer-v{foundVersion.ToString(CultureInfo.InvariantCulture)}"
            : "damaged";
        var stem = $"{path}.{tag}-{when.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var n = 2; Taken(candidate); n++) candidate = $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}";
        return candidate;

        static bool Taken(string name) => File.Exists(name) || Directory.Exists(name) || SidecarSuffixes.Any(s => File.Exists(name + s));
    }

    private static string SetAside(string path, InvalidProgressStoreException invalid, DateTimeOffset when)
    {
        var target = SetAsideName(path, invalid.Reason, invalid.FoundVersion, when);
        // The file and its sidecars move together or not at all: a write-ahead log left behind would
        // be replayed into the fresh store.
        var moved = new List<(string From, string To)>();
        try
        {
            foreach (var suffix in SidecarSuffixes.Prepend(""))
            {
                if (suffix.Length > 0 && !File.Exists(path + suffix)) continue;
                // overwrite: false, so that a name taken in the meantime fails instead of replacing a file.
                File.Move(path + suffix, target + suffix, overwrite: false);
                moved.Add((path + suffix, target + suffix));
            }
        }
        catch
        {
            for (var i = moved.Count - 1; i >= 0; i--)
            {
                try { File.Move(moved[i].To, moved[i].From, overwrite: false); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
            throw;
        }
        return target;
    }

    private static bool TryPrepareFolder(string folder, out Exception? problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Opening SQLite in a read-only folder can half succeed (reads work, the log file cannot be
            // made), which would look like a damaged store; find out first with a throwaway file.
            var probe = Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            problem = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex;
            return false;
        }
    }

    /// <summary>True when the file is missing (it will be created) or can be opened for writing.</summary>
    private static bool FileTakesWrites(string path, out string problem)
    {
        problem = "";
        if (!File.Exists(path)) return true;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>A store in memory that saves nothing, started from the saved values when the file can still be read.</summary>
    private static ProgressStoreOpening InMemory(string path, Logger log, string why, bool readSaved = true)
    {
        var store = new MemoryProgressStore(saving: false);
        var loaded = "";
        if (readSaved)
        {
            (var saved, loaded) = ReadSaved(path);
            store.Load(saved);
        }
        log.Error($"{why}. Progress will not be saved this time: changes are kept in memory only.{loaded}");
        return new ProgressStoreOpening(store, null, null);
    }

    /// <summary>The values in the file, if it is there and can be read, with a sentence for the log saying so.</summary>
    private static (Dictionary<string, int> Values, string Note) ReadSaved(string path)
    {
        try
        {
            if (FileGuard.KindOf(path) == FileKind.Regular)
            {
                CheckSize(path);
                var values = SqliteProgressStore.ReadAllValues(path);
                return (values, $" It starts from the {values.Count.ToString(CultureInfo.InvariantCulture)} values read from {path}.");
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return (new Dictionary<string, int>(StringComparer.Ordinal), $" The saved values could not be read either ({ex.Message}).");
        }
        return (new Dictionary<string, int>(StringComparer.Ordinal), "");
    }

    /// <summary>Anything but running out of memory: even a SQLite library that fails to load must
    /// leave the game playable, with the reason in the log.</summary>
    private static bool IsAccessFailure(Exception ex) => ex is not (OutOfMemoryException or InvalidProgressStoreException);
}
