namespace Holdout.Game.Core.Arena;

/// <summary>
/// A walker's navigation settings and path queries over the level's <see cref="NavGrid"/>. It never
/// moves its body: the owner steers by the corners it returns.
/// </summary>
public sealed class ArenaAgent : Component
{
    /// <summary>The grid the level hands its walkers; null outside a level (paths are then straight).</summary>
    public NavGrid? Grid;

    public float Speed = 2f;
    public float StoppingDistance = 1f;

    /// <summary>The owner switches the agent on only while it asks for a path.</summary>
    public bool AgentEnabled = true;

    /// <summary>Fills <paramref name="path"/> with corners to <paramref name="target"/>; false when there is no way.</summary>
    public bool CalculatePath(Vector3 target, ArenaPath path)
    {
        path.Corners.Clear();
        if (!AgentEnabled) return false;
        Grid ??= ArenaWorld.Of(Scene)?.Nav;
        if (Grid is null)
        {
            path.Corners.Add(Transform.Position);
            path.Corners.Add(target);
            return true;
        }
        return Grid.CalculatePath(Transform.Position, target, path.Corners);
    }
}

/// <summary>The last computed path of a walker: its corners from the start to the goal.</summary>
public sealed class ArenaPath
{
    public List<Vector3> Corners { get; } = new(8);
}
