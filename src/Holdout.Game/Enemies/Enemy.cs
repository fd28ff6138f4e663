using Holdout.Engine.Audio;
using Holdout.Engine.Rendering;
using Holdout.Engine.Physics;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Enemies;

/// <summary>
/// What spawning, pooling, counting and targeting need of any enemy: the kill flag, the body, the gold
/// spawn point, the return to the pool and the reaction to the player's death.
/// </summary>
public abstract class Enemy : Component
{
    /// <summary>Where gold drops start; may be empty.</summary>
    public Transform? CoinsSpawnPoint;

    public Rigidbody? RB;

    /// <summary>Set on death, cleared when taken from the pool; targeting skips killed enemies.</summary>
    public bool IsKilled;

    /// <summary>Set when the player dies; never cleared. Health ignores damage while set.</summary>
    public bool IsStoppedChasing;

    /// <summary>The fraction of its kind's hit this enemy deals, set by the wave that sent it (1 outside waves).</summary>
    public float DamageScale = 1;

    protected MeshRenderer? _mesh;
    protected EnemiesContainerCounter? EnemyCounter;
    protected GameLoop? GameLoop;
    protected float _attackingRangeMultiplier = 1;
    private EnemyPool? _enemyPool;
    private Core.Effects.GroundMarks? _groundMarks;
    private EnemyType _thisEnemyType;

    public EnemyType ThisEnemyType => _thisEnemyType;

    public virtual void Init(EnemyType thisEnemyType, EnemyWiring wiring)
    {
        _enemyPool = wiring.Pool;
        _thisEnemyType = thisEnemyType;
        EnemyCounter = wiring.Counter;
        GameLoop = wiring.GameLoop;
        _groundMarks = wiring.GroundMarks;
        var gameLoop = wiring.GameLoop;
        _mesh = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        RB = GetComponent<Rigidbody>();
        if (gameLoop is not null) gameLoop.OnGameEnded += StopChasing;
    }

    public virtual bool IsCanAttack() => true;

    public virtual void Kill()
    {
        RunStats.Of(Host).EnemyKilled();
        AudioSystem.Of(Host).Play(Sfx.ZombieDeath);
        _groundMarks?.Splat(Transform.Position);
        EnemyCounter?.KillEnemy();
    }

    public virtual void AttackTarget()
    {
    }

    public virtual void StopChasing() => IsStoppedChasing = true;

    public virtual void SetObjectFromPool() => IsKilled = false;

    public virtual Vector3 GetVelocity() => Transform.Forward;

    /// <summary>What takes the damage of a shot that hits this enemy's body.</summary>
    public virtual ITakeDamage? DamageTaker => null;

    protected void ResetToPool()
    {
        GameObject.SetActive(false);
        _enemyPool?.Despawn(_thisEnemyType, this);
    }
}
