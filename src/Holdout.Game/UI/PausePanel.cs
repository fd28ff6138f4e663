namespace Holdout.Game.UI;

/// <summary>The pause panel; its vibration switch and buttons come with the panel's issue.</summary>
public sealed class PausePanel : UIAbstractPanel
{
}
