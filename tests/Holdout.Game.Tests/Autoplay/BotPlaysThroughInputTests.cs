using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>
/// The playing bot through the tutorial and the base's lessons, watched at the input: every button it got
/// pressed was pressed on a frame whose input carried a key, a pad button or a pointer press, as a
/// player's would; none by a call from the side.
/// </summary>
public class BotPlaysThroughInputTests
{
    /// <summary>Notes, frame by frame, whether the input the game read held a press.</summary>
    private sealed class PressWatch : IInputDecorator
    {
        public int Frame;
        public readonly HashSet<int> PressFrames = new();

        public void Poll(IInputBackend? backend, InputState input)
        {
            Frame++;
            backend?.Poll(input);
            if (input.AllKeysDown.Count > 0 || input.PointerDown || input.AllNavigation.Count > 0) PressFrames.Add(Frame);
        }
    }

    [Fact]
    public void Every_button_the_bot_presses_from_the_tutorial_through_the_base_lessons_is_pressed_through_the_input()
    {
        var (host, _) = TestWorld.Game("Tutorial", options: new LaunchOptions { Autoplay = AutoplayMode.Player, BotShops = false });
        var watch = new PressWatch();
        host.InputDecorator = watch;
        var clicks = new List<(int Frame, string Name)>();
        UiSystem.Of(host).ButtonClicked += b => clicks.Add((watch.Frame, b.GameObject.Name));

        Assert.True(host.RunUntil(() => PlayerProgress.Of(host).IsBaseTutorialDone, 60 * 60 * 8), "the base's lessons were not done in 8 minutes of play");

        Assert.Equal(0, host.Faults.Count);
        Assert.NotEmpty(clicks);
        Assert.All(clicks, c => Assert.True(watch.PressFrames.Contains(c.Frame), $"{c.Name} was clicked on frame {c.Frame}, whose input held no press"));
        // The weapon lesson's buy, equip and close, the character lesson's card and close, pressed with Enter (the hand's own count).
        foreach (var name in new[] { "BuyButton", "EquipButton", "CloseButton" }) Assert.Contains(clicks, c => c.Name == name);
        var hand = BotHand.Of(host);
        Assert.True(hand.KeyPresses >= 5, $"{hand.KeyPresses} presses with the keys");
        Assert.Equal(0, hand.MouseClicks);
        var shotgun = PlayerProgress.Of(host).Weapon(TestWorld.Shipped.Weapons.First(w => w.Type == ActionType.Shooting_SawnOffShotgun));
        Assert.Equal(1, shotgun.Level);
    }
}

/// <summary>What each bot profile buys in one visit to the base, with money and cards for several guns.</summary>
public class BotShoppingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_novice_buys_one_weapon_and_spends_the_rest_on_upgrades_where_the_playing_bot_buys_guns_first(bool novice)
    {
        var store = new Holdout.Engine.Storage.MemoryProgressStore();
        store.SetInt(Holdout.Game.Core.PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(Holdout.Game.Core.PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        store.SetInt(Holdout.Game.Core.PrefsContainer.MONEY_COLLECTED, 4000);
        // Cards enough to buy two guns of the first page, and the second one's next level.
        store.SetInt(PlayerProgress.WeaponCardsKey(ActionType.Shooting_SawnOffShotgun), 2);
        store.SetInt(PlayerProgress.WeaponCardsKey(ActionType.Shooting_Spas), 6);
        var (host, _) = TestWorld.Game("Base", options: new LaunchOptions { Autoplay = AutoplayMode.Player, Novice = novice }, store: store);
        var data = TestWorld.Shipped;
        var progress = PlayerProgress.Of(host);
        int levelsBefore = data.Weapons.Sum(w => progress.WeaponLevel(w.Type));

        // Both shops visited: the bot walks on to the map's exit and opens the map.
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).Context.UI?.IsPanelShown(Holdout.Game.UI.Panels.Map) == true, 60 * 120),
            "the bot did not get through both shops to the map in two minutes");

        int weaponLevels = data.Weapons.Sum(w => progress.WeaponLevel(w.Type)) - levelsBefore;
        int upgradeLevels = data.Upgrades.Keys.Sum(progress.UpgradeLevel);
        // The playing bot buys the strongest gun and then its next level; the novice the first it can pay for, and leaves.
        Assert.Equal(novice ? 1 : 2, weaponLevels);
        Assert.True(upgradeLevels >= 1, $"{upgradeLevels} upgrade levels bought");
        // Both spent on upgrades until none was left that it could pay for.
        Assert.All(data.Upgrades, u => Assert.True(progress.Upgrade(u.Key, u.Value).GetCurrentCost() > progress.Money, $"{u.Key} still affordable with {progress.Money}"));
        Assert.Equal(0, BotHand.Of(host).MouseClicks);
        Assert.Equal(0, host.Faults.Count);
    }
}
