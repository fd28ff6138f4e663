using Holdout.Engine.Curves;
using Holdout.Game.Building;

namespace Holdout.Game.Data;

/// <summary>The designer's numbers of one tower kind, read from towers.json; a kind without a gun has no weapon and none of the gun's numbers.</summary>
public sealed record TowerSettings
{
    public required TowerType Type { get; init; }
    /// <summary>Radius of the gun's reach.</summary>
    public float Range { get; init; }
    /// <summary>Seconds between shots.</summary>
    public float AttakingSpeed { get; init; }
    /// <summary>Lead factor applied to the target's velocity.</summary>
    public float EnemyVelocityPower { get; init; }
    /// <summary>How fast the turret turns toward its target (a lerp factor per second).</summary>
    public float TurretTurnSpeed { get; init; }
    public const float DefaultTurretTurnSpeed = 5;
    /// <summary>A gun under a lid (the rocket tower's) fires once the lid has swung open, this many seconds after its timer ran out.</summary>
    public float LidOpenTime { get; init; }
    public const float DefaultLidOpenTime = 0.3f;
    /// <summary>The gun's projectile, speed and damage; null for a tower without a gun.</summary>
    public WeaponData? Weapon { get; init; }
}

/// <summary>Everything towers.json holds: the construction sites' ranges and motions, and the tower kinds.</summary>
public sealed record BuildingSettings
{
    /// <summary>Distance (in the site's scale) within which the sign shows the owed resources instead of the tower icon.</summary>
    public required float RangeToShowBuildTypeIcon { get; init; }
    /// <summary>Radius of the site's trigger; the player feeds the site while inside it.</summary>
    public required float RangeToThrowResources { get; init; }
    /// <summary>Seconds between two looks at the player's distance, which switch the sign.</summary>
    public required float SignCheckInterval { get; init; }
    /// <summary>Seconds the sign takes to shrink one state away, and as long to grow the other in.</summary>
    public required float SignSwitchTime { get; init; }
    /// <summary>A fed unit's piece flies from the player to the site at this speed (flights per second), rising along the height curve and sized by the scale curve.</summary>
    public required float FeedPieceSpeed { get; init; }
    public required ValueCurve FeedPieceHeightCurve { get; init; }
    public required ValueCurve FeedPieceScaleCurve { get; init; }
    /// <summary>A paid site shrinks away in this many seconds; the tower then starts <see cref="TowerRiseDepth"/> below the site and rises <see cref="TowerRiseHeight"/> in <see cref="TowerRiseTime"/> seconds.</summary>
    public required float BuildShrinkTime { get; init; }
    public required float TowerRiseDepth { get; init; }
    public required float TowerRiseHeight { get; init; }
    public required float TowerRiseTime { get; init; }
    public Dictionary<TowerType, TowerSettings> Towers { get; init; } = new();
}
