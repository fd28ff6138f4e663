/*
 * Runs a melee chaser that is either walking or striking. The per-frame chase picks the state from
 * the distance to the target and eases the heading and push kept in the horde's slot; the physics
 * step then moves the body by that push, and only while walking. Death or a lost target stops both
 * steps, and a return from the pool clears the strike state before the enemy grows in again.
 */
namespace Holdout.Game.Enemies;

/// <summary>
/// The melee enemy: chases the player along the walk grid by pushing its body along its own facing,
/// wanders a little by Perlin noise, stops and strikes when close, flashes when hit, and on death
/// drops gold, falls, sinks and goes back to its pool.
/// </summary>
public sealed class Zombie : WalkingEnemy
{
    /// <summary>
    /// Movement between the last two walking steps, in units per step rather than per second.
    /// </summary>
    private Vector3 _physicsVelocity;
    private Vector3 _prevPosition;
    private float _attackingEventTimer;
    private bool _isMoving, _isAttacking;

    public bool IsAttacking => _isAttacking;
    public bool IsMoving => _isMoving;

    protected override int CoinsCount => _settings.Coins;
    protected override int PathEveryFrames => _settings.PathEveryFrames;

    protected override void OnInit()
    {
        _prevPosition = RB?.Position ?? Transform.Position;
        _isMoving = true;
        MovementVector = Transform.Forward;
    }

    protected override void Chase(float dt)
    {
        if (IsKilled || _target is null) return;
        var pos = Transform.Position;
        if (_isAttacking)
        {
            // Faces the target directly, without the path or the wander; a near-zero offset gives
            // no direction, so the heading stays.
            var look = _target.Position - pos;
            if (look.LengthSquared() > 1e-6f)
                Turn(MathX.Lerp(Heading, MathX.LookRotation(look, MathX.Up), _settings.TurnSpeed * dt));
            _attackingEventTimer += dt;
            MovementVector = Vector3.Lerp(MovementVector, Vector3.Zero, MathX.Clamp01(_settings.StopSpeed * dt));
            // Until the timer runs out the strike skips all the walking code. The frame that ends
            // it falls through, so a target still close starts the next strike at once and the
            // animator's flag never drops.
            if (_attackingEventTimer >= _settings.AttackingEventTime)
            {
                _attackingEventTimer = 0;
                _isAttacking = false;
            }
            else return;
        }
        if (_agent is null) return;

        if (IsPathFrame()) FindPath();

        float distance = Vector3.Distance(pos, _target.Position);
        _isMoving = !_isAttacking;
        // With a reach of 1.5 and a stopping distance of 2, a strike starts below 3; at exactly 3
        // the enemy still walks.
        if (distance < _settings.StrikeStartReach * _agent.StoppingDistance)
        {
            _isMoving = false;
            _isAttacking = true;
            SetAttacking(true);
        }
        else SetAttacking(false);

        bool animAttacking = AnimatorAttacking;
        if (!_isMoving || animAttacking)
            MovementVector = Vector3.Lerp(MovementVector, Vector3.Zero, MathX.Clamp01(_settings.StopSpeed * dt));
        else
            MovementVector = Vector3.Lerp(MovementVector, Vector3.Transform(Vector3.UnitZ, Heading), MathX.Clamp01(_settings.PushSpeed * dt));

        SetMoving(_isMoving);
        SetMovementSpeed();

        TurnTo(pos, Goal, dt);
    }

    internal override void StepPhysics()
    {
        if (IsKilled || _target is null || !_isMoving || _isAttacking || RB is null) return;
        var p = RB.Position;
        RB.MovePosition(p + MovementVector * (Time.FixedDeltaTime * (_agent?.Speed ?? 0)));
        // The position was read before this step's move, so the difference shows what the previous
        // step achieved, collisions included.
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
        return Vector3.Distance(Transform.Position, _target.Position) <= _settings.StrikeHitReach * stop * _attackingRangeMultiplier;
    }

    public override void AttackTarget()
    {
        base.AttackTarget();
        if (_target is null) return;
        _target.GameObject.GetComponent<ITakeDamage>()?.TakeDamage(_enemyData.Damage * DamageScale * EnemyDifficulty.Of(Host).Damage, false);
    }

    public override void SetObjectFromPool()
    {
        base.SetObjectFromPool();
        _isMoving = true;
        // Restarts the measurement here, or the jump from the place of death would count as
        // movement.
        _prevPosition = RB?.Position ?? Transform.Position;
        _isAttacking = false;
        _attackingEventTimer = 0;
        Revive();
        BeginGrowIn();
    }
}
