namespace Holdout.Game.UI.Widgets;

/// <summary>A button with click handlers and an interactable flag; the bot and the pointer press it.</summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;

    public event Action? OnClick;

    /// <summary>Presses the button: its handlers run in subscription order, if it is shown and interactable.</summary>
    public bool Press()
    {
        if (!Interactable || !GameObject.ActiveInHierarchy) return false;
        OnClick?.Invoke();
        return true;
    }
}
