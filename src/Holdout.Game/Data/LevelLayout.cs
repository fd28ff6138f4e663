using Holdout.Game.Fight;

namespace Holdout.Game.Data;

/// <summary>One static obstacle of a level: a tree or a stone standing on the island.</summary>
public sealed record LevelObstacle(string Kind, Vector2 Position, float Radius, float Scale);

/// <summary>
/// A fighting level's layout, read from content/levels/NAME.json: the island, where the player starts,
/// the enemy spawn points at its edges, the obstacles, the optional chest point, the waves and the island's look.
/// </summary>
public sealed class LevelLayout
{
    public string Name = "";
    public float IslandRadius = 18;
    public Vector2 PlayerStart;
    public List<Vector2> SpawnPoints = new();
    public List<LevelObstacle> Obstacles = new();
    public Vector2? ChestPoint;
    public Vector2 MapExitPoint = new(0, 6);
    public GameLoop.GameStates StartGameState = GameLoop.GameStates.Building;
    public List<WavesContainer> Waves = new();
    public IslandLook Look = new();
}
