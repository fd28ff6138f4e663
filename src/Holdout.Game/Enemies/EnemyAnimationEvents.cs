namespace Holdout.Game.Enemies;

/// <summary>Turns the attack clip's hit frame into a strike of the enemy that owns the animated model.</summary>
public sealed class EnemyAnimationEvents : Component
{
    private Enemy? _enemy;

    protected override void Start()
    {
        _enemy = GetComponentInParent<Enemy>(includeInactive: true);
    }

    public void AttackTarget()
    {
        _enemy ??= GetComponentInParent<Enemy>(includeInactive: true);
        if (_enemy is not null && _enemy.IsCanAttack()) _enemy.AttackTarget();
    }
}
