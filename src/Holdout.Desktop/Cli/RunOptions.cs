using Holdout.Game.Content;

namespace Holdout.Desktop.Cli;

/// <summary>What the command line asked for, checked and ready to run.</summary>
public sealed record RunOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }

    /// <summary>--fixed-step: every window frame advances the game by exactly 1/60 s, as every headless frame does.</summary>
    public bool FixedStep { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? Report { get; init; }
    public AutoplayMode Autoplay { get; init; }

    /// <summary>Whether the playing bot buys in the base's shops (--autoplay no-shopping: never).</summary>
    public bool BotShops { get; init; } = true;
    /// <summary>--autoplay novice: the playing bot plays as a first-time player would.</summary>
    public bool Novice { get; init; }

    /// <summary>--autoplay tutorial: the playing bot plays up to the base, where the run ends before its lessons.</summary>
    public bool BotStopsAtBase { get; init; }

    /// <summary>--difficulty: this run's difficulty, or null for the settings'.</summary>
    public Holdout.Engine.Settings.Difficulty? Difficulty { get; init; }

    /// <summary>--language: this run's language, or null for the settings'.</summary>
    public Holdout.Engine.Settings.Language? Language { get; init; }
    public string? ContentDir { get; init; }
    public bool Developer { get; init; }
    public int Enemies { get; init; } = 300;

    /// <summary>--threads: the threads the physics step may use, the game's own included (1: it runs on the game's thread alone).</summary>
    public int Threads { get; init; } = DefaultThreads;

    /// <summary>The machine's cores less one (the window's or the game's thread keeps one), at least one.</summary>
    public static int DefaultThreads => Math.Max(1, Environment.ProcessorCount - 1);
    public int Towers { get; init; }
    public string? Screenshot { get; init; }
    public float? ScreenshotAt { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>--windowed: a window this run whatever the settings say.</summary>
    public bool Windowed { get; init; }

    /// <summary>--width or --height was given, so the settings' remembered size is not used this run.</summary>
    public bool SizeGiven { get; init; }

    // ---- recordings and replays ----

    /// <summary>--record FILE: record this session to FILE (window sessions are recorded into the data folder's replays/ anyway).</summary>
    public string? Record { get; init; }

    /// <summary>--replay FILE: play a recording again instead of a new session.</summary>
    public string? Replay { get; init; }

    /// <summary>--bug-report FILE: bundle the last session's recording, log, settings and report into a zip.</summary>
    public string? BugReport { get; init; }
}
