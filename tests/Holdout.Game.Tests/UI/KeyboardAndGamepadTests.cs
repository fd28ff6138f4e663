/*
 * Runs the game in a test host and works its panels through a Hands object bound to one device, so
 * each scenario is played once with the keyboard and once with the gamepad. Start seeds a progress
 * store, brings a scene up and returns the host, the hands and the panels controller. The tests
 * then send navigation commands and compare the focused control, the shown panel and the stored
 * progress. Some panels are opened by a direct call or by moving the player onto a shop's mat, and
 * only the steps after that go through the device. Opening, closing and travelling take frames, so
 * the tests run the host on before they look.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>
/// Every panel worked with the keyboard alone and with the gamepad alone: opened, a purchase or a choice
/// made, and left again, the focus always on one of the top panel's controls on the way.
/// </summary>
public class KeyboardAndGamepadTests
{
    /// <summary>
    /// Brings a scene up with the tutorial stored as finished. The progress callback runs after
    /// those defaults, so its values replace them, and before the game is built, so startup already
    /// finds them in the store. The edit callback changes the game data in the same call that
    /// builds the game.
    /// </summary>
    private static (Engine.Hosting.GameHost Host, Hands Hands, UIPanelsController Ui) Start(string scene, Device device,
        Action<IProgressStore>? progress = null, LaunchOptions? options = null, Action<GameData>? edit = null)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        progress?.Invoke(store);
        var (host, input) = TestWorld.Game(scene, edit, options, store);
        // Set before the startup run below, so it applies to startup as well as to the test's own
        // frames.
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, new Hands(host, input, device), TestWorld.Startup(host).Context.UI!);
    }

    /// <summary>
    /// Finds a button by its object's name, also while its panel is still hidden. Single throws on
    /// no match and on two, so a name must be unique under the given root.
    /// </summary>
    private static Button Named(Component root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// Expects exactly one entry for the type. The result is the abstract panel, so callers cast it
    /// to reach a panel's own fields.
    /// </summary>
    private static UIAbstractPanel PanelOf(UIPanelsController ui, Panels type) => ui._uiPanels.Single(p => p.Type == type).UIPanel;

    private static void AssertFocusIn(Hands hands, Component panel)
    {
        // Checked first, so that a lost focus fails here and not as a null reference in the
        // message below.
        Assert.NotNull(hands.Focused);
        Assert.True(hands.Focused!.Transform.IsChildOf(panel.Transform), $"the focus is on {hands.Focused.GameObject.Name}, outside {panel.GameObject.Name}");
    }

    /// <summary>The player steps onto a shop's mat, which opens it, and off again.</summary>
    private static void EnterShop(Engine.Hosting.GameHost host, GameObject building)
    {
        // The starting position is kept so the player can be put back; left on the mat, the player
        // would still be standing there when the shop closes.
        var player = host.Scenes.FindWithTag(Startup.PLAYER_TAG)!.Transform;
        var away = player.Position;
        player.Position = building.GetComponentInChildren<ShopTrigger>(includeInactive: true)!.Transform.Position;
        // Frames have to run between the two moves. With both in one frame, the player would be
        // back before the trigger could notice the visit.
        host.RunFrames(2);
        player.Position = away;
        host.RunFrames(2);
    }

    /// <summary>
    /// Cancel opens the pause panel from play and afterwards backs out of one layer at a time: the
    /// settings, then the quit question, then the pause itself. The steps depend on that order, as
    /// each begins with the pause panel on top.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_pause_panel_switches_vibration_opens_the_settings_asks_before_quitting_and_resumes(Device device)
    {
        var (host, hands, ui) = Start("Level1", device);
        var pause = (PausePanel)PanelOf(ui, Panels.Pause);
        hands.Press(NavCommand.Cancel);
        Assert.True(ui.IsPanelShown(Panels.Pause));
        Assert.Same(pause._defaultButton, hands.Focused);

        hands.PressOn(Named(pause, "VibrationButton"));
        // The store was seeded with no vibration setting, so one press is expected to leave it
        // off.
        Assert.False(VibrationManager.IsSwitchedOn(host));

        // The settings open over the pause panel and close back to the button that opened them.
        var settingsButton = Named(pause, "SettingsButton");
        hands.PressOn(settingsButton);
        Assert.NotNull(SettingsPanel.Find(host));
        hands.Press(NavCommand.Cancel);
        Assert.Null(SettingsPanel.Find(host));
        Assert.True(ui.IsPanelShown(Panels.Pause));
        Assert.Same(settingsButton, hands.Focused);

        // Quitting asks first; staying (Cancel) goes back, and the pause panel is still up.
        hands.PressOn(Named(pause, "QuitButton"));
        Assert.True(pause._quitConfirm!.IsOpen);
        Assert.Same(pause._quitConfirm._stayButton, hands.Focused);
        hands.Press(NavCommand.Cancel);
        Assert.False(pause._quitConfirm.IsOpen);
        Assert.True(ui.IsPanelShown(Panels.Pause));
        // Backing out of the question must not have passed a quit request on to the host.
        Assert.False(host.QuitRequested);

        hands.Press(NavCommand.Cancel);
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        // A time scale of 1 shows that the pause itself was lifted, not just its panel replaced.
        Assert.Equal(1, host.Time.TimeScale);
    }

    /// <summary>
    /// The counterpart of backing out: the quit shows only as the host's QuitRequested flag, which
    /// the test reads without running the host down.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Quit_to_desktop_confirmed_asks_the_host_to_quit(Device device)
    {
        var (host, hands, ui) = Start("Level1", device);
        var pause = (PausePanel)PanelOf(ui, Panels.Pause);
        hands.Press(NavCommand.Cancel);
        hands.PressOn(Named(pause, "QuitButton"));
        // A stray press on the question's framed button stays: quitting takes a move to "Quit" first.
        hands.PressOn(pause._quitConfirm!._quitButton!);
        Assert.True(host.QuitRequested);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_settings_change_the_interface_size_and_close(Device device)
    {
        var (host, hands, ui) = Start("Level1", device);
        hands.Press(NavCommand.Cancel);
        hands.PressOn(Named(PanelOf(ui, Panels.Pause), "SettingsButton"));
        var panel = SettingsPanel.Find(host)!;
        var settings = host.Services.Get<Holdout.Engine.Settings.GameSettings>();
        // The row is picked by its caption key, so its place in the list does not matter.
        var row = panel.Rows.Single(r => r.Caption == "settings.ui_scale").Row;
        // Reach only brings the focus to the row; the Right that follows then changes the row's
        // value.
        hands.Reach(row);
        hands.Press(NavCommand.Right);
        // Compared without a tolerance, so one step has to land on exactly 1.1f.
        Assert.Equal(1.1f, settings.UiScale);
        // The game clock stays held while the settings lie over the pause panel. The two Cancels
        // below then close the settings and the pause, in that order.
        Assert.True(host.Time.IsHeld);
        hands.Press(NavCommand.Cancel);
        Assert.Null(SettingsPanel.Find(host));
        hands.Press(NavCommand.Cancel);
        Assert.True(ui.IsPanelShown(Panels.Ingame));
    }

    /// <summary>
    /// The loss is forced by stopping the loop with the player marked dead, once a fight has begun.
    /// The focus starts on the restart button, so reaching the base button takes a real move.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_lose_panel_takes_the_player_to_the_base(Device device)
    {
        var (host, hands, ui) = Start("Level1", device);
        ui.StartFightingButtonPressed();
        TestWorld.Loop(host).StopLoop(isPlayerDead: true);
        host.RunFrames(2);
        var lose = (LosePanel)PanelOf(ui, Panels.Lose);
        Assert.Same(lose._restartButton, hands.Focused);
        // Cancel does not leave a lost level: only its two buttons do.
        hands.Press(NavCommand.Cancel);
        Assert.True(ui.IsPanelShown(Panels.Lose));
        hands.PressOn(lose._baseButton!);
        // The scene changes over several frames, and the null check covers a moment with no active
        // scene.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene?.Name == SceneNames.Base, 60 * 5));
    }

    /// <summary>
    /// Plays a level's end in two parts: the win panel, where 100 stored and 50 collected gold must
    /// become 150, then the chest, which is worked by Submit alone until play resumes.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_win_panel_banks_the_gold_on_the_claim_and_the_chest_deals_its_cards_on_presses(Device device)
    {
        var (host, hands, ui) = Start("Level1", device, s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 100), edit: d =>
        {
            // The level is cut down to a single wave, so that ending one fight ends the level and
            // brings up the win panel.
            d.Level("Level1").Waves.Clear();
            d.Level("Level1").Waves.Add(TestWorld.Wave(1, timer: 30));
        });
        var loop = TestWorld.Loop(host);
        // Looked up among inactive objects too, because the panel is not showing yet.
        var win = host.Scenes.FindObjectsOfType<WinPanel>(includeInactive: true).Single();
        host.Scenes.FindObjectOfType<ResourceContainer>()!.AddResource(ResourceType.Gold, 50);
        ui.StartFightingButtonPressed();
        loop.StopFighting();
        Assert.True(host.RunUntil(() => win.IsWaitingForClaim, 60 * 10));
        Assert.Same(win._claimButton!.GetComponent<Button>(), hands.Focused);
        hands.Press(NavCommand.Submit);
        // The total is read only once the panel has finished, so that a count still under way is
        // not mistaken for the result.
        Assert.True(host.RunUntil(() => win.IsFinished, 60 * 10));
        Assert.Equal(150, host.Store.GetInt(PrefsContainer.MONEY_COLLECTED));

        var chest = host.Scenes.FindObjectsOfType<Chest>(includeInactive: true).Single();
        chest.TryOpen();
        int presses = 0;
        Assert.True(host.RunUntil(() =>
        {
            // The counter rises only while the chest waits, because the second operand is skipped
            // otherwise. After 20 presses no more are sent, so a chest that wants a 21st stays
            // shut until the frame limit fails the test.
            if (chest.IsWaitingForReveal && presses++ < 20) hands.Press(NavCommand.Submit);
            return chest.IsGotAllCards() && ui.IsPanelShown(Panels.Ingame);
        }, 60 * 30), $"the chest is still dealing after {presses} presses");
        // The lower bound proves that the cards waited for a press and were not dealt unasked.
        Assert.InRange(presses, 1, 20);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_weapon_shop_keeps_the_focus_through_a_purchase_and_a_page_turn_and_closes(Device device)
    {
        var (host, hands, ui) = Start("Base", device, s =>
        {
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 5000);
            // The key is the weapon's enum name followed by the suffix. Cards and money are both
            // seeded so that the purchase can go through.
            s.SetInt(ActionType.Shooting_SawnOffShotgun + PrefsContainer.CARDS_COLLECTED, 10);
        });
        var shop = ui._weaponUpgradePanel!;
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        // The close button becoming active is taken as the sign that the shop has finished
        // opening.
        Assert.True(host.RunUntil(() => shop._closeButton!.GameObject.ActiveInHierarchy, 120));
        AssertFocusIn(hands, shop);

        var box = shop.Boxes[ActionType.Shooting_SawnOffShotgun];
        hands.PressOn(box.BuyButton!);
        Assert.Equal(1, host.Store.GetInt(ActionType.Shooting_SawnOffShotgun + PrefsContainer.UPGRADER_LEVEL));
        // Buying also equips the weapon, which is stored as the enum's integer value.
        Assert.Equal((int)ActionType.Shooting_SawnOffShotgun, host.Store.GetInt(PrefsContainer.EQUIPPED_WEAPON));
        // The buy button is gone; the focus is on what stands where it stood, in the shop.
        AssertFocusIn(hands, shop);
        Assert.Same(box.UpgradeButton, hands.Focused);

        // Right past the last button on the page turns the page; the focus goes along.
        for (int i = 0; i < 4 && shop.CurrentPage == 0; i++) hands.Press(NavCommand.Right);
        // The loop ends as soon as the page changes and gives up after four presses, so a page
        // that needs more fails here.
        Assert.Equal(1, shop.CurrentPage);
        AssertFocusIn(hands, shop);
        // Lying under the shop is not enough: a control on the page just left does so too, so the
        // focused one must also accept navigation.
        Assert.True(hands.Focused!.Navigable);

        hands.Press(NavCommand.Cancel);
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60));
        // With no panel open, nothing may keep the focus, or presses meant for play would still go
        // to a button.
        Assert.Null(hands.Focused);
    }

    /// <summary>
    /// Overrides Start's defaults with an unfinished tutorial at stage 1 and enters by the mat, so
    /// that the shop opens in its lesson.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_weapon_shops_lesson_frames_what_the_finger_points_at_and_presses_it(Device device)
    {
        var (host, hands, ui) = Start("Base", device, s =>
        {
            s.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 0);
            s.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 1);
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 5000);
            s.SetInt(ActionType.Shooting_SawnOffShotgun + PrefsContainer.CARDS_COLLECTED, 10);
        });
        var shop = ui._weaponUpgradePanel!;
        EnterShop(host, host.Scenes.FindObjectOfType<BaseStartup>()!._weaponUpgradesShop!);
        Assert.True(host.RunUntil(() => shop.IsTutorial && shop._closeButton!.GameObject.ActiveInHierarchy, 120));
        // Buy, level up, equip, close: each step's button is framed as the finger reaches it, and the press does it.
        for (int step = 0; step < 4 && shop.IsTutorial; step++)
        {
            // LessonButton is read again on each pass, as the lesson moves it along after every
            // press.
            Assert.Same(shop.LessonButton, hands.Focused);
            hands.Press(NavCommand.Submit);
        }
        Assert.False(shop.IsTutorial);
        // Buying gives level 1 and the lesson's level-up makes it 2.
        Assert.Equal(2, host.Store.GetInt(ActionType.Shooting_SawnOffShotgun + PrefsContainer.UPGRADER_LEVEL));
        Assert.Equal((int)ActionType.Shooting_SawnOffShotgun, host.Store.GetInt(PrefsContainer.EQUIPPED_WEAPON));
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60));
    }

    /// <summary>
    /// Stage 4 stands for a finished tutorial and stage 2 for one that has reached this shop's
    /// lesson, so the same purchase is tried with and without the lesson.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard, 4)]
    [InlineData(Device.Gamepad, 4)]
    [InlineData(Device.Keyboard, 2)]
    [InlineData(Device.Gamepad, 2)]
    public void The_character_shop_buys_a_level_and_closes_in_and_out_of_its_lesson(Device device, int stage)
    {
        var (host, hands, ui) = Start("Base", device, s =>
        {
            s.SetInt(PrefsContainer.TUTORIAL_COMPLETED, stage == 4 ? 1 : 0);
            s.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, stage);
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 5000);
        });
        var shop = ui._characterUpgradePanel!;
        EnterShop(host, host.Scenes.FindObjectOfType<BaseStartup>()!._characterUpgradesShop!);
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.UPGRADE_Character) && shop._closeButton!.GameObject.ActiveInHierarchy, 120));
        Assert.Equal(stage != 4, shop.IsTutorial);
        var health = shop._upgrades[0];
        var progress = PlayerProgress.Of(host);
        // The level is read beforehand, so the test checks a rise of one and does not rely on the
        // starting level.
        int before = progress.UpgradeLevel(health.Type);
        hands.PressOn(health.ButtonImage!);
        Assert.Equal(before + 1, progress.UpgradeLevel(health.Type));
        AssertFocusIn(hands, shop);
        // In the lesson the finger goes to the close button, and so does the frame.
        if (shop.IsTutorial) Assert.Same(shop._closeButton, hands.Focused);
        // Cancel has to close the shop in both cases, also while the lesson points at the close
        // button.
        hands.Press(NavCommand.Cancel);
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60));
    }

    /// <summary>
    /// Opens the map twice in one run: the first time it is left with Cancel, the second time
    /// Submit on the button already in focus starts the journey. The second opening also shows that
    /// closing left the map usable.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_map_opened_in_the_base_travels_with_its_framed_button_or_closes(Device device)
    {
        var (host, hands, ui) = Start("Base", device);
        var shower = host.Scenes.FindObjectOfType<Holdout.Game.Map.MapShower>()!;
        shower.StartShowMap(true);
        Assert.True(host.RunUntil(() => shower.IsShown, 60 * 5));
        Assert.Same(ui.MapPanel!._travelButton, hands.Focused);
        hands.Reach(ui.MapPanel._closeButton!);
        hands.Press(NavCommand.Cancel);
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60 * 5));

        shower.StartShowMap(true);
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Map), 60 * 5));
        host.RunFrames(2);
        Assert.True(ReferenceEquals(ui.MapPanel._travelButton, hands.Focused), $"the focus is on {hands.Focused?.GameObject.Name ?? "nothing"}");
        var map = host.Scenes.FindObjectOfType<Holdout.Game.Map.MapController>()!;
        hands.Press(NavCommand.Submit);
        Assert.True(map.IsLoading);
        // The destination is taken from the map, so no level name is fixed here, and it is read
        // before the scene changes.
        var to = map.TravellingTo;
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene?.Name == to, 60 * 10), $"no arrival in {to}");
    }

    /// <summary>
    /// The cheat panel is opened over a paused game in developer mode, so leaving it must also
    /// bring the time scale back to 1.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_cheat_panel_gives_money_and_goes_back_to_play(Device device)
    {
        var (host, hands, ui) = Start("Level1", device, s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 10), new LaunchOptions { Developer = true });
        ui.PauseGame();
        ui.EnablePanel(Panels.Cheats);
        host.RunFrames(2);
        var cheats = (CheatPanel)PanelOf(ui, Panels.Cheats);
        AssertFocusIn(hands, cheats);
        hands.PressOn(Named(cheats, "GiveMoneyButton"));
        // The 10 seeded plus the 1000 given.
        Assert.Equal(1010, host.Store.GetInt(PrefsContainer.MONEY_COLLECTED));
        // The question before erasing everything: Cancel backs out of it, a second Cancel back to play.
        hands.PressOn(Named(cheats, "ClearAllButton"));
        Assert.True(cheats.IsConfirming);
        hands.Press(NavCommand.Cancel);
        Assert.False(cheats.IsConfirming);
        // The balance is unchanged, so asking the question and backing out erased nothing.
        Assert.Equal(1010, host.Store.GetInt(PrefsContainer.MONEY_COLLECTED));
        hands.Press(NavCommand.Cancel);
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.Equal(1, host.Time.TimeScale);
    }
}
