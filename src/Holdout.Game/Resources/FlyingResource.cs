/*
 * A drop's life is a small state machine stepped by Update, and Init starts it. A drop with a
 * parent stays in Lying until OnResourceMined calls FlyToPlayer; one without counts down in
 * WaitingForFlight and calls it itself. From there it goes through TakingOff and Flying to Arrive,
 * then Fading, and Finish releases it to the pool. The hop is stepped separately from the stages,
 * before them in each frame. OnTakenFromPool must run before Init on a reused drop, because it
 * clears the state and the subscription that Init sets.
 */
using Holdout.Engine.Curves;
using Holdout.Engine.Rendering;
using Holdout.Game.Core;
using Holdout.Game.Data;

namespace Holdout.Game.Resources;

/// <summary>
/// A resource drop (a stone, a log, a coin): hops out in an arc onto the ground, lies there until its
/// mineable is used up (or a fixed wait for enemy gold), then flies to the player trailing its kind's
/// colour and tumbling (coins keep their face), and is credited to the wallet only on arrival. Drops
/// come from the scene's pool and go back to it once their trail has faded, so every step is kept as
/// plain state that the next use sets again.
/// </summary>
public sealed class FlyingResource : Component, IPooledReset
{
    /// <summary>The kind's drop (hop height, wait, flight speed) and how every drop moves, handed over by the drop's builder.</summary>
    public DropSettings _kind = null!;
    public DropMotionSettings _motion = null!;
    private ResourceContainer? _resContainer;
    private Transform? _player;
    private ResourceType _resType;
    private int _amountByOneResource;
    private MiningResource? _parentMiner;
    /// <summary>
    /// Built on the first subscription and kept, so a reused drop subscribes again without a new
    /// delegate.
    /// </summary>
    private Action? _flyToPlayer;
    private TrailRenderer? _trail;
    /// <summary>
    /// The trail's full lifetime, read once in Awake, because fading lowers the live value and the
    /// next use needs it back.
    /// </summary>
    private float _trailLifetime;
    private Gradient? _trailGradient;
    private Color _trailColor;

    // The hop out of the place: progress 0..1 (past 1 it is over), its speed and reach, and where it began.
    private float _hop = 2;
    private float _hopSpeed, _hopHeight, _floorHeight;
    private Vector2 _hopReach;
    private Vector3 _hopStart;
    private ValueCurve? _hopCurve;

    private Stage _stage;
    private float _wait;
    private Vector3 _spinAxis;

    /// <summary>
    /// Lying and Done have no case in Update: only the mined event ends Lying, and only a new Init
    /// ends Done.
    /// </summary>
    private enum Stage { Lying, WaitingForFlight, TakingOff, Flying, Fading, Done }

    public ResourceType ResType => _resType;
    public int AmountByOneResource => _amountByOneResource;
    public bool IsFlyingToPlayer { get; private set; }
    public bool IsArrived { get; private set; }

    protected override void Awake()
    {
        _trail = GetComponent<TrailRenderer>();
        _trailLifetime = _trail?.Lifetime ?? 0;
    }

    /// <summary>
    /// The position must be set before StartHop, which takes it as the hop's start. Heights in the
    /// hop are measured from the player's height at this moment, not from startPosition.
    /// </summary>
    public void Init(Vector3 startPosition, ResourceType resType, MiningResource? parentMiner, Transform player, ResourceContainer resContainer, int amountByOneResource)
    {
        _amountByOneResource = amountByOneResource;
        _resContainer = resContainer;
        _player = player;
        Transform.Position = startPosition;
        Transform.Rotation = resType == ResourceType.Gold
            ? MathX.Euler(-45, 180, 0)
            : MathX.Euler(Random.Range(-180f, 180f), Random.Range(-180f, 180f), Random.Range(-180f, 180f));
        _resType = resType;
        StartHop(resContainer.GetAnimationCurve(), player.Position.Y + _motion.HopFloor);
        if (parentMiner is not null)
        {
            _parentMiner = parentMiner;
            parentMiner.OnResourceMined += _flyToPlayer ??= FlyToPlayer;
            _stage = Stage.Lying;
        }
        else
        {
            _stage = Stage.WaitingForFlight;
            _wait = _kind.WaitingTime;
        }
    }

    /// <summary>
    /// Unsubscribes before the early return, so even an ignored call lets go of the miner. A second
    /// call, or one on an inactive object, starts nothing.
    /// </summary>
    public void FlyToPlayer()
    {
        if (_parentMiner is not null) _parentMiner.OnResourceMined -= _flyToPlayer;
        _parentMiner = null;
        if (IsFlyingToPlayer || !GameObject.ActiveInHierarchy) return;
        IsFlyingToPlayer = true;
        _stage = Stage.TakingOff;
        _wait = _motion.TakeOffDelay.Draw(Random) + _motion.TakeOffPause;
    }

    private void StartHop(ValueCurve curve, float floorHeight)
    {
        _hopCurve = curve;
        _floorHeight = floorHeight;
        _hopReach = Random.InsideUnitCircle * _motion.HopReach.Draw(Random);
        _hopStart = Transform.Position;
        _hopSpeed = _motion.HopSpeedSpread.Draw(Random) * _motion.HopSpeed;
        _hopHeight = _kind.MaxFlyingHeight * _motion.HopHeightSpread.Draw(Random);
        _hop = 0;
        // Takes the first step at once, so the drop is already on its curve before the next
        // Update.
        StepHop(Time.DeltaTime);
    }

    /// <summary>
    /// Sideways progress is clamped, so the step that passes 1 lands exactly at the full reach and
    /// later calls do nothing. At speed 2 and steps of 0.3 s, _hop goes 0.6, then 1.2: k is 1 and
    /// the hop is over. The curve itself gets the unclamped value.
    /// </summary>
    private void StepHop(float dt)
    {
        if (_hop > 1 || _hopCurve is null) return;
        _hop += dt * _hopSpeed;
        float k = Math.Clamp(_hop, 0, 1);
        Transform.Position = new Vector3(_hopStart.X + _hopReach.X * k, _floorHeight + _hopCurve.Evaluate(_hop) * _hopHeight, _hopStart.Z + _hopReach.Y * k);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        StepHop(dt);
        switch (_stage)
        {
            case Stage.WaitingForFlight:
                _wait -= dt;
                if (_wait <= 0) FlyToPlayer();
                break;
            case Stage.TakingOff:
                _wait -= dt;
                if (_wait <= 0) TakeOff();
                break;
            case Stage.Flying:
                StepFlight(dt);
                break;
            case Stage.Fading:
                if (_trail is not null && _trail.Lifetime > 0) _trail.Lifetime -= dt;
                // Keeps the hidden drop on the player, so the shrinking trail goes on ending
                // there.
                if (PlayerExists) Transform.Position = _player!.Position + MathX.Up * _motion.FlightHeight;
                _wait -= dt;
                if (_wait < 0) Finish();
                break;
        }
    }

    private bool PlayerExists => _player is not null && Exists(_player.GameObject);

    private void TakeOff()
    {
        if (_trail is not null)
        {
            var color = _resContainer?.GetIngameResourceByType(_resType).RepresentationColor ?? Color.White;
            // A pooled drop keeps its gradient and rebuilds it only when the colour differs from
            // its last flight.
            if (_trailGradient is null || _trailColor != color)
            {
                _trailColor = color;
                _trailGradient = new Gradient(
                    [new GradientColorKey(color, 0.6f), new GradientColorKey(color, 1f)],
                    [new GradientAlphaKey(1, 0.3f), new GradientAlphaKey(0, 0.7f)]);
            }
            _trail.Gradient = _trailGradient;
            _trail.Enabled = true;
            _trail.Emitting = true;
        }
        _spinAxis = Random.InsideUnitSphere;
        _stage = Stage.Flying;
        // A step of zero time only checks for a missing player or an arrival. The stage is set
        // first, since that check may already move it on to Fading or Done.
        StepFlight(0);
    }

    private void StepFlight(float dt)
    {
        // With the player gone, the drop is released and nothing is credited.
        if (!PlayerExists)
        {
            Finish();
            return;
        }
        var target = _player!.Position + MathX.Up * _motion.FlightHeight;
        var d = target - Transform.Position;
        // Tested before moving, so a drop already on its target arrives and Normalize is not given
        // a zero vector.
        if (d.Length() <= _motion.ArriveDistance)
        {
            Arrive();
            return;
        }
        if (dt <= 0) return;
        Transform.Position += Vector3.Normalize(d) * (_kind.FlyingToPlayerSpeed * dt);
        if (_resType != ResourceType.Gold)
            Transform.Rotation *= MathX.Euler(_spinAxis * (_motion.SpinSpeed * dt));
    }

    private void Arrive()
    {
        IsArrived = true;
        _resContainer?.AddResource(_resType, _amountByOneResource);
        // The generic name lookup neither boxes the kind nor makes a string.
        RunStats.Of(Host).ResourceGathered(Enum.GetName(_resType) ?? "", _amountByOneResource);
        // The first child is hidden while the drop itself stays active to fade its trail; without
        // a child it is released at once.
        if (Transform.ChildCount == 0)
        {
            Finish();
            return;
        }
        Transform.GetChild(0).GameObject.SetActive(false);
        _stage = Stage.Fading;
        _wait = _motion.TrailFadeTime;
    }

    private void Finish()
    {
        _stage = Stage.Done;
        TemplatePool.Release(GameObject);
    }

    void IPooledReset.OnTakenFromPool()
    {
        if (_parentMiner is not null) _parentMiner.OnResourceMined -= _flyToPlayer;
        _parentMiner = null;
        IsFlyingToPlayer = false;
        IsArrived = false;
        _stage = Stage.Done;
        // Any value above 1 means no hop is running, so StepHop leaves the position alone until
        // Init.
        _hop = 2;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        if (_trail is not null)
        {
            _trail.Lifetime = _trailLifetime;
            _trail.Emitting = false;
            _trail.Enabled = false;
            // Drops the points of the last flight, which would otherwise join the old place to the
            // new one.
            _trail.Clear();
        }
    }

    protected override void OnDestroy()
    {
        // Without this the miner's event would still hold the destroyed drop and call it.
        if (_parentMiner is not null) _parentMiner.OnResourceMined -= _flyToPlayer;
    }
}
