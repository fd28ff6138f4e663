/*
 * Fires the held weapon on a timer: StartShooting stores the target, factory and muzzle point and
 * raises a flag, Update counts up to the weapon's interval while the flag is up, and Shoot spawns
 * the bullet, plays the sound and kicks the model back. A routine started on each enabling pulls
 * the model toward its rest position every frame, so a kick only has to displace it.
 */
using System.Collections;
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Game.Content.Audio;
using Holdout.Game.Data;
using Holdout.Game.Projectiles;
using Holdout.Game.Services;

namespace Holdout.Game.Player;

/// <summary>
/// A weapon model the player can hold: fires through the bullet factory at its weapon's interval while
/// it has a target, kicks back, vibrates and springs back to its rest position.
/// </summary>
public sealed class PlayerShooter : Component
{
    private readonly int IS_SHOOTING_HASH = Animator.StringToHash("IsShooting");

    public Transform? LeftIKPoint, RightIKPoint, LeftIKBendPoint, RightIKBendPoint, ShootPoint;
    public int IterationsAmount = 1;
    public bool IsHaveEnemy;
    /// <summary>The weapon this model fires, handed over by the skin's builder.</summary>
    public WeaponData _weaponData = null!;
    /// <summary>The spring back from a kick and the kick's vibration, handed over by the skin's builder.</summary>
    public PlayerSettings _playerSettings = null!;
    public FeedbackSettings _feedback = null!;

    private BulletFactory? _bulletFactory;
    private Transform? _target;
    /// <summary>
    /// Kept when shooting stops, so later targets can be given without a point.
    /// </summary>
    private Transform? _shootingPoint;
    private Animator? _anim;
    private Vector3 _weaponStartLocalPosition;
    private float _shootingTimer;

    public int ShotsFired { get; private set; }
    public Transform? Target => _target;

    protected override void Start()
    {
        _weaponStartLocalPosition = Transform.LocalPosition;
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>
    /// The routine ends when the object goes inactive, so each enabling starts a new one.
    /// </summary>
    protected override void OnEnable() => StartRoutine(ReturnToStartLocalPosition());

    private IEnumerator ReturnToStartLocalPosition()
    {
        // Zero stands for a rest position not recorded yet, as enabling can come before Start.
        if (_weaponStartLocalPosition == Vector3.Zero) _weaponStartLocalPosition = Transform.LocalPosition;
        while (GameObject.ActiveInHierarchy)
        {
            // Covers a share of the remaining distance each frame: a speed of 10 at 0.02 seconds
            // covers a fifth. The clamp keeps a long frame from overshooting the rest position.
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, _weaponStartLocalPosition, MathX.Clamp01(_playerSettings.RecoilReturnSpeed * Time.DeltaTime));
            yield return null;
        }
    }

    public void StartShooting(Transform target, BulletFactory? bulletFactory, Transform? shootingPoint)
    {
        _bulletFactory = bulletFactory;
        _target = target;
        IsHaveEnemy = true;
        if (shootingPoint is not null) _shootingPoint = shootingPoint;
        _anim?.SetBool(IS_SHOOTING_HASH, true);
    }

    /// <summary>
    /// Only lowers the flag; the target stays stored, and Update no longer fires at it.
    /// </summary>
    public void StopShooting()
    {
        IsHaveEnemy = false;
        _anim?.SetBool(IS_SHOOTING_HASH, false);
    }

    public bool IsHaveShootingPoint() => _shootingPoint is not null;
    public float GetWeaponWeight() => _weaponData.Weight;
    public ActionType GetWeaponType() => _weaponData.Type;
    public WeaponData WeaponData => _weaponData;

    /// <summary>Shots fly toward a point this high above the target's feet, so every body must reach above it.</summary>
    public const float AimRise = 2f;

    protected override void Update()
    {
        if (!IsHaveEnemy)
        {
            // Holding the timer at 0 makes the first shot come one full interval after a target is
            // given.
            _shootingTimer = 0;
            return;
        }
        _shootingTimer += Time.DeltaTime;
        // ShootingSpeed is the seconds between shots, so a smaller number fires faster: 0.1 gives
        // at most ten a second.
        if (_shootingTimer >= _weaponData.ShootingSpeed)
        {
            _shootingTimer = 0;
            Shoot();
        }
    }

    private void Shoot()
    {
        // The timer was reset before this call, so an attempt without a target or muzzle point
        // waits a full interval for the next.
        if (_target is null || _shootingPoint is null || !Exists(_target.GameObject)) return;
        // With the target's feet at (0, 0, 10) and the muzzle at (0, 2, 0), the raised difference
        // is (0, 0, 10) and the shot flies level along Z.
        var direction = Vector3.Normalize(_target.Position - _shootingPoint.Position + new Vector3(0, AimRise, 0));
        _bulletFactory?.Spawn(_weaponData, Services.PlayerProgress.Of(Host).WeaponLevel(_weaponData.Type), _shootingPoint, direction);
        ShotsFired++;
        AudioSystem.Of(Host).Play(Sfx.ShotOf(_weaponData.Group));
        Recoil();
    }

    private void Recoil()
    {
        if (_weaponStartLocalPosition == Vector3.Zero) _weaponStartLocalPosition = Transform.LocalPosition;
        // A weapon without recoil neither moves nor vibrates.
        if (_weaponData.RecoilPower == 0) return;
        var parentForward = Transform.Parent?.Forward ?? MathX.Forward;
        // Measured from the rest position, so fast shots don't push the model further back each
        // time.
        Transform.LocalPosition = _weaponStartLocalPosition - parentForward * _weaponData.RecoilPower;
        var kick = _feedback.Recoil;
        // Strength and length both grow with the recoil: a power of 0.5 and an amplitude of 0.4
        // give 0.2. Without a vibration manager this is skipped.
        Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(_weaponData.RecoilPower * kick.Amplitude, _weaponData.RecoilPower * kick.Amplitude, _weaponData.RecoilPower * kick.Milliseconds);
    }
}
