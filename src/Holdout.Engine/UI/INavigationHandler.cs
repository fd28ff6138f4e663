using Holdout.Engine.Input;

namespace Holdout.Engine.UI;

/// <summary>
/// A focusable control that does something with left, right or submit while it has the focus (a
/// setting's row steps its value). Returns true when it used the command.
/// </summary>
public interface INavigationHandler
{
    bool OnNavigate(NavCommand command);
}
