using Holdout.Game.Data;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// The character shop panel. Its initialisation, which runs in every scene, loads the saved level of
/// every upgrade line, so the player reads current health, speed and mining values. It sells nothing
/// yet.
/// </summary>
public sealed class CharacterUpgradePanel : UIAbstractPanel
{
    public Dictionary<UpgradeType, CharacterUpgraderData> _upgrades = new();
    public UIPanelsController? Controller { get; private set; }
    public ResourceContainer? Wallet { get; private set; }

    public void Init(UIPanelsController ui, ResourceContainer? resContainer)
    {
        (Controller, Wallet) = (ui, resContainer);
        foreach (var (type, data) in _upgrades) data.UpdateLevel(type);
    }
}
