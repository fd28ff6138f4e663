/*
 * Checks how a RectTransform's anchors, pivot, anchored position and size delta become a
 * rectangle, both in canvas units and in screen pixels. Each test builds a UiScene, places
 * rectangles under a canvas, runs a frame and compares RectInCanvas or ScreenRect with numbers
 * worked out by hand. Canvas units refer to a 1920 x 1080 layout, and the canvas's ScaleFactor
 * turns them into pixels. Rectangles are given by their lower-left corner, with y growing upwards.
 * AssertRect is shared with the slider and tween tests.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>Anchors, pivot, anchored position and size delta to rectangles in the canvas and on the screen.</summary>
public class RectLayoutTests
{
    /// <summary>
    /// Compares the four numbers separately, each within the tolerance, because scaling by ratios
    /// such as 2/3 leaves small rounding errors.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot lands on its reference point in
    /// that span plus anchoredPosition. Fourth row: both anchors at the top left (0, 1080), moved
    /// by (100, -100) to (100, 980), less half of 50 x 50, gives (75, 955). Bottom strip: the width
    /// is 1920 - 100 = 1820, centred on x 960, so it starts at 50.
    /// </summary>
    public static TheoryData<float[], Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  =>  rectangle in canvas units (1920 x 1080)
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new Rect(860, 490, 200, 100) },
        { [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], new Rect(10, 20, 100, 50) },
        { [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], new Rect(1810, 1020, 100, 50) },
        { [0, 1, 0, 1, 0.5f, 0.5f, 100, -100, 50, 50], new Rect(75, 955, 50, 50) },
        { [0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 80, 40], new Rect(960, 500, 80, 40) },
        // stretched both ways with an inset of 10 x 20 on each side
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40], new Rect(10, 20, 1900, 1040) },
        // a bottom strip stretched across, 80 high, 30 up, 50 in from each side
        { [0, 0, 1, 0, 0.5f, 0, 0, 30, -100, 80], new Rect(50, 30, 1820, 80) },
        // stretched with an off-centre pivot: the anchored position moves the pivot's reference point
        { [0, 0, 1, 1, 0, 0, 5, 5, -10, -10], new Rect(5, 5, 1910, 1070) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placement_gives_the_canvas_rectangle_and_the_screen_rectangle_at_both_sizes(float[] p, Rect expected)
    {
        // Both screens are 16:9, so the width and height ratios agree and the scale does not
        // depend on how the canvas blends them.
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720) })
        {
            using var ui = new UiScene(w, h);
            var canvas = ui.Canvas();
            var rt = UiScene.Rect(canvas.Transform, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
            ui.Frame();

            // 1 for the first screen and 2/3 for the second; the canvas rectangle must stay the
            // same while the screen rectangle shrinks by this factor.
            float s = w / 1920f;
            Assert.Equal(s, canvas.ScaleFactor, 4);
            AssertRect(expected, rt.RectInCanvas);
            AssertRect(new Rect(expected.X * s, expected.Y * s, expected.Width * s, expected.Height * s), rt.ScreenRect);
            AssertRect(rt.ScreenRect, ui.Ui.ScreenRectOf(rt)!.Value);
        }
    }

    [Fact]
    public void Nested_anchors_resolve_through_every_parent()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiScene.Rect(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(400, 300), "Panel");
        // left half of the panel, inset 10 on each side
        var half = UiScene.Rect(panel, Vector2.Zero, new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), "Half");
        // a 20 x 20 badge in the half's top-right corner, 5 in
        var badge = UiScene.Rect(half, Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(20, 20), "Badge");
        ui.Frame();

        // The panel's lower-left pivot is at (960 + 100, 540 + 50). The half is 400 / 2 - 20 = 180
        // wide and 300 - 20 = 280 high. The badge starts from the half's top-right corner (1250,
        // 880), goes 5 in and then 20 back, to (1225, 855).
        AssertRect(new Rect(1060, 590, 400, 300), panel.RectInCanvas);
        AssertRect(new Rect(1070, 600, 180, 280), half.RectInCanvas);
        AssertRect(new Rect(1225, 855, 20, 20), badge.RectInCanvas);
    }

    [Fact]
    public void A_parent_that_resizes_keeps_its_children_on_their_anchors()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiScene.Rect(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 300), "Panel");
        var corner = UiScene.Rect(panel, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 50), "Corner");
        var fill = UiScene.Rect(panel, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), "Fill");
        ui.Frame();

        // No frame is run after this change, so the children's rectangles have to be up to date as
        // soon as they are read.
        panel.SizeDelta = new Vector2(600, 500);

        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        // The panel now covers x 660 to 1260 and y 290 to 790. The corner keeps its 50 x 50 size
        // and sits 10 in from the top right, while the fill grows with the panel to 600 - 40 by
        // 500 - 40.
        AssertRect(new Rect(960 + 300 - 60, 540 + 250 - 60, 50, 50), corner.RectInCanvas);
        AssertRect(new Rect(660 + 20, 290 + 20, 560, 460), fill.RectInCanvas);
    }

    [Fact]
    public void A_screen_resize_keeps_corner_widgets_in_their_corners()
    {
        using var ui = new UiScene(1920, 1080);
        var canvas = ui.Canvas();
        var pause = UiScene.Rect(canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 100), "Pause");
        ui.Frame();
        AssertRect(new Rect(1800, 960, 100, 100), pause.ScreenRect);

        // The host's screen size changes under a live scene, and the frame that follows lets the
        // canvas take up the new scale.
        ui.Host.ScreenWidth = 1280;
        ui.Host.ScreenHeight = 720;
        ui.Frame();

        // The place in canvas units is unchanged because the shape of the screen is; only the
        // pixels shrink by 2/3, for example 1800 to 1200.
        AssertRect(new Rect(1800, 960, 100, 100), pause.RectInCanvas);
        AssertRect(new Rect(1200, 640, 66.667f, 66.667f), pause.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 1024, 0.0f)]
    [InlineData(1280, 1024, 0.5f)]
    [InlineData(1280, 1024, 1.0f)]
    [InlineData(2560, 1080, 0.5f)]
    public void Other_aspects_blend_the_width_and_height_ratios(int w, int h, float match)
    {
        using var ui = new UiScene(w, h);
        var canvas = ui.Canvas();
        canvas.MatchWidthOrHeight = match;
        ui.Frame();

        // The blend is a weighted geometric mean. For 1280 x 1024 the ratios are 0.667 and 0.948:
        // match 0 gives the first, match 1 the second, and 0.5 the root of their product, about
        // 0.795.
        float expected = MathF.Pow(w / 1920f, 1 - match) * MathF.Pow(h / 1080f, match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas covers the screen exactly, whatever its size in reference units.
        AssertRect(new Rect(0, 0, w, h), canvas.RectTransform.ScreenRect, 0.05f);
    }

    [Fact]
    public void The_ui_scale_setting_multiplies_the_canvas_scale()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas();
        ui.Ui.UiScale = 1.5f;
        ui.Frame();

        // 1.5 times 2/3 is 1, so one canvas unit is one pixel here. The canvas must still fill the
        // screen, so its size in units drops from 1920 x 1080 to 1280 x 720.
        Assert.Equal(1.5f * 1280 / 1920f, canvas.ScaleFactor, 4);
        AssertRect(new Rect(0, 0, 1280, 720), canvas.RectTransform.ScreenRect, 0.05f);
    }

    [Fact]
    public void The_world_position_of_a_screen_space_element_is_its_screen_pixel_and_writing_it_moves_the_anchored_position()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas();
        // With both anchors at the lower-left corner, the anchored position is the pivot's place
        // in canvas units, so (300, 150) times 2/3 gives pixel (200, 100).
        var number = UiScene.Rect(canvas.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(300, 150), new(10, 10));
        ui.Frame();

        Assert.Equal(new Vector3(200, 100, 0), number.Position);

        // Writing goes the other way and divides by the scale: 640 and 360 pixels become 960 and
        // 540 units.
        number.Position = new Vector3(640, 360, 0);

        Assert.Equal(960f, number.AnchoredPosition.X, 3);
        Assert.Equal(540f, number.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_clone_and_a_reparent_without_keeping_the_world_place_keep_the_rect_values()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var small = UiScene.Rect(canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 200), "Small");
        var big = UiScene.Rect(canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(500, 100), new(800, 600), "Big");
        var card = UiScene.Rect(small, Vector2.One, Vector2.One, Vector2.One, new(-8, -8), new(40, 30), "Card");
        ui.Frame();

        // The clone is placed under a larger parent, so equal rect values must give a different
        // rectangle: 8 in from big's top-right corner (1300, 700), not from small's.
        var copy = (RectTransform)ui.Host.Templates.Clone(card.GameObject, big).Transform;

        Assert.Equal(card.AnchorMin, copy.AnchorMin);
        Assert.Equal(card.Pivot, copy.Pivot);
        Assert.Equal(card.SizeDelta, copy.SizeDelta);
        Assert.Equal(new Vector2(-8, -8), copy.AnchoredPosition);
        AssertRect(new Rect(500 + 800 - 48, 100 + 600 - 38, 40, 30), copy.RectInCanvas);

        // With worldPositionStays false the card keeps its anchored position and jumps to the new
        // parent's corner, landing exactly on its copy.
        card.SetParent(big, worldPositionStays: false);
        Assert.Equal(new Vector2(-8, -8), card.AnchoredPosition);
        AssertRect(copy.RectInCanvas, card.RectInCanvas);
    }

    [Fact]
    public void Offsets_and_stretch_describe_the_same_rectangle()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var rt = (RectTransform)UiObjects.Create(canvas.Transform, "Inset").Transform;
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        ui.Frame();

        AssertRect(new Rect(10, 20, 1880, 1020), rt.RectInCanvas);
        // Offsets are measured from the anchors to the lower-left and upper-right corners, so the
        // right and top insets come back negative: 30 and 40 inwards read as (-30, -40).
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }
}
