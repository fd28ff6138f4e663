using Holdout.Engine.Physics;

namespace Holdout.Game.Services;

/// <summary>A physics material with the frictions it is kept at.</summary>
public sealed class MaterialData
{
    public float DefaultDynamicFriction;
    public float DefaultStaticFriction;
    public PhysicsMaterial Material = new();
}
