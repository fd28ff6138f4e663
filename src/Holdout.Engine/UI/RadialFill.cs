namespace Holdout.Engine.UI;

/// <summary>
/// The geometry of fills: the visible band of a linear fill, and the sector of a radial fill with the
/// polygon it cuts out of a rectangle. Angles are degrees, counter-clockwise from +x, y up (screen
/// convention); a clockwise fill has a negative sweep.
/// </summary>
public static class RadialFill
{
    /// <summary>The angle of the edge a radial fill starts from: bottom 270, right 0, top 90, left 180.</summary>
    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Bottom => 270f,
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>The signed sweep in degrees: 360 × amount, negative when clockwise.</summary>
    public static float Sweep(float amount, bool clockwise) => MathX.Clamp01(amount) * 360f * (clockwise ? -1f : 1f);

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    public static Rect LinearVisibleRect(Rect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = MathX.Clamp01(amount);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount;
                return origin == FillOrigin.Right ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                return origin == FillOrigin.Top ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
            }
            default:
                return rect;
        }
    }

    /// <summary>Whether a point of the rectangle is inside the filled sector (the centre always is, for a non-empty fill).</summary>
    public static bool Contains(Rect rect, FillOrigin origin, float amount, bool clockwise, Vector2 point)
    {
        amount = MathX.Clamp01(amount);
        if (amount <= 0 || !rect.Contains(point)) return false;
        if (amount >= 1) return true;
        var d = point - rect.Center;
        if (d.LengthSquared() < 1e-12f) return true;
        // Normalise to a circle so the sector is measured in the rectangle's own angular frame.
        var n = new Vector2(rect.Width > 0 ? d.X / rect.Width : 0, rect.Height > 0 ? d.Y / rect.Height : 0);
        float angle = MathF.Atan2(n.Y, n.X) * MathX.Rad2Deg;
        float start = StartAngle(origin);
        float rel = clockwise ? start - angle : angle - start;
        rel = ((rel % 360f) + 360f) % 360f;
        return rel <= amount * 360f + 1e-4f;
    }

    /// <summary>
    /// The filled part of the rectangle as a convex-or-not polygon fanned from the centre: the centre,
    /// the point where the sweep starts on the edge, every corner it passes, and the point where it ends.
    /// An empty fill gives no points; a full one gives the centre and the rectangle's outline.
    /// </summary>
    public static List<Vector2> Polygon(Rect rect, FillOrigin origin, float amount, bool clockwise)
    {
        var points = new List<Vector2>();
        amount = MathX.Clamp01(amount);
        if (amount <= 0) return points;
        var c = rect.Center;
        var half = rect.Size / 2;
        points.Add(c);
        float start = StartAngle(origin);
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        points.Add(EdgePoint(c, half, start));
        // Corners lie at 45, 135, 225, 315 in the normalised frame; add the ones the sweep passes.
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float rel = ((dir * (corner - start)) % 360f + 360f) % 360f;
            if (rel < sweep - 1e-4f) points.Add(EdgePoint(c, half, corner));
        }
        // Corners were added in corner order; sort them along the sweep.
        var corners = points.GetRange(2, points.Count - 2);
        corners.Sort((a, b) => SweepOf(a).CompareTo(SweepOf(b)));
        points.RemoveRange(2, points.Count - 2);
        points.AddRange(corners);
        points.Add(EdgePoint(c, half, start + dir * sweep));
        return points;

        float SweepOf(Vector2 p)
        {
            var d = p - c;
            float a = MathF.Atan2(d.Y / MathF.Max(half.Y, 1e-6f), d.X / MathF.Max(half.X, 1e-6f)) * MathX.Rad2Deg;
            return ((dir * (a - start)) % 360f + 360f) % 360f;
        }
    }

    /// <summary>The area of a polygon (shoelace formula), for checking what share of a rectangle a fill covers.</summary>
    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2;
    }

    /// <summary>Where a ray from the centre at an angle (in the normalised frame, where the corners are at 45° steps) meets the rectangle's edge.</summary>
    private static Vector2 EdgePoint(Vector2 c, Vector2 half, float degrees)
    {
        float r = degrees * MathX.Deg2Rad;
        float x = MathF.Cos(r), y = MathF.Sin(r);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(c.X + x / m * half.X, c.Y + y / m * half.Y);
    }
}
