using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Curves;
using Holdout.Engine.Physics;
using Holdout.Game.Content.Audio;

namespace Holdout.Game.Resources;

/// <summary>A mineable tree: used up, its colliders go, the trunk tips over away from the chopper, dust rises where it lands, and the stump stays.</summary>
public sealed class ChoppingTree : MiningResource
{
    public GameObject? _treeTrunk;
    public TemplateId? _particleDustPrefab;

    /// <summary>How far from the stump the fallen crown lies, at dust scale 1 (the tree model's reach).</summary>
    private const float TrunkReach = 1.5f;

    public override void Mine(Transform minerTransform)
    {
        base.Mine(minerTransform);
        if (ChopCounter > 0) return;
        foreach (var c in GetComponents<Collider>()) Destroy(c);
        // Works from the footprint measured in Init, so it can still name the area with the
        // colliders gone.
        OpenWalkGrid();
        AudioSystem.Of(Host).Play(Sfx.TreeFall);
        StartRoutine(TrunkFalling(minerTransform));
    }

    private IEnumerator TrunkFalling(Transform chopperTransform)
    {
        var axis = Vector3.Transform(Vector3.UnitX, chopperTransform.Rotation);
        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime / _mining.FallingTime;
            if (_treeTrunk is not null)
            {
                float degrees = _mining.FallingSpeed * _mining.FallingCurve.Evaluate(t) * Time.DeltaTime;
                _treeTrunk.Transform.Rotation = MathX.AngleAxis(degrees, axis) * _treeTrunk.Transform.Rotation;
            }
            yield return null;
        }
        var u = _treeTrunk?.Transform.Up ?? MathX.Up;
        _treeTrunk?.SetActive(false);
        var p = Transform.Position;
        // The dust rises where the crown lands: a trunk's length (1.5 at dust scale 1) out along where it points, a unit up.
        float reach = TrunkReach * _mining.DustScale;
        SpawnDust(new Vector3(p.X + reach * u.X, p.Y + 1, p.Z + reach * u.Z));
    }

    private void SpawnDust(Vector3 point)
    {
        if (_particleDustPrefab is { } dust && Host.Templates.Has(dust))
        {
            var fx = Host.Templates.Instantiate(dust, Scene, point - MathX.Up * 0.5f, Quaternion.Identity);
            fx.Transform.LocalScale *= _mining.DustScale;
        }
        GameObject.SetActive(false);
        OpenWalkGrid();
    }
}
