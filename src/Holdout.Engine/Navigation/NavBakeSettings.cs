using Holdout.Engine.Physics;

namespace Holdout.Engine.Navigation;

/// <summary>How a level's walk grid is baked from its colliders.</summary>
public sealed record NavBakeSettings
{
    /// <summary>The area to bake; null takes the box around every ground collider.</summary>
    public Bounds? Area { get; init; }

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Walkable cells keep at least this distance from obstacles, so an agent's centre can use all of them.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Obstacles lower than the ground plus this height block a cell.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Largest height step between neighbouring cells that an agent walks up or down.</summary>
    public float MaxClimb { get; init; } = 0.45f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Layers of the walkable ground; by default every layer a query sees, so any solid a ray down meets is walked on where it is flat and low enough.</summary>
    public LayerMask GroundMask { get; init; } = LayerMask.DefaultRaycastLayers;

    /// <summary>Layers (other than the ground's) whose static solid colliders block the cells under them at any height; by default none.</summary>
    public LayerMask ObstacleMask { get; init; } = LayerMask.Nothing;

    /// <summary>How far a path's goal may lie from the walkable area and still be reached (snapped onto it).</summary>
    public float GoalTolerance { get; init; } = 0.75f;

    /// <summary>How far a path's start may lie from the walkable area (an agent pushed against an obstacle).</summary>
    public float StartTolerance { get; init; } = 2f;

    /// <summary>The largest grid a bake makes, per side, so a wrong area fails clearly instead of eating memory.</summary>
    public const int MaxCellsPerSide = 2048;

    internal void Validate()
    {
        static void Positive(float v, string what)
        {
            if (!float.IsFinite(v) || v <= 0) throw new ArgumentOutOfRangeException(what, $"navigation bake: {what} must be a finite value > 0, not {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        Positive(CellSize, nameof(CellSize));
        Positive(AgentHeight, nameof(AgentHeight));
        if (!float.IsFinite(AgentRadius) || AgentRadius < 0) throw new ArgumentOutOfRangeException(nameof(AgentRadius), $"navigation bake: AgentRadius must be >= 0, not {AgentRadius}");
        if (!float.IsFinite(MaxClimb) || MaxClimb < 0) throw new ArgumentOutOfRangeException(nameof(MaxClimb), $"navigation bake: MaxClimb must be >= 0, not {MaxClimb}");
        if (!(MaxSlope is >= 0 and <= 90)) throw new ArgumentOutOfRangeException(nameof(MaxSlope), $"navigation bake: MaxSlope must be in 0..90 degrees, not {MaxSlope}");
    }
}
