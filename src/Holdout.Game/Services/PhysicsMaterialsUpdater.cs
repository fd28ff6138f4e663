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
    public int _eachFrameUpdate = 30;

    protected override void Update()
    {
        if (_eachFrameUpdate <= 0 || Time.FrameCount % _eachFrameUpdate != 0) return;
        foreach (var m in _materials)
        {
            m.Material.DynamicFriction = m.DefaultDynamicFriction + Random.Range(0f, 0.001f);
            m.Material.StaticFriction = m.DefaultStaticFriction + Random.Range(0f, 0.001f);
        }
    }
}
