using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Game.Data;

namespace Holdout.Game.Resources;

/// <summary>
/// A drop (a coin): hops out in an arc onto the ground, waits, then flies to the player spinning and
/// is credited to the wallet on arrival. Enemy gold takes this road without a mineable.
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

    public void Init(Vector3 startPosition, ResourceType resType, Transform player, ResourceContainer resContainer, int amountByOneResource)
    {
        Transform.Position = startPosition;
        _resType = resType;
        _player = player;
        _resContainer = resContainer;
        _amountByOneResource = amountByOneResource;
        StartRoutine(Life(startPosition));
    }

    private IEnumerator Life(Vector3 start)
    {
        var offset = Random.InsideUnitCircle * 1.5f;
        var land = new Vector3(start.X + offset.X, 0.2f, start.Z + offset.Y);
        float height = _maxFlyingHeight * 0.25f * Random.Range(0.8f, 1.2f);
        for (float t = 0; t < 1; t += Time.DeltaTime / 0.5f)
        {
            var p = Vector3.Lerp(start, land, t);
            p.Y += MathF.Sin(t * MathF.PI) * height;
            Transform.Position = p;
            yield return null;
        }
        Transform.Position = land;
        yield return new WaitForSeconds(_waitingTime);
        float speed = _flyingToPlayerSpeed;
        while (_player is not null && Exists(_player.GameObject))
        {
            var target = _player.Position + MathX.Up;
            var d = target - Transform.Position;
            float step = speed * Time.DeltaTime;
            speed += 12 * Time.DeltaTime;
            Transform.Rotate(new Vector3(0, 540 * Time.DeltaTime, 0));
            if (d.Length() <= step)
            {
                _resContainer?.AddResource(_resType, _amountByOneResource);
                Destroy(GameObject);
                yield break;
            }
            Transform.Position += d / d.Length() * step;
            yield return null;
        }
        Destroy(GameObject);
    }
}
