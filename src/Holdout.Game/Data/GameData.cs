using Holdout.Game.Player;

namespace Holdout.Game.Data;

/// <summary>
/// Every data asset of the game, loaded and checked once per run: enemy kinds, weapons, upgrade
/// lines, designer values, resource kinds and mining, towers, and level layouts. Scenes read from it; nothing here is per scene.
/// </summary>
public sealed class GameData
{
    public Dictionary<EnemyType, EnemyData> Enemies { get; } = new();
    public List<WeaponData> Weapons { get; } = new();
    public Dictionary<UpgradeType, CharacterUpgraderData> Upgrades { get; } = new();
    public DesignerValues Designer { get; set; } = null!;
    public Dictionary<string, CardChanceData> CardChances { get; } = new(StringComparer.Ordinal);
    public ChestSettings Chest { get; set; } = new();
    public MapSettings Map { get; set; } = new();
    public ResourceSettings Resources { get; set; } = null!;
    public BuildingSettings Building { get; set; } = null!;
    public Dictionary<string, LevelLayout> Levels { get; } = new(StringComparer.Ordinal);

    /// <summary>The player-facing texts in every language (content/strings), the pseudo-language made from English.</summary>
    public StringTables Texts { get; set; } = StringTables.Empty;

    public WeaponData Weapon(ActionType type) =>
        Weapons.FirstOrDefault(w => w.Type == type) ?? throw new KeyNotFoundException($"no weapon data for {type}");

    public LevelLayout Level(string name) =>
        Levels.TryGetValue(name, out var l) ? l : throw new KeyNotFoundException($"no level layout named \"{name}\"");

    /// <summary>The level the build list needs; its absence is a content error, found at start instead of at the scene's load.</summary>
    /// <param name="neededBy">Where the need comes from (a map entry), named in the message; none for the base and the tutorial.</param>
    /// <exception cref="ContentException">No level file carries that name.</exception>
    public LevelLayout RequireLevel(string name, string? neededBy = null) =>
        Levels.TryGetValue(name, out var l) ? l : throw new ContentException(
            $"{GameDataLoader.LevelsFolder}/{name}.json: no level is named \"{name}\" and " + (neededBy is null ? "the build list" : neededBy) + " needs it" +
            (Levels.Count == 0 ? " (there are no level files)" : $" (levels found: {string.Join(", ", Levels.Keys.Order(StringComparer.Ordinal))})"));
}
