using Holdout.Game.Data;

namespace Holdout.Game.Fight;

/// <summary>The table of enemy templates, one per kind, handed to the enemy factory.</summary>
public sealed class EnemiesContainer
{
    public List<EnemyPrefabTypeMap> AllEnemies = new();

    /// <summary>The template of the first entry of that kind, or null.</summary>
    public TemplateId? GetPrefabByType(EnemyType type)
    {
        foreach (var e in AllEnemies)
            if (e.Type == type) return e.Prefab;
        return null;
    }
}
