using Holdout.Engine.Rendering;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Fight;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Enemies;

/// <summary>
/// What every enemy of a level is handed when the factory makes it: the player it chases, the camera
/// its health bar faces, the gold drops' factory, the wave's counter, the loop, the panels (for the
/// damage numbers), the pool it goes back to, the ground marks its fall leaves and the scene's shots'
/// factory (whose pools its spits come from).
/// </summary>
public readonly record struct EnemyWiring(
    Transform Target,
    Camera? Camera,
    ResourcesFactory? Drops,
    EnemiesContainerCounter? Counter,
    GameLoop? GameLoop,
    UIPanelsController? UI,
    EnemyPool? Pool,
    GroundMarks? GroundMarks,
    BulletFactory? Bullets = null)
{
    /// <summary>The wiring of <paramref name="context"/>'s enemies, once the start-up has built its services.</summary>
    public static EnemyWiring From(LevelContext context) => new(context.PlayerTransform, context.Camera, context.Drops,
        context.EnemyCounter, context.GameLoop, context.UI, context.Pool, context.GroundMarks, context.Bullets);
}
