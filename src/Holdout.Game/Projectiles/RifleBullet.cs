using Holdout.Engine.Physics;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Projectiles;

/// <summary>Flies straight, damages the first thing it meets that can take damage, and stops at any solid obstacle.</summary>
public sealed class RifleBullet : Projectile
{
    public override void Init(WeaponData weaponData, int level, bool isDirectional, Vector3 direction, Transform shootPoint)
    {
        base.Init(weaponData, level, isDirectional, direction, shootPoint);
        float r = weaponData.DamageRandomization;
        Damage = weaponData.DamageAt(level) + Random.Range(-r, r);
    }

    protected override void FixedUpdate() => Fly();

    public override void OnTriggerEnter(Collider other) => Hit(DamageTakerOf(other), !other.IsTrigger);

    /// <summary>A contact with something that may take damage and may be solid.</summary>
    public void Hit(ITakeDamage? taker, bool isSolid)
    {
        if (!IsSpent && taker is not null)
        {
            taker.TakeDamage(Damage, IsDirectionalHit);
            Finish();
        }
        if (!IsSpent && isSolid) Finish();
    }
}
