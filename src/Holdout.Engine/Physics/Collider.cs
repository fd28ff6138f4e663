using Jitter2.LinearMath;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Physics;

/// <summary>
/// A solid or trigger volume. It joins the host's physics world when enabled and leaves it when disabled,
/// deactivated or destroyed (reporting no trigger exit). It belongs to the nearest <see cref="Rigidbody"/>
/// on its object or a parent; without one it is static and follows its transform when game code moves it.
/// Size and centre are in the object's local units and scale with the transform.
/// </summary>
public abstract class Collider : Component, ICloneHandler
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial? _material;
    private ColliderShape? _shape;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal int Id;
    internal int Generation;
    internal Rigidbody? Body;
    internal Jitter2.Dynamics.RigidBody? JitterBody;
    internal bool OwnsJitterBody;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    internal int StaticSlot = -1, TriggerSlot = -1;
    internal bool Pending;
    internal int MaterialVersion = -1;

    internal ColliderShape Shape => _shape ??= CreateShape();

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderKindChanged(this);
        }
    }

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Friction and bounce; on a body, the first collider's material sets the body's surface.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => _material;
        set { _material = value; World?.OnMaterialChanged(this); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is null) return GetComponentInParent<Rigidbody>(includeInactive: true);
            World.Flush();
            return Body;
        }
    }

    /// <summary>True while the collider takes part in the simulation and queries.</summary>
    public bool IsInWorld => World is not null;

    /// <summary>The collider's world-space box (also for a disabled collider, from its transform and size).</summary>
    public Bounds Bounds
    {
        get
        {
            JBoundingBox box;
            if (World is not null)
            {
                World.Flush();
                if (JitterBody is { } jb)
                {
                    Shape.CalculateBoundingBox(jb.Orientation, jb.Position, out box);
                    return ToBounds(box);
                }
            }
            // Out of the world: size the shape from the transform as the world would.
            var t = Transform;
            var scale = t.LossyScale;
            var shape = Shape;
            ApplySize(shape, scale);
            shape.SetPose(Center * scale, AxisRotation);
            JQuaternion q = t.Rotation;
            JVector p = t.Position;
            shape.CalculateBoundingBox(q, p, out box);
            return ToBounds(box);
        }
    }

    private static Bounds ToBounds(in JBoundingBox box)
    {
        Vector3 min = box.Min, max = box.Max;
        return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>A clone starts outside the world with a shape of its own; it joins when it wakes.</summary>
    void ICloneHandler.OnCloned(Component source)
    {
        _shape = null;
        World = null;
        Id = 0;
        Generation = 0;
        Body = null;
        JitterBody = null;
        OwnsJitterBody = false;
        SyncedVersion = -1;
        StaticSlot = TriggerSlot = -1;
        Pending = false;
    }

    protected internal override void OnEnable() => Host.Physics.Add(this);

    protected internal override void OnDisable() => Host.Physics.Remove(this);

    /// <summary>Tells the world that the size changed; it is applied before the next step or query.</summary>
    protected void ShapeChanged() => World?.OnShapeChanged(this);

    internal abstract ColliderShape CreateShape();

    /// <summary>Writes the collider's size, scaled by the object's world scale, into its shape.</summary>
    internal abstract void ApplySize(ColliderShape shape, Vector3 scale);

    /// <summary>The turn from the shape's own axes to the collider's (a capsule along X or Z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Appends a wire outline of the shape at its world pose.</summary>
    internal abstract void AppendOutline(List<DebugLine> lines, Vector3 center, Quaternion rotation, Color color);

    internal static float Largest(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
