using Holdout.Engine.Physics;
namespace Holdout.Game.Core;

/// <summary>
/// Which of the game's layers meet in the physics world. Most layers meet every other; the narrow
/// ones meet only what they are for, so that bullets never touch the player, the triggers hear only
/// the walkers and the mineables, and the shore holds only walkers.
/// </summary>
public static class CollisionMatrix
{
    private static readonly (int Layer, int[] Meets)[] Narrow =
    [
        (GameLayer.Projectile, [GameLayer.Enemy, GameLayer.Obstacle, GameLayer.Building]),
        (GameLayer.EnemyProjectile, [GameLayer.Player, GameLayer.Obstacle, GameLayer.Building]),
        // Reaches and sites: the player's range and the towers' reach hear enemies, construction sites hear
        // the player, and the player's mining reach hears the trees and stones (which are obstacles).
        (GameLayer.Trigger, [GameLayer.Enemy, GameLayer.Player, GameLayer.Obstacle]),
        (GameLayer.Water, [GameLayer.Player, GameLayer.Enemy]),
        // Walkers that move by position moves stand on nothing; only what falls needs the ground.
        (GameLayer.Ground, [GameLayer.Default, GameLayer.Player, GameLayer.Drop, GameLayer.Building]),
    ];

    /// <summary>Sets the world's matrix (the same every time, so every scene may apply it).</summary>
    public static void Apply(PhysicsWorld world)
    {
        foreach (var (layer, meets) in Narrow)
            for (int other = 0; other < Layers.Count; other++)
                world.IgnoreLayerCollision(layer, other, Array.IndexOf(meets, other) < 0 && !Meets(other, layer));
    }

    private static bool Meets(int narrow, int layer)
    {
        foreach (var (l, meets) in Narrow)
            if (l == narrow) return Array.IndexOf(meets, layer) >= 0;
        return false;
    }
}
