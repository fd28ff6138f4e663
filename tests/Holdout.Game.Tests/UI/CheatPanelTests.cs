/*
 * Drives the developer's cheat panel in a running Level1 and checks what its controls do to the
 * progress store, the run's stats, the wallet and the time scale. Opened starts the level and,
 * with the developer switch on, pauses it and brings the panel up, so those tests begin with play
 * stopped. A test that needs saved progress fills a MemoryProgressStore first, passes it in, and
 * reads the same store back after the cheat. The label and key theories need no host, as they call
 * static helpers directly.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>The developer's cheat panel in Level1: each control's effect, and erasing everything back to a first launch.</summary>
public class CheatPanelTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Cheats is null when developer is false, although its type does not say so; only a test of
    /// that case may pass false. With a null store the test cannot look at what was saved, so tests
    /// of saved values pass their own.
    /// </summary>
    private static (Holdout.Engine.Hosting.GameHost Host, ScriptedInputBackend Input, UIPanelsController Ui, CheatPanel Cheats) Opened(
        IProgressStore? store = null, bool developer = true)
    {
        var (host, input) = TestWorld.Game("Level1", d =>
        {
            // A single wave with a long countdown replaces the level's own, so that no fight
            // starts by itself while a test works the panel.
            var l = d.Level("Level1");
            l.Waves.Clear();
            l.Waves.Add(TestWorld.Wave(1, timer: 3000));
        }, new LaunchOptions { Developer = developer }, store);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var ui = TestWorld.Startup(host).Context.UI!;
        // SingleOrDefault accepts a missing panel but still throws if the level holds two.
        // Inactive objects are searched too, as the panel is hidden until asked for.
        var cheats = host.Scenes.FindObjectsOfType<CheatPanel>(includeInactive: true).SingleOrDefault();
        if (cheats is not null)
        {
            // The cheat button belongs to the pause panel, so the game is paused first. The button
            // is pressed three times before the panel is expected, and one frame then lets the
            // change settle.
            ui.PauseGame();
            var pause = host.Scenes.FindObjectsOfType<PausePanel>(includeInactive: true).Single();
            for (int i = 0; i < 3; i++) pause.CheatButtonPressed();
            host.RunFrame(Frame);
        }
        return (host, input, ui, cheats!);
    }

    /// <summary>
    /// The search includes inactive objects, so a button that was built but merely hidden fails the
    /// test as well.
    /// </summary>
    [Fact]
    public void Without_the_developer_switch_there_is_no_cheat_panel_nor_its_button()
    {
        var (host, _, ui, cheats) = Opened(developer: false);
        Assert.Null(cheats);
        Assert.False(ui.HasPanel(Panels.Cheats));
        Assert.DoesNotContain(host.Scenes.FindObjectsOfType<Button>(includeInactive: true), b => b.GameObject.Name == "CheatsButton");
    }

    /// <summary>
    /// Pausing sets the live scale to 0 while the text keeps showing the chosen one, 1.0. A slider
    /// value of 2.46 is rounded to one decimal, and both the text and the clock take the rounded
    /// 2.5.
    /// </summary>
    [Fact]
    public void The_time_scale_applies_at_once_and_closing_resumes_play_at_that_speed()
    {
        var (host, input, ui, cheats) = Opened();
        Assert.True(ui.IsPanelShown(Panels.Cheats));
        Assert.Equal(0, host.Time.TimeScale);
        Assert.Equal("Time scale: 1.0", cheats._timescaleText!.Value);
        cheats._timescaleSlider!.Value = 2.46f;
        Assert.Equal(2.5f, host.Time.TimeScale, 4);
        Assert.Equal("Time scale: 2.5", cheats._timescaleText.Value);
        cheats.CloseButtonPressed();
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.Equal(2.5f, host.Time.TimeScale, 4);

        // Shown again it reads the chosen scale; Escape closes it as its button does.
        ui.PauseGame();
        // The panel is enabled directly this time, without the pause panel's presses. The pause in
        // between must not overwrite the chosen 2.5 with its own 0.
        ui.EnablePanel(Panels.Cheats);
        Assert.Equal("Time scale: 2.5", cheats._timescaleText.Value);
        Assert.Equal(2.5f, cheats._timescaleSlider.Value, 4);
        input.TapKey(Key.Escape);
        host.RunFrame(Frame);
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.Equal(2.5f, host.Time.TimeScale, 4);
    }

    /// <summary>
    /// Two gifts turn 250 into 2250. The second row starts at 2147482147: the first gift gives
    /// 2147483147, and the second would pass int.MaxValue by 500, so the sum has to stop there
    /// instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(250, 2250)]
    [InlineData(int.MaxValue - 1500, int.MaxValue)]
    public void Money_is_banked_a_thousand_at_a_time_through_the_wallet_and_stops_at_what_a_save_holds(int saved, int after)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.MONEY_COLLECTED, saved);
        var (host, _, _, cheats) = Opened(store);
        cheats.Give1000Money();
        cheats.Give1000Money();
        // The saved value, the run's stats and the wallet must agree; a gift written to just one
        // of them would leave the others showing old money.
        Assert.Equal(after, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(after, RunStats.Of(host).Money);
        Assert.Equal(after, host.Scenes.FindObjectOfType<Holdout.Game.Resources.ResourceContainer>()!.GetGlobalMoneyValue());
    }

    /// <summary>
    /// The save starts at 500 and the claim banks 120, giving 620. The gift must build on that sum:
    /// adding to the 500 read at the start would give 1500 and lose the claimed gold, where 1620 is
    /// right.
    /// </summary>
    [Fact]
    public void The_thousand_given_after_a_claim_in_the_same_level_keeps_the_banked_gold()
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 500);
        var (host, _, _, cheats) = Opened(store);
        var wallet = host.Scenes.FindObjectOfType<Holdout.Game.Resources.ResourceContainer>()!;
        wallet.AddResource(Holdout.Game.Data.ResourceType.Gold, 120);
        host.Scenes.FindObjectsOfType<WinPanel>(includeInactive: true).Single().BankGold();
        Assert.Equal(620, wallet.GetGlobalMoneyValue());

        cheats.Give1000Money();
        Assert.Equal(1620, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(1620, wallet.GetGlobalMoneyValue());
        Assert.Equal("+1000 money: 1,620", cheats._status!.Value);
    }

    /// <summary>
    /// Progress keys are a scene's or weapon's name followed by a fixed suffix, so the test can
    /// write them before the level exists. The four scenes cover two that are cleared, the tutorial
    /// that is spared, and one outside the build list.
    /// </summary>
    [Fact]
    public void Clearing_the_map_keeps_the_tutorial_and_clearing_weapons_zeroes_levels_and_cards()
    {
        var store = new MemoryProgressStore();
        foreach (var scene in new[] { "Base", "Tutorial", "Level1", "Level99" }) store.SetInt(scene + PrefsContainer.MAP_COMPLETED, 1);
        store.SetInt("Shooting_M4" + PrefsContainer.UPGRADER_LEVEL, 3);
        store.SetInt("Shooting_M4" + PrefsContainer.CARDS_COLLECTED, 5);
        var (host, _, _, cheats) = Opened(store);

        cheats.ClearAllMapProgress();
        Assert.False(store.HasKey("Level1" + PrefsContainer.MAP_COMPLETED));
        Assert.False(store.HasKey("Base" + PrefsContainer.MAP_COMPLETED));
        Assert.True(store.HasKey("Tutorial" + PrefsContainer.MAP_COMPLETED));
        // Only scenes of the build list: a key of a level the build does not hold is left.
        Assert.True(store.HasKey("Level99" + PrefsContainer.MAP_COMPLETED));

        // The upgrader is asked for the level before the clearing, so it has already seen the 3.
        // If it kept that value, the last assertion would catch it.
        var upgrader = host.Scenes.FindObjectOfType<WeaponUpgrader>()!;
        Assert.Equal(3, upgrader.GetProgress(ActionType.Shooting_M4)!.Value.Level);
        cheats.ClearAllWeaponProgress();
        Assert.Equal(0, store.GetInt("Shooting_M4" + PrefsContainer.UPGRADER_LEVEL));
        Assert.Equal(0, store.GetInt("Shooting_M4" + PrefsContainer.CARDS_COLLECTED));
        // The scene sees the cleared weapon at once: no copy of the level is left behind.
        Assert.Equal((0, 0), (upgrader.GetProgress(ActionType.Shooting_M4)!.Value.Level, upgrader.GetProgress(ActionType.Shooting_M4)!.Value.Cards));
    }

    /// <summary>
    /// The store starts without a card key, so two clicks must leave exactly 2. The clicks go
    /// through the Button component, which also proves that the button is wired to the cheat.
    /// </summary>
    [Fact]
    public void A_weapon_card_button_is_named_after_its_weapon_and_adds_one_card()
    {
        var store = new MemoryProgressStore();
        var (host, _, _, _) = Opened(store);
        var button = host.Scenes.FindObjectsOfType<CheatButtonWeapon>().Single(b => b._weapon == ActionType.Shooting_M4);
        Assert.Equal("M4", button.GetComponentInChildren<Text>()!.Value);
        button.GetComponent<Button>()!.Click();
        button.GetComponent<Button>()!.Click();
        Assert.Equal(2, store.GetInt("Shooting_M4" + PrefsContainer.CARDS_COLLECTED));
    }

    /// <summary>
    /// "Shooting_M4" is cut to "M4", while "None" has no underscore and is kept whole.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Shooting_M4, "M4")]
    [InlineData(ActionType.Shooting_SawnOffShotgun, "SawnOffShotgun")]
    [InlineData(ActionType.None, "None")]
    public void A_card_label_is_the_name_after_the_first_underscore(ActionType weapon, string label) =>
        Assert.Equal(label, CheatButtonWeapon.LabelOf(weapon));

    /// <summary>
    /// Eight game keys and one foreign key are saved, nine in all. The count after cancelling
    /// proves that neither opening the panel nor asking touched the store, and after erasing the
    /// foreign key alone may remain. The time scale is set to 2 beforehand so that its return to 1
    /// can be seen.
    /// </summary>
    [Fact]
    public void Erasing_everything_asks_first_then_deletes_only_the_games_keys_and_starts_as_a_first_launch()
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 900);
        store.SetInt(PrefsContainer.EQUIPPED_WEAPON, (int)ActionType.Shooting_M4);
        store.SetInt(PrefsContainer.IS_USE_VIBRATION, 0);
        store.SetInt("Level1" + PrefsContainer.MAP_COMPLETED, 1);
        store.SetInt("HP" + PrefsContainer.UPGRADER_LEVEL, 2);
        store.SetInt("Shooting_M4" + PrefsContainer.CARDS_COLLECTED, 7);
        store.SetInt("editor.lastLayout", 3);
        var (host, _, ui, cheats) = Opened(store);
        cheats._timescaleSlider!.Value = 2;

        // Asked, then cancelled: nothing changes, and the panel's controls work again.
        cheats.ClearAllProgressPressed();
        Assert.True(cheats.IsConfirming);
        // While the question is open the panel's other controls are locked and the focus rests on
        // Cancel, so a submit pressed at once does not erase anything.
        Assert.False(cheats._content!.Interactable);
        Assert.True(cheats._cancelButton!.IsFocused);
        cheats.CancelClearing();
        Assert.False(cheats.IsConfirming);
        Assert.True(cheats._content.Interactable);
        Assert.Equal(9, store.Keys.Count);

        cheats.ClearAllProgressPressed();
        var erase = cheats._confirmation!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "EraseButton");
        erase.Click();
        Assert.Equal(["editor.lastLayout"], store.Keys);
        Assert.Equal(0, RunStats.Of(host).Money);
        Assert.Equal(1, host.Time.TimeScale);
        // The loading scene opens the tutorial, as for a player who never played.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == "Tutorial", 60 * 20));
        Assert.Contains("Loading", host.Scenes.Visited);
    }

    /// <summary>
    /// The keys are written out as literals, so changing the text of a constant shows up here. A
    /// name may stand before a base key, but text after it breaks the match, as in
    /// MONEY_COLLECTED_backup. The tutorial key also accepts a number at its end: "1" matches and
    /// "x" does not.
    /// </summary>
    [Theory]
    [InlineData("TUTORIAL_COMPLETNESS", true)]
    [InlineData("TUTORIAL_COMPLETED", true)]
    [InlineData("TUTORIAL_COMPLETED1", true)]
    [InlineData("TUTORIAL_COMPLETEDx", false)]
    [InlineData("MONEY_COLLECTED", true)]
    [InlineData("EQUIPPED_WEAPON", true)]
    [InlineData("IS_USE_VIBRATION", true)]
    [InlineData("Level1MAP_COMPLETNESS", true)]
    [InlineData("Shooting_UziUPGRADER_LEVEL", true)]
    [InlineData("MovementSpeedUPGRADER_LEVEL", true)]
    [InlineData("Shooting_UziCARDS_COLLECTED", true)]
    [InlineData("MONEY_COLLECTED_backup", false)]
    [InlineData("settings.volume", false)]
    [InlineData("", false)]
    public void The_games_keys_are_the_base_keys_and_their_composites(string key, bool isGameKey) =>
        Assert.Equal(isGameKey, PrefsContainer.IsGameKey(key));
}
