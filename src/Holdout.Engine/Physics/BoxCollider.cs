namespace Holdout.Engine.Physics;

/// <summary>A box of full <see cref="Size"/> in local units, around <see cref="Collider.Center"/>.</summary>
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

    internal override ColliderShape CreateShape() => new BoxColliderShape(this);

    internal override void ApplySize(ColliderShape shape, Vector3 scale)
    {
        var h = Vector3.Abs(_size * scale) * 0.5f;
        ((BoxColliderShape)shape).HalfSize = Vector3.Max(h, new Vector3(ColliderShape.MinExtent));
    }

    internal override void AppendOutline(List<DebugLine> lines, Vector3 center, Quaternion rotation, Color color)
    {
        Vector3 h = ((BoxColliderShape)Shape).HalfSize;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) lines.Add(new DebugLine(c[i], c[i | bit], color));
    }
}
