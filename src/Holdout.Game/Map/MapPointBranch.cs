using Holdout.Game.Data;

namespace Holdout.Game.Map;

/// <summary>One level of the world map: its scene, its point, the point the figure faces from it, and the enemy figure shown while it is not won.</summary>
public sealed class MapPointBranch
{
    public string SceneName = "";
    public GameObject? Point;
    public Transform? NextPoint;
    public EnemyType EnemyType = EnemyType.CREO_Hellbound;
}

public enum MapPointCompletnessType { Passed = 0, Current = 1, NotPassed = 2 }
