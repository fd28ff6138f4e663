using System.Globalization;
using Holdout.Engine.Time;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.Data;

/// <summary>
/// The checks that span files, run on content every file of which loaded: whether the campaign can be
/// finished. The player's run is a walk (its movement line against the body's drag), the base holds
/// both shops, the tutorial level holds what its script reveals and asks for, and the world map, played
/// from a fresh save, opens every one of its islands in turn. Each finding is one line, "file: field:
/// what", as the loader's refusals are.
/// </summary>
public static class ContentCheck
{
    /// <summary>The player's run at level 0, in units per second: slower is a crawl, faster outruns the camera and the walk grid.</summary>
    public static readonly FloatRange RunSpeed = new(1, 20);

    /// <summary>The most a movement level may add to the run, in units per second.</summary>
    public const float MaxRunGainPerLevel = 1.5f;

    /// <summary>The waves the tutorial's script leads through: after the fourth it points at the chest.</summary>
    public const int TutorialWaves = 4;

    /// <summary>The sites the script reveals: the first after wave 1, the second and third after wave 2.</summary>
    public const int TutorialSites = 3;

    /// <summary>The mineables the script shows after wave 1; the rest it shows after wave 2, which needs one at least.</summary>
    public const int TutorialFirstMineables = 3;

    /// <param name="levelFiles">The file each level was read from, by its name, as the findings name it.</param>
    public static List<string> Findings(GameData data, IReadOnlyDictionary<string, string> levelFiles)
    {
        var findings = new List<string>();
        Run(data, findings);
        var unfinished = new HashSet<string>(StringComparer.Ordinal);
        if (data.Levels.TryGetValue(SceneNames.Base, out var baseLayout)) Shops(baseLayout, FileOf(levelFiles, SceneNames.Base), findings);
        if (data.Levels.TryGetValue(SceneNames.Tutorial, out var tutorial))
        {
            int before = findings.Count;
            Tutorial(data, tutorial, FileOf(levelFiles, SceneNames.Tutorial), findings);
            if (findings.Count > before) unfinished.Add(SceneNames.Tutorial);
            // A lesson that cannot be done as taught skips its steps; the tutorial can still be finished.
            WeaponLesson(data, tutorial, FileOf(levelFiles, SceneNames.Tutorial), findings);
        }
        Map(data, levelFiles, unfinished, findings);
        return findings;
    }

    /// <summary>The entries of the map in the order a fresh save opens them, when every one is reachable.</summary>
    public static IEnumerable<string> OrderOfPlay(GameData data) => data.Map.Entries.Select(e => e.SceneName);

    private static string FileOf(IReadOnlyDictionary<string, string> levelFiles, string name) =>
        levelFiles.TryGetValue(name, out var file) ? file : $"{GameDataLoader.LevelsFolder}/{name}.json";

    private static string N(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Each physics step the run pushes the movement line's value over the designer's divisor, and the
    /// drag takes the speed down by 1 / (1 + drag × step): the run settles at push / (drag × step).
    /// </summary>
    public static float RunSpeedOf(float movementValue, PlayerSettings player) =>
        movementValue / player.MovementSpeedDivisor / (player.Drag * Clock.DefaultFixedDeltaTime);

    private static void Run(GameData data, List<string> findings)
    {
        if (!data.Upgrades.TryGetValue(UpgradeType.MovementSpeed, out var line) || data.Designer?.Player is not { } player) return;
        string how = $"with designer.json's Player.MovementSpeedDivisor {N(player.MovementSpeedDivisor)} and Player.Drag {N(player.Drag)}";
        float start = RunSpeedOf(line.StartValue, player);
        if (start < RunSpeed.Min || start > RunSpeed.Max)
            findings.Add($"upgrades.json: MovementSpeed.StartValue: the player runs {N(start)} units per second at level 0 {how}, expected {N(RunSpeed.Min)} to {N(RunSpeed.Max)}");
        float gain = RunSpeedOf(line.UpgradePower, player);
        if (gain > MaxRunGainPerLevel)
            findings.Add($"upgrades.json: MovementSpeed.UpgradePower: each level adds {N(gain)} units per second to the run {how}, expected at most {N(MaxRunGainPerLevel)}");
        float top = RunSpeedOf(line.ValueAt(line.MaxLevel), player);
        if (top > RunSpeed.Max)
            findings.Add($"upgrades.json: MovementSpeed.MaxLevel: the player runs {N(top)} units per second at the top level {line.MaxLevel} {how}, expected at most {N(RunSpeed.Max)}");
    }

    private static void Shops(LevelLayout level, string file, List<string> findings)
    {
        foreach (var type in Enum.GetValues<Progression.Shop.ShopType>())
        {
            int count = level.Shops.Count(s => s.Type == type);
            if (count == 0)
                findings.Add($"{file}: Shops: expected a {type} shop: the base is where the player buys, and its lessons lead into both shops");
            else if (count > 1)
                findings.Add($"{file}: Shops: the {type} shop is listed {count} times, expected once");
        }
    }

    private static ResourceType KindOf(LevelMineable m) => m.Kind switch
    {
        "Tree" => ResourceType.Wood,
        "GoldOre" => ResourceType.Gold,
        _ => ResourceType.Stone,
    };

    /// <summary>What a mineable gives until used up: its swings times the drops of one swing.</summary>
    public static int YieldOf(LevelMineable m, MiningSettings mining) =>
        (m.ChopCounter ?? (m.Kind == "Tree" ? mining.TreeChopCounter : mining.StoneChopCounter)) * mining.DropsPerSwing;

    /// <summary>The least gold a wave's enemies drop: each of them of the kind that drops least, whole coins only.</summary>
    private static long LeastGoldOf(GameData data, WavesContainer wave)
    {
        var z = data.Designer.Zombie;
        var s = data.Designer.Spitter;
        int least = wave.Waves.Select(w => w.Type == GameDataLoader.UnkillableKind ? wave.Waves[0].Type : w.Type).Distinct()
            .Select(k => data.Enemies.TryGetValue(k, out var e) ? Whole(e.GoldToAdd, k == EnemyType.Zombie_Spitter ? s.Coins : z.Coins) : 0)
            .DefaultIfEmpty(0).Min();
        return (long)least * wave.EnemiesAmountToSpawn;
    }

    private static int Whole(int gold, int coins) => coins <= 0 ? 0 : gold / coins * coins;

    private static void Add(Dictionary<ResourceType, long> into, ResourceType type, long amount) =>
        into[type] = into.GetValueOrDefault(type) + amount;

    private static Dictionary<ResourceType, long> Yield(IEnumerable<LevelMineable> mineables, MiningSettings mining)
    {
        var sum = new Dictionary<ResourceType, long>();
        foreach (var m in mineables) Add(sum, KindOf(m), YieldOf(m, mining));
        return sum;
    }

    private static Dictionary<ResourceType, long> Bill(IEnumerable<LevelSite> sites)
    {
        var sum = new Dictionary<ResourceType, long>();
        foreach (var site in sites)
            foreach (var (type, amount) in site.Bill) Add(sum, type, amount);
        return sum;
    }

    /// <summary>
    /// The tutorial's script leads through four waves; after the first it reveals the first site and
    /// the first three mineables and waits until the site is built, after the second it reveals the
    /// second and third sites and the other mineables and waits until both are built. Each building
    /// step must be payable from what that step's mineables give (used-up places grow back after a
    /// fight when the mining settings say so), with the gold the waves so far drop at least.
    /// </summary>
    private static void Tutorial(GameData data, LevelLayout level, string file, List<string> findings)
    {
        if (level.Waves.Count != TutorialWaves)
            findings.Add($"{file}: Waves: expected {TutorialWaves} waves, the tutorial's script leads through four (after the fourth it points at the chest), got {level.Waves.Count}");
        if (level.ConstructionSites.Count < TutorialSites)
            findings.Add($"{file}: ConstructionSites: expected at least {TutorialSites} sites, the tutorial's script reveals the first after wave 1 and waits for it to be built, and the second and third after wave 2, got {level.ConstructionSites.Count}");
        if (level.Mineables.Count <= TutorialFirstMineables)
            findings.Add($"{file}: Mineables: expected at least {TutorialFirstMineables + 1} mineables, the tutorial's script shows the first {TutorialFirstMineables} after wave 1 and the rest after wave 2, got {level.Mineables.Count}");
        if (level.ConstructionSites.Count < TutorialSites || level.Mineables.Count <= TutorialFirstMineables || level.Waves.Count < 2) return;

        var mining = data.Resources.Mining;
        var first = Yield(level.Mineables.Take(TutorialFirstMineables), mining);
        var rest = Yield(level.Mineables.Skip(TutorialFirstMineables), mining);
        var bill0 = Bill(level.ConstructionSites.Take(1));
        var stock = new Dictionary<ResourceType, long>(first);
        Add(stock, ResourceType.Gold, LeastGoldOf(data, level.Waves[0]));
        foreach (var (type, amount) in bill0)
            if (stock.GetValueOrDefault(type) < amount)
                findings.Add($"{file}: ConstructionSites[0].Bill: asks for {amount} {type}, but the tutorial's first building step gives {stock.GetValueOrDefault(type)} (Mineables[0] to [{TutorialFirstMineables - 1}], each its swings times {mining.DropsPerSwing} drop(s), and the first wave's gold), so the script waits for ever");
        foreach (var (type, amount) in bill0) stock[type] = Math.Max(0, stock.GetValueOrDefault(type) - amount);
        foreach (var (type, amount) in rest) Add(stock, type, amount);
        if (mining.RegrowAfterFight)
            foreach (var (type, amount) in first) Add(stock, type, amount);
        Add(stock, ResourceType.Gold, LeastGoldOf(data, level.Waves[1]));
        var bill12 = Bill(level.ConstructionSites.Skip(1).Take(2));
        foreach (var (type, amount) in bill12)
            if (stock.GetValueOrDefault(type) < amount)
                findings.Add($"{file}: ConstructionSites[1].Bill: with ConstructionSites[2] asks for {amount} {type}, but the tutorial's second building step gives {stock.GetValueOrDefault(type)} (what the first step left, Mineables[{TutorialFirstMineables}] on{(mining.RegrowAfterFight ? ", the first three grown back" : "")}, and the second wave's gold), so the script waits for ever");
    }

    /// <summary>The weapon the base's weapon lesson teaches with: the player buys it, equips it and closes the shop.</summary>
    public const ActionType LessonWeapon = ActionType.Shooting_SawnOffShotgun;

    /// <summary>
    /// The base's weapon lesson buys <see cref="LessonWeapon"/> with what the tutorial pays: its chest's
    /// list must hold the cards of the weapon's first level, and the gold its waves drop at least (every
    /// zombie of the kind worth least) must cover the price.
    /// </summary>
    private static void WeaponLesson(GameData data, LevelLayout level, string file, List<string> findings)
    {
        int index = data.Weapons.FindIndex(w => w.Type == LessonWeapon);
        if (index < 0) return;
        var weapon = data.Weapons[index];
        int cards = data.Chest.TutorialCards.Where(c => c.Weapon == LessonWeapon).Sum(c => c.Amount);
        if (cards < weapon.CardsCostAt(0))
            findings.Add($"weapons.json: Chest.TutorialCards: holds {cards} {LessonWeapon} card(s), but the base's weapon lesson buys it, which takes {weapon.CardsCostAt(0)}");
        long gold = level.Waves.Sum(w => LeastGoldOf(data, w));
        if (gold < weapon.CostAt(0))
            findings.Add($"weapons.json: Weapons[{index}].StartCost: {LessonWeapon} costs {weapon.CostAt(0)}, but the base's weapon lesson buys it with the tutorial's gold, of which {file}'s waves drop {gold} at least");
    }

    /// <summary>
    /// Plays the map from a fresh save: it opens the first entry not won; a won entry is marked and the
    /// next opens. Every entry must be a level that can be won, else the ones after it are never reached.
    /// </summary>
    private static void Map(GameData data, IReadOnlyDictionary<string, string> levelFiles, HashSet<string> unfinished, List<string> findings)
    {
        var entries = data.Map.Entries;
        var won = new HashSet<int>();
        while (won.Count < entries.Count)
        {
            int open = Enumerable.Range(0, entries.Count).First(i => !won.Contains(i));
            var name = entries[open].SceneName;
            if (!data.Levels.TryGetValue(name, out var level))
            {
                try
                {
                    data.RequireLevel(name, $"map.json: Entries[{open}].SceneName");
                }
                catch (ContentException missing)
                {
                    findings.Add(missing.Message);
                }
                return;
            }
            string? why = name == SceneNames.Base ? "\"Base\" has no fight to win"
                : unfinished.Contains(name) ? $"{FileOf(levelFiles, name)} cannot be finished (see above)"
                : level.Waves.Count == 0 ? $"{FileOf(levelFiles, name)} has no wave to win"
                : null;
            if (why is not null)
            {
                var after = entries.Skip(open + 1).Select(e => e.SceneName).ToList();
                findings.Add($"map.json: Entries[{open}].SceneName: {why}, so the map stops there" +
                    (after.Count > 0 ? $" and never opens {string.Join(", ", after)}" : ""));
                return;
            }
            won.Add(open);
        }
    }
}
