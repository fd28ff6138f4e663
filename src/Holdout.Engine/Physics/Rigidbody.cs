using Holdout.Engine.Scenes;

namespace Holdout.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: dynamic (pushed by contacts, gravity, forces and velocity
/// changes) or kinematic (moved only by game code, pushing dynamic bodies out of its way). Colliders on
/// the object and on children without a body of their own move with it. The step writes the body's
/// pose to the transform; moving the transform from game code teleports the body.
/// </summary>
public sealed class Rigidbody : Component, ICloneHandler
{
    private float _mass = 1f;
    private float _drag;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _velocity;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal Jitter2.Dynamics.RigidBody? JitterBody;
    internal readonly List<Collider> Colliders = new();
    internal int Slot = -1;
    internal int SyncedVersion = -1;
    internal bool HasMove, HasTurn;
    internal Vector3 MoveTarget;
    internal Quaternion TurnTarget = Quaternion.Identity;
    internal Vector3 StepMoveVelocity;
    internal Vector3 VelocityBeforeMove;
    internal int MaterialVersion = -1;
    internal PhysicsMaterial? Material;

    /// <summary>The velocity kept while the body is out of the world (set before it joins, or as it left).</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"mass of \"{Name}\" must be > 0, not {value}");
            _mass = value;
            World?.OnMassChanged(this);
        }
    }

    /// <summary>Linear drag: each step the velocity becomes v / (1 + drag · dt).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"drag of \"{Name}\" must be >= 0, not {value}");
            _drag = value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (JitterBody is { } b) b.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body ignores forces and contacts; switching back to dynamic keeps the current velocity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnKindChanged(this);
        }
    }

    /// <summary>Contacts never turn the body; only game code does.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; World?.OnKindChanged(this); }
    }

    public Vector3 Velocity
    {
        get => JitterBody is { } b ? (Vector3)b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (JitterBody is { } b && !_isKinematic) { b.Velocity = value; b.SetActivationState(true); }
        }
    }

    public Vector3 AngularVelocity
    {
        get => JitterBody is { } b ? (Vector3)b.AngularVelocity : Vector3.Zero;
        set { if (JitterBody is { } b && !_isKinematic) b.AngularVelocity = value; }
    }

    /// <summary>The body's position: the simulated one, or the transform's when game code has moved it since the last step.</summary>
    public Vector3 Position
    {
        get => JitterBody is { } b && Transform.Version == SyncedVersion ? (Vector3)b.Position : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => JitterBody is { } b && Transform.Version == SyncedVersion ? (Quaternion)b.Orientation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body sweeps there and
    /// pushes dynamic bodies aside; a dynamic body travels there but still stops at solid contacts.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMove = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TurnTarget = rotation;
        HasTurn = true;
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        float dt = Host.Time.FixedDeltaTime;
        var dv = mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Velocity += dv;
    }

    /// <summary>A clone starts outside the world with the source's settings and velocity; it joins when it wakes.</summary>
    void ICloneHandler.OnCloned(Component source)
    {
        if (source is Rigidbody rb) _velocity = rb.Velocity;
        World = null;
        JitterBody = null;
        Colliders.Clear();
        Slot = -1;
        SyncedVersion = -1;
        HasMove = HasTurn = false;
        Material = null;
        MaterialVersion = -1;
    }

    protected internal override void OnEnable() => Host.Physics.Add(this);

    protected internal override void OnDisable() => Host.Physics.Remove(this);
}
