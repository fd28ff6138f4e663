/*
 * Plays out the swing that fells a tree. Swings arrive through Mine, whose base method counts down
 * and, at zero, detaches the stump; until then nothing more happens here. After that the colliders
 * go and a routine turns the trunk frame by frame, hides it, spawns dust and deactivates the whole
 * object, so the stump must already be detached by then.
 */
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
    public float _dustScale = 1;
    public ValueCurve _fallingCurve = ValueCurve.Constant(0, 1, 1);
    public float _fallingTime = 1.6f;
    public float _fallingSpeed = 150;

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
        // Read once, so the fall keeps its direction if the chopper turns meanwhile.
        var axis = Vector3.Transform(Vector3.UnitX, chopperTransform.Rotation);
        float t = 0;
        while (t <= 1)
        {
            t += Time.DeltaTime / _fallingTime;
            if (_treeTrunk is not null)
            {
                // The curve scales turning speed, not angle: at a steady 1, 150 degrees a second
                // over 1.6 seconds turns the trunk about 240 degrees.
                float degrees = _fallingSpeed * _fallingCurve.Evaluate(t) * Time.DeltaTime;
                _treeTrunk.Transform.Rotation = MathX.AngleAxis(degrees, axis) * _treeTrunk.Transform.Rotation;
            }
            yield return null;
        }
        var u = _treeTrunk?.Transform.Up ?? MathX.Up;
        _treeTrunk?.SetActive(false);
        var p = Transform.Position;
        SpawnDust(new Vector3(p.X + 1.5f * _dustScale * u.X, p.Y + 1, p.Z + 1.5f * _dustScale * u.Z));
    }

    private void SpawnDust(Vector3 point)
    {
        if (_particleDustPrefab is { } dust && Host.Templates.Has(dust))
        {
            var fx = Host.Templates.Instantiate(dust, Scene, point - MathX.Up * 0.5f, Quaternion.Identity);
            fx.Transform.LocalScale *= _dustScale;
        }
        GameObject.SetActive(false);
        OpenWalkGrid();
    }
}
