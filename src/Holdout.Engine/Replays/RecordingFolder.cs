using System.Globalization;

namespace Holdout.Engine.Replays;

/// <summary>
/// The data folder's <c>replays/</c>: one recording per window session, named by the time it started
/// (<c>session-20270104-184301.holdout-replay</c>, with its run report beside it as <c>.report.json</c>),
/// the newest <see cref="ReplayFormat.KeptRecordings"/> kept.
/// </summary>
public static class RecordingFolder
{
    public const string ReportSuffix = ".report.json";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, ReplayFormat.FolderName);

    /// <summary>A new recording's path for a session starting at <paramref name="startedUtc"/> (a number is added if that name is taken).</summary>
    public static string NewRecordingPath(string dataFolder, DateTime startedUtc)
    {
        var dir = PathIn(dataFolder);
        var stem = "session-" + startedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, stem + ReplayFormat.FileExtension);
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"{stem}-{i}{ReplayFormat.FileExtension}");
        return path;
    }

    /// <summary>The recordings in the folder, newest first (by the time they were last written).</summary>
    public static IReadOnlyList<string> Recordings(string dataFolder)
    {
        var dir = PathIn(dataFolder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*" + ReplayFormat.FileExtension)
            .OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(f => f, StringComparer.Ordinal).ToArray();
    }

    /// <summary>The run report kept beside a recording.</summary>
    public static string ReportOf(string recording) => Path.ChangeExtension(recording, null) + ReportSuffix;

    /// <summary>Removes all but the newest <paramref name="keep"/> recordings (and their reports); returns how many went.</summary>
    public static int Prune(string dataFolder, int keep = ReplayFormat.KeptRecordings)
    {
        int removed = 0;
        foreach (var old in Recordings(dataFolder).Skip(keep))
        {
            try
            {
                File.Delete(old);
                var report = ReportOf(old);
                if (File.Exists(report)) File.Delete(report);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Held open by another program: it goes next time.
            }
        }
        return removed;
    }
}
