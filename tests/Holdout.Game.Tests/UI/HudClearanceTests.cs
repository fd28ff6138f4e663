using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Building;
using Holdout.Game.Core;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>Nothing stands over the heads-up display: a site's floating sign gives way to it, and the frame-rate overlay has a place of its own.</summary>
public class HudClearanceTests
{
    private static (Engine.Hosting.GameHost Host, UIPanelsController Ui) Level(int width = 1280, int height = 720, float scale = 1)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        var (host, _) = TestWorld.Game("Level1", store: store);
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        UiSystem.Of(host).UiScale = scale;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, TestWorld.Startup(host).Context.UI!);
    }

    private static bool Overlap(Rect a, Rect b) => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>Whether anything of the sign is drawn now (visibly).</summary>
    private static bool SignDrawn(Engine.Hosting.GameHost host, KeepsClearOfHud sign) =>
        UiSystem.Of(host).BuildDrawList().Any(d => d.Source.Transform.IsChildOf(sign.Transform) && d.Color.A >= 0.05f);

    [Theory]
    [InlineData("gold counter")]
    [InlineData("stone counter")]
    [InlineData("countdown ring")]
    [InlineData("fighting button")]
    public void A_sites_sign_that_would_stand_over_the_hud_fades_away_and_comes_back_when_clear(string over)
    {
        var (host, ui) = Level();
        host.RunFrames(30);
        var sign = host.Scenes.FindObjectsOfType<KeepsClearOfHud>().First();
        var site = sign.GetComponentInParent<TowerBuilder>()!;
        var camera = UiSystem.Of(host).MainCamera()!;
        var hud = over switch
        {
            "gold counter" => ui.ResourcePanel!._layoutPanel_LEFT!.GetChild(0),
            "stone counter" => ui.ResourcePanel!._layoutPanel_RIGHT!.GetChild(0),
            "countdown ring" => ui.EnemiesRadialTimer!.Transform,
            _ => ui._fightingButton!.Transform,
        };
        Assert.True(hud.GameObject.ActiveInHierarchy, $"the {over} should show while building");
        Assert.True(SignDrawn(host, sign));
        Assert.False(sign.IsGivingWay);
        var home = site.Transform.Position;

        // The site moved so that its sign's centre falls on the HUD element, as the camera sees it.
        var target = UiSystem.Of(host).ScreenRectOf((RectTransform)hud)!.Value.Center;
        var signAt = sign.Transform.Position;
        var ray = camera.ScreenPointToRay(target);
        float along = Vector3.Distance(camera.Transform.Position, signAt);
        site.Transform.Position += ray.Origin + ray.Direction * along - signAt;
        host.RunFrames(30);
        Assert.True(Overlap(UiSystem.Of(host).ScreenRectOf((RectTransform)sign.Transform)!.Value, UiSystem.Of(host).ScreenRectOf((RectTransform)hud)!.Value));
        Assert.True(sign.IsGivingWay);
        Assert.False(SignDrawn(host, sign), $"the sign is still drawn over the {over}");

        site.Transform.Position = home;
        host.RunFrames(30);
        Assert.False(sign.IsGivingWay);
        Assert.True(SignDrawn(host, sign));
    }

    [Theory]
    [MemberData(nameof(PanelLayoutTests.Screens), MemberType = typeof(PanelLayoutTests))]
    public void The_frame_rate_overlays_place_is_clear_of_the_hud_and_on_the_screen(int width, int height, float scale)
    {
        var (host, ui) = Level(width, height, scale);
        var spot = ui.FrameRateSpot!;
        void Check(string when)
        {
            host.RunFrames(2);
            var r = UiSystem.Of(host).ScreenRectOf(spot)!.Value;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{when}: the overlay's place {r} leaves the window");
            Assert.False(ui.IsOverHud(r), $"{when}: the overlay's place {r} meets the HUD ({string.Join(", ", ui.HudRects())})");
        }
        Check("while building");
        ui.EnemiesRadialTimer!.InitTimerAtStart(true);
        host.RunFrames(40);
        Check("before a boss wave");
        ui.StartFightingButtonPressed();
        Check("in a fight");
        // Not a check against nothing: the counters, the health bar and the wave counter were among the rectangles.
        Assert.True(ui.HudRects().Count >= 5);
    }
}
