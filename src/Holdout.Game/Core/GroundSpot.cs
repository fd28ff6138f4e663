namespace Holdout.Game.Core;

/// <summary>
/// A round spot drawn flat on the ground that the player steps onto (a shop's mat, the way to the map).
/// The player stands on it while the point under the feet (the player's position: the model's feet
/// are drawn there) lies inside the drawn disc, so what reacts is exactly what the player sees; the
/// body's width does not count, or a spot would answer before the feet reached it.
/// </summary>
public static class GroundSpot
{
    /// <summary>Whether feet at <paramref name="feet"/> stand on the disc of <paramref name="radius"/> round <paramref name="centre"/> (its edge included), on the ground plane.</summary>
    public static bool IsStandingOn(Vector3 centre, float radius, Vector3 feet)
    {
        float dx = feet.X - centre.X, dz = feet.Z - centre.Z;
        return dx * dx + dz * dz <= radius * radius;
    }
}
