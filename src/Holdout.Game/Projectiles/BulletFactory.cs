using Holdout.Game.Data;

namespace Holdout.Game.Projectiles;

/// <summary>Makes every shot of the scene: clones the weapon's projectile at the shooting point and hands it the weapon's data.</summary>
public sealed class BulletFactory
{
    public int Spawned { get; private set; }

    /// <param name="direction">A unit vector.</param>
    public void Spawn(WeaponData weaponData, Transform shootingPoint, Vector3 direction)
    {
        var scene = shootingPoint.GameObject.Scene;
        var go = scene.Host.Templates.Instantiate(weaponData.ProjectilePrefab, scene, shootingPoint.Position, MathX.LookRotation(direction, MathX.Up));
        Spawned++;
        go.GetComponent<Projectile>()?.Init(weaponData, weaponData.IsHaveDirectionalParticle, direction, shootingPoint);
    }
}
