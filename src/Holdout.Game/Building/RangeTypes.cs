namespace Holdout.Game.Building;

/// <summary>What a construction sign shows: the tower's icon (from afar) or the owed resources (up close).</summary>
public enum RangeTypes
{
    ShowBuildTypeIcon = 0,
    ShowResourceIcons = 1,
}
