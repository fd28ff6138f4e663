namespace Holdout.Engine.UI;

/// <summary>
/// Where a UI rectangle lands on the screen: its centre and size in pixels and its turn (degrees,
/// counter-clockwise) about the centre.
/// </summary>
public readonly record struct UiQuad(Vector2 Center, Vector2 Size, float Rotation)
{
    /// <summary>The rectangle before the turn, in screen pixels.</summary>
    public Rect Rect => new(Center.X - Size.X / 2, Center.Y - Size.Y / 2, Size.X, Size.Y);

    public bool Contains(Vector2 screenPoint)
    {
        var d = screenPoint - Center;
        if (Rotation != 0)
        {
            float r = -Rotation * MathX.Deg2Rad;
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return MathF.Abs(d.X) <= Size.X / 2 && MathF.Abs(d.Y) <= Size.Y / 2;
    }

    /// <summary>The axis-aligned bounds of the turned rectangle.</summary>
    public Rect Bounds
    {
        get
        {
            if (Rotation == 0) return Rect;
            float r = Rotation * MathX.Deg2Rad;
            float cos = MathF.Abs(MathF.Cos(r)), sin = MathF.Abs(MathF.Sin(r));
            var half = new Vector2(Size.X / 2 * cos + Size.Y / 2 * sin, Size.X / 2 * sin + Size.Y / 2 * cos);
            return Rect.FromMinMax(Center - half, Center + half);
        }
    }
}
