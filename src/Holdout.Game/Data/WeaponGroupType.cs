namespace Holdout.Game.Data;

/// <summary>The weapon shop's tab a weapon belongs to.</summary>
public enum WeaponGroupType
{
    Shotgun = 0,
    Riffle = 1,
    SniperRiffle = 2,
    RocketLauncher = 3,
    None = 4,
}
