using Holdout.Game.Data;

namespace Holdout.Game.Progression;

/// <summary>One card a chest deals: the weapon, how many of its cards the card holds, and its place in the opening (from 0).</summary>
public readonly record struct ChestCard(WeaponData Weapon, int Amount, int Index);
