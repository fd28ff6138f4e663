using Holdout.Engine.Physics;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Services;

namespace Holdout.Game.Projectiles;

/// <summary>Flies straight until it touches a solid body, then explodes and damages everything damageable in a sphere, less with distance.</summary>
public sealed class Rocket : Projectile
{
    /// <summary>The blast's vibration, handed over by the template's builder.</summary>
    public FeedbackSettings _feedback = null!;
    public LayerMask _damageLayer = LayerMask.FromLayers(GameLayer.Enemy);
    private Vector3 _shootPoint;
    private float _damageRandomization;
    private readonly List<Collider> _hits = new();
    private readonly HashSet<ITakeDamage> _damaged = new();

    public override void Init(WeaponData weaponData, int level, bool isDirectional, Vector3 direction, Transform shootPoint)
    {
        base.Init(weaponData, level, isDirectional, direction, shootPoint);
        _shootPoint = shootPoint.Position;
        Damage = weaponData.DamageAt(level);
        _damageRandomization = weaponData.DamageRandomization;
    }

    protected override void FixedUpdate() => Fly();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger) DestroyProjectile(other);
    }

    /// <summary>The damage the explosion deals to a target <paramref name="distance"/> away, given the roll.</summary>
    public float DamageAt(float roll, float distance) => (Damage + roll) * MathX.Clamp01(1 - distance / _settings.RocketBlastRadius);

    /// <summary>The scorch mark covers this share of the blast's radius.</summary>
    private const float ScorchShare = 0.6f;

    /// <summary>Explodes, once. The body it flew into (if any) takes the whole blow.</summary>
    public void DestroyProjectile(Collider? struck = null)
    {
        if (IsSpent) return;
        Finish(Host.CosmeticRandom.Range(0f, 360f));
        var here = _rb?.Position ?? Transform.Position;
        float radius = _settings.RocketBlastRadius;
        Marks?.Blast(here, radius * ScorchShare);
        _damaged.Clear();
        Host.Physics.OverlapSphere(here, radius, _hits, _damageLayer, QueryTriggers.Ignore);
        foreach (var hit in _hits)
        {
            var taker = DamageTakerOf(hit);
            if (taker is null || !_damaged.Add(taker)) continue;
            // Measured from the blast to each body's surface.
            float d = ReferenceEquals(hit, struck) ? 0 : Host.Physics.DistanceTo(hit, here);
            taker.TakeDamage(DamageAt(Random.Range(-_damageRandomization, _damageRandomization), d), IsDirectionalHit);
        }
        var blast = _feedback.RocketBlast;
        if (Vector3.Distance(here, _shootPoint) < _feedback.RocketBlastReach) Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(blast.Amplitude, blast.Amplitude, blast.Milliseconds);
    }
}
