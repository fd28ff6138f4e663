namespace Holdout.Game.Map;

/// <summary>The world map of level points, in the additive "Minimap" scene. Today it holds the points; it does not travel yet.</summary>
public sealed class MapController : Component
{
}
