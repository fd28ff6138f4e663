using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Fight;

/// <summary>
/// Per enemy kind, the objects in play and those put back after death; a put-back object is handed
/// out (the one that came back first) before the factory is asked for a new one. Never destroys.
/// </summary>
public sealed class EnemyPool
{
    public sealed class Pool
    {
        public List<GameObject> Activated = new(32);
        public List<GameObject> Deactivated = new(32);
    }

    private readonly Dictionary<EnemyType, Pool> _pools = new();
    private EnemyFactory? _enemyFactory;

    public IReadOnlyDictionary<EnemyType, Pool> Pools => _pools;

    public void Init(EnemyFactory enemiesFactory) => _enemyFactory = enemiesFactory;

    public GameObject Spawn(EnemyType enemyType, Transform worldPoint)
    {
        var factory = _enemyFactory ?? throw new InvalidOperationException("the enemy pool has no factory yet (Init was not called)");
        GameObject obj;
        if (!_pools.TryGetValue(enemyType, out var pool))
        {
            obj = factory.SpawnEnemy(enemyType);
            pool = new Pool();
            _pools[enemyType] = pool;
            pool.Activated.Add(obj);
        }
        else if (pool.Deactivated.Count == 0)
        {
            obj = factory.SpawnEnemy(enemyType);
            pool.Activated.Add(obj);
        }
        else
        {
            obj = pool.Deactivated[0];
            pool.Deactivated.RemoveAt(0);
            pool.Activated.Add(obj);
            obj.GetComponent<Enemy>()?.SetObjectFromPool();
        }
        obj.Transform.Position = worldPoint.Position;
        RunStats.Of(obj.Host).EnemySpawned();
        return obj;
    }

    public void Despawn(EnemyType enemyType, Enemy enemy)
    {
        if (!_pools.TryGetValue(enemyType, out var pool)) return;
        pool.Activated.Remove(enemy.GameObject);
        pool.Deactivated.Add(enemy.GameObject);
    }
}
