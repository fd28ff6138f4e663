using System.Numerics;
using Holdout.Engine.Input;
using Raylib_cs;

namespace Holdout.Desktop.Input;

/// <summary>
/// Feeds the game's input from the window: the mouse as the pointer (and as touch 0 while held, as a
/// phone would report the finger), the bound walking keys (WASD unless rebound) or the arrow keys and
/// the first gamepad's left stick as the "Horizontal" and "Vertical" axes, the keys the game reads, the
/// first gamepad's buttons, the menu commands that repeat (held arrows, a leaning stick), whether the
/// window has the focus, and which device was used last. Screen y is turned to point up.
/// </summary>
/// <remarks>
/// raylib keeps one state per key, so a key pressed and released between two frames reads as never
/// pressed; its queue of pressed keys still has it, and such a key reaches the game as a tap. The queue
/// holds every press, so a menu key pressed twice within one slow frame gives two commands
/// (<see cref="ApplyKeys"/>). The same holds for the mouse button, whose presses
/// <see cref="MouseClickCounter"/> counts where it can.
/// </remarks>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>Stick travel below this is treated as rest, so worn sticks do not walk the player.</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly List<Touch> _touches = new();
    private readonly List<KeyboardKey> _pressedThisFrame = new();
    private static readonly Func<KeyboardKey, bool> _isKeyDown = k => Raylib.IsKeyDown(k);

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];
    private readonly KeyBindings _bindings;
    private NavCommand? _stickCommand;
    private double _stickRepeatAt;

    /// <summary>The stick must lean this far to move a menu's focus.</summary>
    public const float MenuStickThreshold = 0.6f;

    public RaylibInputBackend(KeyBindings? bindings = null)
    {
        _bindings = bindings ?? new KeyBindings();
    }

    /// <summary>The raylib key of one of the game's keys, or Null for a key the game does not read.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, rk) in KeyMap) if (k == key) return rk;
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        ]);
        return list.ToArray();
    }

    public void Poll(InputState input)
    {
        int h = Raylib.GetScreenHeight();
        // Alt+Enter reaches the input like any key: the panel stack hands it to the window's shortcut, not to a button.
        _pressedThisFrame.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedThisFrame.Add((KeyboardKey)k);
        bool anyKey = ApplyKeys(input, _pressedThisFrame, _isKeyDown);

        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (button, rb) in PadMap)
        {
            bool held = pad && Raylib.IsGamepadButtonDown(0, rb);
            if (!held && pad && Raylib.IsGamepadButtonPressed(0, rb)) input.TapButton(button);
            else input.SetButton(button, held);
        }
        input.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        if (anyKey || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetMouseDelta() != Vector2.Zero)
            input.ActiveDevice = InputDevice.KeyboardMouse;
        else if (GamepadUsed()) input.ActiveDevice = InputDevice.Gamepad;
        PollRepeats(input);

        var m = Raylib.GetMousePosition();
        var pointer = new Vector2(m.X, h - m.Y);
        bool pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click pressed and released between two frames: its press, then the release below.
        int presses = MouseClickCounter.TakePresses();
        if (!pressed && !input.PointerHeld && presses > 0) input.SetPointer(pointer, true);
        input.SetPointer(pointer, pressed);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        // Real touches where the platform reports them; otherwise the held mouse is the one finger.
        int touches = Raylib.GetTouchPointCount();
        _touches.Clear();
        for (int i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            _touches.Add(new Touch(Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y)));
        }
        if (_touches.Count == 0 && pressed) _touches.Add(new Touch(0, pointer));
        input.SetTouches(_touches);

        var axes = ReadAxes(_bindings, k => Raylib.IsKeyDown(ToRaylib(k)), GamepadStick());
        input.SetAxis(InputState.Horizontal, axes.X);
        input.SetAxis(InputState.Vertical, axes.Y);
    }

    /// <summary>
    /// Writes one frame of the keyboard: each key's state from <paramref name="isDown"/>, a key in
    /// <paramref name="pressed"/> (the frame's presses in order, as raylib queues them) that is up again as
    /// a tap, and every press of a menu key beyond the one its edge already gives as a command of its own,
    /// in the order pressed, so three quick Downs in one slow frame move three rows. True when a key is held.
    /// </summary>
    public static bool ApplyKeys(InputState input, IReadOnlyList<KeyboardKey> pressed, Func<KeyboardKey, bool> isDown)
    {
        bool anyKey = false;
        foreach (var (key, rk) in KeyMap)
        {
            bool held = isDown(rk);
            anyKey |= held;
            // A press and release between two frames still reaches the game as a tap.
            if (!held && Contains(pressed, rk)) input.TapKey(key);
            else input.SetKey(key, held);
        }
        bool shift = isDown(KeyboardKey.LeftShift) || isDown(KeyboardKey.RightShift);
        bool alt = isDown(KeyboardKey.LeftAlt) || isDown(KeyboardKey.RightAlt);
        // The keys that went down give one command each kind (Enter and Space one Submit between them);
        // the first press of that kind is that command, every other press is a command of its own. A key
        // held since the last frame, released and pressed again, has no edge, so each of its presses counts.
        int fromEdges = 0;
        foreach (var c in input.AllNavigation) fromEdges |= 1 << (int)c;
        for (int i = 0; i < pressed.Count; i++)
        {
            if (MenuCommand(pressed[i], shift, alt) is not { } command) continue;
            int bit = 1 << (int)command;
            if ((fromEdges & bit) != 0) fromEdges &= ~bit;
            else input.Navigate(command);
        }
        return anyKey;
    }

    /// <summary>The menu command a press of a raylib key gives, or null for a key that is none (Alt+Enter and Alt+Tab are the window's).</summary>
    public static NavCommand? MenuCommand(KeyboardKey key, bool shift, bool alt) => key switch
    {
        KeyboardKey.Up => NavCommand.Up,
        KeyboardKey.Down => NavCommand.Down,
        KeyboardKey.Left => NavCommand.Left,
        KeyboardKey.Right => NavCommand.Right,
        KeyboardKey.Tab when !alt => shift ? NavCommand.Previous : NavCommand.Next,
        KeyboardKey.Enter when !alt => NavCommand.Submit,
        KeyboardKey.Space => NavCommand.Submit,
        KeyboardKey.Escape or KeyboardKey.Backspace => NavCommand.Cancel,
        _ => null,
    };

    private static bool Contains(IReadOnlyList<KeyboardKey> keys, KeyboardKey key) => IndexOf(keys, key) >= 0;

    private static int IndexOf(IReadOnlyList<KeyboardKey> keys, KeyboardKey key)
    {
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == key) return i;
        return -1;
    }

    /// <summary>
    /// The movement axes: the stick when it is pushed past the dead zone (rescaled so motion starts at 0),
    /// else the bound keys (<see cref="KeyBindings.Movement"/>).
    /// </summary>
    public static Vector2 ReadAxes(KeyBindings bindings, Func<Key, bool> held, Vector2 stick)
    {
        float len = stick.Length();
        if (len > StickDeadZone)
        {
            float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
            return stick / len * scaled;
        }
        return bindings.Movement(held);
    }

    /// <summary>
    /// The menu commands a first press does not give: arrows and Tab held down repeat, and the left stick
    /// leaning past <see cref="MenuStickThreshold"/> moves once, then repeats. (First presses of keys and
    /// buttons become commands in <see cref="InputState.Navigation"/> itself.)
    /// </summary>
    private void PollRepeats(InputState input)
    {
        void Repeat(KeyboardKey k, NavCommand c)
        {
            if (Raylib.IsKeyPressedRepeat(k)) input.Navigate(c);
        }
        Repeat(KeyboardKey.Up, NavCommand.Up);
        Repeat(KeyboardKey.Down, NavCommand.Down);
        Repeat(KeyboardKey.Left, NavCommand.Left);
        Repeat(KeyboardKey.Right, NavCommand.Right);
        Repeat(KeyboardKey.Tab, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? NavCommand.Previous : NavCommand.Next);

        if (!Raylib.IsGamepadAvailable(0)) return;
        var stick = GamepadStick();
        NavCommand? lean = StickCommand(stick);
        double now = Raylib.GetTime();
        if (lean != _stickCommand)
        {
            _stickCommand = lean;
            _stickRepeatAt = now + 0.4;
            if (lean is { } c) input.Navigate(c);
        }
        else if (lean is { } held && now >= _stickRepeatAt)
        {
            _stickRepeatAt = now + 0.12;
            input.Navigate(held);
        }
    }

    /// <summary>The menu direction a stick leans in, or null near the middle.</summary>
    public static NavCommand? StickCommand(Vector2 stick)
    {
        if (stick.Length() < MenuStickThreshold) return null;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0 ? NavCommand.Right : NavCommand.Left
            : stick.Y > 0 ? NavCommand.Up : NavCommand.Down;
    }

    private static Vector2 GamepadStick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // The stick's y grows downward; the game's vertical axis grows forward.
        return new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    /// <summary>A gamepad button went down this frame, or its stick leans past the dead zone.</summary>
    private static bool GamepadUsed() =>
        Raylib.IsGamepadAvailable(0) && (PadMap.Any(b => Raylib.IsGamepadButtonPressed(0, b.Raylib)) || GamepadStick().Length() > StickDeadZone);

}
