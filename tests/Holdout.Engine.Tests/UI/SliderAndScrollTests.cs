/*
 * Drives sliders and scroll views with pointer presses, moves and releases on a 1920 x 1080 canvas
 * and compares the resulting values, rectangles and events. Two fixtures, Bar and List, each build
 * one control, run a frame and give the test that control together with a record of what it
 * reported; disposing the fixture disposes its scene. The expected numbers follow from the
 * fixtures' sizes and centred placement, with y growing upward, so a changed size or position
 * there means working them out again. Tests in which the content may glide run more frames before
 * they read where it came to rest.
 */
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>Sliders drive their fill and handle; scroll views drag, glide and stop at their ends.</summary>
public class SliderAndScrollTests
{
    /// <summary>A 400 x 40 slider centred on a 1920 x 1080 canvas (track from x 760 to 1160) with a fill and a handle.</summary>
    private sealed class Bar : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Slider Slider;
        public readonly RectTransform Fill, Handle;
        /// <summary>
        /// Holds each reported value in order, so a test can check that a clamped or repeated value
        /// raised no extra event.
        /// </summary>
        public readonly List<float> Changes = new();

        public Bar()
        {
            var canvas = Ui.Canvas();
            var root = UiObjects.CreateImage(canvas.Transform, "Slider", Sprite.Square, Color.Gray, new(400, 40));
            var fillArea = UiObjects.CreateStretched(root.Transform, "Fill Area");
            Fill = (RectTransform)UiObjects.CreateImage(fillArea, "Fill", Sprite.Square, Color.Red, Vector2.Zero).Transform;
            var handleArea = UiObjects.CreateStretched(root.Transform, "Handle Area");
            Handle = (RectTransform)UiObjects.CreateImage(handleArea, "Handle", Sprite.Circle, Color.White, new(40, 0)).Transform;
            // The slider moves these two by their anchors, so both hang in areas stretched over
            // the whole track: an anchor of 0.25 then means a quarter of the track's 400 units.
            Slider = root.GameObject.AddComponent(new Slider { FillRect = Fill, HandleRect = Handle });
            Slider.OnValueChanged += v => Changes.Add(v);
            Ui.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// No range is set, so the default of 0 to 1 makes the value equal to the filled share. The
    /// fill keeps one edge on the start side: RightToLeft at 0.25 runs from 1 - 0.25 = 0.75 to 1,
    /// and TopToBottom at 0.6 from 1 - 0.6 = 0.4 up to 1. The axis across the direction stays at 0
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0, 0, 0.25f, 1)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f, 0, 1, 1)]
    [InlineData(SliderDirection.BottomToTop, 0.6f, 0, 0, 1, 0.6f)]
    [InlineData(SliderDirection.TopToBottom, 0.6f, 0, 0.4f, 1, 1)]
    public void The_value_sets_the_fill_anchors_from_the_start_edge(SliderDirection direction, float value, float minX, float minY, float maxX, float maxY)
    {
        using var b = new Bar();
        b.Slider.Direction = direction;
        b.Slider.Value = value;
        Assert.Equal(minX, b.Fill.AnchorMin.X, 5);
        Assert.Equal(minY, b.Fill.AnchorMin.Y, 5);
        Assert.Equal(maxX, b.Fill.AnchorMax.X, 5);
        Assert.Equal(maxY, b.Fill.AnchorMax.Y, 5);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value_within_the_range()
    {
        using var b = new Bar();
        b.Slider.MinValue = 0;
        // The range has to be widened before the value is set, because a value is clamped to the
        // range in force at that moment.
        b.Slider.MaxValue = 200;
        b.Slider.Value = 50;

        Assert.Equal(0.25f, b.Slider.NormalizedValue, 4);
        // 50 of 200 is a quarter, so the fill covers 100 of the 400 units from x 760 on, and the
        // handle is centred on the fill's end at 860.
        RectLayoutTests.AssertRect(new Rect(760, 520, 100, 40), b.Fill.RectInCanvas);
        Assert.Equal(860f, b.Handle.RectInCanvas.Center.X, 3);

        b.Slider.Value = 500;
        Assert.Equal(200f, b.Slider.Value);
        // The event carries the clamped 200, not the 500 asked for, and setting the range raised
        // no event of its own.
        Assert.Equal(new float[] { 50, 200 }, b.Changes);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_from_the_pointer_and_whole_numbers_round_it()
    {
        using var b = new Bar();
        b.Slider.MaxValue = 10;
        b.Slider.WholeNumbers = true;
        // 110 of 400 units on a range of 10 is 2.75, which rounds to 3; the move to 320 units
        // gives exactly 8.
        b.Ui.Press(new Vector2(760 + 110, 540));
        Assert.Equal(3f, b.Slider.Value);
        b.Ui.Move(new Vector2(760 + 320, 540));
        Assert.Equal(8f, b.Slider.Value);
        // The pointer is far beyond the track's end at 1160, yet the drag still belongs to the
        // slider and the value stops at 10. The release at the same point adds no further change.
        b.Ui.Move(new Vector2(2000, 540));
        b.Ui.Release(new Vector2(2000, 540));
        Assert.Equal(10f, b.Slider.Value);
        Assert.Equal(new float[] { 3, 8, 10 }, b.Changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var b = new Bar();
        b.Slider.Interactable = false;
        // Sets a start value without raising the event, so that Changes stays empty unless the
        // pointer gets through. The press and move below would otherwise give 0.1 and 0.95.
        b.Slider.SetValueWithoutNotify(0.5f);
        b.Ui.Press(new Vector2(760 + 40, 540));
        b.Ui.Move(new Vector2(760 + 380, 540));
        Assert.Equal(0.5f, b.Slider.Value);
        Assert.Empty(b.Changes);
    }

    // ------------------------------------------------------------- scroll views

    /// <summary>A 300 x 200 view centred on the canvas (y 440..640) over 600 units of content anchored at its top, with a button in the first row.</summary>
    private sealed class List : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public int Clicks;

        /// <summary>
        /// The content can travel by its height less the view's 200: 400 units at the default 600,
        /// and none when it is shorter than the view.
        /// </summary>
        public List(float contentHeight = 600)
        {
            var canvas = Ui.Canvas();
            var view = UiObjects.CreateImage(canvas.Transform, "View", Sprite.Square, Color.White, new(300, 200));
            // Anchor and pivot are both at the top edge, so an AnchoredPosition.Y of 0 shows the
            // start of the list and a positive Y is the distance scrolled down it.
            Content = UiScene.Rect(view.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, contentHeight), "Content");
            var row = UiObjects.CreateButton(Content, "Row", "", new(300, 100));
            ((RectTransform)row.Transform).Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100));
            row.OnClick += () => Clicks++;
            Scroll = view.GameObject.AddComponent(new ScrollRect { Content = Content });
            Ui.Frame();
        }

        /// <summary>
        /// Presses, moves in equal steps and releases where the last move ended. The number of
        /// steps sets the distance of each move, and so how fast the drag is: 60 units in 2 steps
        /// is 30 a move, 120 in 6 only 20.
        /// </summary>
        public void Drag(float fromY, float toY, int steps)
        {
            Ui.Press(new Vector2(960, fromY));
            for (int i = 1; i <= steps; i++) Ui.Move(new Vector2(960, fromY + (toY - fromY) * i / steps));
            Ui.Release(new Vector2(960, toY));
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_a_slow_drag_stops_where_it_ends()
    {
        using var l = new List();
        // With inertia off nothing is added after the release, so the position is the dragged
        // distance alone: 620 - 500 = 120.
        l.Scroll.Inertia = false;
        l.Drag(500, 620, 6);
        Assert.Equal(120f, l.Content.AnchoredPosition.Y, 2);
        // The normalized position is 1 at the top and 0 at the bottom, so 120 of the 400 units of
        // travel leaves 0.7.
        Assert.Equal(1f - 120f / 400f, l.Scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(450, 1400, 400)]   // far up: stops with the content's bottom on the view's bottom
    [InlineData(600, 0, 0)]        // down from the top: stays at the top
    public void The_content_never_leaves_the_view(float from, float to, float expected)
    {
        using var l = new List();
        l.Drag(from, to, 4);
        // Inertia is on by default, so these frames let any glide or return to the edge finish
        // before the position is compared.
        for (int i = 0; i < 120; i++) l.Ui.Frame();
        Assert.Equal(expected, l.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void After_a_quick_flick_the_content_glides_on_and_slows_down()
    {
        using var l = new List();
        // Ends at 60 of the 400 units of travel, which leaves room for the glide before the bottom
        // end stops it.
        l.Drag(450, 510, 2);
        float atRelease = l.Content.AnchoredPosition.Y;
        l.Ui.Frame();
        float a = l.Content.AnchoredPosition.Y;
        l.Ui.Frame();
        float b = l.Content.AnchoredPosition.Y;
        for (int i = 0; i < 300; i++) l.Ui.Frame();
        float end = l.Content.AnchoredPosition.Y;

        Assert.True(a > atRelease && b > a, $"should keep moving: {atRelease}, {a}, {b}");
        // Compares the distance covered in two successive frames after the release: the second
        // must be the shorter one.
        Assert.True(b - a < a - atRelease, "should slow down");
        Assert.True(end <= 400.001f && end > b);
        // The velocity has to reach exactly zero, not just a small remainder, once the list has
        // come to rest.
        Assert.Equal(Vector2.Zero, l.Scroll.Velocity);
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_but_a_drag_that_starts_on_it_scrolls_instead()
    {
        using var l = new List();
        l.Ui.Press(new Vector2(960, 600));
        l.Ui.Release(new Vector2(960, 600));
        Assert.Equal(1, l.Clicks);

        // Both 600 and 560 lie within the row's first place, y 540 to 640, so the press and the
        // release are both over the button's area. It is the drag that has to withhold the click.
        l.Drag(600, 560, 4);
        Assert.Equal(1, l.Clicks);
    }

    [Fact]
    public void Content_shorter_than_the_view_rests_at_the_top()
    {
        // 150 units in a view of 200 leave no travel, so dragging up by 100 must end at 0 again.
        using var l = new List(contentHeight: 150);
        l.Drag(500, 600, 4);
        for (int i = 0; i < 60; i++) l.Ui.Frame();
        Assert.Equal(0f, l.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_view_are_clipped()
    {
        using var l = new List();
        var rowItem = l.Ui.Ui.BuildDrawList().First(i => i.Source.Name == "Row");
        // The row's clip is the view's own rectangle, 300 x 200 at (810, 440), not the row's
        // bounds.
        RectLayoutTests.AssertRect(new Rect(810, 440, 300, 200), rowItem.Clip!.Value);
        // Scrolls to the bottom end, which lifts the content by 400. The point tested next, y 700,
        // is above the view's top edge at 640.
        l.Scroll.VerticalNormalizedPosition = 0;
        Assert.Null(l.Ui.Ui.RaycastTop(new Vector2(960, 700)));
    }

    /// <summary>
    /// A 40-unit target at <c>top</c> units below the content's top (the view shows 200 of the 600), scrolled
    /// into view with a margin of 10 from a start position: the list moves the least that shows the target
    /// with its margin, and not at all when it is already in view.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, 150f)]     // below the view: its bottom comes up to the view's bottom, 10 to spare
    [InlineData(0f, 560f, 400f)]     // the last row: the content's end stops the margin
    [InlineData(300f, 100f, 90f)]    // above the view: its top goes down to the view's top, 10 to spare
    [InlineData(300f, 0f, 0f)]       // the first row: the content's start stops the margin
    [InlineData(100f, 150f, 100f)]   // already in view: the list stays
    public void Scrolling_a_target_into_view_moves_the_least_that_shows_it(float start, float top, float expected)
    {
        using var l = new List();
        l.Content.AnchoredPosition = new Vector2(0, start);
        var target = UiScene.Rect(l.Content, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -top), new(0, 40), "Target");
        // A glide is under way when the call comes. It has to be stopped even where the list need
        // not move, or the next frames would carry the target away again.
        l.Scroll.Velocity = new Vector2(0, 500);
        l.Scroll.ScrollIntoView(target, margin: 10);
        Assert.Equal(expected, l.Content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, l.Scroll.Velocity);
    }

    [Fact]
    public void The_bar_shows_the_share_in_view_and_hides_when_everything_fits()
    {
        using var l = new List();
        // The bar is a child of the view rather than of the content, so it does not scroll along.
        // Stretched over the view's height, it is 200 units long.
        var bar = UiScene.Rect(l.Scroll.Transform, new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new(8, 0), "Bar");
        var thumb = UiScene.Rect(bar, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero, "Thumb");
        bar.GameObject.AddComponent(new ScrollIndicator { List = l.Scroll, Thumb = thumb });
        l.Ui.Frame();
        // A third of the content is in view (200 of 600), so the thumb takes a third of the bar,
        // about 66.67 units.
        Assert.Equal(200f / 3, thumb.SizeDelta.Y, 2);
        Assert.Equal(0f, thumb.AnchoredPosition.Y, 2);
        l.Scroll.VerticalNormalizedPosition = 0;
        l.Ui.Frame();
        // The thumb hangs from the bar's top, so at the bottom end it has gone down by the bar's
        // length less its own, about 133.33, written as a negative y.
        Assert.Equal(-(200f - 200f / 3), thumb.AnchoredPosition.Y, 2);

        l.Content.SizeDelta = new Vector2(0, 150);
        l.Ui.Frame();
        // Only the thumb is switched off. The indicator sits on the bar, which is a separate
        // object.
        Assert.False(thumb.GameObject.ActiveSelf);
    }
}
