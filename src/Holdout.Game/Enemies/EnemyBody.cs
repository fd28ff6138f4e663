using Holdout.Engine.Animation;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Enemies;

/// <summary>
/// The looks every walking enemy shares: the parts under its animated model (drawn with their kind's
/// shared materials; the flash and the grey are the renderers' own values, so one enemy's never
/// touches another's) and the flash on a hit (a time on the renderers, so that no routine has to end it).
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

    /// <summary>The hit flash over the whole body until <paramref name="until"/> (game time; the past ends it), <paramref name="strength"/> of the way to white.</summary>
    public void FlashUntil(float until, float strength = 1f)
    {
        foreach (var r in parts)
            if (EngineObject.Exists(r))
            {
                r.FlashUntil = until;
                r.FlashStrength = strength;
            }
    }

    /// <summary>Seconds a hit's flash lasts.</summary>
    public const float BlinkSeconds = 0.05f;
}
