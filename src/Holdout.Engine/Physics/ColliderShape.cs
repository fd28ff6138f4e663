using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// The Jitter shape behind one collider: its geometry sits in the owning body's frame at
/// <see cref="Offset"/> and <see cref="Orientation"/>, so colliders on child objects and collider
/// centres need no extra wrapper, and run-time size changes are a field write.
/// </summary>
internal abstract class ColliderShape : RigidBodyShape
{
    /// <summary>Smallest extent a shape may have; objects scaled to zero keep a valid, tiny shape.</summary>
    public const float MinExtent = 1e-3f;

    protected ColliderShape(Collider owner)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>The shape's centre in the body's frame.</summary>
    public JVector Offset;

    /// <summary>The shape's rotation in the body's frame.</summary>
    public JQuaternion Orientation = JQuaternion.Identity;

    /// <summary>False while <see cref="Orientation"/> is the identity, which skips two rotations per support query.</summary>
    public bool IsRotated;

    /// <summary>
    /// A sphere or capsule: a segment along the shape's Y axis (<see cref="RoundHalfLength"/>, 0 for a sphere)
    /// swept by <see cref="RoundRadius"/>. Pairs of these get exact contacts without the general solver.
    /// </summary>
    public bool IsRound;
    public float RoundHalfLength;
    public float RoundRadius;

    public void SetPose(Vector3 offset, Quaternion rotation)
    {
        Offset = offset;
        var q = Quaternion.Normalize(rotation);
        Orientation = q;
        IsRotated = MathF.Abs(q.W) < 0.999999f;
    }

    /// <summary>The farthest point of the shape along <paramref name="dir"/>, both in the shape's own frame.</summary>
    protected abstract void LocalSupport(in JVector dir, out JVector result);

    /// <summary>The half extents of the shape's box in its own frame, for bounds and mass.</summary>
    protected abstract JVector LocalHalfExtents { get; }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (IsRotated)
        {
            var local = JVector.ConjugatedTransform(direction, Orientation);
            LocalSupport(local, out var p);
            result = JVector.Transform(p, Orientation) + Offset;
        }
        else
        {
            LocalSupport(direction, out var p);
            result = p + Offset;
        }
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // The shape's oriented box, turned into world space: |R| * halfExtents around the world centre.
        var q = JQuaternion.Multiply(orientation, Orientation);
        var center = position + JVector.Transform(Offset, orientation);
        var h = LocalHalfExtents;
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(new Quaternion(q.X, q.Y, q.Z, q.W));
        var ext = new JVector(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        box = new JBoundingBox(center - ext, center + ext);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // A solid box of the shape's extents: bodies set their own mass, this only shapes the inertia.
        var h = LocalHalfExtents;
        float x = 4 * h.X * h.X, y = 4 * h.Y * h.Y, z = 4 * h.Z * h.Z;
        mass = 8 * h.X * h.Y * h.Z;
        inertia = new JSymmetricMatrix(mass * (y + z) / 12f, 0, 0, mass * (x + z) / 12f, 0, mass * (x + y) / 12f);
        com = Offset;
    }

    /// <summary>Refreshes the box Jitter keeps for the broad phase after a size or pose change.</summary>
    public void Refresh()
    {
        if (RigidBody is not null) UpdateWorldBoundingBox(0);
    }
}

internal sealed class SphereColliderShape : ColliderShape
{
    public float Radius = 0.5f;

    public SphereColliderShape(Collider owner) : base(owner) { IsRound = true; }

    protected override JVector LocalHalfExtents => new(Radius, Radius, Radius);

    protected override void LocalSupport(in JVector dir, out JVector result)
    {
        float len = dir.Length();
        result = len > 1e-12f ? dir * (Radius / len) : new JVector(Radius, 0, 0);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        LocalSupport(direction, out var p);
        result = p + Offset;
    }

    /// <summary>Exact ray test (the general one converges only to a tolerance).</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        RoundRay.Sphere(origin - Offset, direction, Radius, out normal, out lambda);
}

/// <summary>A capsule along its own Y axis: <see cref="HalfLength"/> is half the straight part.</summary>
internal sealed class CapsuleColliderShape : ColliderShape
{
    public float Radius = 0.5f;
    public float HalfLength = 0.5f;

    public CapsuleColliderShape(Collider owner) : base(owner) { IsRound = true; }

    protected override JVector LocalHalfExtents => new(Radius, Radius + HalfLength, Radius);

    protected override void LocalSupport(in JVector dir, out JVector result)
    {
        float len = dir.Length();
        var r = len > 1e-12f ? dir * (Radius / len) : new JVector(Radius, 0, 0);
        r.Y += dir.Y >= 0 ? HalfLength : -HalfLength;
        result = r;
    }

    /// <summary>Exact ray test in the capsule's own frame.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Vector3 o = origin - Offset, d = direction;
        if (IsRotated)
        {
            o = JVector.ConjugatedTransform(o, Orientation);
            d = JVector.ConjugatedTransform(d, Orientation);
        }
        bool hit = RoundRay.Capsule(o, d, Radius, HalfLength, out var n, out lambda);
        normal = IsRotated ? JVector.Transform(n, Orientation) : n;
        return hit;
    }
}

/// <summary>Ray tests against spheres and upright capsules: lambda is along the unnormalised direction.</summary>
internal static class RoundRay
{
    public static bool Sphere(Vector3 o, Vector3 d, float r, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        float c = Vector3.Dot(o, o) - r * r;
        if (c <= 0) return true; // starts inside
        float a = Vector3.Dot(d, d);
        float b = Vector3.Dot(d, o);
        float disc = b * b - a * c;
        if (a <= 0 || disc < 0) return false;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0) return false;
        lambda = t;
        normal = Vector3.Normalize(o + d * t);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float r, float h, out Vector3 normal, out float lambda)
    {
        normal = Vector3.Zero;
        lambda = 0;
        var nearest = new Vector3(0, Math.Clamp(o.Y, -h, h), 0);
        if (Vector3.DistanceSquared(o, nearest) <= r * r) return true; // starts inside
        float best = float.MaxValue;
        // The side: the infinite cylinder, kept where the hit lies between the caps.
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = d.X * o.X + d.Z * o.Z;
            float c = o.X * o.X + o.Z * o.Z - r * r;
            float disc = b * b - a * c;
            if (disc >= 0)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = o.Y + d.Y * t;
                if (t >= 0 && y >= -h && y <= h)
                {
                    best = t;
                    normal = new Vector3(o.X + d.X * t, 0, o.Z + d.Z * t) / r;
                }
            }
        }
        // The caps: spheres at both ends of the segment.
        for (int end = -1; end <= 1; end += 2)
        {
            var cap = new Vector3(0, end * h, 0);
            if (Sphere(o - cap, d, r, out var n, out float t) && t < best && t > 0)
            {
                best = t;
                normal = n;
            }
        }
        if (best == float.MaxValue) return false;
        lambda = best;
        return true;
    }
}

internal sealed class BoxColliderShape : ColliderShape
{
    public JVector HalfSize = new(0.5f, 0.5f, 0.5f);

    public BoxColliderShape(Collider owner) : base(owner) { }

    protected override JVector LocalHalfExtents => HalfSize;

    protected override void LocalSupport(in JVector dir, out JVector result)
    {
        result = new JVector(
            dir.X >= 0 ? HalfSize.X : -HalfSize.X,
            dir.Y >= 0 ? HalfSize.Y : -HalfSize.Y,
            dir.Z >= 0 ? HalfSize.Z : -HalfSize.Z);
    }
}

/// <summary>The convex hull of a point set, already scaled; the support point is the farthest vertex.</summary>
internal sealed class HullColliderShape : ColliderShape
{
    public JVector[] Points = [new(0, 0, 0)];
    public JVector Center;
    public JVector HalfExtents = new(MinExtent, MinExtent, MinExtent);

    public HullColliderShape(Collider owner) : base(owner) { }

    protected override JVector LocalHalfExtents => HalfExtents;

    public void SetPoints(ReadOnlySpan<Vector3> points, Vector3 scale)
    {
        if (Points.Length != points.Length) Points = new JVector[points.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i] * scale;
            Points[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var c = (min + max) * 0.5f;
        var h = Vector3.Max((max - min) * 0.5f, new Vector3(MinExtent));
        // The hull's box centre becomes part of the bounds; support points stay relative to the collider origin.
        Center = c;
        HalfExtents = new JVector(h.X + MathF.Abs(c.X), h.Y + MathF.Abs(c.Y), h.Z + MathF.Abs(c.Z));
    }

    protected override void LocalSupport(in JVector dir, out JVector result)
    {
        var pts = Points;
        int best = 0;
        float bestDot = float.MinValue;
        for (int i = 0; i < pts.Length; i++)
        {
            float d = pts[i].X * dir.X + pts[i].Y * dir.Y + pts[i].Z * dir.Z;
            if (d > bestDot) { bestDot = d; best = i; }
        }
        result = pts[best];
    }

    public override void GetCenter(out JVector point)
    {
        point = (IsRotated ? JVector.Transform(Center, Orientation) : Center) + Offset;
    }
}
