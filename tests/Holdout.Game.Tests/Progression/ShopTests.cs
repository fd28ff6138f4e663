/*
 * Drives the weapon and character shops inside a running game and checks their money, levels,
 * cards, focus, paging and the floor mats that open them. Scene tests start through Base or
 * BaseWithInput, which fill a memory store before the game is created and wait until startup is
 * done. A test then enables a shop panel, runs some frames so that it can come in, and reads the
 * panel's boxes or the store. Store keys join a weapon's or upgrade's name to a suffix such as
 * CARDS_COLLECTED or UPGRADER_LEVEL. Price, number format and page snapping tests need no shop
 * scene.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Settings;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Progression;

public class ShopTests
{
    /// <summary>
    /// The same start as BaseWithInput, without the input backend, for tests that press nothing or
    /// click buttons directly. The progress action writes the saved values and edit may change the
    /// game data, such as a price.
    /// </summary>
    private static (Engine.Hosting.GameHost Host, UIPanelsController UI) Base(Action<IProgressStore> progress, Action<GameData>? edit = null)
    {
        var (host, _, ui) = BaseWithInput(progress, edit);
        return (host, ui);
    }

    private static (Engine.Hosting.GameHost Host, Engine.Input.ScriptedInputBackend Input, UIPanelsController UI) BaseWithInput(
        Action<IProgressStore> progress, Action<GameData>? edit = null)
    {
        // The store is filled before TestWorld.Game receives it, so the game already starts with
        // the test's money, cards and levels.
        var store = new MemoryProgressStore();
        progress(store);
        var (host, input) = TestWorld.Game("Base", edit, store: store);
        // Startup needs a number of frames. The limit of 600 makes a start that does not finish
        // fail here instead of looping on, and Context.UI is read only once IsDone is true.
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, input, TestWorld.Startup(host).Context.UI!);
    }

    /// <summary>
    /// One Cancel must lead from a shop back to Ingame. It is sent after 40 frames, because the
    /// shop has to be in and hold the focus first.
    /// </summary>
    [Theory]
    [InlineData(Panels.UPGRADE_Weapon)]
    [InlineData(Panels.UPGRADE_Character)]
    public void Escape_closes_a_shop_once_it_is_in_and_takes_the_focus_there(Panels shop)
    {
        var (host, input, ui) = BaseWithInput(_ => { });
        ui.EnablePanel(shop);
        host.RunFrames(40);
        // Which control has the focus is left open. It only has to sit somewhere below the opened
        // shop's own panel, so a selection left over from another panel fails.
        var focused = Holdout.Engine.UI.UiSystem.Of(host).Events.Selected;
        Assert.NotNull(focused);
        Assert.True(focused!.Transform.IsChildOf(ui._uiPanels.Single(p => p.Type == shop).UIPanel.Transform));
        input.Navigate(Engine.Input.NavCommand.Cancel);
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60));
        // The press that closes the shop must not also bring up the pause panel.
        Assert.False(ui.IsPanelShown(Panels.Pause));
    }

    /// <summary>
    /// Up to 999,999 the amount is written out with group marks; from a million on it is shortened,
    /// so 1,500,000 reads "1.5m". The cases at 999,999 and above guard that border.
    /// </summary>
    [Theory]
    [InlineData(Panels.UPGRADE_Weapon, 1234, "1,234")]
    [InlineData(Panels.UPGRADE_Character, 1234, "1,234")]
    [InlineData(Panels.UPGRADE_Weapon, 999_999, "999,999")]
    [InlineData(Panels.UPGRADE_Character, 1_500_000, "1.5m")]
    public void Both_shops_show_the_money_exactly_up_to_999999(Panels shop, int money, string shown)
    {
        var (host, ui) = Base(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, money));
        ui.EnablePanel(shop);
        host.RunFrames(30);
        // Each shop has a coins label of its own, so the label has to be picked by the shop under
        // test.
        var coins = shop == Panels.UPGRADE_Weapon ? ui._weaponUpgradePanel!._coinsText : ui._characterUpgradePanel!._coinsText;
        Assert.Equal(shown, coins!.Value);
    }

    /// <summary>
    /// A player may still hold a walking key when the shop opens. Neither that held key nor its
    /// repeats may move the focus; only a fresh press may.
    /// </summary>
    [Theory]
    [InlineData(Panels.UPGRADE_Weapon, Key.Right, NavCommand.Right)]
    [InlineData(Panels.UPGRADE_Weapon, Key.Up, NavCommand.Up)]
    [InlineData(Panels.UPGRADE_Character, Key.Up, NavCommand.Up)]
    public void An_arrow_held_while_walking_onto_the_mat_leaves_the_shops_focus_where_it_opened(Panels shop, Key arrow, NavCommand repeat)
    {
        var (host, input, ui) = BaseWithInput(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 5000));
        // The key goes down two frames before the panel is enabled, so the shop meets a key that
        // is already held and not a new press.
        input.SetKey(arrow, true);
        host.RunFrames(2);
        ui.EnablePanel(shop);
        var events = Holdout.Engine.UI.UiSystem.Of(host).Events;
        for (int i = 0; i < 60; i++)
        {
            // The held key's repeat, every frame.
            input.Navigate(repeat);
            host.RunFrames(1);
        }
        // The two panels have different types. The cast gives the choice a common one, through
        // which DefaultFocus can be read.
        var panel = (Holdout.Engine.UI.IPanel)(shop == Panels.UPGRADE_Weapon ? ui._weaponUpgradePanel! : ui._characterUpgradePanel!);
        var opened = panel.DefaultFocus;
        Assert.NotNull(opened);
        Assert.Same(opened, events.Selected);

        // Let go, a new press of the arrow moves it.
        input.SetKey(arrow, false);
        // The frame with the key up has to run before the tap, otherwise the release and the new
        // press would fall together and the tap could not be told from the old hold.
        host.RunFrames(1);
        input.TapKey(arrow);
        host.RunFrames(1);
        Assert.NotSame(opened, events.Selected);
    }

    /// <summary>
    /// Covers the exact border of a purchase: 150 money against a price of 150 must be enough and
    /// leaves 150 - 150 = 0. The same click also spends the cards, stores level 1 and equips the
    /// weapon.
    /// </summary>
    [Fact]
    public void A_weapon_priced_150_bought_with_exactly_150_leaves_0_money_is_equipped_and_shows_its_level()
    {
        var (host, ui) = Base(s =>
        {
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 150);
            // Two cards are just what the first level takes, which is why the card count is 0
            // after the purchase.
            s.SetInt("Shooting_SpasCARDS_COLLECTED", 2);
        }, d =>
        {
            // The price is set by the test so that it does not depend on the shipped data. The
            // with expression makes a changed copy, so the copy has to be put back into the list
            // at the same index.
            int spas = d.Weapons.FindIndex(w => w.Type == ActionType.Shooting_Spas);
            d.Weapons[spas] = d.Weapons[spas] with { StartCost = 150 };
        });
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        host.RunFrames(30);
        var shop = ui._weaponUpgradePanel!;
        var box = shop.Boxes[ActionType.Shooting_Spas];
        Assert.True(box.BuyButton!.GameObject.ActiveInHierarchy);
        Assert.True(box.BuyButton.IsInteractable());
        box.BuyButton.Click();
        // The store is read straight after the click with no frame run between, so the purchase
        // has to be complete when Click returns.
        Assert.Equal(0, host.Store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(1, host.Store.GetInt("Shooting_SpasUPGRADER_LEVEL"));
        Assert.Equal(0, host.Store.GetInt("Shooting_SpasCARDS_COLLECTED"));
        Assert.Equal((int)ActionType.Shooting_Spas, host.Store.GetInt(PrefsContainer.EQUIPPED_WEAPON));
        Assert.True(box.UpgradeButton!.GameObject.ActiveInHierarchy);
        // The upgrade button takes the place of the buy button, but it cannot be pressed: money
        // and cards are both down to 0.
        Assert.False(box.UpgradeButton.IsInteractable());
        Assert.True(box.EquippedFrame!.ActiveSelf);
        Assert.Equal("Lv 1", box.UpgradeLevel!.Value);
        // The Uzi, owned from the start, now offers its equip button.
        Assert.True(shop.Boxes[ActionType.Shooting_Uzi].EquipButton!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Three weapons stand for the three looks of a box, which follow from the stored cards and
    /// level: no cards is locked, some cards is buyable, a weapon owned from the start shows its
    /// level.
    /// </summary>
    [Fact]
    public void Box_looks_follow_the_weapon_locked_buyable_owned_and_the_uzi_is_equipped_when_nothing_is_stored()
    {
        var (host, ui) = Base(s =>
        {
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 10);
            s.SetInt("Shooting_M4CARDS_COLLECTED", 1);
        });
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        host.RunFrames(30);
        var boxes = ui._weaponUpgradePanel!.Boxes;
        // Nothing is stored for this weapon, so the curtain covers its box and no equip button is
        // offered.
        var locked = boxes[ActionType.Shooting_Spas];
        Assert.True(locked.BlockedCurtain!.ActiveSelf);
        Assert.False(locked.EquipButton!.GameObject.ActiveSelf);
        // One card is enough to lift the curtain and show the buy button, but the first level
        // takes two, so the label reads 1/2 and the button cannot be pressed.
        var buyable = boxes[ActionType.Shooting_M4];
        Assert.False(buyable.BlockedCurtain!.ActiveSelf);
        Assert.True(buyable.BuyButton!.GameObject.ActiveSelf);
        Assert.False(buyable.BuyButton.IsInteractable());
        Assert.Equal("Cards 1/2", buyable.CardsAmount!.Value);
        // No equipped weapon is stored here, so the Uzi counts as equipped. Its frame is on and
        // its equip button is hidden, as there is nothing left to equip.
        var uzi = boxes[ActionType.Shooting_Uzi];
        Assert.True(uzi.EquippedFrame!.ActiveSelf);
        Assert.False(uzi.EquipButton!.GameObject.ActiveSelf);
        Assert.True(uzi.UpgradeButton!.GameObject.ActiveSelf);
        Assert.Equal("Lv 1", uzi.UpgradeLevel!.Value);
        // Boxes of a page are in ascending sorting order.
        var rifles = ui._weaponUpgradePanel._upgradePanels.Single(p => p.GroupType == WeaponGroupType.Riffle).ScrollingRect!;
        // The IDs are read in the order of the children under the scrolling part and compared with
        // a sorted copy, so one box out of place fails the test.
        var ids = rifles.Children.Select(c => c.GameObject.GetComponent<WeaponUpgraderLayoutBox>()!.ID).ToList();
        Assert.Equal(ids.Order(), ids);
    }

    /// <summary>
    /// Pages are 1120 wide and there are 4, so page n rests at x = -1120 * n. At -700 the strip is
    /// 0.63 pages along, which rounds to 1. At -100 the nearest is 0, and a fast flick to the left
    /// makes it 1. At -3300 the nearest is already 3, so a flick that would give 4 stays at 3; at
    /// 200 a flick the other way stays at 0.
    /// </summary>
    [Theory]
    // The strip's x, fast or slow, and which way the pointer went: nearest page, a fast flick one further, never past the ends.
    [InlineData(-100f, 1f, true, 0)]
    [InlineData(-700f, 1f, true, 1)]
    [InlineData(-100f, 5f, true, 1)]
    [InlineData(-100f, 5f, false, 0)]
    [InlineData(-3300f, 5f, true, 3)]
    [InlineData(200f, 5f, false, 0)]
    public void A_swipe_settles_on_the_nearest_page_and_a_flick_one_further(float stripX, float speed, bool endedLeft, int page) =>
        Assert.Equal(page, WeaponsUpgradePanel.SnapPage(stripX, 1120, 4, speed, 1, 5, endedLeft));

    [Fact]
    public void At_the_top_level_a_weapon_box_and_an_upgrade_card_say_MAX_and_their_buttons_rest()
    {
        var (host, ui) = Base(s =>
        {
            // Money and cards are far more than a level could need, so the top level is the only
            // thing left that can stop a purchase.
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 1_000_000);
            s.SetInt("Shooting_M4UPGRADER_LEVEL", 10);
            s.SetInt("Shooting_M4CARDS_COLLECTED", 500);
            s.SetInt("HPUPGRADER_LEVEL", 20);
        });
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        host.RunFrames(30);
        var box = ui._weaponUpgradePanel!.Boxes[ActionType.Shooting_M4];
        Assert.Equal(Holdout.Game.Services.Strings.Of(host).Get(WeaponsUpgradePanel.TopLevelKey), box.UpgradeCost!.Value);
        Assert.False(box.UpgradeButton!.IsInteractable());
        // Clicking a button that is not interactable must change nothing; level 10 and the full
        // million are still stored afterwards.
        box.UpgradeButton.Click();
        Assert.Equal((10, 1_000_000), (host.Store.GetInt("Shooting_M4UPGRADER_LEVEL"), host.Store.GetInt(PrefsContainer.MONEY_COLLECTED)));

        ui.EnablePanel(Panels.UPGRADE_Character);
        host.RunFrames(40);
        var hp = ui._characterUpgradePanel!._upgrades.Single(u => u.Type == UpgradeType.HP);
        Assert.Equal(Holdout.Game.Services.Strings.Of(host).Get(WeaponsUpgradePanel.TopLevelKey), hp.UpgradeCoinsValue!.Value);
        // At the top there is no next level, so the gain text is empty and not a "(+0)".
        Assert.Equal("", hp.UpgradeValueText!.Value);
        Assert.False(hp.ButtonImage!.IsInteractable());
        // The limit belongs to each upgrade by itself: mining speed has no stored level and plenty
        // of money, so its button still works while the health one rests.
        Assert.True(ui._characterUpgradePanel._upgrades.Single(u => u.Type == UpgradeType.MiningSpeed).ButtonImage!.IsInteractable());
    }

    /// <summary>
    /// One health level costs the whole 150. The purchase raises the shown value from 100 to 120,
    /// which is the "(+20)" promised before the click.
    /// </summary>
    [Fact]
    public void The_character_shop_sells_one_level_and_dear_cards_turn_off_at_once()
    {
        var (host, ui) = Base(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 150));
        ui.EnablePanel(Panels.UPGRADE_Character);
        host.RunFrames(40);
        var panel = ui._characterUpgradePanel!;
        var hp = panel._upgrades.Single(u => u.Type == UpgradeType.HP);
        var mining = panel._upgrades.Single(u => u.Type == UpgradeType.MiningSpeed);
        Assert.Equal("Health:", hp.TitleText!.Value);
        Assert.Equal("100", hp.CurrentValueText!.Value);
        Assert.Equal("(+20)", hp.UpgradeValueText!.Value);
        Assert.True(hp.ButtonImage!.IsInteractable());
        // Mining speed can be paid for before the click. That makes its state afterwards
        // meaningful: it can only have changed because the money went.
        Assert.True(mining.ButtonImage!.IsInteractable());
        hp.ButtonImage.Click();
        Assert.Equal(1, host.Store.GetInt("HPUPGRADER_LEVEL"));
        Assert.Equal(0, host.Store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal("120", hp.CurrentValueText.Value);
        // No frame runs after the click, so the purchase itself has to refresh the bought card and
        // the other cards too. A card left on would offer a level that 0 money cannot pay.
        Assert.False(hp.ButtonImage.IsInteractable());
        Assert.False(mining.ButtonImage.IsInteractable());
    }

    /// <summary>
    /// Trailing zeros are dropped, so 2.10 gives "2.1" and 1.004 rounds to "1". The decimal mark
    /// follows the language. The short format starts only above 1000: 1000 itself stays "1000"
    /// without a group mark, while 1500.7 becomes "1.5k".
    /// </summary>
    [Theory]
    [InlineData(Language.English, 160f, "160")]
    [InlineData(Language.English, 1.5f, "1.5")]
    [InlineData(Language.English, 1.15f, "1.15")]
    [InlineData(Language.English, 1.3f, "1.3")]
    [InlineData(Language.English, 2.10f, "2.1")]
    [InlineData(Language.English, 1.004f, "1")]
    [InlineData(Language.German, 1.15f, "1,15")]
    [InlineData(Language.Spanish, 3.75f, "3,75")]
    [InlineData(Language.English, 1000f, "1000")]
    [InlineData(Language.German, 1000f, "1000")]
    [InlineData(Language.English, 1500.7f, "1.5k")]
    public void Upgrade_values_show_up_to_two_decimals_and_the_short_format_above_1000(Language language, float value, string shown) =>
        Assert.Equal(shown, CharacterUpgradePanel.FormatValue(value, LanguageRules.Of(language)));

    /// <summary>
    /// Unlike the current value, a gain is not shortened above 1000. In German 2500 is written with
    /// a group mark as "2.500", where the dot separates thousands, while 0.35 takes a comma as its
    /// decimal mark.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 20f, "(+20)")]
    [InlineData(Language.English, 0.5f, "(+0.5)")]
    [InlineData(Language.English, 0.15f, "(+0.15)")]
    [InlineData(Language.English, 0.35f, "(+0.35)")]
    [InlineData(Language.English, 0.10f, "(+0.1)")]
    [InlineData(Language.German, 0.35f, "(+0,35)")]
    [InlineData(Language.Spanish, 0.15f, "(+0,15)")]
    [InlineData(Language.German, 2500f, "(+2.500)")]
    public void The_gain_shows_up_to_two_decimals_with_the_languages_mark(Language language, float power, string shown) =>
        Assert.Equal(shown, CharacterUpgradePanel.FormatGain(power, LanguageRules.Of(language)));

    /// <summary>
    /// The price is the start value plus the step times the current level: 50 + 0 * 25 = 50 at
    /// level 0 and 50 + 4 * 25 = 150 at level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(4, 150)]
    public void Upgrade_prices_rise_by_level(int level, int price)
    {
        using var world = TestWorld.Empty();
        var store = world.Host.Store;
        store.SetInt("MiningSpeedUPGRADER_LEVEL", level);
        // The money equals the price, so the first purchase just succeeds and a second one
        // straight after it has nothing to pay with.
        store.SetInt(PrefsContainer.MONEY_COLLECTED, price);
        var line = new CharacterUpgraderData { StartCoinsValue = 50, CoinsValueByLevel = 25 };
        var progress = Holdout.Game.Services.PlayerProgress.Of(world.Host);
        Assert.Equal(price, progress.Upgrade(UpgradeType.MiningSpeed, line).GetCurrentCost());
        // The purchase takes the level and its price in one step.
        Assert.True(progress.BuyUpgradeLevel(UpgradeType.MiningSpeed, line));
        Assert.Equal(level + 1, store.GetInt("MiningSpeedUPGRADER_LEVEL"));
        Assert.Equal(0, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        // A refused purchase returns false and must leave the level where the first one put it.
        Assert.False(progress.BuyUpgradeLevel(UpgradeType.MiningSpeed, line));
        Assert.Equal(level + 1, store.GetInt("MiningSpeedUPGRADER_LEVEL"));
    }

    [Fact]
    public void Only_the_player_walking_into_a_shop_opens_it_and_every_entry_opens_it_again()
    {
        var (host, ui) = Base(_ => { });
        var shop = host.Scenes.FindObjectsOfType<Shop>().Single(s => s.Type == Shop.ShopType.Character);
        var trigger = shop.GetComponentInChildren<ShopTrigger>()!;
        // Counting the callbacks, and not just looking at the panel, also catches one entry that
        // raises the event twice.
        int raised = 0;
        trigger.OpenCallback += () => raised++;
        // A collider that is not the player is put right on the trigger and also handed to
        // OnTriggerEnter directly, so the refusal is tested whether or not physics reports the
        // contact.
        var stranger = host.Scenes.ActiveScene.CreateObject("Stranger").AddComponent(new CapsuleCollider());
        stranger.Transform.Position = trigger.Transform.Position;
        trigger.OnTriggerEnter(stranger);
        host.RunFrames(3);
        Assert.Equal(0, raised);
        Assert.False(ui.IsPanelShown(Panels.UPGRADE_Character));
        // The stranger has to leave the mat before the player's entries are counted, so that only
        // one body is concerned from here on.
        Engine.Scenes.EngineObject.Destroy(stranger.GameObject);
        host.RunFrames(2);
        var player = host.Scenes.FindWithTag(Startup.PLAYER_TAG)!.Transform;
        // The start position is kept as a spot off the mat, to which the player returns between
        // entries.
        var away = player.Position;
        for (int entry = 1; entry <= 2; entry++)
        {
            player.Position = trigger.Transform.Position;
            host.RunFrames(3);
            Assert.Equal(entry, raised);
            Assert.True(ui.IsPanelShown(Panels.UPGRADE_Character));
            // Standing on: the closed shop stays closed until the player steps off and on again.
            ui.EnablePanel(Panels.Ingame);
            host.RunFrames(10);
            Assert.Equal(entry, raised);
            // The player has to be off the mat for some frames so that the exit is noticed;
            // without it the second move onto the mat would not be a new entry.
            player.Position = away;
            host.RunFrames(3);
        }
    }

    /// <summary>Sample points around a shop's mat: rings of eight at a distance from its centre, in radii of the mat as drawn.</summary>
    public static TheoryData<Shop.ShopType, float, bool> MatSamples()
    {
        // Four distances on the mat and two off it, for two shops, give 12 rows. The gap between
        // 0.98 and 1.06 keeps the samples clear of the edge itself.
        var data = new TheoryData<Shop.ShopType, float, bool>();
        foreach (var type in new[] { Shop.ShopType.Weapon, Shop.ShopType.Character })
        {
            // The drawn mat's outer stones too: feet on them stand on the mat.
            foreach (var r in new[] { 0f, 0.5f, 0.9f, 0.98f }) data.Add(type, r, true);
            // Just off the mat the body already overlaps the trigger, but the feet are not on the mat.
            foreach (var r in new[] { 1.06f, 1.5f }) data.Add(type, r, false);
        }
        return data;
    }

    /// <summary>
    /// How far from <paramref name="centre"/> a flat part reaches on the ground as drawn: its mesh's
    /// corners through the part's world matrix, not its scale (a mesh may reach past its unit).
    /// </summary>
    public static float DrawnRadius(MeshRenderer part, Vector3 centre)
    {
        var world = part.Transform.LocalToWorldMatrix;
        float reach = 0;
        foreach (var corner in Engine.Rendering.PrimitiveGeometry.Triangles(part.Mesh))
        {
            var p = Vector3.Transform(corner, world);
            // Only X and Z are measured, because the reach is wanted on the ground; the height of
            // a corner does not count. The largest distance wins, and a mesh without triangles
            // gives 0.
            reach = MathF.Max(reach, new Vector2(p.X - centre.X, p.Z - centre.Z).Length());
        }
        return reach;
    }

    /// <summary>
    /// Each row tries up to eight directions at one distance. The mat's real radius is measured
    /// from its mesh, so the test follows what the player sees and not a number kept beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(MatSamples))]
    public void A_shop_opens_wherever_the_players_feet_stand_on_its_mat_as_drawn_and_nowhere_off_it(Shop.ShopType type, float radii, bool opens)
    {
        var (host, ui) = Base(_ => { });
        var panel = type == Shop.ShopType.Weapon ? Panels.UPGRADE_Weapon : Panels.UPGRADE_Character;
        var shop = host.Scenes.FindObjectsOfType<Shop>().Single(s => s.Type == type);
        var mat = shop.Transform.Find("Mat")!;
        var trigger = shop.GetComponentInChildren<ShopTrigger>()!;
        // The mat drawn is the trigger's disc: the same centre, and its stones reach the trigger's radius.
        Assert.Equal(new Vector2(mat.Position.X, mat.Position.Z), new Vector2(trigger.Transform.Position.X, trigger.Transform.Position.Z));
        // The trigger's own radius has to agree with the drawn one to two decimals. The offsets
        // below build on this radius.
        float matRadius = DrawnRadius(mat.GameObject.GetComponent<MeshRenderer>()!, mat.Position);
        Assert.Equal(matRadius, trigger.MatRadius, 2);
        var player = host.Scenes.FindWithTag(Startup.PLAYER_TAG)!.Transform;
        var away = player.Position;
        // Wrong directions are collected and checked after the loop, so one failure names all the
        // angles of the row that went wrong.
        var wrong = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // The side toward the door is left out beyond the mat: the wall stands there.
            float angle = i * MathF.PI / 4;
            // Angle 0 points along +Z and 90 degrees along +X. The length is the sample's share of
            // the mat radius; at 0 the eight directions fall on the centre.
            var offset = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * radii * matRadius;
            if (!opens && Vector3.Dot(offset, shop.Transform.Position - mat.Position) > 0) continue;
            // The player's position is where its feet are drawn.
            player.Position = new Vector3(mat.Position.X, 0, mat.Position.Z) + offset;
            host.RunFrames(3);
            if (ui.IsPanelShown(panel) != opens) wrong.Add($"{angle * 180 / MathF.PI:0}°");
            // The panel is closed and the player moved away before the next direction, so an
            // opening cannot be carried over from the sample before.
            ui.EnablePanel(Panels.Ingame);
            player.Position = away;
            host.RunFrames(3);
        }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The lesson's steps are counted in LessonState: 1 after the purchase, 2 after the level-up, 3
    /// after equipping, and only then does closing work. Actions out of turn are tried between the
    /// steps and must leave panel, page and store as they are.
    /// </summary>
    [Fact]
    public void The_weapon_shop_lesson_takes_buy_level_up_equip_and_close_in_that_order_only()
    {
        var (host, ui) = Base(s =>
        {
            s.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 1);
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 5000);
            // Six shotgun cards cover both the purchase and the level-up that follows. The M4's
            // two cards and the ample money make it buyable in itself, so only the lesson can
            // refuse it later.
            s.SetInt("Shooting_SawnOffShotgunCARDS_COLLECTED", 6);
            s.SetInt("Shooting_M4CARDS_COLLECTED", 2);
        });
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        host.RunFrames(40);
        var shop = ui._weaponUpgradePanel!;
        var shotgun = shop.Boxes[ActionType.Shooting_SawnOffShotgun];
        Assert.True(shop.IsTutorial);
        // Out of turn: closing, equipping and paging do nothing.
        shop.CloseButtonPressed();
        // Paging is tried with a page other than the current one, so an ignored press can be told
        // from a press that was obeyed.
        shop.SwitchButtonPressed(2);
        Assert.True(ui.IsPanelShown(Panels.UPGRADE_Weapon));
        Assert.Equal(0, shop.CurrentPage);
        shotgun.BuyButton!.Click();
        Assert.Equal(1, shop.LessonState);
        // A purchase in the lesson does not equip by itself.
        Assert.Equal(0, host.Store.GetInt(PrefsContainer.EQUIPPED_WEAPON));
        shotgun.UpgradeButton!.Click();
        Assert.Equal(2, shop.LessonState);
        Assert.Equal(2, host.Store.GetInt("Shooting_SawnOffShotgunUPGRADER_LEVEL"));
        // A third level-up is not part of the lesson.
        shop.TryUpgrade(ActionType.Shooting_M4);
        // The M4 could be paid for, so a level of 0 shows that the lesson refused it and not a
        // lack of money or cards.
        Assert.Equal(0, host.Store.GetInt("Shooting_M4UPGRADER_LEVEL"));
        shotgun.EquipButton!.Click();
        Assert.Equal((int)ActionType.Shooting_SawnOffShotgun, host.Store.GetInt(PrefsContainer.EQUIPPED_WEAPON));
        Assert.Equal(3, shop.LessonState);
        // The same call did nothing at the start of the lesson. After the equip step it closes the
        // shop and ends the lesson.
        shop.CloseButtonPressed();
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60));
        Assert.False(shop.IsTutorial);
    }

    [Fact]
    public void A_vertical_drag_scrolls_the_page_and_a_sideways_drag_moves_to_the_next_page()
    {
        var (host, input, ui) = BaseWithInput(_ => { });
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        host.RunFrames(40);
        var shop = ui._weaponUpgradePanel!;
        // Starting from page 1 leaves a page on either side, so a wrong move in either direction
        // would show.
        shop.SwitchButtonPressed(1);
        // The strip needs time to slide to its page. Its x is recorded only after it has come to
        // rest, otherwise the later comparison would measure the slide.
        host.RunFrames(60);
        var strip = shop._scrollingPanel!;
        var rifles = shop._upgradePanels[1].ScrollingRect!;
        float stripX = strip.AnchoredPosition.X;
        var view = ((RectTransform)strip.Parent!).ScreenRect;
        var centre = new Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        // Presses at the start point, moves in 12 equal steps of one frame each and lets go at the
        // end point. That is a drag of about 0.2 seconds, not a jump. The 60 frames afterwards let
        // scrolling and page snapping come to rest.
        void Drag(Vector2 by, Vector2? from = null)
        {
            var start = from ?? centre;
            input.SetPointer(start, true);
            host.RunFrame(1 / 60f);
            for (int i = 1; i <= 12; i++)
            {
                input.SetPointer(start + by * (i / 12f), true);
                host.RunFrame(1 / 60f);
            }
            input.SetPointer(start + by, false);
            host.RunFrames(60);
        }
        Drag(new Vector2(0, 200));
        // An upright drag belongs to the page alone: the strip's x must be the same to one decimal
        // while the rifle page moves.
        Assert.Equal(stripX, strip.AnchoredPosition.X, 1);
        Assert.True(rifles.AnchoredPosition.Y > 10, $"the page scrolled: {rifles.AnchoredPosition}");
        Assert.Equal(1, shop.CurrentPage);
        // A press above the pages (on the title) starts no swipe.
        Drag(new Vector2(-400, 0), new Vector2(centre.X, view.Y + view.Height + 30));
        // The start point was 30 above the view's top edge, so the same sideways movement that
        // turns the page below has no effect here.
        Assert.Equal(1, shop.CurrentPage);
        Drag(new Vector2(-400, 0));
        Assert.Equal(2, shop.CurrentPage);
        // Page n rests at minus n page widths, so page 2 has the strip two widths to the left.
        Assert.Equal(-2 * shop._filledImage!.Size.X, strip.AnchoredPosition.X, 0);
    }
}
