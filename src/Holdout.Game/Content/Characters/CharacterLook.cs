using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// The renderers of one character's parts, so that a material property reaches the whole body at once:
/// "_IsBlink" flashes it, "_Saturation" 0 greys the corpse. Each renderer gets its own material copy on
/// the first change, so one character's flash never touches another's.
/// </summary>
public sealed class CharacterLook : Component
{
    public MeshRenderer[] Renderers = [];

    public void SetFloat(string property, float value)
    {
        foreach (var r in Renderers)
            if (EngineObject.Exists(r)) r.Material.SetFloat(property, value);
    }

    /// <summary>The value on the first part (all parts carry the same).</summary>
    public float GetFloat(string property, float fallback = 0f) =>
        Renderers.Length > 0 && EngineObject.Exists(Renderers[0]) ? Renderers[0].SharedMaterial.GetFloat(property, fallback) : fallback;
}
