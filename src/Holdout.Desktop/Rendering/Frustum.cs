using System.Numerics;

namespace Holdout.Desktop.Rendering;

/// <summary>The six planes of a view, taken from its clip matrix, for skipping objects the view cannot see.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f)
    {
        _left = Normalize(l);
        _right = Normalize(r);
        _bottom = Normalize(b);
        _top = Normalize(t);
        _near = Normalize(n);
        _far = Normalize(f);
    }

    /// <summary>The planes of a row-vector clip matrix (clip = world · M, GL depth -1..1), facing inward.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(c3 + c0, c3 - c0, c3 + c1, c3 - c1, c3 + c2, c3 - c2);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>True when a box lined up with the world's axes (centre, half extents) is at least partly inside, or near a corner of the view.</summary>
    public bool TouchesBox(Vector3 center, Vector3 extents) =>
        Reaches(_left, center, extents) && Reaches(_right, center, extents) && Reaches(_bottom, center, extents)
        && Reaches(_top, center, extents) && Reaches(_near, center, extents) && Reaches(_far, center, extents);

    // The box's corner furthest along the plane's normal is on its inner side.
    private static bool Reaches(Vector4 plane, Vector3 c, Vector3 e) =>
        plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W >= -(MathF.Abs(plane.X) * e.X + MathF.Abs(plane.Y) * e.Y + MathF.Abs(plane.Z) * e.Z);

    /// <summary>True when a sphere (centre xyz, radius w) is at least partly inside.</summary>
    public bool Touches(Vector4 sphere)
    {
        var c = new Vector4(sphere.X, sphere.Y, sphere.Z, 1);
        float r = -sphere.W;
        return Vector4.Dot(_left, c) >= r && Vector4.Dot(_right, c) >= r && Vector4.Dot(_bottom, c) >= r
            && Vector4.Dot(_top, c) >= r && Vector4.Dot(_near, c) >= r && Vector4.Dot(_far, c) >= r;
    }
}
