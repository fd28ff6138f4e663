using Holdout.Engine.Physics;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Projectiles;

/// <summary>Flies straight through everything, damaging each damageable thing it passes, until it has flown the weapon's range.</summary>
public sealed class SniperBullet : Projectile
{
    private Vector3 _startPoint;
    private float _maxDestroyingDistance;
    private float _damageRandomization;

    public override void Init(WeaponData weaponData, int level, bool isDirectional, Vector3 direction, Transform shootPoint)
    {
        base.Init(weaponData, level, isDirectional, direction, shootPoint);
        _startPoint = shootPoint.Position;
        _maxDestroyingDistance = weaponData.ShootingRange;
        Damage = weaponData.DamageAt(level);
        _damageRandomization = weaponData.DamageRandomization;
    }

    protected override void FixedUpdate()
    {
        Fly();
        CheckRange(Transform.Position);
    }

    /// <summary>Finishes once the bullet is farther than the weapon's range from where it was fired.</summary>
    public void CheckRange(Vector3 position)
    {
        if (IsSpent || Vector3.Distance(position, _startPoint) <= _maxDestroyingDistance) return;
        Finish();
    }

    public override void OnTriggerEnter(Collider other) => Hit(DamageTakerOf(other));

    public void Hit(ITakeDamage? taker)
    {
        if (IsSpent || taker is null) return;
        taker.TakeDamage(Damage + Random.Range(-_damageRandomization, _damageRandomization), IsDirectionalHit);
        DestroyParticle?.Play();
    }
}
