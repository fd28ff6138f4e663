namespace Holdout.Engine.Physics;

/// <summary>A sphere: a circle on the plane over its diameter's height; a non-uniform scale uses its largest axis.</summary>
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

    internal override void BuildShape(Footprint f, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        float r = MathF.Max(_radius * s, MinExtent);
        f.Core[0] = new Vector2(center.X, center.Z);
        f.Count = 1;
        f.Radius = r;
        f.MinY = center.Y - r;
        f.MaxY = center.Y + r;
    }
}
