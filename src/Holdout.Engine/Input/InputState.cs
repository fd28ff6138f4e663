namespace Holdout.Engine.Input;

/// <summary>
/// What the game reads of input during a frame: named axes in [-1, 1], the pointer, touches and keys.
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
    private readonly List<Touch> _touches = new();
    private readonly List<NavCommand> _navigation = new();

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
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);

    // ---- writers: backends, the on-screen joystick, tests and the bot ----

    /// <summary>Clears the per-frame edges before a backend writes the new frame.</summary>
    public void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0;
        _navigation.Clear();
    }

    /// <summary>This frame's menu commands, in the order they came.</summary>
    public IReadOnlyList<NavCommand> Navigation => _navigation;

    /// <summary>A menu command for this frame (the window's keys and gamepad, tests).</summary>
    public void Navigate(NavCommand command) => _navigation.Add(command);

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
    }

    /// <summary>Presses and releases a key within one frame, as a tap.</summary>
    public void TapKey(Key key)
    {
        _down.Add(key);
        _up.Add(key);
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

    /// <summary>The keys that went down this frame (the settings panel's rebinding waits for one).</summary>
    public IReadOnlyCollection<Key> KeysDown => _down;

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }
}

public readonly record struct Touch(int Id, Vector2 Position);
