namespace Holdout.Game.Data;

/// <summary>
/// One character upgrade line (health, movement speed, mining speed): its value grows by
/// <see cref="UpgradePower"/> per level bought. Read-only after loading; the level a player has bought
/// is saved progress (<see cref="Services.PlayerProgress.UpgradeLevel"/>).
/// </summary>
public sealed class CharacterUpgraderData
{
    public string UpgradeText { get; init; } = "";
    public float StartValue { get; init; }
    public float UpgradePower { get; init; }
    public int StartCoinsValue { get; init; }
    public int CoinsValueByLevel { get; init; }

    /// <summary>The top level: the shop sells no level past it.</summary>
    public int MaxLevel { get; init; } = DefaultMaxLevel;

    /// <summary>The top level of a line whose record names none.</summary>
    public const int DefaultMaxLevel = 10;

    /// <summary>The line's value with <paramref name="level"/> levels bought.</summary>
    public float ValueAt(int level) => StartValue + UpgradePower * level;

    /// <summary>The price of the level after <paramref name="level"/>; a price beyond what money can hold stops there.</summary>
    public int CostAt(int level) => (int)Math.Min(int.MaxValue, StartCoinsValue + (long)CoinsValueByLevel * level);
}
