using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// A full-screen panel: shown by activating its object, hidden by deactivating it. A shown panel is on
/// the host's panel stack, so it hears the keyboard and the gamepad before the game does (the in-game
/// panel and the movement hint stay off it: the game's keys are theirs).
/// </summary>
public abstract class UIAbstractPanel : Component, IPanel
{
    public virtual void Show()
    {
        GameObject.SetActive(true);
        if (TakesInput) UiSystem.Of(Host).Panels.Open(this);
    }

    public virtual void Hide()
    {
        UiSystem.Of(Host).Panels.Close(this);
        GameObject.SetActive(false);
    }

    /// <summary>Whether the shown panel goes on the panel stack and takes the keys before the game.</summary>
    protected virtual bool TakesInput => true;

    public Transform PanelRoot => Transform;

    /// <summary>The control the focus goes to when the panel comes up; null: the first in reading order.</summary>
    public virtual Selectable? DefaultFocus => null;

    public bool OnCommand(NavCommand command) => command == NavCommand.Cancel ? OnCancel() : OnUnusedCommand(command);

    /// <summary>Escape, Backspace, B or Start with this panel on top: close or go back if the panel allows it.</summary>
    protected virtual bool OnCancel() => false;

    /// <summary>A direction no control lay in, or a submit with nothing focused; true when the panel used it.</summary>
    protected virtual bool OnUnusedCommand(NavCommand command) => false;
}
