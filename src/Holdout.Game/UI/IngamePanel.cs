namespace Holdout.Game.UI;

/// <summary>The in-game panel (joystick, resources, buttons): the game under it keeps the keys, so it stays off the panel stack.</summary>
public sealed class IngamePanel : UIAbstractPanel
{
    protected override bool TakesInput => false;
}
