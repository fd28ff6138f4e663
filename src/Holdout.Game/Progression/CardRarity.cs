using Holdout.Game.Data;

namespace Holdout.Game.Progression;

/// <summary>
/// How rare a weapon's card is, as a rank among the chest's chance groups: 0 for the commonest group (the
/// highest chance), up to the rarest. The looks of cards and shop boxes follow the rank, so content may
/// name and count its groups as it likes.
/// </summary>
public static class CardRarity
{
    /// <summary>The rank of <paramref name="weapon"/>'s group among the groups of <paramref name="weapons"/>.</summary>
    public static int Rank(WeaponData weapon, IEnumerable<WeaponData> weapons)
    {
        var chances = weapons.Select(ChanceOf).Distinct().OrderDescending().ToList();
        return Math.Max(0, chances.IndexOf(ChanceOf(weapon)));
    }

    /// <summary>How many ranks the weapons' groups make.</summary>
    public static int Count(IEnumerable<WeaponData> weapons) => weapons.Select(ChanceOf).Distinct().Count();

    private static float ChanceOf(WeaponData w) => w.CardChance?.Chance ?? 1;
}
