using Holdout.Engine.Rendering;
using Holdout.Game.Player;
using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>Shows the map over the level when the player walks into the exit; the showing belongs to the map's issue.</summary>
public sealed class MapShower : Component
{
    public bool IsInitialized { get; private set; }

    public void Init(UIPanelsController? ui, CameraFollower? camera, MapController? mapController, Transform player, bool isTutorialScene)
    {
        IsInitialized = true;
        _ = (ui, camera, mapController, player, isTutorialScene);
    }
}
