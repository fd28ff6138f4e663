using System.Collections;
using Holdout.Engine.Animation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;

namespace Holdout.Game.Enemies;

/// <summary>
/// The looks and the body's grow-in that every walking enemy shares: the parts under its animated
/// model (drawn with their kind's shared materials; the flash and the grey are the renderers' own
/// values, so one enemy's never touches another's), the flash on a hit (a time on the renderers, so
/// that no routine has to end it), and the body's radius
/// spreading out after a spawn so that a fresh crowd unpacks gently.
/// </summary>
public sealed class EnemyBody(MeshRenderer[] parts)
{
    public static EnemyBody Of(Animator? model, MeshRenderer? fallback) =>
        new(model is not null ? model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray() : fallback is null ? [] : [fallback]);

    public MeshRenderer? First => parts.Length > 0 ? parts[0] : null;

    /// <summary>Greys the body (a corpse) or gives it back its colours (back from the pool).</summary>
    public void SetGrey(bool grey)
    {
        foreach (var r in parts)
            if (EngineObject.Exists(r)) r.SaturationScale = grey ? 0f : 1f;
    }

    /// <summary>The white hit flash over the whole body until <paramref name="until"/> (game time; the past ends it).</summary>
    public void FlashUntil(float until)
    {
        foreach (var r in parts)
            if (EngineObject.Exists(r)) r.FlashUntil = until;
    }

    /// <summary>Seconds a hit's flash lasts.</summary>
    public const float BlinkSeconds = 0.05f;

    /// <summary>After a random 1 to 2 s the body's radius grows from 0 to its full size at 0.3 units per second.</summary>
    public static IEnumerator ColliderSpreading(Component owner, CapsuleCollider collider, float fullRadius)
    {
        yield return new WaitForSeconds(owner.Random.Range(1f, 2f));
        if (!EngineObject.Exists(collider)) yield break;
        float current = collider.Radius;
        collider.Radius = 0;
        while (current < fullRadius && EngineObject.Exists(collider))
        {
            current = collider.Radius;
            collider.Radius += 0.3f * owner.Time.DeltaTime;
            yield return null;
        }
    }
}
