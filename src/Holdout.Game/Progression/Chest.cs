using Holdout.Game.Player;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>The won level's chest. It keeps what it is handed; it does not open yet.</summary>
public sealed class Chest : Component
{
    public CameraFollower? Camera { get; private set; }
    public UIPanelsController? Controller { get; private set; }
    public WeaponUpgrader? Weapons { get; private set; }
    public ResourceContainer? Wallet { get; private set; }

    /// <summary>Raised when the chest's panel closes (the fighting level's exit to the map).</summary>
    public Action? OpenCallback { get; private set; }

    public bool IsTutorialScene { get; private set; }

    public void Init(CameraFollower? camera, UIPanelsController? ui, WeaponUpgrader? weaponUpgrader, ResourceContainer? resContainer,
        Action? callback, bool isTutorialScene) =>
        (Camera, Controller, Weapons, Wallet, OpenCallback, IsTutorialScene) = (camera, ui, weaponUpgrader, resContainer, callback, isTutorialScene);
}
