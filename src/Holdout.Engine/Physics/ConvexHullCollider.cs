namespace Holdout.Engine.Physics;

/// <summary>
/// The convex hull of a set of local points (a cone-shaped reach, a rock). <see cref="Cone"/> builds the
/// points of a cone whose apex sits at the object's origin.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Cone(1f, 0.5f, 12);

    /// <summary>The hull's points in local units; at least four, not all on one plane.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4) throw new ArgumentException($"convex hull of \"{Name}\" needs at least 4 points, got {points.Count}", nameof(points));
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"convex hull point {i} of \"{Name}\" is not finite: {p}", nameof(points));
            copy[i] = p;
        }
        _points = copy;
        ShapeChanged();
    }

    /// <summary>The points of a cone along +Z: the apex at the origin and a ring of <paramref name="segments"/> at <paramref name="length"/>.</summary>
    public static Vector3[] Cone(float length, float radius, int segments = 12)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), $"a cone needs at least 3 segments, not {segments}");
        var pts = new Vector3[segments + 1];
        pts[0] = Vector3.Zero;
        for (int i = 0; i < segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            pts[i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, length);
        }
        return pts;
    }

    internal override ColliderShape CreateShape() => new HullColliderShape(this);

    internal override void ApplySize(ColliderShape shape, Vector3 scale) =>
        ((HullColliderShape)shape).SetPoints(_points, scale);

    internal override void AppendOutline(List<DebugLine> lines, Vector3 center, Quaternion rotation, Color color)
    {
        // Each point to its nearest neighbours: enough to read the hull's outline on screen.
        var pts = ((HullColliderShape)Shape).Points;
        for (int i = 0; i < pts.Length; i++)
        {
            int a = -1, b = -1;
            float da = float.MaxValue, db = float.MaxValue;
            for (int j = 0; j < pts.Length; j++)
            {
                if (j == i) continue;
                float d = Vector3.DistanceSquared(pts[i], pts[j]);
                if (d < da) { db = da; b = a; da = d; a = j; }
                else if (d < db) { db = d; b = j; }
            }
            var pi = center + Vector3.Transform((Vector3)pts[i], rotation);
            if (a >= 0) lines.Add(new DebugLine(pi, center + Vector3.Transform((Vector3)pts[a], rotation), color));
            if (b >= 0) lines.Add(new DebugLine(pi, center + Vector3.Transform((Vector3)pts[b], rotation), color));
        }
        if (pts.Length > 0)
        {
            var apex = center + Vector3.Transform((Vector3)pts[0], rotation);
            for (int i = 1; i < pts.Length; i++) lines.Add(new DebugLine(apex, center + Vector3.Transform((Vector3)pts[i], rotation), color));
        }
    }
}
