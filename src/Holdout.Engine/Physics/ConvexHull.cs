namespace Holdout.Engine.Physics;

/// <summary>The convex hull of points on the plane (monotone chain), counter-clockwise.</summary>
internal static class ConvexHull
{
    /// <summary>Writes the hull of <paramref name="points"/> into <paramref name="into"/> and returns its size.</summary>
    public static int Build(Span<Vector2> points, Vector2[] into)
    {
        int n = points.Length;
        // Insertion sort by x, then y: a box has eight points.
        for (int i = 1; i < n; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        Span<Vector2> hull = stackalloc Vector2[2 * n];
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        int count = Math.Max(1, k - 1);
        count = Math.Min(count, into.Length);
        for (int i = 0; i < count; i++) into[i] = hull[i];
        return count;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
