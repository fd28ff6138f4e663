/*
 * Puts the game into a window of a given size and interface scale, brings one panel after another
 * into view and hands its transform to LayoutCheck, which fails on anything that leaves the screen
 * or overlaps. Every test runs over the rows of Screens, and Scene applies the row before startup
 * is run through. The check reads what is drawn at one moment, so panels that move or fade are
 * first given frames, or run until a condition holds.
 */
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>Every panel and the HUD fit the window, whole and without overlaps, at the interface sizes and windows a player may choose.</summary>
public class PanelLayoutTests
{
    /// <summary>Windows from the smallest allowed to 4K, 4:3 to 21:9, with interface sizes from 75 % to 200 %.</summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1024, 600, 2f },
        { 1024, 600, 0.75f },
        { 1280, 720, 1.5f },
        { 1024, 768, 2f },
        { 2560, 1080, 2f },
        { 3840, 2160, 2f },
        { 3840, 2160, 0.75f },
    };

    /// <summary>
    /// Starts with the tutorial finished, so no lesson changes the panels, and in developer mode,
    /// as the cheat panel is among those measured.
    /// </summary>
    private static (Engine.Hosting.GameHost Host, UIPanelsController Ui) Scene(string scene, int width, int height, float scale)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        // A six-digit sum makes the money texts wide, which is the harder case for the layout.
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 123456);
        var (host, _) = TestWorld.Game(scene, options: new LaunchOptions { Developer = true }, store: store);
        // Size and scale are set before the wait for startup, so the panels come up under the
        // values being tested.
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        UiSystem.Of(host).UiScale = scale;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, TestWorld.Startup(host).Context.UI!);
    }

    /// <summary>
    /// Waits a fixed 120 frames and asks nothing about the panel, so an opening animation that
    /// lasts longer would be measured midway.
    /// </summary>
    private static void Settle(Engine.Hosting.GameHost host) => host.RunFrames(120);

    /// <summary>
    /// Checks the whole interface while building and fighting, then each panel by its own transform
    /// only, so that the HUD beneath is not counted against it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_level_panels_and_the_hud_fit(int width, int height, float scale)
    {
        var (host, ui) = Scene("Level1", width, height, scale);
        LayoutCheck.AssertFits(host, ui.Transform, "the HUD while building");
        ui.StartFightingButtonPressed();
        host.RunFrames(2);
        LayoutCheck.AssertFits(host, ui.Transform, "the HUD in a fight");
        foreach (var type in new[] { Panels.Pause, Panels.Lose, Panels.Cheats, Panels.EndgameChest })
        {
            // Pausing has its own call on the controller; the other panels are simply enabled.
            if (type == Panels.Pause) ui.PauseGame();
            else ui.EnablePanel(type);
            Settle(host);
            var panel = ui._uiPanels.Single(p => p.Type == type).UIPanel;
            LayoutCheck.AssertFits(host, panel.Transform, type.ToString());
        }
        // The loop above ended on another panel, so the pause panel is brought back before its
        // quit button is used.
        ui.PauseGame();
        ((PausePanel)ui._uiPanels.Single(p => p.Type == Panels.Pause).UIPanel).QuitButtonPressed();
        host.RunFrames(2);
        // Only the question's own branch is measured, because the pause panel's controls lie
        // beneath it and could be reported as overlaps.
        LayoutCheck.AssertFits(host, ui._uiPanels.Single(p => p.Type == Panels.Pause).UIPanel.Transform.Find("QuitConfirm")!, "the quit question");
        var settings = SettingsPanel.Open(host);
        host.RunFrames(2);
        LayoutCheck.AssertFits(host, settings.Transform, "the settings");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_win_panel_fits_while_it_counts_and_asks_for_the_claim(int width, int height, float scale)
    {
        var (host, ui) = Scene("Level1", width, height, scale);
        ui.EnablePanel(Panels.Win);
        var win = ui._uiPanels.Single(p => p.Type == Panels.Win).UIPanel;
        // The claim button appears only after the panel has run for a while, so its arrival marks
        // the state to measure; the 30 frames after it let the button come to rest.
        Assert.True(host.RunUntil(() => win.GetComponent<WinPanel>()!._claimButton!.ActiveInHierarchy, 60 * 10));
        host.RunFrames(30);
        LayoutCheck.AssertFits(host, win.Transform, "the win panel");
    }

    /// <summary>
    /// Measures the chest twice: when it first waits for a press, and when all its cards stand in
    /// the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_chest_fits_while_it_deals_and_with_every_card_laid_out(int width, int height, float scale)
    {
        var (host, ui) = Scene("Level1", width, height, scale);
        var data = host.Services.Get<Holdout.Game.Data.GameData>();
        var chest = host.Scenes.FindObjectsOfType<Chest>(includeInactive: true).Single();
        // Four weapons with two cards each are set in advance, so the chest deals known contents
        // and the wait below can count on exactly four cards.
        chest._prewarmedData = new[] { ActionType.Shooting_Spas, ActionType.Shooting_M4, ActionType.Shooting_SVF, ActionType.Shooting_RPG26 }
            .Select(w => new PrewarmedChestCardsData(data.Weapon(w), 2)).ToList();
        chest.GameObject.SetActive(true);
        chest.TryOpen();
        Assert.True(host.RunUntil(() => chest.IsWaitingForReveal, 60 * 5));
        host.RunFrames(30);
        LayoutCheck.AssertFits(host, ui.ChestPanel!.Transform, "the chest dealing");
        // Until the four stand in their row, faded in (once every card is in, the panel has gone).
        var row = ui.ChestPanel.GetAllCollectedCardsPoint()!;
        Assert.True(host.RunUntil(() =>
        {
            // The condition also does the work: whenever it is evaluated with the chest waiting,
            // it sends the Submit that turns the next card.
            if (chest.IsWaitingForReveal) ((Engine.Input.ScriptedInputBackend)host.InputBackend!).Navigate(Engine.Input.NavCommand.Submit);
            var laid = row.GameObject.GetComponentsInChildren<CardData>();
            // A card without a canvas group has nothing to fade and counts as fully visible.
            return laid.Count == 4 && laid.All(c => c.GetComponent<CanvasGroup>() is not { } g || g.Alpha >= 1);
        }, 60 * 60));
        LayoutCheck.AssertFits(host, ui.ChestPanel.Transform, "the chest with its cards laid out");
    }

    /// <summary>The longest weapon names on their cards, all four laid out together: each stays on its card, clear of the count under it.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Long_weapon_names_fit_their_chest_cards(int width, int height, float scale)
    {
        var (host, ui) = Scene("Level1", width, height, scale);
        var data = host.Services.Get<Holdout.Game.Data.GameData>();
        var chest = host.Scenes.FindObjectsOfType<Chest>(includeInactive: true).Single();
        var longest = data.Weapons.OrderByDescending(w => w.Title.Length).Take(4).ToList();
        // Guards the choice of cards: if titles change so that this weapon is no longer among the
        // four longest, the test says so.
        Assert.Contains(longest, w => w.Type == ActionType.Shooting_SawnOffShotgun);
        chest._prewarmedData = longest.Select(w => new PrewarmedChestCardsData(w, 2)).ToList();
        chest.GameObject.SetActive(true);
        chest.TryOpen();
        var row = ui.ChestPanel!.GetAllCollectedCardsPoint()!;
        // Every card turned over, until the four stand in their row, faded in.
        Assert.True(host.RunUntil(() =>
        {
            if (chest.IsWaitingForReveal) ((Engine.Input.ScriptedInputBackend)host.InputBackend!).Navigate(Engine.Input.NavCommand.Submit);
            var laid = row.GameObject.GetComponentsInChildren<CardData>();
            return laid.Count == 4 && laid.All(c => c.GetComponent<CanvasGroup>() is not { } g || g.Alpha >= 1);
        }, 60 * 60));
        LayoutCheck.AssertFits(host, ui.ChestPanel.Transform, "the chest with the longest names laid out");
        // LayoutCheck looks for overlaps and the screen's edge, so a name running off its card
        // into empty space would pass it. The name's box is therefore compared with the card
        // directly.
        foreach (var card in row.GameObject.GetComponentsInChildren<CardData>())
        {
            var name = UiSystem.Of(host).ScreenRectOf((RectTransform)card._weaponName!.Transform)!.Value;
            var face = UiSystem.Of(host).ScreenRectOf((RectTransform)card.Transform)!.Value;
            // Only the width is compared, with half a pixel allowed for rounding: on a card from
            // 100 to 200, a name may reach from 99.5 to 200.5.
            Assert.True(name.X >= face.X - 0.5f && name.XMax <= face.XMax + 0.5f, $"{card._weaponName.Value} runs off its card");
        }
    }

    /// <summary>
    /// The panels are opened one after another without closing the last, and each is measured by
    /// its own transform.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_base_shops_and_the_map_fit(int width, int height, float scale)
    {
        var (host, ui) = Scene("Base", width, height, scale);
        foreach (var type in new[] { Panels.UPGRADE_Weapon, Panels.UPGRADE_Character, Panels.Map })
        {
            ui.EnablePanel(type);
            // The map also has to be told that it was opened from the base before it is measured.
            if (type == Panels.Map) ui.MapPanel!.Setup(isFromBase: true);
            Settle(host);
            LayoutCheck.AssertFits(host, ui._uiPanels.Single(p => p.Type == type).UIPanel.Transform, type.ToString());
        }
    }
}
