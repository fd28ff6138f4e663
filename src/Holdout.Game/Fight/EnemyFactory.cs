/*
 * Builds the enemies EnemyPool asks for when it has none of that kind put back; the pool then
 * positions and counts each one.
 */
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Fight;

/// <summary>Clones an enemy kind's template and hands the new enemy the level's wiring.</summary>
public sealed class EnemyFactory(EnemiesContainer enemiesContainer, EnemyWiring wiring)
{
    private readonly EnemiesContainer _enemiesContainer = enemiesContainer;
    private readonly EnemyWiring _wiring = wiring;

    public GameObject SpawnEnemy(EnemyType enemyType)
    {
        var prefab = _enemiesContainer.GetPrefabByType(enemyType)
            ?? throw new KeyNotFoundException($"the enemies container has no template for {enemyType}");
        // The clone joins the scene of the wiring's target, so the target must exist before a
        // spawn.
        var scene = _wiring.Target.GameObject.Scene;
        var go = scene.Host.Templates.Instantiate(prefab, scene);
        var enemy = go.GetComponent<Enemy>() ?? throw new InvalidOperationException($"template \"{prefab}\" has no Enemy component");
        // Reused enemies skip this call; the pool runs SetObjectFromPool on them instead.
        enemy.Init(enemyType, _wiring);
        return go;
    }
}
