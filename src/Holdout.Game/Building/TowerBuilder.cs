using Holdout.Engine.Rendering;
using Holdout.Game.Fight;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;

namespace Holdout.Game.Building;

/// <summary>A construction site. It keeps what it is handed; drawing resources and raising the tower belong to the building issue.</summary>
public sealed class TowerBuilder : Component
{
    public GameLoop? Loop { get; private set; }
    public BulletFactory? Bullets { get; private set; }
    public Camera? Camera { get; private set; }
    public Transform? Player { get; private set; }
    public ResourceContainer? Wallet { get; private set; }

    public void Init(GameLoop gameLoop, BulletFactory bulletFactory, Camera camera, Transform player, ResourceContainer? resContainer) =>
        (Loop, Bullets, Camera, Player, Wallet) = (gameLoop, bulletFactory, camera, player, resContainer);
}
