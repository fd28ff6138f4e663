/*
 * Turns a recorded session into an exit code. Run first refuses what cannot be compared: an
 * unreadable file, another version or commit, other content. It then rebuilds the session's host
 * from the recording's header, registers the content and attaches a ReplayPlayer, which supplies
 * the recorded frame steps and collects the comparison results. Frames run in a plain loop when
 * headless, or inside WindowRunner. Verdict finally reads the player's state to choose the
 * outcome, and LaunchOptionsFrom restores the options that SessionRecording.LaunchOptionsOf saved.
 */
using System.Globalization;
using Holdout.Desktop.Window;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Replays;
using Holdout.Engine.Settings;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Data;

namespace Holdout.Desktop.Cli;

/// <summary>
/// --replay FILE: plays a recording again, headless as fast as the machine allows or in the window to
/// watch, from the saved progress and settings the recording began with (in memory: the player's own
/// save, settings and logs are never opened), with the seed, scene and launch options of its session
/// and the text measured as that session measured it. It compares the state hash at every checkpoint
/// and at the end, and says which checkpoint first differs. A recording by another version or on other
/// content is refused with one line.
/// </summary>
internal static class ReplayCommand
{
    public static int Run(RunOptions run, TextWriter stdout, TextWriter stderr)
    {
        // Run must be entered only with Replay set; the null-forgiving mark states that
        // precondition and does not check it.
        string path = run.Replay!;
        Recording recording;
        try
        {
            recording = Recording.Read(path);
        }
        catch (ReplayException ex)
        {
            stderr.WriteLine($"error: --replay: {path}: {ex.Message}");
            return CommandLine.ExitFailure;
        }
        var h = recording.Header;
        // Both must match: two builds that share a version but differ in commit can simulate
        // differently, and every later hash comparison would then mean nothing.
        if (h.Version != CommandLine.Version || h.Commit != CommandLine.Commit)
        {
            stderr.WriteLine($"error: --replay: {path}: made by holdout {h.Version} (commit {h.Commit}); this is holdout {CommandLine.Version} (commit {CommandLine.Commit}), which would play it another way");
            return CommandLine.ExitFailure;
        }
        string contentDir = run.ContentDir ?? GameDataLoader.DefaultFolder;
        string content = ContentFingerprint.Of(contentDir);
        if (content != h.Content)
        {
            stderr.WriteLine($"error: --replay: {path}: made with other content (fingerprint {h.Content}; the content in {contentDir} is {content})");
            return CommandLine.ExitFailure;
        }

        // With a report of "-", console log lines go to standard error so that they do not mix
        // with a report on standard output.
        using var log = new Logger { ConsoleToStandardError = run.Report == "-", StandardOutput = stdout, StandardError = stderr };
        // Progress and settings are filled in before the host and content are set up, so set-up
        // code that reads them sees the recorded values.
        var store = new MemoryProgressStore();
        foreach (var (key, value) in h.Progress) store.SetInt(key, value);
        var settings = new GameSettings();
        SettingsFile.Apply(settings, h.Settings);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = h.Seed,
            Log = log,
            Store = store,
            ScreenWidth = Math.Max(1, h.ScreenWidth),
            ScreenHeight = Math.Max(1, h.ScreenHeight),
        });
        SettingsBinding.Attach(host, settings);
        host.Services.Add(LaunchOptionsFrom(h.Options));
        host.Services.Add<ITextMeasurer>(h.Text is { } metrics ? new GlyphTextMeasurer(metrics) : HeadlessTextMeasurer.Instance);
        // The interface builds pictures where icons are drawn: headless, the keys stand in for them (the window draws its own).
        if (h.Icons && run.Headless) host.Services.Add<IIconRenderer>(new NullIconRenderer());
        try
        {
            GameContent.Register(host, run.ContentDir);
        }
        catch (ContentException ex)
        {
            log.Error("content: " + ex.Message);
            return CommandLine.ExitFailure;
        }
        // Tested after content registration and before the first frame, so an unknown scene ends
        // in one line instead of a failed load.
        if (!host.Scenes.Exists(h.Scene))
        {
            stderr.WriteLine($"error: --replay: {path}: its scene \"{h.Scene}\" is not in this build");
            return CommandLine.ExitFailure;
        }

        // The same order as SessionRecording.Start uses for its recorder: add the service, then
        // attach, with the content already registered.
        var player = new ReplayPlayer(host, recording);
        host.Services.Add(player);
        player.Attach();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"replay: {path}: a {h.Mode} session of {h.Started}, scene {h.Scene}, seed {h.Seed}, {recording.FrameCount} frames, {recording.CheckpointCount} checkpoints"));

        var sw = System.Diagnostics.Stopwatch.StartNew();
        int exit = CommandLine.ExitOk;
        try
        {
            if (run.Headless)
            {
                // The order of the conditions matters. A difference or a quit request ends the
                // loop before TryNextFrame takes another frame, so player.Frames still tells where
                // the replay stopped. Each step comes from the recording and not from the clock,
                // which lets the loop run at full speed.
                host.Scenes.LoadImmediately(h.Scene);
                while (player.FirstDifference is null && !host.QuitRequested && player.TryNextFrame(out float step)) host.RunFrame(step);
            }
            else
            {
                // The copy overrides only the window's shape: the recorded size, raised to the
                // window's minimum, and SizeGiven so that the remembered size in the settings does
                // not replace it.
                exit = WindowRunner.Run(host, run with
                {
                    Width = Math.Max(WindowRunner.MinWidth, h.ScreenWidth),
                    Height = Math.Max(WindowRunner.MinHeight, h.ScreenHeight),
                    SizeGiven = true,
                    Windowed = true,
                    Fullscreen = false,
                }, h.Scene);
            }
        }
        catch (Exception ex) when (recording.End is { Ended: ReplayEnd.Error })
        {
            // The session stopped on an error; its replay meets the same one at the same frame.
            log.Info($"replay: the session stopped on an error at frame {recording.End.Frames}; the replay met {ex.GetType().Name} at frame {player.Frames}: {ex.Message}");
            // Agreement is judged by the frame number: a session that failed at frame 500 is
            // matched by an exception at 500, while one at 480 counts as a difference. This path
            // returns without a verdict or a report. For recordings that did not end in an error
            // the filter lets the exception through.
            return player.Frames == recording.End.Frames ? CommandLine.ExitOk : CommandLine.ExitReplayDiffers;
        }
        double wall = sw.Elapsed.TotalSeconds;

        // A viewer may close the window early, so stopping at frame 300 of 1000 is no failure
        // there. Headless nobody can, so a short run must be explained by a difference or by the
        // game quitting.
        int result = Verdict(path, recording, player, log, watchedToTheEnd: run.Headless || player.Frames == recording.FrameCount);
        // A failure code from the window outranks the verdict, which is still logged.
        if (exit == CommandLine.ExitOk) exit = result;

        // A report that cannot be written replaces any earlier code, even that of a differing
        // replay.
        return CommandLine.WriteReport(host, run.Report, wall, stdout, stderr) ? exit : CommandLine.ExitFailure;
    }

    /// <summary>Logs the outcome in one line and returns the exit code: 0 when every checkpoint and the end agree.</summary>
    private static int Verdict(string path, Recording recording, ReplayPlayer player, Logger log, bool watchedToTheEnd)
    {
        // Tested first because a difference also ends the headless loop early; the frame counts
        // below would otherwise report it as a quit.
        if (player.FirstDifference is { } diff)
        {
            log.Error($"replay: {path} went another way than its session: {diff}");
            return CommandLine.ExitReplayDiffers;
        }
        if (!watchedToTheEnd)
        {
            log.Info($"replay: {path}: stopped at frame {player.Frames} of {recording.FrameCount}; its {player.CheckpointsPassed} checkpoint(s) so far agree with the session");
            return CommandLine.ExitOk;
        }
        // Only a headless run gets here with frames missing, since for a window the flag already
        // means that the counts are equal.
        if (player.Frames < recording.FrameCount)
        {
            log.Error($"replay: {path}: the game quit at frame {player.Frames} of the recording's {recording.FrameCount}");
            return CommandLine.ExitReplayDiffers;
        }
        if (player.EndDifference() is { } end)
        {
            log.Error($"replay: {path} went another way than its session: {end}");
            return CommandLine.ExitReplayDiffers;
        }
        // A recording without an end still passes, on its checkpoints alone; the log line says so.
        string ending = recording.End is null
            ? "the recording has no end (its session stopped without closing it), so there is no final hash to compare"
            : $"the final state hash {recording.End.StateHash} is the session's";
        log.Info($"replay: {path}: {player.Frames} frames and {player.CheckpointsPassed} checkpoint(s) the same as the session; {ending}");
        return CommandLine.ExitOk;
    }

    /// <summary>
    /// Reads back the dictionary written by SessionRecording.LaunchOptionsOf, so keys and value
    /// spellings must stay the same in both. A missing key takes its fallback.
    /// </summary>
    private static LaunchOptions LaunchOptionsFrom(IReadOnlyDictionary<string, string> o)
    {
        string Get(string key, string fallback) => o.TryGetValue(key, out var v) ? v : fallback;
        // A missing key becomes empty text, which does not parse, so absent and malformed numbers
        // both give the fallback.
        int Int(string key, int fallback) => int.TryParse(Get(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
        // Flags are true only for the exact text "true". Empty difficulty or language text gives
        // null, meaning the settings decide. IsDefined is needed there because TryParse also
        // accepts numbers: "99" would parse to a value that no member has.
        return new LaunchOptions
        {
            Autoplay = Enum.TryParse<AutoplayMode>(Get("autoplay", nameof(AutoplayMode.None)), out var mode) ? mode : AutoplayMode.None,
            BotShops = Get("botShops", "true") == "true",
            Novice = Get("novice", "false") == "true",
            BotStopsAtBase = Get("botStopsAtBase", "false") == "true",
            Difficulty = Enum.TryParse<Holdout.Engine.Settings.Difficulty>(Get("difficulty", ""), out var level) && Enum.IsDefined(level) ? level : null,
            Language = Enum.TryParse<Holdout.Engine.Settings.Language>(Get("language", ""), out var language) && Enum.IsDefined(language) ? language : null,
            Developer = Get("developer", "false") == "true",
            StressEnemies = Int("enemies", 300),
            StressTowers = Int("towers", 0),
        };
    }
}
