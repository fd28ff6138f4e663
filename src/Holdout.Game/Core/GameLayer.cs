using Holdout.Engine.Physics;

namespace Holdout.Game.Core;

/// <summary>
/// The game's layers: their numbers in the platform's layer table and their names, which
/// <see cref="RegisterNames"/> writes into it at start. Which of them meet is <see cref="CollisionMatrix"/>'s.
/// </summary>
public static class GameLayer
{
    public const int Default = Layers.Default;
    public const int IgnoreRaycast = Layers.IgnoreRaycast;

    /// <summary>The shore walls that hold walkers on the island.</summary>
    public const int Water = 4;
    public const int Player = 6;
    public const int Enemy = 7;
    public const int Ground = 8;

    /// <summary>Trees and stones: they block the walk grid, and the player's mining reach hears them.</summary>
    public const int Obstacle = 9;
    public const int Projectile = 10;

    /// <summary>Reaches and construction sites.</summary>
    public const int Trigger = 11;
    public const int Drop = 12;
    public const int Building = 13;
    public const int MapPoint = 14;
    public const int MapGround = 15;
    public const int EnemyProjectile = 16;

    /// <summary>What a level's walk grid walks on, and what blocks it besides.</summary>
    public static readonly LayerMask WalkGround = LayerMask.FromLayers(Ground);
    public static readonly LayerMask WalkObstacles = LayerMask.FromLayers(Default, Obstacle, Building);

    private static readonly (int Layer, string Name)[] Names =
    [
        (Water, "Water"), (Player, "Player"), (Enemy, "Enemy"), (Ground, "Ground"), (Obstacle, "Obstacle"),
        (Projectile, "Projectile"), (Trigger, "Trigger"), (Drop, "Drop"), (Building, "Building"),
        (MapPoint, "MapPoint"), (MapGround, "MapGround"), (EnemyProjectile, "EnemyProjectile"),
    ];

    /// <summary>Names the game's layers in the platform's table (every host of the process shares it; naming them again changes nothing).</summary>
    public static void RegisterNames()
    {
        foreach (var (layer, name) in Names) Layers.Register(layer, name);
    }
}
