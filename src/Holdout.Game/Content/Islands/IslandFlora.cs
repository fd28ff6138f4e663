using Holdout.Game.Data;

namespace Holdout.Game.Content.Islands;

/// <summary>
/// The island's kinds of tree and stone and its foliage, kept on the scene's environment so that whatever
/// builds a tree or a stone in the scene dresses it alike: the level's builder, and a mined tree or stone
/// growing back from its template after a fight. A scene without an island (a tool scene) has none, and
/// its trees and stones are the stock green pines and grey granite.
/// </summary>
public sealed class IslandFlora : Component
{
    public MineableTreeKind Trees = MineableTreeKind.Pine;
    public MineableStoneKind Stones = MineableStoneKind.Granite;
    public Color Leaf = new IslandLook().Leaf;

    /// <summary>The flora of <paramref name="scene"/>'s island, or null in a scene without one.</summary>
    public static IslandFlora? Of(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<IslandFlora>() is { } flora) return flora;
        return null;
    }
}
