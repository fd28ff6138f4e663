/*
 * Checks the two bot profiles against each other and how BotProfile.Of picks between them from the
 * LaunchOptions registered in a host's services, with the playing profile as the fallback.
 */
using Holdout.Game.Autoplay;
using Holdout.Game.Content;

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
        // The novice is capped at one weapon a visit; the playing bot's null sets no number.
        Assert.Equal((1, null), (novice.WeaponsPerVisit, player.WeaponsPerVisit));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_launch_options_choose_the_profile(bool novice)
    {
        using var host = TestWorld.NewHost();
        host.Services.Add(new LaunchOptions { Autoplay = AutoplayMode.Player, Novice = novice });
        // Assert.Same asks for the shared profile object itself, so a copy with equal values would
        // fail.
        Assert.Same(novice ? BotProfile.Novice : BotProfile.Player, BotProfile.Of(host));
    }

    [Fact]
    public void Without_launch_options_the_bot_plays_as_the_playing_bot()
    {
        // Nothing is added to the services here, so BotProfile.Of has no options to read.
        using var host = TestWorld.NewHost();
        Assert.Same(BotProfile.Player, BotProfile.Of(host));
    }
}
