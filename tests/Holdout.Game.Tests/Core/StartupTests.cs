/*
 * Steps a fighting level through its start-up one frame at a time and checks what the player sees
 * and what has been wired. The first test follows the timeline of overlay, fade and in-game panel
 * by counting frames of 1/60 s, so its bounds depend on the durations the start-up uses. The
 * second looks at the state once wiring is done, above all where the hidden chest stands.
 */
using Holdout.Game.Core;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Core;

public class StartupTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_fighting_level_is_black_then_fades_in_half_a_second_and_opens_the_ingame_panel_three_seconds_later()
    {
        using var host = TestWorld.Level();
        var startup = TestWorld.Startup(host);
        host.RunFrame(Frame);
        var ui = startup.Context.UI!;
        var overlay = ui.GetOverlayImage()!;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(1f, overlay.Color.A);
        Assert.Contains(host.Scenes.LoadedScenes, s => s.Name == "Minimap");

        host.RunFrame(Frame);
        Assert.True(startup.IsWired);
        Assert.Equal("Wave 1 of 4", ui.HUD!.WaveText);
        Assert.False(ui.HUD._wavesCounterObject!.ActiveSelf);
        Assert.True(ui.IsFightingButtonShown);

        // Black through the 0.1 s wait, then about half a second of fade.
        int framesToClear = 0;
        // The cap of 200 turns an overlay that never clears into a failed range check instead of
        // an endless loop.
        while (overlay.GameObject.ActiveSelf && framesToClear < 200)
        {
            host.RunFrame(Frame);
            framesToClear++;
        }
        // 0.1 s and 0.5 s are 6 + 30 = 36 frames; the range allows for rounding at the steps.
        Assert.InRange(framesToClear, 34, 40);
        Assert.Equal(1f, overlay.Color.A);
        Assert.False(ui.IsPanelShown(Panels.Ingame));
        // 175 frames are about 2.92 s and the 10 after them make 3.08 s, which brackets the three
        // seconds.
        host.RunFrames(175);
        Assert.False(ui.IsPanelShown(Panels.Ingame));
        host.RunFrames(10);
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.True(startup.IsDone);
        Assert.Equal(1, host.Scenes.LoadedScenes.Count(s => s.Name == "Minimap"));
    }

    [Fact]
    public void A_level_without_a_chest_point_hides_its_chest_in_front_of_the_start_and_wires_every_system()
    {
        using var host = TestWorld.Level();
        TestWorld.RunUntilWired(host);
        var startup = TestWorld.Startup(host);
        Assert.NotNull(startup.Context.Pool);
        Assert.NotNull(startup.Context.EnemyFactory);
        Assert.Equal(RunOutcome.Running, RunStats.Of(host).Outcome);
        Assert.False(TestWorld.Loop(host).IsInFight);
        // The chest waits, hidden, 3.5 in front of the player's start until the level is won.
        var layout = TestWorld.Data(host).Level("Level1");
        // The position expected below holds only for a layout without its own chest point.
        Assert.Null(layout.ChestPoint);
        var chest = Assert.Single(host.Scenes.FindObjectsOfType<Holdout.Game.Progression.Chest>(includeInactive: true));
        Assert.False(chest.GameObject.ActiveSelf);
        // The layout is flat: its Y is the world's Z.
        var expected = layout.PlayerStart + new Vector2(0, 3.5f);
        Assert.Equal(expected.X, chest.Transform.Position.X, 3);
        Assert.Equal(expected.Y, chest.Transform.Position.Z, 3);
    }
}
