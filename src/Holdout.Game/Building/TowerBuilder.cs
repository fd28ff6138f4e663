using Holdout.Engine.Rendering;
using Holdout.Game.Fight;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;

namespace Holdout.Game.Building;

/// <summary>A construction site; drawing resources and raising the tower belong to the building issue.</summary>
public sealed class TowerBuilder : Component
{
    public void Init(GameLoop gameLoop, BulletFactory bulletFactory, Camera camera, Transform player, ResourceContainer? resContainer) =>
        _ = (gameLoop, bulletFactory, camera, player, resContainer);
}
