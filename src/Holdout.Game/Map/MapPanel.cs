using Holdout.Game.UI;

namespace Holdout.Game.Map;

/// <summary>The map's panel. It keeps what it is handed and shows nothing yet.</summary>
public sealed class MapPanel : UIAbstractPanel
{
    public UIPanelsController? Controller { get; private set; }
    public MapController? Map { get; private set; }

    public void Init(UIPanelsController ui, MapController? mapController) => (Controller, Map) = (ui, mapController);
}
