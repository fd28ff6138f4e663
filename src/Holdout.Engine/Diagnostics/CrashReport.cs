namespace Holdout.Engine.Diagnostics;

/// <summary>
/// What happens when an exception gets past everything else: its stack goes to the log (and so to
/// holdout.log), and the player gets one line saying what happened and where the details are,
/// naming the session's recording when there is one, so the fault can be played again.
/// </summary>
public static class CrashReport
{
    /// <summary>Logs <paramref name="ex"/> with its stack and returns the line for the player.</summary>
    /// <param name="recording">The recording of the session that failed, if it was recorded.</param>
    public static string Write(Logger log, Exception ex, string where, string? recording = null)
    {
        // With a log file the stack goes there only, so the console shows the player's line alone.
        if (log.FilePath is null) log.Error($"crash in {where}: {ex}");
        else log.WriteToFileOnly(LogLevel.Error, $"crash in {where}: {ex}");
        if (recording is not null) log.WriteToFileOnly(LogLevel.Error, $"crash: the session's recording is {recording} (play it again with --replay {recording})");
        var inner = ex;
        while (inner is System.Reflection.TargetInvocationException or AggregateException && inner.InnerException is not null) inner = inner.InnerException;
        var logPlace = log.FilePath is null ? "the console output above" : log.FilePath;
        var replay = recording is null ? "" : $"; the session's recording: {recording}";
        return $"holdout stopped: {inner.GetType().Name} in {where}: {FirstLine(inner.Message)} (details in {logPlace}{replay})";
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOfAny(['\r', '\n']);
        return nl < 0 ? message : message[..nl];
    }
}
