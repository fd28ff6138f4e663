namespace Holdout.Game.Core;

/// <summary>The level's island: where one can walk (a disc round the centre), for those who steer by it.</summary>
public sealed class Island : Component
{
    public Vector3 Center;

    /// <summary>The radius of the walkable disc; the shore holds walkers inside it.</summary>
    public float WalkableRadius = 15f;

    /// <summary>The island's half-length along x (a round island: its radius); along z it is <see cref="WalkableRadius"/>.</summary>
    public float HalfLengthX = 15f;

    /// <summary>
    /// <paramref name="point"/> drawn back onto the island's ground along the line to its centre when it
    /// lies past the edge of the ground (the inner face of the shore), else the point itself; the height
    /// is kept.
    /// </summary>
    public Vector3 HoldOnGround(Vector3 point)
    {
        float x = point.X - Center.X, z = point.Z - Center.Z;
        float a = MathF.Max(HalfLengthX, 0.01f), b = MathF.Max(WalkableRadius, 0.01f);
        float k = MathF.Sqrt(x * x / (a * a) + z * z / (b * b));
        if (k <= 1) return point;
        return new Vector3(Center.X + x / k, point.Y, Center.Z + z / k);
    }
}
