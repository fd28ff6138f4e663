using Holdout.Game.Data;

namespace Holdout.Game.Projectiles;

/// <summary>
/// Makes every shot of the scene: takes the weapon's projectile from the scene's pool at the shooting
/// point and hands it the weapon's data and level. Projectiles and their muzzle flashes go back to the pool when
/// they are done, so a steady fight builds none. The enemies' shots (a spitter's spit) come from the same
/// pools.
/// </summary>
public sealed class BulletFactory
{
    private readonly TemplatePool _pool = new();

    /// <summary>The level's ground marks, handed to every projectile.</summary>
    public Core.Effects.GroundMarks? Marks { get; init; }

    public int Spawned { get; private set; }

    /// <summary>The projectiles and muzzle flashes built so far (the rest of the shots reused them).</summary>
    public int Built => _pool.Built;

    /// <param name="level">The weapon's level, which sets its damage (a tower's gun has none: 0).</param>
    /// <param name="direction">A unit vector.</param>
    public void Spawn(WeaponData weaponData, int level, Transform shootingPoint, Vector3 direction)
    {
        var scene = shootingPoint.GameObject.Scene;
        var go = _pool.Take(weaponData.ProjectilePrefab, scene, shootingPoint.Position, MathX.LookRotation(direction, MathX.Up));
        Spawned++;
        if (go.GetComponent<Projectile>() is not { } projectile) return;
        projectile.Effects = _pool;
        projectile.Marks = Marks;
        projectile.Init(weaponData, level, weaponData.IsHaveDirectionalParticle, direction, shootingPoint);
    }

    /// <summary>An enemy's shot of <paramref name="template"/> at <paramref name="at"/>, from the pool; it releases itself when done.</summary>
    public GameObject SpawnEnemyShot(TemplateId template, Scene scene, Vector3 at)
    {
        EnemyShotsSpawned++;
        return _pool.Take(template, scene, at, Quaternion.Identity);
    }

    public int EnemyShotsSpawned { get; private set; }
}
