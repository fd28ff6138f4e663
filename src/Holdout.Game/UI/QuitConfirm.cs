using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// The pause panel's question before quitting: "Quit" ends the game the way closing the window does
/// (the host's quit request; progress and settings are saved as they change), "Stay" and Cancel go back
/// to the pause panel. While it is up it is the top panel, so the keys reach only its two buttons.
/// </summary>
public sealed class QuitConfirm : Component, IPanel
{
    public Button? _quitButton;
    public Button? _stayButton;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        UiSystem.Of(Host).Panels.Open(this);
        _stayButton?.Focus();
    }

    public void Close()
    {
        UiSystem.Of(Host).Panels.Close(this);
        GameObject.SetActive(false);
    }

    public void QuitPressed()
    {
        Log.Info("quit: the player quits from the pause panel");
        Host.Quit();
    }

    public Transform PanelRoot => Transform;

    // Staying is the safe answer, so a stray Enter does not end the game.
    public Selectable? DefaultFocus => _stayButton;

    public bool OnCommand(NavCommand command)
    {
        if (command != NavCommand.Cancel) return false;
        Close();
        return true;
    }
}
