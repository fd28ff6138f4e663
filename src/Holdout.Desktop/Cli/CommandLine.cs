using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Holdout.Desktop.Window;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.Settings;
using Holdout.Engine.Storage;
using Holdout.Game.Content;
using Holdout.Game.Data;
using Holdout.Game.Tools;

namespace Holdout.Desktop.Cli;

/// <summary>
/// The `holdout` command line: parses and checks the options, then runs the game in a window or headless
/// and writes the run report. Impossible values get a one-line error naming the option and exit code 2.
/// </summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    /// <summary>
    /// Returned for parse errors, for values that fail a check and for an unknown start scene.
    /// </summary>
    public const int ExitUsage = 2;
    /// <summary>
    /// Returned when the content is faulty, when the report cannot be written, or when an exception
    /// escapes the game.
    /// </summary>
    public const int ExitFailure = 1;

    /// <summary>A headless run that finished, but caught exceptions on the way (the report and the log have them).</summary>
    public const int ExitExceptions = 3;

    /// <summary>Another running game holds the data folder (the one line on standard error names it).</summary>
    public const int ExitDataFolderInUse = 4;

    /// <summary>A headless run that finished with progress the disk did not take (the report's <c>unsaved</c> lists it).</summary>
    public const int ExitUnsaved = 5;

    /// <summary>A replay that went another way than its session: a checkpoint's or the final state hash differs.</summary>
    public const int ExitReplayDiffers = 6;

    /// <summary>The longest run the command line accepts: a week of game time.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    /// <summary>A week of frames at 60 per second.</summary>
    public const int MaxFrames = (int)(MaxSeconds * 60);

    /// <summary>The build's version and commit, "0.1.0+9a5e19777c8a...": the SDK appends the commit when it builds from a git checkout.</summary>
    private static string? InformationalVersion =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    public static string Version =>
        InformationalVersion?.Split('+')[0] ?? typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The commit the program was built from (its first 12 hex digits), "unknown" for a build outside a git checkout.</summary>
    public static string Commit =>
        InformationalVersion?.Split('+') is [_, { Length: > 0 } sha, ..] ? sha[..Math.Min(12, sha.Length)] : "unknown";

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var o = new Options();
        var root = o.BuildCommand();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            stderr.WriteLine("error: " + Friendly(parsed.Errors[0].Message));
            return ExitUsage;
        }
        if (parsed.GetValue(o.Help))
        {
            stdout.WriteLine(HelpText);
            return ExitOk;
        }
        if (parsed.GetValue(o.ShowVersion))
        {
            stdout.WriteLine($"holdout {Version} (commit {Commit})");
            return ExitOk;
        }

        RunOptions run;
        try
        {
            run = o.Read(parsed);
        }
        catch (UsageException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            return ExitUsage;
        }

        var folders = AppPaths.Resolve(run.DataDir);
        if (parsed.GetValue(o.PrintPaths))
        {
            stdout.WriteLine($"data: {folders.DataFolder}");
            stdout.WriteLine($"config: {folders.ConfigFolder}");
            stdout.WriteLine($"logs: {folders.LogsFolder}");
            stdout.WriteLine($"settings: {Path.Combine(folders.ConfigFolder, SettingsFile.FileName)}");
            return ExitOk;
        }

        if (parsed.GetValue(o.CampaignTable))
        {
            try
            {
                var data = GameDataLoader.Load(run.ContentDir ?? GameDataLoader.DefaultFolder);
                stdout.Write(Game.Content.CampaignTable.Markdown(data));
                return ExitOk;
            }
            catch (ContentException ex)
            {
                stderr.WriteLine("error: " + ex.Message);
                return ExitFailure;
            }
        }

        if (parsed.GetValue(o.CheckContent)) return CheckContent(run.ContentDir ?? GameDataLoader.DefaultFolder, stdout);

        if (run.BugReport is not null) return BugReport.Write(run.BugReport, folders, stdout, stderr);
        if (run.Replay is not null) return ReplayCommand.Run(run, stdout, stderr);

        return Launch(run, folders, stdout, stderr);
    }

    /// <summary>
    /// Checks the content as the start does, and every finding of the campaign check rather than the
    /// first: one line per finding on standard output (exit 1), or one line saying the map opens every
    /// island in turn (exit 0). Plays nothing and touches no saved progress.
    /// </summary>
    private static int CheckContent(string folder, TextWriter stdout)
    {
        IReadOnlyList<string> findings;
        GameData data;
        try
        {
            (data, findings) = GameDataLoader.LoadAndCheck(folder);
        }
        catch (ContentException ex)
        {
            stdout.WriteLine("content: " + ex.Message);
            return ExitFailure;
        }
        foreach (var finding in findings) stdout.WriteLine("content: " + finding);
        if (findings.Count > 0) return ExitFailure;
        var order = ContentCheck.OrderOfPlay(data).ToList();
        stdout.WriteLine($"content: no findings; from a fresh save the map opens its {order.Count} islands in turn: {string.Join(", ", order)}");
        return ExitOk;
    }

    /// <summary>Runs the game; an exception that gets past the game's own guards ends the run with one line and its stack in the log.</summary>
    private static int Launch(RunOptions run, AppPaths folders, TextWriter stdout, TextWriter stderr)
    {
        // One game per data folder: a second one would overwrite the first one's saves. The lock comes
        // before the log, whose rotation would move the running game's log file.
        DataFolderLock? folderLock;
        string? lockProblem;
        try
        {
            folderLock = DataFolderLock.Acquire(folders.DataFolder, Version, out lockProblem);
        }
        catch (DataFolderInUseException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            return ExitDataFolderInUse;
        }
        using (folderLock)
            return LaunchLocked(run, folders, folderLock, lockProblem, stdout, stderr);
    }

    private static int LaunchLocked(RunOptions run, AppPaths folders, DataFolderLock? folderLock, string? lockProblem, TextWriter stdout, TextWriter stderr)
    {
        // With the report on standard output, log lines go to standard error so the JSON stays clean.
        var log = new Logger { ConsoleToStandardError = run.Report == "-", StandardOutput = stdout, StandardError = stderr };
        var session = new SessionRecording();
        UnhandledExceptionEventHandler onUnhandled = (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) stderr.WriteLine(CrashReport.Write(log, ex, "a background thread", session.Path));
        };
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        try
        {
            return LaunchLogged(run, folders, folderLock, lockProblem, log, stdout, stderr, session);
        }
        catch (Exception ex)
        {
            // The host closed the log file on its way out; the stack still belongs in it.
            if (log.FilePath is { } path)
            {
                try { log.OpenFile(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            session.FinishAfterError();
            stderr.WriteLine(CrashReport.Write(log, ex, "the game", session.Path));
            return ExitFailure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
            log.Dispose();
        }
    }

    private static int LaunchLogged(RunOptions run, AppPaths folders, DataFolderLock? folderLock, string? lockProblem, Logger log, TextWriter stdout, TextWriter stderr, SessionRecording session)
    {
        try
        {
            Directory.CreateDirectory(folders.LogsFolder);
            log.OpenFile(Path.Combine(folders.LogsFolder, "holdout.log"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot write the log file in {folders.LogsFolder}: {ex.Message}; logging to the console only");
        }

        if (folders.FallbackReason is { } why) log.Warning(why);
        if (lockProblem is not null)
            log.Warning($"data folder {folders.DataFolder}: cannot hold its lock ({lockProblem}); a second game started on it would not be stopped");
        if (folderLock?.PreviousOwner is { } previous)
            log.Info($"data folder {folders.DataFolder}: took over the lock left by {previous}, which is no longer running");
        var store = ProgressStoreOpener.Open(folders.DataFolder, log);
        var settings = SettingsFile.Open(folders.ConfigFolder, log);
        // The saved progress as the session finds it, before the game reads or writes any of it.
        var progressAtStart = SessionRecording.Progress(store);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = run.Seed,
            Log = log,
            Store = store,
            ScreenWidth = run.Width,
            ScreenHeight = run.Height,
        });
        host.Physics.Threads = run.Threads;
        host.Services.Add(folders);
        host.Services.Add(settings);
        SettingsBinding.Attach(host, settings.Settings);
        host.Services.Add(new LaunchOptions { Autoplay = run.Autoplay, BotShops = run.BotShops, Novice = run.Novice, BotStopsAtBase = run.BotStopsAtBase, Difficulty = run.Difficulty, Language = run.Language, StressEnemies = run.Enemies, Developer = run.Developer, StressTowers = run.Towers });
        try
        {
            GameContent.Register(host, run.ContentDir);
        }
        catch (Holdout.Game.Data.ContentException ex)
        {
            // One line, on the console and in the log file, naming the file, the field and what was expected.
            log.Error("content: " + ex.Message);
            return ExitFailure;
        }

        string startScene = run.Scene ?? (host.Scenes.SceneCountInBuild > 0 ? host.Scenes.NameAt(0) : ToolScenes.Showcase);
        if (!host.Scenes.Exists(startScene))
        {
            stderr.WriteLine($"error: --scene: no scene named \"{startScene}\" (known: {string.Join(", ", host.Scenes.Names.Order())})");
            return ExitUsage;
        }

        log.Info($"holdout {Version} (commit {Commit}): scene {startScene}, seed {run.Seed}, {(run.Headless ? "headless" : "window")}, data {folders.DataFolder}");
        session.Start(run, folders, host, settings.Settings, progressAtStart, startScene);
        double wall;
        int exit = ExitOk;
        if (run.Headless)
        {
            host.Scenes.LoadImmediately(startScene);
            wall = HeadlessRunner.Run(host, run.Frames, run.Seconds);
            if (host.Faults.Count > 0)
            {
                log.Error($"the run caught {host.Faults.Count} exception(s); the log has the first of each place with its stack");
                exit = ExitExceptions;
            }
            // A last try, so that the report and the exit code say what the disk really holds.
            host.Store.SaveUnsaved();
            if (host.Store.UnsavedKeys is { Count: > 0 } unsaved)
            {
                log.Error($"progress not saved: the disk does not hold {unsaved.Count} change(s) of this run ({string.Join(", ", unsaved.Take(10))}{(unsaved.Count > 10 ? ", ..." : "")}); the report's \"unsaved\" lists them");
                exit = ExitUnsaved;
            }
        }
        else
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            exit = WindowRunner.Run(host, run, startScene);
            wall = sw.Elapsed.TotalSeconds;
        }
        session.Finish(host);

        session.WriteReport(host, Version, wall);
        return WriteReport(host, run.Report, wall, stdout, stderr) ? exit : ExitFailure;
    }

    /// <summary>
    /// Writes the run's JSON report where <c>--report</c> asked (a file, or standard output for "-"; nowhere
    /// when it was not given). False, with one line on standard error, when the file cannot be written.
    /// </summary>
    internal static bool WriteReport(GameHost host, string? report, double wallSeconds, TextWriter stdout, TextWriter stderr)
    {
        if (report is null) return true;
        var json = RunReport.Create(host, Version, wallSeconds).ToJson();
        if (report == "-")
        {
            stdout.WriteLine(json);
            return true;
        }
        try
        {
            File.WriteAllText(report, json + Environment.NewLine);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: --report: cannot write {report}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// These two patterns follow the wording of the parser library's messages. If that wording
    /// differs, nothing matches and Friendly passes the message through unchanged. The greedy value
    /// group lets a value contain quotes itself.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex ParseFailure =
        new(@"^Cannot parse argument '(?<value>.*)' for option '(?<option>[^']+)' as expected type '(?<type>[^']+)'", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private static readonly System.Text.RegularExpressions.Regex MissingValue =
        new(@"^Required argument missing for option: '(?<option>[^']+)'", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Turns the parser's type-named messages into ones a player can read.</summary>
    private static string Friendly(string message)
    {
        // For example, a parse failure for the value abc of --frames becomes: --frames: expected a
        // whole number, got "abc".
        var missing = MissingValue.Match(message);
        if (missing.Success) return $"{missing.Groups["option"].Value}: needs a value";
        var m = ParseFailure.Match(message);
        if (!m.Success) return message;
        var type = m.Groups["type"].Value;
        // Uses Contains because the options are nullable, so the number type's name can sit inside
        // a longer one.
        string expected = type.Contains("Int32") ? "a whole number" : type.Contains("Double") ? "a number" : "a value";
        return $"{m.Groups["option"].Value}: expected {expected}, got \"{m.Groups["value"].Value}\"";
    }

    public const string HelpText = """
        holdout: survive the waves, build the towers, hold the island.

        usage: holdout [options]

          --scene NAME             start in this scene (default: the loading scene, which opens the saved progress)
          --headless               no window; frames advance at a fixed 1/60 s as fast as possible
          --fixed-step             in the window too, each frame advances the game by exactly 1/60 s,
                                   so a seeded run shows the same frames whatever the machine's speed
          --frames N               stop after N frames
          --seconds S              stop after S seconds of game time
          --autoplay [MODE]        a built-in bot plays the game, shopping in the base between levels;
                                   "no-shopping": the same bot, never buying anything;
                                   "novice": a first-time player's slow, plain play;
                                   "tutorial": the bot up to the base, where the run ends before its lessons;
                                   "monkey": presses, drags and keys at random instead
          --difficulty NAME        relaxed, normal or hard for this run, whatever the settings say
          --language CODE          en, de or es (or pseudo, for testing) for this run, whatever the settings say
          --dev                    developer switch: the debug shortcuts answer
          --seed N                 seed every random source (default 1)
          --enemies N              enemies the Stress scenes keep alive (default 300, at most 50000)
          --threads N              threads the physics step may use (default: the cores less one)
          --towers N               gun towers standing round the player in the Stress scenes (default 0)
          --data-dir DIR           keep saves, settings and logs under DIR
          --content DIR            read the designer data from DIR instead of the content beside the program
          --report FILE|-          write a JSON report of the run at exit (- for standard output)
          --screenshot FILE        save a PNG of the window
          --screenshot-at S        ... at S seconds of game time (default: the last frame)
          --width W --height H     window size in pixels (default 1280x720)
          --fullscreen | --windowed
          --print-paths            print where saves, settings and logs live, and exit
          --campaign-table         print the campaign's difficulty tables (Markdown, from the content) and exit
          --check-content          check the content (or --content DIR) and that the campaign can be finished,
                                   print one line per finding, and exit (1 when anything was found)
          --version                print the version and the commit it was built from, and exit
          --record FILE            record this session to FILE (window sessions are always recorded,
                                   the last 20 kept in the data folder's replays/)
          --replay FILE            play a recording again, in the window (P pauses, 1-4: 1x 2x 4x 8x)
                                   or with --headless as fast as possible, checking its state hashes
          --bug-report FILE        bundle the last session's recording, log, settings and report into a zip
        """;

    /// <summary>
    /// Carries a complete message that starts with the option's name; Run only puts "error: " in
    /// front of it.
    /// </summary>
    internal sealed class UsageException(string message) : Exception(message);

    /// <summary>The options and their checks.</summary>
    private sealed class Options
    {
        public readonly Option<string?> Scene = new("--scene");
        public readonly Option<bool> Headless = new("--headless");
        public readonly Option<bool> FixedStep = new("--fixed-step");
        public readonly Option<int?> Frames = new("--frames");
        public readonly Option<string?> Seconds = new("--seconds");
        public readonly Option<string?> Autoplay = new("--autoplay") { Arity = ArgumentArity.ZeroOrOne };
        public readonly Option<string?> Content = new("--content");
        public readonly Option<string?> Difficulty = new("--difficulty");
        public readonly Option<string?> Language = new("--language");
        public readonly Option<bool> Developer = new("--dev");
        public readonly Option<int?> Seed = new("--seed");
        public readonly Option<int?> Enemies = new("--enemies");
        public readonly Option<int?> Threads = new("--threads");
        public readonly Option<int?> Towers = new("--towers");
        public readonly Option<string?> DataDir = new("--data-dir");
        public readonly Option<string?> Report = new("--report");
        public readonly Option<string?> Screenshot = new("--screenshot");
        public readonly Option<string?> ScreenshotAt = new("--screenshot-at");
        public readonly Option<int?> Width = new("--width");
        public readonly Option<int?> Height = new("--height");
        public readonly Option<bool> Fullscreen = new("--fullscreen");
        public readonly Option<bool> Windowed = new("--windowed");
        public readonly Option<bool> PrintPaths = new("--print-paths");
        public readonly Option<bool> CampaignTable = new("--campaign-table");
        public readonly Option<bool> CheckContent = new("--check-content");
        public readonly Option<bool> ShowVersion = new("--version");
        public readonly Option<bool> Help = new("--help", "-h", "-?");

        // ---- recordings and replays ----
        public readonly Option<string?> Record = new("--record");
        public readonly Option<string?> Replay = new("--replay");
        public readonly Option<string?> BugReport = new("--bug-report");

        public RootCommand BuildCommand()
        {
            var root = new RootCommand("Holdout");
            // Our own --help and --version, so their output and exit codes are ours.
            root.Options.Clear();
            foreach (var opt in new Option[] { Scene, Headless, FixedStep, Frames, Seconds, Autoplay, Difficulty, Language, Developer, Content, Seed, Enemies, Threads, Towers, DataDir, Report,
                         Screenshot, ScreenshotAt, Width, Height, Fullscreen, Windowed, PrintPaths, CampaignTable, CheckContent, ShowVersion, Help })
                root.Options.Add(opt);
            foreach (var opt in new Option[] { Record, Replay, BugReport }) root.Options.Add(opt);
            return root;
        }

        public RunOptions Read(ParseResult p)
        {
            int? frames = p.GetValue(Frames);
            if (frames is < 0 or > MaxFrames) throw new UsageException($"--frames: must be 0 to {MaxFrames} (a week at 60 frames a second), got {frames}");
            double? seconds = GameSeconds("--seconds", p.GetValue(Seconds));
            int? enemies = p.GetValue(Enemies);
            if (enemies is < 0 or > StressEnemiesMax) throw new UsageException($"--enemies: must be 0 to {StressEnemiesMax}, got {enemies}");
            int? threads = p.GetValue(Threads);
            if (threads is < 1 or > MaxThreads) throw new UsageException($"--threads: must be 1 to {MaxThreads}, got {threads}");
            int? towers = p.GetValue(Towers);
            if (towers is < 0 or > StressTowersMax) throw new UsageException($"--towers: must be 0 to {StressTowersMax}, got {towers}");
            int? width = p.GetValue(Width), height = p.GetValue(Height);
            if (width is < MinWidth or > 16384) throw new UsageException($"--width: must be {MinWidth} to 16384 pixels, got {width}");
            if (height is < MinHeight or > 16384) throw new UsageException($"--height: must be {MinHeight} to 16384 pixels, got {height}");
            if (p.GetValue(Fullscreen) && p.GetValue(Windowed)) throw new UsageException("--fullscreen: cannot be combined with --windowed");
            bool headless = p.GetValue(Headless);
            string? screenshot = p.GetValue(Screenshot);
            double? shotAt = GameSeconds("--screenshot-at", p.GetValue(ScreenshotAt));
            if (shotAt is not null && screenshot is null) throw new UsageException("--screenshot-at: needs --screenshot FILE");
            // The run's end, when it has one: a picture asked for after it would only fail at the exit.
            double? end = frames is { } f ? f / 60.0 : null;
            if (seconds is { } sec && (end is null || sec < end)) end = sec;
            if (shotAt is { } at && end is { } stop && (float)at > (float)stop)
                throw new UsageException($"--screenshot-at: {LogText.Number((float)at)} s is after the run ends ({LogText.Number((float)stop)} s of game time)");
            if (screenshot is not null && headless) throw new UsageException("--screenshot: needs a window; leave out --headless");
            if (headless && frames is null && seconds is null && p.GetValue(Replay) is null) throw new UsageException("--headless: needs --frames N or --seconds S to know when to stop");
            string? scene = p.GetValue(Scene);
            if (scene is { Length: 0 }) throw new UsageException("--scene: needs a scene name");

            string? report = p.GetValue(Report);
            if (report is not null && report != "-") CheckWritable("--report", report);
            if (screenshot is not null) CheckWritable("--screenshot", screenshot);
            string? dataDir = p.GetValue(DataDir);
            if (dataDir is { Length: 0 }) throw new UsageException("--data-dir: needs a folder");
            if (dataDir is not null) CheckFolder("--data-dir", dataDir);
            string? content = p.GetValue(Content);
            if (content is { Length: 0 }) throw new UsageException("--content: needs a folder");
            var autoplay = AutoplayMode.None;
            bool botShops = true, novice = false, stopsAtBase = false;
            if (p.GetResult(Autoplay) is not null)
            {
                var mode = p.GetValue(Autoplay);
                (autoplay, botShops) = mode switch
                {
                    null or "" => (AutoplayMode.Player, true),
                    "no-shopping" => (AutoplayMode.Player, false),
                    "novice" => (AutoplayMode.Player, true),
                    "tutorial" => (AutoplayMode.Player, true),
                    "monkey" => (AutoplayMode.Monkey, true),
                    _ => throw new UsageException($"--autoplay: expected nothing (the playing bot), \"no-shopping\", \"novice\", \"tutorial\" or \"monkey\", got \"{mode}\""),
                };
                novice = mode == "novice";
                stopsAtBase = mode == "tutorial";
            }

            var run = new RunOptions
            {
                Scene = scene,
                Headless = headless,
                FixedStep = p.GetValue(FixedStep),
                Frames = frames,
                Seconds = seconds is null ? null : (float)seconds.Value,
                Seed = p.GetValue(Seed) ?? 1,
                DataDir = dataDir is null ? null : Path.GetFullPath(dataDir),
                Report = report,
                Autoplay = autoplay,
                BotShops = botShops,
                Novice = novice,
                BotStopsAtBase = stopsAtBase,
                Difficulty = p.GetValue(Difficulty) switch
                {
                    null => null,
                    "relaxed" => Holdout.Engine.Settings.Difficulty.Relaxed,
                    "normal" => Holdout.Engine.Settings.Difficulty.Normal,
                    "hard" => Holdout.Engine.Settings.Difficulty.Hard,
                    var d => throw new UsageException($"--difficulty: expected relaxed, normal or hard, got \"{d}\""),
                },
                Language = p.GetValue(Language) switch
                {
                    null => null,
                    var code => Holdout.Engine.Settings.LanguageCodes.Parse(code)
                        ?? throw new UsageException($"--language: expected {Holdout.Engine.Settings.LanguageCodes.Choices} (or pseudo), got \"{code}\""),
                },
                ContentDir = content is null ? null : Path.GetFullPath(content),
                Developer = p.GetValue(Developer),
                Enemies = enemies ?? 300,
                // The cores less one unless asked (the result is the same on any number); the step itself
                // stays on one thread for a crowd too small for threads to pay.
                Threads = threads ?? RunOptions.DefaultThreads,
                Towers = towers ?? 0,
                Screenshot = screenshot,
                ScreenshotAt = shotAt is null ? null : (float)shotAt.Value,
                Width = width ?? 1280,
                Height = height ?? 720,
                SizeGiven = width is not null || height is not null,
                Fullscreen = p.GetValue(Fullscreen),
                Windowed = p.GetValue(Windowed),
            };
            return ReadRecordings(p, run);
        }

        /// <summary>--record, --replay and --bug-report: a replay takes its scene, seed and launch options from the recording.</summary>
        private RunOptions ReadRecordings(ParseResult p, RunOptions run)
        {
            string? record = p.GetValue(Record), replay = p.GetValue(Replay), bugReport = p.GetValue(BugReport);
            if (record is { Length: 0 }) throw new UsageException("--record: needs a file");
            if (replay is { Length: 0 }) throw new UsageException("--replay: needs a recording");
            if (bugReport is { Length: 0 }) throw new UsageException("--bug-report: needs a file");
            if (replay is not null)
            {
                if (record is not null) throw new UsageException("--record: cannot be combined with --replay (a replay is not recorded)");
                foreach (var fixedByRecording in new Option[] { Scene, Seed, Autoplay, Difficulty, Language, Developer, Enemies, Towers, Frames, Seconds, FixedStep })
                    if (p.GetResult(fixedByRecording) is { Implicit: false })
                        throw new UsageException($"--replay: the recording fixes {fixedByRecording.Name}; leave it out");
                if (!File.Exists(replay)) throw new UsageException($"--replay: no file {replay}");
            }
            if (record is not null) CheckWritable("--record", record);
            if (bugReport is not null)
            {
                if (replay is not null || record is not null) throw new UsageException("--bug-report: cannot be combined with --replay or --record");
                CheckWritable("--bug-report", bugReport);
            }
            return run with
            {
                Record = record is null ? null : Path.GetFullPath(record),
                Replay = replay is null ? null : Path.GetFullPath(replay),
                BugReport = bugReport is null ? null : Path.GetFullPath(bugReport),
            };
        }

        public const int MinWidth = 640;
        /// <summary>The most enemies the Stress scenes keep alive.</summary>
        public const int StressEnemiesMax = 50000;
        /// <summary>The most threads the physics step is given.</summary>
        public const int MaxThreads = 256;
        /// <summary>The most gun towers the Stress scene places (rings of eight round the player).</summary>
        public const int StressTowersMax = 24;
        public const int MinHeight = 360;

        /// <summary>
        /// The invariant culture prints 0.5 with a point whatever the machine's language.
        /// </summary>
        private static string Fmt(double v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// A number of game seconds as written on the command line: digits with a decimal point, an
        /// optional exponent, nothing else. "1,5" is refused rather than read as 15, whatever the
        /// player's locale would make of it.
        /// </summary>
        private static double? GameSeconds(string option, string? text)
        {
            if (text is null) return null;
            var range = $"a number from 0 to {Fmt(MaxSeconds)} (a week)";
            if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out var value))
                throw new UsageException($"{option}: must be {range} written with a decimal point, such as 1.5, got {LogText.Quote(text)}");
            if (!(value >= 0 && value <= MaxSeconds))
                throw new UsageException($"{option}: must be {range}, got {LogText.Clean(text, 40, keepLineBreaks: false)}");
            return value;
        }

        /// <summary>A folder the game will keep files in: missing (it is made) or a folder, never a file.</summary>
        private static void CheckFolder(string option, string path)
        {
            string full;
            try
            {
                full = Path.GetFullPath(path);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new UsageException($"{option}: {LogText.Quote(path, 200)} is not a usable path ({ex.Message})");
            }
            // The folder, or the nearest of its parents that exists, must be a folder: a file there
            // would leave nowhere to save.
            for (var at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                var kind = FileGuard.KindOf(at);
                if (kind == FileKind.Missing) continue;
                if (kind == FileKind.Directory) return;
                throw new UsageException($"{option}: {at} is {(kind == FileKind.Regular ? "a file" : Describe(kind))}, not a folder");
            }
        }

        private static string Describe(FileKind kind) => kind switch
        {
            FileKind.DanglingLink => "a link to nothing",
            FileKind.Fifo => "a named pipe",
            FileKind.Device => "a device",
            FileKind.Socket => "a socket",
            _ => "not a folder",
        };

        /// <summary>Fails now, not after a long run, when the file cannot be written.</summary>
        private static void CheckWritable(string option, string path)
        {
            try
            {
                var full = Path.GetFullPath(path);
                if (Directory.Exists(full)) throw new UsageException($"{option}: {path} is a folder, not a file");
                // Opening a named pipe to write waits until something reads it: the check would hang.
                if (FileGuard.KindOf(full) == FileKind.Fifo)
                    throw new UsageException($"{option}: {path} is a named pipe; for standard output, give {(option == "--report" ? "-" : "a file")}");
                bool existed = File.Exists(full);
                using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
                if (!existed) File.Delete(full);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"{option}: cannot write {path}: {ex.Message}");
            }
        }
    }
}
