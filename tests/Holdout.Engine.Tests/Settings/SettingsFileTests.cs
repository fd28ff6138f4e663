/*
 * Checks that the settings file is read leniently and written on change. `SettingsFile.Open` reads
 * the file in a folder and hands out a settings object whose changes are saved as they are made,
 * while `SettingsFile.Apply` reads text into a bare `GameSettings` without a file. In both, a line
 * that can't be used leaves its setting at the default and adds to a list of problems, which
 * `Open` also logs. The tests look at the values, the problems, the log's recent lines and the
 * files left in a temporary folder.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Settings;
using Holdout.Engine.Tests.Storage;

namespace Holdout.Engine.Tests.Settings;

public class SettingsFileTests
{
    /// <summary>
    /// Keeps the test output clear of log lines; they can still be read from `Recent`, which is
    /// where the tests look for them.
    /// </summary>
    private static Logger QuietLog() => new() { WriteToConsole = false };

    [Fact]
    public void A_first_run_gets_the_defaults_and_writes_nothing_until_a_change()
    {
        using var dir = new TempFolder();
        var file = SettingsFile.Open(dir.Path, QuietLog());
        var s = file.Settings;
        Assert.Equal((0.6f, 0.8f, WindowMode.Windowed, 1280, 720), (s.MusicVolume, s.EffectsVolume, s.WindowMode, s.WindowWidth, s.WindowHeight));
        Assert.True(s.VSync && s.PauseOnFocusLoss);
        Assert.False(s.ShowFps);
        Assert.Equal((60, 1f), (s.FrameCap, s.UiScale));
        Assert.Equal(Key.W, s.Keys[InputAction.MoveUp]);
        Assert.Equal(Key.Enter, s.Keys[InputAction.Fight]);
        Assert.Empty(file.Problems);
        // Opening alone must not create the file. The assignment that follows does, with no call
        // to `Save`.
        Assert.False(File.Exists(file.Path));

        s.ShowFps = true;
        Assert.True(File.Exists(file.Path));
    }

    [Fact]
    public void Every_setting_survives_a_write_and_a_fresh_read()
    {
        using var dir = new TempFolder();
        var first = SettingsFile.Open(dir.Path, QuietLog()).Settings;
        // Each value differs from its default, so one that was lost on the way would come back
        // changed. The zeros for the effects volume and the frame cap also show that 0 is read as
        // a value and not taken for a missing one.
        first.MusicVolume = 0.25f;
        first.EffectsVolume = 0f;
        first.WindowMode = WindowMode.Borderless;
        first.WindowWidth = 1600;
        first.WindowHeight = 900;
        first.VSync = false;
        first.FrameCap = 0;
        first.UiScale = 1.25f;
        first.PauseOnFocusLoss = false;
        first.ShowFps = true;
        first.Difficulty = Difficulty.Hard;
        first.Language = Language.Spanish;
        first.ColourBlind = true;
        first.ReduceFlashing = true;
        first.Captions = true;
        // Key bindings are set through an indexer and not a property, and must reach the file just
        // the same.
        first.Keys[InputAction.MoveUp] = Key.I;
        first.Keys[InputAction.MoveLeft] = Key.Alpha4;
        first.Keys[InputAction.Fight] = Key.F5;

        var again = SettingsFile.Open(dir.Path, QuietLog());
        Assert.Empty(again.Problems);
        // Comparing the formatted text covers the whole file at once, including settings not
        // checked one by one below.
        Assert.Equal(SettingsFile.Format(first), SettingsFile.Format(again.Settings));
        Assert.Equal(Key.Alpha4, again.Settings.Keys[InputAction.MoveLeft]);
        Assert.Equal(0.25f, again.Settings.MusicVolume);
        Assert.Equal(Difficulty.Hard, again.Settings.Difficulty);
        Assert.Equal(Language.Spanish, again.Settings.Language);
        Assert.True(again.Settings.ColourBlind && again.Settings.ReduceFlashing && again.Settings.Captions);
        // No temporary file is left next to it.
        Assert.Equal([SettingsFile.FileName], dir.FileNames());
    }

    /// <summary>
    /// Codes are read in any case but must match whole: "deutsch" is refused although it begins
    /// with "de". A refused line leaves the language at English.
    /// </summary>
    [Theory]
    [InlineData("language = de", Language.German, false)]
    [InlineData("language = ES", Language.Spanish, false)]
    [InlineData("language = fr", Language.English, true)]
    [InlineData("language = deutsch", Language.English, true)]
    public void The_language_reads_its_code_and_refuses_a_language_the_game_lacks(string line, Language expected, bool refused)
    {
        var s = new GameSettings();
        var problems = SettingsFile.Apply(s, line);
        Assert.Equal(expected, s.Language);
        // The text has one line, so the settings it lacks are reported as well. The check
        // therefore looks for this one complaint and not for an empty list.
        Assert.Equal(refused, problems.Any(p => p.StartsWith("line 1: language: expected en, de or es", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_damaged_file_keeps_its_good_lines_and_logs_the_bad_ones_in_one_line()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, SettingsFile.FileName), string.Join('\n',
            "music_volume = 0.3",
            "effects_volume = loud",          // not a number
            "ui_scale = 9",                   // out of range
            "window_mode = fullscreen",
            "frame_cap = 10",                 // between none and the lowest cap
            "key_fight = NotAKey",
            "key_move_up = Up   # a comment",
            "high_contrast = yes",             // unknown name
            "garbage line without equals",
            "\u0000\u0001\u00ff",
            "show_fps = ON",
            "difficulty = brutal"));             // not one of the three
        var log = QuietLog();
        var file = SettingsFile.Open(dir.Path, log);
        var s = file.Settings;

        Assert.Equal(0.3f, s.MusicVolume);
        Assert.Equal(WindowMode.Fullscreen, s.WindowMode);
        Assert.Equal(Key.Up, s.Keys[InputAction.MoveUp]);
        Assert.True(s.ShowFps);
        var defaults = new GameSettings();
        // Settings with an unusable line keep their defaults; the 9 for `ui_scale` is dropped, not
        // pulled back to the nearest allowed value.
        Assert.Equal((defaults.EffectsVolume, defaults.UiScale, defaults.FrameCap, Key.Enter), (s.EffectsVolume, s.UiScale, s.FrameCap, s.Keys[InputAction.Fight]));
        Assert.Equal(Difficulty.Normal, s.Difficulty);

        var warnings = log.Recent.Where(l => l.StartsWith("warning: settings:", StringComparison.Ordinal)).ToList();
        // All the problems share one warning, so a badly damaged file can't flood the log.
        var line = Assert.Single(warnings);
        foreach (var part in new[] { "line 2: effects_volume", "line 3: ui_scale", "line 5: frame_cap", "line 6: key_fight", "unknown setting \"high_contrast\"", "line 9", "line 10", "line 12: difficulty", "missing" })
            Assert.Contains(part, line);
        // Reading never rewrites: the player's file is as it was until something changes.
        Assert.Contains("effects_volume = loud", File.ReadAllText(file.Path));
    }

    [Theory]
    [InlineData("difficulty = relaxed", Difficulty.Relaxed)]
    [InlineData("difficulty = HARD", Difficulty.Hard)]
    [InlineData("", Difficulty.Normal)]
    public void The_difficulty_reads_in_any_case_and_is_normal_when_the_file_lacks_it(string line, Difficulty expected)
    {
        var s = new GameSettings();
        var problems = SettingsFile.Apply(s, line);
        Assert.Equal(expected, s.Difficulty);
        Assert.DoesNotContain(problems, p => p.Contains("line 1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("colour_blind", "sometimes")]
    [InlineData("reduce_flashing", "2")]
    [InlineData("captions", "")]
    public void A_bad_value_for_a_comfort_option_is_named_and_leaves_it_off(string name, string value)
    {
        var s = new GameSettings();
        var problems = SettingsFile.Apply(s, $"music_volume = 0.5\n{name} = {value}\n");
        var problem = Assert.Single(problems, p => p.StartsWith("line 2:", StringComparison.Ordinal));
        Assert.Equal($"line 2: {name}: expected on or off, got \"{value}\"; using off", problem);
        Assert.False(s.ColourBlind || s.ReduceFlashing || s.Captions);
        // The valid line before the bad one still takes effect.
        Assert.Equal(0.5f, s.MusicVolume);
    }

    /// <summary>
    /// On and off each have other spellings: yes, no and 0 are read too, and case doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("colour_blind = on\nreduce_flashing = ON\ncaptions = yes", true)]
    [InlineData("colour_blind = off\nreduce_flashing = no\ncaptions = 0", false)]
    public void The_comfort_options_read_on_and_off_as_the_other_switches_do(string text, bool expected)
    {
        var s = new GameSettings();
        SettingsFile.Apply(s, text);
        Assert.Equal((expected, expected, expected), (s.ColourBlind, s.ReduceFlashing, s.Captions));
    }

    [Fact]
    public void A_file_from_an_older_build_gets_defaults_for_the_settings_it_lacks()
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, SettingsFile.FileName), "music_volume = 0.1\nvsync = off\n");
        var log = QuietLog();
        var file = SettingsFile.Open(dir.Path, log);
        // Missing settings alone are logged as a plain line, not a warning, since a file with
        // fewer settings isn't damaged.
        Assert.Single(log.Recent, l => l.StartsWith("settings: ", StringComparison.Ordinal) && l.Contains("missing effects_volume", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Recent, l => l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Equal((0.1f, false, 0.8f), (file.Settings.MusicVolume, file.Settings.VSync, file.Settings.EffectsVolume));
        // The missing names are gathered into one problem, starting with `effects_volume`, as
        // `music_volume` is present.
        var problem = Assert.Single(file.Problems);
        Assert.StartsWith("missing effects_volume, window_mode", problem);
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_changes_in_memory_and_logs_once()
    {
        using var dir = new TempFolder();
        var blocker = Path.Combine(dir.Path, "config");
        // A plain file in the folder's place makes writing fail whatever rights the test runs
        // with, which a read-only folder would not ensure.
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = QuietLog();
        var s = SettingsFile.Open(blocker, log).Settings;
        s.MusicVolume = 0.2f;
        // The second change is needed to show that the failed write is logged once and not for
        // every change.
        s.MusicVolume = 0.3f;
        Assert.Equal(0.3f, s.MusicVolume);
        Assert.Single(log.Recent, l => l.Contains("cannot write", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN needs its own row: it is neither below 0 nor above 1, so an ordinary clamp would let it
    /// through. Here it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_set_in_code_stay_within_their_range(float set, float expected)
    {
        var s = new GameSettings { MusicVolume = set };
        Assert.Equal(expected, s.MusicVolume);
    }

    /// <summary>
    /// What sits where the settings file should be but cannot be one (200 MB, a named pipe, a link to
    /// nothing) is refused unread with one warning naming it; the game runs on the defaults, a change
    /// lasts for the session, and the thing is left exactly as it was.
    /// </summary>
    [Theory]
    [InlineData("200 MB", "is 200 MB, more than the 1 MB a settings file may be")]
    [InlineData("fifo", "is a named pipe, not a file")]
    [InlineData("dangling link", "which does not exist")]
    public void A_file_that_cannot_be_the_settings_is_refused_unread_and_left_alone(string fixture, string reason)
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, SettingsFile.FileName);
        switch (fixture)
        {
            // A sparse file has its full length without the data being written to disk. Where the
            // system can't make a pipe or a link, the case ends early without checking anything.
            case "200 MB": SpecialFiles.MakeSparse(path, 200L * 1024 * 1024); break;
            case "fifo": if (!SpecialFiles.TryMakeFifo(path)) return; break;
            case "dangling link": if (!SpecialFiles.TryMakeDanglingLink(path)) return; break;
        }
        // Taken before the file is opened, to compare with what is there after the refused save.
        var kind = Holdout.Engine.Storage.FileGuard.KindOf(path);
        using var log = QuietLog();
        var file = SettingsFile.Open(dir.Path, log);

        var warning = Assert.Single(log.Recent, l => l.StartsWith("warning", StringComparison.Ordinal));
        // The warning names the path in each case; for a link the words "is a link to" follow it.
        Assert.Contains(path + (fixture == "dangling link" ? " is a link to" : " ") , warning);
        Assert.Contains(reason, warning);
        Assert.Equal(0.6f, file.Settings.MusicVolume);

        file.Settings.MusicVolume = 0.2f;
        Assert.Equal(0.2f, file.Settings.MusicVolume);
        // Saving must fail and say so, because writing would replace the thing that was refused.
        // The change made above stays in memory only.
        Assert.False(file.Save());
        Assert.Equal(kind, Holdout.Engine.Storage.FileGuard.KindOf(path));
        // The kind alone wouldn't show a large file that had been cut or rewritten, so its length
        // is compared too.
        if (fixture == "200 MB") Assert.Equal(200L * 1024 * 1024, new FileInfo(path).Length);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
