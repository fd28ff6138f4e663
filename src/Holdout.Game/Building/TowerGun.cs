using Holdout.Game.Fight;
using Holdout.Game.Projectiles;

namespace Holdout.Game.Building;

/// <summary>A built tower's gun. It keeps what it is handed; aiming and firing belong to the building issue.</summary>
public sealed class TowerGun : Component
{
    public GameLoop? Loop { get; private set; }
    public BulletFactory? Bullets { get; private set; }

    public void Init(GameLoop gameLoop, BulletFactory bulletFactory) => (Loop, Bullets) = (gameLoop, bulletFactory);
}
