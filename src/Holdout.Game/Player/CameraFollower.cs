/*
 * Eases the camera toward the player's position plus an offset, so zooming is only arithmetic on
 * that offset. PlayerMovement supplies the target and stick direction, MapShower zooms step by
 * step, and Step turns the current values into motion. The design offset and speed are captured
 * once, by whichever comes first of Start and the methods that need them, and later zooms and
 * resets are measured from that pair.
 */
using Holdout.Engine.Curves;
using Holdout.Game.Data;

namespace Holdout.Game.Player;

/// <summary>
/// The main camera's follower: in every physics tick it moves smoothly toward the player plus the
/// follow offset and turns toward a fixed rotation; while the player aims it shifts halfway toward
/// the enemy and a little in the joystick's direction. It holds its placed pose for a while at start.
/// </summary>
public sealed class CameraFollower : Component
{
    public ValueCurve _movementLerpPowerCurve = ValueCurve.Linear(0, 0, 1, 1);
    public Vector3 _followOffset = new(0, 10, -8);
    public Vector3 _rotationOffset = new(50, 0, 0);
    public float _lerpSpeed = 10;
    public float _directionalOffsetPower = 0.3f;
    public bool _isDynamicMovementToEnemies = true;

    private Transform? _target;
    private Transform? _player;
    private Vector3 _startFollowOffset;
    private Vector3 _directionalOffset;
    private float _defaultLerpSpeed;
    /// <summary>
    /// The hold lasts while this is at or above zero. It starts at 0, so even without a requested
    /// hold the first tick is spent here: 0 - 0.02 = -0.02, and following begins on the next.
    /// </summary>
    private float _mapShowingTimer;
    private bool _started;

    public Vector3 FollowOffset => _followOffset;
    public float LerpSpeed => _lerpSpeed;
    public Transform? AimTarget => _target;
    public Transform? FollowedPlayer => _player;
    public bool IsHolding => _mapShowingTimer >= 0;

    public void Init(bool isShowMapAtStart, float timeToShowMap)
    {
        if (isShowMapAtStart) _mapShowingTimer = timeToShowMap;
    }

    protected override void Start() => CaptureDesign();

    private void CaptureDesign()
    {
        if (_started) return;
        _started = true;
        _startFollowOffset = _followOffset;
        _defaultLerpSpeed = _lerpSpeed;
    }

    /// <summary>
    /// A null target ends aiming, while a null player keeps the one already followed. A multiplier
    /// of -1 restores the design speed; other values multiply the current speed, so repeated calls
    /// compound.
    /// </summary>
    public void SetTarget(Transform? target, Transform? player, float lerpPowerMultiplier)
    {
        CaptureDesign();
        _target = target;
        if (player is not null) _player = player;
        if (lerpPowerMultiplier == -1) _lerpSpeed = _defaultLerpSpeed;
        else _lerpSpeed *= lerpPowerMultiplier;
    }

    public void IncreaseLerpSpeed(float multiplier) => _lerpSpeed *= multiplier;

    public void SetLerpSpeedDefault()
    {
        CaptureDesign();
        _lerpSpeed = _defaultLerpSpeed;
    }

    public void SetDirectionalOffset(Vector2 inputDirection) => _directionalOffset = new Vector3(inputDirection.X, 0, inputDirection.Y);

    public void ZoomIn()
    {
        CaptureDesign();
        _followOffset = _startFollowOffset / 10;
    }

    /// <summary>
    /// Subtracts a share of the design offset, not of the current one, so equal steps add up
    /// evenly: from (0, 10, -8), a power of 0.25 leaves (0, 7.5, -6), and powers summing to 1 reach
    /// zero.
    /// </summary>
    public void ZoomIn(float power)
    {
        CaptureDesign();
        _followOffset -= _startFollowOffset * power;
    }

    public void ZoomOut(float power)
    {
        CaptureDesign();
        _followOffset += _startFollowOffset * power;
    }

    public void ZoomOut() => _followOffset *= 2;

    public void SetDefaultOffset()
    {
        CaptureDesign();
        _followOffset = _startFollowOffset;
    }

    /// <summary>
    /// Scales the current offset, so a second call halves it again; SetDefaultOffset undoes it.
    /// </summary>
    public void SetDeadOffset() => _followOffset *= 0.5f;

    /// <summary>Where the camera heads this tick, before the smoothing factor (the aiming shift included).</summary>
    public Vector3 DesiredPosition()
    {
        if (_player is null) return Transform.Position;
        var p = _player.Position;
        if (_target is not null && _isDynamicMovementToEnemies && Exists(_target.GameObject))
        {
            var t = _target.Position;
            // X and Z head for the midpoint of player and enemy, plus the stick's nudge; with the
            // player at X 0 and the enemy at X 6 the base is 3. Height follows the player alone.
            return new Vector3(
                _directionalOffset.X * _directionalOffsetPower + (t.X - p.X) * 0.5f + p.X + _followOffset.X,
                p.Y + _followOffset.Y,
                _directionalOffset.Z * _directionalOffsetPower + (t.Z - p.Z) * 0.5f + p.Z + _followOffset.Z);
        }
        return p + _followOffset;
    }

    protected override void FixedUpdate() => Step(Time.DeltaTime);

    /// <summary>One physics tick of <paramref name="delta"/> seconds.</summary>
    public void Step(float delta)
    {
        CaptureDesign();
        if (_mapShowingTimer >= 0)
        {
            _mapShowingTimer -= delta;
            return;
        }
        if (_player is null) return;
        var cam = Transform.Position;
        bool aiming = _target is not null && _isDynamicMovementToEnemies && Exists(_target.GameObject);
        if (aiming)
        {
            var plain = _player.Position + _followOffset;
            float d = Vector3.Distance(cam, plain);
            // The curve is read by the distance to the unshifted follow spot, full at 3 units or
            // more. With the default curve, speed 10 and a 0.02 s tick, 1.5 units give 0.02 * 0.5
            // * 10 * 0.5 = 0.05 of the way.
            float k = _movementLerpPowerCurve.Evaluate(MathX.InverseLerp(0, 3, d));
            float f = MathX.Clamp01(delta * k * _lerpSpeed * 0.5f);
            Transform.Position = cam + (DesiredPosition() - cam) * f;
        }
        else
        {
            float f = MathX.Clamp01(_lerpSpeed * 2 * delta);
            Transform.Position = cam + (_player.Position + _followOffset - cam) * f;
        }
        Transform.Rotation = MathX.Lerp(Transform.Rotation, MathX.Euler(_rotationOffset), _lerpSpeed * delta);
    }
}
