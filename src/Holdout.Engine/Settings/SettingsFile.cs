using System.Globalization;
using System.Text;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Storage;

namespace Holdout.Engine.Settings;

/// <summary>
/// The settings file, <c>settings.cfg</c> in the config folder: one <c>name = value</c> line per
/// setting, with comments, so that a player can read and edit it. Reading never fails: a line that
/// cannot be read (an unknown name, a value that is not one of the setting's kind or out of its range)
/// leaves that setting at its default and goes into one log line with the others, every good line is
/// kept, and a missing file gives the defaults. Once opened, every change is written at once (to a
/// temporary file, flushed to the disk, that then replaces the old one, so neither a crash nor a power
/// cut mid-write leaves half a file). A file larger than <see cref="FileGuard.SettingsFileCap"/> or a
/// path that is not an ordinary file (a named pipe, a device, a link to nothing) is refused unread
/// with one warning: the game runs on the defaults and never writes over it.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.cfg";

    private readonly Logger? _log;
    private bool _writeFailed;

    // Set when the file there was refused: it stays as it is, so changes last only this session.
    private bool _leaveAlone;

    private SettingsFile(string path, GameSettings settings, Logger? log)
    {
        Path = path;
        Settings = settings;
        _log = log;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    public GameSettings Settings { get; }

    /// <summary>Problems met while reading, one line each ("line 3: music_volume: ..."); empty for a clean file.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>Reads the file in <paramref name="configFolder"/> (or the defaults when there is none) and saves every later change.</summary>
    public static SettingsFile Open(string configFolder, Logger? log)
    {
        var path = System.IO.Path.Combine(configFolder, FileName);
        // A file without a language line (or no file yet) speaks the system's language where it is one of ours.
        var settings = new GameSettings { Language = LanguageCodes.FromEnvironment() };
        var file = new SettingsFile(path, settings, log);
        string? text = null;
        try
        {
            if (FileGuard.KindOf(path) != FileKind.Missing) text = FileGuard.ReadAllText(path, FileGuard.SettingsFileCap, "a settings file");
        }
        catch (FileRefusedException ex)
        {
            file._leaveAlone = true;
            log?.Warning($"settings: {ex.Message}; using the defaults, and changes last until the game closes (the file is left as it is)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"settings: cannot read {path}: {ex.Message}; using the defaults");
        }
        if (text is not null)
        {
            file.Problems = Apply(settings, text);
            // Only missing settings (a file from an older build, or one written by hand) are worth a note, not a warning.
            bool damaged = file.Problems.Any(p => !p.StartsWith(MissingPrefix, StringComparison.Ordinal));
            if (file.Problems.Count > 0)
                log?.Write(damaged ? LogLevel.Warning : LogLevel.Info,
                    $"settings: {path}: kept the readable values, defaults for the rest ({Listed(file.Problems)})");
        }
        // The routine summary belongs in the log file, not on the player's console.
        log?.WriteToFileOnly(LogLevel.Info, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"settings: {(text is null ? "defaults (no file yet)" : path)}: music {settings.MusicVolume * 100:F0}%, effects {settings.EffectsVolume * 100:F0}%, {settings.WindowMode.ToString().ToLowerInvariant()} {settings.WindowWidth}x{settings.WindowHeight}"));
        settings.Changed += _ => file.Save();
        return file;
    }

    /// <summary>Applies the lines of a settings file to <paramref name="settings"/>; returns what could not be read.</summary>
    public static List<string> Apply(GameSettings settings, string text)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems.Add($"line {i + 1}: expected name = value, got \"{Clip(line)}\"");
                continue;
            }
            var name = line[..eq].Trim().ToLowerInvariant();
            var value = line[(eq + 1)..].Trim();
            var entry = Array.Find(Entries, e => e.Name == name);
            if (entry is null)
            {
                problems.Add($"line {i + 1}: unknown setting \"{Clip(name)}\"");
                continue;
            }
            seen.Add(name);
            try
            {
                entry.Read(settings, value);
            }
            catch (FormatException ex)
            {
                problems.Add($"line {i + 1}: {name}: {ex.Message}, got \"{Clip(value)}\"; using {entry.Write(new GameSettings())}");
            }
        }
        // Settings added by a newer build are missing from an older file; they start at their defaults.
        var missing = Entries.Where(e => !seen.Contains(e.Name)).Select(e => e.Name).ToList();
        if (missing.Count > 0)
            problems.Add(MissingPrefix + string.Join(", ", missing));
        return problems;
    }

    /// <summary>The file's text for <paramref name="settings"/>.</summary>
    public static string Format(GameSettings settings)
    {
        var sb = new StringBuilder();
        sb.Append("# Holdout settings. The game writes this file whenever a setting changes; edit it while the game\n");
        sb.Append("# is closed. A line the game cannot read is left at its default and named in holdout.log.\n");
        foreach (var e in Entries)
        {
            var assignment = $"{e.Name} = {e.Write(settings)}";
            sb.Append(assignment.PadRight(32)).Append("# ").Append(e.Help).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the file now: the text goes to a temporary file, which is flushed to the disk before it
    /// replaces the old one, so that a power cut leaves the old file or the new one, never an empty
    /// one. A failure is logged once and the game goes on with the values in memory.
    /// </summary>
    public bool Save()
    {
        if (_leaveAlone) return false;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temp = Path + ".tmp";
            FileGuard.ThrowIfSpecial(temp);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(Format(Settings)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            _writeFailed = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) _log?.Warning($"settings: cannot write {Path}: {ex.Message}; changes last until the game closes");
            _writeFailed = true;
            return false;
        }
    }

    /// <summary>The file name of the key binding of <paramref name="action"/>, for example "key_move_up".</summary>
    public static string KeyName(InputAction action) => action switch
    {
        InputAction.MoveUp => "key_move_up",
        InputAction.MoveDown => "key_move_down",
        InputAction.MoveLeft => "key_move_left",
        InputAction.MoveRight => "key_move_right",
        InputAction.Fight => "key_fight",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    private const string MissingPrefix = "missing ";

    /// <summary>The problems for the log line: the first few, then how many more.</summary>
    private static string Listed(IReadOnlyList<string> problems)
    {
        const int shown = 20;
        var list = string.Join("; ", problems.Take(shown));
        return problems.Count <= shown ? list : $"{list}; and {problems.Count - shown} more";
    }

    /// <summary>A value as the log shows it: at most 40 characters, special characters escaped.</summary>
    private static string Clip(string s) => LogText.Clean(s, 40, keepLineBreaks: false);

    private sealed record Entry(string Name, string Help, Func<GameSettings, string> Write, Action<GameSettings, string> Read);

    /// <summary>Every setting in file order.</summary>
    public static IReadOnlyList<string> Names => Entries.Select(e => e.Name).ToArray();

    private static readonly Entry[] Entries = BuildEntries();

    private static Entry[] BuildEntries()
    {
        var list = new List<Entry>
        {
            new("music_volume", "0 to 1", s => Fmt(s.MusicVolume), (s, v) => s.MusicVolume = Number(v, 0, 1)),
            new("effects_volume", "0 to 1", s => Fmt(s.EffectsVolume), (s, v) => s.EffectsVolume = Number(v, 0, 1)),
            new("window_mode", "windowed, borderless or fullscreen", s => s.WindowMode.ToString().ToLowerInvariant(), (s, v) => s.WindowMode = Mode(v)),
            new("window_width", $"pixels, {GameSettings.MinWindowWidth} or more", s => Fmt(s.WindowWidth),
                (s, v) => s.WindowWidth = (int)Whole(v, GameSettings.MinWindowWidth, GameSettings.MaxWindowSide)),
            new("window_height", $"pixels, {GameSettings.MinWindowHeight} or more", s => Fmt(s.WindowHeight),
                (s, v) => s.WindowHeight = (int)Whole(v, GameSettings.MinWindowHeight, GameSettings.MaxWindowSide)),
            new("vsync", "on or off", s => OnOff(s.VSync), (s, v) => s.VSync = Switch(v)),
            new("frame_cap", $"frames a second, {GameSettings.MinFrameCap} to {GameSettings.MaxFrameCap}, 0 for none", s => Fmt(s.FrameCap), (s, v) =>
            {
                var n = Whole(v, 0, GameSettings.MaxFrameCap);
                if (n is > 0 and < GameSettings.MinFrameCap) throw new FormatException($"expected 0 or {GameSettings.MinFrameCap} to {GameSettings.MaxFrameCap}");
                s.FrameCap = (int)n;
            }),
            new("ui_scale", $"{Fmt(GameSettings.MinUiScale)} to {Fmt(GameSettings.MaxUiScale)}", s => Fmt(s.UiScale),
                (s, v) => s.UiScale = Number(v, GameSettings.MinUiScale, GameSettings.MaxUiScale)),
            new("pause_on_focus_loss", "on or off", s => OnOff(s.PauseOnFocusLoss), (s, v) => s.PauseOnFocusLoss = Switch(v)),
            new("show_fps", "on or off", s => OnOff(s.ShowFps), (s, v) => s.ShowFps = Switch(v)),
            new("difficulty", "relaxed, normal or hard", s => s.Difficulty.ToString().ToLowerInvariant(), (s, v) => s.Difficulty = Level(v)),
            new("language", LanguageCodes.Choices, s => s.Language.Code(), (s, v) => s.Language = LanguageCodes.Parse(v) ?? throw new FormatException($"expected {LanguageCodes.Choices}")),
            new("colour_blind", "on or off", s => OnOff(s.ColourBlind), (s, v) => s.ColourBlind = Switch(v)),
            new("reduce_flashing", "on or off", s => OnOff(s.ReduceFlashing), (s, v) => s.ReduceFlashing = Switch(v)),
            new("captions", "on or off", s => OnOff(s.Captions), (s, v) => s.Captions = Switch(v)),
        };
        foreach (var action in Enum.GetValues<InputAction>())
            list.Add(new(KeyName(action), "a key name (W, Up, Space, Enter, F5, ...)", s => s.Keys[action].ToString(), (s, v) => s.Keys[action] = KeyOf(v)));
        return list.ToArray();
    }

    private static string Fmt(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    private static string Fmt(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string OnOff(bool v) => v ? "on" : "off";

    private static float Number(string v, float min, float max)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw new FormatException($"expected a number from {Fmt(min)} to {Fmt(max)}");
        if (f < min || f > max) throw new FormatException($"expected a number from {Fmt(min)} to {Fmt(max)}");
        return f;
    }

    private static long Whole(string v, long min, long max)
    {
        if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new FormatException($"expected a whole number from {min} to {max}");
        return n;
    }

    private static bool Switch(string v) => v.ToLowerInvariant() switch
    {
        "on" or "true" or "yes" or "1" => true,
        "off" or "false" or "no" or "0" => false,
        _ => throw new FormatException("expected on or off"),
    };

    private static WindowMode Mode(string v) => v.ToLowerInvariant() switch
    {
        "windowed" => WindowMode.Windowed,
        "borderless" => WindowMode.Borderless,
        "fullscreen" => WindowMode.Fullscreen,
        _ => throw new FormatException("expected windowed, borderless or fullscreen"),
    };

    private static Difficulty Level(string v) => v.ToLowerInvariant() switch
    {
        "relaxed" => Difficulty.Relaxed,
        "normal" => Difficulty.Normal,
        "hard" => Difficulty.Hard,
        _ => throw new FormatException("expected relaxed, normal or hard"),
    };

    private static Key KeyOf(string v)
    {
        if (v.Length == 0 || char.IsDigit(v[0]) && v.Length > 1 || !Enum.TryParse<Key>(v.Length == 1 && char.IsDigit(v[0]) ? "Alpha" + v : v, ignoreCase: true, out var key)
            || key == Key.None || !Enum.IsDefined(key))
            throw new FormatException("expected a key name such as W, Up, Space, Enter or F5");
        return key;
    }
}
