using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Projectiles;

/// <summary>
/// The base of the four projectile kinds: the muzzle and impact effects, the flight direction, the
/// damage and speed, and a lifetime cap. Once finished, further contacts are ignored, it stops,
/// hides and leaves the world's contacts, and it goes back to its pool when its impact has played.
/// </summary>
public abstract class Projectile : Component, ITriggerEnterHandler, IPooledReset
{
    /// <summary>The numbers the projectile kinds share (lifetime, blast, cone), handed over by the template's builder.</summary>
    public ProjectileSettings _settings = null!;

    /// <summary>The muzzle effect template, taken at the shooting point on every shot.</summary>
    public TemplateId? InitParticle;

    /// <summary>The impact effect, a child of the projectile.</summary>
    public HitEffect? DestroyParticle;

    /// <summary>Where muzzle effects come from; null builds a fresh one per shot.</summary>
    public TemplatePool? Effects;

    /// <summary>The level's ground marks, which a blast scorches; handed over by the bullet factory.</summary>
    public GroundMarks? Marks;

    protected Vector3 Direction;
    protected float Damage;
    protected float MovementSpeed;
    protected bool IsDirectionalHit;
    protected bool IsSpent;
    protected Rigidbody? _rb;
    private float _age;
    private float _releaseAt;
    private Collider? _collider;
    private MeshRenderer[] _model = [];
    private Quaternion _impactRotation = Quaternion.Identity;

    public bool IsFinished => IsSpent;
    public float BaseDamage => Damage;

    protected override void Awake()
    {
        _releaseAt = _settings.Lifetime;
        _collider = GetComponent<Collider>();
        // The projectile's own look: its renderers outside the impact effect.
        var impact = DestroyParticle?.Transform;
        _model = [.. GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => impact is null || !r.Transform.IsChildOf(impact))];
        if (impact is not null) _impactRotation = impact.LocalRotation;
    }

    public virtual void Init(WeaponData weaponData, int level, bool isDirectional, Vector3 direction, Transform shootPoint)
    {
        IsDirectionalHit = isDirectional;
        if (InitParticle is { } muzzle && Host.Templates.Has(muzzle))
        {
            var rotation = MathX.LookRotation(direction, MathX.Up);
            var fx = Effects?.Take(muzzle, Scene, Transform.Position, rotation) ?? Host.Templates.Instantiate(muzzle, Scene, Transform.Position, rotation);
            if (fx.GetComponent<HitEffect>() is { } flash) flash.PlayOnce();
            else Destroy(fx, 0.2f);
        }
        Direction = direction;
        MovementSpeed = weaponData.MovementSpeed;
        _rb = GetComponent<Rigidbody>();
    }

    /// <summary>The cap on the flight, and the release once a finished projectile's impact has played.</summary>
    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= _releaseAt) TemplatePool.Release(GameObject);
    }

    /// <summary>Straight flight: one position move per physics step, swept so that nothing on the way is missed.</summary>
    protected void Fly()
    {
        if (IsSpent) return;
        var rb = _rb ?? GetComponent<Rigidbody>();
        var here = rb is not null ? rb.Position : Transform.Position;
        var next = here + Direction * (MovementSpeed * Time.FixedDeltaTime);
        if (rb is not null && rb.IsActiveAndEnabled) rb.MovePosition(next);
        else Transform.Position = next;
    }

    /// <summary>What a contact can damage: the collider's own object, or the enemy whose body it is.</summary>
    protected static ITakeDamage? DamageTakerOf(Collider other) =>
        other.GetComponent<ITakeDamage>() ?? other.GetComponent<Enemy>()?.DamageTaker;

    /// <summary>
    /// Ends the flight: the projectile hides, stops and leaves the world's contacts, its impact effect
    /// plays where it is (turned by <paramref name="yaw"/> degrees when given), and the projectile is
    /// released once that has played.
    /// </summary>
    protected void Finish(float yaw = 0)
    {
        IsSpent = true;
        if (_collider is not null) _collider.Enabled = false;
        foreach (var r in _model) r.Visible = false;
        float linger = 0;
        if (DestroyParticle is not null && Exists(DestroyParticle))
        {
            if (yaw != 0) DestroyParticle.Transform.Rotation = MathX.Euler(0, yaw, 0);
            DestroyParticle.Play();
            linger = DestroyParticle.Duration + 0.1f;
        }
        _releaseAt = _age + linger;
        if (linger <= 0) TemplatePool.Release(GameObject);
    }

    /// <summary>A projectile back from its pool flies again: shown, in the world's contacts, with a fresh lifetime.</summary>
    public virtual void OnTakenFromPool()
    {
        IsSpent = false;
        _age = 0;
        _releaseAt = _settings.Lifetime;
        if (_collider is not null) _collider.Enabled = true;
        foreach (var r in _model) r.Visible = true;
        if (DestroyParticle is not null) DestroyParticle.Transform.LocalRotation = _impactRotation;
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }
}
