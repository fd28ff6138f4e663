/*
 * Plays through the scene flow with the autoplay bots and checks the scenes visited, the money and
 * the win and loss counts. The first tests go through Run, which starts the command line headless
 * and returns its JSON report. The tests about losing build a host through TestWorld instead,
 * because they need to change the level's waves and look inside the game. Runs within one test
 * share _dir as data folder, so a later run starts from what an earlier one saved.
 */
using System.Text.Json;
using Holdout.Desktop.Cli;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Cli;

/// <summary>Headless runs through the real scene flow, the bot pressing the buttons a player would.</summary>
public class SceneFlowRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Besides a zero exit code, it demands that the report counts no exceptions, so each test
    /// using it checks that too.
    /// </summary>
    private JsonElement Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandLine.Run([.. args, "--headless", "--report", "-", "--data-dir", _dir], o, e);
        Assert.True(code == 0, e.ToString());
        var report = JsonDocument.Parse(o.ToString()).RootElement;
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        return report;
    }

    private static string[] Scenes(JsonElement report) => report.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!).ToArray();

    [Fact]
    public void From_a_fresh_data_folder_the_default_start_goes_from_loading_to_the_tutorial()
    {
        var report = Run("--autoplay", "--seconds", "20");
        Assert.Equal(["Loading", "Tutorial", "Minimap"], Scenes(report));
        Assert.True(report.GetProperty("enemiesKilled").GetInt32() > 0);
    }

    [Fact]
    public void From_a_fresh_data_folder_the_bot_plays_the_whole_campaign_and_passes_every_island()
    {
        // The seconds are only an upper limit. The last assertion wants fewer, which shows that
        // the run ended by itself and wasn't cut off.
        var report = Run("--autoplay", "--seconds", "20000", "--seed", "1");
        var passed = report.GetProperty("mapPassed").EnumerateArray().Select(s => s.GetString()!).ToArray();
        Assert.Equal(report.GetProperty("mapEntries").GetInt32(), passed.Length);
        var levels = report.GetProperty("levels").EnumerateArray().ToArray();
        Assert.All(levels, l => Assert.True(l.GetProperty("won").GetInt32() >= 1, l.ToString()));
        // It shopped in the base between levels and ended the run when the last island was passed.
        Assert.True(Scenes(report).Count(s => s == "Base") > 1);
        Assert.True(report.GetProperty("gameSeconds").GetDouble() < 20000);
    }

    [Fact]
    public void The_tutorial_bot_mode_plays_up_to_the_base_and_leaves_its_lessons_to_the_player()
    {
        var report = Run("--autoplay", "tutorial", "--seconds", "1200", "--seed", "1");
        // The minimap is listed as a scene of its own after the level it belongs to, so it is
        // skipped to find where the player really stands.
        Assert.Equal("Base", Scenes(report).Last(s => s != "Minimap"));
        Assert.True(report.GetProperty("gameSeconds").GetDouble() < 1200, "the run should end as the base opens");
        // The save of a player who has just come to the base: its first lesson still to come, nothing bought yet.
        using var store = Holdout.Engine.Storage.ProgressStoreOpener.OpenDetailed(_dir, new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false }).Store;
        Assert.Equal((1, 0, 0), (store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS), store.GetInt(PrefsContainer.TUTORIAL_COMPLETED),
            store.GetInt("Shooting_SawnOffShotgunUPGRADER_LEVEL")));
    }

    [Fact]
    public void A_won_level1_is_claimed_its_gold_banked_as_money_and_the_next_run_starts_with_it()
    {
        // The bot that never shops: what it banks stays money.
        var won = Run("--scene", "Level1", "--autoplay", "no-shopping", "--seconds", "900", "--seed", "1");
        // The run lasts up to 900 seconds and may go on to other levels, so Level1 is picked by
        // name.
        var level1 = won.GetProperty("levels").EnumerateArray().First(l => l.GetProperty("scene").GetString() == "Level1");
        Assert.True(level1.GetProperty("won").GetInt32() >= 1);
        // After the win the bot goes on through the chest and the map, so later levels may add to the money.
        long money = won.GetProperty("money").GetInt64();
        Assert.True(level1.GetProperty("gold").GetInt64() > 0);
        Assert.True(money >= level1.GetProperty("gold").GetInt64());

        // Uses the same data folder for a single frame, so the money must be what the first run
        // saved, while the gold of the new run starts at zero.
        var next = Run("--scene", "Level1", "--frames", "1");
        Assert.Equal(money, next.GetProperty("money").GetInt64());
        Assert.Equal(0, next.GetProperty("gold").GetInt64());
    }

    /// <summary>
    /// With no money nothing can be bought and the bot restarts the level; with 1000 it goes to the
    /// base.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1000, true)]
    public void A_lost_level1_leads_to_the_base_only_when_its_shops_have_something_to_buy(int money, bool toBase)
    {
        // A horde the bot cannot outrun.
        var (host, _) = TestWorld.Game("Level1", d =>
        {
            var level = d.Level("Level1");
            level.Waves.Clear();
            level.Waves.Add(TestWorld.Wave(80, timer: 1, timeToSpawn: 3, entries: [(EnemyType.Boss_0, 1f)]));
        }, new LaunchOptions { Autoplay = AutoplayMode.Player });
        // Set before this test runs a frame, so the amount is in the store by the time the level
        // is lost.
        host.Store.SetInt(Holdout.Game.Core.PrefsContainer.MONEY_COLLECTED, money);
        // Four visits are the level and its minimap, then the next scene and its minimap. The
        // limit is 60 * 300 = 18000 frames, five minutes at 60 frames a second.
        Assert.True(host.RunUntil(() => host.Scenes.Visited.Count >= 4, 60 * 300), string.Join(", ", host.Scenes.Visited));
        host.RunFrames(2);
        Assert.Equal(["Level1", "Minimap", toBase ? "Base" : "Level1", "Minimap"], host.Scenes.Visited);
        var record = host.Services.TryGet<PanelsBot.RunRecord>()!;
        // Without money the record must be one restart and no base visit, with money the reverse;
        // both have no claim and one loss in a row.
        Assert.Equal((toBase ? 0 : 1, toBase ? 1 : 0, 0, 1), (record.Restarts, record.BaseVisits, record.Claims, record.LossesInRow));
        Assert.Equal(0, host.Faults.Count);
        var levels = RunStats.Of(host).Levels;
        // A restart has already begun a second attempt, so that row subtracts one: 2 - 1 = 1. In
        // the base row Level1 was tried once and nothing is subtracted.
        Assert.Equal(("Level1", 1, 0, 1), (levels[0].Scene, levels[0].Attempts - (toBase ? 0 : 1), levels[0].Won, levels[0].Lost));
        if (!toBase) return;
        // The base stands still: no countdown, no fighting button, no fight (the bot's walk to the shops and the map is left out).
        foreach (var bot in host.Scenes.FindObjectsOfType<ProgressionBot>()) Holdout.Engine.Scenes.EngineObject.Destroy(bot);
        host.RunFrames(600);
        var ui = TestWorld.Startup(host).Context.UI!;
        Assert.False(ui.IsFightingButtonShown);
        Assert.False(TestWorld.Loop(host).IsInFight);
        Assert.True(ui.IsPanelShown(Holdout.Game.UI.Panels.Ingame));
    }

    [Fact]
    public void A_bot_that_keeps_losing_one_level_ends_the_run()
    {
        var (host, _) = TestWorld.Game("Level1", d =>
        {
            var level = d.Level("Level1");
            level.Waves.Clear();
            level.Waves.Add(TestWorld.Wave(80, timer: 1, timeToSpawn: 3, entries: [(EnemyType.Boss_0, 1f)]));
        }, new LaunchOptions { Autoplay = AutoplayMode.Player, BotShops = false });
        // Enough money for the base by the test above, but with BotShops off the bot must stay
        // away from it, so that the losses pile up on one level.
        host.Store.SetInt(Holdout.Game.Core.PrefsContainer.MONEY_COLLECTED, 5000);
        // 108000 frames, half an hour at 60 a second, are the most the bot gets to give up in; the
        // quit request below shows that it did.
        host.RunFrames(60 * 60 * 30);
        Assert.True(host.QuitRequested);
        var record = host.Services.TryGet<PanelsBot.RunRecord>()!;
        Assert.True(record.GaveUp);
        Assert.Equal(0, record.BaseVisits);
        // The limit is read from a new PanelsBot, so the test follows its default. Single also
        // fails if a second level shows up in the statistics.
        Assert.Equal(new PanelsBot().GiveUpAfter, RunStats.Of(host).Levels.Single().Lost);
    }
}
