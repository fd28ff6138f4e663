namespace Holdout.Engine.Navigation;

/// <summary>Whether a path query found a way.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the goal or the start is off the walkable area, or they are not connected.</summary>
    Invalid,
    /// <summary>The corners lead from the start to the goal.</summary>
    Complete,
}

/// <summary>
/// The corners of a path, from the start (the first corner) to the goal (the last). Straight stretches are
/// one segment, so a clear line of sight gives exactly two corners. Reused across queries without allocating.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new();

    public NavPathStatus Status { get; internal set; }
    public IReadOnlyList<Vector3> Corners => _corners;
    public int CornerCount => _corners.Count;

    /// <summary>The path's length along its corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);
}
