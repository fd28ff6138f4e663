namespace Holdout.Engine.Input;

/// <summary>
/// Input written by a script (tests, the bot) and delivered at the next frame's poll, so presses and
/// releases arrive as edges of that frame instead of being cleared by the frame start. Writes queue
/// up in order: a press and a release before one frame make a tap within that frame. The queue holds
/// plain values, so a bot that writes every frame allocates nothing. It can stand beside a device
/// (<see cref="Beside"/>): the device writes first, then the script's presses land on top, so a player at
/// the keyboard and a bot pressing through the same frames both reach the game.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    public ScriptedInputBackend(IInputBackend? beside = null)
    {
        Beside = beside;
    }

    /// <summary>The device polled before the script's writes each frame (the window's keyboard and mouse), or null.</summary>
    public IInputBackend? Beside { get; }

    private enum Kind { Pointer, Axis, Key, TapKey, Button, TapButton, Navigate, Focus, Scroll, Touches }

    private readonly record struct Write(Kind Kind, Vector2 Point = default, bool Flag = false, float Value = 0,
        string? Name = null, Key Key = default, PadButton Button = default, NavCommand Command = default, Touch[]? Touches = null);

    private readonly List<Write> _pending = new();

    /// <summary>Moves the primary pointer and sets whether it is held.</summary>
    public void SetPointer(Vector2 position, bool held) => _pending.Add(new Write(Kind.Pointer, Point: position, Flag: held));

    /// <summary>Presses and releases the pointer at a point within the next frame.</summary>
    public void Tap(Vector2 position)
    {
        SetPointer(position, true);
        SetPointer(position, false);
    }

    public void SetAxis(string name, float value) => _pending.Add(new Write(Kind.Axis, Name: name, Value: value));
    public void SetKey(Key key, bool held) => _pending.Add(new Write(Kind.Key, Key: key, Flag: held));
    public void TapKey(Key key) => _pending.Add(new Write(Kind.TapKey, Key: key));
    public void SetButton(PadButton button, bool held) => _pending.Add(new Write(Kind.Button, Button: button, Flag: held));
    public void TapButton(PadButton button) => _pending.Add(new Write(Kind.TapButton, Button: button));
    public void Navigate(NavCommand command) => _pending.Add(new Write(Kind.Navigate, Command: command));
    public void SetFocus(bool focused) => _pending.Add(new Write(Kind.Focus, Flag: focused));
    public void AddScroll(float delta) => _pending.Add(new Write(Kind.Scroll, Value: delta));
    public void SetTouches(IEnumerable<Touch> touches) => _pending.Add(new Write(Kind.Touches, Touches: touches.ToArray()));

    public void Poll(InputState input)
    {
        Beside?.Poll(input);
        foreach (var w in _pending)
        {
            switch (w.Kind)
            {
                case Kind.Pointer: input.SetPointer(w.Point, w.Flag); break;
                case Kind.Axis: input.SetAxis(w.Name!, w.Value); break;
                case Kind.Key: input.SetKey(w.Key, w.Flag); break;
                case Kind.TapKey: input.TapKey(w.Key); break;
                case Kind.Button: input.SetButton(w.Button, w.Flag); break;
                case Kind.TapButton: input.TapButton(w.Button); break;
                case Kind.Navigate: input.Navigate(w.Command); break;
                case Kind.Focus: input.SetFocus(w.Flag); break;
                case Kind.Scroll: input.AddScroll(w.Value); break;
                case Kind.Touches: input.SetTouches(w.Touches!); break;
            }
        }
        _pending.Clear();
    }
}
