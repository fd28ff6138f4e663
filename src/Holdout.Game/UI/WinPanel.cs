using Holdout.Game.Fight;
using Holdout.Game.Resources;

namespace Holdout.Game.UI;

/// <summary>The win panel; it keeps what it is handed, and the gold count-up and claim come with the win panel's issue.</summary>
public sealed class WinPanel : UIAbstractPanel
{
    public ResourceContainer? Wallet { get; private set; }
    public UIPanelsController? Controller { get; private set; }
    public GameLoop? Loop { get; private set; }

    public void Init(ResourceContainer? resContainer, UIPanelsController ui, GameLoop gameLoop) =>
        (Wallet, Controller, Loop) = (resContainer, ui, gameLoop);
}
