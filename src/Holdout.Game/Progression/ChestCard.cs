using Holdout.Game.Data;

namespace Holdout.Game.Progression;

/// <summary>One card a chest deals: the weapon and how many of its cards the card holds.</summary>
public readonly record struct ChestCard(WeaponData Weapon, int Amount);
