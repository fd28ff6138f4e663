using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Physics;
using Holdout.Engine.Tweening;
using Holdout.Game.Content.Audio;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Projectiles;

namespace Holdout.Game.Building;

/// <summary>
/// A built tower's gun: lists the enemies inside its trigger, turns its turret toward the first living
/// one, and every <see cref="TowerSettings.AttakingSpeed"/> seconds fires its own weapon through the shared bullet
/// factory, aimed at the enemy's body and led by its velocity. A capped gun swings its lid open first.
/// It stops for good when the player dies.
/// </summary>
public sealed class TowerGun : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The tower kind's gun (reach, rate, lead, turret speed and weapon), handed over by the tower's builder.</summary>
    public TowerSettings _settings = null!;
    public Transform? _rotatingPart;
    public Transform? _cap;
    public Transform? _shootingPoint;
    private readonly List<Enemy> _enemiesInRange = new();
    private BulletFactory? _bulletFactory;
    private GameLoop? _gameLoop;
    private float _attakingTimer;

    public IReadOnlyList<Enemy> EnemiesInRange => _enemiesInRange;
    public int ShotsFired { get; private set; }
    public GameLoop? Loop => _gameLoop;
    public TowerSettings Settings => _settings;

    public void Init(GameLoop gameLoop, BulletFactory bulletFactory)
    {
        _gameLoop = gameLoop;
        _bulletFactory = bulletFactory;
        gameLoop.OnGameEnded += StopShooting;
    }

    protected override void Start() => StartRoutine(AttackingRoutine());

    public void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy is not null) _enemiesInRange.Add(enemy);
    }

    public void OnTriggerExit(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy is not null) _enemiesInRange.Remove(enemy);
    }

    private IEnumerator AttackingRoutine()
    {
        while (GameObject.ActiveInHierarchy)
        {
            // Every dead entry goes, not just the head: a pooled enemy killed further down the list would
            // otherwise come back to life elsewhere while still listed here, and draw the turret off.
            _enemiesInRange.RemoveAll(Gone);
            if (_enemiesInRange.Count == 0)
            {
                _attakingTimer = 0;
                yield return null;
                continue;
            }
            var target = _enemiesInRange[0];
            _attakingTimer += Time.DeltaTime;
            var aimLead = target.RB is not null ? target.RB.Velocity * _settings.EnemyVelocityPower : Vector3.Zero;
            if (_attakingTimer >= _settings.AttakingSpeed)
            {
                _attakingTimer = 0;
                Attack(target);
            }
            if (_rotatingPart is not null)
            {
                var look = target.Transform.Position + MathX.Up + aimLead - _rotatingPart.Position;
                if (look.LengthSquared() > 1e-8f)
                    _rotatingPart.Rotation = MathX.Lerp(_rotatingPart.Rotation, MathX.LookRotation(look, MathX.Up), _settings.TurretTurnSpeed * Time.DeltaTime);
            }
            yield return null;
        }
    }

    /// <summary>The lid's swing: open to this pitch, then back by this much after a pause, in this long (the lid model's own motion).</summary>
    private const float LidOpenAngle = 200, LidCloseAngle = 180, LidCloseDelay = 0.2f, LidCloseTime = 0.3f;

    private static readonly Predicate<Enemy> Gone = IsGone;

    private static bool IsGone(Enemy enemy) => !Exists(enemy) || enemy.IsKilled || !enemy.GameObject.ActiveInHierarchy;

    private void Attack(Enemy enemy)
    {
        if (_cap is null)
        {
            SpawnProjectile(enemy);
            return;
        }
        _cap.TweenLocalRotate(new Vector3(LidOpenAngle, 0, 0), _settings.LidOpenTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            SpawnProjectile(enemy);
            if (Exists(_cap.GameObject))
                _cap.TweenLocalRotate(new Vector3(-LidCloseAngle, 0, 0), LidCloseTime).SetRelative().SetEase(Ease.Linear).SetDelay(LidCloseDelay);
        });
    }

    /// <summary>The direction a shot at <paramref name="enemy"/> leaves the muzzle in: at its body, one unit above its feet, led by its velocity.</summary>
    public Vector3 AimDirection(Enemy enemy)
    {
        var shotLead = enemy.RB is not null ? enemy.GetVelocity() * _settings.EnemyVelocityPower : Vector3.Zero;
        var from = _shootingPoint?.Position ?? Transform.Position;
        return MathX.NormalizedOrZero(enemy.Transform.Position + MathX.Up + shotLead - from);
    }

    private void SpawnProjectile(Enemy enemy)
    {
        if (_bulletFactory is null || _shootingPoint is null || !Exists(_shootingPoint.GameObject)) return;
        var direction = AimDirection(enemy);
        if (direction == Vector3.Zero) return;
        ShotsFired++;
        AudioSystem.Of(Host).Play(Sfx.TowerShot);
        if (_settings.Weapon is { } weapon) _bulletFactory.Spawn(weapon, 0, _shootingPoint, direction);
    }

    public void StopShooting() => StopAllRoutines();

    protected override void OnDestroy()
    {
        if (_gameLoop is not null) _gameLoop.OnGameEnded -= StopShooting;
    }
}
