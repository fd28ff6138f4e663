using Holdout.Engine.Animation;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Randomness;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tweening;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Enemies;

/// <summary>
/// What the melee zombie and the spitter share: the designer's numbers and parts, a random walking
/// speed and wander seeds on every spawn, the body spreading out, the grow-in facing the player, the
/// turn toward the next corner of the path with the Perlin wander, the flash on a hit, the death
/// (grey, gold, a random fall, sinking, back to the pool), the return from the pool and the stop when
/// the player dies.
/// </summary>
public abstract class WalkingEnemy : Enemy
{
    protected readonly int IS_MOVING_HASH = Animator.StringToHash("IsMoving");
    protected readonly int IS_ATTACKING_HASH = Animator.StringToHash("IsAttacking");
    protected readonly int ATTACKING_SPEED_MULTIPLIER = Animator.StringToHash("AttackingSpeedMultiplier");
    protected readonly int MOVEMENT_SPEED_HASH = Animator.StringToHash("MovementSpeed");
    private static readonly int DEATH_ID_HASH = Animator.StringToHash("DeathID");
    private static readonly int DEATH_TRIGGER_HASH = Animator.StringToHash("DeathTrigger");

    /// <summary>The designer's numbers every zombie kind shares, handed over by the template's builder.</summary>
    public ZombieSettings _settings = null!;
    public int _animatorLayerID;
    public EnemyData _enemyData = null!;
    public EnemyHealth? _health;
    public HPBarSlider? _hpBar;
    public HitEffect? _hitParticle;
    public CapsuleCollider? _collider;

    protected ResourcesFactory? _resFactory;
    protected NavMeshAgent? _agent;
    // The scene's horde, which steps this enemy, and the slot of its steering state there.
    private Horde? _horde;
    private int _slot = -1;
    private bool _started;
    private List<Collider>? _colliders;

    /// <summary>The body's own colliders, looked up once: a death and a respawn switch them every time.</summary>
    private List<Collider> Colliders => _colliders ??= GetComponents<Collider>();
    protected Transform? _target;
    protected Animator? _anim;
    protected EnemyBody _body = new([]);
    private float _colliderRadius;
    // The size the enemy grows to: its scale at its first grow-in (a reuse may find it part-grown).
    private Vector3 _fullScale;
    private bool _fullScaleKnown;
    // NaN when done: the grow-in's progress (0 to 1) and the wait before the collider spreads (then 0 or less while it spreads).
    private float _growT = float.NaN;
    private float _spreadWait = float.NaN;
    // NaN while alive: the seconds since the death, the coins still to fall with the time of the next one,
    // and where the body fell.
    private float _deathT = float.NaN;
    private int _coinsLeft;
    private float _nextCoinAt;
    private Vector3 _sinkFrom;

    public Transform? Target => _target;
    public NavMeshAgent? Agent => _agent;
    public override ITakeDamage? DamageTaker => _health;
    public float AgentSpeed => _agent?.Speed ?? 0;

    /// <summary>How many coins the gold falls as.</summary>
    protected abstract int CoinsCount { get; }

    /// <summary>The kind asks for a path on one frame in this many (a power of two).</summary>
    protected abstract int PathEveryFrames { get; }

    protected override void Awake()
    {
        _colliderRadius = _collider?.Radius ?? 0;
        _agent = GetComponent<NavMeshAgent>();
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        _anim?.SetFloat(ATTACKING_SPEED_MULTIPLIER, _enemyData.AttackSpeedMultiplier);
    }

    /// <summary>The horde this enemy's steering state lives in (joined on the first need).</summary>
    private Horde H
    {
        get
        {
            if (_horde is null)
            {
                _horde = Horde.Of(Scene);
                _slot = _horde.Join(this);
            }
            return _horde;
        }
    }

    /// <summary>The heading the enemy turns toward; the body takes it at the next physics step.</summary>
    protected Quaternion Heading
    {
        get => H.Heading[_slot];
        set => H.Heading[_slot] = value;
    }

    /// <summary>The push along the heading (easing toward it while walking, toward nothing while standing), times the speed each physics step.</summary>
    protected Vector3 MovementVector
    {
        get => H.Push[_slot];
        set => H.Push[_slot] = value;
    }

    /// <summary>Sets the animator's "IsMoving" (only a change reaches the animator).</summary>
    protected void SetMoving(bool moving) => SetBoolOnChange(ref H.AnimMoving[_slot], IS_MOVING_HASH, moving);

    /// <summary>Sets the animator's "IsAttacking" (only a change reaches the animator).</summary>
    protected void SetAttacking(bool attacking) => SetBoolOnChange(ref H.AnimAttacking[_slot], IS_ATTACKING_HASH, attacking);

    /// <summary>Hands a bool parameter to the animator when it differs from <paramref name="last"/>, the value last set.</summary>
    private void SetBoolOnChange(ref sbyte last, int hash, bool value)
    {
        sbyte now = value ? (sbyte)1 : (sbyte)0;
        if (last == now || _anim is null) return;
        last = now;
        _anim.SetBool(hash, value);
    }

    /// <summary>The animator's "IsAttacking" as last set.</summary>
    protected bool AnimatorAttacking => _anim is not null && H.AnimAttacking[_slot] == 1;

    /// <summary>Sets the animator's "MovementSpeed" to the agent's speed over the kind's top speed (only a change reaches the animator).</summary>
    protected void SetMovementSpeed()
    {
        if (_agent is null || _anim is null) return;
        float speed = _agent.Speed / _enemyData.MaxSpeedAtAll;
        ref float last = ref H.AnimSpeed[_slot];
        if (last == speed) return;
        last = speed;
        _anim.SetFloat(MOVEMENT_SPEED_HASH, speed);
    }

    protected override void OnEnable()
    {
        var h = H;
        int s = _slot;
        h.NoiseTimer[s] = 1;
        h.NoiseSpeed[s] = _settings.WanderNoiseSpeed.Draw(Random);
        h.NoiseSeedX[s] = _settings.WanderNoiseSeed.Draw(Random);
        h.NoiseSeedY[s] = _settings.WanderNoiseSeed.Draw(Random);
        if (_agent is not null) _agent.Speed = _enemyData.Speed + Random.Range(-_enemyData.SpeedRandomization, _enemyData.SpeedRandomization);
        h.PathPhase[s] = Random.Range(0, PathEveryFrames);
        // A respawn from the pool heads for the player until its first look down the field.
        h.WaypointIsTarget[s] = true;
        if (_started) h.SetStepping(s, true);
        if (_collider is not null)
        {
            _collider.Radius = 0;
            _spreadWait = _settings.SpreadDelay.Draw(Random);
        }
    }

    public override void Init(EnemyType thisEnemyType, EnemyWiring wiring)
    {
        base.Init(thisEnemyType, wiring);
        var camera = wiring.Camera;
        Heading = Transform.Rotation;
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        _body = EnemyBody.Of(_anim, _mesh);
        _mesh = _body.First ?? _mesh;
        _resFactory = wiring.Drops;
        if (camera is not null) _hpBar?.InitSlider(Transform, camera.Transform, HPBarSlider.HPSliderTypes.Enemy, _settings.IsShowHPBar, 0);
        _health?.InitHealth(_enemyData.Health * EnemyDifficulty.Of(Host).Health, this, _hpBar, _hitParticle, wiring.UI);
        if (_health is not null) _health.OnDamaged += GetDamage;
        _target = wiring.Target;
        SetArmsLayer();
        OnInit();
        // The grow-in's first step turns the enemy to the player at once.
        BeginGrowIn();
    }

    /// <summary>A kind's own start-up, in <see cref="Init"/> before the grow-in begins.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>The kinds that walk with both arms reaching out weigh their arms layer fully.</summary>
    protected void SetArmsLayer() => _anim?.SetLayerWeight(_animatorLayerID, _animatorLayerID == 1 ? 1 : 0);

    /// <summary>Grows in from nothing, turned to the player; the first step comes at once, the rest in <see cref="StepBody"/>.</summary>
    protected void BeginGrowIn()
    {
        if (!_fullScaleKnown) (_fullScale, _fullScaleKnown) = (Transform.LocalScale, true);
        Transform.LocalScale = Vector3.Zero;
        _growT = 0;
        StepGrowIn(Time.DeltaTime);
    }

    /// <summary>The horde steps the enemy from its first frame on, once it has had its start.</summary>
    protected sealed override void Start()
    {
        _started = true;
        OnStart();
        H.SetStepping(_slot, true);
    }

    /// <summary>A kind's own start, before its first frame.</summary>
    protected virtual void OnStart()
    {
    }

    protected override void OnDisable()
    {
        if (_horde is not null) _horde.SetStepping(_slot, false);
    }

    protected override void OnDestroy()
    {
        _horde?.Leave(_slot);
        _horde = null;
        _slot = -1;
    }

    /// <summary>The kind's physics step: the push of its body along its heading.</summary>
    internal abstract void StepPhysics();

    /// <summary>A frame, stepped by the horde: the body's own changes, then the kind's chase; a dead body only falls, drops its gold and sinks.</summary>
    internal void StepFrame(float dt)
    {
        if (IsKilled)
        {
            StepDeath(dt);
            return;
        }
        StepBody(dt);
        Chase(dt);
    }

    /// <summary>The kind's frame: walking to the player, attacking, its own timers.</summary>
    protected abstract void Chase(float dt);

    /// <summary>
    /// The body's own changes of a frame, stepped here rather than by routines (the horde starts them on
    /// every spawn): the grow-in and, after a random delay, the collider's spread from nothing to its
    /// full radius (both the settings').
    /// </summary>
    private void StepBody(float dt)
    {
        StepGrowIn(dt);
        if (_collider is null || float.IsNaN(_spreadWait)) return;
        if (_spreadWait > 0)
        {
            _spreadWait -= dt;
            return;
        }
        if (_collider.Radius >= _colliderRadius)
        {
            _spreadWait = float.NaN;
            return;
        }
        _collider.Radius = MathF.Min(_colliderRadius, _collider.Radius + _settings.SpreadSpeed * dt);
    }

    private void StepGrowIn(float dt)
    {
        if (float.IsNaN(_growT)) return;
        if (_target is not null)
        {
            Transform.LookAt(_target.Position);
            Heading = Transform.Rotation;
        }
        _growT += dt * _settings.ScalingSpeed;
        Transform.LocalScale = _fullScale * MathX.Clamp01(_growT);
        if (_growT > 1) _growT = float.NaN;
    }

    /// <summary>
    /// Whether this frame is one of this enemy's path frames, one in <see cref="PathEveryFrames"/>, each
    /// enemy on a frame of its own so that the horde's path queries spread over the frames.
    /// </summary>
    protected bool IsPathFrame() => ((Time.FrameCount + H.PathPhase[_slot]) & (PathEveryFrames - 1)) == 0;

    /// <summary>
    /// Looks down the walk grid's distance field toward the player, the one field the whole horde shares, for
    /// the point to head for; no path is asked for. (The agent stays on while the enemy chases: it never
    /// moves the body.) Off the grid or cut off from the player it heads straight for them.
    /// </summary>
    protected void FindPath()
    {
        if (_agent is null || _target is null) return;
        var target = _target.Position;
        var h = H;
        if (!_agent.IsActiveAndEnabled || !Host.Navigation.Steer(Transform.Position, target, out h.Waypoint[_slot])) h.Waypoint[_slot] = target;
        h.WaypointIsTarget[_slot] = h.Waypoint[_slot] == target;
    }

    /// <summary>The point down the field the enemy heads for, or the player while the player was in sight.</summary>
    protected Vector3 Goal => H.WaypointIsTarget[_slot] ? _target!.Position : H.Waypoint[_slot];

    /// <summary>
    /// Turns toward the goal, wandering by Perlin noise (more the further the player is, up to the
    /// settings' squared distance), at the settings' turn rate.
    /// </summary>
    protected void TurnTo(Vector3 pos, Vector3 goal, float dt)
    {
        if (goal == pos || _target is null) return;
        float a = MathX.Clamp(Vector3.DistanceSquared(pos, _target.Position), 0, _settings.WanderMaxSquaredDistance);
        var h = H;
        int s = _slot;
        float timer = h.NoiseTimer[s] += dt * h.NoiseSpeed[s];
        float n = PerlinNoise.Sample(timer * h.NoiseSeedX[s], timer * h.NoiseSeedY[s]);
        float wander = a * (n - 0.5f) * _settings.WanderScale;
        var flat = new Vector3(goal.X - pos.X, 0, goal.Z - pos.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var desired = MathX.LookRotation(flat, MathX.Up) * MathX.AngleAxis(wander, MathX.Up);
        Turn(MathX.Lerp(h.Heading[s], desired, _settings.TurnSpeed * dt));
    }

    protected void Turn(Quaternion heading)
    {
        Heading = heading;
        if (RB is not null) RB.MoveRotation(heading);
        else Transform.Rotation = heading;
    }

    private void GetDamage()
    {
        if (!_settings.IsBlinkOnDamage || !GameObject.ActiveInHierarchy) return;
        // With flashing reduced a hit tints the body gently instead of flashing it white.
        if (Core.ComfortOptions.ReduceFlashing(Host)) _body.FlashUntil(Time.Now + EnemyBody.BlinkSeconds, Host.Services.TryGet<GameData>()?.Designer.Feedback.CalmHitTint ?? 0);
        else _body.FlashUntil(Time.Now + EnemyBody.BlinkSeconds);
    }

    public override void Kill()
    {
        base.Kill();
        IsKilled = true;
        // Killed while growing in: it dies at its full size (its Update, which grows it, stops now).
        if (!float.IsNaN(_growT))
        {
            _growT = float.NaN;
            Transform.LocalScale = _fullScale;
        }
        _body.SetGrey(true);
        SetAttacking(false);
        foreach (var c in Colliders) c.Enabled = false;
        if (RB is not null) RB.IsKinematic = true;
        if (_agent is not null) _agent.Enabled = false;
        _health?.GameObject.SetActive(false);
        _hpBar?.GameObject.SetActive(false);
        _anim?.SetFloat(DEATH_ID_HASH, Host.CosmeticRandom.Range(0, 7));
        _anim?.SetTrigger(DEATH_TRIGGER_HASH);
        _deathT = 0;
        // The body lies where it fell (kinematic, its colliders off) until it sinks from there.
        _sinkFrom = Transform.Position;
        _coinsLeft = CoinsCount;
        _nextCoinAt = Random.Range(0f, _settings.CoinGap);
    }

    /// <summary>
    /// A dead body's frame, stepped here rather than by a routine and a tween (the horde dies all fight
    /// long): the gold falls as <see cref="CoinsCount"/> coins, each a random moment up to the settings'
    /// gap after the one before; after the settings' delay the body sinks, easing out, and goes back to
    /// its pool.
    /// </summary>
    private void StepDeath(float dt)
    {
        if (float.IsNaN(_deathT)) return;
        _deathT += dt;
        while (_coinsLeft > 0 && _deathT >= _nextCoinAt)
        {
            _coinsLeft--;
            DropCoin(_enemyData.GoldToAdd / CoinsCount);
            if (_coinsLeft > 0) _nextCoinAt += Random.Range(0f, _settings.CoinGap);
        }
        if (_deathT < _settings.SinkDelay) return;
        float t = (_deathT - _settings.SinkDelay) / _settings.SinkTime;
        Transform.Position = _sinkFrom - MathX.Up * (_settings.SinkDepth * Easing.Evaluate(Easing.Default, t));
        if (t < 1) return;
        _deathT = float.NaN;
        ResetToPool();
    }

    /// <summary>One coin of the gold (the gold split over the coins by integer division).</summary>
    private void DropCoin(int perDrop)
    {
        var start = CoinsSpawnPoint is not null ? CoinsSpawnPoint.Position : Transform.Position + MathX.Up;
        if (_resFactory is not null && _target is not null)
            _resFactory.Spawn(start, start - MathX.Up * 0.5f, ResourceType.Gold, _target, perDrop, null);
    }

    /// <summary>Back from the pool: a fresh bar and full health, its colours, its body and its colliders again.</summary>
    protected void Revive()
    {
        _hpBar?.RecreateSlider();
        _hpBar?.GameObject.SetActive(false);
        _health?.RefreshHealth(_enemyData.Health * EnemyDifficulty.Of(Host).Health);
        _deathT = float.NaN;
        _body.SetGrey(false);
        _body.FlashUntil(float.NegativeInfinity);
        foreach (var c in Colliders) c.Enabled = true;
        if (_agent is not null) _agent.Enabled = true;
        if (RB is not null)
        {
            RB.IsKinematic = false;
            RB.Velocity = Vector3.Zero;
        }
        _health?.GameObject.SetActive(true);
        GameObject.SetActive(true);
    }

    public override void StopChasing()
    {
        base.StopChasing();
        if (IsKilled) return;
        _hpBar?.GameObject.SetActive(false);
        SetAttacking(false);
        SetMoving(false);
        _target = null;
    }
}
