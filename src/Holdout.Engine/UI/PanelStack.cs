using Holdout.Engine.Input;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// Who hears the keyboard and the gamepad: the open panels form a stack, and each frame, right after the
/// input is read, the frame's menu commands go to the top panel first (its focused control, then the
/// panel itself), then to the window's shortcuts, and what is left to the game. Whatever a handler uses
/// is taken from <see cref="InputState"/> for the rest of the frame, so an Enter that pressed a panel's
/// button does not also start a fight, and an Escape that closed a panel does not also pause. While a
/// panel is open, the game gets none of the frame's presses (the held keys and the sticks still walk).
/// </summary>
/// <remarks>
/// Cancel (Escape, Backspace, B, Start) is handled once: the top panel gets it (and nothing under it
/// does, whatever the panel does with it); with no panel open it goes to <see cref="CancelWithoutPanel"/>
/// (the game pauses). While a panel is open the keyboard and gamepad focus is always on one of its
/// controls: when the focused control goes away (a bought weapon's buy button), the nearest control of
/// the panel to where it stood takes it; when it leaves Tab's reach (a page turned away), the panel's
/// default control does; a panel coming to the top again gets back the control it had. Closing the last
/// panel gives the focus back to what had it before the first one opened.
/// </remarks>
public sealed class PanelStack
{
    private sealed class Entry(IPanel panel, Selectable? focusBefore)
    {
        public readonly IPanel Panel = panel;
        public readonly Selectable? FocusBefore = focusBefore;
        public Selectable? Focus;
    }

    private readonly UiSystem _ui;
    private readonly List<Entry> _open = new();
    private readonly List<KeyShortcut> _shortcuts = new();
    private readonly List<NavCommand> _commands = new();
    private readonly List<Key> _keys = new();

    private readonly Func<Key, bool> _isShortcutKey;
    private readonly Action<NavCommand> _routeLate;

    internal PanelStack(UiSystem ui)
    {
        _ui = ui;
        _isShortcutKey = IsShortcutKey;
        _routeLate = RouteLate;
    }

    private bool IsShortcutKey(Key key)
    {
        for (int i = 0; i < _shortcuts.Count; i++)
            if (_shortcuts[i].Key == key) return true;
        return false;
    }

    private EventSystem Events => _ui.Events;

    /// <summary>How many panels are open.</summary>
    public int Count => _open.Count;

    /// <summary>The panel that hears the keys first, or null.</summary>
    public IPanel? Top => _open.Count > 0 ? _open[^1].Panel : null;

    public bool IsOpen(IPanel panel) => IndexOf(panel) >= 0;

    /// <summary>What Cancel does when no panel is open; true when it used it. The level's interface pauses the game.</summary>
    public Func<bool>? CancelWithoutPanel { get; set; }

    /// <summary>A stick or axis leaning further than this in a direction holds it (see <see cref="Open"/>).</summary>
    public const float HeldLean = 0.5f;

    /// <summary>
    /// Puts a panel on top (or brings it there) and gives the focus to its default control. A direction
    /// held as it opens (an arrow that walked the player onto a shop's mat, the pad, a leaning stick) does
    /// not move its focus, repeating or not, until it is let go or pressed afresh.
    /// </summary>
    public void Open(IPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        int i = IndexOf(panel);
        if (i >= 0 && i == _open.Count - 1) return;
        _heldAtOpen = _input is { } input ? HeldDirections(input) : 0;
        Entry entry;
        if (i >= 0)
        {
            entry = _open[i];
            _open.RemoveAt(i);
        }
        else entry = new Entry(panel, _open.Count == 0 ? Events.Selected : null);
        RememberFocus();
        _open.Add(entry);
        entry.Focus = null;
        KeepFocus();
    }

    /// <summary>Takes a panel off the stack; when it was on top, the panel below (or what had the focus before) gets the focus back.</summary>
    public void Close(IPanel panel)
    {
        int i = IndexOf(panel);
        if (i < 0) return;
        bool wasTop = i == _open.Count - 1;
        var entry = _open[i];
        _open.RemoveAt(i);
        if (!wasTop) return;
        if (_open.Count > 0) KeepFocus();
        else
        {
            _heldAtOpen = 0;
            Events.SetSelected(entry.FocusBefore is { } before && IsUsable(before) ? before : null);
        }
    }

    // The directions (bits by NavCommand) held since before the top panel opened, which do not navigate in it yet.
    private int _heldAtOpen;

    private static int Bit(NavCommand command) => 1 << (int)command;

    private static int HeldDirections(InputState input)
    {
        int held = 0;
        for (var d = NavCommand.Up; d <= NavCommand.Right; d++)
            if (IsHeld(input, d)) held |= Bit(d);
        return held;
    }

    private static bool IsHeld(InputState input, NavCommand direction)
    {
        var (key, button) = DirectionKeys(direction);
        if (input.GetKey(key) || input.GetButton(button)) return true;
        return direction switch
        {
            NavCommand.Up => input.GetAxis(InputState.Vertical) > HeldLean,
            NavCommand.Down => input.GetAxis(InputState.Vertical) < -HeldLean,
            NavCommand.Left => input.GetAxis(InputState.Horizontal) < -HeldLean,
            _ => input.GetAxis(InputState.Horizontal) > HeldLean,
        };
    }

    private static (Key Key, PadButton Button) DirectionKeys(NavCommand direction) => direction switch
    {
        NavCommand.Up => (Key.Up, PadButton.DPadUp),
        NavCommand.Down => (Key.Down, PadButton.DPadDown),
        NavCommand.Left => (Key.Left, PadButton.DPadLeft),
        _ => (Key.Right, PadButton.DPadRight),
    };

    /// <summary>Lets go of the held directions that were released, or pressed again this frame (a fresh press navigates).</summary>
    private void ReleaseHeldDirections(InputState input)
    {
        if (_open.Count == 0) _heldAtOpen = 0;
        for (var d = NavCommand.Up; d <= NavCommand.Right && _heldAtOpen != 0; d++)
        {
            if ((_heldAtOpen & Bit(d)) == 0) continue;
            var (key, button) = DirectionKeys(d);
            if (!IsHeld(input, d) || input.WentDown(key) || input.WentDown(button)) _heldAtOpen &= ~Bit(d);
        }
    }

    private bool HeldSinceOpen(NavCommand command) => (_heldAtOpen & Bit(command)) != 0;

    /// <summary>Adds a key the program answers wherever the player is, unless a panel takes it.</summary>
    public void AddShortcut(KeyShortcut shortcut)
    {
        ArgumentNullException.ThrowIfNull(shortcut);
        _shortcuts.Add(shortcut);
    }

    public void RemoveShortcut(KeyShortcut shortcut) => _shortcuts.Remove(shortcut);

    /// <summary>Routes this frame's keys and buttons; the host runs it once per frame, right after reading the input.</summary>
    internal void Route(InputState input)
    {
        Prune();
        KeepFocus();
        // With no panel open, a focused control that went away or was switched off loses the focus.
        if (_open.Count == 0 && Events.Selected is { } loose && !IsUsable(loose)) Events.SetSelected(null);
        ReleaseHeldDirections(input);
        var top = _open.Count > 0 ? _open[^1] : null;
        _commands.Clear();
        _commands.AddRange(input.AllNavigation);
        if (top?.Panel is IKeyCapture { IsCapturing: true } capture)
            RouteToCapture(input, top.Panel, capture);
        else
        {
            // A command can come several times in a frame (three quick Downs in one slow frame): each one
            // is handled, so taking the first does not drop the others; one taken before the routing stays taken.
            int takenBefore = 0;
            foreach (var command in _commands)
                if (input.IsConsumed(command)) takenBefore |= Bit(command);
            foreach (var command in _commands)
            {
                if ((takenBefore & Bit(command)) != 0) continue;
                // A direction held since before the panel opened is the player's walking, not a move in it.
                if (top is not null && HeldSinceOpen(command)) input.Consume(command);
                else if (Handle(top?.Panel, command)) input.Consume(command);
            }
        }
        Prune();
        KeepFocus();
        RememberFocus();
        // An open panel stands between the player and the game: what it left of this frame's presses is
        // nobody's, but the window's own keys.
        if (top is not null) input.ConsumeAll(_isShortcutKey);
        FireShortcuts(input, windowKeys: !WindowKeysApart, gameKeys: true);
        _input = input;
        input.LateCommand ??= _routeLate;
        input.MarkRouted();
    }

    private InputState? _input;

    /// <summary>
    /// While set (a replay in the window), the window's own keys (<see cref="KeyShortcut.OfTheWindow"/>) do
    /// not answer the game's input, which is the recording's, but only <see cref="RouteWindowKeys"/>.
    /// </summary>
    public bool WindowKeysApart { get; set; }

    /// <summary>
    /// Answers the window's own keys from <paramref name="viewer"/>, the keyboard of the person watching a
    /// replay, read once per window frame whether the replay plays or stands paused.
    /// </summary>
    public void RouteWindowKeys(InputState viewer)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        FireShortcuts(viewer, windowKeys: true, gameKeys: false);
    }

    private void FireShortcuts(InputState input, bool windowKeys, bool gameKeys)
    {
        for (int i = 0; i < _shortcuts.Count; i++)
        {
            var shortcut = _shortcuts[i];
            if (!(shortcut.OfTheWindow ? windowKeys : gameKeys) || !shortcut.Matches(input)) continue;
            input.Consume(shortcut.Key);
            try
            {
                shortcut.Action();
            }
            catch (Exception ex)
            {
                _ui.Host.Faults.Report($"{nameof(PanelStack)}.Shortcut {shortcut.Key}", ex);
            }
        }
    }

    /// <summary>A command given after the frame's routing (a bot's press during the ticks) goes the same way at once.</summary>
    private void RouteLate(NavCommand command)
    {
        if (_input is not { } input) return;
        Prune();
        KeepFocus();
        var top = _open.Count > 0 ? _open[^1] : null;
        if (top is not null && HeldSinceOpen(command)) input.Consume(command);
        else if (top?.Panel is IKeyCapture { IsCapturing: true } || Handle(top?.Panel, command) || top is not null) input.Consume(command);
        KeepFocus();
        RememberFocus();
    }

    private void RouteToCapture(InputState input, IPanel panel, IKeyCapture capture)
    {
        _keys.Clear();
        _keys.AddRange(input.AllKeysDown);
        bool captured = false;
        foreach (var key in _keys)
        {
            if (captured || !capture.CaptureKey(key)) continue;
            input.Consume(key);
            captured = true;
        }
        // The key that ended the wait is no menu command as well; without one, Cancel (a gamepad's B) ends it.
        foreach (var command in _commands)
        {
            if (!captured && command == NavCommand.Cancel) Offer(panel, command);
            input.Consume(command);
        }
    }

    /// <summary>One command: the top panel's focused control, then the panel; with no panel open, a focused control elsewhere, then the game's Cancel.</summary>
    private bool Handle(IPanel? top, NavCommand command)
    {
        var selected = Events.Selected;
        bool focused = selected is not null && IsUsable(selected);
        if (top is null)
        {
            if (focused && command != NavCommand.Cancel) return Events.Navigate(selected!, command, group: null) || true;
            return command == NavCommand.Cancel && CancelWithoutPanel is { } cancel && cancel();
        }
        if (command != NavCommand.Cancel && focused && Events.Navigate(selected!, command, top.PanelRoot)) return true;
        // Cancel goes no further than the top panel, whatever the panel does with it.
        return Offer(top, command) || command == NavCommand.Cancel;
    }

    /// <summary>A command for the panel itself; a panel that throws is reported like a failing tick and the routing goes on.</summary>
    private bool Offer(IPanel panel, NavCommand command)
    {
        try
        {
            return panel.OnCommand(command);
        }
        catch (Exception ex)
        {
            var component = panel as Component;
            _ui.Host.Faults.Report($"{panel.GetType().FullName}.Navigate", ex, component?.GameObject.Name ?? "");
            return true;
        }
    }

    private void Prune()
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            var root = _open[i].Panel.PanelRoot;
            if (EngineObject.Exists(root.GameObject) && root.GameObject.ActiveInHierarchy && !root.GameObject.IsBeingDestroyed) continue;
            Close(_open[i].Panel);
        }
    }

    /// <summary>Keeps the focus on a control of the top panel (see the remarks above).</summary>
    private void KeepFocus()
    {
        if (_open.Count == 0) return;
        var top = _open[^1];
        var root = top.Panel.PanelRoot;
        var selected = Events.Selected;
        if (selected is not null && InReach(selected, root)) return;
        Selectable? next = null;
        if (top.Focus is { } had && InReach(had, root)) next = had;
        else if (top.Focus is { } lost && !IsUsable(lost) && PlaceOf(lost) is { } point) next = Events.NearestTo(point, root);
        if (next is null && top.Panel.DefaultFocus is { } preferred && InReach(preferred, root)) next = preferred;
        next ??= Events.FirstIn(root);
        Events.SetSelected(next);
        if (next is not null) RememberFocus();
    }

    private void RememberFocus()
    {
        if (_open.Count == 0) return;
        var top = _open[^1];
        var selected = Events.Selected;
        if (selected is null || !InReach(selected, top.Panel.PanelRoot)) return;
        top.Focus = selected;
    }

    /// <summary>Where a control that went away stood on the screen (a switched-off object keeps its rectangle); null once it is destroyed.</summary>
    private static Vector2? PlaceOf(Selectable s) =>
        EngineObject.Exists(s) && s.Transform is RectTransform rt ? rt.ScreenRect.Center : null;

    private static bool InReach(Selectable s, Transform root) =>
        IsUsable(s) && s.Navigable && EventSystem.IsUnder(s.Transform, root);

    private static bool IsUsable(Selectable s) => EventSystem.IsUsable(s);

    private int IndexOf(IPanel panel)
    {
        for (int i = 0; i < _open.Count; i++)
            if (ReferenceEquals(_open[i].Panel, panel)) return i;
        return -1;
    }
}
