namespace Holdout.Engine.Physics;

/// <summary>
/// A cone-shaped reach (a shotgun blast): a sector on the plane with its apex at <see cref="Collider.Center"/>,
/// opening along the object's forward by <see cref="Angle"/> degrees to either side out to
/// <see cref="Length"/>, over <see cref="Height"/> centred on the apex.
/// </summary>
public sealed class ConeCollider : Collider
{
    private const int ArcSegments = 8;
    private float _length = 1f;
    private float _angle = 30f;
    private float _height = 2f;

    public float Length
    {
        get => _length;
        set { _length = Check(value, nameof(Length), 0, float.MaxValue); ShapeChanged(); }
    }

    /// <summary>Half the opening, in degrees (up to 90).</summary>
    public float Angle
    {
        get => _angle;
        set { _angle = Check(value, nameof(Angle), 0, 90); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = Check(value, nameof(Height), 0, float.MaxValue); ShapeChanged(); }
    }

    private float Check(float value, string what, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max)
            throw new ArgumentOutOfRangeException(what, $"cone {what.ToLowerInvariant()} of \"{Name}\" must be in {min}..{max}, not {value}");
        return value;
    }

    internal override void BuildShape(Footprint f, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var fwd3 = Vector3.Transform(Vector3.UnitZ, rotation);
        var fwd = new Vector2(fwd3.X, fwd3.Z);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector2.Normalize(fwd) : new Vector2(0, 1);
        float len = MathF.Max(_length * Largest(scale.X, scale.Z), MinExtent);
        float half = _angle * MathF.PI / 180f;
        var apex = new Vector2(center.X, center.Z);
        f.Core[0] = apex;
        // Counter-clockwise on the (x, z) plane: from the right edge round to the left one.
        for (int i = 0; i <= ArcSegments; i++)
        {
            float a = -half + 2 * half * i / ArcSegments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var dir = new Vector2(fwd.X * c - fwd.Y * s, fwd.X * s + fwd.Y * c);
            f.Core[1 + i] = apex + dir * len;
        }
        f.Count = half < 1e-4f ? 2 : ArcSegments + 2;
        if (f.Count == 2) f.Core[1] = apex + fwd * len;
        else EnsureCounterClockwise(f);
        float hh = MathF.Max(_height * MathF.Abs(scale.Y) * 0.5f, MinExtent);
        f.Radius = 0;
        f.MinY = center.Y - hh;
        f.MaxY = center.Y + hh;
    }

    private static void EnsureCounterClockwise(Footprint f)
    {
        float area = 0;
        for (int i = 0; i < f.Count; i++)
        {
            var a = f.Core[i];
            var b = f.Core[(i + 1) % f.Count];
            area += a.X * b.Y - a.Y * b.X;
        }
        if (area < 0) Array.Reverse(f.Core, 0, f.Count);
    }
}
