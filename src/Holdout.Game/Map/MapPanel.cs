using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>The map's panel; it belongs to the map's issue.</summary>
public sealed class MapPanel : UIAbstractPanel
{
    private UIPanelsController? _ui;
    private MapController? _mapController;

    public void Init(UIPanelsController ui, MapController? mapController)
    {
        _ui = ui;
        _mapController = mapController;
        _ = (_ui, _mapController);
    }
}
