namespace Holdout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider on the mask that the ray enters within <paramref name="maxDistance"/>: a prism's
    /// side, top or bottom. A collider around the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !float.IsFinite(len) || maxDistance < 0) return false;
        var dir = direction / len;
        Flush();
        float best = float.PositiveInfinity;
        Collider? found = null;
        Vector3 normal = default;
        // The ray's box on the plane, to skip shapes far from it.
        var end = origin + dir * (float.IsFinite(maxDistance) ? maxDistance : 1e6f);
        float minX = MathF.Min(origin.X, end.X), maxX = MathF.Max(origin.X, end.X);
        float minZ = MathF.Min(origin.Z, end.Z), maxZ = MathF.Max(origin.Z, end.Z);
        foreach (var c in _colliders)
        {
            if (!new LayerMask(layerMask).Contains(c.GameObject.Layer)) continue;
            if (c.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            Sync(c);
            var f = c.Shape;
            if (f.Min.X > maxX || f.Max.X < minX || f.Min.Y > maxZ || f.Max.Y < minZ) continue;
            if (!f.Raycast(origin, dir, MathF.Min(maxDistance, best), out float t, out var n)) continue;
            if (t < best)
            {
                best = t;
                found = c;
                normal = n;
            }
        }
        if (found is null) return false;
        hit = new RaycastHit(origin + dir * best, normal, best, found);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the mask that the sphere touches,
    /// measured in 3D against each prism. Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        results.Clear();
        if (!float.IsFinite(radius) || radius < 0) return 0;
        Flush();
        var p = new Vector2(center.X, center.Z);
        foreach (var c in _colliders)
        {
            if (!new LayerMask(layerMask).Contains(c.GameObject.Layer)) continue;
            if (c.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            Sync(c);
            var f = c.Shape;
            if (p.X + radius < f.Min.X || p.X - radius > f.Max.X || p.Y + radius < f.Min.Y || p.Y - radius > f.Max.Y) continue;
            if (f.Distance(center) < radius) results.Add(c);
        }
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>The distance in 3D from a point to the collider's prism (0 inside it).</summary>
    public float DistanceTo(Collider collider, Vector3 point)
    {
        if (collider.World is null)
        {
            var f = new Footprint();
            collider.Build(f);
            return f.Distance(point);
        }
        Flush();
        Sync(collider);
        return collider.Shape.Distance(point);
    }

    /// <summary>
    /// True when an upright capsule from <paramref name="a"/> to <paramref name="b"/> (both on one vertical)
    /// with <paramref name="radius"/> overlaps the collider's prism.
    /// </summary>
    internal bool OverlapsCapsule(Collider c, Vector3 a, Vector3 b, float radius)
    {
        Sync(c);
        var f = c.Shape;
        float lo = MathF.Min(a.Y, b.Y) - radius, hi = MathF.Max(a.Y, b.Y) + radius;
        if (hi <= f.MinY || lo >= f.MaxY) return false;
        return f.PlaneDistance(new Vector2(a.X, a.Z)) < radius;
    }

    /// <summary>Every collider in the world, shapes where their transforms stand now.</summary>
    internal void CollectColliders(List<Collider> into)
    {
        Flush();
        foreach (var c in _colliders)
        {
            Sync(c);
            into.Add(c);
        }
    }

    // ---- Debug view ----------------------------------------------------------------------------

    public static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    public static readonly Color DynamicColor = new(0.2f, 0.8f, 1f);
    public static readonly Color KinematicColor = new(1f, 0.8f, 0.2f);
    public static readonly Color TriggerColor = new(0.3f, 1f, 0.3f);

    /// <summary>Appends every collider's prism as lines: its outline at the bottom and top and a few uprights.</summary>
    public void AppendDebugLines(List<DebugLine> lines)
    {
        Flush();
        Span<Vector2> outline = stackalloc Vector2[64];
        foreach (var c in _colliders)
        {
            Sync(c);
            var color = c.IsTrigger ? TriggerColor
                : c.Body is null ? StaticColor
                : c.Body.IsKinematic ? KinematicColor
                : DynamicColor;
            var f = c.Shape;
            int n = Outline(f, outline);
            for (int i = 0; i < n; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % n];
                lines.Add(new DebugLine(new Vector3(p.X, f.MinY, p.Y), new Vector3(q.X, f.MinY, q.Y), color));
                lines.Add(new DebugLine(new Vector3(p.X, f.MaxY, p.Y), new Vector3(q.X, f.MaxY, q.Y), color));
                if (i % Math.Max(1, n / 4) == 0)
                    lines.Add(new DebugLine(new Vector3(p.X, f.MinY, p.Y), new Vector3(p.X, f.MaxY, p.Y), color));
            }
        }
    }

    /// <summary>The shape's outline on the plane: the polygon, or the rounded core as arcs.</summary>
    private static int Outline(Footprint f, Span<Vector2> into)
    {
        if (f.IsPolygon)
        {
            for (int i = 0; i < f.Count; i++) into[i] = f.Core[i];
            return f.Count;
        }
        const int segments = 16;
        if (f.Count == 1)
        {
            for (int i = 0; i < segments; i++)
            {
                float a = 2 * MathF.PI * i / segments;
                into[i] = f.Core[0] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * f.Radius;
            }
            return segments;
        }
        // A stadium: half a circle round each end.
        var axis = f.Core[1] - f.Core[0];
        float start = MathF.Atan2(axis.Y, axis.X) + MathF.PI / 2;
        int k = 0;
        for (int end = 0; end < 2; end++)
            for (int i = 0; i <= segments / 2; i++)
            {
                float a = start + end * MathF.PI + MathF.PI * i / (segments / 2);
                into[k++] = f.Core[end] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * f.Radius;
            }
        return k;
    }
}
