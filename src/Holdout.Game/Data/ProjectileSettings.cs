namespace Holdout.Game.Data;

/// <summary>The designer-set values the projectile kinds share, read from designer.json's Projectiles block (each weapon's own numbers are in weapons.json).</summary>
public sealed class ProjectileSettings
{
    /// <summary>Seconds a projectile flies at most.</summary>
    public required float Lifetime;

    /// <summary>Radius of a rocket's blast: the damage falls off to nothing at this distance from it.</summary>
    public required float RocketBlastRadius;

    /// <summary>The shotgun's cone: its reach, how far it opens either side of the shot (degrees), and how long it gathers bodies before it deals its damage.</summary>
    public required float ShotgunLength;
    public required float ShotgunHalfAngle;
    public required float ShotgunGatheringTime;
}
