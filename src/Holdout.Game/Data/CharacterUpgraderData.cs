namespace Holdout.Game.Data;

/// <summary>
/// One character upgrade line (health, movement speed, mining speed): its value grows by
/// <see cref="UpgradePower"/> per level bought. Read-only after loading; the level a player has bought
/// is saved progress (<see cref="Services.PlayerProgress.UpgradeLevel"/>).
/// </summary>
public sealed class CharacterUpgraderData
{
    public string UpgradeText { get; init; } = "";

    /// <summary>The picture on the line's card, one of the names the shop knows (<see cref="Content.Templates.UpgradeIcons"/>).</summary>
    public string Icon { get; init; } = "Plus";

    /// <summary>The colour of the line's card.</summary>
    public Color Background { get; init; } = new(0.35f, 0.4f, 0.5f);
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
