using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Autoplay;

public class BotProfileTests
{
    [Fact]
    public void The_novice_reacts_late_never_kites_waits_longer_and_does_not_weigh_weapons_where_the_playing_bot_does()
    {
        var player = BotProfile.Player;
        var novice = BotProfile.Novice;
        Assert.Equal((0f, true, true), (player.ReactionDelay, player.Kites, player.WeighsWeapons));
        Assert.True(novice.ReactionDelay > 0);
        Assert.False(novice.Kites);
        Assert.False(novice.WeighsWeapons);
        Assert.True(novice.BuildingPause > player.BuildingPause);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_launch_options_choose_the_profile(bool novice)
    {
        using var host = TestWorld.NewHost();
        host.Services.Add(new LaunchOptions { Autoplay = AutoplayMode.Player, Novice = novice });
        Assert.Same(novice ? BotProfile.Novice : BotProfile.Player, BotProfile.Of(host));
    }

    [Fact]
    public void Without_launch_options_the_bot_plays_as_the_playing_bot()
    {
        using var host = TestWorld.NewHost();
        Assert.Same(BotProfile.Player, BotProfile.Of(host));
    }
}

public class UpgradeChoiceTests
{
    private static readonly (UpgradeType, int)[] Offers = [(UpgradeType.HP, 500), (UpgradeType.MovementSpeed, 200), (UpgradeType.MiningSpeed, 100)];

    public static TheoryData<string, bool, (UpgradeType, int)[], UpgradeType?> Cases => new()
    {
        { "the playing bot: the cheapest", false, Offers, UpgradeType.MiningSpeed },
        { "the novice: health, dearer or not", true, Offers, UpgradeType.HP },
        { "the novice without health on offer: the cheapest other", true, [(UpgradeType.MovementSpeed, 200), (UpgradeType.MiningSpeed, 300)], UpgradeType.MovementSpeed },
        { "equal prices: the first", false, [(UpgradeType.MovementSpeed, 200), (UpgradeType.MiningSpeed, 200)], UpgradeType.MovementSpeed },
        { "nothing affordable", true, [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bot_picks_its_favourite_line_when_it_can_pay_for_it_else_the_cheapest(string why, bool novice, (UpgradeType, int)[] offers, UpgradeType? expected)
    {
        int pick = ShopPlanner.ChooseUpgrade(offers, novice ? BotProfile.Novice : BotProfile.Player);
        Assert.True(expected == (pick < 0 ? null : offers[pick].Item1), why);
    }

    [Fact]
    public void The_novice_buys_one_weapon_a_visit_and_favours_health_where_the_playing_bot_has_no_limit_or_favourite()
    {
        Assert.Equal((1, UpgradeType.HP), (BotProfile.Novice.WeaponsPerVisit, BotProfile.Novice.FavouriteUpgrade));
        Assert.Equal((null, null), (BotProfile.Player.WeaponsPerVisit, BotProfile.Player.FavouriteUpgrade));
    }
}
