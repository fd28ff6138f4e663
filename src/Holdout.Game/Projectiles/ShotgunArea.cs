using Holdout.Engine.Physics;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Projectiles;

/// <summary>
/// A shotgun blast: a cone-shaped volume that gathers what can take damage inside it for 0.1 s and
/// then splits the weapon's damage among them (both times the shared projectile settings'). The cone is
/// a sector trigger opening the settings' half angle either side of the shot's direction; every body it meets during the
/// gathering counts, tested against the body's shape at each physics step.
/// </summary>
public sealed class ShotgunArea : Projectile
{
    private readonly List<ITakeDamage> _damageTakers = new(10);
    private float _damageRandomization;
    private float _gathering;

    public IReadOnlyList<ITakeDamage> DamageTakers => _damageTakers;

    public override void Init(WeaponData weaponData, int level, bool isDirectional, Vector3 direction, Transform shootPoint)
    {
        base.Init(weaponData, level, isDirectional, direction, shootPoint);
        Transform.Rotation = MathX.LookRotation(direction, MathX.Up);
        var cone = GetComponent<ConeCollider>();
        if (cone is not null) cone.Angle = _settings.ShotgunHalfAngle;
        Damage = weaponData.DamageAt(level);
        _damageRandomization = weaponData.DamageRandomization;
        _damageTakers.Clear();
        _gathering = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (IsSpent) return;
        _gathering += Time.DeltaTime;
        if (_gathering >= _settings.ShotgunGatheringTime) Discharge();
    }

    public override void OnTriggerEnter(Collider other) => Gather(DamageTakerOf(other));

    /// <summary>Adds what a contact can damage; no check for duplicates (two colliders of one thing count twice).</summary>
    public void Gather(ITakeDamage? taker)
    {
        if (!IsSpent && taker is not null) _damageTakers.Add(taker);
    }

    /// <summary>One entry's share of <paramref name="baseDamage"/> split over <paramref name="n"/> entries, with its roll.</summary>
    public static float Share(float baseDamage, int n, float roll) =>
        MathX.Clamp(baseDamage / n + roll, 1, 2 * baseDamage / n);

    /// <summary>Deals the gathered entries their shares and finishes.</summary>
    public void Discharge()
    {
        if (IsSpent) return;
        int n = _damageTakers.Count;
        foreach (var taker in _damageTakers)
            taker.TakeDamage(Share(Damage, n, Random.Range(-_damageRandomization, _damageRandomization)), IsDirectionalHit);
        _damageTakers.Clear();
        Finish();
    }
}
