using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// A UI control the player can use (buttons, sliders): an interactable flag that canvas groups above
/// can override, a colour tint on its target graphic for the normal, pressed and disabled looks, and
/// keyboard and gamepad focus (<see cref="EventSystem.Selected"/>), shown by an optional indicator.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    /// <summary>Whether the control reacts; false shows the disabled look.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshLook(); }
    }

    /// <summary>The graphic that shows the look; the image on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True between a press on the control and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether Tab and the arrow keys may move the focus here (false for hidden controls).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>An object shown while the control has the focus (a frame around it), hidden otherwise.</summary>
    public GameObject? FocusIndicator { get; set; }

    /// <summary>Whether the keyboard and gamepad focus is on this control.</summary>
    public bool IsFocused => ReferenceEquals(UiSystem.Of(Host).Events.Selected, this);

    /// <summary>Takes the keyboard and gamepad focus.</summary>
    public void Focus() => UiSystem.Of(Host).Events.SetSelected(this);

    /// <summary>What Enter, Space or a gamepad's A do to the focused control; a button clicks.</summary>
    protected internal virtual void Submit()
    {
    }

    internal void ShowFocus(bool focused)
    {
        if (FocusIndicator is not null && EngineObject.Exists(FocusIndicator)) FocusIndicator.SetActive(focused);
    }

    /// <summary>Interactable itself, enabled, and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.Of(Host).RegisterSelectable(this);
        RefreshLook();
    }

    /// <summary>A switched-off or destroyed control leaves its graphic in the plain look and loses the focus.</summary>
    protected internal override void OnDisable()
    {
        var ui = UiSystem.Of(Host);
        ui.UnregisterSelectable(this);
        if (ReferenceEquals(ui.Events.Selected, this)) ui.Events.SetSelected(null);
        IsPressed = false;
        if (TargetGraphic is not null && Exists(TargetGraphic)) TargetGraphic.Tint = Color.White;
    }

    protected internal override void LateUpdate() => RefreshLook();

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        RefreshLook();
    }

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    protected void RefreshLook()
    {
        if (TargetGraphic is null || !Exists(TargetGraphic) || !IsAttached) return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
