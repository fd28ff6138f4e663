/*
 * Builds small UI trees headlessly and checks the flat list that BuildDrawList makes from them.
 * Each test creates its own UiScene, adds canvases and elements in code, calls BuildDrawList, and
 * compares the items' order, pixel rectangles, colours, text lines or clips with numbers worked
 * out by hand. No state is shared between tests, but within one test the tree is often changed and
 * the list built again, so the later assertions depend on the earlier steps. Expected rectangles
 * are in screen pixels with y growing upwards, and the arithmetic relies on a canvas laid out for
 * 1920 by 1080 units.
 */
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>What the renderer is told to paint: order, pixels, final colours, text lines and clips.</summary>
public class DrawListTests
{
    /// <summary>
    /// Reduces the draw list to the names of the source elements, so one array comparison checks
    /// both the paint order and which elements were left out.
    /// </summary>
    private static string[] Names(IReadOnlyList<UiDrawItem> items) => items.Select(i => i.Source.Name).ToArray();

    /// <summary>
    /// The popup's canvas is created first but has sort order 2, so it must come last; within the
    /// Hud canvas a parent precedes its child, and the child precedes the parent's next sibling.
    /// </summary>
    [Fact]
    public void Items_come_in_canvas_sort_order_then_hierarchy_order_in_screen_pixels()
    {
        // At 1280 by 720 one canvas unit is two thirds of a pixel, so the expected rectangles also
        // prove the scaling.
        using var ui = new UiScene(1280, 720);
        var top = ui.Canvas("Top", sortOrder: 2);
        UiScene.Box(top.Transform, "Popup", Vector2.Zero, new(300, 300));
        var hud = ui.Canvas("Hud");
        var panel = UiScene.Box(hud.Transform, "Panel", Vector2.Zero, new(600, 300));
        UiScene.Box(panel.Transform, "Icon", new(-150, 0), new(90, 90));
        UiScene.Box(hud.Transform, "Corner", new(0, -450), new(60, 60));

        var items = ui.Ui.BuildDrawList();

        Assert.Equal(new[] { "Panel", "Icon", "Corner", "Popup" }, Names(items));
        // Icon: the offset of -150 units becomes -100 px from the centre at 640, and 90 units
        // become 60 px, so half its size is 30.
        RectLayoutTests.AssertRect(new Rect(640 - 100 - 30, 360 - 30, 60, 60), items[1].Rect);
        // Corner: -450 units become -300 px below the centre at 360, and 60 units become 40 px.
        RectLayoutTests.AssertRect(new Rect(640 - 20, 360 - 300 - 20, 40, 40), items[2].Rect);
    }

    /// <summary>
    /// The pressed tint multiplies each colour channel, while the groups multiply alpha alone: red
    /// is 1 × 0.5, green 0.5 × 0.5, and alpha 0.8 × 0.5 × 0.5 = 0.2.
    /// </summary>
    [Fact]
    public void Opacity_multiplies_down_through_canvas_groups_and_the_pressed_tint()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var outer = UiObjects.CreateStretched(canvas.Transform, "Outer");
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiObjects.CreateStretched(outer, "Inner");
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UiScene.Box(inner, "Image", Vector2.Zero, new(10, 10));
        image.Color = new Color(1, 0.5f, 0, 0.8f);
        image.Tint = new Color(0.5f, 0.5f, 0.5f, 1);

        var item = Assert.Single(ui.Ui.BuildDrawList());

        Assert.Equal(0.5f, item.Color.R, 4);
        Assert.Equal(0.25f, item.Color.G, 4);
        Assert.Equal(0.8f * 0.25f, item.Color.A, 4);

        // A fully transparent group draws nothing but its elements still exist.
        outer.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0;
        Assert.Empty(ui.Ui.BuildDrawList());
    }

    /// <summary>
    /// A radial fill reaches the renderer as angles and a linear one as a smaller visible
    /// rectangle, while a fill amount of zero yields no item at all.
    /// </summary>
    [Fact]
    public void A_fill_is_described_for_the_renderer()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var timer = UiScene.Box(canvas.Transform, "Timer", Vector2.Zero, new(200, 200));
        timer.Sprite = Sprite.Ring;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        timer.FillAmount = 0.25f;
        var bar = UiScene.Box(canvas.Transform, "Bar", new(0, 300), new(400, 40));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0.25f;
        // Left out of the expected names below, because none of it is visible.
        var empty = UiScene.Box(canvas.Transform, "Empty", Vector2.Zero, new(10, 10));
        empty.FillMethod = FillMethod.Vertical;
        empty.FillAmount = 0;

        var items = ui.Ui.BuildDrawList();

        Assert.Equal(new[] { "Timer", "Bar" }, Names(items));
        Assert.Same(Sprite.Ring, items[0].Sprite);
        // Angles count counter-clockwise from the right, so the top is 90, and a quarter turn
        // clockwise is a sweep of -90.
        Assert.Equal(90f, items[0].FillStartAngle);
        Assert.Equal(-90f, items[0].FillSweepAngle);
        // The bar is centred on (960, 840) and spans x from 760 to 1160; a quarter of its 400 px
        // from the left leaves 100.
        RectLayoutTests.AssertRect(new Rect(760, 820, 100, 40), items[1].VisibleRect);
    }

    /// <summary>
    /// "hello world" would need 110 px in a box of 100, so the break falls before "world". The
    /// lines are 50 and 90 px wide, which gives 25 and 5 when centred. Y is each line's lower edge:
    /// two lines take 48 px, so centred in 100 they start at 26 and 50. With truncation in a height
    /// of 30 only one 24 px line fits, leaving 3 px below it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, TextOverflow.Overflow, 100, new[] { "hello", "world foo" }, new[] { 25f, 5f }, new[] { 50f, 26f })]
    [InlineData(TextAnchor.UpperLeft, TextOverflow.Overflow, 100, new[] { "hello", "world foo" }, new[] { 0f, 0f }, new[] { 76f, 52f })]
    [InlineData(TextAnchor.LowerRight, TextOverflow.Overflow, 100, new[] { "hello", "world foo" }, new[] { 50f, 10f }, new[] { 24f, 0f })]
    [InlineData(TextAnchor.MiddleCenter, TextOverflow.Truncate, 30, new[] { "hello" }, new[] { 25f }, new[] { 3f })]
    public void Text_wraps_at_spaces_and_aligns_its_lines(TextAnchor alignment, TextOverflow overflow, float height, string[] lines, float[] xs, float[] ys)
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        // Headless metrics: at 20 px each character is 10 px wide and lines are 24 px apart.
        var text = UiObjects.CreateText(canvas.Transform, "Label", "hello world foo", 20, new(100, height));
        ((RectTransform)text.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, height));
        text.Alignment = alignment;
        text.Overflow = overflow;

        var item = Assert.Single(ui.Ui.BuildDrawList());

        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal(20f, item.FontSize, 3);
        Assert.Equal(lines, item.Lines!.Select(l => l.Text).ToArray());
        Assert.Equal(xs, item.Lines!.Select(l => l.Position.X).ToArray());
        Assert.Equal(ys, item.Lines!.Select(l => l.Position.Y).ToArray());
    }

    /// <summary>
    /// At 960 by 540 the scale is one half: the font of 40 becomes 20 px and the box of 200 becomes
    /// 100 px, room for ten characters. The twelve-letter word has no space to wrap at, so it is
    /// cut after the tenth.
    /// </summary>
    [Fact]
    public void Text_scales_its_font_with_the_canvas_and_breaks_a_word_too_long_for_a_line()
    {
        using var ui = new UiScene(960, 540);
        var canvas = ui.Canvas();
        var text = UiObjects.CreateText(canvas.Transform, "Label", "abcdefghijkl", 40, new(200, 200));

        var item = Assert.Single(ui.Ui.BuildDrawList());

        Assert.Equal(20f, item.FontSize, 3);
        Assert.Equal(new[] { "abcdefghij", "kl" }, item.Lines!.Select(l => l.Text).ToArray());
        // Without wrapping the word stays whole and may run past its box.
        text.Wrap = TextWrap.Overflow;
        Assert.Equal(new[] { "abcdefghijkl" }, ui.Ui.BuildDrawList()[0].Lines!.Select(l => l.Text).ToArray());
    }

    /// <summary>
    /// Twelve characters take 96 px at size 16 but 102 at 17, so 16 is the answer, and with
    /// wrapping on the word shrinks instead of being broken. Fifteen characters fit one line at 13
    /// (97.5 px); a height of 60 holds two lines at full size, so nothing shrinks. Thirty
    /// characters would need a size below 10, but the text stops at half of 20 and overflows.
    /// </summary>
    [Theory]
    // Headless metrics: at 20 px each character is 10 px wide and lines are 24 px apart; the box is 100 wide.
    [InlineData("hello", TextWrap.Wrap, 100, true, 20f, 1)]
    [InlineData("abcdefghijkl", TextWrap.Overflow, 100, true, 16f, 1)]
    [InlineData("abcdefghijkl", TextWrap.Wrap, 100, true, 16f, 1)]
    [InlineData("hello world foo", TextWrap.Wrap, 30, true, 13f, 1)]
    [InlineData("hello world foo", TextWrap.Wrap, 60, true, 20f, 2)]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", TextWrap.Overflow, 100, true, 10f, 1)]
    [InlineData("abcdefghijkl", TextWrap.Overflow, 100, false, 20f, 1)]
    public void A_text_that_shrinks_to_fit_draws_at_the_largest_size_its_box_holds_and_never_below_half(
        string value, TextWrap wrap, float height, bool shrink, float font, int lineCount)
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var text = UiObjects.CreateText(canvas.Transform, "Label", value, 20, new(100, height));
        ((RectTransform)text.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, height));
        text.Wrap = wrap;
        text.ShrinkToFit = shrink;

        var item = Assert.Single(ui.Ui.BuildDrawList());

        Assert.Equal(font, item.FontSize, 3);
        Assert.Equal(lineCount, item.Lines!.Count);
        // The size is kept while nothing changes, and found again when the text does.
        Assert.Equal(font, ui.Ui.BuildDrawList()[0].FontSize, 3);
        // The shorter text must return to the full 20, which shows that the search starts from the
        // set size and not from the last shrunken one.
        text.Value = "hi";
        Assert.Equal(20f, ui.Ui.BuildDrawList()[0].FontSize, 3);
    }

    /// <summary>
    /// The clip is the mask's own rectangle in pixels, and it goes to the mask's descendants alone;
    /// a sibling of the mask carries none.
    /// </summary>
    [Fact]
    public void Items_inside_a_mask_carry_its_clip_rectangle()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var view = UiScene.Rect(canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(300, 200), "View");
        view.GameObject.AddComponent<RectMask>();
        UiScene.Box(view, "Row", Vector2.Zero, new(300, 50));
        UiScene.Box(canvas.Transform, "Outside", Vector2.Zero, new(10, 10));

        var items = ui.Ui.BuildDrawList();

        RectLayoutTests.AssertRect(new Rect(100, 100, 300, 200), items[0].Clip!.Value);
        Assert.Null(items[1].Clip);
    }

    /// <summary>
    /// World canvases are painted from far to near, so nearer bars cover farther ones, and the
    /// screen canvas follows on top. Near is created before Far and the Hud before both, so
    /// creation order cannot produce the expected result.
    /// </summary>
    [Fact]
    public void A_world_space_canvas_is_drawn_where_its_camera_sees_it_before_the_screen_canvases()
    {
        using var ui = new UiScene();
        var camGo = ui.Scene.CreateObject("Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>();
        var hud = ui.Canvas("Hud");
        UiScene.Box(hud.Transform, "HudBox", Vector2.Zero, new(10, 10));

        // At 0.01 m per unit, 200 by 50 units make a bar 2 m wide and 0.5 m high.
        var near = UiObjects.CreateWorldCanvas(ui.Scene, "Near", new(200, 50), 0.01f);
        near.Transform.Position = new Vector3(0, 0, 10);
        UiObjects.CreateStretched(near.Transform, "NearBar").GameObject.AddComponent<Image>();
        var far = UiObjects.CreateWorldCanvas(ui.Scene, "Far", new(200, 50), 0.01f);
        far.Transform.Position = new Vector3(0, 0, 20);
        UiObjects.CreateStretched(far.Transform, "FarBar").GameObject.AddComponent<Image>();
        // Stands behind the camera, so it must be missing from the list.
        var behind = UiObjects.CreateWorldCanvas(ui.Scene, "Behind", new(200, 50), 0.01f);
        behind.Transform.Position = new Vector3(0, 0, -10);
        UiObjects.CreateStretched(behind.Transform, "BehindBar").GameObject.AddComponent<Image>();
        ui.Frame();

        var items = ui.Ui.BuildDrawList();

        Assert.Equal(new[] { "FarBar", "NearBar", "HudBox" }, Names(items));
        Assert.True(items[1].WorldSpace);
        // 60° field of view: 540 px for tan 30° × 10 m, so a 2 m bar at 10 m is about 187 px wide.
        float pxPerMetre = 540f / (MathF.Tan(30 * MathX.Deg2Rad) * 10);
        RectLayoutTests.AssertRect(new Rect(960 - pxPerMetre, 540 - pxPerMetre / 4, 2 * pxPerMetre, pxPerMetre / 2), items[1].Rect, 0.1f);
        // World bars do not catch the pointer unless asked.
        Assert.False(ui.Ui.IsPointerOverUI(new Vector2(960 + 50, 540)));
        near.ReceivesPointer = true;
        // The probe lies 50 px right of the centre: inside the bar, whose half width is about 94
        // px, but clear of the 10 px HudBox, which would otherwise be on top.
        Assert.Equal("NearBar", ui.Ui.RaycastTop(new Vector2(960 + 50, 540))?.Name);
    }

    /// <summary>
    /// The nested canvas keeps its place between its siblings A and C and is not listed a second
    /// time as a canvas of its own.
    /// </summary>
    [Fact]
    public void A_canvas_inside_another_draws_once_as_part_of_its_tree_and_switching_it_off_hides_it()
    {
        using var ui = new UiScene();
        var outer = ui.Canvas("Outer");
        UiScene.Box(outer.Transform, "A", Vector2.Zero, new(10, 10));
        var innerGo = UiObjects.Create(outer.Transform, "Inner");
        var inner = innerGo.AddComponent<Canvas>();
        UiScene.Box(innerGo.Transform, "B", Vector2.Zero, new(10, 10));
        UiScene.Box(outer.Transform, "C", Vector2.Zero, new(10, 10));

        Assert.False(inner.IsRootCanvas);
        Assert.Equal(new[] { "A", "B", "C" }, Names(ui.Ui.BuildDrawList()));

        // Disabling the canvas component hides what is under it, though its game object stays
        // active.
        inner.Enabled = false;
        Assert.Equal(new[] { "A", "C" }, Names(ui.Ui.BuildDrawList()));

        inner.Enabled = true;
        // Once detached, the canvas is a root of its own, so B moves from between A and C to after
        // the whole Outer tree.
        innerGo.Transform.SetParent(null, worldPositionStays: true);
        Assert.True(inner.IsRootCanvas);
        ui.Frame();
        Assert.Equal(new[] { "A", "C", "B" }, Names(ui.Ui.BuildDrawList()));
    }
}
