/*
 * Checks how CameraFollower works out its offset, follow speed and goal, and when it starts to
 * move. Make builds a scene with a player and a camera and hands the player over as the followed
 * target, so a test starts with no enemy and a speed of 10. Scenes come from _worlds, which
 * xUnit's per-case Dispose releases.
 */
using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Player;

public class CameraFollowerTests : IDisposable
{
    private readonly EmptyWorlds _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (CameraFollower Follower, Holdout.Engine.Scenes.GameObject Player, Holdout.Engine.Scenes.Scene Scene) Make()
    {
        var fixture = _worlds.Empty();
        var (_, scene) = fixture;
        var player = scene.CreateObject("Player");
        var cam = scene.CreateObject("Camera");
        var s = TestWorld.Designer.Camera;
        // The numbers the tests assert on are fixed here; the rest come from the designer's data,
        // so tuning those does not shift the expected values.
        var settings = new CameraSettings
        {
            FollowOffset = new Vector3(0, 10, -8), RotationOffset = s.RotationOffset, LerpSpeed = 10, DirectionalOffsetPower = 0.3f,
            IsDynamicMovementToEnemies = true, MovementLerpPowerCurve = s.MovementLerpPowerCurve, FieldOfView = s.FieldOfView,
            FarAnimationDistance = s.FarAnimationDistance, StartPoseDistance = s.StartPoseDistance, AimShift = 0.5f,
            CatchUpDistance = s.CatchUpDistance, AimLerpScale = s.AimLerpScale, FollowLerpScale = s.FollowLerpScale, DeathOffsetScale = 0.5f,
        };
        var follower = cam.AddComponent(new CameraFollower { _settings = settings });
        follower.SetTarget(null, player.Transform, -1);
        return (follower, player, scene);
    }

    [Fact]
    public void Zooming_in_by_half_twice_reaches_the_player_and_the_default_restores()
    {
        var (f, _, _) = Make();
        f.ZoomIn(0.5f);
        // Each call takes off half of the default offset, not half of what is left: (0, 10, -8)
        // becomes (0, 5, -4), then zero.
        f.ZoomIn(0.5f);
        Assert.Equal(Vector3.Zero, f.FollowOffset);
        f.SetDefaultOffset();
        Assert.Equal(new Vector3(0, 10, -8), f.FollowOffset);
        f.SetDeadOffset();
        Assert.Equal(new Vector3(0, 5, -4), f.FollowOffset);
        f.ZoomOut();
        Assert.Equal(new Vector3(0, 10, -8), f.FollowOffset);
        // Without an argument nine tenths of the offset go, leaving (0, 1, -0.8).
        f.ZoomIn();
        Assert.Equal(new Vector3(0, 1, -0.8f), f.FollowOffset);
    }

    [Fact]
    public void Minus_one_keeps_the_player_and_restores_the_speed_any_other_multiplies()
    {
        var (f, player, scene) = Make();
        var enemy = scene.CreateObject("Enemy").Transform;
        f.SetTarget(enemy, null, 2);
        Assert.Equal(20, f.LerpSpeed);
        // The factor applies to the current speed, so repeating the call compounds: 10, 20, 40.
        f.SetTarget(enemy, null, 2);
        Assert.Equal(40, f.LerpSpeed);
        f.SetTarget(enemy, null, -1);
        Assert.Equal(10, f.LerpSpeed);
        Assert.Same(player.Transform, f.FollowedPlayer);
    }

    [Fact]
    public void Aiming_at_an_enemy_six_units_east_moves_the_goal_three_units_east()
    {
        var (f, player, scene) = Make();
        player.Transform.Position = new Vector3(1, 0, 2);
        var enemy = scene.CreateObject("Enemy").Transform;
        enemy.Position = new Vector3(7, 0, 2);
        f.SetTarget(enemy, null, -1);
        f.SetDirectionalOffset(Vector2.Zero);
        // Half of the six units to the enemy (AimShift 0.5) is added to the player's x: 1 + 3 = 4.
        // Height and z are the player's plus the follow offset: 0 + 10 and 2 - 8.
        Assert.Equal(new Vector3(4, 10, -6), f.DesiredPosition());
        f.SetDirectionalOffset(new Vector2(1, 0));
        // A full push along x adds DirectionalOffsetPower, 0.3, on top of the aim shift.
        Assert.Equal(4.3f, f.DesiredPosition().X, 4);
    }

    [Theory]
    [InlineData(false, 0f, 1)]
    [InlineData(true, 0.1f, 6)]
    public void The_camera_holds_its_placed_pose_for_the_map_time_then_follows(bool showMap, float seconds, int heldTicks)
    {
        var (f, player, _) = Make();
        f.Init(showMap, seconds);
        player.Transform.Position = new Vector3(5, 0, 0);
        var start = f.Transform.Position;
        // The player has already moved away, so a camera that followed too early would show it.
        // Five steps of 0.02 cover the 0.1 s, yet the sixth still holds, just as one step holds
        // when there is no map time.
        for (int i = 0; i < heldTicks; i++)
        {
            f.Step(0.02f);
            Assert.Equal(start, f.Transform.Position);
        }
        f.Step(0.02f);
        Assert.NotEqual(start, f.Transform.Position);
    }
}
