/*
 * Turns a capsule's radius, height and axis into the plane footprint and height range that the
 * collider base class works with. The setters validate, store and mark the shape dirty; nothing is
 * rebuilt there. Build later passes the world centre, rotation and scale to BuildShape, then
 * updates the footprint's bounds.
 */
namespace Holdout.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps, along the local axis chosen by
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). Upright it is a circle on the plane over its height;
/// lying it is a stadium. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            // NaN and infinity fail here too, before the store, so a rejected value leaves the old
            // radius in place.
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"capsule radius of \"{Name}\" must be >= 0, not {value}");
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"capsule height of \"{Name}\" must be >= 0, not {value}");
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), $"capsule direction of \"{Name}\" must be 0 (X), 1 (Y) or 2 (Z), not {value}");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Footprint f, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        float axisScale, radial;
        Vector3 localAxis;
        // Scale along the axis stretches the length, while the larger of the other two scales sets
        // the radius, keeping the cross-section round.
        switch (_direction)
        {
            case 0: axisScale = MathF.Abs(scale.X); radial = Largest(scale.Y, scale.Z); localAxis = Vector3.UnitX; break;
            case 2: axisScale = MathF.Abs(scale.Z); radial = Largest(scale.X, scale.Y); localAxis = Vector3.UnitZ; break;
            default: axisScale = MathF.Abs(scale.Y); radial = Largest(scale.X, scale.Z); localAxis = Vector3.UnitY; break;
        }
        float r = MathF.Max(_radius * radial, MinExtent);
        // Distance from the centre to each cap's centre. With the defaults at scale (1, 2, 3), r
        // is 1.5 and half is 2 - 1.5 = 0.5; the clamp stops a short capsule from going negative.
        float half = MathF.Max(_height * axisScale * 0.5f - r, 0f);
        var axis = Vector3.Transform(localAxis, rotation) * half;
        var a = center - axis;
        var b = center + axis;
        f.Radius = r;
        f.MinY = MathF.Min(a.Y, b.Y) - r;
        f.MaxY = MathF.Max(a.Y, b.Y) + r;
        f.Core[0] = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        // Ends under 1e-4 apart on the plane, as when upright or a sphere, collapse to one point
        // at the true centre.
        if (Vector2.DistanceSquared(f.Core[0], b2) < 1e-8f)
        {
            f.Core[0] = new Vector2(center.X, center.Z);
            f.Count = 1;
        }
        else
        {
            f.Core[1] = b2;
            f.Count = 2;
        }
    }
}
