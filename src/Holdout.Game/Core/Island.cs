namespace Holdout.Game.Core;

/// <summary>The level's island: where one can walk (a disc round the centre), for those who steer by it.</summary>
public sealed class Island : Component
{
    public Vector3 Center;

    /// <summary>The radius of the walkable disc; the shore holds walkers inside it.</summary>
    public float WalkableRadius = 15f;
}
