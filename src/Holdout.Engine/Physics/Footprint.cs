namespace Holdout.Engine.Physics;

/// <summary>
/// A collider as the world sees it: a convex shape on the ground plane (x, z) standing over a height
/// range [<see cref="MinY"/>, <see cref="MaxY"/>], i.e. a prism. The shape is a core of one point
/// (a circle), two points (a stadium: an upright or lying capsule) or three and more points (a convex
/// polygon: a box's rectangle, a cone's sector), grown by <see cref="Radius"/>. Polygons have no radius.
/// </summary>
internal sealed class Footprint
{
    public const int MaxPoints = 12;

    /// <summary>The core's points on the plane, counter-clockwise for polygons.</summary>
    public readonly Vector2[] Core = new Vector2[MaxPoints];
    public int Count;
    public float Radius;
    public float MinY, MaxY;

    /// <summary>The shape's box on the plane, radius included.</summary>
    public Vector2 Min, Max;

    /// <summary>Where the shape's first point stood when the step began; a fast shape sweeps from there.</summary>
    public Vector2 SweepFrom;
    public bool Swept;

    /// <summary>How far the shape means to travel on the plane this step, before contacts shorten it.</summary>
    public Vector2 Move;

    /// <summary>The bottom of the height range when the step began: a body above a solid then comes down onto it.</summary>
    public float StartMinY;

    public bool IsCircle => Count == 1;
    public bool IsPolygon => Count >= 3;

    public void SetCircle(Vector2 c, float r, float minY, float maxY)
    {
        Core[0] = c;
        Count = 1;
        Radius = r;
        MinY = minY;
        MaxY = maxY;
        UpdateBounds();
    }

    public void UpdateBounds()
    {
        var min = Core[0];
        var max = Core[0];
        for (int i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, Core[i]);
            max = Vector2.Max(max, Core[i]);
        }
        var r = new Vector2(Radius);
        Min = min - r;
        Max = max + r;
    }

    public void Translate(Vector2 d, float dy)
    {
        for (int i = 0; i < Count; i++) Core[i] += d;
        Min += d;
        Max += d;
        MinY += dy;
        MaxY += dy;
    }

    public void CopyFrom(Footprint o)
    {
        Array.Copy(o.Core, Core, o.Count);
        Count = o.Count;
        Radius = o.Radius;
        MinY = o.MinY;
        MaxY = o.MaxY;
        Min = o.Min;
        Max = o.Max;
    }

    public bool BoundsOverlap(Footprint o, float margin = 0f) =>
        Min.X <= o.Max.X + margin && o.Min.X <= Max.X + margin && Min.Y <= o.Max.Y + margin && o.Min.Y <= Max.Y + margin;

    /// <summary>How far the two height ranges overlap (negative when they are apart).</summary>
    public float HeightOverlap(Footprint o) => MathF.Min(MaxY, o.MaxY) - MathF.Max(MinY, o.MinY);

    public Vector2 Centroid
    {
        get
        {
            var s = Vector2.Zero;
            for (int i = 0; i < Count; i++) s += Core[i];
            return s / Count;
        }
    }

    // ---- Distances ------------------------------------------------------------------------------

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments on the plane.</summary>
    public static void ClosestPoints(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, out Vector2 pa, out Vector2 pb)
    {
        var d1 = a1 - a0;
        var d2 = b1 - b0;
        var r = a0 - b0;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector2.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) { pa = a0; pb = b0; return; }
        if (a < 1e-12f) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e < 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        pa = a0 + d1 * s;
        pb = b0 + d2 * t;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>True when the point lies inside the core polygon (on its edge counts).</summary>
    public bool PolygonContains(Vector2 p)
    {
        for (int i = 0; i < Count; i++)
        {
            var a = Core[i];
            var b = Core[(i + 1) % Count];
            if (Cross(b - a, p - a) < -1e-6f) return false;
        }
        return true;
    }

    /// <summary>Distance from the point to the core (0 inside a polygon) and the closest core point.</summary>
    public float CoreDistance(Vector2 p, out Vector2 closest)
    {
        if (Count == 1) { closest = Core[0]; return Vector2.Distance(p, closest); }
        if (Count == 2) { closest = ClosestOnSegment(p, Core[0], Core[1]); return Vector2.Distance(p, closest); }
        if (PolygonContains(p)) { closest = p; return 0; }
        float best = float.MaxValue;
        closest = p;
        for (int i = 0; i < Count; i++)
        {
            var q = ClosestOnSegment(p, Core[i], Core[(i + 1) % Count]);
            float d = Vector2.DistanceSquared(p, q);
            if (d < best) { best = d; closest = q; }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>Distance from the point to the shape on the plane (0 inside).</summary>
    public float PlaneDistance(Vector2 p) => MathF.Max(0, CoreDistance(p, out _) - Radius);

    /// <summary>Distance in 3D from a point to the prism (0 inside).</summary>
    public float Distance(Vector3 p)
    {
        float d = PlaneDistance(new Vector2(p.X, p.Z));
        float dy = MathF.Max(0, MathF.Max(MinY - p.Y, p.Y - MaxY));
        return MathF.Sqrt(d * d + dy * dy);
    }

    /// <summary>
    /// The gap between two shapes on the plane (negative when they overlap) and the unit normal that
    /// points from <paramref name="b"/> toward <paramref name="a"/>.
    /// </summary>
    public static float Separation(Footprint a, Footprint b, out Vector2 normal)
    {
        float radii = a.Radius + b.Radius;
        if (a.Count == 1 && b.Count == 1)
        {
            var d = a.Core[0] - b.Core[0];
            float len = d.Length();
            normal = len > 1e-6f ? d / len : new Vector2(1, 0);
            return len - radii;
        }
        if (!CoresOverlap(a, b, out float depth, out normal))
        {
            // Apart: the nearest pair of points of the two outlines.
            float best = float.MaxValue;
            Vector2 pa = default, pb = default;
            int ea = a.Count == 1 ? 1 : a.Count == 2 ? 1 : a.Count;
            int eb = b.Count == 1 ? 1 : b.Count == 2 ? 1 : b.Count;
            for (int i = 0; i < ea; i++)
            {
                var a0 = a.Core[i];
                var a1 = a.Count == 1 ? a0 : a.Core[(i + 1) % a.Count];
                for (int j = 0; j < eb; j++)
                {
                    var b0 = b.Core[j];
                    var b1 = b.Count == 1 ? b0 : b.Core[(j + 1) % b.Count];
                    ClosestPoints(a0, a1, b0, b1, out var qa, out var qb);
                    float dd = Vector2.DistanceSquared(qa, qb);
                    if (dd < best) { best = dd; pa = qa; pb = qb; }
                }
            }
            float dist = MathF.Sqrt(best);
            var n = pa - pb;
            normal = dist > 1e-6f ? n / dist : (a.Centroid - b.Centroid) is var c && c.LengthSquared() > 1e-12f ? Vector2.Normalize(c) : new Vector2(1, 0);
            return dist - radii;
        }
        return -depth - radii;
    }

    /// <summary>
    /// Separating-axis test of the two cores. When they overlap, the smallest push that separates them
    /// (<paramref name="depth"/>) along <paramref name="normal"/> (from b toward a).
    /// </summary>
    private static bool CoresOverlap(Footprint a, Footprint b, out float depth, out Vector2 normal)
    {
        depth = float.MaxValue;
        normal = new Vector2(1, 0);
        bool anyAxis = false;
        if (!AxesOf(a, a, b, ref depth, ref normal, ref anyAxis)) return false;
        if (!AxesOf(b, a, b, ref depth, ref normal, ref anyAxis)) return false;
        if (!anyAxis)
        {
            // Two points: they overlap only where they coincide.
            depth = 0;
            return Vector2.DistanceSquared(a.Core[0], b.Core[0]) < 1e-12f;
        }
        return true;
    }

    private static bool AxesOf(Footprint owner, Footprint a, Footprint b, ref float depth, ref Vector2 normal, ref bool anyAxis)
    {
        if (owner.Count == 1) return true;
        int edges = owner.Count == 2 ? 1 : owner.Count;
        for (int i = 0; i < edges; i++)
        {
            var e = owner.Core[(i + 1) % owner.Count] - owner.Core[i];
            float len = e.Length();
            if (len < 1e-6f) continue;
            e /= len;
            var axis = new Vector2(-e.Y, e.X);
            if (!TestAxis(axis, a, b, ref depth, ref normal)) return false;
            anyAxis = true;
            // A segment can also be apart along its own direction (two pieces of one line).
            if (owner.Count == 2 && !TestAxis(e, a, b, ref depth, ref normal)) return false;
        }
        return true;
    }

    private static bool TestAxis(Vector2 axis, Footprint a, Footprint b, ref float depth, ref Vector2 normal)
    {
        Project(a, axis, out float amin, out float amax);
        Project(b, axis, out float bmin, out float bmax);
        if (amax < bmin || bmax < amin) return false;
        // The shorter way out: a pushed along +axis past b's far side, or along -axis past its near side.
        float forward = bmax - amin, backward = amax - bmin;
        float push = MathF.Min(forward, backward);
        if (push < depth)
        {
            depth = push;
            normal = forward <= backward ? axis : -axis;
        }
        return true;
    }

    private static void Project(Footprint f, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(f.Core[0], axis);
        for (int i = 1; i < f.Count; i++)
        {
            float d = Vector2.Dot(f.Core[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>True when the two prisms overlap: on the plane and in height.</summary>
    public static bool Overlaps(Footprint a, Footprint b)
    {
        if (!a.BoundsOverlap(b) || a.HeightOverlap(b) <= 0) return false;
        return Separation(a, b, out _) < 0;
    }

    // ---- Rays -----------------------------------------------------------------------------------

    /// <summary>
    /// Where a ray enters the prism: the distance along the (unit) direction and the outward normal.
    /// A ray that starts inside does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        // Height slab.
        float ty0, ty1;
        Vector3 ny;
        if (MathF.Abs(dir.Y) < 1e-9f)
        {
            if (origin.Y < MinY || origin.Y > MaxY) return false;
            ty0 = float.NegativeInfinity;
            ty1 = float.PositiveInfinity;
            ny = default;
        }
        else
        {
            float a = (MinY - origin.Y) / dir.Y, b = (MaxY - origin.Y) / dir.Y;
            if (a < b) { ty0 = a; ty1 = b; ny = -Vector3.UnitY; }
            else { ty0 = b; ty1 = a; ny = Vector3.UnitY; }
        }

        var o2 = new Vector2(origin.X, origin.Z);
        var d2 = new Vector2(dir.X, dir.Z);
        if (!PlaneInterval(o2, d2, out float tp0, out float tp1, out var np)) return false;

        float t0, t1;
        if (ty0 > tp0) { t0 = ty0; normal = ny; }
        else { t0 = tp0; normal = new Vector3(np.X, 0, np.Y); }
        t1 = MathF.Min(ty1, tp1);
        if (t0 > t1 || t0 < 0 || t0 > maxDistance) return false;
        distance = t0;
        return true;
    }

    /// <summary>The interval of a ray's parameter where its projection lies in the shape, and the entry normal.</summary>
    private bool PlaneInterval(Vector2 o, Vector2 d, out float t0, out float t1, out Vector2 normal)
    {
        normal = default;
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        if (d.LengthSquared() < 1e-18f)
        {
            // A vertical ray: inside for all of its length, or never.
            return PlaneDistance(o) <= 0;
        }
        if (Count >= 3)
        {
            // Cyrus–Beck clipping against each edge of the convex polygon.
            for (int i = 0; i < Count; i++)
            {
                var a = Core[i];
                var e = Core[(i + 1) % Count] - a;
                var outward = Vector2.Normalize(new Vector2(e.Y, -e.X));
                float denom = Vector2.Dot(outward, d);
                float dist = Vector2.Dot(outward, o - a);
                if (MathF.Abs(denom) < 1e-12f)
                {
                    if (dist > 0) return false;
                    continue;
                }
                float t = -dist / denom;
                if (denom < 0) { if (t > t0) { t0 = t; normal = outward; } }
                else if (t < t1) t1 = t;
                if (t0 > t1) return false;
            }
            return true;
        }
        // A circle or a stadium: the union of the end circles and, for a stadium, the rectangle between.
        bool hit = false;
        float best0 = float.PositiveInfinity, best1 = float.NegativeInfinity;
        for (int i = 0; i < Count; i++)
        {
            if (!CircleInterval(o, d, Core[i], Radius, out float a0, out float a1)) continue;
            hit = true;
            if (a0 < best0) { best0 = a0; normal = Vector2.Normalize(o + d * a0 - Core[i]); }
            best1 = MathF.Max(best1, a1);
        }
        if (Count == 2)
        {
            var axis = Core[1] - Core[0];
            float len = axis.Length();
            if (len > 1e-6f)
            {
                axis /= len;
                var side = new Vector2(-axis.Y, axis.X);
                var centre = (Core[0] + Core[1]) * 0.5f;
                if (SlabInterval(o, d, centre, axis, len * 0.5f, side, Radius, out float r0, out float r1, out var rn))
                {
                    hit = true;
                    if (r0 < best0) { best0 = r0; normal = rn; }
                    best1 = MathF.Max(best1, r1);
                }
            }
        }
        t0 = best0;
        t1 = best1;
        return hit;
    }

    private static bool CircleInterval(Vector2 o, Vector2 d, Vector2 c, float r, out float t0, out float t1)
    {
        var m = o - c;
        float a = d.LengthSquared(), b = Vector2.Dot(m, d), cc = m.LengthSquared() - r * r;
        float disc = b * b - a * cc;
        t0 = t1 = 0;
        if (disc < 0) return false;
        float s = MathF.Sqrt(disc);
        t0 = (-b - s) / a;
        t1 = (-b + s) / a;
        return true;
    }

    private static bool SlabInterval(Vector2 o, Vector2 d, Vector2 centre, Vector2 ax, float hx, Vector2 ay, float hy,
        out float t0, out float t1, out Vector2 normal)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        normal = default;
        var rel = o - centre;
        for (int k = 0; k < 2; k++)
        {
            var axis = k == 0 ? ax : ay;
            float h = k == 0 ? hx : hy;
            float p = Vector2.Dot(rel, axis), v = Vector2.Dot(d, axis);
            if (MathF.Abs(v) < 1e-12f)
            {
                if (MathF.Abs(p) > h) return false;
                continue;
            }
            float a = (-h - p) / v, b = (h - p) / v;
            var n = -axis;
            if (a > b) { (a, b) = (b, a); n = axis; }
            if (a > t0) { t0 = a; normal = n; }
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
