using Holdout.Game.Data;

namespace Holdout.Game.Progression;

/// <summary>A card a chest deals in place of a draw: the weapon and how many of its cards.</summary>
public sealed record PrewarmedChestCardsData(WeaponData Weapon, int Amount);
