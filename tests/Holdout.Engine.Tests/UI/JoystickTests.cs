/*
 * Tests a floating joystick by pressing, moving and releasing a simulated finger and reading the
 * resulting input axes. Stick builds the scene: a stretched play area with the Joystick component,
 * a base image holding the knob, and a button that competes for presses. A press starts the stick,
 * moves feed the deflection into the horizontal and vertical axes, and release or deactivation
 * gives the axes back. Finger positions are screen pixels while the knob's position is in canvas
 * units; the two coincide at the default width of 1920.
 */
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>The on-screen stick: where it starts, what it feeds the axes, and when it lets go.</summary>
public class JoystickTests
{
    /// <summary>A full-screen play area with a 200-unit base (radius 100) and a button in the top-right corner.</summary>
    private sealed class Stick : IDisposable
    {
        public readonly UiScene Ui;
        public readonly Joystick Joystick;
        public readonly RectTransform Base, Knob;
        public readonly float Scale;

        public Stick(int width = 1920, int height = 1080)
        {
            Ui = new UiScene(width, height);
            // One canvas unit is width / 1920 pixels, so at 1280 wide it is two thirds of a pixel.
            // This matches the canvas for the 16:9 sizes used here.
            Scale = width / 1920f;
            var canvas = Ui.Canvas();
            var area = UiObjects.CreateStretched(canvas.Transform, "Joystick");
            Base = (RectTransform)UiObjects.CreateImage(area, "Base", Sprite.Circle, Color.White, new(200, 200)).Transform;
            Knob = (RectTransform)UiObjects.CreateImage(Base, "Knob", Sprite.Circle, Color.White, new(80, 80)).Transform;
            // The images are built before the component is added, and nothing here hands them to
            // it, so keep this order.
            Joystick = area.GameObject.AddComponent<Joystick>();
            var pause = UiObjects.CreateButton(canvas.Transform, "Pause", "II", new(150, 150));
            ((RectTransform)pause.Transform).Set(Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(150, 150));
            // Runs one frame so that the scene has been updated before a test presses anything.
            Ui.Frame();
        }

        /// <summary>
        /// Reads the shared input axis rather than the joystick's own Direction, so the tests check
        /// the value that other readers of the input would get.
        /// </summary>
        public float H => Ui.Host.Input.GetAxis(InputState.Horizontal);
        public float V => Ui.Host.Input.GetAxis(InputState.Vertical);

        /// <summary>A point offset from a start point by canvas units, in screen pixels.</summary>
        public Vector2 Px(float x, float y) => new Vector2(x, y) * Scale;

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each expected pair is the offset divided by the radius of 100. For (300, 400) the length is
    /// 500, so clamping leaves 300/500 and 400/500. For (5, 5) the length is about 7, or 0.07 of
    /// the radius, which reads as zero. Outside the dead zone the value is not rescaled: 50 gives
    /// exactly 0.5.
    /// </summary>
    public static TheoryData<float, float, float, float> Deflections => new()
    {
        // finger offset from the press (canvas units)  =>  axes
        { 50, 0, 0.5f, 0 },
        { 0, -100, 0, -1 },
        { -30, 40, -0.3f, 0.4f },
        { 300, 0, 1, 0 },          // past the rim: clamped to full deflection
        { 300, 400, 0.6f, 0.8f },  // clamped along its direction
        { 5, 5, 0, 0 },            // inside the dead zone
    };

    [Theory]
    [MemberData(nameof(Deflections))]
    public void The_deflection_over_the_radius_feeds_both_axes(float dx, float dy, float h, float v)
    {
        // Both screen sizes must give the same axes, which fails if pixels are not converted to
        // canvas units.
        foreach (var (w, hgt) in new[] { (1920, 1080), (1280, 720) })
        {
            using var s = new Stick(w, hgt);
            var start = s.Px(600, 400);
            s.Ui.Press(start);
            s.Ui.Move(start + s.Px(dx, dy));

            Assert.True(s.Joystick.IsHeld);
            Assert.Equal(h, s.H, 3);
            Assert.Equal(v, s.V, 3);
            // The small margin over the radius of 100 allows for float rounding when the offset is
            // clamped.
            Assert.True(s.Knob.AnchoredPosition.Length() <= 100.001f, $"knob at {s.Knob.AnchoredPosition}");
        }
    }

    [Fact]
    public void The_base_appears_where_the_finger_goes_down_and_hides_on_release()
    {
        using var s = new Stick();
        Assert.False(s.Base.GameObject.ActiveSelf);

        s.Ui.Press(new Vector2(300, 250));

        Assert.True(s.Base.GameObject.ActiveSelf);
        // The 200-unit base is centred on the finger: 300 - 100 = 200 and 250 - 100 = 150.
        RectLayoutTests.AssertRect(new Rect(200, 150, 200, 200), s.Base.ScreenRect);

        s.Ui.Release(new Vector2(300, 250));
        Assert.False(s.Base.GameObject.ActiveSelf);
    }

    [Fact]
    public void Past_the_rim_the_base_follows_the_finger_and_the_knob_stays_on_the_rim()
    {
        using var s = new Stick();
        s.Ui.Press(new Vector2(600, 400));
        s.Ui.Move(new Vector2(900, 400));

        Assert.Equal(new Vector2(100, 0), s.Knob.AnchoredPosition);
        // The finger is 300 from the press but the knob may be only 100 from the base, so the base
        // centre moves 200, from x 600 to 800.
        RectLayoutTests.AssertRect(new Rect(700, 300, 200, 200), s.Base.ScreenRect);

        // Coming back by half a radius now reads half a deflection, not a full one.
        s.Ui.Move(new Vector2(850, 400));
        Assert.Equal(0.5f, s.H, 3);
    }

    [Fact]
    public void Releasing_hands_the_axes_back_to_the_other_input()
    {
        using var s = new Stick();
        // Stands for another device holding the axis at full left, so the test can tell a value
        // handed back from a plain reset to zero.
        s.Ui.Pointer.SetAxis(InputState.Horizontal, -1);
        s.Ui.Press(new Vector2(600, 400));
        s.Ui.Move(new Vector2(650, 400));
        Assert.Equal(0.5f, s.H, 3);

        s.Ui.Release(new Vector2(650, 400));

        Assert.False(s.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        // While held, the stick's 0.5 replaced the other input; after release the -1 shows through
        // again.
        Assert.Equal(-1f, s.H);
        Assert.Equal(0f, s.V);
    }

    [Fact]
    public void Without_other_input_the_axes_return_to_zero()
    {
        using var s = new Stick();
        s.Ui.Press(new Vector2(600, 400));
        s.Ui.Move(new Vector2(600, 480));
        Assert.Equal(0.8f, s.V, 3);
        s.Ui.Release(new Vector2(600, 480));
        Assert.Equal(0f, s.V);
        Assert.Equal(Vector2.Zero, s.Knob.AnchoredPosition);
    }

    [Fact]
    public void A_press_on_a_button_does_not_start_the_stick()
    {
        using var s = new Stick();
        // The button spans x 1750 to 1900 and y 910 to 1060, so both this point and the one 80 to
        // its left are on it.
        var onButton = new Vector2(1920 - 60, 1080 - 60);
        s.Ui.Press(onButton);
        s.Ui.Move(onButton - new Vector2(80, 0));

        Assert.False(s.Joystick.IsHeld);
        Assert.Equal(0f, s.H);
    }

    [Fact]
    public void A_press_outside_the_play_area_does_not_start_the_stick()
    {
        using var s = new Stick();
        // Limit the play area to the left half of the screen.
        ((RectTransform)s.Joystick.Transform).Set(Vector2.Zero, new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        s.Ui.Press(new Vector2(1400, 400));
        s.Ui.Move(new Vector2(1450, 400));
        Assert.False(s.Joystick.IsHeld);

        // The rejected finger has to be lifted first, so that the next press counts as a new one.
        s.Ui.Release(new Vector2(1450, 400));
        s.Ui.Press(new Vector2(400, 400));
        s.Ui.Move(new Vector2(450, 400));
        Assert.Equal(0.5f, s.H, 3);
    }

    [Fact]
    public void Faded_out_graphics_leave_the_stick_working()
    {
        using var s = new Stick();
        s.Base.GameObject.GetComponent<Image>()!.Alpha = 0;
        s.Knob.GameObject.GetComponent<Image>()!.Alpha = 0;
        s.Ui.Press(new Vector2(600, 400));
        s.Ui.Move(new Vector2(600, 350));
        Assert.Equal(-0.5f, s.V, 3);
        // The point lies within the base's rectangle, so neither the invisible graphics nor the
        // play area may count as UI under the pointer.
        Assert.False(s.Ui.Ui.IsPointerOverUI(new Vector2(600, 350)));
    }

    [Fact]
    public void Hiding_the_stick_while_held_releases_the_axes()
    {
        using var s = new Stick();
        s.Ui.Press(new Vector2(600, 400));
        s.Ui.Move(new Vector2(700, 400));
        Assert.Equal(1f, s.H, 3);

        s.Joystick.GameObject.SetActive(false);
        // Read without a frame in between: deactivation itself has to free the axis.
        Assert.Equal(0f, s.H);

        // The finger is still down, so this checks that a hidden stick ignores further moves of
        // the press it had.
        s.Ui.Move(new Vector2(650, 400));
        Assert.Equal(0f, s.H);
    }
}
