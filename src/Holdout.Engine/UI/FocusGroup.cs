using Holdout.Engine.Input;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// Makes a panel usable without a mouse: the interactable controls below it, in hierarchy order, form
/// its focus order. Up and Down move the focus (wrapping round), Left and Right and Submit go to the
/// focused control (an <see cref="INavigationHandler"/>, or a button's click for Submit), and Cancel
/// raises <see cref="Cancelled"/>. The most recently enabled group gets the commands, so a panel
/// opened over another takes the keys until it closes. The focused control is shown by a frame drawn
/// just behind it.
/// </summary>
public sealed class FocusGroup : Component
{
    private readonly List<Selectable> _order = new();
    private Image? _frame;

    /// <summary>The focused control, or null before the first command.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>While true the group ignores commands (a settings row waiting for a key to bind).</summary>
    public bool Suspended { get; set; }

    /// <summary>The frame's colour.</summary>
    public Color FrameColor { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>How far the frame reaches past the focused control, in canvas units.</summary>
    public float FrameWidth { get; set; } = 5f;

    /// <summary>Raised by Cancel (Escape, the gamepad's B): the panel closes or goes back.</summary>
    public event Action? Cancelled;

    protected internal override void OnEnable()
    {
        UiSystem.Of(Host).Navigation.Push(this);
        if (Focused is null || !Exists(Focused)) FocusFirst();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Of(Host).Navigation.Remove(this);
        _frame?.GameObject.SetActive(false);
    }

    /// <summary>The controls the focus moves through, in order: interactable, active, below this group.</summary>
    public IReadOnlyList<Selectable> Order()
    {
        _order.Clear();
        foreach (var s in GetComponentsInChildren<Selectable>()) if (s.Navigable && s.IsInteractable()) _order.Add(s);
        return _order;
    }

    public void FocusFirst() => Focus(Order().Count > 0 ? _order[0] : null);

    /// <summary>Gives the focus to <paramref name="target"/> (a mouse click on a row does this, so keys go on from there).</summary>
    public void Focus(Selectable? target)
    {
        if (Focused is not null && Exists(Focused)) Focused.SetFocused(false);
        Focused = target;
        target?.SetFocused(true);
        PlaceFrame();
    }

    /// <summary>Handles one command; the host's UI calls this for the top group.</summary>
    public void Handle(NavCommand command)
    {
        if (Suspended) return;
        if (command == NavCommand.Cancel)
        {
            Cancelled?.Invoke();
            return;
        }
        var order = Order();
        if (order.Count == 0) return;
        int at = Focused is null ? -1 : IndexOf(order, Focused);
        if (at < 0)
        {
            // The first command only shows where the focus is.
            Focus(order[0]);
            return;
        }
        switch (command)
        {
            case NavCommand.Down:
                Focus(order[(at + 1) % order.Count]);
                break;
            case NavCommand.Up:
                Focus(order[(at - 1 + order.Count) % order.Count]);
                break;
            default:
                if (Focused is INavigationHandler h && h.OnNavigate(command)) break;
                if (command == NavCommand.Submit && Focused is Button b) b.Click();
                break;
        }
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], s)) return i;
        return -1;
    }

    protected internal override void LateUpdate() => PlaceFrame();

    /// <summary>Puts the frame behind the focused control, a little larger than it.</summary>
    private void PlaceFrame()
    {
        if (!IsAttached) return;
        var target = Focused is not null && Exists(Focused) && Focused.IsActiveAndEnabled ? Focused.Transform as RectTransform : null;
        if (target?.Parent is null)
        {
            _frame?.GameObject.SetActive(false);
            return;
        }
        if (_frame is null || !Exists(_frame))
        {
            _frame = UiObjects.CreateImage(target.Parent, "FocusFrame", Sprite.RoundedRect, FrameColor, Vector2.Zero);
            _frame.RaycastTarget = false;
        }
        var frame = (RectTransform)_frame.Transform;
        if (!ReferenceEquals(frame.Parent, target.Parent)) frame.SetParent(target.Parent, worldPositionStays: false);
        int index = target.GetSiblingIndex();
        if (frame.GetSiblingIndex() != index - 1) frame.SetSiblingIndex(frame.GetSiblingIndex() < index ? index - 1 : index);
        frame.Set(target.AnchorMin, target.AnchorMax, target.Pivot, target.AnchoredPosition, target.SizeDelta + new Vector2(2 * FrameWidth, 2 * FrameWidth));
        _frame.Color = FrameColor;
        if (!_frame.GameObject.ActiveSelf) _frame.GameObject.SetActive(true);
    }
}
