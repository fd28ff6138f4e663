using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Player;

public class PlayerRunTests
{
    [Fact]
    public void The_player_runs_at_the_speed_its_impulses_and_drag_give()
    {
        using var host = TestWorld.Level();
        TestWorld.RunUntilWired(host);
        var data = host.Services.Get<GameData>();
        var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
        host.Input.OverrideAxis(PlayerMovement.HORIZONTAL_AXIS, 1);
        host.RunFrames(120); // up to speed

        var from = player.Transform.Position;
        host.RunFrames(30);
        float speed = (player.Transform.Position.X - from.X) / 0.5f;

        // Each step adds v / 3.5 and drag then leaves v' = (v + a) / (1 + drag dt): steady at a / (drag dt).
        float impulse = data.Upgrades[UpgradeType.MovementSpeed].GetCurrentValue() / 3.5f;
        float expected = impulse / (data.Designer.Player.Drag * host.Time.FixedDeltaTime);
        Assert.Equal(expected, speed, expected * 0.03f);
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.01f); // held on the ground against its own pull down
    }
}
