using Holdout.Engine.Input;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus: one control at a time is <see cref="Selected"/>. The panel stack
/// (<see cref="PanelStack"/>) hands it the frame's menu commands: Submit (Enter, Space, a gamepad's A)
/// uses it (a button clicks), the directions (arrows, the d-pad, the stick) move to the nearest control
/// that way, Next and Previous (Tab, Shift+Tab) step through in reading order, wrapping round, and a
/// control that handles commands itself (a settings row's left and right) gets them first. Focus moves
/// only among the controls of the top panel (with no panel open, of the canvas's top-level object that
/// holds the focused control), so the widgets under an open panel stay out of reach. With no panel open
/// nothing is focused until game code focuses a control, so in play the arrows and Space stay the game's.
/// </summary>
public sealed partial class EventSystem
{
    private readonly List<Selectable> _candidates = new();

    /// <summary>The control with the focus, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Moves the focus to a control (null: to none) and shows it there.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (ReferenceEquals(Selected, selectable)) return;
        var old = Selected;
        Selected = selectable;
        if (old is not null && EngineObject.Exists(old)) old.ShowFocus(false);
        selectable?.ShowFocus(true);
    }

    /// <summary>
    /// One command for the focused control, moving only among the controls under <paramref name="group"/>
    /// (null: the focused control's top-level object). True when it was used; a direction with no
    /// control that way is not.
    /// </summary>
    internal bool Navigate(Selectable target, NavCommand command, Transform? group)
    {
        try
        {
            // A control that steps a value (a settings row) takes left, right and submit itself.
            if (target is INavigationHandler h && h.OnNavigate(command)) return true;
            var root = group ?? Group(target.Transform);
            switch (command)
            {
                case NavCommand.Submit: target.Submit(); return true;
                case NavCommand.Next: Step(target, root, 1); return true;
                case NavCommand.Previous: Step(target, root, -1); return true;
                case NavCommand.Up: return Move(target, root, new Vector2(0, 1));
                case NavCommand.Down: return Move(target, root, new Vector2(0, -1));
                case NavCommand.Left: return Move(target, root, new Vector2(-1, 0));
                case NavCommand.Right: return Move(target, root, new Vector2(1, 0));
                default: return false;
            }
        }
        catch (Exception ex)
        {
            _ui.Host.Faults.Report($"{target.GetType().FullName}.Navigate", ex, target.GameObject.Name);
            return true;
        }
    }

    /// <summary>The focus goes to the nearest control in that direction, if there is one.</summary>
    private bool Move(Selectable from, Transform root, Vector2 direction)
    {
        if (Nearest(from, root, direction) is not { } next) return false;
        SetSelected(next);
        return true;
    }

    /// <summary>Active, enabled and interactable: a control the player could press now.</summary>
    internal static bool IsUsable(Selectable s) => EngineObject.Exists(s) && !s.GameObject.IsBeingDestroyed && s.IsInteractable() && s.GameObject.ActiveInHierarchy;

    /// <summary>The top-level object of the canvas that holds a control: the group focus moves within when no panel is open.</summary>
    private static Transform Group(Transform t)
    {
        var x = t;
        while (x.Parent is not null && x.Parent.GameObject.GetComponent<Canvas>() is null) x = x.Parent;
        return x;
    }

    internal static bool IsUnder(Transform t, Transform group)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (ReferenceEquals(x, group)) return true;
        return false;
    }

    /// <summary>The usable, navigable controls under <paramref name="group"/> (and <paramref name="keep"/>), in reading order (top to bottom, then left to right).</summary>
    private List<Selectable> Candidates(Transform group, Selectable? keep)
    {
        _candidates.Clear();
        foreach (var s in _ui.SelectableList)
            if (IsUsable(s) && (s.Navigable || ReferenceEquals(s, keep)) && IsUnder(s.Transform, group) && CentreOf(s) is not null) _candidates.Add(s);
        _candidates.Sort(_readingOrder ??= ReadingOrder);
        return _candidates;
    }

    // Made once: the panel stack looks for a control to focus on frames where a panel has none yet.
    private Comparison<Selectable>? _readingOrder;

    private int ReadingOrder(Selectable a, Selectable b)
    {
        var ca = CentreOf(a)!.Value;
        var cb = CentreOf(b)!.Value;
        int byRow = MathF.Abs(ca.Y - cb.Y) > 1 ? cb.Y.CompareTo(ca.Y) : 0;
        return byRow != 0 ? byRow : ca.X.CompareTo(cb.X);
    }

    internal Vector2? CentreOf(Selectable s) => s.Transform is RectTransform rt ? _ui.ScreenRectOf(rt)?.Center : null;

    /// <summary>The first control under <paramref name="group"/> in reading order, or null.</summary>
    internal Selectable? FirstIn(Transform group)
    {
        var list = Candidates(group, null);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The control under <paramref name="group"/> whose centre is nearest to a screen point, or null.</summary>
    internal Selectable? NearestTo(Vector2 point, Transform group)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var s in Candidates(group, null))
        {
            float d = Vector2.DistanceSquared(CentreOf(s)!.Value, point);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = s;
        }
        return best;
    }

    private void Step(Selectable from, Transform group, int by)
    {
        var list = Candidates(group, from);
        if (list.Count == 0) return;
        int i = list.IndexOf(from);
        int next = i < 0 ? 0 : ((i + by) % list.Count + list.Count) % list.Count;
        SetSelected(list[next]);
    }

    /// <summary>The control nearest in a direction: ahead of the focused one, with sideways distance counted double.</summary>
    private Selectable? Nearest(Selectable from, Transform group, Vector2 direction)
    {
        if (CentreOf(from) is not { } origin) return null;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Candidates(group, from))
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
