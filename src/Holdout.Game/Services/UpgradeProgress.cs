using Holdout.Game.Data;

namespace Holdout.Game.Services;

/// <summary>
/// A character upgrade line as the player has it at one moment: its record with the saved level. A
/// snapshot: ask <see cref="PlayerProgress.Upgrade"/> again after a purchase.
/// </summary>
public readonly record struct UpgradeProgress(CharacterUpgraderData Data, int Level)
{
    public float GetCurrentValue() => Data.ValueAt(Level);
    public int GetCurrentCost() => Data.CostAt(Level);
    public int CurrentLevel => Level;

    /// <summary>At its top level: no level is for sale past it.</summary>
    public bool IsMaxLevel => Level >= Data.MaxLevel;
}
