using Holdout.Engine.Diagnostics;
using Holdout.Engine.Tests.Storage;

namespace Holdout.Engine.Tests.Diagnostics;

public sealed class LoggerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string LogPath => _folder.File("holdout.log");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_run_starts_its_own_file_and_only_the_last_few_runs_are_kept()
    {
        for (int run = 1; run <= Logger.KeptRuns + 3; run++)
        {
            using var log = new Logger { WriteToConsole = false };
            log.OpenFile(LogPath);
            log.Info($"run {run}");
        }

        int last = Logger.KeptRuns + 3;
        Assert.Equal(Logger.KeptRuns + 1, _folder.FileNames().Length);
        Assert.EndsWith($"run {last}", File.ReadAllText(LogPath).Trim());
        for (int age = 1; age <= Logger.KeptRuns; age++)
            Assert.EndsWith($"run {last - age}", File.ReadAllText(FileRotation.OlderName(LogPath, age)).Trim());
        Assert.False(File.Exists(FileRotation.OlderName(LogPath, Logger.KeptRuns + 1)));
    }

    /// <summary>A run that logs without end fills its file only so far: ordinary lines stop at the cap
    /// (with one line saying so), warnings and errors at twice the cap; the console and the recent
    /// lines still get everything.</summary>
    [Fact]
    public void A_file_stops_taking_lines_at_its_cap_but_keeps_warnings_a_while_longer()
    {
        var console = new StringWriter();
        using (var log = new Logger { MaxFileBytes = 4000, StandardOutput = console, StandardError = console })
        {
            log.OpenFile(LogPath);
            for (int i = 0; i < 500; i++) log.Info($"line {i} of a chatty run");
            log.Warning("a warning after the cap");
            for (int i = 0; i < 500; i++) log.Error($"error {i}");
            Assert.Contains("error 499", log.Recent.Last());
        }

        var lines = File.ReadAllLines(LogPath);
        long size = new FileInfo(LogPath).Length;
        // Full, but never past its cap: a line that would cross it is not written.
        Assert.InRange(size, 8000 - 200, 8000);
        Assert.Single(lines, l => l.Contains("the log file reached", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("line 499", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("a warning after the cap", StringComparison.Ordinal));
        Assert.Contains("line 499", console.ToString());
        Assert.Contains("error 499", console.ToString());
    }

    /// <summary>A line that comes many times in a row is written once with a count when the run of it ends,
    /// in the file and on the console; the recent lines keep every one.</summary>
    [Fact]
    public void A_line_repeated_in_a_row_is_written_once_with_how_many_more_times_it_came()
    {
        var console = new StringWriter();
        using (var log = new Logger { StandardOutput = console, StandardError = console })
        {
            log.OpenFile(LogPath);
            for (int i = 0; i < 500; i++) log.Info("the same thing again");
            log.Warning("something else");
            log.Warning("something else");
            log.Info("the same thing again");
            Assert.Equal(501, log.Recent.Count(l => l == "the same thing again"));
        }

        var file = File.ReadAllLines(LogPath).Select(l => l[25..]).ToArray();
        Assert.Equal(
        [
            "info    the same thing again",
            "info    (the line above came 499 more times)",
            "warning something else",
            "warning (the line above came 1 more time)",
            "info    the same thing again",
        ], file);
        Assert.Equal(
            "the same thing again\n(the line above came 499 more times)\nwarning: something else\nwarning: (the line above came 1 more time)\nthe same thing again\n",
            console.ToString().ReplaceLineEndings("\n"));
    }
}
