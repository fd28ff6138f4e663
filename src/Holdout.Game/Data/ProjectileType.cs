namespace Holdout.Game.Data;

/// <summary>The kind of projectile, for the designer; the projectile template decides the behaviour.</summary>
public enum ProjectileType
{
    Riffle_Bullet = 0,
    Shotgun = 1,
    Rocket = 2,
}
