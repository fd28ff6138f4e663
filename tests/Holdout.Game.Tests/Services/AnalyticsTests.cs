/*
 * Checks that game events come out of Analytics in their exact text and JSON forms, that the local
 * sink files survive full or unwritable folders, and that vibration calls reach the haptics device
 * in the right form. Make registers two file sinks on an empty host and builds an Analytics over
 * them, so a test sends events and then reads the files back. The files lie in a temporary folder
 * that Dispose removes. The vibration test needs no files and records its calls with a
 * HapticsRecorder.
 */
using Holdout.Engine.Hosting;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Services;

public class AnalyticsTests : IDisposable
{
    private readonly EmptyWorlds _worlds = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the fresh Guid gives each test
    /// its own folder and no test reads another's lines.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The worlds are disposed first, while the folder their sinks write to still exists. The
        // folder may never have been created, hence the check before deleting.
        _worlds.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private (Analytics Analytics, string Events, string Design, GameHost Host) Make()
    {
        var fixture = _worlds.Empty();
        var (host, scene) = fixture;
        var events = Path.Combine(_dir, JsonLinesEventReporter.FileName);
        var design = Path.Combine(_dir, TextLinesDesignEventSink.FileName);
        // Both sinks are registered before Analytics is built, since it receives them only through
        // the host's services.
        host.Services.Add<IEventReporter>(new JsonLinesEventReporter(events));
        host.Services.Add<IDesignEventSink>(new TextLinesDesignEventSink(design));
        var a = new Analytics(host.Services);
        return (a, events, design, host);
    }

    [Fact]
    public void Level_and_tutorial_events_reach_both_sinks_with_their_exact_strings()
    {
        var (a, events, design, _) = Make();
        a.LevelEvent(3, LevelState.completeWave);
        a.TutorStepEvent(7);
        Assert.Equal(["level:3:completeWave", "tutor:7"], File.ReadAllLines(design));
        Assert.Equal(
            ["""{"event":"level","params":{"levelID":3,"state":"completeWave"}}""", """{"event":"tutor","params":{"step":7}}"""],
            File.ReadAllLines(events));
    }

    [Fact]
    public void The_game_keeps_one_sender_and_one_vibration_manager_across_scene_loads()
    {
        var (host, _) = TestWorld.Game("Level1");
        TestWorld.RunUntilWired(host);
        var analytics = host.Services.Get<Analytics>();
        var vibration = host.Services.Get<VibrationManager>();
        host.Scenes.FindObjectOfType<Holdout.Game.Core.SceneLoader>()!.RestartLevelCurrentLevel();
        TestWorld.RunUntilWired(host);
        // Assert.Same compares references, so a second instance created by the reload would fail
        // even if it behaved the same.
        Assert.Same(analytics, host.Services.Get<Analytics>());
        Assert.Same(vibration, host.Services.Get<VibrationManager>());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_once_and_the_game_goes_on()
    {
        var errors = new List<string>();
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "not-a-folder"), "x");
        // The path uses an ordinary file as if it were a folder, so writing must fail. Two events
        // are flushed, but only the first failure is reported and neither throws.
        var sink = new TextLinesDesignEventSink(Path.Combine(_dir, "not-a-folder", "design.txt"), errors.Add);
        sink.AddDesignEvent("level:1:startWave");
        sink.Flush();
        sink.AddDesignEvent("level:1:completeWave");
        sink.Flush();
        Assert.Single(errors);
    }

    /// <summary>A sink file that has reached its size moves aside before the next line; only a few older files are kept.</summary>
    [Fact]
    public void A_full_sink_file_moves_aside_and_a_few_older_ones_are_kept()
    {
        var (a, events, design, _) = Make();
        Directory.CreateDirectory(_dir);
        // Each round fills the file to its limit, so the next event moves it aside and starts a
        // new one. With OlderCopies + 2 rounds there are two more moves than copies kept, so the
        // oldest two must be gone.
        for (int round = 0; round < LocalSinkFile.OlderCopies + 2; round++)
        {
            File.WriteAllText(design, new string('x', (int)LocalSinkFile.MaxBytes));
            a.LevelEvent(round, LevelState.startWave);
        }
        // Only the last round's event is left in the current file, whose number is OlderCopies + 1
        // because rounds count from 0.
        Assert.Equal([$"level:{LocalSinkFile.OlderCopies + 1}:startWave"], File.ReadAllLines(design));
        Assert.Equal(LocalSinkFile.OlderCopies + 1, Directory.GetFiles(_dir, "analytics-design*").Length);
        Assert.Equal(LocalSinkFile.MaxBytes, new FileInfo(Holdout.Engine.Diagnostics.FileRotation.OlderName(design, 1)).Length);
        // The event file was never filled, so it was not moved and holds one line for each round.
        Assert.Equal(LocalSinkFile.OlderCopies + 2, File.ReadAllLines(events).Length);
    }

    [Fact]
    public void Vibration_cuts_to_integers_honours_the_flag_and_buzzes_on_buttons()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        var haptics = new HapticsRecorder();
        host.Services.Add<Holdout.Engine.Haptics.IHaptics>(haptics);
        var button = scene.CreateObject("Button").AddComponent<Holdout.Engine.UI.Button>();
        var v = new VibrationManager(host.Services, TestWorld.Designer.Feedback);
        v.BeginScene(scene);
        v.VibrateControlContinius(150 * 0.05f, 0, 50 * 0.05f);
        v.VibrateControl(100.9f, 40.7f);
        button.Click();
        v.SetActiveVibration(false);
        v.VibrateControlContinius(30, 30, 30);
        button.Click();
        v.VibrateNope();
        // Fractions are cut, not rounded: 150 * 0.05 is 7.5 and gives 7, 50 * 0.05 is 2.5 and
        // gives 2, and 100.9 with 40.7 gives 100 and 40. The recorder lists the duration first.
        // The third entry is the first button click; the calls made while vibration is off add
        // nothing.
        Assert.Equal([(2, 7), (40, 100), (40, 100)], haptics.Calls);
        // The nope pattern is recorded although vibration was switched off just before; the flag
        // holds back the control calls and the button clicks.
        Assert.Equal(["nope"], haptics.Patterns);
        // SwitchVibrations flips the flag and returns the new state, so from off it answers true.
        Assert.True(v.SwitchVibrations());
        Assert.True(v.IsVibrationActive());
    }
}
