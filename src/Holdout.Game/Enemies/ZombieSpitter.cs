using Holdout.Engine.Rendering;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Enemies;

/// <summary>
/// The ranged enemy: walks toward the player along the walk grid like the melee zombie, stops at
/// shooting range and spits (a spit lands where the player stood and leaves a poison splat), keeps
/// facing the player while it stands, and after the player has left its range it stands a moment
/// longer before it walks after them. Dies, drops gold and returns to its pool as the melee zombie.
/// </summary>
public sealed class ZombieSpitter : WalkingEnemy
{
    /// <summary>The dripping effect on the model, shown while alive; may be empty.</summary>
    public GameObject? _salivaParticle;

    /// <summary>The spit's template (an <see cref="EnemySpittProjectile"/> on its root).</summary>
    public TemplateId? _spittProjectile;

    /// <summary>The mouth, where spits start.</summary>
    public Transform? _spitPoint;

    /// <summary>The spitter's own numbers (range, spits, standing), handed over by the template's builder.</summary>
    public SpitterSettings _spitter = null!;

    private Projectiles.BulletFactory? _bullets;
    private float _shootingTimer;
    private float _afterAttackingTimer = float.NaN;
    private bool _isMoving;
    private bool _isAfterAttacking;

    public bool IsMoving => _isMoving;
    public bool IsAfterAttacking => _isAfterAttacking;

    protected override int CoinsCount => _spitter.Coins;
    protected override int PathEveryFrames => _spitter.PathEveryFrames;

    public override void Init(EnemyType thisEnemyType, EnemyWiring wiring)
    {
        _bullets = wiring.Bullets;
        base.Init(thisEnemyType, wiring);
    }

    protected override void OnStart()
    {
        // The first spit comes as soon as the player is in range.
        _shootingTimer = _spitter.ShootingSpeed;
        if (float.IsNaN(_afterAttackingTimer)) _afterAttackingTimer = _spitter.AfterAttackingTime;
    }

    protected override void Chase(float dt)
    {
        if (IsKilled || _target is null || _agent is null) return;
        var pos = Transform.Position;

        if (IsPathFrame()) FindPath();

        _isMoving = Vector3.Distance(pos, _target.Position) > _spitter.ShootingRange;
        // Turning as the melee zombie does, also while standing, so that it keeps facing the player.
        TurnTo(pos, Goal, dt);

        if (!_isMoving || _isAfterAttacking)
            MovementVector = Vector3.Lerp(MovementVector, Vector3.Zero, MathX.Clamp01(_settings.StopSpeed * dt));
        else
            MovementVector = Vector3.Lerp(MovementVector, Vector3.Transform(Vector3.UnitZ, Heading), MathX.Clamp01(_settings.PushSpeed * dt));

        SetMoving(_isMoving && !_isAfterAttacking);
        SetMovementSpeed();

        if (!_isMoving)
        {
            // Engaged: the attack flag is raised for one frame per spit; the clip's hit frame sends it.
            _isAfterAttacking = true;
            _shootingTimer += dt;
            bool spit = _shootingTimer >= _spitter.ShootingSpeed;
            if (spit) _shootingTimer = 0;
            SetAttacking(spit);
        }
        else if (_isAfterAttacking)
        {
            // The player has just left the range: stand a while before walking after them.
            SetAttacking(false);
            _isMoving = false;
            _afterAttackingTimer -= dt;
            if (_afterAttackingTimer <= 0)
            {
                _afterAttackingTimer = _spitter.AfterAttackingTime;
                _isAfterAttacking = false;
            }
        }
    }

    internal override void StepPhysics()
    {
        if (IsKilled || _target is null || !_isMoving || RB is null) return;
        RB.MovePosition(RB.Position + MovementVector * (Time.FixedDeltaTime * (_agent?.Speed ?? 0)));
    }

    public override Vector3 GetVelocity()
    {
        if (!_isMoving || _isAfterAttacking) return Vector3.Zero;
        return Transform.Forward * (Time.FixedDeltaTime * (_agent?.Speed ?? 0));
    }

    /// <summary>The clip's hit frame: a spit leaves the mouth toward where the player stands now.</summary>
    public override void AttackTarget()
    {
        if (_target is null || _spittProjectile is not { } template || !Host.Templates.Has(template)) return;
        var start = _spitPoint is not null ? _spitPoint.Position : Transform.Position + MathX.Up * 1.5f;
        // From the scene's pools like every other shot; without a factory (a bare test scene) a fresh one.
        var spit = _bullets?.SpawnEnemyShot(template, Scene, start) ?? Host.Templates.Instantiate(template, Scene, start, Quaternion.Identity);
        spit.GetComponent<EnemySpittProjectile>()?.StartFlying(spit.Transform.Position, _target.Position, DamageScale);
    }

    public override void Kill()
    {
        _salivaParticle?.SetActive(false);
        base.Kill();
    }

    public override void SetObjectFromPool()
    {
        base.SetObjectFromPool();
        MovementVector = Vector3.Zero;
        _isAfterAttacking = false;
        _afterAttackingTimer = _spitter.AfterAttackingTime;
        Revive();
        _salivaParticle?.SetActive(true);
        SetArmsLayer();
        BeginGrowIn();
    }
}
