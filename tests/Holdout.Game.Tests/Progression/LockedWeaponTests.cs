using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Services;
using Holdout.Game.Tests.UI;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Progression;

/// <summary>A weapon not yet bought shows its cards and what it still needs, and its BUY is grey and out of the focus's way until it can be bought.</summary>
public class LockedWeaponTests
{
    private const ActionType Weapon = ActionType.Shooting_SawnOffShotgun;

    private static (Engine.Hosting.GameHost Host, ScriptedInputBackend Input, WeaponsUpgradePanel Shop) OpenShop(int cards, int money, int width = 1280, int height = 720, float scale = 1)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        store.SetInt(PrefsContainer.MONEY_COLLECTED, money);
        store.SetInt(PlayerProgress.WeaponCardsKey(Weapon), cards);
        var (host, input) = TestWorld.Game("Base", store: store);
        host.Faults.Rethrow = true;
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        UiSystem.Of(host).UiScale = scale;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var ui = TestWorld.Startup(host).Context.UI!;
        var shop = ui._weaponUpgradePanel!;
        ui.EnablePanel(Panels.UPGRADE_Weapon);
        Assert.True(host.RunUntil(() => shop._closeButton!.GameObject.ActiveInHierarchy, 120));
        host.RunFrames(30);
        return (host, input, shop);
    }

    private static int Needed(Engine.Hosting.GameHost host) =>
        PlayerProgress.Of(host).Weapon(host.Services.Get<GameData>().Weapon(Weapon)).GetCurrentCardsAmountCost();

    [Theory]
    // Cards held, money: what the box says it still needs (null: nothing, it can be bought).
    [InlineData(0, 5000, "Win 2 more cards in chests")]
    [InlineData(1, 0, "Win 1 more card in chests")]
    [InlineData(2, 100, "200 more money needed")]
    [InlineData(2, 300, null)]
    public void The_box_shows_its_cards_and_what_it_still_needs(int cards, int money, string? reason)
    {
        var (host, _, shop) = OpenShop(cards, money);
        var box = shop.Boxes[Weapon];
        Assert.Equal(2, Needed(host));
        Assert.Equal($"Cards {cards}/2", box.CardsAmount!.Value);
        Assert.True(box.CardsProgression!.GameObject.ActiveInHierarchy);
        Assert.Equal(reason is not null, box.LockReason!.GameObject.ActiveInHierarchy);
        if (reason is not null) Assert.Equal(reason, box.LockReason.Value);
        bool buyable = reason is null;
        Assert.True(box.BuyButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(buyable, box.BuyButton.IsInteractable());
        var face = (Image)box.BuyButton.TargetGraphic!;
        Assert.Equal(buyable, face.Color != box.BlockedButtonColor);
        LayoutCheck.AssertFits(host, shop.Transform, "the weapon shop");
    }

    /// <summary>
    /// With the keyboard alone and with the gamepad alone, at 100 % and at 200 % in the smallest window: the
    /// focus walks the page without ever stopping on the grey BUY; once the last card is in, it reaches the
    /// button, the press buys the weapon, and Cancel leaves the shop.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard, 1280, 720, 1f)]
    [InlineData(Device.Gamepad, 1280, 720, 1f)]
    [InlineData(Device.Keyboard, 1024, 600, 2f)]
    [InlineData(Device.Gamepad, 1024, 600, 2f)]
    public void The_focus_passes_a_locked_buy_by_and_presses_it_once_it_can_be_bought(Device device, int width, int height, float scale)
    {
        var (host, input, shop) = OpenShop(1, 5000, width, height, scale);
        var hands = new Hands(host, input, device);
        var buy = shop.Boxes[Weapon].BuyButton!;
        LayoutCheck.AssertFits(host, shop.Transform, "the weapon shop with a locked weapon");
        var seen = new HashSet<Selectable>();
        foreach (var command in Enumerable.Repeat(NavCommand.Down, 6).Concat(Enumerable.Repeat(NavCommand.Up, 6)).Concat(Enumerable.Repeat(NavCommand.Next, 8)))
        {
            if (device == Device.Gamepad && command == NavCommand.Next) break;
            hands.Press(command);
            Assert.NotNull(hands.Focused);
            Assert.NotSame(buy, hands.Focused);
            seen.Add(hands.Focused!);
        }
        Assert.True(seen.Count > 1, "the focus should have moved round the page");
        Assert.Equal(0, host.Store.GetInt(PlayerProgress.WeaponLevelKey(Weapon)));

        // The last card comes in (a chest, as the cheat button gives it): the button lights up and takes a press.
        shop.GetCardsButtonPressed_DEBUG(Weapon);
        host.RunFrames(2);
        Assert.True(buy.IsInteractable());
        Assert.False(shop.Boxes[Weapon].LockReason!.GameObject.ActiveInHierarchy);
        if (shop.CurrentPage != 0) shop.SwitchButtonPressed(0);
        hands.PressOn(buy);
        Assert.Equal(1, host.Store.GetInt(PlayerProgress.WeaponLevelKey(Weapon)));
        LayoutCheck.AssertFits(host, shop.Transform, "the weapon shop after the purchase");
        hands.Press(NavCommand.Cancel);
        var ui = TestWorld.Startup(host).Context.UI!;
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60));
    }
}
