using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Tests.UI;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Progression;

/// <summary>The last island won: the map says what the campaign won, starts a new round, and says so on its line.</summary>
public class CampaignEndTests
{
    /// <summary>Level10 with every island of the map passed and some money banked, the map shown as the level's exit shows it.</summary>
    private static (Engine.Hosting.GameHost Host, ScriptedInputBackend Input, MapController Map, UIPanelsController Ui) AtTheEnd(int width = 1280, int height = 720, float scale = 1)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 12345);
        store.SetInt(PrefsContainer.ROUND_KILLS, 3210);
        store.SetInt(PrefsContainer.ROUND_SECONDS, 3780);
        var (host, input) = TestWorld.Game("Level10", store: store);
        foreach (var e in host.Services.Get<Holdout.Game.Data.GameData>().Map.Entries) store.SetInt(e.SceneName + PrefsContainer.MAP_COMPLETED, 1);
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        UiSystem.Of(host).UiScale = scale;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var shower = host.Scenes.FindObjectOfType<MapShower>()!;
        shower.StartShowMap(false);
        Assert.True(host.RunUntil(() => shower.IsShown, 60 * 5));
        host.RunFrames(30);
        return (host, input, host.Scenes.FindObjectOfType<MapController>()!, TestWorld.Startup(host).Context.UI!);
    }

    private static Text Line(UIPanelsController ui) =>
        ui.MapPanel!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == "Hint");

    /// <summary>
    /// With the keyboard alone and with the gamepad alone, at 100 % and at 200 % in the smallest window:
    /// the box is up and framed, whole on the screen; Cancel or its button closes it back to the map,
    /// whose line names the new round, and the framed travel button goes to the first island.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard, 1280, 720, 1f, NavCommand.Cancel)]
    [InlineData(Device.Gamepad, 1280, 720, 1f, NavCommand.Submit)]
    [InlineData(Device.Keyboard, 1024, 600, 2f, NavCommand.Submit)]
    [InlineData(Device.Gamepad, 1024, 600, 2f, NavCommand.Cancel)]
    public void The_campaign_end_says_what_was_won_closes_to_the_map_and_the_new_round_travels(Device device, int width, int height, float scale, NavCommand close)
    {
        var (host, input, map, ui) = AtTheEnd(width, height, scale);
        var hands = new Hands(host, input, device);
        var end = ui.MapPanel!._campaignEnd!;
        Assert.True(end.IsOpen);
        Assert.Same(end._continueButton, hands.Focused);
        Assert.Equal("All 10 islands won", end._islands!.Value);
        Assert.Equal("3,210 zombies felled", end._kills!.Value);
        Assert.Equal("Money in the bank: 12.3k", end._money!.Value);
        Assert.Equal("Time on the islands: 1 h 03 min", end._time!.Value);
        LayoutCheck.AssertFits(host, end.Transform, "the campaign end");
        // The campaign has started over already: the first island of the round is the open one.
        Assert.Equal("Level1", map.Next!.SceneName);

        // The arrows stay in the box; the map under it hears nothing.
        hands.Press(NavCommand.Left);
        Assert.Same(end._continueButton, hands.Focused);
        Assert.False(map.IsLoading);

        hands.Press(close);
        Assert.False(end.IsOpen);
        Assert.True(ui.IsPanelShown(Panels.Map));
        Assert.Same(ui.MapPanel._travelButton, hands.Focused);
        host.Input.ActiveDevice = device == Device.Gamepad ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
        host.RunFrames(40);
        var wording = device == Device.Gamepad ? TutorialWording.Device.Gamepad : TutorialWording.Device.KeyboardMouse;
        Assert.Equal(TutorialWording.NewRoundTravel(Holdout.Game.Services.Strings.Of(host), wording), Line(ui).Value);
        LayoutCheck.AssertFits(host, ui.MapPanel.Transform, "the map of a new round");

        hands.Press(NavCommand.Submit);
        Assert.Equal("Level1", map.TravellingTo);
    }

    [Fact]
    public void A_click_on_its_button_closes_it()
    {
        var (host, input, _, ui) = AtTheEnd();
        var end = ui.MapPanel!._campaignEnd!;
        var at = UiSystem.Of(host).ScreenRectOf((RectTransform)end._continueButton!.Transform)!.Value.Center;
        input.Tap(at);
        host.RunFrames(3);
        Assert.False(end.IsOpen);
        Assert.True(ui.IsPanelShown(Panels.Map));
    }

    [Fact]
    public void The_line_names_the_new_round_until_an_island_of_it_is_won()
    {
        var (host, _, map, ui) = AtTheEnd();
        Assert.True(CampaignRound.Of(host).HasJustBegun);
        Assert.Equal(TutorialHint.HintKind.NewRoundTravel, ui.MapPanel!._travelHint!.Kind);
        // Opened again with nothing of the round won: still a new round, and no second box.
        ui.MapPanel._campaignEnd!.Close();
        map.OpenMap(ui, false, false);
        Assert.Equal(TutorialHint.HintKind.NewRoundTravel, ui.MapPanel._travelHint.Kind);
        Assert.False(ui.MapPanel._campaignEnd.IsOpen);
        host.Store.SetInt("Level1" + PrefsContainer.MAP_COMPLETED, 1);
        map.OpenMap(ui, false, false);
        Assert.False(CampaignRound.Of(host).HasJustBegun);
        Assert.Equal(TutorialHint.HintKind.Travel, ui.MapPanel._travelHint.Kind);
    }

    /// <summary>The time on the islands is known only when every island of the round was won in this session.</summary>
    [Fact]
    public void The_round_keeps_its_kills_and_time_in_the_save_until_the_map_starts_over()
    {
        var host = TestWorld.NewHost();
        var progress = Holdout.Game.Services.PlayerProgress.Of(host);
        progress.AddMoney(900);
        // A loss and a win on one island, a win on another: every attempt counts, only wins pass.
        progress.EndIslandAttempt("A", won: false, kills: 40, seconds: 50.4);
        progress.EndIslandAttempt("A", won: true, kills: 60, seconds: 100);
        progress.EndIslandAttempt("B", won: true, kills: 5, seconds: 30);
        Assert.True(progress.IsLevelPassed("A"));
        Assert.Equal(new CampaignSummary(2, 105, 900, 180), CampaignSummary.Of(host, ["A", "B"]));

        progress.ForgetLevels(["A", "B"]);
        Assert.False(progress.IsLevelPassed("A"));
        Assert.Equal(new CampaignSummary(2, 0, 900, 0), CampaignSummary.Of(host, ["A", "B"]));
    }

    [Theory]
    [InlineData(-5, -10.0, 0, 0)]
    [InlineData(int.MaxValue, 1e12, int.MaxValue, int.MaxValue)]
    public void Round_totals_never_go_below_zero_nor_wrap(int kills, double seconds, int keptKills, int keptSeconds)
    {
        var host = TestWorld.NewHost();
        var progress = Holdout.Game.Services.PlayerProgress.Of(host);
        progress.EndIslandAttempt("A", won: false, kills: 10, seconds: 10);
        progress.EndIslandAttempt("A", won: false, kills: kills, seconds: seconds);
        Assert.Equal(kills < 0 ? 10 : keptKills, progress.RoundKills);
        Assert.Equal(seconds < 0 ? 10 : keptSeconds, progress.RoundSeconds);
    }

    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(44.6, "45 s")]
    [InlineData(725, "12 min 5 s")]
    [InlineData(3780, "1 h 03 min")]
    [InlineData(-3, "0 s")]
    public void Times_read_in_hours_minutes_and_seconds(double seconds, string shown) => Assert.Equal(shown, CampaignEndPanel.Duration(seconds));
}
