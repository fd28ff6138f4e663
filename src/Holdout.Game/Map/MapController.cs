namespace Holdout.Game.Map;

/// <summary>The world map of level points, in the additive "Minimap" scene; travel belongs to the map's issue.</summary>
public sealed class MapController : Component
{
}
