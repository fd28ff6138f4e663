using Holdout.Engine.Physics;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Projectiles;

/// <summary>
/// The base of the four projectile kinds: the muzzle and impact effects, the flight direction, the
/// damage and speed, and a 5 s lifetime cap. Once finished, further contacts are ignored.
/// </summary>
public abstract class Projectile : Component, ITriggerEnterHandler
{
    /// <summary>The muzzle effect template, cloned at the shooting point on every shot.</summary>
    public TemplateId? InitParticle;

    /// <summary>The impact effect, a child of the projectile.</summary>
    public HitEffect? DestroyParticle;

    protected Vector3 Direction;
    protected float Damage;
    protected float MovementSpeed;
    protected bool IsDirectionalHit;
    protected bool IsSpent;
    protected Rigidbody? _rb;

    public bool IsFinished => IsSpent;
    public float BaseDamage => Damage;

    public virtual void Init(WeaponData weaponData, bool isDirectional, Vector3 direction, Transform shootPoint)
    {
        IsDirectionalHit = isDirectional;
        if (InitParticle is { } muzzle && Host.Templates.Has(muzzle))
        {
            var fx = Host.Templates.Instantiate(muzzle, Scene, Transform.Position, MathX.LookRotation(direction, MathX.Up));
            fx.GetComponent<HitEffect>()?.Play();
            Destroy(fx, 0.2f);
        }
        Direction = direction;
        MovementSpeed = weaponData.MovementSpeed;
        Destroy(GameObject, 5f);
        _rb = GetComponent<Rigidbody>();
    }

    /// <summary>Straight flight: one position move per physics step, swept so that nothing on the way is missed.</summary>
    protected void Fly()
    {
        var rb = _rb ?? GetComponent<Rigidbody>();
        var here = rb is not null ? rb.Position : Transform.Position;
        var next = here + Direction * (MovementSpeed * Time.FixedDeltaTime);
        if (rb is not null && rb.IsActiveAndEnabled) rb.MovePosition(next);
        else Transform.Position = next;
    }

    /// <summary>What a contact can damage: the collider's own object, or the enemy whose body it is.</summary>
    protected static ITakeDamage? DamageTakerOf(Collider other) =>
        other.GetComponent<ITakeDamage>() ?? other.GetComponent<Enemy>()?.DamageTaker;

    /// <summary>Detaches the impact effect to the scene root and plays it, so it outlives the projectile.</summary>
    protected void ReleaseImpactEffect(float yaw = 0)
    {
        if (DestroyParticle is null || !Exists(DestroyParticle)) return;
        var t = DestroyParticle.Transform;
        t.SetParent(null, worldPositionStays: true);
        if (yaw != 0) t.Rotation = MathX.Euler(0, yaw, 0);
        DestroyParticle.Play();
        Destroy(DestroyParticle.GameObject, DestroyParticle.Duration + 0.1f);
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }
}
