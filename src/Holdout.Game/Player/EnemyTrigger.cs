using Holdout.Engine.Physics;
using Holdout.Game.Enemies;

namespace Holdout.Game.Player;

/// <summary>
/// The sphere trigger around the player: collects the enemies inside the weapon's range and, during
/// fights, hands the nearest living one to the controller every frame (a linear scan; dead or
/// destroyed entries are dropped lazily during the scan; on equal distances the later entry wins).
/// </summary>
public sealed class EnemyTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    private readonly List<Enemy> _enemiesInRange = new();
    private PlayerMovement? _playerMovement;

    public IReadOnlyList<Enemy> EnemiesInRange => _enemiesInRange;

    public void InitTriggerRange(PlayerMovement playerMovement, float range, float charScale)
    {
        _playerMovement = playerMovement;
        var reach = GetComponent<CylinderCollider>();
        if (reach is not null) reach.Radius = range / charScale;
    }

    public void OnTriggerEnter(Collider other)
    {
        var enemy = other.GameObject.GetComponent<Enemy>();
        if (enemy is not null && !enemy.IsKilled && !_enemiesInRange.Contains(enemy)) _enemiesInRange.Add(enemy);
    }

    public void OnTriggerExit(Collider other)
    {
        var enemy = other.GameObject.GetComponent<Enemy>();
        if (enemy is not null) _enemiesInRange.Remove(enemy);
    }

    /// <summary>Adds an enemy as if it had entered (tests and scenes without a world).</summary>
    public void Add(Enemy enemy)
    {
        if (!enemy.IsKilled && !_enemiesInRange.Contains(enemy)) _enemiesInRange.Add(enemy);
    }

    private static bool IsPossibleTarget(Enemy enemy) => Exists(enemy) && Exists(enemy.GameObject) && !enemy.IsKilled;

    protected override void Update()
    {
        if (_playerMovement is null || !Exists(_playerMovement) || !_playerMovement.IsFight) return;
        _playerMovement.SetAnimatorWeight(1, 1);
        if (_enemiesInRange.Count == 0)
        {
            _playerMovement.CatchEnemy(null);
            return;
        }
        if (!IsPossibleTarget(_enemiesInRange[0]))
        {
            _enemiesInRange.RemoveAt(0);
            if (_enemiesInRange.Count == 0)
            {
                _playerMovement.CatchEnemy(null);
                return;
            }
        }
        var nearest = _enemiesInRange[0];
        var here = Transform.Position;
        float best = Vector3.Distance(here, nearest.Transform.Position);
        for (int i = 0; i < _enemiesInRange.Count; i++)
        {
            var e = _enemiesInRange[i];
            if (!IsPossibleTarget(e))
            {
                _enemiesInRange.RemoveAt(i);
                continue;
            }
            float d = Vector3.Distance(here, e.Transform.Position);
            if (best >= d)
            {
                nearest = e;
                best = d;
            }
        }
        _playerMovement.CatchEnemy(nearest.Transform);
    }
}
