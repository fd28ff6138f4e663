/*
 * Runs the whole command line in this process and checks its exit codes, its error text and the
 * JSON report it prints. The refusal tests pass bad arguments and expect one line that names the
 * option; the run tests play short headless games and read the report from standard output through
 * "--report -". Tests that touch the disk work under one temporary folder per test, passed as the
 * data folder or as its parent, and Dispose deletes it. Where a run is repeated, equal state
 * hashes stand for equal games.
 */
using System.Text.Json;
using Holdout.Desktop.Cli;

namespace Holdout.Game.Tests.Cli;

public class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder
    /// name. The folder itself is not created here: tests that need it beforehand create it, and
    /// otherwise a run may.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that are refused early may never have created the folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Out, string Err) Run(params string[] args) => CliRun.Run(args);

    /// <summary>
    /// The first value is the option the error must name, which is not always the first one on the
    /// line: "--fullscreen --windowed" blames --fullscreen. Several cases sit one past a limit,
    /// such as 604801 seconds or 36288001 frames.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--headless --frames -5")]
    [InlineData("--frames", "--headless --frames lots")]
    [InlineData("--seconds", "--headless --seconds -1")]
    [InlineData("--scene", "--headless --frames 1 --scene Atlantis")]
    [InlineData("--report", "--headless --frames 1 --report /no/such/folder/report.json")]
    [InlineData("--width", "--width 10")]
    [InlineData("--enemies", "--headless --frames 1 --enemies -3")]
    [InlineData("--enemies", "--headless --frames 1 --enemies 50001")]
    [InlineData("--threads", "--headless --frames 1 --threads 0")]
    [InlineData("--threads", "--headless --frames 1 --threads many")]
    [InlineData("--towers", "--headless --frames 1 --towers 25")]
    [InlineData("--fullscreen", "--fullscreen --windowed")]
    [InlineData("--screenshot-at", "--screenshot-at 2")]
    [InlineData("--headless", "--headless")]
    [InlineData("--seconds", "--headless --seconds Infinity")]
    [InlineData("--seconds", "--headless --seconds 1e400")]
    [InlineData("--seconds", "--headless --seconds 604801")]
    [InlineData("--frames", "--headless --frames 36288001")]
    [InlineData("--screenshot-at", "--screenshot shot.png --screenshot-at 1e300")]
    [InlineData("--autoplay", "--headless --frames 1 --autoplay banana")]
    [InlineData("--difficulty", "--headless --frames 1 --difficulty brutal")]
    [InlineData("--difficulty", "--headless --frames 1 --difficulty")]
    [InlineData("--language", "--headless --frames 1 --language fr")]
    [InlineData("--language", "--headless --frames 1 --language")]
    [InlineData("--content", "--headless --frames 1 --content")]
    [InlineData("--seconds", "--headless --seconds 1,5")]
    [InlineData("--seconds", "--headless --seconds 0x10")]
    [InlineData("--seconds", "--headless --seconds 1_000")]
    [InlineData("--screenshot-at", "--screenshot shot.png --screenshot-at 1,5")]
    [InlineData("--screenshot-at", "--screenshot shot.png --screenshot-at 5 --seconds 3")]
    [InlineData("--screenshot-at", "--screenshot shot.png --screenshot-at 2 --frames 60")]
    [InlineData("--data-dir", "--headless --frames 1 --data-dir {file}")]
    [InlineData("--data-dir", "--headless --frames 1 --data-dir {file}/saves")]
    [InlineData("--replay", "--replay /no/such/session.holdout-replay")]
    [InlineData("--replay", "--headless --replay x.holdout-replay --scene Level1")]
    [InlineData("--replay", "--replay x.holdout-replay --seconds 5")]
    [InlineData("--record", "--headless --frames 1 --record /no/such/folder/session.holdout-replay")]
    [InlineData("--record", "--replay x.holdout-replay --record y.holdout-replay")]
    [InlineData("--bug-report", "--bug-report /no/such/folder/report.zip")]
    public void Impossible_values_get_one_line_naming_the_option_and_exit_2(string option, string args)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "a-file");
        // Cases with {file} point the data folder at an existing file or at a path below it,
        // neither of which can be a folder.
        File.WriteAllText(file, "not a folder");
        var (code, _, err) = Run(args.Replace("{file}", file).Split(' '));
        Assert.Equal(CommandLine.ExitUsage, code);
        // Single makes a second line of output, such as a stack trace, fail the case.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: " + option, line);
    }

    /// <summary>
    /// The two bounds are the same length of time: 7 days are 604800 s, and at 60 frames a second
    /// that is 36288000 frames.
    /// </summary>
    [Theory]
    [InlineData("--seconds Infinity", "--seconds: must be a number from 0 to 604800 (a week), got Infinity")]
    [InlineData("--frames 40000000", "--frames: must be 0 to 36288000 (a week at 60 frames a second), got 40000000")]
    public void A_run_beyond_a_week_is_refused_with_the_bound(string args, string message)
    {
        var (code, _, err) = Run(["--headless", .. args.Split(' ')]);
        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.Equal("error: " + message, err.Trim());
    }

    /// <summary>What the command line cannot mean is refused with what was wrong, never guessed at: "1,5" is not 15.</summary>
    [Theory]
    [InlineData("--headless --seconds 1,5", "--seconds: must be a number from 0 to 604800 (a week) written with a decimal point, such as 1.5, got \"1,5\"")]
    [InlineData("--headless --seconds NaN", "--seconds: must be a number from 0 to 604800 (a week), got NaN")]
    [InlineData("--screenshot shot.png --screenshot-at 3.5 --seconds 3 --frames 600", "--screenshot-at: 3.5 s is after the run ends (3 s of game time)")]
    [InlineData("--screenshot shot.png --screenshot-at 10.01 --frames 600", "--screenshot-at: 10.01 s is after the run ends (10 s of game time)")]
    public void Values_it_cannot_mean_are_refused_with_what_was_wrong(string args, string message)
    {
        // The end of the run is the earlier of its limits: with 3 seconds and 600 frames it is 3
        // s, since the frames would last 10 s. With 600 frames alone the end is 10 s, so 10.01 is
        // just too late.
        var (code, _, err) = Run(args.Split(' '));
        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.Equal("error: " + message, err.Trim());
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused_and_the_file_is_left_alone()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "saves");
        File.WriteAllText(file, "mine");
        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", file);
        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.Equal($"error: --data-dir: {file} is a file, not a folder", err.Trim());
        // Reading the text back shows that the refused run neither replaced nor emptied the file.
        Assert.Equal("mine", File.ReadAllText(file));
    }

    /// <summary>A second game on a data folder in use stops before it touches anything, naming the game that holds it.</summary>
    [Fact]
    public void A_second_game_on_a_data_folder_in_use_is_refused_with_who_holds_it()
    {
        // The lock is taken by the test itself, in the same process as the run, so the error must
        // give this process's own id as the holder.
        using (var first = Holdout.Engine.Storage.DataFolderLock.Acquire(_dir, CommandLine.Version, out _))
        {
            Assert.NotNull(first);
            var (code, stdout, err) = Run("--headless", "--scene", "Stress", "--frames", "10", "--enemies", "5", "--report", "-", "--data-dir", _dir);
            Assert.Equal(CommandLine.ExitDataFolderInUse, code);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"error: the data folder {_dir} is in use by holdout {CommandLine.Version} (pid {Environment.ProcessId}, started ", line);
            // No report may be printed either, even though one was asked for on standard output.
            Assert.Empty(stdout);
            Assert.False(Directory.Exists(Path.Combine(_dir, "logs")), "the second game touched the first one's log");
            Assert.False(File.Exists(Path.Combine(_dir, "progress.db")));
        }
        // The using block has released the lock by now, so the same folder is accepted; this shows
        // that the refusal came from the lock and not from the folder.
        var (after, _, _) = Run("--headless", "--scene", "Stress", "--frames", "10", "--enemies", "5", "--data-dir", _dir);
        Assert.Equal(CommandLine.ExitOk, after);
    }

    /// <summary>
    /// A run whose progress never reached the disk (here the store is a link to nothing, so the session
    /// cannot save) does not pass for a good one: it exits 5 and its report lists the keys not saved.
    /// </summary>
    [Fact]
    public void A_headless_run_whose_progress_was_not_saved_exits_5_and_its_report_says_what()
    {
        Directory.CreateDirectory(_dir);
        var store = Path.Combine(_dir, "progress.db");
        try
        {
            // The store's path exists as a link, but its target does not.
            File.CreateSymbolicLink(store, Path.Combine(_dir, "gone.db"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Where the system does not let this user make symbolic links, the case cannot be set
            // up, and the test ends without checking anything.
            return;
        }
        var (code, stdout, err) = Run("--headless", "--scene", "Level1", "--autoplay", "--seconds", "300", "--report", "-", "--data-dir", _dir);
        // Comparing inside Assert.True lets the run's error text appear as the failure message.
        Assert.True(code == CommandLine.ExitUnsaved, err);
        var report = JsonDocument.Parse(stdout).RootElement;
        // The game itself is won; only the saving fails, so outcome and exit code tell two
        // different things.
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        var unsaved = report.GetProperty("unsaved").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("Level1MAP_COMPLETNESS", unsaved);
        Assert.Contains("MONEY_COLLECTED", unsaved);
        Assert.Contains(err.Split('\n'), l => l.StartsWith("error: progress not saved:", StringComparison.Ordinal));
        // Saving must not have written through the link and created its target.
        Assert.False(File.Exists(Path.Combine(_dir, "gone.db")));
    }

    /// <summary>A content file of 200 MB is refused by its size, at once, with the file and the cap named.</summary>
    [Fact]
    public void A_huge_content_file_is_refused_by_its_size_with_one_line()
    {
        var content = Path.Combine(_dir, "content");
        // The rest of the content is a complete copy of the default folder, so the enlarged level
        // is the only thing left to complain about.
        CopyFolder(Holdout.Game.Data.GameDataLoader.DefaultFolder, content);
        var level = Path.Combine(content, "levels", "Level3.json");
        // SetLength grows the file to 200 * 1024 * 1024 bytes without the test writing them; the
        // message counts in the same units and so says 200 MB.
        using (var stream = new FileStream(level, FileMode.Open, FileAccess.Write)) stream.SetLength(200L * 1024 * 1024);
        var (code, _, err) = Run("--headless", "--frames", "1", "--content", content, "--data-dir", Path.Combine(_dir, "data"));
        // Bad content ends with the failure code, not the usage code that a bad option gets.
        Assert.Equal(CommandLine.ExitFailure, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"error: content: levels/Level3.json: the file cannot be read ({level} is 200 MB, more than the 16 MB a content file may be)", line.Trim());
    }

    /// <summary>
    /// Copies a folder with its subfolders, creating each target before filling it. File.Copy does
    /// not overwrite, so the target must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    /// <summary>The monkey from a fresh data folder: it presses the level's button among its random input,
    /// nothing throws, the same seed repeats the same game, and the store it leaves opens cleanly.</summary>
    [Fact]
    public void The_monkey_plays_a_level_repeatably_and_leaves_a_valid_store()
    {
        JsonElement RunOnce(string data)
        {
            // The arguments differ between the two runs only in the data folder, so any difference
            // in the hash would come from something other than the seed.
            var (code, stdout, err) = Run("--headless", "--scene", "Level1", "--autoplay", "monkey", "--seed", "3", "--seconds", "120",
                "--report", "-", "--data-dir", data);
            Assert.True(code == 0, err);
            return JsonDocument.Parse(stdout).RootElement;
        }

        var a = RunOnce(Path.Combine(_dir, "a"));
        var b = RunOnce(Path.Combine(_dir, "b"));
        Assert.Equal(0, a.GetProperty("exceptions").GetInt32());
        // --seconds is game time: the monkey's pauses add frames, not seconds of play.
        Assert.Equal(120, a.GetProperty("gameSeconds").GetDouble(), 2);
        // 120 s at 60 frames a second are 7200 frames, so a count above that can only come from
        // frames that did not count as play.
        Assert.True(a.GetProperty("frames").GetInt32() > 7200, "the monkey never paused; this run no longer shows that pauses do not count");
        Assert.True(a.GetProperty("enemiesSpawned").GetInt32() > 0, "the monkey never started the fight");
        Assert.Equal(a.GetProperty("stateHash").GetString(), b.GetProperty("stateHash").GetString());
        using var log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false };
        var opening = Holdout.Engine.Storage.ProgressStoreOpener.OpenDetailed(Path.Combine(_dir, "a"), log);
        // The store is closed before Dispose deletes the folder, since an open file cannot be
        // deleted on every system.
        using (opening.Store)
        {
            Assert.True(opening.IsPersistent);
            // A path here would mean that the opener found the store damaged and moved it away.
            Assert.Null(opening.SetAsidePath);
        }
    }

    [Fact]
    public void Autoplay_without_a_mode_is_the_playing_bot_and_leaves_the_next_option_alone()
    {
        // --autoplay is followed directly by another option. Had it taken "--frames" as its mode,
        // the run would not end after exactly 30 frames.
        var (code, stdout, err) = Run("--headless", "--scene", "Level1", "--autoplay", "--frames", "30", "--report", "-", "--data-dir", _dir);
        Assert.True(code == 0, err);
        Assert.Equal(30, JsonDocument.Parse(stdout).RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void Print_paths_puts_everything_under_the_data_dir()
    {
        var (code, stdout, _) = Run("--print-paths", "--data-dir", _dir);
        Assert.Equal(0, code);
        // Trimming the entries also removes the carriage return that Windows line ends leave
        // behind. The lines are checked by position, so their order is part of what is tested.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal($"data: {_dir}", lines[0]);
        Assert.StartsWith($"config: {_dir}", lines[1]);
        Assert.StartsWith($"logs: {_dir}", lines[2]);
        Assert.Equal($"settings: {Path.Combine(_dir, "config", "settings.cfg")}", lines[3]);
    }

    [Fact]
    public void Version_prints_the_version_and_the_commit_it_was_built_from()
    {
        var (code, stdout, _) = Run("--version");
        Assert.Equal(0, code);
        // A build from a git checkout names its commit; one from a source archive says "unknown".
        Assert.Matches(@"^holdout \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)\r?\n$", stdout);
    }

    [Fact]
    public void Headless_stress_run_reports_every_key_and_repeats_its_state_hash()
    {
        // Both runs use the same data folder, so the second one starts from whatever the first
        // left there, and the hash must still come out the same.
        JsonElement RunOnce()
        {
            var (code, stdout, err) = Run("--headless", "--scene", "Stress", "--frames", "600", "--seed", "1", "--enemies", "60",
                "--towers", "2", "--report", "-", "--data-dir", _dir);
            Assert.True(code == 0, err);
            return JsonDocument.Parse(stdout).RootElement;
        }

        var a = RunOnce();
        var b = RunOnce();
        Assert.Equal(600, a.GetProperty("frames").GetInt32());
        Assert.Equal(0, a.GetProperty("exceptions").GetInt32());
        // A stress run cut off by its frame limit is neither won nor lost.
        Assert.Equal("running", a.GetProperty("outcome").GetString());
        Assert.Equal(a.GetProperty("stateHash").GetString(), b.GetProperty("stateHash").GetString());
        // The key is passed as the message, so a failure names the one that is missing.
        foreach (var key in new[] { "version", "seed", "scenes", "gameSeconds", "wallSeconds", "enemiesSpawned", "enemiesKilled",
                     "maxEnemiesAlive", "wavesCompleted", "gold", "money", "towersBuilt", "peakWorkingSetMB", "allocatedBytesPerFrame" })
            Assert.True(a.TryGetProperty(key, out _), key);
        Assert.Equal(JsonValueKind.Object, a.GetProperty("resourcesGathered").ValueKind);
        // The frame breakdown belongs to window runs.
        Assert.False(a.TryGetProperty("windowFrameMs", out _));
        Assert.False(a.TryGetProperty("windowLastFrame", out _));
        // Four timing blocks with four figures each make 16 values that must be present; their
        // sizes depend on the machine and are not checked.
        foreach (var block in new[] { "frameMs", "physicsMs", "ticksMs", "renderMs" })
            foreach (var p in new[] { "p50", "p95", "p99", "max" })
                Assert.True(a.GetProperty(block).TryGetProperty(p, out _), $"{block}.{p}");
    }

    [Fact]
    public void A_damaged_store_is_set_aside_and_the_run_goes_on()
    {
        Directory.CreateDirectory(_dir);
        var storePath = Path.Combine(_dir, "progress.db");
        // Plain text in place of a database makes a store that cannot be opened.
        File.WriteAllText(storePath, "this is not a save");
        var (code, stdout, _) = Run("--headless", "--scene", "Stress", "--frames", "30", "--enemies", "5", "--report", "-", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal(30, JsonDocument.Parse(stdout).RootElement.GetProperty("frames").GetInt32());
        // Exactly one set-aside copy is expected, with the old contents unchanged, and the log
        // must name it so that a player can find it.
        var setAside = Assert.Single(Directory.GetFiles(_dir, "progress.db.damaged-*"));
        Assert.Equal("this is not a save", File.ReadAllText(setAside));
        Assert.Contains(Path.GetFileName(setAside), File.ReadAllText(Path.Combine(_dir, "logs", "holdout.log")));
    }

    [Fact]
    public void Different_seeds_give_different_states()
    {
        // The seed is the only argument that changes between calls.
        string Hash(string seed)
        {
            var (_, stdout, _) = Run("--headless", "--scene", "Stress", "--frames", "120", "--seed", seed, "--enemies", "20",
                "--report", "-", "--data-dir", _dir);
            return JsonDocument.Parse(stdout).RootElement.GetProperty("stateHash").GetString()!;
        }
        // The counterpart of the repeat tests: a hash that ignored the game's state would pass
        // those but fail here.
        Assert.NotEqual(Hash("1"), Hash("2"));
    }
}
