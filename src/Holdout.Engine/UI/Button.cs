namespace Holdout.Engine.UI;

/// <summary>
/// A control that runs its click handlers when the pointer goes down and comes up on it while it is
/// interactable. Handlers run in subscription order; one that throws is reported and the rest still run.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Raised on a click. Cloning a button does not copy its handlers.</summary>
    public event Action? OnClick;

    public void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) SetPressed(true);
    }

    public void OnPointerUp(PointerEventData e) => SetPressed(false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Click();
    }

    /// <summary>Runs the click handlers as a click would (the tutorial and the bot press buttons this way).</summary>
    public void Click()
    {
        UiSystem.Of(Host).NotifyClicked(this);
        if (OnClick is null) return;
        foreach (var d in OnClick.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception ex)
            {
                Host.Faults.Report($"{nameof(Button)}.OnClick", ex, GameObject.Name);
            }
        }
    }

    /// <summary>Enter, Space or a gamepad's A on the focused button click it.</summary>
    protected internal override void Submit()
    {
        if (IsInteractable()) Click();
    }

    public void RemoveAllListeners() => OnClick = null;
}
