using Holdout.Game.Building;

namespace Holdout.Game.Data;

/// <summary>The designer's numbers of one tower kind, read from towers.json; a kind without a gun has no weapon.</summary>
public sealed record TowerSettings
{
    public TowerType Type { get; init; }
    /// <summary>Radius of the gun's reach.</summary>
    public float Range { get; init; } = 8;
    /// <summary>Seconds between shots.</summary>
    public float AttakingSpeed { get; init; } = 0.5f;
    /// <summary>Lead factor applied to the target's velocity.</summary>
    public float EnemyVelocityPower { get; init; } = 1.5f;
    /// <summary>The gun's projectile, speed and damage; null for a tower without a gun.</summary>
    public WeaponData? Weapon { get; init; }
}

/// <summary>Everything towers.json holds: the construction sites' ranges and the tower kinds.</summary>
public sealed record BuildingSettings
{
    /// <summary>Distance (in the site's scale) within which the sign shows the owed resources instead of the tower icon.</summary>
    public float RangeToShowBuildTypeIcon { get; init; } = 5;
    /// <summary>Radius of the site's trigger; the player feeds the site while inside it.</summary>
    public float RangeToThrowResources { get; init; } = 1.5f;
    public Dictionary<TowerType, TowerSettings> Towers { get; init; } = new();
}
