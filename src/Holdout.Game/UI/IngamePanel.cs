namespace Holdout.Game.UI;

/// <summary>The in-game panel (joystick, resources, buttons); it adds nothing to the panel base.</summary>
public sealed class IngamePanel : UIAbstractPanel
{
}
