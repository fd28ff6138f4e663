using Holdout.Game.Data;

namespace Holdout.Game.Progression;

/// <summary>One card chance group of the chest's draw: its chance and its weapons in the registry's order.</summary>
public sealed record ChanceWeaponData(float Chance, List<WeaponData> Datas);
