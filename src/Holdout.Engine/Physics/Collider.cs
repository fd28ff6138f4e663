using Holdout.Engine.Scenes;

namespace Holdout.Engine.Physics;

/// <summary>
/// A solid or trigger volume: a shape on the ground plane standing over a height range. It joins the
/// host's physics world when enabled and leaves it when disabled, deactivated or destroyed (reporting no
/// trigger exit). It belongs to the nearest <see cref="Rigidbody"/> on its object or a parent; without one
/// it is static and follows its transform when game code moves it. Size and centre are in the object's
/// local units and scale with the transform.
/// </summary>
public abstract class Collider : Component, ICloneHandler
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial? _material;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal int Id;
    internal int Generation;
    internal Rigidbody? Body;
    internal int Slot = -1;
    internal int SyncedVersion = -1;
    internal bool Pending;
    internal bool ShapeDirty = true;
    // The object's layer, kept here so that a step reads it from the collider alone.
    internal int Layer;
    internal Footprint Shape = new();
    // Where the shape sits on its body, in the body's frame.
    internal Vector3 RelCenter;
    internal Quaternion RelRotation = Quaternion.Identity;
    internal Vector3 Scale = Vector3.One;
    internal bool HasCollisionHandlers;

    internal override void OnLayerChanged() => Layer = GameObject.Layer;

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

    /// <summary>Friction and bounce. A collider without a material slides without friction.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => _material;
        set => _material = value;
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
            Footprint f;
            if (World is not null)
            {
                World.Flush();
                World.Sync(this);
                f = Shape;
            }
            else
            {
                f = new Footprint();
                Build(f);
            }
            var min = new Vector3(f.Min.X, f.MinY, f.Min.Y);
            var max = new Vector3(f.Max.X, f.MaxY, f.Max.Y);
            return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
        }
    }

    /// <summary>A clone starts outside the world with a shape of its own; it joins when it wakes.</summary>
    void ICloneHandler.OnCloned(Component source)
    {
        Shape = new Footprint();
        World = null;
        Id = 0;
        Generation = 0;
        Body = null;
        Slot = -1;
        SyncedVersion = -1;
        Pending = false;
        ShapeDirty = true;
    }

    protected internal override void OnEnable() => Host.Physics.Add(this);

    protected internal override void OnDisable() => Host.Physics.Remove(this);

    /// <summary>Tells the world that the size changed; it is applied before the next step or query.</summary>
    protected void ShapeChanged() => ShapeDirty = true;

    /// <summary>Writes the shape where the transform stands now into <paramref name="f"/>.</summary>
    internal void Build(Footprint f)
    {
        var t = Transform;
        BuildShape(f, t.TransformPoint(_center), t.Rotation, t.LossyScale);
        f.UpdateBounds();
    }

    /// <summary>Fills the core, radius and height range from the world centre, rotation and scale.</summary>
    internal abstract void BuildShape(Footprint f, Vector3 center, Quaternion rotation, Vector3 scale);

    internal static float Largest(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>The smallest size a shape keeps, so that an object scaled to zero still has a valid shape.</summary>
    internal const float MinExtent = 1e-3f;
}
