/*
 * Checks the tutorial's on-screen helpers: popup sequences, the movement hint's finger, the
 * arrows' view test and the wording of hints. Make builds a small canvas in an empty world with
 * scripted input, Start begins the sequence with a counting callback, and Tap plays the player's
 * touch. The tests at the end call static functions and need no running world.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Game.Tutorial;

namespace Holdout.Game.Tests.Tutorial;

public class TutorialOverlayTests
{
    /// <summary>
    /// Bundles what a sequence test has to reach. Done is a counter and not a flag, so a callback
    /// that comes twice is noticed. The test that made the lesson disposes its World.
    /// </summary>
    private sealed class Lesson
    {
        public required EmptyWorld World;
        public required UITutorialSequence Sequence;
        public required ScriptedInputBackend Input;
        public required Transform Popup;
        public required Image Background;
        public int Done;
    }

    /// <summary>
    /// Actions that show a popup share a single one, so a later action brings back the same object
    /// that an earlier one hid. Popup and background start inactive, and the background is fully
    /// transparent, so what a test sees was switched on by the sequence.
    /// </summary>
    private static Lesson Make(params UITutorialAction[] actions)
    {
        var world = TestWorld.Empty();
        var input = new ScriptedInputBackend();
        world.Host.InputBackend = input;
        var canvas = UiObjects.CreateCanvas(world.Scene, "UI");
        var bg = UiObjects.CreateImage(canvas.Transform, "Background", Sprite.Square, new Color(0, 0, 0, 0), new Vector2(100, 100));
        bg.GameObject.SetActive(false);
        var popup = UiObjects.Create(canvas.Transform, "Popup");
        popup.SetActive(false);
        foreach (var a in actions.Where(a => a.IsShowPopup)) a.Popup = popup.Transform;
        var sequence = canvas.GameObject.AddComponent(new UITutorialSequence { _actions = actions.ToList(), _backgroundImage = bg, _backgroundTargetAlpha = 0.5f });
        return new Lesson { World = world, Sequence = sequence, Input = input, Popup = popup.Transform, Background = bg };
    }

    private static void Start(Lesson l) => l.Sequence.StartSequence(() => l.Done++);

    /// <summary>
    /// Press and release get a frame each. If both were set before one frame ran, the press would
    /// be overwritten and the tap lost.
    /// </summary>
    private static void Tap(Lesson l)
    {
        l.Input.SetPointer(Vector2.One, true);
        l.World.Host.RunFrames(1);
        l.Input.SetPointer(Vector2.One, false);
        l.World.Host.RunFrames(1);
    }

    [Fact]
    public void Actions_play_in_order_each_tap_ends_a_waiting_one_and_the_callback_comes_once_after_the_last()
    {
        var l = Make(
            new UITutorialAction { IsShowBackgroundImage = true },
            new UITutorialAction { IsShowPopup = true, IsWaitingBeforeButtonPress = true, IsHideAfterShowing = true },
            new UITutorialAction { IsShowPopup = true, IsWaitingBeforeButtonPress = true });
        using var _ = l.World;
        Start(l);
        // Action 0 fades the background and needs no tap, so the first wait is reached at action
        // 1.
        Assert.True(l.World.Host.RunUntil(() => l.Sequence.IsWaitingForTap, 120));
        Assert.Equal(1, l.Sequence.CurrentAction);
        Assert.InRange(l.Background.Alpha, 0.45f, 0.5f);
        Assert.True(l.Popup.GameObject.ActiveSelf);
        // Two seconds without a tap must not move the sequence on.
        l.World.Host.RunFrames(120);
        Assert.Equal(1, l.Sequence.CurrentAction);
        Tap(l);
        // The popup shrinks away, and a second later the next action pops it again and waits.
        Assert.True(l.World.Host.RunUntil(() => !l.Popup.GameObject.ActiveSelf, 40));
        Assert.True(l.World.Host.RunUntil(() => l.Sequence.IsWaitingForTap && l.Sequence.CurrentAction == 2, 120));
        Assert.Equal(0, l.Done);
        Tap(l);
        Assert.Equal(1, l.Done);
        Assert.False(l.Sequence.IsRunning);
        // More frames after the end would bring out a second callback.
        l.World.Host.RunFrames(60);
        Assert.Equal(1, l.Done);
    }

    /// <summary>
    /// When one action asks for both, the background wins and the popup stays hidden. The
    /// background also remains after the action ends, even though hiding was requested.
    /// </summary>
    [Fact]
    public void An_action_that_fades_the_background_in_shows_no_popup_though_it_asks_for_one()
    {
        var l = Make(new UITutorialAction { IsShowBackgroundImage = true, IsShowPopup = true, IsHideAfterShowing = true });
        using var _ = l.World;
        Start(l);
        Assert.True(l.World.Host.RunUntil(() => l.Done == 1, 200));
        Assert.False(l.Popup.GameObject.ActiveSelf);
        Assert.True(l.Background.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The runner sits on the canvas, which stays active, while the sequence lies under the hidden
    /// panel. The request therefore has to be kept until the panel is shown.
    /// </summary>
    [Fact]
    public void A_lesson_started_under_a_hidden_panel_waits_for_the_panel_and_then_plays()
    {
        using var world = TestWorld.Empty();
        var canvas = UiObjects.CreateCanvas(world.Scene, "UI");
        var panel = UiObjects.Create(canvas.Transform, "Panel");
        var holder = UiObjects.Create(panel.Transform, "Lesson");
        var runner = canvas.GameObject.AddComponent<UITutorialPanels>();
        var sequence = holder.AddComponent(new UITutorialSequence { _runner = runner, _actions = [new UITutorialAction { WaitingBefore = 0.1f }] });
        runner._sequences.Add(new(0, sequence));
        panel.SetActive(false);
        int done = 0;
        runner.StartSequence(0, () => done++);
        // No sequence is registered under 7. Its callback would add 100, so the final count of 1
        // also proves that it was not called.
        runner.StartSequence(7, () => done += 100);
        // Far longer than the action's own delay of 0.1 seconds, so the hidden panel is what holds
        // it back.
        world.Host.RunFrames(60);
        Assert.Equal(0, done);
        panel.SetActive(true);
        Assert.True(world.Host.RunUntil(() => done > 0, 60));
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The last point is left out of the cycle: five points give 1, 2, 3, 0, 1. With two points
    /// just one remains, so the finger stays at index 0.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 0, 0 })]
    [InlineData(3, new[] { 1, 0, 1 })]
    [InlineData(5, new[] { 1, 2, 3, 0, 1 })]
    public void The_movement_hints_finger_cycles_through_all_points_but_the_last(int count, int[] expected)
    {
        int index = 0;
        var seen = new List<int>();
        foreach (var _ in expected)
        {
            index = TutorialPanel.NextTarget(index, count);
            seen.Add(index);
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The edges themselves count as outside: 0.1 and 0.9 fail while 0.11 and 0.89 pass. Both axes
    /// must be inside, as the cases with one coordinate at 0.5 show.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.1f, 0.5f, false)]
    [InlineData(0.9f, 0.5f, false)]
    [InlineData(0.5f, 0.1f, false)]
    [InlineData(0.11f, 0.89f, true)]
    [InlineData(-0.3f, 0.5f, false)]
    public void A_target_is_on_screen_only_strictly_inside_the_middle_of_the_view(float x, float y, bool inside) =>
        Assert.Equal(inside, TutorialArrows.IsInsideView(new Vector3(x, y, 5)));

    [Fact]
    public void The_hints_name_the_controls_of_the_device_in_use_and_the_keys_as_bound()
    {
        var keys = new KeyBindings();
        var strings = new Holdout.Game.Services.Strings(TestWorld.Shipped.Texts, null);
        Assert.Contains("finger", TutorialWording.Move(strings, TutorialWording.Device.Touch, keys));
        Assert.Contains("stick", TutorialWording.Move(strings, TutorialWording.Device.Gamepad, keys));
        Assert.Contains("W A S D", TutorialWording.Move(strings, TutorialWording.Device.KeyboardMouse, keys));
        // The text is built from the current bindings, so rebinding a single key turns "W A S D"
        // into "I A S D".
        keys[InputAction.MoveUp] = Key.I;
        Assert.Contains("I A S D", TutorialWording.Move(strings, TutorialWording.Device.KeyboardMouse, keys));
        Assert.Contains("Tap", TutorialWording.Continue(strings, TutorialWording.Device.Touch));
        Assert.Contains("Enter", TutorialWording.Continue(strings, TutorialWording.Device.KeyboardMouse));

        var input = new InputState { ActiveDevice = InputDevice.Gamepad };
        Assert.Equal(TutorialWording.Device.Gamepad, TutorialWording.InUse(input, touchedLast: false));
        // A last touch takes priority over the active device, which is still the gamepad here.
        Assert.Equal(TutorialWording.Device.Touch, TutorialWording.InUse(input, touchedLast: true));
        input.ActiveDevice = InputDevice.KeyboardMouse;
        Assert.Equal(TutorialWording.Device.KeyboardMouse, TutorialWording.InUse(input, touchedLast: false));
    }
}
