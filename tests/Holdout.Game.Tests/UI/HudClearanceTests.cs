/*
 * Checks in screen space that world signs and the frame-rate overlay keep clear of the heads-up
 * display. The sign tests move a building site or the player until two projected rectangles meet,
 * then run 30 frames, half a second, for the sign to react. A sign is judged twice, by its
 * IsGivingWay flag and by what the UI's draw list really holds. Which of the two is nearer the
 * camera matters: a sign in front of the player's health number gives way, and one behind it
 * stays.
 */
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Building;
using Holdout.Game.Core;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>Nothing stands over the heads-up display: a site's floating sign gives way to it, and the frame-rate overlay has a place of its own.</summary>
public class HudClearanceTests
{
    /// <summary>
    /// Starts Level1 from a save whose tutorial is done. The window size and UI scale are set
    /// before startup runs, so the interface is laid out for them from the beginning.
    /// </summary>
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

    /// <summary>
    /// Two rectangles overlap only if they share more than half a pixel on both axes. One ending at
    /// 100 and another starting at 100 share 0 and do not count; a start at 99 shares 1 and does.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>Whether anything of the sign is drawn now (visibly).</summary>
    private static bool SignDrawn(Engine.Hosting.GameHost host, KeepsClearOfHud sign) =>
        UiSystem.Of(host).BuildDrawList().Any(d => d.Source.Transform.IsChildOf(sign.Transform) && d.Color.A >= 0.05f);

    [Theory]
    [InlineData("gold counter")]
    [InlineData("stone counter")]
    [InlineData("countdown ring")]
    [InlineData("fighting button")]
    [InlineData("enemies left")]
    [InlineData("wave counter")]
    public void A_sites_sign_that_would_stand_over_the_hud_fades_away_and_comes_back_when_clear(string over)
    {
        var (host, ui) = Level();
        host.RunFrames(30);
        // These two elements show only during a fight; the other four are checked while building.
        bool fighting = over is "enemies left" or "wave counter";
        if (fighting)
        {
            // The wave's line of enemies shows once the fight has enemies to beat.
            ui.StartFightingButtonPressed();
            Assert.True(host.RunUntil(() => ui.HUD!.IsEnemiesLeftShown, 60 * 10));
        }
        var sign = host.Scenes.FindObjectsOfType<KeepsClearOfHud>().First();
        var site = sign.GetComponentInParent<TowerBuilder>()!;
        var camera = UiSystem.Of(host).MainCamera()!;
        // The last arm takes any other text as the fighting button, so a new row needs its own arm
        // here or it will silently test the button.
        var hud = over switch
        {
            "gold counter" => ui.ResourcePanel!._layoutPanel_LEFT!.GetChild(0),
            "stone counter" => ui.ResourcePanel!._layoutPanel_RIGHT!.GetChild(0),
            "countdown ring" => ui.EnemiesRadialTimer!.Transform,
            "enemies left" => ui.HUD!._enemiesLeftObject!.Transform,
            "wave counter" => ui.HUD!._wavesCounterObject!.Transform,
            _ => ui._fightingButton!.Transform,
        };
        // The starting state is checked first: with a hidden HUD element, or a sign already faded,
        // the later assertions would prove nothing.
        Assert.True(hud.GameObject.ActiveInHierarchy, $"the {over} should show {(fighting ? "in a fight" : "while building")}");
        Assert.True(SignDrawn(host, sign));
        Assert.False(sign.IsGivingWay);
        var home = site.Transform.Position;

        // The site moved so that its sign's centre falls on the HUD element, as the camera sees it.
        var target = UiSystem.Of(host).ScreenRectOf((RectTransform)hud)!.Value.Center;
        // A ray runs from the camera through the HUD element's centre, and the point on it as far
        // away as the sign is now becomes the sign's new place. The site moves by the difference
        // and carries the sign along as its child, so the sign's distance from the camera does not
        // change.
        var signAt = sign.Transform.Position;
        var ray = camera.ScreenPointToRay(target);
        float along = Vector3.Distance(camera.Transform.Position, signAt);
        site.Transform.Position += ray.Origin + ray.Direction * along - signAt;
        host.RunFrames(30);
        // Confirms that the move really brought the two together before the sign's reaction is
        // judged.
        Assert.True(Overlap(UiSystem.Of(host).ScreenRectOf((RectTransform)sign.Transform)!.Value, UiSystem.Of(host).ScreenRectOf((RectTransform)hud)!.Value));
        Assert.True(sign.IsGivingWay);
        Assert.False(SignDrawn(host, sign), $"the sign is still drawn over the {over}");

        site.Transform.Position = home;
        host.RunFrames(30);
        Assert.False(sign.IsGivingWay);
        Assert.True(SignDrawn(host, sign));
    }

    [Theory]
    [InlineData(Holdout.Game.Progression.Shop.ShopType.Weapon)]
    [InlineData(Holdout.Game.Progression.Shop.ShopType.Character)]
    public void A_shops_sign_drawn_over_the_players_health_fades_away_and_comes_back_when_clear(Holdout.Game.Progression.Shop.ShopType type)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        var (host, _) = TestWorld.Game("Base", store: store);
        // The host comes out of a tuple, which cannot itself be declared with using, so a second
        // variable disposes it at the end of the test.
        using var _h = host;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var context = TestWorld.Startup(host).Context;
        var ui = UiSystem.Of(host);
        var shop = host.Scenes.FindObjectsOfType<Holdout.Game.Progression.Shop>().Single(s => s.Type == type);
        var sign = shop.GetComponentInChildren<KeepsClearOfHud>()!;
        var number = (RectTransform)context.Player._hpSlider!._HPAmountText!.Transform;
        var player = context.Player.Transform;
        var mat = shop.Transform.Find("Mat")!.Position;
        host.RunFrames(30);
        Assert.True(SignDrawn(host, sign), "the sign shows while the player is away");

        // The player steps about the mat and just past it toward the door, where the name above the roof,
        // nearer the camera than the number over the head, is drawn across it.
        var toDoor = Vector3.Normalize((shop.Transform.Position - mat) with { Y = 0 });
        // Holds the first position at which the sign meets the health number, and stays null if
        // the walk never finds one. The walk goes from the mat toward the shop in steps of 0.1, up
        // to 1.2, and stops there so that the player stands still during the fade.
        Vector3? covered = null;
        for (float along = 0; along <= 1.2f && covered is null; along += 0.1f)
        {
            player.Position = (mat + toDoor * along) with { Y = 0 };
            // The rectangles follow the player only once frames have run, so each step runs two
            // before measuring.
            host.RunFrames(2);
            if (Overlap(ui.ScreenRectOf((RectTransform)sign.Transform)!.Value, ui.ScreenRectOf(number)!.Value)) covered = player.Position;
        }
        Assert.NotNull(covered);
        host.RunFrames(30);
        Assert.True(sign.IsGivingWay);
        Assert.False(SignDrawn(host, sign), "the sign is still drawn over the player's health");

        // Sends the player back to the world's origin, away from the shop, so the sign has to
        // return.
        player.Position = Vector3.Zero;
        host.RunFrames(30);
        Assert.False(sign.IsGivingWay);
        Assert.True(SignDrawn(host, sign));
    }

    [Fact]
    public void A_sites_sign_behind_the_players_health_is_drawn_under_it_and_stays()
    {
        var (host, _) = Level();
        var context = TestWorld.Startup(host).Context;
        var ui = UiSystem.Of(host);
        host.RunFrames(30);
        // Other objects can carry the same component, as the shops do, so the sign is chosen by
        // having a tower site above it.
        var sign = host.Scenes.FindObjectsOfType<KeepsClearOfHud>().First(k => k.GetComponentInParent<TowerBuilder>() is not null);
        var site = sign.GetComponentInParent<TowerBuilder>()!.Transform.Position;
        var number = (RectTransform)context.Player._hpSlider!._HPAmountText!.Transform;
        var player = context.Player.Transform;
        // The player stands before the site, nearer the camera, until the number over the head meets the sign.
        bool met = false;
        // Steps back from the site by a quarter unit at a time, from 0.5 to 4, and stops at the
        // first overlap.
        for (float back = 0.5f; back <= 4 && !met; back += 0.25f)
        {
            player.Position = site with { Y = 0, Z = site.Z - back };
            host.RunFrames(2);
            met = Overlap(ui.ScreenRectOf((RectTransform)sign.Transform)!.Value, ui.ScreenRectOf(number)!.Value);
        }
        Assert.True(met);
        host.RunFrames(30);
        // The rectangles overlap here just as in the shop test, yet the sign must stay: overlap
        // alone does not make it give way to the player's health.
        Assert.False(sign.IsGivingWay);
        Assert.True(SignDrawn(host, sign));
    }

    /// <summary>
    /// The window sizes and scales come from the panel layout tests, so a screen added there is
    /// checked here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelLayoutTests.Screens), MemberType = typeof(PanelLayoutTests))]
    public void The_frame_rate_overlays_place_is_clear_of_the_hud_and_on_the_screen(int width, int height, float scale)
    {
        var (host, ui) = Level(width, height, scale);
        var spot = ui.FrameRateSpot!;
        // Runs two frames so that the layout catches up, then requires the overlay's place to lie
        // within the window, give or take half a pixel, and to touch none of the HUD's rectangles.
        // It is called in three states because the HUD shows different elements in each.
        void Check(string when)
        {
            host.RunFrames(2);
            var r = UiSystem.Of(host).ScreenRectOf(spot)!.Value;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{when}: the overlay's place {r} leaves the window");
            Assert.False(ui.IsOverHud(r), $"{when}: the overlay's place {r} meets the HUD ({string.Join(", ", ui.HudRects())})");
        }
        Check("while building");
        // The countdown is set up by hand for a boss wave, and 40 frames let its display settle
        // before the check.
        ui.EnemiesRadialTimer!.InitTimerAtStart(true);
        host.RunFrames(40);
        Check("before a boss wave");
        ui.StartFightingButtonPressed();
        Check("in a fight");
        // Not a check against nothing: the counters, the health bar and the wave counter were among the rectangles.
        Assert.True(ui.HudRects().Count >= 5);
    }
}
