using Holdout.Game.Data;

namespace Holdout.Game.Player;

/// <summary>
/// The main camera's follower: in every physics tick it moves smoothly toward the player plus the
/// follow offset and turns toward a fixed rotation; while the player aims it shifts halfway toward
/// the enemy and a little in the joystick's direction. It holds its placed pose for a while at start.
/// </summary>
public sealed class CameraFollower : Component
{
    /// <summary>The designer's numbers of the camera, handed over by the scene's builder.</summary>
    public CameraSettings _settings = null!;

    // The offset and the smoothing as they are now: zooms and speed-ups change them, the settings keep the designer's.
    private Vector3 _followOffset;
    private float _lerpSpeed;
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

    public Vector3 FollowOffset
    {
        get
        {
            CaptureDesign();
            return _followOffset;
        }
    }

    public float LerpSpeed
    {
        get
        {
            CaptureDesign();
            return _lerpSpeed;
        }
    }

    public CameraSettings Settings => _settings;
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
        _startFollowOffset = _followOffset = _settings.FollowOffset;
        _defaultLerpSpeed = _lerpSpeed = _settings.LerpSpeed;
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

    public void IncreaseLerpSpeed(float multiplier)
    {
        CaptureDesign();
        _lerpSpeed *= multiplier;
    }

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

    public void ZoomOut()
    {
        CaptureDesign();
        _followOffset *= 2;
    }

    public void SetDefaultOffset()
    {
        CaptureDesign();
        _followOffset = _startFollowOffset;
    }

    public void SetDeadOffset()
    {
        CaptureDesign();
        _followOffset *= _settings.DeathOffsetScale;
    }

    /// <summary>Where the camera heads this tick, before the smoothing factor (the aiming shift included).</summary>
    public Vector3 DesiredPosition()
    {
        CaptureDesign();
        if (_player is null) return Transform.Position;
        var p = _player.Position;
        if (_target is not null && _settings.IsDynamicMovementToEnemies && Exists(_target.GameObject))
        {
            var t = _target.Position;
            float power = _settings.DirectionalOffsetPower, shift = _settings.AimShift;
            return new Vector3(
                _directionalOffset.X * power + (t.X - p.X) * shift + p.X + _followOffset.X,
                p.Y + _followOffset.Y,
                _directionalOffset.Z * power + (t.Z - p.Z) * shift + p.Z + _followOffset.Z);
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
        bool aiming = _target is not null && _settings.IsDynamicMovementToEnemies && Exists(_target.GameObject);
        if (aiming)
        {
            var plain = _player.Position + _followOffset;
            float d = Vector3.Distance(cam, plain);
            float k = _settings.MovementLerpPowerCurve.Evaluate(MathX.InverseLerp(0, _settings.CatchUpDistance, d));
            float f = MathX.Clamp01(delta * k * _lerpSpeed * _settings.AimLerpScale);
            Transform.Position = cam + (DesiredPosition() - cam) * f;
        }
        else
        {
            float f = MathX.Clamp01(_lerpSpeed * _settings.FollowLerpScale * delta);
            Transform.Position = cam + (_player.Position + _followOffset - cam) * f;
        }
        Transform.Rotation = MathX.Lerp(Transform.Rotation, MathX.Euler(_settings.RotationOffset), _lerpSpeed * delta);
    }
}
