namespace Holdout.Engine.Diagnostics;

/// <summary>
/// What happens when an exception gets past everything else: its stack goes to the log (and so to
/// holdout.log), and the player gets one line saying what happened and where the details are.
/// </summary>
public static class CrashReport
{
    /// <summary>Logs <paramref name="ex"/> with its stack and returns the line for the player.</summary>
    public static string Write(Logger log, Exception ex, string where)
    {
        // With a log file the stack goes there only, so the console shows the player's line alone.
        if (log.FilePath is null) log.Error($"crash in {where}: {ex}");
        else log.WriteToFileOnly(LogLevel.Error, $"crash in {where}: {ex}");
        var inner = ex;
        while (inner is System.Reflection.TargetInvocationException or AggregateException && inner.InnerException is not null) inner = inner.InnerException;
        var logPlace = log.FilePath is null ? "the console output above" : log.FilePath;
        return $"holdout stopped: {inner.GetType().Name} in {where}: {FirstLine(inner.Message)} (details in {logPlace})";
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOfAny(['\r', '\n']);
        return nl < 0 ? message : message[..nl];
    }
}
