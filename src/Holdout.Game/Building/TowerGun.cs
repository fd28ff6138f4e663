using Holdout.Game.Fight;
using Holdout.Game.Projectiles;

namespace Holdout.Game.Building;

/// <summary>A built tower's gun; its aiming and firing belong to the building issue.</summary>
public sealed class TowerGun : Component
{
    public void Init(GameLoop gameLoop, BulletFactory bulletFactory) => _ = (gameLoop, bulletFactory);
}
