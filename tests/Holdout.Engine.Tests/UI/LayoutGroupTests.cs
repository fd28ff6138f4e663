/*
 * Checks where horizontal and vertical layout groups place their children and how wide they make
 * them. Panel creates a centred parent with equally sized children; a test adds a group, sets its
 * options and calls Layout, then compares rectangles in canvas coordinates, where y grows upward.
 * Children are laid out in the order they were created. The last test leaves Layout uncalled, to
 * show that a raycast brings the layout up to date by itself.
 */
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>Rows and columns: padding, spacing, alignment, and sizing children.</summary>
public class LayoutGroupTests
{
    /// <summary>A 300 x 400 panel in the middle of a 1920 x 1080 canvas (so its rectangle is 810..1110 x 340..740).</summary>
    private sealed class Panel : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly RectTransform Rect;
        /// <summary>
        /// Kept in creation order, which is also the sibling order, so index 0 is the top of a
        /// column or the left end of a row.
        /// </summary>
        public readonly List<RectTransform> Children = new();

        public Panel(Vector2 size, int children, Vector2 childSize)
        {
            var canvas = Ui.Canvas();
            Rect = UiScene.Rect(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size, "Panel");
            // The start position (999, 999) is far from where a group would put a child, so a
            // child that was never placed can be recognised by it.
            for (int i = 0; i < children; i++)
                Children.Add(UiScene.Rect(Rect, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(999, 999), childSize, $"Child{i}"));
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The stack is 3 × 50 + 2 × 5 = 160 high inside a padded height of 360, leaving 200 free. The
    /// top child starts at 740 - 20 - 50 = 670; middle alignment lowers the stack by half the free
    /// height to 570, lower alignment by all of it to 470.
    /// </summary>
    public static TheoryData<TextAnchor, float, float[]> ColumnAlignments => new()
    {
        // alignment => x of every child, then y of each child's bottom
        { TextAnchor.UpperLeft, 820, [670, 615, 560] },
        { TextAnchor.MiddleCenter, 910, [570, 515, 460] },
        { TextAnchor.LowerRight, 1000, [470, 415, 360] },
    };

    [Theory]
    [MemberData(nameof(ColumnAlignments))]
    public void A_column_stacks_its_children_from_the_padded_top_with_spacing_and_packs_them_by_alignment(TextAnchor alignment, float x, float[] ys)
    {
        using var p = new Panel(new(300, 400), 3, new(100, 50));
        var group = p.Rect.GameObject.AddComponent<VerticalLayoutGroup>();
        // The first pair is the horizontal padding and the second the vertical: the expected
        // rectangles keep 10 units at the sides and 20 at the top and bottom.
        group.Padding = new Padding(10, 10, 20, 20);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        group.Layout();

        for (int i = 0; i < 3; i++) RectLayoutTests.AssertRect(new Rect(x, ys[i], 100, 50), p.Children[i].RectInCanvas);
    }

    [Fact]
    public void A_column_that_controls_and_expands_widths_fills_the_padded_width()
    {
        using var p = new Panel(new(300, 400), 2, new(100, 50));
        var group = p.Rect.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 0, 0);
        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        group.Layout();

        // The width is 300 - 10 - 10 = 280. The height is not controlled, so the children keep
        // their 50 and stack from the panel's top at 740.
        RectLayoutTests.AssertRect(new Rect(820, 690, 280, 50), p.Children[0].RectInCanvas);
        RectLayoutTests.AssertRect(new Rect(820, 640, 280, 50), p.Children[1].RectInCanvas);
    }

    [Fact]
    public void A_row_shares_its_free_width_by_flexibility_after_the_preferred_widths()
    {
        using var p = new Panel(new(400, 100), 3, new(10, 100));
        var group = p.Rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ControlChildWidth = true;
        // A flexibility of 0 holds the first child at its preferred width, however much room is
        // left.
        float[] preferred = [100, 50, 50], flexible = [0, 1, 3];
        for (int i = 0; i < 3; i++)
        {
            var le = p.Children[i].GameObject.AddComponent<LayoutElement>();
            le.PreferredWidth = preferred[i];
            le.FlexibleWidth = flexible[i];
        }
        group.Layout();

        // 400 - 2 × 10 spacing - 200 preferred = 180 free: a quarter to the second, three quarters to the third.
        RectLayoutTests.AssertRect(new Rect(760, 490, 100, 100), p.Children[0].RectInCanvas);
        // The second child gets 50 + 180 / 4 = 95 and starts at 760 + 100 + 10 = 870. The third
        // gets 50 + 135 = 185 and ends at 1160, the panel's right edge.
        RectLayoutTests.AssertRect(new Rect(870, 490, 95, 100), p.Children[1].RectInCanvas);
        RectLayoutTests.AssertRect(new Rect(975, 490, 185, 100), p.Children[2].RectInCanvas);
    }

    [Fact]
    public void A_row_too_narrow_for_its_preferred_widths_shrinks_them_toward_their_minimums()
    {
        using var p = new Panel(new(200, 100), 2, new(10, 100));
        var group = p.Rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = true;
        foreach (var c in p.Children)
        {
            var le = c.GameObject.AddComponent<LayoutElement>();
            le.MinWidth = 50;
            le.PreferredWidth = 150;
        }
        group.Layout();

        // The preferred widths total 300 and the minimums 100, so a width of 200 lies halfway:
        // each child gets 50 + 100 / 2 = 100.
        Assert.Equal(100f, p.Children[0].Size.X, 3);
        Assert.Equal(100f, p.Children[1].Size.X, 3);
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_place_and_texts_ask_for_their_width()
    {
        using var p = new Panel(new(400, 100), 3, new(60, 40));
        p.Children[0].GameObject.SetActive(false);
        p.Children[1].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Created after the panel's children, so it comes last in the row.
        var label = UiObjects.CreateText(p.Rect, "Label", "abcd", 20, new(10, 40));
        var group = p.Rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = true;
        group.Layout();

        // Only the last plain child and the label are laid out: the child's controlled width is 0, the label's 4 × 10.
        Assert.Equal(new Vector2(999, 999), p.Children[1].AnchoredPosition);
        // This child has no LayoutElement to ask for a width, so controlling widths replaces its
        // original 60 with 0.
        Assert.Equal(0f, p.Children[2].Size.X, 3);
        Assert.Equal(40f, ((RectTransform)label.Transform).Size.X, 3);
        // The label starts at the panel's left edge of 760, because the child before it has no
        // width and there is no spacing.
        RectLayoutTests.AssertRect(new Rect(760, 590 - 40, 40, 40), ((RectTransform)label.Transform).RectInCanvas);
    }

    [Fact]
    public void Groups_are_laid_out_before_hit_tests_without_being_asked()
    {
        using var p = new Panel(new(300, 400), 2, new(100, 50));
        // Layout is deliberately not called; the raycast below has to trigger it.
        p.Rect.GameObject.AddComponent<VerticalLayoutGroup>();
        p.Children[1].GameObject.AddComponent<Image>();

        // Once stacked, Child1 covers y 640 to 690, and 740 - 75 = 665 is its middle. Unplaced, it
        // would still be far from this point and the raycast would miss it.
        Assert.Equal("Child1", p.Ui.Ui.RaycastTop(new Vector2(860, 740 - 75))?.Name);
    }
}
