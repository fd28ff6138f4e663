namespace Holdout.Engine.Physics;

/// <summary>
/// An upright cylinder: a circle of <see cref="Radius"/> on the plane over <see cref="Height"/> centred on
/// <see cref="Collider.Center"/>. Flat ones make round islands and platforms; the object's rotation is
/// ignored (it always stands upright).
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"cylinder radius of \"{Name}\" must be >= 0, not {value}");
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"cylinder height of \"{Name}\" must be >= 0, not {value}");
            _height = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Footprint f, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        float r = MathF.Max(_radius * Largest(scale.X, scale.Z), MinExtent);
        float h = MathF.Max(_height * MathF.Abs(scale.Y) * 0.5f, MinExtent);
        f.Core[0] = new Vector2(center.X, center.Z);
        f.Count = 1;
        f.Radius = r;
        f.MinY = center.Y - h;
        f.MaxY = center.Y + h;
    }
}
