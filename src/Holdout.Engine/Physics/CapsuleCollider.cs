namespace Holdout.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps, along the local axis chosen by
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"capsule radius of \"{Name}\" must be >= 0, not {value}");
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"capsule height of \"{Name}\" must be >= 0, not {value}");
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), $"capsule direction of \"{Name}\" must be 0 (X), 1 (Y) or 2 (Z), not {value}");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override ColliderShape CreateShape() => new CapsuleColliderShape(this);

    internal override void ApplySize(ColliderShape shape, Vector3 scale)
    {
        float axis, radial;
        switch (_direction)
        {
            case 0: axis = MathF.Abs(scale.X); radial = Largest(scale.Y, scale.Z); break;
            case 2: axis = MathF.Abs(scale.Z); radial = Largest(scale.X, scale.Y); break;
            default: axis = MathF.Abs(scale.Y); radial = Largest(scale.X, scale.Z); break;
        }
        var s = (CapsuleColliderShape)shape;
        s.Radius = MathF.Max(_radius * radial, ColliderShape.MinExtent);
        s.HalfLength = MathF.Max(_height * axis * 0.5f - s.Radius, 0f);
        s.RoundRadius = s.Radius;
        s.RoundHalfLength = s.HalfLength;
    }

    internal override void AppendOutline(List<DebugLine> lines, Vector3 center, Quaternion rotation, Color color)
    {
        var s = (CapsuleColliderShape)Shape;
        float r = s.Radius, h = s.HalfLength;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var top = center + up * h;
        var bottom = center - up * h;
        DebugShapes.Circle(lines, top, rotation, Vector3.UnitX, Vector3.UnitZ, r, color);
        DebugShapes.Circle(lines, bottom, rotation, Vector3.UnitX, Vector3.UnitZ, r, color);
        foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var o = Vector3.Transform(side, rotation) * r;
            lines.Add(new DebugLine(top + o, bottom + o, color));
        }
        DebugShapes.Arc(lines, top, rotation, Vector3.UnitX, Vector3.UnitY, r, 0, MathF.PI, color);
        DebugShapes.Arc(lines, top, rotation, Vector3.UnitZ, Vector3.UnitY, r, 0, MathF.PI, color);
        DebugShapes.Arc(lines, bottom, rotation, Vector3.UnitX, Vector3.UnitY, r, MathF.PI, 2 * MathF.PI, color);
        DebugShapes.Arc(lines, bottom, rotation, Vector3.UnitZ, Vector3.UnitY, r, MathF.PI, 2 * MathF.PI, color);
    }
}
