namespace Holdout.Game.Map;

/// <summary>The level's exit to the map; it hands the player to the map shower.</summary>
public sealed class MapTrigger : Component
{
    private MapShower? _mapShower;

    public void Init(MapShower? mapShower) => _mapShower = mapShower;

    public MapShower? Shower => _mapShower;
}
