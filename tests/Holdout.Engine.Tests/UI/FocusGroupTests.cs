/*
 * Checks how a FocusGroup moves the focus through its controls and where navigation commands end
 * up. Panel builds a scene with five controls, two of them unusable, and focuses the first. Press
 * feeds commands to the test pointer and runs one frame, after which a test reads the focused
 * control, the click list or a stepper's value. The scene that Panel returns belongs to the
 * calling test, which disposes it through a using variable.
 */
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

public class FocusGroupTests
{
    private sealed class Stepper : Selectable, INavigationHandler
    {
        public int Value;
        /// <summary>
        /// Returning true keeps Left and Right with this control. False for the rest leaves a
        /// command such as Down free to move the focus on.
        /// </summary>
        public bool OnNavigate(NavCommand command)
        {
            if (command == NavCommand.Left) Value--;
            else if (command == NavCommand.Right) Value++;
            else return false;
            return true;
        }
    }

    private static (UiScene Ui, FocusGroup Group, List<Selectable> Controls, List<string> Clicks) Panel()
    {
        var ui = new UiScene();
        var canvas = ui.Canvas();
        var panel = UiObjects.CreateStretched(canvas.Transform, "Panel");
        var group = panel.GameObject.AddComponent<FocusGroup>();
        var clicks = new List<string>();
        var controls = new List<Selectable>();
        foreach (var name in new[] { "Play", "Disabled", "Volume", "Hidden", "Quit" })
        {
            Selectable s;
            if (name == "Volume")
            {
                s = UiObjects.CreateImage(panel, name, Sprite.Square, Color.White, new Vector2(200, 40)).GameObject.AddComponent<Stepper>();
            }
            else
            {
                var b = UiObjects.CreateButton(panel, name, name, new Vector2(200, 40));
                // The name doubles as the entry in the click list, so a test can tell which button
                // fired and in what order.
                b.OnClick += () => clicks.Add(name);
                s = b;
            }
            controls.Add(s);
        }
        // Indexes follow the name list: 1 is Disabled and 3 is Hidden, which leaves 0, 2 and 4 as
        // the stops the tests expect.
        controls[1].Interactable = false;
        controls[3].GameObject.SetActive(false);
        // A small button that keys never land on (a row's arrow).
        var arrow = UiObjects.CreateButton(controls[2].Transform, "More", ">", new Vector2(20, 20));
        arrow.Navigable = false;
        group.FocusFirst();
        return (ui, group, controls, clicks);
    }

    private static void Press(UiScene ui, params NavCommand[] commands)
    {
        // The whole batch goes in before the single frame, so the group has to work through
        // several commands in order within one update.
        foreach (var c in commands) ui.Pointer.Navigate(c);
        ui.Frame();
    }

    [Fact]
    public void The_focus_moves_in_hierarchy_order_over_usable_controls_and_wraps()
    {
        var (ui, group, c, _) = Panel();
        using var _ = ui;
        Assert.Equal(["Play", "Volume", "Quit"], group.Order().Select(s => s.GameObject.Name));
        Assert.Same(c[0], group.Focused);
        Press(ui, NavCommand.Down);
        Assert.Same(c[2], group.Focused);
        // From Volume the first Down reaches Quit and the second wraps round to Play.
        Press(ui, NavCommand.Down, NavCommand.Down);
        Assert.Same(c[0], group.Focused);
        Press(ui, NavCommand.Up);
        Assert.Same(c[4], group.Focused);
        Assert.True(c[4].IsFocused);
        Assert.False(c[0].IsFocused);

        // A control that becomes usable joins the order in its place.
        c[1].Interactable = true;
        // From Quit the first Down wraps to Play, and the second now stops at index 1 instead of
        // going on to Volume.
        Press(ui, NavCommand.Down, NavCommand.Down);
        Assert.Same(c[1], group.Focused);
    }

    [Fact]
    public void Submit_clicks_the_focused_button_and_left_right_go_to_the_focused_control()
    {
        var (ui, group, c, clicks) = Panel();
        using var _ = ui;
        Press(ui, NavCommand.Submit);
        Assert.Equal(["Play"], clicks);
        // Down leaves Play for Volume, then the steps give 0 + 1 + 1 - 1 = 1. The final Submit
        // finds a control that is not a button, so the click list stays as it was.
        Press(ui, NavCommand.Down, NavCommand.Right, NavCommand.Right, NavCommand.Left, NavCommand.Submit);
        Assert.Equal(1, ((Stepper)c[2]).Value);
        Assert.Equal(["Play"], clicks);
        var cancelled = 0;
        group.Cancelled += () => cancelled++;
        Press(ui, NavCommand.Cancel);
        Assert.Equal(1, cancelled);
    }

    [Fact]
    public void A_group_opened_over_another_takes_the_commands_until_it_closes()
    {
        var (ui, lower, c, clicks) = Panel();
        using var _ = ui;
        var top = UiObjects.CreateStretched(ui.Canvas("Top", 5).Transform, "Dialog");
        var ok = UiObjects.CreateButton(top, "Ok", "Ok", new Vector2(100, 40));
        ok.OnClick += () => clicks.Add("Ok");
        var upper = top.GameObject.AddComponent<FocusGroup>();
        Assert.Same(upper, ui.Ui.Navigation.Top);
        // Nothing focuses Ok explicitly, yet Submit has to reach it, so the new group must pick
        // its own first control.
        Press(ui, NavCommand.Submit);
        top.GameObject.SetActive(false);
        Press(ui, NavCommand.Submit);
        Assert.Equal(["Ok", "Play"], clicks);
        Assert.Same(lower, ui.Ui.Navigation.Top);
    }

    [Fact]
    public void The_focus_frame_sits_just_behind_the_focused_control()
    {
        var (ui, group, c, _) = Panel();
        using var _ = ui;
        Press(ui, NavCommand.Down);
        ui.Frame();
        // The frame is looked up relative to the control's current index, because inserting a
        // sibling shifts the indexes. An earlier sibling is drawn first and so lies behind.
        var frame = c[2].Transform.Parent!.GetChild(c[2].Transform.GetSiblingIndex() - 1);
        Assert.Equal("FocusFrame", frame.GameObject.Name);
        Assert.True(frame.GameObject.ActiveInHierarchy);
        Assert.True(((RectTransform)frame).SizeDelta.X > ((RectTransform)c[2].Transform).SizeDelta.X);
    }
}
