using Holdout.Engine.Diagnostics;

namespace Holdout.Game.Services;

/// <summary>
/// Appends buffered lines to a sink file, creating its folder. A file that has reached
/// <see cref="MaxBytes"/> moves aside first (NAME.1.EXT, <see cref="OlderCopies"/> kept), so the
/// sinks stay small however long the game is played. Failures are told once and the lines kept.
/// </summary>
internal static class LocalSinkFile
{
    public const long MaxBytes = 1024 * 1024;
    public const int OlderCopies = 2;

    public static void Append(string path, List<string> buffer, ref bool failed, Action<string>? onError)
    {
        if (buffer.Count == 0) return;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            FileRotation.RotateIfLarger(path, MaxBytes, OlderCopies);
            File.AppendAllLines(path, buffer);
            buffer.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failed) onError?.Invoke($"cannot write analytics file {path}: {ex.Message}");
            failed = true;
            // Keep a bounded backlog so that a read-only folder does not grow memory without end.
            if (buffer.Count > 10_000) buffer.RemoveRange(0, buffer.Count - 10_000);
        }
    }
}
