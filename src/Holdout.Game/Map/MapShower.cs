using Holdout.Game.Player;
using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>Shows the map over the level when the player walks into the exit. It keeps what it is handed; it does not show the map yet.</summary>
public sealed class MapShower : Component
{
    public UIPanelsController? Controller { get; private set; }
    public CameraFollower? Camera { get; private set; }
    public MapController? Map { get; private set; }
    public Transform? Player { get; private set; }
    public bool IsTutorialScene { get; private set; }
    public bool IsInitialized { get; private set; }

    public void Init(UIPanelsController? ui, CameraFollower? camera, MapController? mapController, Transform player, bool isTutorialScene)
    {
        (Controller, Camera, Map, Player, IsTutorialScene) = (ui, camera, mapController, player, isTutorialScene);
        IsInitialized = true;
    }
}
