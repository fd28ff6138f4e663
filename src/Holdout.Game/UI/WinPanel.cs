using Holdout.Game.Fight;
using Holdout.Game.Resources;

namespace Holdout.Game.UI;

/// <summary>The win panel; the gold count-up and claim belong to the win panel's issue.</summary>
public sealed class WinPanel : UIAbstractPanel
{
    public void Init(ResourceContainer? resContainer, UIPanelsController ui, GameLoop gameLoop) => _ = (resContainer, ui, gameLoop);
}
