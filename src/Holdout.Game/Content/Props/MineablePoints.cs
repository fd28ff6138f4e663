namespace Holdout.Game.Content.Props;

/// <summary>
/// The parts of a mineable model the mining code works with: the part that falls (a tree's trunk, with
/// its pivot at the base) or vanishes, the remains that stay (stump or rubble), and the drop spawn points.
/// </summary>
public sealed class MineablePoints : Component
{
    /// <summary>The tree's trunk with its crown; null on stones.</summary>
    public GameObject? Trunk;

    /// <summary>The stump or the rubble left behind once used up.</summary>
    public GameObject? Remains;

    public Transform[] SpawnPoints = [];
}
