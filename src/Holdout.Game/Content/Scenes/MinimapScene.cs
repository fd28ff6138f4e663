using Holdout.Game.Map;

namespace Holdout.Game.Content.Scenes;

/// <summary>The small world-map scene every playable scene loads beside itself; it holds no points yet.</summary>
public static class MinimapScene
{
    public static void Build(Scene scene)
    {
        var map = scene.CreateObject("WorldMap");
        map.AddComponent<MapController>();
    }
}
