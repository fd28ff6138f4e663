using Holdout.Game.Data;

namespace Holdout.Game.Services;

/// <summary>
/// A weapon as the player has it at one moment: its record with the saved level and cards. What the
/// level means (damage, the next level's price in money and cards) comes from the record. A snapshot:
/// ask <see cref="PlayerProgress.Weapon"/> again after a change.
/// </summary>
public readonly record struct WeaponProgress(WeaponData Data, int Level, int Cards)
{
    public float GetDamage() => Data.DamageAt(Level);
    public int GetCurrentCost() => Data.CostAt(Level);
    public int GetCurrentCardsAmountCost() => Data.CardsCostAt(Level);
    public int GetCurrentLevel() => Level;
    public int GetTotalCardsAmount() => Cards;

    /// <summary>At its top level: no level is for sale past it.</summary>
    public bool IsMaxLevel => Level >= Data.MaxLevel;

    /// <summary>Owned: bought (level above 0) or owned from the start.</summary>
    public bool IsOwned => Level > 0 || Data.IsActivatedOnStart;

    /// <summary>A weapon the player has never had: no cards, level 0 and not owned from the start.</summary>
    public bool IsNewToPlayer => Cards == 0 && Level == 0 && !Data.IsActivatedOnStart;
}
