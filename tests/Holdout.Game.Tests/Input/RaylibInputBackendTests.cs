using Holdout.Desktop.Input;
using Holdout.Engine.Input;
using Raylib_cs;

namespace Holdout.Game.Tests.Input;

public class RaylibInputBackendTests
{
    [Theory]
    // left, right, down, up, stick x, stick y -> horizontal, vertical
    [InlineData(false, true, false, false, 0f, 0f, 1f, 0f)]
    [InlineData(true, false, false, true, 0f, 0f, -0.7071f, 0.7071f)]   // diagonals are not faster
    [InlineData(true, true, false, false, 0f, 0f, 0f, 0f)]             // opposite keys cancel
    [InlineData(false, false, false, false, 0.15f, 0.1f, 0f, 0f)]      // a resting stick's drift is ignored
    [InlineData(false, false, false, false, 1f, 0f, 1f, 0f)]
    [InlineData(false, false, false, false, 0.6f, 0f, 0.5f, 0f)]       // motion starts at the dead zone's edge
    [InlineData(true, false, false, false, 0f, -1f, 0f, -1f)]          // a pushed stick wins over the keys
    public void The_axes_come_from_the_stick_when_pushed_else_from_the_keys(bool left, bool right, bool down, bool up, float sx, float sy, float h, float v)
    {
        var held = new HashSet<Key>();
        if (left) held.Add(Key.A);
        if (right) held.Add(Key.D);
        if (down) held.Add(Key.S);
        if (up) held.Add(Key.W);
        var a = RaylibInputBackend.ReadAxes(new KeyBindings(), held.Contains, new Vector2(sx, sy));
        Assert.Equal(h, a.X, 3);
        Assert.Equal(v, a.Y, 3);
    }

    [Theory]
    // held key -> horizontal, vertical, with "up" rebound to I and "left" to J
    [InlineData(Key.I, 0f, 1f)]
    [InlineData(Key.J, -1f, 0f)]
    [InlineData(Key.W, 0f, 0f)]      // the old key no longer walks
    [InlineData(Key.A, 0f, 0f)]
    [InlineData(Key.D, 1f, 0f)]      // the keys left alone still do
    [InlineData(Key.Up, 0f, 1f)]     // and the arrows always do
    public void Rebound_keys_drive_the_axes_and_the_old_ones_stop(Key key, float h, float v)
    {
        var bindings = new KeyBindings { [InputAction.MoveUp] = Key.I, [InputAction.MoveLeft] = Key.J };
        var a = RaylibInputBackend.ReadAxes(bindings, k => k == key, Vector2.Zero);
        Assert.Equal(h, a.X, 3);
        Assert.Equal(v, a.Y, 3);
    }

    [Theory]
    [InlineData(0.3f, 0.2f, null)]
    [InlineData(0.9f, 0.1f, NavCommand.Right)]
    [InlineData(-0.2f, -0.8f, NavCommand.Down)]
    [InlineData(0.1f, 0.7f, NavCommand.Up)]
    public void A_leaning_stick_moves_a_menu_focus(float x, float y, NavCommand? expected) =>
        Assert.Equal(expected, RaylibInputBackend.StickCommand(new Vector2(x, y)));

    /// <summary>
    /// One slow frame's key queue (raylib's, in the order pressed) and the keys still down at its end, and
    /// the menu commands the frame gives: every press counts, a key tapped and released included.
    /// </summary>
    public static TheoryData<KeyboardKey[], KeyboardKey[], KeyboardKey[], NavCommand[]> Queues => new()
    {
        // pressed this frame, held at the end of the last frame, held now -> commands
        { [KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Down], [], [], [NavCommand.Down, NavCommand.Down, NavCommand.Down] },
        { [KeyboardKey.Down, KeyboardKey.Down], [], [KeyboardKey.Down], [NavCommand.Down, NavCommand.Down] },
        { [KeyboardKey.Up], [], [KeyboardKey.Up], [NavCommand.Up] },
        // Held from the last frame, released and pressed twice: no new edge, so both presses are commands.
        { [KeyboardKey.Up, KeyboardKey.Up], [KeyboardKey.Up], [KeyboardKey.Up], [NavCommand.Up, NavCommand.Up] },
        { [KeyboardKey.Tab, KeyboardKey.Tab], [KeyboardKey.LeftShift], [KeyboardKey.LeftShift], [NavCommand.Previous, NavCommand.Previous] },
        { [KeyboardKey.Enter, KeyboardKey.Space, KeyboardKey.Enter], [], [], [NavCommand.Submit, NavCommand.Submit, NavCommand.Submit] },
        { [KeyboardKey.Escape, KeyboardKey.Escape], [], [], [NavCommand.Cancel, NavCommand.Cancel] },
        // Alt+Enter is the window's, however often it is pressed.
        { [KeyboardKey.Enter, KeyboardKey.Enter], [KeyboardKey.LeftAlt], [KeyboardKey.LeftAlt], [] },
        // Other keys give no command; the extra presses keep their order after the first presses.
        { [KeyboardKey.W, KeyboardKey.Down, KeyboardKey.W, KeyboardKey.Right, KeyboardKey.Down], [], [KeyboardKey.W], [NavCommand.Down, NavCommand.Right, NavCommand.Down] },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Every_press_of_a_menu_key_in_one_frame_is_a_command(KeyboardKey[] pressed, KeyboardKey[] heldBefore, KeyboardKey[] heldNow, NavCommand[] commands)
    {
        var input = new InputState();
        RaylibInputBackend.ApplyKeys(input, [], heldBefore.Contains);
        input.BeginFrame();
        RaylibInputBackend.ApplyKeys(input, pressed, heldNow.Contains);
        Assert.Equal(commands, input.AllNavigation);
    }

    [Fact]
    public void Three_quick_downs_in_one_slow_frame_move_the_pause_panels_focus_as_far_as_three_frames_do()
    {
        var (host, _) = TestWorld.Game("Level1");
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        TestWorld.Startup(host).Context.UI!.PauseGame();
        host.RunFrames(2);
        var events = Holdout.Engine.UI.UiSystem.Of(host).Events;
        var first = events.Selected!;
        host.InputBackend = new QueueBackend([[KeyboardKey.Down], [KeyboardKey.Down], [KeyboardKey.Down]]);
        host.RunFrames(3);
        var third = events.Selected!;
        Assert.NotSame(first, third);
        first.Focus();
        host.InputBackend = new QueueBackend([[KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Down]]);
        host.RunFrames(1);
        Assert.Same(third, events.Selected);
    }

    /// <summary>raylib's key queue frame by frame (every key pressed and released within its frame), then nothing.</summary>
    private sealed class QueueBackend(KeyboardKey[][] frames) : IInputBackend
    {
        private int _frame;

        public void Poll(InputState input) =>
            RaylibInputBackend.ApplyKeys(input, _frame < frames.Length ? frames[_frame++] : [], _ => false);
    }
}
