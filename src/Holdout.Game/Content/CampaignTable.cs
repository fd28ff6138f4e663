using System.Globalization;
using System.Text;
using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Content;

/// <summary>
/// The campaign's difficulty as figures computed from the content: per level of the world map, each
/// wave's expected enemy health (count times the draw-weighted health of its kinds, plus its boss), the
/// damage of one hit of each enemy summed, the gold the enemies drop; then the shops' prices against the
/// money and cards the levels yield. docs/campaign.md carries its output (a test keeps the two equal).
/// </summary>
public static class CampaignTable
{
    /// <summary>The expected figures of one wave.</summary>
    public readonly record struct WaveFigures(int Enemies, float Health, float Damage, float Gold, EnemyType? Boss);

    /// <summary>One level's waves and sums.</summary>
    public sealed record LevelFigures(string Scene, float IslandRadius, float IslandStretch, IReadOnlyList<WaveFigures> Waves, IReadOnlyList<EnemyType> Kinds)
    {
        public float Health => Waves.Sum(w => w.Health);
        public float Damage => Waves.Sum(w => w.Damage);
        public float Gold => Waves.Sum(w => w.Gold);
        /// <summary>
        /// WaveFigures.Enemies leaves the boss out, so it is added here: a wave of 20 with a boss
        /// counts 21.
        /// </summary>
        public int Enemies => Waves.Sum(w => w.Enemies + (w.Boss is null ? 0 : 1));
    }

    /// <summary>The share each kind of a wave's draw gets, as the game loop draws (its other kinds never let in by an event).</summary>
    public static IReadOnlyList<(EnemyType Type, float Share)> Shares(WavesContainer wave) =>
        WaveDraw.Shares(wave, WaveDraw.OnlyFirstKind(wave, isCanSpawnAnotherWave: false));

    /// <summary>
    /// Counts may be fractional: 10 enemies at a share of 0.25 and 40 health each add 100 health.
    /// </summary>
    public static WaveFigures Figures(GameData data, WavesContainer wave)
    {
        float health = 0, damage = 0, gold = 0;
        foreach (var (type, share) in Shares(wave))
        {
            // A kind without data counts with EnemyData's defaults, whereas a boss without data
            // adds nothing to the sums but is still named in the result.
            var enemy = data.Enemies.GetValueOrDefault(type) ?? new EnemyData();
            health += wave.EnemiesAmountToSpawn * share * enemy.Health;
            damage += wave.EnemiesAmountToSpawn * share * enemy.Damage;
            gold += wave.EnemiesAmountToSpawn * share * enemy.GoldToAdd;
        }
        EnemyType? boss = wave.IsHaveBossOnThisWave ? wave.BossType : null;
        if (boss is { } b && data.Enemies.GetValueOrDefault(b) is { } bossData)
        {
            health += bossData.Health;
            damage += bossData.Damage;
            gold += bossData.GoldToAdd;
        }
        return new WaveFigures(wave.EnemiesAmountToSpawn, health, damage, gold, boss);
    }

    /// <summary>The map's fighting levels in play order (the map's entries that have a level file).</summary>
    public static IReadOnlyList<LevelFigures> Levels(GameData data)
    {
        var levels = new List<LevelFigures>();
        foreach (var entry in data.Map.Entries)
        {
            if (!data.Levels.TryGetValue(entry.SceneName, out var layout)) continue;
            // Kinds keep the order of first appearance, with each wave's drawn kinds before its
            // boss.
            var kinds = layout.Waves.SelectMany(w => Shares(w).Select(s => s.Type).Concat(w.IsHaveBossOnThisWave ? [w.BossType] : Array.Empty<EnemyType>()))
                .Distinct().ToList();
            levels.Add(new LevelFigures(entry.SceneName, layout.IslandRadius, layout.IslandStretch, layout.Waves.Select(w => Figures(data, w)).ToList(), kinds));
        }
        return levels;
    }

    /// <summary>The tables in Markdown.</summary>
    public static string Markdown(GameData data)
    {
        var levels = Levels(data);
        var sb = new StringBuilder();
        sb.AppendLine("| Level | Radius | Waves | Enemies | New kinds | Bosses | Enemy health per wave | Total health | × previous | Hit damage, all enemies | Enemy gold | Money after it |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        var seen = new HashSet<EnemyType>();
        float previous = 0, money = 0;
        foreach (var level in levels)
        {
            var fresh = level.Kinds.Where(seen.Add).ToList();
            var bosses = level.Waves.Where(w => w.Boss is not null).Select(w => w.Boss!.Value.ToString()).Distinct();
            money += level.Gold;
            string size = level.IslandStretch < 1 ? $"{N(level.IslandRadius)} × {N(level.IslandRadius * level.IslandStretch)}" : N(level.IslandRadius);
            sb.Append($"| {level.Scene} | {size} | {level.Waves.Count} | {level.Enemies} | {Join(fresh.Select(k => k.ToString()))} | {Join(bosses)} | ");
            sb.Append(string.Join(" · ", level.Waves.Select(w => N(w.Health))));
            sb.Append($" | {N(level.Health)} | {(previous > 0 ? (level.Health / previous).ToString("0.00", CultureInfo.InvariantCulture) : "")} | {N(level.Damage)} | {N(level.Gold)} | {N(money)} |");
            sb.AppendLine();
            previous = level.Health;
        }
        sb.AppendLine();
        sb.AppendLine($"Every won level also opens a chest of {data.Chest.CardsAmount} weapon cards. Prices in money (and cards) of the shops:");
        sb.AppendLine();
        sb.AppendLine("| Weapon | Rarity | Damage / shot | Shots / s | Buy | Level 2 | Level 3 | Cards to buy, level 2, level 3 |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var w in data.Weapons.OrderBy(w => w.StartCost))
        {
            // The prices of the level-ups from level 0 (the purchase), 1 and 2, as the shop asks them.
            string buy = w.IsActivatedOnStart ? "owned" : N(w.CostAt(0));
            sb.AppendLine($"| {English(data, w.Title)} | {w.CardChance?.Name ?? ""} | {N(w.DefaultDamage)} (+{N(w.DamagePerLevel)}) | {(1 / Math.Max(w.ShootingSpeed, 0.01f)).ToString("0.0", CultureInfo.InvariantCulture)} | {buy} | {N(w.CostAt(1))} | {N(w.CostAt(2))} | {w.CardsCostAt(0)}, {w.CardsCostAt(1)}, {w.CardsCostAt(2)} |");
        }
        sb.AppendLine();
        sb.AppendLine("| Character upgrade | Start | Per level | Level 1 | Level 2 | Level 5 | Level 10 | All ten levels |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var (type, u) in data.Upgrades.OrderBy(p => p.Key))
        {
            // Level n is bought from level n - 1.
            int Price(int level) => u.CostAt(level - 1);
            int all = Enumerable.Range(1, 10).Sum(Price);
            sb.AppendLine($"| {English(data, u.UpgradeText)} | {N(u.StartValue)} | +{N(u.UpgradePower)} | {Price(1)} | {Price(2)} | {Price(5)} | {Price(10)} | {all} |");
        }
        return sb.ToString();
    }

    /// <summary>
    /// An empty list prints as a dash, so the table cell is not left blank.
    /// </summary>
    private static string Join(IEnumerable<string> items)
    {
        var s = string.Join(", ", items);
        return s.Length == 0 ? "–" : s;
    }

    // The tables are for the designers, in English: a shown name is the English text of its key.
    private static string English(GameData data, string key) => data.Texts.English.TryGet(key, out var entry) ? entry.Other : key;

    /// <summary>
    /// Whole numbers and values from 100 up print without decimals, others with at most two: 123.4
    /// gives "123" and 12.5 gives "12.5". The invariant culture keeps the decimal point the same on
    /// every machine.
    /// </summary>
    private static string N(float v) => v.ToString(v >= 100 || v == MathF.Round(v) ? "0" : "0.##", CultureInfo.InvariantCulture);
}
