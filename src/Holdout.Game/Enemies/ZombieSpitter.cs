using System.Collections;
using Holdout.Engine.Animation;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Randomness;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;
using Holdout.Game.Core.Effects;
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
public sealed class ZombieSpitter : Enemy
{
    private readonly int IS_MOVING_HASH = Animator.StringToHash("IsMoving");
    private readonly int IS_ATTACKING_HASH = Animator.StringToHash("IsAttacking");
    private readonly int ATTACKING_SPEED_MULTIPLIER = Animator.StringToHash("AttackingSpeedMultiplier");
    private readonly int MOVEMENT_SPEED_HASH = Animator.StringToHash("MovementSpeed");

    /// <summary>Standing time after the player has left the range.</summary>
    public const float AfterAttackingTime = 1.5f;

    public int _animatorLayerID;
    public bool _isShowHPBar = true;
    public bool _isBlinkOnDamage = true;
    public EnemyData _enemyData = new();
    public EnemyHealth? _health;
    public HPBarSlider? _hpBar;
    public HitEffect? _hitParticle;
    public CapsuleCollider? _collider;
    public float _scalingSpeed = 2;

    /// <summary>The dripping effect on the model, shown while alive; may be empty.</summary>
    public GameObject? _salivaParticle;

    /// <summary>The spit's template (an <see cref="EnemySpittProjectile"/> on its root).</summary>
    public TemplateId? _spittProjectile;

    /// <summary>The mouth, where spits start.</summary>
    public Transform? _spitPoint;

    /// <summary>The spitter stands and spits while the player is at most this far away.</summary>
    public float _shootingRange = 8;

    /// <summary>Seconds between spits.</summary>
    public float _shootingSpeed = 2;

    private ResourcesFactory? _resFactory;
    private NavMeshAgent? _agent;
    private NavPath _navPath = new();
    private Transform? _target;
    private Animator? _anim;
    private EnemyBody _body = new([]);
    private Vector3 _movementVector;
    private Quaternion _heading = Quaternion.Identity;
    private float _colliderRadius;
    private float _noiseTimer, _noiseSpeed, _xNoiseSeed, _yNoiseSeed;
    private float _startSaturation = 1;
    private float _shootingTimer;
    private float _afterAttackingTimer = AfterAttackingTime;
    private bool _isMoving;
    private bool _isAfterAttacking;

    public bool IsMoving => _isMoving;
    public bool IsAfterAttacking => _isAfterAttacking;
    public Transform? Target => _target;
    public override ITakeDamage? DamageTaker => _health;

    protected override void Awake()
    {
        _colliderRadius = _collider?.Radius ?? 0;
        _agent = GetComponent<NavMeshAgent>();
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        _anim?.SetFloat(ATTACKING_SPEED_MULTIPLIER, _enemyData.AttackSpeedMultiplier);
    }

    protected override void OnEnable()
    {
        _noiseTimer = 1;
        _noiseSpeed = Random.Range(0.5f, 1f);
        _xNoiseSeed = Random.Range(-2.5f, 2.5f);
        _yNoiseSeed = Random.Range(-2.5f, 2.5f);
        if (_agent is not null) _agent.Speed = _enemyData.Speed + Random.Range(-_enemyData.SpeedRandomization, _enemyData.SpeedRandomization);
        _navPath = new NavPath();
        if (_collider is not null)
        {
            _collider.Radius = 0;
            StartRoutine(EnemyBody.ColliderSpreading(this, _collider, _colliderRadius));
        }
    }

    protected override void Start()
    {
        _startSaturation = _body.StartSaturation();
        // The first spit comes as soon as the player is in range.
        _shootingTimer = 10;
    }

    public override void Init(EnemyType thisEnemyType, Transform target, Camera? camera, ResourcesFactory? resFactory,
        EnemiesContainerCounter? enemyCounter, GameLoop? gameLoop, UIPanelsController? ui, EnemyPool? enemyPool)
    {
        base.Init(thisEnemyType, target, camera, resFactory, enemyCounter, gameLoop, ui, enemyPool);
        _heading = Transform.Rotation;
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        _body = EnemyBody.Of(_anim, _mesh);
        _resFactory = resFactory;
        if (camera is not null) _hpBar?.InitSlider(Transform, camera.Transform, HPBarSlider.HPSliderTypes.Enemy, _isShowHPBar, 0);
        _health?.InitHealth(_enemyData.Health, this, _hpBar, _hitParticle, ui);
        if (_health is not null) _health.OnDamaged += GetDamage;
        _target = target;
        _anim?.SetLayerWeight(_animatorLayerID, _animatorLayerID == 1 ? 1 : 0);
        StartRoutine(ScalingEvent());
    }

    private IEnumerator ScalingEvent()
    {
        var end = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        float t = 0;
        while (t <= 1)
        {
            if (_target is not null)
            {
                Transform.LookAt(_target.Position);
                _heading = Transform.Rotation;
            }
            t += Time.DeltaTime * _scalingSpeed;
            Transform.LocalScale = end * MathX.Clamp01(t);
            yield return null;
        }
    }

    protected override void Update()
    {
        if (IsKilled || _target is null || _agent is null) return;
        float dt = Time.DeltaTime;
        var pos = Transform.Position;

        if ((Time.FrameCount & 3) == 0)
        {
            _agent.Enabled = true;
            if (!_agent.CalculatePath(_target.Position, _navPath)) _navPath.Clear();
            _agent.Enabled = false;
        }

        _isMoving = Vector3.Distance(pos, _target.Position) > _shootingRange;

        // Turning toward the next corner (or the player), with the wander; also while standing, so it faces the player.
        var goal = _navPath.Corners.Count >= 2 ? _navPath.Corners[1] : _target.Position;
        var flat = new Vector3(goal.X - pos.X, 0, goal.Z - pos.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            float a = MathX.Clamp(Vector3.DistanceSquared(pos, _target.Position), 0, 80);
            _noiseTimer += dt * _noiseSpeed;
            float n = PerlinNoise.Sample(_noiseTimer * _xNoiseSeed, _noiseTimer * _yNoiseSeed);
            var desired = MathX.LookRotation(flat, MathX.Up) * MathX.AngleAxis(a * (n - 0.5f) * 0.5f, MathX.Up);
            Turn(MathX.Lerp(_heading, desired, 5 * dt));
        }

        if (!_isMoving || _isAfterAttacking)
            _movementVector = Vector3.Lerp(_movementVector, Vector3.Zero, MathX.Clamp01(10 * dt));
        else
            _movementVector = Vector3.Lerp(_movementVector, Vector3.Transform(Vector3.UnitZ, _heading), MathX.Clamp01(20 * dt));

        _anim?.SetBool(IS_MOVING_HASH, _isMoving && !_isAfterAttacking);
        _anim?.SetFloat(MOVEMENT_SPEED_HASH, _agent.Speed / _enemyData.MaxSpeedAtAll);

        if (!_isMoving)
        {
            // Engaged: the attack flag is raised for one frame per spit; the clip's hit frame sends it.
            _isAfterAttacking = true;
            _shootingTimer += dt;
            bool spit = _shootingTimer >= _shootingSpeed;
            if (spit) _shootingTimer = 0;
            _anim?.SetBool(IS_ATTACKING_HASH, spit);
        }
        else if (_isAfterAttacking)
        {
            // The player has just left the range: stand a while before walking after them.
            _anim?.SetBool(IS_ATTACKING_HASH, false);
            _isMoving = false;
            _afterAttackingTimer -= dt;
            if (_afterAttackingTimer <= 0)
            {
                _afterAttackingTimer = AfterAttackingTime;
                _isAfterAttacking = false;
            }
        }
    }

    private void Turn(Quaternion heading)
    {
        _heading = heading;
        if (RB is not null) RB.MoveRotation(heading);
        else Transform.Rotation = heading;
    }

    protected override void FixedUpdate()
    {
        if (IsKilled || _target is null || !_isMoving || RB is null) return;
        RB.MovePosition(RB.Position + _movementVector * (Time.FixedDeltaTime * (_agent?.Speed ?? 0)));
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
        var spit = Host.Templates.Instantiate(template, Scene, start, Quaternion.Identity);
        spit.GetComponent<EnemySpittProjectile>()?.StartFlying(spit.Transform.Position, _target.Position);
    }

    private void GetDamage()
    {
        if (_isBlinkOnDamage && GameObject.ActiveInHierarchy) StartRoutine(_body.Blink());
    }

    public override void Kill()
    {
        _salivaParticle?.SetActive(false);
        base.Kill();
        IsKilled = true;
        _body.SetFloat("_Saturation", 0);
        StartRoutine(SpawnCoins(_enemyData.GoldToAdd));
        _anim?.SetBool(IS_ATTACKING_HASH, false);
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        if (RB is not null) RB.IsKinematic = true;
        if (_agent is not null) _agent.Enabled = false;
        _health?.GameObject.SetActive(false);
        _hpBar?.GameObject.SetActive(false);
        _anim?.SetFloat("DeathID", Host.CosmeticRandom.Range(0, 7));
        _anim?.SetTrigger("DeathTrigger");
        Transform.TweenMove(new Vector3(0, -1.5f, 0), 5f).SetRelative().SetDelay(4f).OnComplete(ResetToPool);
        Enabled = false;
    }

    /// <summary>Ten drops of a tenth of the gold each (integer division: 15 gold gives ten of 1).</summary>
    private IEnumerator SpawnCoins(int goldToAdd)
    {
        int perDrop = goldToAdd / 10;
        for (int i = 0; i < 10; i++)
        {
            yield return new WaitForSeconds(Random.Range(0f, 0.1f));
            var start = CoinsSpawnPoint is not null ? CoinsSpawnPoint.Position : Transform.Position + MathX.Up;
            if (_resFactory is not null && _target is not null)
                _resFactory.Spawn(start, start - MathX.Up * 0.5f, ResourceType.Gold, _target, perDrop, null);
        }
    }

    public override void SetObjectFromPool()
    {
        base.SetObjectFromPool();
        _movementVector = Vector3.Zero;
        _isAfterAttacking = false;
        _afterAttackingTimer = AfterAttackingTime;
        _hpBar?.RecreateSlider();
        _hpBar?.GameObject.SetActive(false);
        _health?.RefreshHealth(_enemyData.Health);
        _body.SetFloat("_Saturation", _startSaturation);
        foreach (var c in GetComponents<Collider>()) c.Enabled = true;
        if (RB is not null)
        {
            RB.IsKinematic = false;
            RB.Velocity = Vector3.Zero;
        }
        _health?.GameObject.SetActive(true);
        Enabled = true;
        GameObject.SetActive(true);
        _salivaParticle?.SetActive(true);
        _anim?.SetLayerWeight(_animatorLayerID, _animatorLayerID == 1 ? 1 : 0);
        StartRoutine(ScalingEvent());
    }

    public override void StopChasing()
    {
        base.StopChasing();
        if (IsKilled) return;
        _hpBar?.GameObject.SetActive(false);
        _anim?.SetBool(IS_ATTACKING_HASH, false);
        _anim?.SetBool(IS_MOVING_HASH, false);
        _target = null;
    }
}
