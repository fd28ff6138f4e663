using Holdout.Engine.Input;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus: one control at a time is <see cref="Selected"/>, driven by the frame's
/// menu commands (<see cref="InputState.Navigation"/>): Submit (Enter, Space, a gamepad's A) uses it (a
/// button clicks), the directions (arrows, the d-pad, the stick) move to the nearest control that way,
/// Next and Previous (Tab, Shift+Tab) step through in reading order, wrapping round, and a control that handles commands itself (a settings row's left and
/// right) gets them first. Focus moves only among the
/// controls of the focused one's group (the canvas's top-level object that holds it: one panel), so
/// the widgets under an open panel stay out of reach. Nothing is focused until game code focuses a
/// control (a panel its default button), so in play the arrows and Space stay the game's.
/// </summary>
public sealed partial class EventSystem
{
    private readonly List<Selectable> _candidates = new();

    private int _keysUsedFrame = -1;

    /// <summary>The control with the focus, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>
    /// Whether the focus used this frame's keys (a submit or a move), so that game code reading the same
    /// keys leaves them alone: an Enter that pressed a panel's button does not also start a fight.
    /// </summary>
    public bool UsedKeysThisFrame => _keysUsedFrame == _ui.Host.Time.FrameCount;

    /// <summary>Moves the focus to a control (null: to none) and shows it there.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (ReferenceEquals(Selected, selectable)) return;
        var old = Selected;
        Selected = selectable;
        if (old is not null && EngineObject.Exists(old)) old.ShowFocus(false);
        selectable?.ShowFocus(true);
    }

    private void ProcessFocus(InputState input)
    {
        if (Selected is not null && !IsUsable(Selected)) SetSelected(null);
        var commands = input.Navigation;
        for (int i = 0; i < commands.Count && Selected is not null; i++)
        {
            var command = commands[i];
            if (command == NavCommand.Cancel) continue; // panels hear Cancel themselves
            var target = Selected;
            _keysUsedFrame = _ui.Host.Time.FrameCount;
            try
            {
                // A control that steps a value (a settings row) takes left, right and submit itself.
                if (target is INavigationHandler h && h.OnNavigate(command)) continue;
                switch (command)
                {
                    case NavCommand.Submit: target.Submit(); break;
                    case NavCommand.Next: Step(1); break;
                    case NavCommand.Previous: Step(-1); break;
                    case NavCommand.Up: Move(target, new Vector2(0, 1)); break;
                    case NavCommand.Down: Move(target, new Vector2(0, -1)); break;
                    case NavCommand.Left: Move(target, new Vector2(-1, 0)); break;
                    case NavCommand.Right: Move(target, new Vector2(1, 0)); break;
                }
            }
            catch (Exception ex)
            {
                _ui.Host.Faults.Report($"{target.GetType().FullName}.Navigate", ex, target.GameObject.Name);
            }
        }
    }

    /// <summary>The focus goes to the nearest control in that direction, if there is one.</summary>
    private void Move(Selectable from, Vector2 direction)
    {
        if (Nearest(from, direction) is { } next) SetSelected(next);
    }

    /// <summary>Active, enabled and interactable: a control the player could press now.</summary>
    private static bool IsUsable(Selectable s) => EngineObject.Exists(s) && s.IsInteractable() && s.GameObject.ActiveInHierarchy;

    /// <summary>The top-level object of the canvas that holds a control: the group focus moves within.</summary>
    private static Transform Group(Transform t)
    {
        var x = t;
        while (x.Parent is not null && x.Parent.GameObject.GetComponent<Canvas>() is null) x = x.Parent;
        return x;
    }

    private static bool IsUnder(Transform t, Transform group)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (ReferenceEquals(x, group)) return true;
        return false;
    }

    /// <summary>The usable controls of the focused one's group, in reading order (top to bottom, then left to right).</summary>
    private List<Selectable> Candidates(Selectable from)
    {
        _candidates.Clear();
        var group = Group(from.Transform);
        foreach (var s in _ui.Selectables)
            if (IsUsable(s) && (s.Navigable || ReferenceEquals(s, from)) && IsUnder(s.Transform, group) && CentreOf(s) is not null) _candidates.Add(s);
        _candidates.Sort((a, b) =>
        {
            var ca = CentreOf(a)!.Value;
            var cb = CentreOf(b)!.Value;
            int byRow = MathF.Abs(ca.Y - cb.Y) > 1 ? cb.Y.CompareTo(ca.Y) : 0;
            return byRow != 0 ? byRow : ca.X.CompareTo(cb.X);
        });
        return _candidates;
    }

    private Vector2? CentreOf(Selectable s) => s.Transform is RectTransform rt ? _ui.ScreenRectOf(rt)?.Center : null;

    private void Step(int by)
    {
        var list = Candidates(Selected!);
        if (list.Count == 0) return;
        int i = list.IndexOf(Selected!);
        int next = i < 0 ? 0 : ((i + by) % list.Count + list.Count) % list.Count;
        SetSelected(list[next]);
    }

    /// <summary>The control nearest in a direction: ahead of the focused one, with sideways distance counted double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        if (CentreOf(from) is not { } origin) return null;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Candidates(from))
        {
            if (ReferenceEquals(s, from)) continue;
            var v = CentreOf(s)!.Value - origin;
            float along = Vector2.Dot(v, direction);
            if (along <= 1) continue;
            float side = (v - along * direction).Length();
            float score = along + 2 * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
