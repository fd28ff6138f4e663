using Holdout.Engine.Scenes;

namespace Holdout.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: dynamic (pushed by contacts, gravity, forces and velocity changes,
/// held up by the ground) or kinematic (moved only by game code, pushing dynamic bodies out of its way).
/// Colliders on the object and on children without a body of their own move with it. The step writes the
/// body's pose to the transform; moving the transform from game code teleports the body.
/// </summary>
public sealed class Rigidbody : Component, ICloneHandler
{
    private float _mass = 1f;
    private float _drag;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal int Slot = -1;
    /// <summary>The body's place in the step's per-body arrays of the contact passes (in the order of the ground when bodies are many).</summary>
    internal int Place = -1;
    internal int SyncedVersion = -1;
    internal bool HasMove, HasTurn;
    internal Vector3 MoveTarget;
    internal Quaternion TurnTarget = Quaternion.Identity;
    internal Vector3 SimPosition;
    internal Quaternion SimRotation = Quaternion.Identity;
    internal Vector3 StepStart;
    internal Quaternion StepStartRotation = Quaternion.Identity;
    internal Vector3 VelocityValue;
    internal float InverseMass;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"mass of \"{Name}\" must be > 0, not {value}");
            _mass = value;
            RefreshInverseMass();
        }
    }

    /// <summary>Linear drag: each step the velocity becomes v / (1 + drag · dt) before the body moves.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"drag of \"{Name}\" must be >= 0, not {value}");
            _drag = value;
        }
    }

    /// <summary>Gravity pulls a dynamic body down until the ground or a solid below holds it.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body ignores forces and contacts; switching back to dynamic starts from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            VelocityValue = Vector3.Zero;
            RefreshInverseMass();
        }
    }

    /// <summary>Contacts never turn a body in this world; kept so that content can say it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set => _freezeRotation = value;
    }

    /// <summary>The velocity of a dynamic body (a kinematic body keeps none).</summary>
    public Vector3 Velocity
    {
        get => VelocityValue;
        set { if (!_isKinematic) VelocityValue = value; }
    }

    /// <summary>The body's position: the simulated one, or the transform's when game code has moved it since the last step.</summary>
    public Vector3 Position
    {
        get => World is not null && Transform.Version == SyncedVersion ? SimPosition : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => World is not null && Transform.Version == SyncedVersion ? SimRotation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body goes there and
    /// pushes dynamic bodies aside; a dynamic body travels there but still stops at solid contacts. The move
    /// changes no velocity.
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
        VelocityValue += dv;
    }

    private void RefreshInverseMass() => InverseMass = _isKinematic ? 0 : 1f / _mass;

    /// <summary>A clone starts outside the world with the source's settings and velocity; it joins when it wakes.</summary>
    void ICloneHandler.OnCloned(Component source)
    {
        if (source is Rigidbody rb) VelocityValue = rb.VelocityValue;
        World = null;
        Colliders.Clear();
        Slot = -1;
        SyncedVersion = -1;
        HasMove = HasTurn = false;
    }

    protected internal override void Awake() => RefreshInverseMass();

    protected internal override void OnEnable() => Host.Physics.Add(this);

    protected internal override void OnDisable() => Host.Physics.Remove(this);
}
