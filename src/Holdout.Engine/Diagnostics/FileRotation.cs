namespace Holdout.Engine.Diagnostics;

/// <summary>
/// Keeps a file that is written again and again (the log, the analytics sinks) from growing without
/// end: the current file moves to NAME.1.EXT, that one to NAME.2.EXT, and so on, and the oldest beyond
/// the kept count is deleted. <c>holdout.log</c> with three kept becomes <c>holdout.1.log</c>,
/// <c>holdout.2.log</c>, and a fresh <c>holdout.log</c> starts.
/// </summary>
public static class FileRotation
{
    /// <summary>The name of the <paramref name="age"/>-th older copy: <c>holdout.log</c>, 2 → <c>holdout.2.log</c>.</summary>
    public static string OlderName(string path, int age)
    {
        var ext = Path.GetExtension(path);
        var stem = path[..^ext.Length];
        return $"{stem}.{age}{ext}";
    }

    /// <summary>
    /// Moves <paramref name="path"/> aside, keeping at most <paramref name="olderCopies"/> older copies.
    /// Does nothing when the file does not exist. Throws what the file system throws (the caller decides
    /// whether a file it cannot rotate is worth a warning).
    /// </summary>
    public static void Rotate(string path, int olderCopies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(olderCopies);
        if (!File.Exists(path)) return;
        if (olderCopies == 0)
        {
            File.Delete(path);
            return;
        }
        var oldest = OlderName(path, olderCopies);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int age = olderCopies - 1; age >= 1; age--)
        {
            var from = OlderName(path, age);
            if (File.Exists(from)) File.Move(from, OlderName(path, age + 1));
        }
        File.Move(path, OlderName(path, 1));
    }

    /// <summary>Rotates <paramref name="path"/> when it has reached <paramref name="maxBytes"/>; true when it did.</summary>
    public static bool RotateIfLarger(string path, long maxBytes, int olderCopies)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length < maxBytes) return false;
        Rotate(path, olderCopies);
        return true;
    }
}
