/*
 * Checks what CrashReport.Write leaves behind for a crash: the full account in the logger, and one
 * returned line for the player. Each test hands it a logger, an exception and the place of the
 * crash, then compares the line with the log file or the recent lines. The line's ending depends
 * on whether a file was opened and whether a recording was passed.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Tests.Storage;

namespace Holdout.Engine.Tests.Crashes;

public class CrashReportTests
{
    /// <summary>
    /// Thrown rather than just built, so that the exception carries a stack trace naming this
    /// method. The message has two lines: the log must hold both, the player's line only the first.
    /// </summary>
    private static void Thrower() => throw new InvalidOperationException("the renderer lost its context\nsecond line");

    [Fact]
    public void A_crash_writes_its_stack_to_the_log_file_and_gives_the_player_one_line()
    {
        using var dir = new TempFolder();
        var path = dir.File("holdout.log");
        string line;
        using (var log = new Logger { WriteToConsole = false })
        {
            log.OpenFile(path);
            try
            {
                Thrower();
                throw new Xunit.Sdk.XunitException("unreachable");
            }
            catch (InvalidOperationException ex)
            {
                line = CrashReport.Write(log, ex, "the window's frame");
            }
        }
        // Read only after the using block has disposed the logger and so let go of the file.
        var text = File.ReadAllText(path);
        Assert.Contains("crash in the window's frame", text);
        Assert.Contains(nameof(Thrower), text);
        Assert.Contains("second line", text);
        Assert.Equal($"holdout stopped: InvalidOperationException in the window's frame: the renderer lost its context (details in {path})", line);
    }

    [Fact]
    public void Without_a_log_file_the_line_points_at_the_console()
    {
        var log = new Logger { WriteToConsole = false };
        // The expected line names the inner IOException, not the AggregateException around it.
        var line = CrashReport.Write(log, new AggregateException(new IOException("disk full")), "the game");
        Assert.Contains("IOException in the game: disk full", line);
        Assert.Contains("console", line);
        Assert.Single(log.Recent, l => l.StartsWith("error: crash in the game", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recorded_session_s_crash_names_its_recording_in_the_line_and_the_log()
    {
        using var dir = new TempFolder();
        var path = dir.File("holdout.log");
        var recording = dir.File("session-20270104-184301.holdout-replay");
        string line;
        using (var log = new Logger { WriteToConsole = false })
        {
            log.OpenFile(path);
            line = CrashReport.Write(log, new InvalidOperationException("boom"), "the game", recording);
        }
        Assert.EndsWith($"(details in {path}; the session's recording: {recording})", line);
        Assert.Contains($"play it again with --replay {recording}", File.ReadAllText(path));
    }
}
