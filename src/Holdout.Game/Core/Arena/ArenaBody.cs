namespace Holdout.Game.Core.Arena;

/// <summary>
/// A round body on the level's ground plane: a solid that pushes and is pushed, a static obstacle,
/// or a trigger that reports what enters and leaves it. Dynamic bodies move by velocity changes
/// (with drag) or by position moves, one step of the level's <see cref="ArenaWorld"/> at a time.
/// </summary>
public sealed class ArenaBody : Component
{
    private ArenaWorld? _world;
    private Vector3? _pendingMove;

    /// <summary>Radius on the ground plane, in the body's own units (scaled by the object's x scale).</summary>
    public float Radius = 0.5f;

    /// <summary>A trigger reports contacts and never pushes.</summary>
    public bool IsTrigger;

    /// <summary>Never moved by the world: trees, stones.</summary>
    public bool IsStatic;

    /// <summary>Moved only by <see cref="MovePosition"/>; pushes others but is not pushed.</summary>
    public bool IsKinematic;

    /// <summary>A disabled collider takes part in nothing and reports no leave.</summary>
    public bool ColliderEnabled = true;

    /// <summary>The layers a trigger reports, or a solid is pushed by.</summary>
    public int Mask = ~0;

    /// <summary>Kept on the island's walkable disc by the world.</summary>
    public bool StayOnIsland = true;

    public Vector3 Velocity;

    /// <summary>Linear drag: v ← v / (1 + drag·dt) per step.</summary>
    public float Drag;

    internal int Stamp;

    // A snapshot taken when the world hashes its bodies, so the inner loops read fields, not transforms.
    internal bool SnapActive;
    internal Vector3 SnapPos;
    internal float SnapRadius;
    internal int SnapLayer;
    internal readonly HashSet<ArenaBody> Touching = new();

    public ArenaWorld? World => _world;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => Radius * MathF.Abs(Transform.LossyScale.X);

    public Vector3 Position => Transform.Position;

    /// <summary>Adds a mass-independent velocity change.</summary>
    public void AddVelocityChange(Vector3 delta) => Velocity += delta;

    /// <summary>Moves the body to the position at the next step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position) => _pendingMove = position;

    internal bool TakePendingMove(out Vector3 position)
    {
        position = _pendingMove.GetValueOrDefault();
        bool had = _pendingMove.HasValue;
        _pendingMove = null;
        return had;
    }

    public bool IsActive => ColliderEnabled && IsActiveAndEnabled && !GameObject.IsBeingDestroyed;

    protected override void OnEnable()
    {
        _world = ArenaWorld.Of(Scene);
        _world?.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
        _pendingMove = null;
    }

    protected override void OnDestroy()
    {
        _world?.Remove(this);
        _world = null;
    }
}
