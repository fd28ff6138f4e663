/*
 * Checks how PanelFrame.Apply dresses a box with a border, a body and a header band, and how the
 * draw list carries the second, upper colour of shaded images and the size of shrinking texts.
 * Each test builds its own UiScene and a box or element in it, then inspects either the draw items
 * or the exception that Apply throws. The tests share one PanelStyle, which they never alter:
 * variants are copies made with a "with" expression, so one test cannot disturb another.
 */
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>A panel's frame in its style, the bottom-to-top shading it is drawn with, and texts that shrink to their box.</summary>
public class PanelFrameTests
{
    /// <summary>
    /// The colours all differ, so a part painted with the wrong one fails its assertion. The name
    /// matters too: the refusal messages must quote it.
    /// </summary>
    private static readonly PanelStyle Style = new()
    {
        Name = "Test", Border = new Color(1, 0, 0), BorderWidth = 5, BodyTop = new Color(0, 0, 1), BodyBottom = new Color(0, 1, 0),
        HeaderTop = new Color(1, 1, 1), HeaderBottom = new Color(0.5f, 0.5f, 0.5f), HeaderHeight = 60,
    };

    /// <summary>
    /// The content is added before the frame is applied, yet it must be drawn after it, so Apply
    /// has to place its parts beneath children that already exist.
    /// </summary>
    [Fact]
    public void The_frame_draws_border_body_and_header_under_the_box_content_in_the_style_colours()
    {
        using var ui = new UiScene(1920, 1080);
        var box = UiScene.Rect(ui.Canvas().Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 400), "Box");
        UiScene.Box(box, "Content", Vector2.Zero, new(100, 100));
        var frame = PanelFrame.Apply(box, Style);

        var items = ui.Ui.BuildDrawList();

        Assert.Equal(new[] { "FrameBorder", "FrameBody", "FrameHeader", "Content" }, items.Select(i => i.Source.Name).ToArray());
        var border = items[0];
        // The border reaches 5 units beyond the box on every side: 600 by 400 grows to 610 by 410,
        // starting at 300 + 5 left of the centre.
        RectLayoutTests.AssertRect(new Rect(960 - 305, 540 - 205, 610, 410), border.Rect);
        Assert.Equal(Style.Border, border.Color);
        // A null top colour means one flat colour without shading.
        Assert.Null(border.TopColor);
        // The body shades from its bottom colour to its top colour; the band sits at the top, inset.
        Assert.Equal(Style.BodyBottom, items[1].Color);
        Assert.Equal(Style.BodyTop, items[1].TopColor);
        // The box's top edge is at 540 + 200, and the band starts 8 below it.
        Assert.Equal(540 + 200 - 8, items[2].Rect.YMax, 3);
        Assert.Equal(60, items[2].Rect.Height, 3);
        Assert.Equal(Style.HeaderTop, items[2].TopColor);
        Assert.Same(frame.Header, items[2].Source);
        // The body takes the pointer by default, as no argument was passed here.
        Assert.True(frame.Body!.RaycastTarget);
    }

    /// <summary>
    /// A width or height of zero is a valid way to leave a part out: no item is drawn for it, and
    /// the header's rectangle is null.
    /// </summary>
    [Fact]
    public void A_style_without_border_or_header_draws_the_body_alone_and_can_leave_the_pointer_through()
    {
        using var ui = new UiScene();
        var box = UiScene.Rect(ui.Canvas().Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 100), "Box");
        var frame = PanelFrame.Apply(box, Style with { BorderWidth = 0, HeaderHeight = 0 }, catchesPointer: false);

        var item = Assert.Single(ui.Ui.BuildDrawList());

        Assert.Same(frame.Body, item.Source);
        Assert.Null(frame.HeaderRect);
        Assert.False(frame.Body!.RaycastTarget);
        // The body casts the shadow when no border stands round it.
        Assert.True(frame.Body.DropShadow);
    }

    /// <summary>
    /// Each row breaks a single field and keeps the other two acceptable, so the message must name
    /// that very field. NaN needs its own row because every ordered comparison with it is false,
    /// and a plain "less than zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 64f, 0.05f, "BorderWidth is -1")]
    [InlineData(4f, float.NaN, 0.05f, "HeaderHeight is NaN")]
    [InlineData(4f, 64f, 0.7f, "CornerRadius is 0.7")]
    public void A_style_with_an_impossible_number_is_refused_naming_the_style_and_field(float border, float header, float corner, string message)
    {
        using var ui = new UiScene();
        var box = UiScene.Rect(ui.Canvas().Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, "Box");
        var bad = Style with { BorderWidth = border, HeaderHeight = header, CornerRadius = corner };

        var e = Assert.Throws<ArgumentException>(() => PanelFrame.Apply(box, bad));

        Assert.Contains("panel style \"Test\"", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A second Apply on the same box throws and names the box, instead of stacking another set of
    /// parts on the first.
    /// </summary>
    [Fact]
    public void A_box_takes_one_frame()
    {
        using var ui = new UiScene();
        var box = UiScene.Rect(ui.Canvas().Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, "Box");
        PanelFrame.Apply(box, Style);
        var e = Assert.Throws<InvalidOperationException>(() => PanelFrame.Apply(box, Style));
        Assert.Contains("\"Box\" already has a panel frame", e.Message);
    }

    /// <summary>
    /// The group's 0.5 scales the alpha of both colours, 1 to 0.5 and 0.8 to 0.4, while the blue of
    /// the top colour stays at 1.
    /// </summary>
    [Fact]
    public void The_top_colour_fades_with_the_canvas_groups_like_the_colour()
    {
        using var ui = new UiScene();
        var group = UiObjects.CreateStretched(ui.Canvas().Transform, "Group");
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UiScene.Box(group, "Image", Vector2.Zero, new(10, 10));
        image.Color = new Color(1, 0, 0, 1);
        image.TopColor = new Color(0, 0, 1, 0.8f);

        var item = Assert.Single(ui.Ui.BuildDrawList());

        Assert.Equal(0.5f, item.Color.A, 4);
        Assert.Equal(0.4f, item.TopColor!.Value.A, 4);
        Assert.Equal(1f, item.TopColor.Value.B, 4);
    }

    /// <summary>
    /// With the headless metrics a character is half the font size wide: sixteen of them need 240
    /// px at size 30, too much for 200, while "M4" needs only 30 and keeps its size.
    /// </summary>
    [Theory]
    [InlineData("Sawn-off shotgun", true)]
    [InlineData("M4", false)]
    public void A_text_that_shrinks_to_fit_draws_smaller_on_one_line_only_when_too_wide(string value, bool shrinks)
    {
        using var ui = new UiScene(1920, 1080);
        var text = UiObjects.CreateText(ui.Canvas().Transform, "Name", value, 30, new Vector2(200, 40));
        text.Wrap = TextWrap.Overflow;
        text.ShrinkToFit = true;

        var item = Assert.Single(ui.Ui.BuildDrawList());

        var line = Assert.Single(item.Lines!);
        // Half a pixel of slack allows for rounding in the measured width.
        Assert.True(line.Width <= item.Rect.Width + 0.5f, $"the line is {line.Width} wide in a box of {item.Rect.Width}");
        // Checks both directions: the long name must be smaller than 30, and the short one must
        // not be.
        Assert.Equal(shrinks, item.FontSize < 30 - 0.01f);
    }
}
