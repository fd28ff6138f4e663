using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>The weapon shop panel. It keeps what it is handed and sells nothing yet.</summary>
public sealed class WeaponsUpgradePanel : UIAbstractPanel
{
    public UIPanelsController? Controller { get; private set; }
    public ResourceContainer? Wallet { get; private set; }

    public void Init(UIPanelsController ui, ResourceContainer? resContainer) => (Controller, Wallet) = (ui, resContainer);
}
