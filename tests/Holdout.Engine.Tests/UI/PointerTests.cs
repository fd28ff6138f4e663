/*
 * Checks pointer hit testing by asking RaycastTop for the element at a screen point, then checks
 * how buttons turn presses into clicks. Two disposable fixtures build the scenes: Overlap gives
 * two boxes that share a strip, and OneButton gives one button whose clicks are counted. Points
 * are screen pixels with y growing upwards, and the centre of the screen is (960, 540). The button
 * tests send a press and a release through the scene, then read the counter, the state or the
 * tint.
 */
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>Which element the pointer hits, and how presses become clicks.</summary>
public class PointerTests
{
    /// <summary>Two overlapping 200 x 200 boxes on one canvas, "Back" first in hierarchy; a third box on a second canvas.</summary>
    private sealed class Overlap : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Canvas Main;
        public readonly Image Back, Front;

        /// <summary>
        /// The boxes sit 50 left and 50 right of the centre, so Back covers x 810 to 1010 and Front
        /// 910 to 1110, both over y 440 to 640. Creation order sets the sibling order, so swapping
        /// the two Box lines would change which name wins in the shared strip from 910 to 1010.
        /// </summary>
        public Overlap()
        {
            Main = Ui.Canvas("Main");
            Back = UiScene.Box(Main.Transform, "Back", new(-50, 0), new(200, 200));
            Front = UiScene.Box(Main.Transform, "Front", new(50, 0), new(200, 200));
        }

        /// <summary>
        /// A miss gives null rather than an exception, so it can be compared directly with an
        /// expected name.
        /// </summary>
        public string? Hit(float x, float y) => Ui.Ui.RaycastTop(new Vector2(x, y))?.Name;

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(960, 540, "Front")]   // overlap: the later sibling is drawn on top
    [InlineData(820, 540, "Back")]    // only the back box
    [InlineData(1100, 540, "Front")]  // only the front box
    [InlineData(960, 700, null)]      // above both
    public void The_topmost_element_under_the_pointer_wins(float x, float y, string? expected)
    {
        using var o = new Overlap();
        Assert.Equal(expected, o.Hit(x, y));
        // The yes-or-no query has to agree with the raycast at the same point, misses included.
        Assert.Equal(expected is not null, o.Ui.Ui.IsPointerOverUI(new Vector2(x, y)));
    }

    [Fact]
    public void Sibling_order_decides_when_it_changes()
    {
        using var o = new Overlap();
        o.Front.Transform.SetAsFirstSibling();
        Assert.Equal("Back", o.Hit(960, 540));
    }

    [Fact]
    public void A_higher_canvas_sort_order_is_on_top_whatever_the_hierarchy()
    {
        using var o = new Overlap();
        var popup = o.Ui.Canvas("Popup", sortOrder: 5);
        UiScene.Box(popup.Transform, "Popup box", Vector2.Zero, new(50, 50));
        var under = o.Ui.Canvas("Under", sortOrder: -1);
        UiScene.Box(under.Transform, "Under box", Vector2.Zero, new(1000, 1000));

        // The popup box covers only x 935 to 985, so 960 hits it while 1000 falls through to
        // Front. At 500 both boxes of the main canvas are out of reach, and only the Under box, x
        // 460 to 1460, is left.
        Assert.Equal("Popup box", o.Hit(960, 540));
        Assert.Equal("Front", o.Hit(1000, 540));
        Assert.Equal("Under box", o.Hit(500, 540));

        // The order is changed on a live canvas and must count in the very next raycast, with no
        // frame run in between.
        popup.SortOrder = -5;
        Assert.Equal("Front", o.Hit(960, 540));
    }

    [Fact]
    public void An_element_that_is_not_a_raycast_target_lets_the_pointer_through()
    {
        using var o = new Overlap();
        o.Front.RaycastTarget = false;
        Assert.Equal("Back", o.Hit(960, 540));
        // Back ends at x 1010, so at 1100 nothing is left once Front stops catching the pointer.
        Assert.Null(o.Hit(1100, 540));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_its_whole_subtree_through_even_when_opaque()
    {
        using var o = new Overlap();
        var group = o.Front.GameObject.AddComponent<CanvasGroup>();
        var child = UiScene.Box(o.Front.Transform, "Child", Vector2.Zero, new(50, 50));
        // The child is centred in Front and covers x 985 to 1035, so 1030 hits the child and 950
        // its parent.
        Assert.Equal("Child", o.Hit(1030, 540));
        Assert.Equal("Front", o.Hit(950, 540));

        group.BlocksRaycasts = false;

        Assert.Equal("Back", o.Hit(950, 540));
        // 1030 is past Back's right edge, so null here shows that the child lets the pointer
        // through along with Front.
        Assert.Null(o.Hit(1030, 540));
        Assert.Equal(1f, child.Alpha);
    }

    [Fact]
    public void A_transparent_image_still_catches_the_pointer_but_an_inactive_one_does_not()
    {
        using var o = new Overlap();
        o.Front.Alpha = 0;
        Assert.Equal("Front", o.Hit(960, 540));

        o.Front.GameObject.SetActive(false);
        Assert.Equal("Back", o.Hit(960, 540));

        // The object is switched on again first, so that the next result depends on the disabled
        // component alone.
        o.Front.GameObject.SetActive(true);
        o.Front.Enabled = false;
        Assert.Equal("Back", o.Hit(960, 540));
    }

    [Fact]
    public void A_turned_element_is_hit_inside_its_turned_shape()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var bar = UiScene.Box(canvas.Transform, "Bar", Vector2.Zero, new(400, 40));
        // Unturned, the bar would cover x 760 to 1160 and y 520 to 560. After the quarter turn it
        // covers x 940 to 980 and y 340 to 740, so the point 180 up hits and the point 180 to the
        // right misses, the reverse of the unturned case.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.Equal("Bar", ui.Ui.RaycastTop(new Vector2(960, 540 + 180))?.Name);
        Assert.Null(ui.Ui.RaycastTop(new Vector2(960 + 180, 540)));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var view = UiScene.Rect(canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200), "View");
        view.GameObject.AddComponent<RectMask>();
        // The view covers y 440 to 640 and the row y 570 to 670, so the row sticks out 30 above
        // the view. Y 600 is inside both; y 660 is still on the row but beyond the mask.
        UiScene.Box(view, "Row", new(0, 80), new(200, 100));

        Assert.Equal("Row", ui.Ui.RaycastTop(new Vector2(960, 540 + 60))?.Name);
        Assert.Null(ui.Ui.RaycastTop(new Vector2(960, 540 + 120)));
    }

    // ------------------------------------------------------------- buttons

    private sealed class OneButton : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Button Button;
        public int Clicks;

        /// <summary>
        /// The counter is the first handler added, which the test with the throwing handler builds
        /// on. One frame runs before the test sends any input.
        /// </summary>
        public OneButton()
        {
            var canvas = Ui.Canvas();
            Button = UiObjects.CreateButton(canvas.Transform, "Fight", "Fight", new(300, 120));
            Button.OnClick += () => Clicks++;
            Ui.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The 300 x 120 button around (960, 540) covers x 810 to 1110 and y 480 to 600. Inside2 is
    /// therefore a second point on it, and Outside is 190 past its right edge.
    /// </summary>
    public static readonly Vector2 Inside = new(960, 540), Inside2 = new(1050, 580), Outside = new(1300, 540);

    public static TheoryData<string, Vector2, Vector2, int> Presses => new()
    {
        { "down and up inside", Inside, Inside, 1 },
        { "down inside, up elsewhere inside", Inside, Inside2, 1 },
        { "down inside, up outside", Inside, Outside, 0 },
        { "down outside, up inside", Outside, Inside, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_button_clicks_when_pressed_and_released_on_it(string _, Vector2 down, Vector2 up, int clicks)
    {
        using var b = new OneButton();
        b.Ui.Press(down);
        // Pressing alone must not click; the count may change only on release.
        Assert.Equal(0, b.Clicks);
        b.Ui.Move(up);
        b.Ui.Release(up);
        Assert.Equal(clicks, b.Clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_once()
    {
        using var b = new OneButton();
        b.Ui.Pointer.Tap(Inside);
        b.Ui.Frame();
        // A second frame would expose a tap that is handled again after it was already used.
        b.Ui.Frame();
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void A_pointer_set_on_the_input_between_frames_still_presses_and_releases()
    {
        using var b = new OneButton();
        // The state is written straight to the input, without Press and Release, so both events
        // have to be found from the difference between one frame and the next.
        b.Ui.Host.Input.SetPointer(Inside, true);
        b.Ui.Frame();
        b.Ui.Host.Input.SetPointer(Inside, false);
        b.Ui.Frame();
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click_and_shows_the_disabled_look()
    {
        using var b = new OneButton();
        b.Button.Interactable = false;
        b.Ui.Press(Inside);
        b.Ui.Release(Inside);
        Assert.Equal(0, b.Clicks);
        Assert.Equal(b.Button.DisabledColor, b.Button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_canvas_group_that_forbids_interaction_disables_the_buttons_below()
    {
        using var b = new OneButton();
        // The group goes on the button's parent, so the ban has to be found by looking up the
        // hierarchy, not on the button itself.
        var group = b.Button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        b.Ui.Press(Inside);
        b.Ui.Release(Inside);
        Assert.Equal(0, b.Clicks);
        Assert.False(b.Button.IsInteractable());
    }

    [Fact]
    public void A_held_button_shows_the_pressed_look_until_released()
    {
        using var b = new OneButton();
        var image = (Image)b.Button.TargetGraphic!;
        b.Ui.Press(Inside);
        Assert.True(b.Button.IsPressed);
        Assert.Equal(b.Button.PressedColor, image.Tint);
        // Releasing off the button gives no click, yet the pressed state and tint must still be
        // reset.
        b.Ui.Release(Outside);
        Assert.False(b.Button.IsPressed);
        Assert.Equal(b.Button.NormalColor, image.Tint);
    }

    [Fact]
    public void The_label_inside_a_button_does_not_steal_its_press()
    {
        using var b = new OneButton();
        var label = b.Button.GetComponentInChildren<Text>()!;
        // As a raycast target the label becomes the top hit over the button's own image, so the
        // press has to find its way from the label up to the button that contains it.
        label.RaycastTarget = true;
        Assert.Same(label, b.Ui.Ui.RaycastTop(Inside));
        b.Ui.Press(Inside);
        b.Ui.Release(Inside);
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void A_throwing_click_handler_is_reported_and_the_others_still_run()
    {
        using var b = new OneButton();
        // With Rethrow off, the handler's exception is counted in Faults instead of surfacing in
        // the test.
        b.Ui.Host.Faults.Rethrow = false;
        b.Button.OnClick += () => throw new InvalidOperationException("broken handler");
        int after = 0;
        // The handlers run as counter, thrower, then this one, so after reaches 1 only if the
        // exception does not end the chain.
        b.Button.OnClick += () => after++;
        b.Ui.Press(Inside);
        b.Ui.Release(Inside);
        Assert.Equal(1, b.Clicks);
        Assert.Equal(1, after);
        Assert.Equal(1, b.Ui.Host.Faults.Count);
    }
}
