/*
 * Runs the player each frame: the stick becomes a direction in Update, which turns the body and
 * feeds the animator, and FixedUpdate turns that same direction into a push. A skin switch sends
 * the new model through four handlers that look up the animator, equipment, weapon and arm targets
 * again. InitPlayer supplies the camera, game loop and bullet factory and can be called before or
 * after Start. CatchEnemy holds the target that Update turns toward and the weapon fires at.
 * Fighting is entered and left through routines that wait for the equipment, and Death ends it all
 * once.
 */
using System.Collections;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering;
using Holdout.Game.Core;
using Holdout.Engine.Animation;
using Holdout.Engine.Physics;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Progression;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;

namespace Holdout.Game.Player;

/// <summary>
/// The player's controller: reads the joystick, turns and pushes the body, drives the skin's
/// animator, switches between building mode (tools) and fighting mode (the weapon), aims at the enemy
/// the range trigger hands it and tells the weapon to fire, shakes the weapon while running, and dies.
/// </summary>
public sealed class PlayerMovement : Component
{
    public const string HORIZONTAL_AXIS = "Horizontal";
    public const string VERTICAL_AXIS = "Vertical";

    private readonly int IS_FIRING_HASH = Animator.StringToHash("IsFiring");
    private readonly int MINING_SPEED_HASH = Animator.StringToHash("MiningSpeed");

    public event Action<GameObject?>? OnSkinSwitched;

    public bool IsFight;
    public HPBarSlider? _hpSlider;
    public EnemyTrigger? _enemyTrigger;
    private ActionType _currentWeapon;
    /// <summary>The designer's numbers of the controller, handed over by the scene's builder.</summary>
    public PlayerSettings _settings = null!;
    public CharacterUpgraderData _movementSpeedData = null!;
    public CharacterUpgraderData _HPData = null!;
    public CharacterUpgraderData _miningData = null!;

    private Transform? _weaponTransform;
    private Transform? _leftShoulderTarget, _rightShoulderTarget;
    private Transform? _head;
    private WeaponUpgrader? _weaponData;
    private BodyIK? _IKBody;
    private BulletFactory? _bulletFactory;
    private GameLoop? _gameLoop;
    private Transform? _enemyToAim;
    private PlayerShooter? _shooter;
    private ActionEquipment? _equipment;
    private CameraFollower? _camFollower;
    private Animator? _anim;
    private Rigidbody? _rb;
    private Island? _island;
    private Collider? _collider;
    /// <summary>
    /// Rest positions in local space, recorded when a weapon is attached. Shaking adds its offset
    /// to these and not to the current position, so offsets never pile up from frame to frame.
    /// </summary>
    private Vector3 _weaponStartPoint;
    private Vector3 _leftShoulderTargetStartPoint, _rightShoulderTargetStartPoint;
    private Vector2 _movementDirection;
    private Vector2 normalizedDirection;
    /// <summary>
    /// Place on the shaking curve, from 0 up to but not including 1 once Update has wrapped it.
    /// </summary>
    private float _weaponShakingTimer;
    private float _weaponWeight;
    /// <summary>
    /// Gates the turn toward the stick and the push only; the running flag and its animation still
    /// follow the stick while this is false.
    /// </summary>
    public bool _isCanMove = true;
    private bool _isRunning;
    private bool _isAimingToEnemy;
    private bool _isDead;
    private bool _started;

    public ActionType CurrentWeapon => _currentWeapon;
    public PlayerShooter? Shooter => _shooter;
    public bool IsDead => _isDead;
    public bool IsRunning => _isRunning;
    public Transform? EnemyToAim => _enemyToAim;
    public float WeaponShakingTimer => _weaponShakingTimer;
    public PlayerSettings Settings => _settings;

    protected override void Start() => FirstFrame();

    /// <summary>
    /// Set up on first use, from Start or InitPlayer, whichever comes first. The flag keeps the
    /// handlers from being subscribed twice.
    /// </summary>
    private void FirstFrame()
    {
        if (_started) return;
        _started = true;
        _collider = GetComponent<Collider>();
        _rb = GetComponent<Rigidbody>();
        _currentWeapon = Services.PlayerProgress.Of(Host).EquippedWeapon;
        // Handlers run in the order they are added, and the order matters: the weapon is looked up
        // in the equipment found just before, and the arm targets are read from the weapon found
        // just before that.
        OnSkinSwitched += ReattachAnimators;
        OnSkinSwitched += ReattachEquipment;
        OnSkinSwitched += ReattachWeapon;
        OnSkinSwitched += ReattachIKBody;
        OnSkinSwitched?.Invoke(GetComponent<PlayerSkin>()?.GetSkin());
    }

    private void ReattachAnimators(GameObject? skin)
    {
        // A null skin clears the animator, which is why its uses elsewhere are null-conditional.
        _anim = skin?.GetComponentInChildren<Animator>(includeInactive: true);
        // The swing's hit frame reaches the mining trigger through the model's animation events.
        if (_anim is not null)
            (_anim.GetComponent<AnimationEvents>() ?? _anim.GameObject.AddComponent<AnimationEvents>()).Construct(GetComponentInChildren<ResourcesTrigger>(includeInactive: true));
    }

    private void ReattachEquipment(GameObject? skin) => _equipment = skin?.GetComponentInChildren<ActionEquipment>(includeInactive: true);

    private void ReattachWeapon(GameObject? skin)
    {
        // Without equipment the earlier weapon, shoulder and head references stay as they were.
        if (_equipment is null) return;
        _shooter = _equipment.GetWeaponByType(_currentWeapon);
        _weaponTransform = _equipment.GetWeaponObject();
        if (_weaponTransform is not null) _weaponStartPoint = _weaponTransform.LocalPosition;
        _leftShoulderTarget = _equipment._leftShoulder;
        _rightShoulderTarget = _equipment._rightShoulder;
        if (_leftShoulderTarget is not null) _leftShoulderTargetStartPoint = _leftShoulderTarget.LocalPosition;
        if (_rightShoulderTarget is not null) _rightShoulderTargetStartPoint = _rightShoulderTarget.LocalPosition;
        // Scales the shoulders' shake; with no shooter for the current type it counts as 1,
        // leaving the shake unscaled.
        _weaponWeight = _shooter?.GetWeaponWeight() ?? 1;
        _head = _equipment._head;
    }

    /// <summary>
    /// Points the arms' solver at the grip and bend points of the current weapon, so it must run
    /// after ReattachWeapon. With no shooter the solver is remembered but its targets are left
    /// alone.
    /// </summary>
    private void ReattachIKBody(GameObject? skin)
    {
        var ik = skin?.GetComponentInChildren<BodyIK>(includeInactive: true);
        if (ik is null) return;
        _IKBody = ik;
        if (_shooter is null) return;
        ik.IterationCount = _shooter.IterationsAmount;
        ik.LeftHandTarget = _shooter.LeftIKPoint;
        ik.LeftArmBendGoal = _shooter.LeftIKBendPoint;
        ik.RightHandTarget = _shooter.RightIKPoint;
        ik.RightArmBendGoal = _shooter.RightIKBendPoint;
    }

    public void InitPlayer(bool isFighting, Camera camera, GameLoop gameLoop, BulletFactory bulletFactory, WeaponUpgrader weaponData)
    {
        // Makes sure the handlers are subscribed and the equipped weapon is known before anything
        // below reads them, even if Start has not run yet.
        FirstFrame();
        _weaponData = weaponData;
        _camFollower = camera.GetComponent<CameraFollower>();
        _bulletFactory = bulletFactory;
        _gameLoop = gameLoop;
        var hp = GetComponent<PlayerHP>()!;
        // The health is set up before the bar, because the bar's first value is read from it on
        // the next line.
        hp.Init(_hpSlider, gameLoop, _HPData, this);
        _hpSlider?.InitSlider(Transform, camera.Transform, HPBarSlider.HPSliderTypes.Player, _settings.IsShowHPBar, hp.ShownHP);
        IsFight = isFighting;
        // If Start ran earlier, FirstFrame did nothing above, so this attaches the skin as it
        // stands now. On a first call the handlers run twice, which looks the same parts up again.
        OnSkinSwitched?.Invoke(GetComponent<PlayerSkin>()?.GetSkin());
        // A weapon without a record gets a trigger range of 8.
        float range = weaponData.GetWeaponDataByType(_currentWeapon)?.ShootingRange ?? 8;
        _enemyTrigger?.InitTriggerRange(this, range, Transform.LocalScale.X);
        _anim?.SetFloat(MINING_SPEED_HASH, _miningData.ValueAt(Services.PlayerProgress.Of(Host).UpgradeLevel(UpgradeType.MiningSpeed)));
        if (IsFight) StartFighting();
    }

    /// <summary>
    /// The switch is deferred until equipment has been found, so IsFight may still be false when
    /// this returns. That wait is also what lets the body use the equipment without a null check.
    /// </summary>
    public void StartFighting() => StartRoutine(WaitingBeforeActivation(() =>
    {
        _hpSlider?.GameObject.SetActive(true);
        IsFight = true;
        _equipment!.ActivateEquipment(_currentWeapon);
        _anim?.SetBool("IsHaveWeapon", true);
        _anim?.SetBool("IsMining", false);
        StartRoutine(UseIKSmooth());
        _anim?.SetLayerWeight(1, 0);
    }));

    /// <summary>
    /// The reverse switch, deferred in the same way: aiming ends, the tools' empty state is shown,
    /// the arms' weight fades out and the weapon stops firing.
    /// </summary>
    public void StopFighting() => StartRoutine(WaitingBeforeActivation(() =>
    {
        _hpSlider?.GameObject.SetActive(false);
        IsFight = false;
        _isAimingToEnemy = false;
        _equipment!.ActivateEquipment(ActionType.None);
        _anim?.SetBool("IsHaveWeapon", false);
        StartRoutine(StopUseIKSmooth());
        _shooter?.StopShooting();
    }));

    /// <summary>
    /// Polls once a frame until a skin has brought its equipment, then runs the action.
    /// </summary>
    private IEnumerator WaitingBeforeActivation(Action func)
    {
        while (_equipment is null) yield return null;
        func();
    }

    /// <summary>
    /// Raises the arms' weight over about 1 / AimBlendSpeed seconds: at a speed of 4, about a
    /// quarter second. The solver is checked each frame because a skin may bring it later.
    /// </summary>
    private IEnumerator UseIKSmooth()
    {
        float t = 0;
        while (t <= 1)
        {
            t += _settings.AimBlendSpeed * Time.DeltaTime;
            if (_IKBody is not null) _IKBody.PositionWeight = t;
            yield return null;
        }
    }

    private IEnumerator StopUseIKSmooth()
    {
        float t = 1;
        while (t >= 0)
        {
            t -= _settings.AimBlendSpeed * Time.DeltaTime;
            if (_IKBody is not null) _IKBody.PositionWeight = t;
            yield return null;
        }
    }

    /// <summary>
    /// Adds a listener to the health component; without that component the callback is dropped
    /// silently.
    /// </summary>
    public void SignCallbackToTakeDamage(Action callback)
    {
        var hp = GetComponent<PlayerHP>();
        if (hp is not null) hp.OnDamaged += callback;
    }

    /// <summary>
    /// Ignored after death, so a late caller can't raise a layer that Death has set to 0.
    /// </summary>
    public void SetAnimatorWeight(int layer, float lerpingAnimationValue)
    {
        if (!_isDead) _anim?.SetLayerWeight(layer, lerpingAnimationValue);
    }

    public void SwitchEquipment(ActionType actionType) => _equipment?.ActivateEquipment(actionType);

    public void SetAnimatorValue(string keyName, bool value) => _anim?.SetBool(keyName, value);
    public void SetAnimatorValue(int hashName, bool value) => _anim?.SetBool(hashName, value);

    /// <summary>
    /// The current weapon's range while fighting; 0 in building mode or when the weapon has no
    /// record.
    /// </summary>
    public float GetAttackingRadius() => IsFight ? _weaponData?.GetWeaponDataByType(_currentWeapon)?.ShootingRange ?? 0 : 0;

    public void SwitchSkin(GameObject skin) => OnSkinSwitched?.Invoke(skin);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Advances before the death check, so the timer keeps its cycle whatever the player's
        // state. With a speed of 2 one cycle lasts about half a second.
        _weaponShakingTimer += _settings.WeaponShakingSpeed * dt;
        if (_weaponShakingTimer >= 1) _weaponShakingTimer = 0;
        if (_isDead) return;

        _movementDirection = new Vector2(Input.GetAxis(HORIZONTAL_AXIS), Input.GetAxis(VERTICAL_AXIS));
        // The raw stick keeps its tilt for the run check and the shake; the normalized one gives
        // turning and pushing a direction of full length, or zero at rest.
        normalizedDirection = MathX.NormalizedOrZero(_movementDirection);
        _isRunning = _movementDirection.Length() > _settings.RunThreshold;
        _anim?.SetBool("IsRunning", _isRunning);

        if (_isAimingToEnemy)
        {
            _camFollower?.SetTarget(_enemyToAim, null, -1);
            _camFollower?.SetDirectionalOffset(_movementDirection);
            // A target that is gone ends the frame's work here, before the turn and the shake,
            // until CatchEnemy brings another or null.
            if (_enemyToAim is null || !Exists(_enemyToAim.GameObject)) return;
            var d = MathX.NormalizedOrZero(_enemyToAim.Position - Transform.Position);
            var f = Transform.Forward;
            var r = Transform.Right;
            // The stick's X and Y are world X and Z, so these dots tell the animator how the
            // player moves relative to where it faces. Facing along X with the stick at (1, 0)
            // gives a forward value of 1; with the stick at (0, 1) it gives 0, a pure sidestep.
            _anim?.SetFloat("ForwardDot", f.X * _movementDirection.X + f.Z * _movementDirection.Y);
            _anim?.SetFloat("HorizontalDotDirection", r.X * _movementDirection.X + r.Z * _movementDirection.Y);
            var flat = new Vector3(d.X, 0, d.Z);
            // An enemy straight above or below leaves no horizontal direction to look along, so
            // the rotation is kept.
            if (flat.LengthSquared() > 1e-8f)
                Transform.Rotation = MathX.Lerp(Transform.Rotation, MathX.LookRotation(flat, MathX.Up), _settings.RotationSpeed * dt);
        }
        else
        {
            _camFollower?.SetTarget(null, null, -1);
            _camFollower?.SetDirectionalOffset(Vector2.Zero);
            if (_isCanMove && _isRunning)
                Transform.Rotation = MathX.Lerp(Transform.Rotation,
                    MathX.LookRotation(new Vector3(normalizedDirection.X, 0, normalizedDirection.Y), MathX.Up), _settings.RotationSpeed * dt);
            // Without a target the body turns to where it runs, so the animation is plain forward
            // motion.
            _anim?.SetFloat("ForwardDot", 1);
            _anim?.SetFloat("HorizontalDotDirection", 0);
        }

        // The squared tilt scales the shake: a stick at half tilt gives a quarter of it, and at
        // rest the weapon sits on its rest point.
        float s = _movementDirection.LengthSquared();
        float curve = _settings.WeaponShakingCurve.Evaluate(_weaponShakingTimer);
        if (_weaponTransform is not null)
            _weaponTransform.LocalPosition = _weaponStartPoint + MathX.Up * (curve * _settings.ShakingPower * _settings.WeaponShakingShare * s);
        // The shoulders shake only without a target; while aiming they are not moved here.
        if (_leftShoulderTarget is not null && _rightShoulderTarget is not null && !_isAimingToEnemy)
        {
            var offset = MathX.Up * (curve * _settings.ShakingPower * s * _weaponWeight);
            _leftShoulderTarget.LocalPosition = _leftShoulderTargetStartPoint + offset;
            _rightShoulderTarget.LocalPosition = _rightShoulderTargetStartPoint + offset;
        }

        if (!Holdout.Game.Content.LaunchOptions.IsDeveloper(Host)) return;
        if (Input.GetKeyDown(Key.F)) StopFighting();
        if (Input.GetKeyDown(Key.K)) SwitchWeapon();
    }

    protected override void FixedUpdate()
    {
        if (_isDead || _rb is null) return;
        // The upgrade level is read at each physics step, so a level bought meanwhile counts from
        // the next step.
        if (_isCanMove && _isRunning)
            _rb.AddForce(new Vector3(normalizedDirection.X, 0, normalizedDirection.Y) * (_movementSpeedData.ValueAt(Services.PlayerProgress.Of(Host).UpgradeLevel(UpgradeType.MovementSpeed)) / _settings.MovementSpeedDivisor), ForceMode.VelocityChange);
        _rb.AddForce(new Vector3(0, -1, 0) * _settings.GravityPower, ForceMode.VelocityChange);
        HoldOnIsland();
    }

    /// <summary>
    /// A crowd pressing hard enough squeezes the player's body through the shore's thin walls, and past
    /// them there is no ground: the player would fall out of the fight for good (out of every enemy's
    /// reach, the gun with no one left in range). A body found past the ground's edge is put back on it.
    /// </summary>
    private void HoldOnIsland()
    {
        // Looked up on first need and then kept; the check below also covers an island that has
        // since been destroyed.
        _island ??= LevelContext.Of(Scene)?.Island;
        if (_rb is null || _island is null || !Exists(_island)) return;
        var here = _rb.Position;
        var held = _island.HoldOnGround(here);
        // A body that needed no correction and is above -0.5 is left to the physics. At a height
        // of -0.8 over the ground it goes on, is lifted to 0 and loses its velocity, so the fall
        // doesn't carry over.
        if (held == here && here.Y > -0.5f) return;
        if (held.Y < 0) held.Y = 0;
        Transform.Position = held;
        _rb.Velocity = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        // Forward minus up points 45 degrees downward for an upright body. It is set in LateUpdate
        // so that it comes after the frame's Update.
        if (IsFight && _head is not null) _head.Rotation = MathX.LookRotation(Transform.Forward - MathX.Up, MathX.Up);
    }

    /// <summary>
    /// Takes the target to aim at, or null for none. The aiming flag follows the target in either
    /// mode, but firing starts only while fighting.
    /// </summary>
    public void CatchEnemy(Transform? enemy)
    {
        if (_isDead)
        {
            _camFollower?.SetTarget(null, null, -1);
            _shooter?.StopShooting();
        }
        _isAimingToEnemy = enemy is not null;
        var previous = _enemyToAim;
        _enemyToAim = enemy;
        if (enemy is not null && IsFight)
        {
            // The same enemy handed over again changes nothing, so the weapon keeps its target and
            // firing state.
            if (!ReferenceEquals(enemy, previous))
            {
                _camFollower?.SetTarget(enemy, null, -1);
                _anim?.SetBool(IS_FIRING_HASH, true);
                // The equipment's muzzle point is looked up only if the shooter has none yet; a
                // null point makes StartShooting keep the one it has.
                var point = _shooter is not null && _shooter.IsHaveShootingPoint() ? null : _equipment?.GetPointOnEquipment(_currentWeapon);
                _shooter?.StartShooting(enemy, _bulletFactory, point);
            }
        }
        else
        {
            _anim?.SetBool(IS_FIRING_HASH, false);
            _camFollower?.SetTarget(null, null, -1);
            _shooter?.StopShooting();
        }
    }

    /// <summary>
    /// Turns a standing player toward an object a little per call, so it has to be called every
    /// frame. Running wins, since Update then steers the body by the stick.
    /// </summary>
    public void RorateToObject(Transform nearestObject)
    {
        if (_isDead || _isRunning) return;
        var d = nearestObject.Position - Transform.Position;
        var flat = new Vector3(d.X, 0, d.Z);
        if (flat.LengthSquared() > 1e-8f)
            Transform.Rotation = MathX.Lerp(Transform.Rotation, MathX.LookRotation(flat, MathX.Up), _settings.MiningTurnSpeed * Time.DeltaTime);
    }

    public void SwitchWeapon()
    {
        // M4, Minigun, Uzi and back to M4; another type stays as it is.
        _currentWeapon = _currentWeapon switch
        {
            ActionType.Shooting_M4 => ActionType.Shooting_Minigun,
            ActionType.Shooting_Minigun => ActionType.Shooting_Uzi,
            ActionType.Shooting_Uzi => ActionType.Shooting_M4,
            _ => _currentWeapon,
        };
        _equipment?.ActivateEquipment(_currentWeapon);
        var skin = GetComponent<PlayerSkin>()?.GetSkin();
        // The skin is the same, so only the weapon and the arms are attached again, the weapon
        // first because the arms read their targets from it.
        ReattachWeapon(skin);
        ReattachIKBody(skin);
    }

    /// <summary>
    /// Runs once; later calls return at the flag. The flag is set first, so the guards in the other
    /// methods already hold while the rest is taken down.
    /// </summary>
    public void Death()
    {
        if (_isDead) return;
        _isDead = true;
        StopFighting();
        _anim?.SetLayerWeight(1, 0);
        _equipment?.ActivateEquipment(ActionType.None);
        _anim?.SetTrigger("DeathTrigger");
        // Stops the per-frame methods before the colliders, the body and the skin component are
        // destroyed, and the game loop is told last.
        Enabled = false;
        foreach (var collider in GetComponents<Collider>()) Destroy(collider);
        if (_rb is not null) Destroy(_rb);
        var skin = GetComponent<PlayerSkin>();
        if (skin is not null) Destroy(skin);
        _gameLoop?.StopLoop(true);
    }
}
