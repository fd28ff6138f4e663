using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The bots' hand on the keyboard and the mouse: every press a bot makes goes through the same input
/// frames a player's devices write (a <see cref="ScriptedInputBackend"/> standing beside the window's
/// devices), never through a button's click handlers. To press a button it moves the focus there with
/// the arrow keys (Tab when an arrow leads nowhere nearer) and presses Enter, as a keyboard player
/// would; a button the keys cannot reach is clicked with the mouse at its place on the screen, and the
/// log says so, since a keyboard or gamepad player could not press it. A button hidden under another
/// control stays unpressed, as it would for a player.
/// </summary>
/// <remarks>
/// The presses written in one frame arrive at the next frame's input, so a bot sees the focus its last
/// key moved before it chooses the next. One hand serves every bot of the run (a service of the host).
/// </remarks>
public sealed class BotHand
{
    /// <summary>Key presses toward one button before the hand gives up on the keys and uses the mouse.</summary>
    public const int MaxKeyPresses = 48;

    private readonly GameHost _host;
    private ScriptedInputBackend? _backend;
    private Selectable? _target;
    private Selectable? _focusBefore;
    private float _distanceBefore;
    private int _presses;
    private bool _tabbing;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private BotHand(GameHost host)
    {
        _host = host;
    }

    public static BotHand Of(GameHost host) => host.Services.GetOrAdd(() => new BotHand(host));

    /// <summary>Buttons pressed with Enter after the focus was brought to them with the keys.</summary>
    public int KeyPresses { get; private set; }

    /// <summary>Buttons the keys could not reach, clicked with the mouse instead.</summary>
    public int MouseClicks { get; private set; }

    /// <summary>
    /// One step toward pressing <paramref name="button"/> (a button, or any control that takes Enter): a key
    /// that moves the focus nearer, or Enter once it is there (or a click once the keys have failed). True
    /// on the frame the press itself is written; false while the focus is still on its way, or when the
    /// control cannot be pressed now (hidden, switched off, or covered by another control).
    /// </summary>
    public bool Press(Selectable button)
    {
        if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        var events = UiSystem.Of(_host).Events;
        var focus = events.Selected;
        if (!ReferenceEquals(button, _target))
        {
            _target = button;
            _presses = 0;
            _tabbing = false;
            _focusBefore = null;
        }
        if (ReferenceEquals(focus, button))
        {
            TapKey(Key.Enter);
            KeyPresses++;
            Forget();
            return true;
        }
        if (_presses >= MaxKeyPresses)
        {
            if (_reported.Add(button.GameObject.Name))
                _host.Log.Warning($"autoplay: the keys do not reach {button.GameObject.Name}; it is clicked with the mouse");
            if (!Click(button)) return false;
            MouseClicks++;
            Forget();
            return true;
        }
        var to = CentreOf(button);
        var from = focus is not null ? CentreOf(focus) : null;
        if (to is null) return false;
        // An arrow that left the focus where it was, or took it farther away, hands over to Tab.
        if (from is { } f && _focusBefore is not null)
        {
            float d = Vector2.Distance(f, to.Value);
            if (ReferenceEquals(focus, _focusBefore) || d >= _distanceBefore) _tabbing = true;
        }
        _presses++;
        if (from is null || _tabbing)
        {
            _focusBefore = null;
            TapKey(Key.Tab);
            return false;
        }
        _focusBefore = focus;
        _distanceBefore = Vector2.Distance(from.Value, to.Value);
        var v = to.Value - from.Value;
        TapKey(MathF.Abs(v.X) >= MathF.Abs(v.Y) ? (v.X > 0 ? Key.Right : Key.Left) : (v.Y > 0 ? Key.Up : Key.Down));
        return false;
    }

    /// <summary>Taps a key, as a keyboard would within one frame.</summary>
    public void TapKey(Key key) => Backend().TapKey(key);

    /// <summary>Clicks the mouse at a point of the screen (pixels from the bottom-left), down and up within one frame.</summary>
    public void Tap(Vector2 screenPoint) => Backend().Tap(screenPoint);

    /// <summary>
    /// Clicks the mouse at the middle of a control's place on the screen; false when it has none there or
    /// something else lies on top of it (the click would land on that instead).
    /// </summary>
    public bool Click(Selectable control)
    {
        var ui = UiSystem.Of(_host);
        if (CentreOf(control) is not { } centre) return false;
        if (ui.RaycastTop(centre) is not { } top || !top.Transform.IsChildOf(control.Transform)) return false;
        Tap(centre);
        return true;
    }

    private Vector2? CentreOf(Selectable s) => s.Transform is RectTransform rt ? UiSystem.Of(_host).ScreenRectOf(rt)?.Center : null;

    private void Forget()
    {
        _target = null;
        _focusBefore = null;
        _presses = 0;
        _tabbing = false;
    }

    /// <summary>The hand's input, standing beside whatever device the host polls (put back in place should the host change it).</summary>
    private ScriptedInputBackend Backend()
    {
        if (_backend is null || !ReferenceEquals(_host.InputBackend, _backend))
        {
            _backend = new ScriptedInputBackend(_host.InputBackend);
            _host.InputBackend = _backend;
        }
        return _backend;
    }
}
