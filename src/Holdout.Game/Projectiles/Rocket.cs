using Holdout.Game.Core.Arena;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Services;

namespace Holdout.Game.Projectiles;

/// <summary>Flies straight until it touches a solid body, then explodes and damages everything damageable in a sphere, less with distance.</summary>
public sealed class Rocket : Projectile
{
    public float _range = 2;
    public int _damageLayer = ArenaLayers.Mask(ArenaLayers.EnemyHitbox);
    private Vector3 _shootPoint;
    private float _damageRandomization;
    private readonly List<ArenaBody> _hits = new();

    public override void Init(WeaponData weaponData, bool isDirectional, Vector3 direction, Transform shootPoint)
    {
        base.Init(weaponData, isDirectional, direction, shootPoint);
        _shootPoint = shootPoint.Position;
        Damage = weaponData.GetDamage();
        _damageRandomization = weaponData.DamageRandomization;
    }

    protected override void FixedUpdate() => Fly();

    public override void OnArenaTriggerEnter(ArenaBody other)
    {
        if (!other.IsTrigger) DestroyProjectile();
    }

    /// <summary>The damage the explosion deals to a target <paramref name="distance"/> away, given the roll.</summary>
    public float DamageAt(float roll, float distance) => (Damage + roll) * MathX.Clamp01(1 - distance / _range);

    /// <summary>Explodes, once.</summary>
    public void DestroyProjectile()
    {
        if (IsSpent) return;
        IsSpent = true;
        ReleaseImpactEffect(Host.CosmeticRandom.Range(0f, 360f));
        var here = Transform.Position;
        var damaged = new HashSet<GameObject>();
        ArenaWorld.Of(Scene)?.OverlapSphere(here, _range, _damageLayer, _hits);
        foreach (var body in _hits)
        {
            var go = body.GameObject;
            var taker = go.GetComponent<ITakeDamage>();
            if (taker is null || !damaged.Add(go)) continue;
            float d = Vector3.Distance(here, go.Transform.Position);
            taker.TakeDamage(DamageAt(Random.Range(-_damageRandomization, _damageRandomization), d), IsDirectionalHit);
        }
        if (Vector3.Distance(here, _shootPoint) < 25) VibrationManager.Of(Host)?.VibrateControlContinius(200, 200, 50);
        Destroy(GameObject);
    }
}
