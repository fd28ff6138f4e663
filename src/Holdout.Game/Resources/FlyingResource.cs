using System.Collections;
using Holdout.Engine.Curves;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;
using Holdout.Game.Data;

namespace Holdout.Game.Resources;

/// <summary>
/// A resource drop (a stone, a log, a coin): hops out in an arc onto the ground, lies there until its
/// mineable is used up (or a fixed wait for enemy gold), then flies to the player trailing its kind's
/// colour and tumbling (coins keep their face), and is credited to the wallet only on arrival.
/// </summary>
public sealed class FlyingResource : Component
{
    public float _maxFlyingHeight = 4;
    public float _waitingTime = 2;
    public float _flyingToPlayerSpeed = 5;
    private ResourceContainer? _resContainer;
    private Transform? _player;
    private ResourceType _resType;
    private int _amountByOneResource;
    private MiningResource? _parentMiner;
    private bool _isFlying;

    public ResourceType ResType => _resType;
    public int AmountByOneResource => _amountByOneResource;
    public bool IsFlyingToPlayer => _isFlying;
    public bool IsArrived { get; private set; }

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
        StartRoutine(MoveByCurve(resContainer.GetAnimationCurve(), player.Position.Y + 0.15f));
        if (parentMiner is not null)
        {
            _parentMiner = parentMiner;
            parentMiner.OnResourceMined += FlyToPlayer;
        }
        else StartRoutine(WaitingBeforeFlyingToPlayer());
    }

    public void FlyToPlayer()
    {
        if (_parentMiner is not null) _parentMiner.OnResourceMined -= FlyToPlayer;
        _parentMiner = null;
        if (_isFlying || !GameObject.ActiveInHierarchy) return;
        _isFlying = true;
        StartRoutine(MovementToPlayer());
    }

    private IEnumerator MoveByCurve(ValueCurve flyingCurve, float floorHeight)
    {
        var c = Random.InsideUnitCircle * Random.Range(4f, 5f);
        float t = 0;
        var s = Transform.Position;
        float flightSpeed = Random.Range(0.8f, 1.2f) * 1.2f;
        _maxFlyingHeight *= Random.Range(0.8f, 1.2f);
        while (t <= 1)
        {
            t += Time.DeltaTime * flightSpeed;
            float k = Math.Clamp(t, 0, 1);
            Transform.Position = new Vector3(s.X + c.X * k, floorHeight + flyingCurve.Evaluate(t) * _maxFlyingHeight, s.Z + c.Y * k);
            yield return null;
        }
    }

    private IEnumerator WaitingBeforeFlyingToPlayer()
    {
        yield return new WaitForSeconds(_waitingTime);
        FlyToPlayer();
    }

    private IEnumerator MovementToPlayer()
    {
        yield return new WaitForSeconds(Random.Range(0.1f, 0.3f) + 0.15f);
        var trail = GetComponent<TrailRenderer>();
        if (trail is not null)
        {
            var color = _resContainer?.GetIngameResourceByType(_resType).RepresentationColor ?? Color.White;
            trail.Gradient = new Gradient(
                [new GradientColorKey(color, 0.6f), new GradientColorKey(color, 1f)],
                [new GradientAlphaKey(1, 0.3f), new GradientAlphaKey(0, 0.7f)]);
            trail.Enabled = true;
            trail.Emitting = true;
        }
        const float heightAbovePlayer = 1.4f;
        var spinAxis = Random.InsideUnitSphere;
        while (true)
        {
            if (_player is null || !Exists(_player.GameObject))
            {
                Destroy(GameObject);
                yield break;
            }
            var target = _player.Position + MathX.Up * heightAbovePlayer;
            var d = target - Transform.Position;
            if (d.Length() <= 0.6f) break;
            Transform.Position += Vector3.Normalize(d) * (_flyingToPlayerSpeed * Time.DeltaTime);
            if (_resType != ResourceType.Gold)
                Transform.Rotation *= MathX.Euler(spinAxis * (100 * Time.DeltaTime));
            yield return null;
        }

        IsArrived = true;
        _resContainer?.AddResource(_resType, _amountByOneResource);
        Host.Stats.ResourceGathered(_resType.ToString(), _amountByOneResource);
        if (Transform.ChildCount == 0)
        {
            Destroy(GameObject);
            yield break;
        }
        Transform.GetChild(0).GameObject.SetActive(false);
        for (float left = 0.5f; left >= 0; left -= Time.DeltaTime)
        {
            if (trail is not null && trail.Lifetime > 0) trail.Lifetime -= Time.DeltaTime;
            if (_player is not null && Exists(_player.GameObject)) Transform.Position = _player.Position + MathX.Up * heightAbovePlayer;
            yield return null;
        }
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_parentMiner is not null) _parentMiner.OnResourceMined -= FlyToPlayer;
    }
}
