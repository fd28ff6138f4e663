/*
 * Walks through the game's scenes and panels in several languages and collects the drawn texts
 * that break a rule. `Scene` starts a scene with a given language, window and interface size; a
 * test then opens panels, lets frames pass and calls `AssertShown`. That in turn reads the draw
 * list through `Faults` and checks the layout below a given root. The bracket rule applies to the
 * pseudo-language alone, while the width rule holds for the other languages too. Only what is
 * drawn at that moment is judged, so a panel has to be open and past its animation before it is
 * checked.
 */
using System.Text.RegularExpressions;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Scenes;
using Holdout.Engine.Settings;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Services;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>
/// Every scene and panel in the pseudo-language: each visible text came from the string table (a pseudo
/// text stands in brackets, and a bracket missing at either end means it was cut off), and the longer
/// texts still fit their boxes and the window; German's and Spanish's must fit the same way.
/// </summary>
public partial class PseudoLanguageTests
{
    /// <summary>The pseudo-language, and German and Spanish (whose texts must fit too), at a common window and the tightest one.</summary>
    public static TheoryData<Language, int, int, float> Screens => new()
    {
        { Language.Pseudo, 1280, 720, 1f },
        { Language.Pseudo, 1024, 600, 2f },
        { Language.German, 1280, 720, 1f },
        { Language.German, 1024, 600, 2f },
        { Language.Spanish, 1024, 600, 2f },
    };

    // Texts that are no words of the game's: key and button names, and amounts in the short format ("1.5k").
    private static readonly HashSet<string> Names = Enum.GetNames<Key>().Concat(Enum.GetNames<PadButton>()).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Accepts an optional sign, digits, at most one decimal after a point or comma, and one
    /// lower-case suffix: "+1.2k" and "15m" match, "1.25k" does not. An amount without a suffix
    /// needs no match, since text without letters is skipped anyway.
    /// </summary>
    [GeneratedRegex(@"^[+\-]?\d+([.,]\d)?[kmbtq]$")]
    private static partial Regex ShortAmount();

    /// <summary>
    /// With `tutorialDone` false, both tutorial keys stay unset, so the scene starts as it does for
    /// a new player.
    /// </summary>
    private static GameHost Scene(Language language, string scene, int width, int height, float scale, bool tutorialDone = true)
    {
        var store = new MemoryProgressStore();
        if (tutorialDone)
        {
            store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
            store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        }
        // The widest amount the shops' money boxes write out in full.
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 999_999);
        var (host, _) = TestWorld.Game(scene, options: new LaunchOptions { Developer = true, Language = language }, store: store);
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        UiSystem.Of(host).UiScale = scale;
        // Confirms that the launch option took effect. Otherwise a German or Spanish run could
        // pass while showing another language.
        Assert.Equal(language, Strings.Of(host).Language);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return host;
    }

    /// <summary>The visible texts that did not come from the table, or lost a bracket, or run out of their box.</summary>
    private static List<string> Faults(GameHost host)
    {
        var faults = new List<string>();
        foreach (var d in UiSystem.Of(host).BuildDrawList())
        {
            // Texts that are nearly transparent or have no laid-out lines are not visible, so they
            // are not judged.
            if (d.Kind != UiDrawKind.Text || d.Color.A < 0.05f || d.Lines is not { Count: > 0 } lines) continue;
            // Wrapped lines are joined first, because the opening bracket stands on the first line
            // and the closing one on the last. Checked line by line, an intact text of two lines
            // would look cut off.
            var shown = string.Join("", lines.Select(l => l.Text)).Trim();
            // Leaves out what need not come from the table: "100 / 100" has no letter, "Escape" is
            // a key name, and "1.2k" is a short amount. These texts are not measured against their
            // boxes either.
            if (shown.Length == 0 || !shown.Any(char.IsLetter) || Names.Contains(shown) || ShortAmount().IsMatch(shown)) continue;
            var where = $"\"{shown}\" ({d.Source.GameObject.Name} under {d.Source.Transform.Parent?.GameObject.Name})";
            bool pseudo = Strings.Of(host).Language == Language.Pseudo;
            if (pseudo && (!shown.StartsWith('[') || !shown.EndsWith(']'))) faults.Add($"{where} is not a whole text of the table");
            // Texts in the world must still come from the table, but they are not held to the
            // width of a box.
            if (d.WorldSpace) continue;
            // Each line is measured by itself with a tolerance of 1: in a box 100 wide, a line of
            // 101 passes and one of 102 is reported.
            foreach (var line in lines)
                if (line.Width > d.Rect.Width + 1)
                    faults.Add($"{where}: a line {line.Width:F0} wide runs out of its box {d.Rect.Width:F0} wide");
        }
        return faults;
    }

    /// <summary>
    /// `Faults` looks at the whole draw list, so a bad text outside `root` fails the check as well.
    /// The root only limits the layout check, and null leaves that out.
    /// </summary>
    private static void AssertShown(GameHost host, Transform? root, string what)
    {
        var faults = Faults(host);
        Assert.True(faults.Count == 0, $"{what} in {Strings.Of(host).Language} at {host.ScreenWidth}x{host.ScreenHeight}:\n  " + string.Join("\n  ", faults));
        if (root is not null) LayoutCheck.AssertFits(host, root, what);
    }

    /// <summary>
    /// `Single` throws if a panel type is registered twice or not at all, so a wrong setup stops
    /// the test here.
    /// </summary>
    private static Transform PanelOf(UIPanelsController ui, Panels type) => ui._uiPanels.Single(p => p.Type == type).UIPanel.Transform;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Level1_with_its_hud_and_every_panel(Language language, int width, int height, float scale)
    {
        var host = Scene(language, "Level1", width, height, scale);
        var ui = TestWorld.Startup(host).Context.UI!;
        AssertShown(host, ui.Transform, "the HUD while building");
        ui.StartFightingButtonPressed();
        host.RunFrames(30);
        AssertShown(host, ui.Transform, "the HUD in a fight");
        foreach (var type in new[] { Panels.Pause, Panels.Lose, Panels.Cheats, Panels.EndgameChest, Panels.Map })
        {
            // The pause panel is opened by pausing the game, as in play; the others are enabled
            // directly. The map also needs its `Setup`, which comes after it has been enabled.
            if (type == Panels.Pause) ui.PauseGame();
            else ui.EnablePanel(type);
            if (type == Panels.Map) ui.MapPanel!.Setup(isFromBase: false);
            // These frames give the opening animations time to end, so that texts are measured at
            // their final size and place.
            host.RunFrames(120);
            AssertShown(host, PanelOf(ui, type), type.ToString());
        }
        // The loop above ended on the map, so the game is paused again: the quit question is a
        // child of the pause panel.
        ui.PauseGame();
        PanelOf(ui, Panels.Pause).GameObject.GetComponent<PausePanel>()!.QuitButtonPressed();
        host.RunFrames(2);
        AssertShown(host, PanelOf(ui, Panels.Pause).Find("QuitConfirm")!, "the quit question");
        var settings = SettingsPanel.Open(host);
        host.RunFrames(2);
        AssertShown(host, settings.Transform, "the settings");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_win_panel_and_the_chest(Language language, int width, int height, float scale)
    {
        var host = Scene(language, "Level1", width, height, scale);
        var ui = TestWorld.Startup(host).Context.UI!;
        ui.EnablePanel(Panels.Win);
        var win = PanelOf(ui, Panels.Win);
        // The claim button appears only after the gold has been counted up, so waiting for it
        // means that the panel's texts are all out.
        Assert.True(host.RunUntil(() => win.GameObject.GetComponent<WinPanel>()!._claimButton!.ActiveInHierarchy, 60 * 10));
        host.RunFrames(30);
        AssertShown(host, win, "the win panel");

        ui.EnablePanel(Panels.Ingame);
        var data = host.Services.Get<Holdout.Game.Data.GameData>();
        var chest = host.Scenes.FindObjectsOfType<Chest>(includeInactive: true).Single();
        // The chest is given a fixed set of four weapons before it is activated and opened, so the
        // same names are measured in each run.
        chest._prewarmedData = new[] { ActionType.Shooting_SawnOffShotgun, ActionType.Shooting_Sniper, ActionType.Shooting_RocketPistol, ActionType.Shooting_RPG26 }
            .Select(w => new PrewarmedChestCardsData(data.Weapon(w), 2)).ToList();
        chest.GameObject.SetActive(true);
        chest.TryOpen();
        Assert.True(host.RunUntil(() => chest.IsWaitingForReveal, 60 * 5));
        host.RunFrames(30);
        AssertShown(host, ui.ChestPanel!.Transform, "the chest dealing");
        // The condition both drives and tests: it submits whenever the chest waits for a reveal,
        // then asks whether all the cards are out. Without the submits the chest would keep
        // waiting at its first card.
        Assert.True(host.RunUntil(() =>
        {
            if (chest.IsWaitingForReveal) ((ScriptedInputBackend)host.InputBackend!).Navigate(NavCommand.Submit);
            return chest.IsGotAllCards();
        }, 60 * 60));
        host.RunFrames(30);
        AssertShown(host, ui.ChestPanel.Transform, "the chest with its cards laid out");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_base_with_both_shops_and_the_map(Language language, int width, int height, float scale)
    {
        var host = Scene(language, "Base", width, height, scale);
        var ui = TestWorld.Startup(host).Context.UI!;
        AssertShown(host, ui.Transform, "the base with its shop signs");
        foreach (var type in new[] { Panels.UPGRADE_Weapon, Panels.UPGRADE_Character, Panels.Map })
        {
            ui.EnablePanel(type);
            // From the base the map is set up with `isFromBase: true`, the other of the two cases;
            // the level's test covers false.
            if (type == Panels.Map) ui.MapPanel!.Setup(isFromBase: true);
            host.RunFrames(120);
            AssertShown(host, PanelOf(ui, type), type.ToString());
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_tutorial_with_its_hints_and_the_map_lesson(Language language, int width, int height, float scale)
    {
        var host = Scene(language, "Tutorial", width, height, scale, tutorialDone: false);
        var ui = TestWorld.Startup(host).Context.UI!;
        host.RunFrames(60);
        AssertShown(host, ui.Transform, "the tutorial's first lesson");
        // The tutorial's first look at the map plays its lesson.
        var shower = host.Scenes.FindObjectOfType<Holdout.Game.Map.MapShower>()!;
        shower.StartShowMap(false);
        Assert.True(host.RunUntil(() => shower.IsShown, 60 * 5));
        var lesson = ui.TutorialOverlayPlanes!.Of(UITutorialPanels.MapLesson)!;
        // The lesson has two popups, and the number in the messages tells which one was missing or
        // badly laid out.
        for (int popup = 1; popup <= 2; popup++)
        {
            Assert.True(host.RunUntil(() => lesson.IsWaitingForTap, 60 * 10), $"the map lesson never waits for its popup {popup}");
            host.RunFrames(30);
            AssertShown(host, PanelOf(ui, Panels.Map), $"the map lesson's popup {popup}");
            ((ScriptedInputBackend)host.InputBackend!).Navigate(NavCommand.Submit);
            // These frames let the dismissed popup stop waiting. Otherwise the next round could
            // take the first popup for the second.
            host.RunFrames(2);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_campaign_end_over_the_map(Language language, int width, int height, float scale)
    {
        var host = Scene(language, "Level1", width, height, scale);
        var ui = TestWorld.Startup(host).Context.UI!;
        // The campaign's end belongs to the map panel, so the map must be open and set up before
        // the summary is opened over it.
        ui.EnablePanel(Panels.Map);
        ui.MapPanel!.Setup(isFromBase: false);
        host.RunFrames(60);
        var end = ui.MapPanel._campaignEnd!;
        // Every line shown: the islands, the money, the time and the new round's note.
        end.Open(new Holdout.Game.Map.CampaignSummary(10, 250, 999_999, 3780));
        host.RunFrames(30);
        Assert.True(end.IsOpen);
        AssertShown(host, end.Transform, "the campaign end");
    }

    [Fact]
    public void The_loading_screen()
    {
        // This scene is started directly and not through `Scene`, which would wait for a start-up
        // to finish. Two frames are enough to get its text drawn.
        var (host, _) = TestWorld.Game("Loading", options: new LaunchOptions { Language = Language.Pseudo });
        host.RunFrames(2);
        AssertShown(host, null, "the loading screen");
        // An empty screen has no faulty texts and would pass the check above, so the expected text
        // must also be found in the draw list.
        Assert.Contains(UiSystem.Of(host).BuildDrawList(), d => d.Text is { } t && t.StartsWith("[Ļöåðîñĝ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_of_language_rewrites_every_shown_text_at_once()
    {
        // No language is given, so the game starts in its default one and the switch happens while
        // texts are already on screen.
        var (host, _) = TestWorld.Game("Base", options: new LaunchOptions { Developer = true });
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var ui = TestWorld.Startup(host).Context.UI!;
        ui.PauseGame();
        var settings = SettingsPanel.Open(host);
        host.RunFrames(2);
        // The row is found by its table key and not by its shown caption, which changes with the
        // language.
        var row = settings.Rows.Single(r => r.Caption == "settings.language").Row;
        var gameSettings = host.Services.Get<GameSettings>();
        // Stepping the row switches the setting and every text, the row's own value and the panel under it included.
        row.Focus();
        // Steps to the right until the pseudo-language is reached, so the test does not depend on
        // the number or order of the languages in the row.
        while (Strings.Of(host).Language != Language.Pseudo)
        {
            ((ScriptedInputBackend)host.InputBackend!).Navigate(NavCommand.Right);
            host.RunFrames(1);
        }
        Assert.Equal(Language.Pseudo, gameSettings.Language);
        // One more frame passes before the draw list is read. The scan then covers the settings
        // and the pause panel beneath them, so a text left in the old language would lack its
        // brackets and be listed.
        host.RunFrames(1);
        Assert.Empty(Faults(host));
    }
}
