namespace Holdout.Game.Building;

/// <summary>The towers a construction site can become.</summary>
public enum TowerType
{
    Riffle = 0,
    Rocketgun = 1,
    WoodenBarrier = 2,
}
