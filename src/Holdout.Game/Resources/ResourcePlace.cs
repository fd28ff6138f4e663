using System.Collections;
using Holdout.Engine.Curves;
using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Resources;

/// <summary>
/// A mineable spot (a tree or a stone). Each swing knocks out its drops at one of its spawn points,
/// throws sparks there, shakes the object and counts one swing down on its <see cref="MiningResource"/>.
/// </summary>
public sealed class ResourcePlace : Component
{
    public bool IsCanBeTaked = true;
    public TemplateId? _sparksParticle;
    public Transform[] _spawnPoints = [];
    public ResourceType _type;
    public bool _isShake = true;
    public ValueCurve[] _shakeCurves = [];
    /// <summary>Mining's numbers (drops per swing, the shake), handed over by the mineable's builder.</summary>
    public MiningSettings _mining = null!;
    private Quaternion _startRotation = Quaternion.Identity;
    private ResourcesFactory? _resFactory;

    public ResourceType GetResourceType() => _type;

    public void Construct(ResourcesFactory? resFactory, GameLoop? gameLoop)
    {
        _startRotation = Transform.Rotation;
        _resFactory = resFactory;
        GetComponent<MiningResource>()?.Init(gameLoop, resFactory);
    }

    /// <summary>One swing on this place by <paramref name="player"/>.</summary>
    public void SpawnResources(Transform player)
    {
        if (!IsCanBeTaked) return;
        var point = _spawnPoints.Length > 0 ? _spawnPoints[Random.Range(0, _spawnPoints.Length)].Position : Transform.Position + MathX.Up;
        if (_sparksParticle is { } sparks && Host.Templates.Has(sparks))
        {
            var out_ = point - Transform.Position;
            var look = out_.LengthSquared() > 1e-8f ? MathX.LookRotation(Vector3.Normalize(out_), MathX.Up) : Quaternion.Identity;
            Host.Templates.Instantiate(sparks, Scene, point, look);
        }
        var mining = GetComponent<MiningResource>();
        for (int i = 0; i < _mining.DropsPerSwing; i++)
            _resFactory?.Spawn(point, Transform.Position, _type, player, 1, mining);
        if (_isShake && _shakeCurves.Length > 0) StartRoutine(ShakeEvent());
        mining?.Mine(player);
    }

    private IEnumerator ShakeEvent()
    {
        var x = _shakeCurves[Host.CosmeticRandom.Range(0, _shakeCurves.Length)];
        var y = _shakeCurves[Host.CosmeticRandom.Range(0, _shakeCurves.Length)];
        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime * _mining.ShakeSpeed;
            float power = _mining.ShakingPower;
            Transform.Rotation = _startRotation * MathX.Euler(x.Evaluate(t) * power, 0, y.Evaluate(t) * power);
            yield return null;
        }
    }
}
