namespace Holdout.Game.Enemies;

/// <summary>Anything projectiles and melee strikes can hurt: the enemies' health and the player's.</summary>
public interface ITakeDamage
{
    /// <param name="value">Damage in health points, not necessarily whole.</param>
    /// <param name="isDirectionalHit">From a projectile of a weapon with a directional effect; accepted and not acted on.</param>
    void TakeDamage(float value, bool isDirectionalHit);
}
