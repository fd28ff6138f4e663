/*
 * Drives keyboard and gamepad focus through simulated keys, pad buttons and navigation commands. A
 * Menu builds the scene with four buttons and records their clicks by name; a test then focuses a
 * button, sends input, lets a frame run and compares the selected control or the click list. The
 * selection is held by the UI's event system and read through Menu.Selected, which is null when
 * nothing has the focus. Menu owns its scene, so disposing the menu disposes the scene.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>Keyboard and gamepad focus: submitting the focused control, moving the focus, and losing it.</summary>
public class FocusTests
{
    /// <summary>Two panels on one canvas: a menu of three buttons (two side by side above one) and a lone button.</summary>
    private sealed class Menu : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Button Left, Right, Below, Other;
        public readonly GameObject LeftFrame;
        public readonly List<string> Clicks = new();

        public Menu()
        {
            var canvas = Ui.Canvas();
            var panel = UiObjects.CreateStretched(canvas.Transform, "Panel");
            var elsewhere = UiObjects.CreateStretched(canvas.Transform, "Elsewhere");
            // Positions matter here, since the arrow tests rely on them: Left and Right share a
            // row at y 100, and Below sits midway between them at y -100.
            Left = Make(panel, "Left", new Vector2(-200, 100));
            Right = Make(panel, "Right", new Vector2(200, 100));
            Below = Make(panel, "Below", new Vector2(0, -100));
            // Other is the nearest button beneath Below, 200 units down, but has a different
            // parent panel. That makes it the probe for focus leaking out of a panel.
            Other = Make(elsewhere, "Other", new Vector2(0, -300));
            LeftFrame = UiObjects.Create(Left.Transform, "Frame");
            // Starting hidden means that an active frame later on can only come from the focus.
            LeftFrame.SetActive(false);
            Left.FocusIndicator = LeftFrame;
        }

        private Button Make(Transform parent, string name, Vector2 position)
        {
            var b = UiObjects.CreateButton(parent, name, name, new Vector2(200, 80));
            ((RectTransform)b.Transform).AnchoredPosition = position;
            b.OnClick += () => Clicks.Add(name);
            return b;
        }

        public void Key(Key key)
        {
            // The tap is only handed to the input here; the frame that follows is what lets the UI
            // act on it.
            Ui.Pointer.TapKey(key);
            Ui.Frame();
        }

        public Selectable? Selected => Ui.Ui.Events.Selected;

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_click_the_focused_button_and_nothing_else(Key key)
    {
        using var m = new Menu();
        // With nothing focused, the key must not fall back to some default button.
        m.Key(key);
        Assert.Empty(m.Clicks);

        m.Left.Focus();
        m.Key(key);
        Assert.Equal(["Left"], m.Clicks);

        m.Left.Interactable = false;
        // A frame passes between disabling the button and pressing the key, so the UI has an
        // update in which to notice the change.
        m.Ui.Frame();
        m.Key(key);
        Assert.Equal(["Left"], m.Clicks);
        Assert.Null(m.Selected);
    }

    [Fact]
    public void A_gamepads_A_clicks_the_focused_button_and_its_d_pad_moves_the_focus()
    {
        using var m = new Menu();
        m.Below.Focus();
        // Left and Right are equally far from Below, 200 across and 200 up. The expected winner of
        // that tie is Left, which was created first.
        m.Ui.Pointer.TapButton(PadButton.DPadUp);
        m.Ui.Frame();
        Assert.Same(m.Left, m.Selected);
        m.Ui.Pointer.TapButton(PadButton.A);
        m.Ui.Frame();
        Assert.Equal(["Left"], m.Clicks);
    }

    [Theory]
    [InlineData("Left", Key.Right, "Right")]
    [InlineData("Right", Key.Down, "Below")]
    [InlineData("Below", Key.Up, "Left")]
    [InlineData("Left", Key.Left, "Left")]      // nothing further that way: the focus stays
    [InlineData("Below", Key.Down, "Below")]    // the lone button of the other panel is out of reach
    [InlineData("Left", Key.Tab, "Right")]      // reading order: the row above, left to right, then below
    [InlineData("Below", Key.Tab, "Left")]      // and round again
    public void The_arrows_and_tab_move_the_focus_within_its_panel(string from, Key key, string to)
    {
        using var m = new Menu();
        var all = new[] { m.Left, m.Right, m.Below, m.Other };
        // Single throws unless exactly one button has the name, so a misspelt row in the data
        // fails at once.
        all.Single(b => b.GameObject.Name == from).Focus();
        m.Key(key);
        Assert.Equal(to, m.Selected!.GameObject.Name);
    }

    [Fact]
    public void The_focus_shows_its_frame_and_leaves_a_button_that_is_hidden()
    {
        using var m = new Menu();
        m.Left.Focus();
        Assert.True(m.LeftFrame.ActiveSelf);
        Assert.True(m.Left.IsFocused);

        m.Right.Focus();
        Assert.False(m.LeftFrame.ActiveSelf);

        m.Right.GameObject.SetActive(false);
        // No frame has run since the button was hidden, so the selection has to be cleared by the
        // deactivation itself.
        Assert.Null(m.Selected);
        m.Key(Key.Enter);
        Assert.Empty(m.Clicks);
    }

    [Fact]
    public void A_control_left_out_of_navigation_is_skipped_by_tab()
    {
        using var m = new Menu();
        m.Right.Navigable = false;
        m.Left.Focus();
        // The table above has Tab going from Left to Right; with Right opted out, the next stop in
        // reading order is Below.
        m.Key(Key.Tab);
        Assert.Same(m.Below, m.Selected);
    }

    private sealed class Stepper : Selectable, INavigationHandler
    {
        public int Value;

        /// <summary>
        /// True means the step was taken here and the focus stays put; false lets Up and the others
        /// move the focus instead.
        /// </summary>
        public bool OnNavigate(NavCommand command)
        {
            if (command == NavCommand.Left) Value--;
            else if (command == NavCommand.Right) Value++;
            else return false;
            return true;
        }
    }

    [Fact]
    public void A_control_that_steps_a_value_takes_left_and_right_and_repeated_commands_move_the_focus()
    {
        using var m = new Menu();
        // The stepper joins the same panel as the three menu buttons, since a control elsewhere
        // could not pass the focus to Below.
        var panel = m.Below.Transform.Parent!;
        var volume = UiObjects.CreateImage(panel, "Volume", Sprite.Square, Color.White, new Vector2(200, 40));
        ((RectTransform)volume.Transform).AnchoredPosition = new Vector2(0, -220);
        var stepper = volume.GameObject.AddComponent<Stepper>();
        stepper.Focus();

        m.Key(Key.Right);
        m.Key(Key.Right);
        m.Key(Key.Left);
        // Two steps right and one left give 1 + 1 - 1 = 1.
        Assert.Equal(1, stepper.Value);
        Assert.Same(stepper, m.Selected);

        // A held arrow or a leaning stick arrives as commands of its own (the backend repeats them).
        m.Ui.Pointer.Navigate(NavCommand.Up);
        // The stepper sits at y -220 and declines Up, so the focus moves to Below at y -100.
        m.Ui.Frame();
        Assert.Same(m.Below, m.Selected);
        Assert.Empty(m.Clicks);
    }
}
