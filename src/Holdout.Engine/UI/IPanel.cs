using Holdout.Engine.Input;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// An open panel as the input routing sees it (<see cref="PanelStack"/>): the object holding its
/// controls, the control the focus goes to when the panel comes up, and what it does with the menu
/// commands the focus left unused (Cancel among them).
/// </summary>
public interface IPanel
{
    /// <summary>The object whose controls belong to the panel; the focus stays among them.</summary>
    Transform PanelRoot { get; }

    /// <summary>
    /// The control that takes the focus when the panel comes to the top, or when its focused control is no
    /// longer in reach and nothing stood near it; null lets the first control in reading order take it.
    /// </summary>
    Selectable? DefaultFocus { get; }

    /// <summary>
    /// A command the focused control did not use: Cancel (close, go back), or a direction with no control
    /// that way (a shop turns its page). True when the panel used it, so nothing under it hears it.
    /// </summary>
    bool OnCommand(NavCommand command);
}
