/*
 * Drives the capture scene with scripted keys and direct moves, and checks what its helpers do to
 * the player, camera and fight. Capture starts the whole game at that scene and waits until the
 * start-up is done; only then do the tests look up objects and send input. A tapped key takes
 * effect in the next frame run, so each tap is followed by one.
 */
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Player;
using Holdout.Game.Tools.Capture;

namespace Holdout.Game.Tests.Tools.Capture;

/// <summary>The capture scene's helpers: the minigun's pop-in, the ring that starts the fight, the mock upgrade panel.</summary>
public class CaptureSceneTests
{
    private const float Frame = 1f / 60;

    private static (Holdout.Engine.Hosting.GameHost Host, ScriptedInputBackend Input) Capture(bool developer = true)
    {
        // The developer switch travels in the launch options, so it has to be chosen before the
        // scene loads.
        var (host, input) = TestWorld.Game("Capture", options: new LaunchOptions { Developer = developer });
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, input);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Left_control_pops_the_minigun_in_only_under_the_developer_switch(bool developer)
    {
        var (host, input) = Capture(developer);
        var minigun = host.Scenes.FindObjectOfType<Creo0PickupMinigun>()!._minigun!;
        Assert.False(minigun.GameObject.ActiveSelf);
        input.TapKey(Key.LeftControl);
        host.RunFrame(Frame);
        Assert.Equal(developer, minigun.GameObject.ActiveSelf);
        if (!developer) return;
        // One frame in, the minigun is active but still small; after 62 more it must rest at
        // exactly full size, with no overshoot left.
        Assert.True(minigun.LocalScale.X < 0.2f);
        host.RunFrames(62);
        Assert.Equal(Vector3.One, minigun.LocalScale);
    }

    [Fact]
    public void Walking_into_the_ring_starts_the_fight_and_pulls_the_camera_back_once()
    {
        var (host, _) = Capture();
        var loop = TestWorld.Loop(host);
        var camera = host.Scenes.FindObjectOfType<CameraFollower>()!;
        // Read before the fight starts, because the trigger changes the offset itself.
        var offset = camera.FollowOffset;
        Assert.False(loop.IsInFight);
        var ring = host.Scenes.FindObjectOfType<CreoMinigunTrigger>()!;
        host.Scenes.FindObjectOfType<PlayerMovement>()!.Transform.Position = ring.Transform.Position;
        host.RunFrames(3);
        Assert.True(loop.IsInFight);
        // Exactly twice the old offset: a trigger that fired again on a later frame would give
        // four times and fail.
        Assert.Equal(offset * 2, camera.FollowOffset);
        Assert.False(ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_mock_panel_climbs_through_three_guns_and_a_sixth_press_only_counts()
    {
        var (host, input) = Capture();
        var panel = host.Scenes.FindObjectOfType<CreoPanel>()!;
        // The panel's first child is what the key shows and hides; the component itself sits on
        // the parent.
        var body = panel.Transform.GetChild(0).GameObject;
        var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
        Assert.False(body.ActiveSelf);
        input.TapKey(Key.RightShift);
        host.RunFrame(Frame);
        Assert.True(body.ActiveSelf);
        Assert.Equal("Level 1", panel._levelText!.Value);

        // Entry 0 is the gun held when the panel opens, so entry n belongs to press n + 1.
        var weapons = new List<ActionType> { player.CurrentWeapon };
        var stages = new List<int>();
        // Counting starts at 2 because the opened panel already stands at level 1. Five calls
        // therefore leave UpgradeIterations at 6.
        for (int press = 2; press <= 6; press++)
        {
            panel.UpgradeButtonPressed();
            host.RunFrames(5);
            stages.Add(panel.CurrentLevel);
            weapons.Add(player.CurrentWeapon);
        }
        // The gun stage moves up on presses 3 and 5. Press 6 still raises the counter but leaves
        // both the stage and the "Level 5" text where they were.
        Assert.Equal([0, 1, 1, 2, 2], stages);
        Assert.Equal(6, panel.UpgradeIterations);
        Assert.Equal("Level 5", panel._levelText.Value);
        Assert.Equal("Minigun", panel._gunName!.Value);
        Assert.All(panel._upgradeIcons, p => Assert.Equal(panel._upgradedPointColor, p.Color));
        // Exactly one gun icon may be active, and it must be the third, matching stage 2.
        Assert.Same(panel._gunsIcons[2], Assert.Single(panel._gunsIcons, g => g.ActiveSelf));
        // The player's gun changed at the third and fifth levels only.
        Assert.Equal(3, weapons.Distinct().Count());
        Assert.Equal(weapons[1], weapons[0]);
        Assert.NotEqual(weapons[2], weapons[1]);
        Assert.Equal(weapons[3], weapons[2]);

        input.TapKey(Key.RightShift);
        host.RunFrame(Frame);
        Assert.False(body.ActiveSelf);
    }
}
