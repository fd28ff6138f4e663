using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Holdout.Desktop.Window;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.Storage;
using Holdout.Game.Content;
using Holdout.Game.Content.Scenes;

namespace Holdout.Desktop.Cli;

/// <summary>
/// The `holdout` command line: parses and checks the options, then runs the game in a window or headless
/// and writes the run report. Impossible values get a one-line error naming the option and exit code 2.
/// </summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitFailure = 1;

    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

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
            stdout.WriteLine($"holdout {Version}");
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
            return ExitOk;
        }

        return Launch(run, folders, stdout, stderr);
    }

    private static int Launch(RunOptions run, AppPaths folders, TextWriter stdout, TextWriter stderr)
    {
        // With the report on standard output, log lines go to standard error so the JSON stays clean.
        var log = new Logger { ConsoleToStandardError = run.Report == "-" };
        try
        {
            Directory.CreateDirectory(folders.LogsFolder);
            log.OpenFile(Path.Combine(folders.LogsFolder, "holdout.log"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot write the log file in {folders.LogsFolder}: {ex.Message}; logging to the console only");
        }

        var store = ProgressStoreOpener.Open(folders.DataFolder, log);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = run.Seed,
            Log = log,
            Store = store,
            ScreenWidth = run.Width,
            ScreenHeight = run.Height,
        });
        host.Services.Add(folders);
        host.Services.Add(new LaunchOptions { Autoplay = run.Autoplay, StressEnemies = run.Enemies, StressTowers = run.Towers });
        try
        {
            GameContent.Register(host);
        }
        catch (Holdout.Game.Data.ContentException ex)
        {
            stderr.WriteLine("error: content: " + ex.Message);
            return ExitFailure;
        }

        string startScene = run.Scene ?? (host.Scenes.SceneCountInBuild > 0 ? host.Scenes.NameAt(0) : SceneNames.Showcase);
        if (!host.Scenes.Exists(startScene))
        {
            stderr.WriteLine($"error: --scene: no scene named \"{startScene}\" (known: {string.Join(", ", host.Scenes.Names.Order())})");
            return ExitUsage;
        }

        log.Info($"holdout {Version}: scene {startScene}, seed {run.Seed}, {(run.Headless ? "headless" : "window")}, data {folders.DataFolder}");
        double wall;
        int exit = ExitOk;
        if (run.Headless)
        {
            host.Scenes.LoadImmediately(startScene);
            wall = HeadlessRunner.Run(host, run.Frames, run.Seconds);
        }
        else
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            exit = WindowRunner.Run(host, run, startScene);
            wall = sw.Elapsed.TotalSeconds;
        }

        if (run.Report is not null)
        {
            var json = RunReport.Create(host, Version, wall).ToJson();
            if (run.Report == "-") stdout.WriteLine(json);
            else
            {
                try
                {
                    File.WriteAllText(run.Report, json + Environment.NewLine);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"error: --report: cannot write {run.Report}: {ex.Message}");
                    return ExitFailure;
                }
            }
        }
        return exit;
    }

    private static readonly System.Text.RegularExpressions.Regex ParseFailure =
        new(@"^Cannot parse argument '(?<value>.*)' for option '(?<option>[^']+)' as expected type '(?<type>[^']+)'", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Turns the parser's type-named messages into ones a player can read.</summary>
    private static string Friendly(string message)
    {
        var m = ParseFailure.Match(message);
        if (!m.Success) return message;
        var type = m.Groups["type"].Value;
        string expected = type.Contains("Int32") ? "a whole number" : type.Contains("Double") ? "a number" : "a value";
        return $"{m.Groups["option"].Value}: expected {expected}, got \"{m.Groups["value"].Value}\"";
    }

    public const string HelpText = """
        holdout: survive the waves, build the towers, hold the island.

        usage: holdout [options]

          --scene NAME             start in this scene (default: the first of the build list)
          --headless               no window; frames advance at a fixed 1/60 s as fast as possible
          --frames N               stop after N frames
          --seconds S              stop after S seconds of game time
          --autoplay               a built-in bot plays
          --seed N                 seed every random source (default 1)
          --enemies N              enemies the Stress scene keeps alive (default 300)
          --towers N               gun towers standing round the player in the Stress scene (default 0)
          --data-dir DIR           keep saves, settings and logs under DIR
          --report FILE|-          write a JSON report of the run at exit (- for standard output)
          --screenshot FILE        save a PNG of the window
          --screenshot-at S        ... at S seconds of game time (default: the last frame)
          --width W --height H     window size in pixels (default 1280x720)
          --fullscreen | --windowed
          --print-paths            print where saves, settings and logs live, and exit
          --version                print the version and exit
        """;

    internal sealed class UsageException(string message) : Exception(message);

    /// <summary>The options and their checks.</summary>
    private sealed class Options
    {
        public readonly Option<string?> Scene = new("--scene");
        public readonly Option<bool> Headless = new("--headless");
        public readonly Option<int?> Frames = new("--frames");
        public readonly Option<double?> Seconds = new("--seconds");
        public readonly Option<bool> Autoplay = new("--autoplay");
        public readonly Option<int?> Seed = new("--seed");
        public readonly Option<int?> Enemies = new("--enemies");
        public readonly Option<int?> Towers = new("--towers");
        public readonly Option<string?> DataDir = new("--data-dir");
        public readonly Option<string?> Report = new("--report");
        public readonly Option<string?> Screenshot = new("--screenshot");
        public readonly Option<double?> ScreenshotAt = new("--screenshot-at");
        public readonly Option<int?> Width = new("--width");
        public readonly Option<int?> Height = new("--height");
        public readonly Option<bool> Fullscreen = new("--fullscreen");
        public readonly Option<bool> Windowed = new("--windowed");
        public readonly Option<bool> PrintPaths = new("--print-paths");
        public readonly Option<bool> ShowVersion = new("--version");
        public readonly Option<bool> Help = new("--help", "-h", "-?");

        public RootCommand BuildCommand()
        {
            var root = new RootCommand("Holdout");
            // Our own --help and --version, so their output and exit codes are ours.
            root.Options.Clear();
            foreach (var opt in new Option[] { Scene, Headless, Frames, Seconds, Autoplay, Seed, Enemies, Towers, DataDir, Report,
                         Screenshot, ScreenshotAt, Width, Height, Fullscreen, Windowed, PrintPaths, ShowVersion, Help })
                root.Options.Add(opt);
            return root;
        }

        public RunOptions Read(ParseResult p)
        {
            int? frames = p.GetValue(Frames);
            if (frames is < 0) throw new UsageException($"--frames: must be 0 or more, got {frames}");
            double? seconds = p.GetValue(Seconds);
            if (seconds is { } s && (double.IsNaN(s) || s < 0)) throw new UsageException($"--seconds: must be 0 or more, got {Fmt(s)}");
            int? enemies = p.GetValue(Enemies);
            if (enemies is < 0 or > 5000) throw new UsageException($"--enemies: must be 0 to 5000, got {enemies}");
            int? towers = p.GetValue(Towers);
            if (towers is < 0 or > StressTowersMax) throw new UsageException($"--towers: must be 0 to {StressTowersMax}, got {towers}");
            int? width = p.GetValue(Width), height = p.GetValue(Height);
            if (width is < MinWidth or > 16384) throw new UsageException($"--width: must be {MinWidth} to 16384 pixels, got {width}");
            if (height is < MinHeight or > 16384) throw new UsageException($"--height: must be {MinHeight} to 16384 pixels, got {height}");
            if (p.GetValue(Fullscreen) && p.GetValue(Windowed)) throw new UsageException("--fullscreen: cannot be combined with --windowed");
            bool headless = p.GetValue(Headless);
            string? screenshot = p.GetValue(Screenshot);
            double? shotAt = p.GetValue(ScreenshotAt);
            if (shotAt is not null && screenshot is null) throw new UsageException("--screenshot-at: needs --screenshot FILE");
            if (shotAt is { } at && (double.IsNaN(at) || at < 0)) throw new UsageException($"--screenshot-at: must be 0 or more, got {Fmt(at)}");
            if (screenshot is not null && headless) throw new UsageException("--screenshot: needs a window; leave out --headless");
            if (headless && frames is null && seconds is null) throw new UsageException("--headless: needs --frames N or --seconds S to know when to stop");
            string? scene = p.GetValue(Scene);
            if (scene is { Length: 0 }) throw new UsageException("--scene: needs a scene name");

            string? report = p.GetValue(Report);
            if (report is not null && report != "-") CheckWritable("--report", report);
            if (screenshot is not null) CheckWritable("--screenshot", screenshot);
            string? dataDir = p.GetValue(DataDir);
            if (dataDir is { Length: 0 }) throw new UsageException("--data-dir: needs a folder");

            return new RunOptions
            {
                Scene = scene,
                Headless = headless,
                Frames = frames,
                Seconds = seconds is null ? null : (float)seconds.Value,
                Seed = p.GetValue(Seed) ?? 1,
                DataDir = dataDir is null ? null : Path.GetFullPath(dataDir),
                Report = report,
                Autoplay = p.GetValue(Autoplay),
                Enemies = enemies ?? 300,
                Towers = towers ?? 0,
                Screenshot = screenshot,
                ScreenshotAt = shotAt is null ? null : (float)shotAt.Value,
                Width = width ?? 1280,
                Height = height ?? 720,
                Fullscreen = p.GetValue(Fullscreen),
            };
        }

        public const int MinWidth = 640;
        /// <summary>The most gun towers the Stress scene places (rings of eight round the player).</summary>
        public const int StressTowersMax = 24;
        public const int MinHeight = 360;

        private static string Fmt(double v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>Fails now, not after a long run, when the file cannot be written.</summary>
        private static void CheckWritable(string option, string path)
        {
            try
            {
                var full = Path.GetFullPath(path);
                if (Directory.Exists(full)) throw new UsageException($"{option}: {path} is a folder, not a file");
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
