using Holdout.Engine.Physics;

namespace Holdout.Game.Services;

/// <summary>
/// Keeps the listed physics materials at their frictions: every few frames each material's dynamic
/// and static friction are written again as its default plus a random thousandth at most, so that a
/// value changed at run time never stays.
/// </summary>
public sealed class PhysicsMaterialsUpdater : Component
{
    public List<MaterialData> _materials = new();

    /// <summary>The frictions are written on every frame whose number is a multiple of this.</summary>
    public const int EachFrameUpdate = 30;

    /// <summary>Each written friction is the designer's plus a random amount up to this, too small to feel.</summary>
    public const float Jitter = 0.001f;

    protected override void Update()
    {
        if (Time.FrameCount % EachFrameUpdate != 0) return;
        foreach (var m in _materials)
        {
            m.Material.DynamicFriction = m.DefaultDynamicFriction + Random.Range(0f, Jitter);
            m.Material.StaticFriction = m.DefaultStaticFriction + Random.Range(0f, Jitter);
        }
    }
}
