using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// One line of the settings panel: a caption and a value. Left and Right (or the row's arrow buttons)
/// step the value; Submit (or a click on the row) toggles, cycles or starts rebinding a key.
/// </summary>
public sealed class SettingRow : Selectable, INavigationHandler, IPointerClickHandler
{
    public Text? ValueText;
    public Func<string> Read = () => "";
    public Action<int>? Step;
    public Action? OnSubmit;

    /// <summary>Raised when a click gave the row the pointer's attention, so the panel moves the focus here.</summary>
    public event Action<SettingRow>? Clicked;

    public bool OnNavigate(NavCommand command)
    {
        switch (command)
        {
            case NavCommand.Left when Step is not null:
                Step(-1);
                return true;
            case NavCommand.Right when Step is not null:
                Step(+1);
                return true;
            case NavCommand.Submit when OnSubmit is not null:
                OnSubmit();
                return true;
            case NavCommand.Submit when Step is not null:
                Step(+1);
                return true;
            default:
                return false;
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke(this);
        OnNavigate(NavCommand.Submit);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (ValueText is not null) ValueText.Value = Read();
    }
}
