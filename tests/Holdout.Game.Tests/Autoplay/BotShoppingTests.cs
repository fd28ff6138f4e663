using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Autoplay;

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
