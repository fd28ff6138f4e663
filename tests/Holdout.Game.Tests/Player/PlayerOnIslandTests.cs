using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Player;

/// <summary>
/// A big enough horde squeezes the player through the shore's walls; past them there is no ground, and a
/// player who fell off the island had nothing in range any more and never fired again.
/// </summary>
public class PlayerOnIslandTests
{
    [Theory]
    // round island, radius 10: inside stays, outside comes back along the line to the centre
    [InlineData(10, 10, 3, 4, 3, 4)]
    [InlineData(10, 10, 12, 0, 10, 0)]
    [InlineData(10, 10, -30, -40, -6, -8)]
    // stretched: 10 along x, 5 along z
    [InlineData(10, 5, 0, 7, 0, 5)]
    [InlineData(10, 5, 9, 1, 9, 1)]
    [InlineData(10, 5, 8, 4, 7.0710678f, 3.5355339f)]
    public void A_point_past_the_ground_is_drawn_back_onto_it(float halfX, float halfZ, float x, float z, float heldX, float heldZ)
    {
        var island = new Island { HalfLengthX = halfX, WalkableRadius = halfZ };
        var held = island.HoldOnGround(new Vector3(x, -3, z));
        Assert.Equal(heldX, held.X, 3);
        Assert.Equal(heldZ, held.Z, 3);
        Assert.Equal(-3, held.Y);
    }

    [Fact]
    public void A_player_squeezed_past_the_shore_is_back_on_the_ground_and_keeps_firing()
    {
        var (host, _) = TestWorld.Game("Stress", options: new LaunchOptions { StressEnemies = 200 });
        using var _host = host;
        TestWorld.RunUntilWired(host);
        var context = TestWorld.Startup(host).Context;
        var player = context.Player;
        Assert.True(host.RunUntil(() => player.Shooter is { ShotsFired: > 0 }, 30 * 60));

        // Where the crowd pushes it: through the wall, past the edge of the ground.
        float radius = context.Island!.WalkableRadius;
        player.Transform.Position = new Vector3(radius + 2, 0, 0);
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        var at = player.Transform.Position;
        Assert.InRange(new Vector2(at.X, at.Z).Length(), 0, radius + 0.01f);
        Assert.InRange(at.Y, -0.5f, 1f);

        int shots = player.Shooter!.ShotsFired;
        Assert.True(host.RunUntil(() => player.Shooter.ShotsFired > shots + 20, 20 * 60), "the player stopped firing");
    }
}
