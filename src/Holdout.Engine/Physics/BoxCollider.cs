namespace Holdout.Engine.Physics;

/// <summary>
/// A box of full <see cref="Size"/> in local units, around <see cref="Collider.Center"/>. Turned about the
/// vertical it is an oriented rectangle on the plane; tilted, the outline of its shadow straight down.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X < 0 || value.Y < 0 || value.Z < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"box size of \"{Name}\" must be finite and >= 0, not {value}");
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Footprint f, Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var h = Vector3.Max(Vector3.Abs(_size * scale) * 0.5f, new Vector3(MinExtent));
        Span<Vector2> pts = stackalloc Vector2[8];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var p = center + Vector3.Transform(local, rotation);
            pts[i] = new Vector2(p.X, p.Z);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        f.Radius = 0;
        f.MinY = minY;
        f.MaxY = maxY;
        f.Count = ConvexHull.Build(pts, f.Core);
    }
}
