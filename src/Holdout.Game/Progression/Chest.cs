using Holdout.Game.Player;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>The won level's chest. This level keeps its references; the opening belongs to the chest's issue.</summary>
public sealed class Chest : Component
{
    private Action? _openCallback;

    public bool IsTutorialScene { get; private set; }

    public void Init(CameraFollower? camera, UIPanelsController? ui, WeaponUpgrader? weaponUpgrader, ResourceContainer? resContainer,
        Action? callback, bool isTutorialScene)
    {
        _openCallback = callback;
        IsTutorialScene = isTutorialScene;
        _ = (camera, ui, weaponUpgrader, resContainer, _openCallback);
    }
}
