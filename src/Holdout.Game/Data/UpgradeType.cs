namespace Holdout.Game.Data;

/// <summary>The three character upgrade lines.</summary>
public enum UpgradeType
{
    HP = 0,
    MovementSpeed = 1,
    MiningSpeed = 2,
}
