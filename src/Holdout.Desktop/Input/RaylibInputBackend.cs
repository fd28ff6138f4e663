using System.Numerics;
using Holdout.Engine.Input;
using Raylib_cs;

namespace Holdout.Desktop.Input;

/// <summary>
/// Feeds the game's input from the window: the mouse as the pointer (and as touch 0 while held, as a
/// phone would report the finger), the bound walking keys (WASD unless rebound) or the arrow keys and
/// the first gamepad's left stick as the "Horizontal" and "Vertical" axes, the keys the game reads, menu
/// commands, whether the window has the focus, and which device was used last. Screen y is turned to point up.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>Stick travel below this is treated as rest, so worn sticks do not walk the player.</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly List<Touch> _touches = new();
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
        // Alt+Enter belongs to the window (fullscreen), so the game does not see that Enter.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool anyKey = false;
        foreach (var (key, rk) in KeyMap)
        {
            bool held = Raylib.IsKeyDown(rk) && !(alt && key == Key.Enter);
            anyKey |= held;
            // A press and release between two frames still reaches the game as a tap.
            if (!held && Raylib.IsKeyPressed(rk) && !(alt && key == Key.Enter)) input.TapKey(key);
            else input.SetKey(key, held);
        }

        var pad = GamepadButtons();
        if (pad.Confirm) input.TapKey(Key.Space);
        if (pad.Pause) input.TapKey(Key.Escape);
        input.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        if (anyKey || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetMouseDelta() != Vector2.Zero)
            input.ActiveDevice = InputDevice.KeyboardMouse;
        else if (GamepadUsed()) input.ActiveDevice = InputDevice.Gamepad;
        PollNavigation(input, pad.Confirm, alt);

        var m = Raylib.GetMousePosition();
        var pointer = new Vector2(m.X, h - m.Y);
        bool pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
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
    /// Menu commands: the arrows (repeating while held), Tab and Shift+Tab, Enter and Space, Escape and
    /// Backspace; the gamepad's pad and left stick (repeating), A and B.
    /// </summary>
    private void PollNavigation(InputState input, bool padConfirm, bool alt)
    {
        void Key(KeyboardKey k, NavCommand c)
        {
            if (Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k)) input.Navigate(c);
        }
        Key(KeyboardKey.Up, NavCommand.Up);
        Key(KeyboardKey.Down, NavCommand.Down);
        Key(KeyboardKey.Left, NavCommand.Left);
        Key(KeyboardKey.Right, NavCommand.Right);
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
            input.Navigate(Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? NavCommand.Up : NavCommand.Down);
        if ((Raylib.IsKeyPressed(KeyboardKey.Enter) && !alt) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space))
            input.Navigate(NavCommand.Submit);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)) input.Navigate(NavCommand.Cancel);

        if (!Raylib.IsGamepadAvailable(0)) return;
        if (padConfirm) input.Navigate(NavCommand.Submit);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)) input.Navigate(NavCommand.Cancel);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)) input.Navigate(NavCommand.Up);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)) input.Navigate(NavCommand.Down);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) input.Navigate(NavCommand.Left);
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) input.Navigate(NavCommand.Right);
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
        Raylib.IsGamepadAvailable(0) && (PadButtons.Any(b => Raylib.IsGamepadButtonPressed(0, b)) || GamepadStick().Length() > StickDeadZone);

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
    ];

    private static (bool Confirm, bool Pause) GamepadButtons()
    {
        if (!Raylib.IsGamepadAvailable(0)) return (false, false);
        return (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown), Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));
    }
}
