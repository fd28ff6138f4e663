using System.Collections;
using Holdout.Engine.Randomness;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;
using Holdout.Engine.Tweening;
using Holdout.Engine.Animation;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Enemies;

/// <summary>
/// The melee enemy: chases the player along the walk grid by pushing its body along its own facing,
/// wanders a little by Perlin noise, stops and strikes when close, flashes when hit, and on death
/// drops gold, falls, sinks and goes back to its pool.
/// </summary>
public sealed class Zombie : Enemy
{
    private readonly int IS_MOVING_HASH = Animator.StringToHash("IsMoving");
    private readonly int IS_ATTACKING_HASH = Animator.StringToHash("IsAttacking");
    private readonly int ATTACKING_SPEED_MULTIPLIER = Animator.StringToHash("AttackingSpeedMultiplier");
    private readonly int MOVEMENT_SPEED_HASH = Animator.StringToHash("MovementSpeed");

    public int _animatorLayerID;
    public bool _isShowHPBar = true;
    public bool _isBlinkOnDamage = true;
    public EnemyData _enemyData = new();
    public EnemyHealth? _health;
    public HPBarSlider? _hpBar;
    public HitEffect? _hitParticle;
    public CapsuleCollider? _collider;
    public float _scalingSpeed = 2;
    public float _attackingEventTime = 1.5f;

    private ResourcesFactory? _resFactory;
    private NavMeshAgent? _agent;
    private NavPath _navPath = new();
    private Transform? _target;
    private Animator? _anim;
    private MeshRenderer[] _body = [];
    private Vector3 _physicsVelocity;
    private Vector3 _prevPosition;
    private Vector3 _movementVector;
    // The heading the zombie turns toward; the body takes it at the next physics step.
    private Quaternion _heading = Quaternion.Identity;
    private float _attackingEventTimer;
    private float _colliderRadius;
    private float _noiseTimer, _noiseSpeed, _xNoiseSeed, _yNoiseSeed;
    private float _startSaturation;
    private bool _isMoving, _isAttacking;
    private int _pathPhase;

    public bool IsAttacking => _isAttacking;
    public bool IsMoving => _isMoving;
    public Transform? Target => _target;
    public NavMeshAgent? Agent => _agent;
    public override ITakeDamage? DamageTaker => _health;
    public float AgentSpeed => _agent?.Speed ?? 0;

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
        _pathPhase = Random.Range(0, 8);
        _navPath = new NavPath();
        if (_collider is not null)
        {
            _collider.Radius = 0;
            StartRoutine(ColliderSpreading());
        }
    }

    private IEnumerator ColliderSpreading()
    {
        yield return new WaitForSeconds(Random.Range(1f, 2f));
        if (!Exists(_collider)) yield break;
        float current = _collider!.Radius;
        _collider.Radius = 0;
        while (current < _colliderRadius && Exists(_collider))
        {
            current = _collider.Radius;
            _collider.Radius += 0.3f * Time.DeltaTime;
            yield return null;
        }
    }

    public override void Init(EnemyType thisEnemyType, Transform target, Camera? camera, ResourcesFactory? resFactory,
        EnemiesContainerCounter? enemyCounter, GameLoop? gameLoop, UIPanelsController? ui, EnemyPool? enemyPool)
    {
        base.Init(thisEnemyType, target, camera, resFactory, enemyCounter, gameLoop, ui, enemyPool);
        _prevPosition = RB?.Position ?? Transform.Position;
        _isMoving = true;
        _movementVector = Transform.Forward;
        _heading = Transform.Rotation;
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        // The body is every part under the animated model; each gets its own material so that one
        // zombie's flash or grey never touches another's.
        _body = _anim is not null ? _anim.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray() : _mesh is null ? [] : [_mesh];
        _mesh = _body.Length > 0 ? _body[0] : _mesh;
        _startSaturation = _mesh?.SharedMaterial.GetFloat("_Saturation", 1f) ?? 1f;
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
        if (IsKilled || _target is null) return;
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        if (_isAttacking)
        {
            var look = _target.Position - pos;
            if (look.LengthSquared() > 1e-6f)
                Turn(MathX.Lerp(_heading, MathX.LookRotation(look, MathX.Up), 5 * dt));
            _attackingEventTimer += dt;
            _movementVector = Vector3.Lerp(_movementVector, Vector3.Zero, MathX.Clamp01(10 * dt));
            if (_attackingEventTimer >= _attackingEventTime)
            {
                _attackingEventTimer = 0;
                _isAttacking = false;
            }
            else return;
        }
        if (_agent is null) return;

        // A new way every eighth frame, each zombie on a frame of its own, so the horde's path queries
        // spread evenly over the frames. (The agent stays on while the zombie chases: it never moves the body.)
        if (((Time.FrameCount + _pathPhase) & 7) == 0)
        {
            if (!_agent.CalculatePath(_target.Position, _navPath)) _navPath.Clear();
        }

        float distance = Vector3.Distance(pos, _target.Position);
        _isMoving = !_isAttacking;
        if (distance < 1.6f * _agent.StoppingDistance)
        {
            _isMoving = false;
            _isAttacking = true;
            _anim?.SetBool(IS_ATTACKING_HASH, true);
        }
        else _anim?.SetBool(IS_ATTACKING_HASH, false);

        var goal = _target.Position;
        if (_navPath.Corners.Count >= 2) goal = _navPath.Corners[1];

        bool animAttacking = _anim?.GetBool(IS_ATTACKING_HASH) ?? false;
        if (!_isMoving || animAttacking)
            _movementVector = Vector3.Lerp(_movementVector, Vector3.Zero, MathX.Clamp01(10 * dt));
        else
            _movementVector = Vector3.Lerp(_movementVector, Vector3.Transform(Vector3.UnitZ, _heading), MathX.Clamp01(20 * dt));

        _anim?.SetBool(IS_MOVING_HASH, _isMoving);
        _anim?.SetFloat(MOVEMENT_SPEED_HASH, _agent.Speed / _enemyData.MaxSpeedAtAll);

        if (goal == pos) return;
        float a = MathX.Clamp(Vector3.DistanceSquared(pos, _target.Position), 0, 80);
        _noiseTimer += dt * _noiseSpeed;
        float n = PerlinNoise.Sample(_noiseTimer * _xNoiseSeed, _noiseTimer * _yNoiseSeed);
        float wander = a * (n - 0.5f) * 0.5f;
        var flat = new Vector3(goal.X - pos.X, 0, goal.Z - pos.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var desired = MathX.LookRotation(flat, MathX.Up) * MathX.AngleAxis(wander, MathX.Up);
        Turn(MathX.Lerp(_heading, desired, 5 * dt));
    }

    private void Turn(Quaternion heading)
    {
        _heading = heading;
        if (RB is not null) RB.MoveRotation(heading);
        else Transform.Rotation = heading;
    }

    protected override void FixedUpdate()
    {
        if (IsKilled || _target is null || !_isMoving || _isAttacking || RB is null) return;
        var p = RB.Position;
        RB.MovePosition(p + _movementVector * (Time.FixedDeltaTime * (_agent?.Speed ?? 0)));
        _physicsVelocity = p - _prevPosition;
        _prevPosition = p;
    }

    public override Vector3 GetVelocity()
    {
        if (!_isMoving || _isAttacking) return Vector3.Zero;
        return _physicsVelocity * (_agent?.Speed ?? 0);
    }

    public override bool IsCanAttack()
    {
        if (_target is null) return false;
        float stop = _agent?.StoppingDistance ?? 0;
        return Vector3.Distance(Transform.Position, _target.Position) <= 2 * stop * _attackingRangeMultiplier;
    }

    public override void AttackTarget()
    {
        base.AttackTarget();
        if (_target is null) return;
        _target.GameObject.GetComponent<ITakeDamage>()?.TakeDamage(_enemyData.Damage, false);
    }

    private void GetDamage()
    {
        if (_isBlinkOnDamage && GameObject.ActiveInHierarchy) StartRoutine(Blink());
    }

    private IEnumerator Blink()
    {
        SetBodyFloat("_IsBlink", 1);
        yield return new WaitForSeconds(0.05f);
        SetBodyFloat("_IsBlink", 0);
    }

    public override void Kill()
    {
        base.Kill();
        IsKilled = true;
        SetBodyFloat("_Saturation", 0);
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

    private void SetBodyFloat(string property, float value)
    {
        foreach (var r in _body)
            if (Exists(r)) r.Material.SetFloat(property, value);
    }

    private IEnumerator SpawnCoins(int goldToAdd)
    {
        int perDrop = goldToAdd / 5;
        for (int i = 0; i < 5; i++)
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
        _isMoving = true;
        _prevPosition = RB?.Position ?? Transform.Position;
        _isAttacking = false;
        _attackingEventTimer = 0;
        _hpBar?.RecreateSlider();
        _hpBar?.GameObject.SetActive(false);
        _health?.RefreshHealth(_enemyData.Health);
        SetBodyFloat("_Saturation", _startSaturation);
        foreach (var c in GetComponents<Collider>()) c.Enabled = true;
        if (_agent is not null) _agent.Enabled = true;
        if (RB is not null)
        {
            RB.IsKinematic = false;
            RB.Velocity = Vector3.Zero;
        }
        _health?.GameObject.SetActive(true);
        Enabled = true;
        GameObject.SetActive(true);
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
