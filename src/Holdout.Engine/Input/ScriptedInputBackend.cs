namespace Holdout.Engine.Input;

/// <summary>
/// Input written by a script (tests, the bot) and delivered at the next frame's poll, so presses and
/// releases arrive as edges of that frame instead of being cleared by the frame start. Writes queue
/// up in order: a press and a release before one frame make a tap within that frame.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly List<Action<InputState>> _pending = new();

    /// <summary>Moves the primary pointer and sets whether it is held.</summary>
    public void SetPointer(Vector2 position, bool held) => _pending.Add(i => i.SetPointer(position, held));

    /// <summary>Presses and releases the pointer at a point within the next frame.</summary>
    public void Tap(Vector2 position)
    {
        SetPointer(position, true);
        SetPointer(position, false);
    }

    public void SetAxis(string name, float value) => _pending.Add(i => i.SetAxis(name, value));
    public void SetKey(Key key, bool held) => _pending.Add(i => i.SetKey(key, held));
    public void TapKey(Key key) => _pending.Add(i => i.TapKey(key));
    public void SetButton(PadButton button, bool held) => _pending.Add(i => i.SetButton(button, held));
    public void TapButton(PadButton button) => _pending.Add(i => i.TapButton(button));
    public void Navigate(NavCommand command) => _pending.Add(i => i.Navigate(command));
    public void SetFocus(bool focused) => _pending.Add(i => i.SetFocus(focused));
    public void AddScroll(float delta) => _pending.Add(i => i.AddScroll(delta));
    public void SetTouches(IEnumerable<Touch> touches)
    {
        var copy = touches.ToArray();
        _pending.Add(i => i.SetTouches(copy));
    }

    public void Poll(InputState input)
    {
        foreach (var write in _pending) write(input);
        _pending.Clear();
    }
}
