using System.IO.Compression;
using Holdout.Engine.Replays;
using Holdout.Engine.Settings;
using Holdout.Engine.Storage;

namespace Holdout.Desktop.Cli;

/// <summary>
/// --bug-report FILE: one zip for a report, holding the last session's recording (the newest in the
/// data folder's replays/) with its run report, the log of that session and the settings. It reads
/// the files and writes only FILE, so nothing of the player's changes.
/// </summary>
internal static class BugReport
{
    public static int Write(string target, AppPaths folders, TextWriter stdout, TextWriter stderr)
    {
        var recordings = RecordingFolder.Recordings(folders.DataFolder);
        if (recordings.Count == 0)
        {
            stderr.WriteLine($"error: --bug-report: no session recording in {RecordingFolder.PathIn(folders.DataFolder)}; play a session in the window first");
            return CommandLine.ExitFailure;
        }
        string recording = recordings[0];
        var entries = new List<(string Source, string Name)> { (recording, Path.GetFileName(recording)) };
        // Only ordinary files go in: a pipe where the log should be would block the archive.
        void AddIfFile(string source, string name)
        {
            if (FileGuard.KindOf(source) == FileKind.Regular) entries.Add((source, name));
        }
        AddIfFile(RecordingFolder.ReportOf(recording), "report.json");
        AddIfFile(Path.Combine(folders.LogsFolder, "holdout.log"), "holdout.log");
        AddIfFile(Path.Combine(folders.ConfigFolder, SettingsFile.FileName), SettingsFile.FileName);

        // Written beside the target and moved over it at the end, so a failure leaves no half archive.
        var partial = target + ".partial";
        try
        {
            using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
            {
                foreach (var (source, name) in entries)
                {
                    // The log of a running game is open for writing; share the file rather than fail.
                    using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    using var output = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                    input.CopyTo(output);
                }
                using var readme = new StreamWriter(zip.CreateEntry("README.txt").Open());
                readme.WriteLine($"holdout {CommandLine.Version} bug report, made {DateTime.UtcNow:O}");
                readme.WriteLine($"{Path.GetFileName(recording)}: the session's recording; play it again with: holdout --replay {Path.GetFileName(recording)}");
                foreach (var (_, name) in entries.Skip(1)) readme.WriteLine(name);
                readme.WriteLine($"system: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}");
            }
            File.Move(partial, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            try { File.Delete(partial); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            stderr.WriteLine($"error: --bug-report: cannot write {target}: {ex.Message}");
            return CommandLine.ExitFailure;
        }
        stdout.WriteLine($"bug report: {target} ({string.Join(", ", entries.Select(e => e.Name))})");
        return CommandLine.ExitOk;
    }
}
