namespace Holdout.Engine.Input;

/// <summary>
/// What the game reads of input during a frame: named axes in [-1, 1], the pointer, touches, keys and
/// gamepad buttons.
/// A backend (the window, or a script in tests and the bot) writes it once per frame before the ticks.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axisOverrides = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _padDown = new();
    private readonly List<Touch> _touches = new();
    private readonly List<NavCommand> _navigation = new();
    private readonly List<NavCommand> _repeats = new();
    private readonly List<NavCommand> _unconsumed = new();
    private readonly HashSet<NavCommand> _consumedCommands = new();
    private readonly HashSet<Key> _consumedKeys = new();
    private readonly HashSet<PadButton> _consumedButtons = new();
    private readonly List<Key> _keysDown = new();
    private bool _navigationRead, _unconsumedRead, _keysDownRead;

    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>The device the player used last (the backend says); prompts and hints follow it.</summary>
    public InputDevice ActiveDevice { get; set; }

    /// <summary>Whether the window is in front and not minimised (always true without a window).</summary>
    public bool HasFocus { get; private set; } = true;

    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The axis value, 0 for an axis nobody feeds. A scripted or joystick value wins over the backend's.</summary>
    public float GetAxis(string name)
    {
        if (_axisOverrides.TryGetValue(name, out var o)) return o;
        return _axes.TryGetValue(name, out var v) ? v : 0f;
    }

    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>Whether the key went down this frame and no panel or window shortcut has taken it.</summary>
    public bool GetKeyDown(Key key) => _down.Contains(key) && !_consumedKeys.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);

    public bool GetButton(PadButton button) => _padHeld.Contains(button);

    /// <summary>Whether the button went down this frame and no panel has taken it.</summary>
    public bool GetButtonDown(PadButton button) => _padDown.Contains(button) && !_consumedButtons.Contains(button);

    /// <summary>Whether the key went down this frame, taken or not (the routing reads this).</summary>
    public bool WentDown(Key key) => _down.Contains(key);

    /// <summary>Whether the button went down this frame, taken or not.</summary>
    public bool WentDown(PadButton button) => _padDown.Contains(button);

    // ---- writers: backends, the on-screen joystick, tests and the bot ----

    /// <summary>Clears the per-frame edges before a backend writes the new frame.</summary>
    public void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        _padDown.Clear();
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0;
        _repeats.Clear();
        _consumedCommands.Clear();
        _consumedKeys.Clear();
        _consumedButtons.Clear();
        _navigationRead = _unconsumedRead = _keysDownRead = false;
        _routed = false;
    }

    /// <summary>
    /// This frame's menu commands that nothing has taken yet: those of the keys and gamepad buttons that
    /// went down (arrows and the pad move, Tab and Shift+Tab step through in reading order, Enter, Space and
    /// A submit, Escape, Backspace, B and Start go back), then those the backend added (held keys repeating,
    /// a leaning stick). The panels see them first (<see cref="UI.PanelStack"/>); what they use is gone
    /// from here, so the game reads only what is left.
    /// </summary>
    public IReadOnlyList<NavCommand> Navigation
    {
        get
        {
            if (_unconsumedRead) return _unconsumed;
            _unconsumedRead = true;
            _unconsumed.Clear();
            _ = AllNavigation;
            // The list itself, not the interface: its enumerator stays on the stack.
            foreach (var c in _navigation)
                if (!_consumedCommands.Contains(c)) _unconsumed.Add(c);
            return _unconsumed;
        }
    }

    /// <summary>Every menu command of this frame, taken or not (the routing reads this).</summary>
    public IReadOnlyList<NavCommand> AllNavigation
    {
        get
        {
            if (_navigationRead) return _navigation;
            _navigationRead = true;
            _navigation.Clear();
            bool shift = GetKey(Key.LeftShift) || GetKey(Key.RightShift);
            bool alt = GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
            if (WentDown(Key.Up) || WentDown(PadButton.DPadUp)) _navigation.Add(NavCommand.Up);
            if (WentDown(Key.Down) || WentDown(PadButton.DPadDown)) _navigation.Add(NavCommand.Down);
            if (WentDown(Key.Tab) && !alt) _navigation.Add(shift ? NavCommand.Previous : NavCommand.Next);
            if (WentDown(Key.Left) || WentDown(PadButton.DPadLeft)) _navigation.Add(NavCommand.Left);
            if (WentDown(Key.Right) || WentDown(PadButton.DPadRight)) _navigation.Add(NavCommand.Right);
            // Alt+Enter is the window's (fullscreen), not a press of the framed control.
            if ((WentDown(Key.Enter) && !alt) || WentDown(Key.Space) || WentDown(PadButton.A)) _navigation.Add(NavCommand.Submit);
            if (WentDown(Key.Escape) || WentDown(Key.Backspace) || WentDown(PadButton.B) || WentDown(PadButton.Start)) _navigation.Add(NavCommand.Cancel);
            _navigation.AddRange(_repeats);
            return _navigation;
        }
    }

    /// <summary>
    /// A menu command for this frame beyond the first presses of keys and buttons (a repeat, a stick, a
    /// bot's press). One given after this frame's routing is routed at once, so it reaches the panels too.
    /// </summary>
    public void Navigate(NavCommand command)
    {
        _repeats.Add(command);
        _navigationRead = _unconsumedRead = false;
        if (_routed && LateCommand is { } late) late(command);
    }

    private bool _routed;

    /// <summary>Where a command given after the frame's routing goes (the panel stack).</summary>
    internal Action<NavCommand>? LateCommand { get; set; }

    /// <summary>The panel stack has routed this frame's presses.</summary>
    internal void MarkRouted() => _routed = true;

    /// <summary>Takes a menu command, and the keys and buttons that make it, from the rest of this frame.</summary>
    public void Consume(NavCommand command)
    {
        _consumedCommands.Add(command);
        _unconsumedRead = false;
        foreach (var key in KeysOf(command)) Consume(key);
        foreach (var button in ButtonsOf(command)) _consumedButtons.Add(button);
    }

    /// <summary>Takes a key from the rest of this frame: later readers see it as not pressed.</summary>
    public void Consume(Key key)
    {
        if (_consumedKeys.Add(key)) _keysDownRead = false;
    }

    /// <summary>
    /// Takes every command, key and button press of this frame that nothing took yet, but the keys
    /// <paramref name="keep"/> says stay (an open panel keeps the game from the keys; the window's own keep working).
    /// </summary>
    public void ConsumeAll(Func<Key, bool> keep)
    {
        _ = AllNavigation;
        foreach (var c in _navigation) _consumedCommands.Add(c);
        foreach (var k in _down)
            if (!keep(k)) _consumedKeys.Add(k);
        foreach (var b in _padDown) _consumedButtons.Add(b);
        _unconsumedRead = _keysDownRead = false;
    }

    /// <summary>Whether something has taken the command this frame.</summary>
    public bool IsConsumed(NavCommand command) => _consumedCommands.Contains(command);

    /// <summary>Whether something has taken the key this frame.</summary>
    public bool IsConsumed(Key key) => _consumedKeys.Contains(key);

    private static readonly Key[] NoKeys = [], UpKeys = [Key.Up], DownKeys = [Key.Down], LeftKeys = [Key.Left], RightKeys = [Key.Right],
        TabKeys = [Key.Tab], SubmitKeys = [Key.Enter, Key.Space], CancelKeys = [Key.Escape, Key.Backspace];

    private static readonly PadButton[] NoButtons = [], UpButtons = [PadButton.DPadUp], DownButtons = [PadButton.DPadDown],
        LeftButtons = [PadButton.DPadLeft], RightButtons = [PadButton.DPadRight], SubmitButtons = [PadButton.A],
        CancelButtons = [PadButton.B, PadButton.Start];

    private static Key[] KeysOf(NavCommand command) => command switch
    {
        NavCommand.Up => UpKeys,
        NavCommand.Down => DownKeys,
        NavCommand.Left => LeftKeys,
        NavCommand.Right => RightKeys,
        NavCommand.Next or NavCommand.Previous => TabKeys,
        NavCommand.Submit => SubmitKeys,
        NavCommand.Cancel => CancelKeys,
        _ => NoKeys,
    };

    private static PadButton[] ButtonsOf(NavCommand command) => command switch
    {
        NavCommand.Up => UpButtons,
        NavCommand.Down => DownButtons,
        NavCommand.Left => LeftButtons,
        NavCommand.Right => RightButtons,
        NavCommand.Submit => SubmitButtons,
        NavCommand.Cancel => CancelButtons,
        _ => NoButtons,
    };

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Sets an axis that wins over the backend's (the joystick and scripts use this); null releases it.</summary>
    public void OverrideAxis(string name, float? value)
    {
        if (value is null) _axisOverrides.Remove(name);
        else _axisOverrides[name] = Math.Clamp(value.Value, -1f, 1f);
    }

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _down.Add(key);
        else if (!held && _held.Remove(key)) _up.Add(key);
        _navigationRead = _unconsumedRead = _keysDownRead = false;
    }

    /// <summary>Presses and releases a key within one frame, as a tap.</summary>
    public void TapKey(Key key)
    {
        _down.Add(key);
        _up.Add(key);
        _navigationRead = _unconsumedRead = _keysDownRead = false;
    }

    public void SetButton(PadButton button, bool held)
    {
        if (held && _padHeld.Add(button)) _padDown.Add(button);
        else if (!held) _padHeld.Remove(button);
        _navigationRead = _unconsumedRead = false;
    }

    /// <summary>Presses and releases a gamepad button within one frame.</summary>
    public void TapButton(PadButton button)
    {
        _padDown.Add(button);
        _navigationRead = _unconsumedRead = false;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerDown = true;
        if (!held && PointerHeld) PointerUp = true;
        PointerHeld = held;
    }

    /// <summary>The backend reports whether the window has the focus (false too when it is minimised).</summary>
    public void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>The keys that went down this frame and that nothing has taken.</summary>
    public IReadOnlyCollection<Key> KeysDown
    {
        get
        {
            if (_keysDownRead) return _keysDown;
            _keysDownRead = true;
            _keysDown.Clear();
            foreach (var k in _down)
                if (!_consumedKeys.Contains(k)) _keysDown.Add(k);
            return _keysDown;
        }
    }

    /// <summary>The keys that went down this frame, taken or not.</summary>
    public IReadOnlyCollection<Key> AllKeysDown => _down;

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    // ---- snapshots: a session recording reads what the backend wrote, a replay writes it back ----

    /// <summary>Copies what the backend has written this frame (see <see cref="InputSnapshot"/>); call it right after the poll.</summary>
    public void Capture(ref InputSnapshot s)
    {
        s = default;
        s.Pointer = PointerPosition;
        s.PointerHeld = PointerHeld;
        s.PointerDown = PointerDown;
        s.PointerUp = PointerUp;
        s.Scroll = ScrollDelta;
        s.HasFocus = HasFocus;
        s.Device = ActiveDevice;
        foreach (var k in _held) s.KeysHeld |= InputSnapshot.Bit(k);
        foreach (var k in _down) s.KeysDown |= InputSnapshot.Bit(k);
        foreach (var k in _up) s.KeysUp |= InputSnapshot.Bit(k);
        foreach (var b in _padHeld) s.PadHeld |= InputSnapshot.Bit(b);
        foreach (var b in _padDown) s.PadDown |= InputSnapshot.Bit(b);
        s.Horizontal = _axes.GetValueOrDefault(Horizontal);
        s.Vertical = _axes.GetValueOrDefault(Vertical);
        foreach (var c in _repeats) s.AddCommand(c);
        foreach (var t in _touches) s.AddTouch(t);
    }

    /// <summary>Sets everything a backend writes to the snapshot's values, edges included, as if the backend had written them this frame.</summary>
    public void Restore(in InputSnapshot s)
    {
        PointerPosition = s.Pointer;
        PointerHeld = s.PointerHeld;
        PointerDown = s.PointerDown;
        PointerUp = s.PointerUp;
        ScrollDelta = s.Scroll;
        HasFocus = s.HasFocus;
        ActiveDevice = s.Device;
        FillKeys(_held, s.KeysHeld);
        FillKeys(_down, s.KeysDown);
        FillKeys(_up, s.KeysUp);
        FillButtons(_padHeld, s.PadHeld);
        FillButtons(_padDown, s.PadDown);
        _axes[Horizontal] = s.Horizontal;
        _axes[Vertical] = s.Vertical;
        _repeats.Clear();
        for (int i = 0; i < s.CommandCount; i++) _repeats.Add(s.CommandAt(i));
        _touches.Clear();
        for (int i = 0; i < s.TouchCount; i++) _touches.Add(s.Touches[i]);
        _navigationRead = false;
    }

    private static void FillKeys(HashSet<Key> set, UInt128 mask)
    {
        set.Clear();
        for (int i = 0; mask != UInt128.Zero; i++, mask >>= 1)
            if ((mask & UInt128.One) != UInt128.Zero) set.Add((Key)i);
    }

    private static void FillButtons(HashSet<PadButton> set, ushort mask)
    {
        set.Clear();
        for (int i = 0; mask != 0; i++, mask >>= 1)
            if ((mask & 1) != 0) set.Add((PadButton)i);
    }
}

public readonly record struct Touch(int Id, Vector2 Position);
