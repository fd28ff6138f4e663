using Holdout.Game.Building;
using Holdout.Game.Fight;

namespace Holdout.Game.Data;

/// <summary>One static obstacle of a level: a tree or a stone standing on the island.</summary>
public sealed record LevelObstacle(string Kind, Vector2 Position, float Radius, float Scale);

/// <summary>A shop building of the base: which shop, where it stands, and the text of its sign.</summary>
public sealed record ShopPlacement(Progression.Shop.ShopType Type, Vector2 Position, string Sign);
/// <summary>A tree, stone or gold ore the player mines; <paramref name="ChopCounter"/> null takes the kind's default swings.</summary>
public sealed record LevelMineable(string Kind, Vector2 Position, float Radius, float Scale, int? ChopCounter);

/// <summary>A construction site: the tower it becomes, where it stands, which way it faces, and its bill in order.</summary>
public sealed record LevelSite(TowerType Tower, Vector2 Position, float Yaw, IReadOnlyList<(ResourceType Type, int Amount)> Bill);

/// <summary>
/// A fighting level's layout, read from content/levels/NAME.json: the island (round, or stretched along
/// x), where the player starts, the enemy spawn points at its edges, the obstacles, the mineables, the
/// construction sites, the optional chest point, the waves (or, on the endless island, the rule they grow
/// by) and the island's look.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>The narrowest an island may be drawn in, as a share of its length.</summary>
    public const float MinStretch = 0.5f;

    public string Name = "";
    /// <summary>The island's half-length along x; along z it is this times <see cref="IslandStretch"/> (1 a round island).</summary>
    public float IslandRadius = 18;
    public float IslandStretch = 1;
    public Vector2 PlayerStart;
    public List<Vector2> SpawnPoints = new();
    public List<LevelObstacle> Obstacles = new();
    public List<LevelMineable> Mineables = new();
    public List<LevelSite> ConstructionSites = new();
    public Vector2? ChestPoint;
    /// <summary>Where the tutorial level's weapon lies for the player to pick up (in front of the start when absent).</summary>
    public Vector2? PickupPoint;
    public List<ShopPlacement> Shops = new();
    public Vector2 MapExitPoint = new(0, 6);
    public GameLoop.GameStates StartGameState = GameLoop.GameStates.Building;
    public List<WavesContainer> Waves = new();
    /// <summary>The endless island's growth rule, in place of <see cref="Waves"/>; null on every other level.</summary>
    public EndlessRule? Endless;
    public IslandLook Look = new();

    /// <summary>
    /// Where <paramref name="point"/> lies against the island's outline drawn <paramref name="inset"/> inside
    /// its edge (outside it for a negative inset): below 1 inside, 1 on it, above 1 beyond.
    /// </summary>
    public float Reach(Vector2 point, float inset)
    {
        float x = point.X / MathF.Max(IslandRadius - inset, 1e-3f), z = point.Y / MathF.Max(IslandRadius * IslandStretch - inset, 1e-3f);
        return MathF.Sqrt(x * x + z * z);
    }
}
