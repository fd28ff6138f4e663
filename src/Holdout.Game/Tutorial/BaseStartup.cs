using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Tutorial;

/// <summary>The base's start-up: the base's interface and its shops; the map puts the player back at the start point through it.</summary>
public sealed class BaseStartup : Component
{
    public Transform? _playerStartPoint;

    public void Init(UIPanelsController ui)
    {
        ui.SetupBaseCanvas();
        foreach (var shop in FindObjectsOfType<Shop>(includeInactive: true)) shop.Init(ui);
    }

    public void PlacePlayerAtPos(Transform player)
    {
        if (_playerStartPoint is null) return;
        player.Position = _playerStartPoint.Position;
        player.Rotation = _playerStartPoint.Rotation;
    }
}
