/*
 * Builds a ready enemy in one call: it looks up the kind's template, clones it into the player's
 * scene and passes the stored references to Enemy.Init. EnemyPool calls it only when it has no
 * returned object of that kind, and places the result itself afterwards.
 */
using Holdout.Engine.Rendering;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Fight;

/// <summary>Clones an enemy kind's template and hands the new enemy every reference it needs.</summary>
public sealed class EnemyFactory
{
    private readonly Transform _player;
    private readonly Camera? _cam;
    private readonly ResourcesFactory? _resFactory;
    private readonly GameLoop? _gameLoop;
    private readonly UIPanelsController? _ui;
    private readonly EnemiesContainer _enemiesContainer;
    private readonly EnemiesContainerCounter? _enemyCounter;
    private readonly EnemyPool? _enemyPool;

    public EnemyFactory(EnemiesContainer enemiesContainer, Transform player, Camera? cam, ResourcesFactory? resFactory,
        GameLoop? gameLoop, UIPanelsController? ui, EnemiesContainerCounter? enemyCounter, EnemyPool? pool)
    {
        _enemiesContainer = enemiesContainer;
        _player = player;
        _cam = cam;
        _resFactory = resFactory;
        _gameLoop = gameLoop;
        _ui = ui;
        _enemyCounter = enemyCounter;
        _enemyPool = pool;
    }

    public GameObject SpawnEnemy(EnemyType enemyType)
    {
        // A kind without an entry in the container stops here, before anything is cloned.
        var prefab = _enemiesContainer.GetPrefabByType(enemyType)
            ?? throw new KeyNotFoundException($"the enemies container has no template for {enemyType}");
        var scene = _player.GameObject.Scene;
        var go = scene.Host.Templates.Instantiate(prefab, scene);
        var enemy = go.GetComponent<Enemy>() ?? throw new InvalidOperationException($"template \"{prefab}\" has no Enemy component");
        // Init runs once per object: a reuse goes through SetObjectFromPool instead, so what Init
        // subscribes to is not subscribed twice.
        enemy.Init(enemyType, _player, _cam, _resFactory, _enemyCounter, _gameLoop, _ui, _enemyPool);
        return go;
    }
}
