namespace Holdout.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The radius in local units; may change at run time (a grown-in body, a trigger's reach).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"sphere radius of \"{Name}\" must be >= 0, not {value}");
            _radius = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape CreateShape() => new SphereColliderShape(this);

    internal override void ApplySize(ColliderShape shape, Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var sphere = (SphereColliderShape)shape;
        sphere.Radius = sphere.RoundRadius = MathF.Max(_radius * s, ColliderShape.MinExtent);
        sphere.RoundHalfLength = 0;
    }

    internal override void AppendOutline(List<DebugLine> lines, Vector3 center, Quaternion rotation, Color color)
    {
        float r = ((SphereColliderShape)Shape).Radius;
        DebugShapes.Circle(lines, center, rotation, Vector3.UnitX, Vector3.UnitZ, r, color);
        DebugShapes.Circle(lines, center, rotation, Vector3.UnitX, Vector3.UnitY, r, color);
        DebugShapes.Circle(lines, center, rotation, Vector3.UnitY, Vector3.UnitZ, r, color);
    }
}
