using Holdout.Engine.Physics;

namespace Holdout.Game.Enemies;

/// <summary>
/// The poison of a splat: the player's damage over time starts when the player's body enters the
/// splat's trigger and ends when it leaves. A splat that goes away (shrunk and destroyed, or switched
/// off) while the player stands in it ends the damage as a leave would, since a trigger that is gone
/// reports no leave: nothing keeps hurting after the splat is gone.
/// </summary>
public sealed class SpitDamager : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The damage of each of the player's damage ticks while inside (the spitter's splat damage), handed over by the spit's builder.</summary>
    public float _damage;

    /// <summary>The fraction of <see cref="_damage"/> this splat poisons with, the spitter's own (a horde's spitters poison softer).</summary>
    public float DamageScale = 1;

    private readonly List<(Collider Body, IContiniousDamage Target)> _inside = new();

    public bool IsPoisoning => _inside.Count > 0;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || other.GetComponent<IContiniousDamage>() is not { } target) return;
        _inside.Add((other, target));
        target.StartDamage(_damage * DamageScale * EnemyDifficulty.Of(Host).Damage);
    }

    public void OnTriggerExit(Collider other)
    {
        int i = _inside.FindIndex(e => ReferenceEquals(e.Body, other));
        if (i < 0) return;
        var target = _inside[i].Target;
        _inside.RemoveAt(i);
        target.EndDamage();
    }

    protected override void OnDisable()
    {
        foreach (var (_, target) in _inside) target.EndDamage();
        _inside.Clear();
    }
}
