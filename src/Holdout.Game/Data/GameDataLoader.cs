/*
 * Turns the JSON files of a content folder into one checked GameData object, and throws a
 * ContentException at the first value the game cannot use. LoadAndCheck reads the files in a fixed
 * order, because later steps look things up in what earlier steps put into the shared GameData:
 * the map needs the levels, and the text check needs weapons, upgrades, levels and string tables.
 * The loaders take a JsonFields over one file, read its fields with their allowed ranges, check
 * the rules between fields and refuse fields they did not expect. Once the files are in,
 * ContentCheck looks at the campaign as a whole; Load turns its first finding into an exception,
 * while LoadAndCheck hands all of them back.
 */
using System.Globalization;
using System.Text.Json;
using Holdout.Engine.Storage;
using Holdout.Game.Building;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.Data;

/// <summary>
/// Loads and checks the data assets under the content folder: enemies.json (every enemy kind),
/// weapons.json, upgrades.json (the three lines' start values), designer.json, resources.json (the
/// resource kinds and mining), towers.json (construction sites and tower kinds) and levels/*.json.
/// Anything malformed or out of the range the game can play is refused with a message naming the
/// file, the field and what was expected; a file that cannot be read is refused the same way.
/// </summary>
public static class GameDataLoader
{
    /// <summary>
    /// Built from the program's own folder and not from the current directory, so the content is
    /// found wherever the game is started from.
    /// </summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder of the level layouts, inside the content folder.</summary>
    public const string LevelsFolder = "levels";

    /// <summary>Most of each list a level may hold; beyond them a level is no longer playable.</summary>
    public const int MaxSpawnPoints = 100, MaxObstacles = 500, MaxSites = 50, MaxWaves = 100, MaxWaveEntries = 32;

    /// <summary>Designer seconds (countdowns, spawn spans): an hour at most.</summary>
    private const float MaxSeconds = 3600;

    /// <summary>Money and prices: high enough for any balance, low enough that sums stay in 32 bits.</summary>
    private const int MaxPrice = 10_000_000;
    // A shop line may have at most this many levels: beyond it no price stops a rich player buying forever.
    private const int MaxTopLevel = 100;

    /// <summary>The slowest walk an enemy kind may have: a kind that stands still never comes to be killed.</summary>
    public const float MinEnemySpeed = 0.5f;

    /// <summary>The least damage of a weapon's or a tower's shot: a gun that does nothing wins no wave.</summary>
    public const float MinDamage = 1;

    /// <summary>The least linear drag of the player's body: without drag every run push adds up and the player flies off.</summary>
    public const float MinPlayerDrag = 1;

    /// <summary>The least turn and push of a walking zombie: at 0 it never faces its path or never moves along it.</summary>
    public const float MinZombieSteering = 0.5f;

    /// <summary>Loads the content and refuses it when it cannot be finished (the first finding of <see cref="ContentCheck"/>).</summary>
    /// <exception cref="ContentException">A file is malformed, or the campaign cannot be finished; the message names the file and the field.</exception>
    public static GameData Load(string folder)
    {
        // A malformed file already throws inside LoadAndCheck, so the findings here concern
        // content that was read in full but fails a check of the campaign. Only the first finding
        // reaches the caller; a tool that wants the whole list calls LoadAndCheck itself.
        var (data, findings) = LoadAndCheck(folder);
        if (findings.Count > 0) throw new ContentException(findings[0]);
        return data;
    }

    /// <summary>Loads the content and runs every check of the campaign on it, keeping all of their findings.</summary>
    /// <exception cref="ContentException">A file is malformed: the loader stops at the first fault.</exception>
    public static (GameData Data, IReadOnlyList<string> Findings) LoadAndCheck(string folder)
    {
        // Tested before the folder check because Directory.Exists is also false for a path that is
        // a file: in the other order the message would say the folder is missing while something
        // with that name plainly stands there.
        if (File.Exists(folder)) throw new ContentException($"{folder}: the content folder is a file, not a folder");
        if (!Directory.Exists(folder)) throw new ContentException($"{folder}: the content folder is missing");
        var data = new GameData();
        // Enemies, weapons and upgrades are filled into the collections GameData already has,
        // while the designer values, resources and towers are built whole and then assigned. Until
        // those assignments have run, Designer, Resources and Building are still null, so a check
        // that reads them must come after.
        LoadEnemies(Read(folder, "enemies.json"), data);
        LoadWeapons(Read(folder, "weapons.json"), data);
        LoadUpgrades(Read(folder, "upgrades.json"), data);
        data.Designer = LoadDesigner(Read(folder, "designer.json"));
        data.Resources = LoadResources(Read(folder, "resources.json"));
        data.Building = LoadTowers(Read(folder, "towers.json"));
        var levelFiles = LoadLevels(folder, data);
        // Has to follow LoadLevels: the map's endless entry is looked up in data.Levels, and with
        // no levels loaded yet a correct entry would be refused.
        data.Map = LoadMap(Read(folder, "map.json"), data);
        data.Texts = StringTableLoader.Load(folder);
        // Needs the weapons, the upgrade lines, the levels and the texts, so it can only run once
        // the string tables are loaded.
        CheckTextKeys(data, levelFiles);
        // ContentCheck comes last, when every part of the data is set. It also gets the map from
        // level name to file, since a level's name is written inside its file and need not match
        // the file's name.
        return (data, ContentCheck.Findings(data, levelFiles));
    }

    /// <summary>The names the content shows (weapons, upgrade lines, shop signs) are keys of the string table; each must be one.</summary>
    private static void CheckTextKeys(GameData data, Dictionary<string, string> levelFiles)
    {
        // Only the English table is consulted: a key missing there is refused here, whatever the
        // other languages hold.
        var english = data.Texts.English;
        void Need(string key, string where)
        {
            if (!english.Entries.ContainsKey(key))
                throw new ContentException($"{where}: \"{key}\" is not a key of {StringTableLoader.Folder}/en.json (a shown name is a key of the string table, such as \"weapon.uzi\")");
        }
        // The index in the list is also the place in the file, because LoadWeapons adds one weapon
        // per item, in order, and throws instead of skipping a bad one. The message therefore
        // points at the right entry.
        for (int i = 0; i < data.Weapons.Count; i++) Need(data.Weapons[i].Title, $"weapons.json: Weapons[{i}].Title");
        foreach (var (type, line) in data.Upgrades) Need(line.UpgradeText, $"upgrades.json: {type}.UpgradeText");
        // The lookup in levelFiles cannot miss: LoadLevels writes the level and its file under the
        // same name, one right after the other.
        foreach (var (name, level) in data.Levels)
            for (int i = 0; i < level.Shops.Count; i++) Need(level.Shops[i].Sign, $"{levelFiles[name]}: Shops[{i}].Sign");
    }

    /// <returns>The file each level was read from, by the level's name.</returns>
    private static Dictionary<string, string> LoadLevels(string folder, GameData data)
    {
        var levels = Path.Combine(folder, LevelsFolder);
        // As with the content folder itself, a file in the folder's place is told apart from a
        // folder that is not there.
        if (File.Exists(levels)) throw new ContentException($"{LevelsFolder}: is a file, expected the folder of level layouts (looked in {levels})");
        if (!Directory.Exists(levels)) throw new ContentException($"{LevelsFolder}: the folder of level layouts is missing (looked in {levels})");
        string[] files;
        try
        {
            // Takes the JSON files directly in the folder; this overload does not search
            // subfolders.
            files = Directory.GetFiles(levels, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{LevelsFolder}: the folder cannot be read ({ex.Message})");
        }
        // Names are compared ordinally, as in GameData.Levels, so two names that differ only in
        // case count as two levels.
        var fileOf = new Dictionary<string, string>(StringComparer.Ordinal);
        // The order in which a folder lists its files is not guaranteed, so they are sorted first.
        // That keeps the outcome the same on every machine: if a.json and b.json carry one name,
        // b.json is the one refused and a.json is named as the first holder.
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var shown = LevelsFolder + "/" + Path.GetFileName(file);
            var level = LoadLevel(ReadFile(file, shown));
            // The name inside the file is the level's identity, not the file name. Without this
            // test the second level would silently replace the first one in data.Levels.
            if (fileOf.TryGetValue(level.Name, out var first))
                throw new ContentException($"{shown}: Name: \"{level.Name}\" is already the name of {first}; each level needs its own name");
            fileOf[level.Name] = shown;
            data.Levels[level.Name] = level;
        }
        return fileOf;
    }

    private static JsonFields Read(string folder, string name) => ReadFile(Path.Combine(folder, name), name);

    /// <summary>
    /// The shared way in for a content file: reads the text, parses it and wraps the root object.
    /// shownName is the short name that goes into messages ("levels/x.json"), while the full path
    /// appears only in the "looked in" part.
    /// </summary>
    internal static JsonFields ReadFile(string path, string shownName)
    {
        // A folder with the file's name gets a message of its own; otherwise opening it would fail
        // below as a general read error, which says little about the cause.
        if (Directory.Exists(path)) throw new ContentException($"{shownName}: is a folder, expected a file (looked in {path})");
        string text;
        try
        {
            text = FileGuard.ReadAllText(path, FileGuard.ContentFileCap, "a content file");
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // FileNotFoundException and DirectoryNotFoundException both derive from IOException,
            // so this handler has to stand before the general one; the other way round the
            // "missing" message could not be reached.
            throw new ContentException($"{shownName}: the file is missing (looked in {path})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            throw new ContentException($"{shownName}: the file cannot be read ({ex.Message})");
        }
        using var doc = ContentJson.Parse(text, shownName);
        // The document is disposed when this method returns, and its elements stop working with
        // it. Clone makes an element that lives on its own, which the loaders can go on reading.
        // The empty path marks the root, so messages about its fields start at the field's name.
        return new JsonFields(doc.RootElement.Clone(), shownName, "");
    }

    /// <summary>
    /// Works from the names in the file and then from the enum: the first loop refuses names that
    /// are no enemy kind, the second finds kinds the file left out. Adding a member to EnemyType
    /// therefore makes an entry in enemies.json compulsory.
    /// </summary>
    public static void LoadEnemies(JsonFields root, GameData data)
    {
        // ToList takes the names down before the loop, so the walk does not depend on FieldNames
        // staying unchanged while root is being read.
        foreach (var name in root.FieldNames.ToList())
        {
            var e = root.Entry(name);
            // Enum.TryParse also accepts a number written as text: a field called "0" would pass
            // as the member with that value. The int.TryParse test closes that way in, so a kind
            // must be given by name, in its exact case.
            if (!Enum.TryParse<EnemyType>(name, out var type) || int.TryParse(name, out _))
                throw root.Fail(name, $"is not an enemy kind (expected one of {string.Join(", ", Enum.GetNames<EnemyType>())})");
            // Read ahead of the other fields because it is also the upper limit of
            // SpeedRandomization. With a Speed of 2 the spread may be 2 at most, so the slowest
            // possible spawn has a speed of 0 and none gets a negative one.
            float speed = e.Float(nameof(EnemyData.Speed), MinEnemySpeed, 30);
            data.Enemies[type] = new EnemyData
            {
                Health = e.Float(nameof(EnemyData.Health), 1, 100_000),
                MaxSpeedAtAll = e.Float(nameof(EnemyData.MaxSpeedAtAll), 0.01f, 100),
                Speed = speed,
                Damage = e.Float(nameof(EnemyData.Damage), 0, 10_000),
                AttackSpeedMultiplier = e.Float(nameof(EnemyData.AttackSpeedMultiplier), 0.05f, 20),
                // A spread wider than the speed would have some spawns walk backwards.
                SpeedRandomization = e.Float(nameof(EnemyData.SpeedRandomization), 0, speed),
                GoldToAdd = e.Int(nameof(EnemyData.GoldToAdd), 0, 100_000),
            };
            // NoOtherFields is given no list of names, so it must come after every read of this
            // entry. It turns a misspelt field into an error instead of a value that is quietly
            // ignored.
            e.NoOtherFields();
        }
        foreach (var type in Enum.GetValues<EnemyType>())
            if (!data.Enemies.ContainsKey(type)) throw root.Fail(type.ToString(), "is missing: every enemy kind needs its numbers");
    }

    /// <summary>The group a weapon without a card chance belongs to: every draw can reach it.</summary>
    public const string DefaultCardChance = "Common";

    /// <summary>
    /// The order inside matters: the card chance groups come first because each weapon refers to
    /// one, the chest comes next with its weapon names only noted down, then the weapons, and last
    /// the checks that need the full list of weapons.
    /// </summary>
    public static void LoadWeapons(JsonFields root, GameData data)
    {
        // The block may be left out. Each field in it is a group's name with its chance as the
        // value, above 0 and at most 1.
        if (root.TryObject("CardChances", out var chances))
            foreach (var name in chances.FieldNames.ToList())
                data.CardChances[name] = new CardChanceData { Name = name, Chance = chances.Float(name, 0.0001f, 1) };
        // The stand-alone "Common" group is made only when the file has no CardChances at all. If
        // the block is there without "Common", nothing is added, and a weapon that names no group
        // is then refused in CardChanceOf.
        if (!data.CardChances.ContainsKey(DefaultCardChance) && !root.Has("CardChances"))
            data.CardChances[DefaultCardChance] = new CardChanceData { Name = DefaultCardChance, Chance = 1 };
        // A chance is read as 1 at most, so a highest value under 1 means that no group has
        // exactly 1. The chances are not summed: 1, 0.3 and 0.05 pass, while 0.5 and 0.5 are
        // refused.
        if (data.CardChances.Count > 0 && data.CardChances.Values.Max(c => c.Chance) < 1)
            throw root.Fail("CardChances", "expected one group with the chance 1, so that every draw finds a group");
        // The tutorial's cards name weapons, which are checked once the weapons are read.
        var tutorialCards = new List<(JsonFields Card, ActionType Weapon)>();
        if (root.TryObject("Chest", out var chest))
        {
            // A field left out keeps the record's own default.
            var standard = new ChestSettings();
            data.Chest = new ChestSettings
            {
                CardsAmount = chest.Int(nameof(ChestSettings.CardsAmount), 1, 20, fallback: standard.CardsAmount),
                MinCardsPerCard = chest.Int(nameof(ChestSettings.MinCardsPerCard), 1, 100, fallback: standard.MinCardsPerCard),
                MaxCardsPerCard = chest.Int(nameof(ChestSettings.MaxCardsPerCard), 1, 100, fallback: standard.MaxCardsPerCard),
                PunchScalePower = chest.Float(nameof(ChestSettings.PunchScalePower), 0, 2, fallback: standard.PunchScalePower),
                CameraZoomIn = chest.Float(nameof(ChestSettings.CameraZoomIn), 0, 0.95f, fallback: standard.CameraZoomIn),
                FingerDelay = chest.Float(nameof(ChestSettings.FingerDelay), 0, 60, fallback: standard.FingerDelay),
                LookSeconds = chest.Float(nameof(ChestSettings.LookSeconds), 0, 60, fallback: standard.LookSeconds),
            };
            // Compared after the fallbacks have been applied, so a file that gives only one of the
            // two is measured against the default of the other. Equal values are fine and fix the
            // number of cards.
            if (data.Chest.MaxCardsPerCard < data.Chest.MinCardsPerCard)
                throw chest.Fail(chest.Path + "." + nameof(ChestSettings.MaxCardsPerCard), $"expected at least MinCardsPerCard ({data.Chest.MinCardsPerCard}), got {data.Chest.MaxCardsPerCard}");
            if (chest.Has(nameof(ChestSettings.TutorialCards)))
            {
                // Once the list is there it needs at least one card; to have none, the field is
                // left out.
                var cards = chest.List(nameof(ChestSettings.TutorialCards), 1, 20);
                for (int i = 0; i < cards.Count; i++)
                {
                    var c = chest.Item(nameof(ChestSettings.TutorialCards), cards[i], i);
                    // The card's JsonFields is kept beside the weapon so that the later check can
                    // still name this very entry in its message.
                    tutorialCards.Add((c, c.Enum<ActionType>("Weapon")));
                    data.Chest.TutorialCards.Add((tutorialCards[^1].Weapon, c.Int("Amount", 1, 100)));
                    c.NoOtherFields();
                }
            }
            chest.NoOtherFields();
        }
        var list = root.List("Weapons", 1, 64);
        for (int i = 0; i < list.Count; i++)
        {
            var w = root.Item("Weapons", list[i], i);
            var type = w.Enum<ActionType>(nameof(WeaponData.Type));
            // ActionType also holds what is not a weapon: no action, mining and chopping. Those
            // three parse as valid enum names, so they have to be refused by hand.
            if (type is ActionType.None or ActionType.Mining or ActionType.Chopping)
                throw w.Fail(w.Path + ".Type", $"expected a weapon (Shooting_...), got {type}");
            // GameData.Weapon returns the first entry with the wanted type, so a second one would
            // be loaded but not found there.
            if (data.Weapons.Any(x => x.Type == type)) throw w.Fail(w.Path + ".Type", $"{type} is listed twice");
            // A field read without a fallback must be in the file; the card counts, prices, top
            // level, group, sorting number and the flags may be left out. With MaxPrice and
            // MaxTopLevel, a start cost plus a hundred steps comes to 10,000,000 + 100 ×
            // 10,000,000 = 1,010,000,000 at most, well inside a 32-bit int.
            var weapon = new WeaponData
            {
                Type = type,
                SortingID = w.Int(nameof(WeaponData.SortingID), 0, 1000, fallback: 0),
                Group = w.Enum<WeaponGroupType>(nameof(WeaponData.Group), WeaponGroupType.Riffle),
                Title = w.String(nameof(WeaponData.Title)),
                ShootingSpeed = w.Float(nameof(WeaponData.ShootingSpeed), 0.02f, 10),
                ShootingRange = w.Float(nameof(WeaponData.ShootingRange), 1, 100),
                DefaultDamage = w.Float(nameof(WeaponData.DefaultDamage), MinDamage, 100_000),
                DamageRandomization = w.Float(nameof(WeaponData.DamageRandomization), 0, 100_000),
                MovementSpeed = w.Float(nameof(WeaponData.MovementSpeed), 0, 500),
                RecoilPower = w.Float(nameof(WeaponData.RecoilPower), 0, 5),
                Weight = w.Float(nameof(WeaponData.Weight), 0, 10),
                ProjectileType = w.Enum<ProjectileType>(nameof(WeaponData.ProjectileType)),
                ProjectilePrefab = new TemplateId(w.String(nameof(WeaponData.ProjectilePrefab))),
                IsHaveDirectionalParticle = w.Bool(nameof(WeaponData.IsHaveDirectionalParticle), false),
                IsActivatedOnStart = w.Bool(nameof(WeaponData.IsActivatedOnStart), false),
                DamagePerLevel = w.Float(nameof(WeaponData.DamagePerLevel), 0, 100_000),
                StartCost = w.Int(nameof(WeaponData.StartCost), 0, MaxPrice, fallback: 0),
                CostByLevel = w.Int(nameof(WeaponData.CostByLevel), 0, MaxPrice, fallback: 0),
                StartCardsToUpgradeValue = w.Int(nameof(WeaponData.StartCardsToUpgradeValue), 0, 100_000, fallback: 2),
                CardsToUpgradeByLevel = w.Int(nameof(WeaponData.CardsToUpgradeByLevel), 0, 100_000, fallback: 2),
                MaxLevel = w.Int(nameof(WeaponData.MaxLevel), 1, MaxTopLevel, fallback: WeaponData.DefaultMaxLevel),
                CardChance = CardChanceOf(w, data),
            };
            w.NoOtherFields();
            data.Weapons.Add(weapon);
        }
        // CardChances, Chest and Weapons have all been asked for by now, so any other field of the
        // file is unknown. Called before the weapons were read, it would refuse them.
        root.NoOtherFields();
        // The second half of the tutorial cards' check, put off until the weapons were known. A
        // card for a real ActionType that has no entry in Weapons is refused here, under the
        // card's own path in the Chest block.
        foreach (var (card, weapon) in tutorialCards)
            if (data.Weapons.All(x => x.Type != weapon))
                throw card.Fail(card.Path + ".Weapon", $"{weapon} is not one of the Weapons");
        if (data.Weapons.All(x => x.Type != ActionType.Shooting_Uzi))
            throw root.Fail("Weapons", "needs Shooting_Uzi: it is the weapon a new player holds");
    }

    /// <summary>
    /// Finds the group a weapon names, or "Common" when it names none. The weapons of one group
    /// hold the same CardChanceData object, not copies of it. Names are compared ordinally, so
    /// "common" does not find "Common".
    /// </summary>
    private static CardChanceData CardChanceOf(JsonFields w, GameData data)
    {
        var chanceName = w.String(nameof(WeaponData.CardChance), DefaultCardChance);
        return data.CardChances.GetValueOrDefault(chanceName)
            ?? throw w.Fail(w.Path + ".CardChance", $"expected one of the CardChances ({string.Join(", ", data.CardChances.Keys)}), got \"{chanceName}\"");
    }

    /// <summary>A line's icon: one of the pictures the character shop can draw.</summary>
    private static string UpgradeIcon(JsonFields u)
    {
        var names = string.Join(", ", Content.Templates.UpgradeIcons.Names);
        string field = u.Path + "." + nameof(CharacterUpgraderData.Icon);
        // Tested before the read so that the message for a missing icon can list the pictures to
        // choose from, just as the one for an unknown icon does.
        if (!u.Has(nameof(CharacterUpgraderData.Icon))) throw u.Fail(field, $"is missing (expected one of {names})");
        string icon = u.String(nameof(CharacterUpgraderData.Icon));
        return Content.Templates.UpgradeIcons.IsKnown(icon) ? icon : throw u.Fail(field, $"expected one of {names}, got \"{icon}\"");
    }

    public static void LoadUpgrades(JsonFields root, GameData data)
    {
        // Goes by the enum and not by the file: each upgrade line must be present, and a field
        // that is no line's name is left over for NoOtherFields to refuse.
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var u = root.Object(type.ToString());
            // The allowed start value and gain differ by line, since a health of 100 and a mining
            // speed of 1 cannot share one range. UpgradeRanges is public, so other code can use
            // the same limits.
            var (start, power) = UpgradeRanges(type);
            // Background is tested with Has first, so the default handed to Colour does not come
            // into play for a missing field: leaving out the colour is an error, not a default
            // colour. MaxLevel is the only field of a line that may be missing.
            data.Upgrades[type] = new CharacterUpgraderData
            {
                UpgradeText = u.String(nameof(CharacterUpgraderData.UpgradeText)),
                Icon = UpgradeIcon(u),
                Background = u.Has(nameof(CharacterUpgraderData.Background))
                    ? u.Colour(nameof(CharacterUpgraderData.Background), default)
                    : throw u.Fail(u.Path + "." + nameof(CharacterUpgraderData.Background), "is missing (expected a colour \"#RRGGBB\")"),
                StartValue = u.Float(nameof(CharacterUpgraderData.StartValue), start.Min, start.Max),
                UpgradePower = u.Float(nameof(CharacterUpgraderData.UpgradePower), power.Min, power.Max),
                StartCoinsValue = u.Int(nameof(CharacterUpgraderData.StartCoinsValue), 0, MaxPrice),
                CoinsValueByLevel = u.Int(nameof(CharacterUpgraderData.CoinsValueByLevel), 0, MaxPrice),
                MaxLevel = u.Int(nameof(CharacterUpgraderData.MaxLevel), 1, MaxTopLevel, fallback: CharacterUpgraderData.DefaultMaxLevel),
            };
            u.NoOtherFields();
        }
        root.NoOtherFields();
    }

    /// <summary>
    /// What each upgrade line's value at level 0 and its gain per level may be: health of 10 and more
    /// (less dies at the first bite); a movement value that, with the player's drag, runs at a walking
    /// pace (see <see cref="ContentCheck"/>); a mining speed, the swing animation's speed factor, from a
    /// quarter to ten times the clip's.
    /// </summary>
    public static (FloatRange Start, FloatRange Power) UpgradeRanges(UpgradeType type) => type switch
    {
        UpgradeType.HP => (new FloatRange(10, 100_000), new FloatRange(0, 10_000)),
        UpgradeType.MovementSpeed => (new FloatRange(0.5f, 50), new FloatRange(0, 5)),
        _ => (new FloatRange(0.25f, 10), new FloatRange(0, 1)),
    };

    /// <summary>The range of a difficulty's factor on enemy health or damage.</summary>
    public const float MinDifficultyFactor = 0.1f, MaxDifficultyFactor = 10f;

    /// <summary>The physics materials designer.json must give, by what carries them.</summary>
    public static readonly string[] PhysicsMaterialNames = ["Ground"];

    /// <summary>
    /// Reads designer.json block by block, each ending in its own NoOtherFields so that a stray
    /// field is reported under its block. The blocks are kept in local variables first because
    /// DesignerValues has required members, which must all be set in the one initializer further
    /// down.
    /// </summary>
    public static DesignerValues LoadDesigner(JsonFields root)
    {
        var c = root.Object(nameof(DesignerValues.Camera));
        // FarAnimationDistance is the only field here with a fallback; the rest must be in the
        // file. CatchUpDistance starts at 0.01 because the follow distance is divided by it to get
        // the place on the catch-up curve, and 0 would make that a division by zero.
        var camera = new CameraSettings
        {
            FollowOffset = c.Vector3(nameof(CameraSettings.FollowOffset), 100),
            RotationOffset = c.Vector3(nameof(CameraSettings.RotationOffset), 360),
            LerpSpeed = c.Float(nameof(CameraSettings.LerpSpeed), 0.01f, 100),
            DirectionalOffsetPower = c.Float(nameof(CameraSettings.DirectionalOffsetPower), 0, 10),
            IsDynamicMovementToEnemies = c.Bool(nameof(CameraSettings.IsDynamicMovementToEnemies)),
            MovementLerpPowerCurve = c.Curve(nameof(CameraSettings.MovementLerpPowerCurve), 0, 1, 0, 100),
            FieldOfView = c.Float(nameof(CameraSettings.FieldOfView), 10, 120),
            FarAnimationDistance = c.Float(nameof(CameraSettings.FarAnimationDistance), 1, 1000, CameraSettings.DefaultFarAnimationDistance),
            StartPoseDistance = c.Float(nameof(CameraSettings.StartPoseDistance), 0, 10),
            AimShift = c.Float(nameof(CameraSettings.AimShift), 0, 1),
            CatchUpDistance = c.Float(nameof(CameraSettings.CatchUpDistance), 0.01f, 100),
            AimLerpScale = c.Float(nameof(CameraSettings.AimLerpScale), 0, 100),
            FollowLerpScale = c.Float(nameof(CameraSettings.FollowLerpScale), 0, 100),
            DeathOffsetScale = c.Float(nameof(CameraSettings.DeathOffsetScale), 0.01f, 10),
        };
        c.NoOtherFields();
        var p = root.Object(nameof(DesignerValues.Player));
        // Several lower limits are above 0 for a reason. MovementSpeedDivisor divides the run's
        // push, so 0 has no meaning there, and a RecoilReturnSpeed or AimBlendSpeed of 0 would
        // leave the weapon in its kick or the hands where they are. Values that only scale an
        // effect, such as the shakes, may be 0 to switch it off.
        var player = new PlayerSettings
        {
            RotationSpeed = p.Float(nameof(PlayerSettings.RotationSpeed), 0.1f, 100),
            GravityPower = p.Float(nameof(PlayerSettings.GravityPower), 0, 100),
            ShakingPower = p.Float(nameof(PlayerSettings.ShakingPower), 0, 10),
            WeaponShakingCurve = p.Curve(nameof(PlayerSettings.WeaponShakingCurve), 0, 1, -10, 10),
            IsShowHPBar = p.Bool(nameof(PlayerSettings.IsShowHPBar)),
            Drag = p.Float(nameof(PlayerSettings.Drag), MinPlayerDrag, 100),
            BodyRadius = p.Float(nameof(PlayerSettings.BodyRadius), 0.05f, 5),
            MovementSpeedDivisor = p.Float(nameof(PlayerSettings.MovementSpeedDivisor), 0.1f, 100),
            RunThreshold = p.Float(nameof(PlayerSettings.RunThreshold), 0, 1),
            WeaponShakingSpeed = p.Float(nameof(PlayerSettings.WeaponShakingSpeed), 0, 100),
            WeaponShakingShare = p.Float(nameof(PlayerSettings.WeaponShakingShare), 0, 10),
            AimBlendSpeed = p.Float(nameof(PlayerSettings.AimBlendSpeed), 0.01f, 100),
            MiningTurnSpeed = p.Float(nameof(PlayerSettings.MiningTurnSpeed), 0, 100),
            RecoilReturnSpeed = p.Float(nameof(PlayerSettings.RecoilReturnSpeed), 0.01f, 1000),
        };
        p.NoOtherFields();
        var z = root.Object(nameof(DesignerValues.Zombie));
        // TurnSpeed and PushSpeed have a floor because a zombie at 0 would not reach the player,
        // while StopSpeed may be 0. The strike's two reaches are both counted in stopping
        // distances, which is what lets them be compared directly after this block: a start of 1.2
        // with a hit of 1.5 passes, the reverse is refused, and equal values pass.
        var zombie = new ZombieSettings
        {
            StoppingDistance = z.Float(nameof(ZombieSettings.StoppingDistance), 0.05f, 20),
            AttackingEventTime = z.Float(nameof(ZombieSettings.AttackingEventTime), 0.05f, 20),
            ScalingSpeed = z.Float(nameof(ZombieSettings.ScalingSpeed), 0.05f, 100),
            ColliderRadius = z.Float(nameof(ZombieSettings.ColliderRadius), 0.05f, 5),
            BodyDrag = z.Float(nameof(ZombieSettings.BodyDrag), 0, 100),
            IsShowHPBar = z.Bool(nameof(ZombieSettings.IsShowHPBar)),
            IsBlinkOnDamage = z.Bool(nameof(ZombieSettings.IsBlinkOnDamage)),
            AnimatorLayerID = z.Int(nameof(ZombieSettings.AnimatorLayerID), 0, 3),
            StrikeStartReach = z.Float(nameof(ZombieSettings.StrikeStartReach), 0, 20),
            StrikeHitReach = z.Float(nameof(ZombieSettings.StrikeHitReach), 0, 20),
            PathEveryFrames = PowerOfTwo(z, nameof(ZombieSettings.PathEveryFrames)),
            TurnSpeed = z.Float(nameof(ZombieSettings.TurnSpeed), MinZombieSteering, 100),
            PushSpeed = z.Float(nameof(ZombieSettings.PushSpeed), MinZombieSteering, 100),
            StopSpeed = z.Float(nameof(ZombieSettings.StopSpeed), 0, 100),
            WanderScale = z.Float(nameof(ZombieSettings.WanderScale), 0, 10),
            WanderMaxSquaredDistance = z.Float(nameof(ZombieSettings.WanderMaxSquaredDistance), 0, 10_000),
            WanderNoiseSpeed = z.Span(nameof(ZombieSettings.WanderNoiseSpeed), 0, 100),
            WanderNoiseSeed = z.Span(nameof(ZombieSettings.WanderNoiseSeed), -100, 100),
            SpreadDelay = z.Span(nameof(ZombieSettings.SpreadDelay), 0, 60),
            SpreadSpeed = z.Float(nameof(ZombieSettings.SpreadSpeed), 0.01f, 100),
            SinkDelay = z.Float(nameof(ZombieSettings.SinkDelay), 0, 60),
            SinkDepth = z.Float(nameof(ZombieSettings.SinkDepth), 0, 20),
            SinkTime = z.Float(nameof(ZombieSettings.SinkTime), 0.05f, 60),
            Coins = z.Int(nameof(ZombieSettings.Coins), 1, 100),
            CoinGap = z.Float(nameof(ZombieSettings.CoinGap), 0, 10),
        };
        // A strike that starts beyond the reach where it lands would always miss.
        if (zombie.StrikeHitReach < zombie.StrikeStartReach)
            throw z.Fail(z.Path + "." + nameof(ZombieSettings.StrikeHitReach), string.Create(CultureInfo.InvariantCulture,
                $"expected at least StrikeStartReach ({zombie.StrikeStartReach:0.##}): a strike that starts further out than it can land always misses, got {zombie.StrikeHitReach:0.##}"));
        z.NoOtherFields();
        var s = root.Object(nameof(DesignerValues.Spitter));
        // Growing, shrinking and flying need a time above 0, as something runs its course over
        // each of them: the splat's size goes along its curve with t from 0 to 1. Lying at full
        // size and standing on after an attack are plain waits, so those may be 0.
        var spitter = new SpitterSettings
        {
            ShootingRange = s.Float(nameof(SpitterSettings.ShootingRange), 0.5f, 50),
            ShootingSpeed = s.Float(nameof(SpitterSettings.ShootingSpeed), 0.1f, 60),
            SplatDamage = s.Float(nameof(SpitterSettings.SplatDamage), 0, 10_000),
            AfterAttackingTime = s.Float(nameof(SpitterSettings.AfterAttackingTime), 0, 60),
            PathEveryFrames = PowerOfTwo(s, nameof(SpitterSettings.PathEveryFrames)),
            Coins = s.Int(nameof(SpitterSettings.Coins), 1, 100),
            FlightTime = s.Float(nameof(SpitterSettings.FlightTime), 0.05f, 10),
            SplatGrowTime = s.Float(nameof(SpitterSettings.SplatGrowTime), 0.01f, 10),
            SplatLyingTime = s.Float(nameof(SpitterSettings.SplatLyingTime), 0, 60),
            SplatShrinkTime = s.Float(nameof(SpitterSettings.SplatShrinkTime), 0.01f, 10),
            SplatScalingCurve = s.Curve(nameof(SpitterSettings.SplatScalingCurve), 0, 1, 0, 10),
        };
        s.NoOtherFields();
        var j = root.Object(nameof(DesignerValues.Projectiles));
        var projectiles = new ProjectileSettings
        {
            Lifetime = j.Float(nameof(ProjectileSettings.Lifetime), 0.1f, 60),
            RocketBlastRadius = j.Float(nameof(ProjectileSettings.RocketBlastRadius), 0.1f, 50),
            ShotgunLength = j.Float(nameof(ProjectileSettings.ShotgunLength), 0.1f, 50),
            ShotgunHalfAngle = j.Float(nameof(ProjectileSettings.ShotgunHalfAngle), 1, 90),
            ShotgunGatheringTime = j.Float(nameof(ProjectileSettings.ShotgunGatheringTime), 0, 5),
        };
        j.NoOtherFields();
        var f = root.Object(nameof(DesignerValues.Feedback));
        // The vibrations go through the Vibration helper, which reads each as a small object of
        // its own. The shares and opacities are held to 0 to 1. The hold time may be 0, so that
        // the underbar starts to slide at once, but its return speed may not, or the bar would
        // stay where it is.
        var feedback = new FeedbackSettings
        {
            HealthBarHoldTime = f.Float(nameof(FeedbackSettings.HealthBarHoldTime), 0, 60),
            HealthBarReturnSpeed = f.Float(nameof(FeedbackSettings.HealthBarReturnSpeed), 0.01f, 100),
            GroundRingLerpSpeed = f.Float(nameof(FeedbackSettings.GroundRingLerpSpeed), 0, 100),
            ButtonClick = Vibration(f, nameof(FeedbackSettings.ButtonClick)),
            PlayerHit = Vibration(f, nameof(FeedbackSettings.PlayerHit)),
            PlayerDeath = Vibration(f, nameof(FeedbackSettings.PlayerDeath)),
            MiningSwing = Vibration(f, nameof(FeedbackSettings.MiningSwing)),
            SiteFeed = Vibration(f, nameof(FeedbackSettings.SiteFeed)),
            TowerBuilt = Vibration(f, nameof(FeedbackSettings.TowerBuilt)),
            RocketBlast = Vibration(f, nameof(FeedbackSettings.RocketBlast)),
            RocketBlastReach = f.Float(nameof(FeedbackSettings.RocketBlastReach), 0, 1000),
            Recoil = Vibration(f, nameof(FeedbackSettings.Recoil)),
            CalmHitTint = f.Float(nameof(FeedbackSettings.CalmHitTint), 0, 1),
            CalmEdgeAlpha = f.Float(nameof(FeedbackSettings.CalmEdgeAlpha), 0, 1),
            CalmEdgeSpeed = f.Float(nameof(FeedbackSettings.CalmEdgeSpeed), 0.01f, 100),
            CalmBlastOpacity = f.Float(nameof(FeedbackSettings.CalmBlastOpacity), 0, 1),
            CaptionSeconds = f.Float(nameof(FeedbackSettings.CaptionSeconds), 0.5f, 30),
            LowHealthShare = f.Float(nameof(FeedbackSettings.LowHealthShare), 0, 1),
        };
        f.NoOtherFields();
        var e = root.Object(nameof(DesignerValues.Effects));
        // The mark lifetimes may be 0, but the fade time and the fade speed may not: both set how
        // fast an opacity changes, and a prop with a FadeSpeed of 0 would stay as it is.
        var effects = new EffectsSettings
        {
            FadeMargin = e.Float(nameof(EffectsSettings.FadeMargin), 0, 10),
            FadedAlpha = e.Float(nameof(EffectsSettings.FadedAlpha), 0, 1),
            FadeSpeed = e.Float(nameof(EffectsSettings.FadeSpeed), 0.01f, 100),
            SplatMarkLifetime = e.Float(nameof(EffectsSettings.SplatMarkLifetime), 0, 600),
            ScorchMarkLifetime = e.Float(nameof(EffectsSettings.ScorchMarkLifetime), 0, 600),
            MarkFadeTime = e.Float(nameof(EffectsSettings.MarkFadeTime), 0.01f, 600),
        };
        e.NoOtherFields();
        // Sets every required member at once. The two dictionaries, PhysicsMaterials and
        // Difficulty, start empty and are filled below, the second only if the file has factors to
        // give.
        var d = new DesignerValues
        {
            TimeToStartMapShowing = root.Float(nameof(DesignerValues.TimeToStartMapShowing), 0, 60),
            SpawnGapSpread = root.Span(nameof(DesignerValues.SpawnGapSpread), 0, 10),
            Camera = camera,
            Player = player,
            Zombie = zombie,
            Spitter = spitter,
            Projectiles = projectiles,
            Feedback = feedback,
            Effects = effects,
        };
        var m = root.Object(nameof(DesignerValues.PhysicsMaterials));
        // Every name in PhysicsMaterialNames must have an entry, and an entry for any other name
        // is refused by m.NoOtherFields. A new material therefore has to be added to that array
        // before designer.json may mention it.
        foreach (var name in PhysicsMaterialNames)
        {
            var fr = m.Object(name);
            d.PhysicsMaterials[name] = new FrictionSettings
            {
                DynamicFriction = fr.Float(nameof(FrictionSettings.DynamicFriction), 0, 2),
                StaticFriction = fr.Float(nameof(FrictionSettings.StaticFriction), 0, 2),
            };
            fr.NoOtherFields();
        }
        m.NoOtherFields();
        // Normal is the content as authored; the other difficulties scale the enemies' health and damage.
        if (root.TryObject(nameof(DesignerValues.Difficulty), out var diff))
        {
            // Only Relaxed and Hard are asked for, so an entry for Normal is left unread and
            // refused: its factors are fixed at 1 and 1 in DifficultyFactors.
            foreach (var level in new[] { Holdout.Engine.Settings.Difficulty.Relaxed, Holdout.Engine.Settings.Difficulty.Hard })
            {
                // A difficulty may be left out. Nothing is stored for it then, and
                // DesignerValues.FactorsFor answers with Normal's factors.
                if (!diff.TryObject(level.ToString(), out var lf)) continue;
                // Once a difficulty has an entry, both factors must be given; there is no fallback
                // of 1 for a missing one.
                d.Difficulty[level] = new DifficultyFactors(
                    lf.Float(nameof(DifficultyFactors.Health), MinDifficultyFactor, MaxDifficultyFactor),
                    lf.Float(nameof(DifficultyFactors.Damage), MinDifficultyFactor, MaxDifficultyFactor));
                lf.NoOtherFields();
            }
            diff.NoOtherFields();
        }
        root.NoOtherFields();
        return d;
    }

    /// <summary>Most frames between two path queries of one walker.</summary>
    private const int MaxPathEveryFrames = 64;

    /// <summary>A frame cadence: a power of two, since walkers spread their path frames by masking the frame count.</summary>
    private static int PowerOfTwo(JsonFields fields, string name)
    {
        int n = fields.Int(name, 1, MaxPathEveryFrames);
        // A power of two has a single bit set, and taking 1 away clears it and sets every bit
        // below, so the two share none: 8 & 7 is 0 and passes, 6 & 5 is 4 and fails. Zero would
        // pass this test as well, which is why the range read above starts at 1.
        if ((n & (n - 1)) != 0)
            throw fields.Fail(fields.Path + "." + name, $"expected a power of two (1, 2, 4, ... {MaxPathEveryFrames}), got {n}");
        return n;
    }

    /// <summary>A vibration, { "Amplitude": 0 to 1000, "Milliseconds": 0 to 5000 }.</summary>
    private static Vibration Vibration(JsonFields fields, string name)
    {
        var v = fields.Object(name);
        // Inside this class the bare name Vibration means this method when used in an expression,
        // so nameof has to reach the type through Data. Both fields are required, and 0 for either
        // is accepted.
        var vibration = new Vibration(v.Float(nameof(Data.Vibration.Amplitude), 0, 1000), v.Float(nameof(Data.Vibration.Milliseconds), 0, 5000));
        v.NoOtherFields();
        return vibration;
    }

    /// <summary>The world map: its entries in the order of play (each a known level or the tutorial) and its tuning.</summary>
    public static MapSettings LoadMap(JsonFields root, GameData data)
    {
        // A field left out keeps the record's own default.
        var standard = new MapSettings();
        // All five tuning values may be left out; the list of entries may not. The entries are
        // added to this object's own list below, and the checks there look back at what has been
        // added so far.
        var map = new MapSettings
        {
            MovementSpeed = root.Float(nameof(MapSettings.MovementSpeed), 0, 1000, standard.MovementSpeed),
            MaxDistanceToAction = root.Float(nameof(MapSettings.MaxDistanceToAction), 0, 1, standard.MaxDistanceToAction),
            CameraSwipeMovementSmooth = root.Float(nameof(MapSettings.CameraSwipeMovementSmooth), 0, 1000, standard.CameraSwipeMovementSmooth),
            CameraFrameSpeed = root.Float(nameof(MapSettings.CameraFrameSpeed), 0, 100, standard.CameraFrameSpeed),
            IsMoveCameraHorizontally = root.Bool(nameof(MapSettings.IsMoveCameraHorizontally), standard.IsMoveCameraHorizontally),
        };
        // The order in the file is kept and is the order of play, so moving an entry changes what
        // opens when.
        var entries = root.List(nameof(MapSettings.Entries), 2, 100);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = root.Item(nameof(MapSettings.Entries), entries[i], i);
            var scene = e.String(nameof(MapEntry.SceneName));
            // A text of spaces only counts as empty too, but the name is stored as written and not
            // trimmed, so spaces at its ends stay part of it.
            if (scene.Trim().Length == 0) throw e.Fail(e.Path + ".SceneName", "expected a level's scene name, got an empty text");
            // Entries are told apart by their scene name alone. The endless entry's OpensAfter
            // refers to one by that name, which would be ambiguous if two entries shared it.
            if (map.Entries.Any(x => x.SceneName == scene)) throw e.Fail(e.Path + ".SceneName", $"\"{scene}\" is on the map twice");
            // The map opens the first entry not won; an entry with no fight to win would hold every later one back.
            if (scene == Content.Scenes.SceneNames.Base)
                throw e.Fail(e.Path + ".SceneName", "\"Base\" is no fighting level: it has no fight to win, so the map would stop there and never open the entries after it (the map's Base button leads there)");
            if (scene is Content.Scenes.SceneNames.Loading or Content.Scenes.SceneNames.Minimap)
                throw e.Fail(e.Path + ".SceneName", $"\"{scene}\" is a scene of the game that is no level");
            // The scene name is not looked up among the levels here. GameData.RequireLevel does
            // that kind of lookup, with a message that can name the map entry in need of the
            // level.
            map.Entries.Add(new MapEntry(scene, e.Enum<EnemyType>(nameof(MapEntry.EnemyType), EnemyType.CREO_Hellbound)));
            e.NoOtherFields();
        }
        // The endless island stands beside the campaign: a level with an endless rule, opened by an entry's win.
        if (root.TryObject(nameof(MapSettings.Endless), out var endless))
        {
            var scene = endless.String(nameof(MapEndlessEntry.SceneName));
            var after = endless.String(nameof(MapEndlessEntry.OpensAfter));
            // Three conditions hold for the endless island: it is not among the entries, it has a
            // level file with an Endless rule, and OpensAfter names an entry of this map. They
            // need both the complete list of entries and the loaded levels, so this block stays
            // behind the loop above and LoadMap behind LoadLevels.
            if (map.Entries.Any(x => x.SceneName == scene)) throw endless.Fail(endless.Path + ".SceneName", $"\"{scene}\" is a campaign entry; the endless island stands beside the campaign");
            if (!data.Levels.TryGetValue(scene, out var level) || level.Endless is null) throw endless.Fail(endless.Path + ".SceneName", $"expected a level file with an Endless rule, got \"{scene}\"");
            if (map.Entries.All(x => x.SceneName != after)) throw endless.Fail(endless.Path + ".OpensAfter", $"expected one of the map's entries, got \"{after}\"");
            endless.NoOtherFields();
            map.Endless = new MapEndlessEntry(scene, after);
        }
        root.NoOtherFields();
        return map;
    }

    public static ResourceSettings LoadResources(JsonFields root)
    {
        var flyingCurve = root.Curve(nameof(ResourceSettings.FlyingCurve), 0, 1, -5, 5);
        // At most three entries, one for each resource. Together with the refusal of None and of
        // repeats, and the search for missing kinds after the loop, the list must hold Stone, Wood
        // and Gold exactly once each, in any order.
        var kinds = root.List(nameof(ResourceSettings.Kinds), 1, 3);
        var drops = new List<DropSettings>();
        for (int i = 0; i < kinds.Count; i++)
        {
            var k = root.Item(nameof(ResourceSettings.Kinds), kinds[i], i);
            var type = k.Enum<ResourceType>(nameof(DropSettings.Type));
            if (type == ResourceType.None) throw k.Fail(k.Path + ".Type", "expected Stone, Wood or Gold, got None");
            if (drops.Any(x => x.Type == type)) throw k.Fail(k.Path + ".Type", $"{type} is listed twice");
            // The colour is written as three numbers here, not as "#RRGGBB" like an upgrade line's
            // background, and the parts become the colour's channels in the order given.
            var c = k.Vector3(nameof(DropSettings.Color), 1);
            drops.Add(new DropSettings
            {
                Type = type,
                Color = new Color(c.X, c.Y, c.Z),
                MaxFlyingHeight = k.Float(nameof(DropSettings.MaxFlyingHeight), 0, 20),
                WaitingTime = k.Float(nameof(DropSettings.WaitingTime), 0, 60),
                FlyingToPlayerSpeed = k.Float(nameof(DropSettings.FlyingToPlayerSpeed), 0.5f, 100),
            });
            k.NoOtherFields();
        }
        // Runs after the whole list is read, since a kind may stand anywhere in it. A list with
        // only Stone and Wood passes its length check and is refused here for want of Gold.
        foreach (var type in new[] { ResourceType.Stone, ResourceType.Wood, ResourceType.Gold })
            if (drops.All(x => x.Type != type)) throw root.Fail(nameof(ResourceSettings.Kinds), $"needs an entry for {type}: levels mine and drop every kind");
        var d = root.Object(nameof(ResourceSettings.Drops));
        // HopSpeed and HopSpeedSpread both start at 0.05, so neither can be drawn or set as 0 and
        // leave a piece hanging in its hop; the height spread may be 0, which gives a flat hop.
        // ArriveDistance is above 0 as well, since a moving piece can hardly be expected to meet a
        // point exactly.
        var motion = new DropMotionSettings
        {
            HopReach = d.Span(nameof(DropMotionSettings.HopReach), 0, 50),
            HopSpeed = d.Float(nameof(DropMotionSettings.HopSpeed), 0.05f, 100),
            HopSpeedSpread = d.Span(nameof(DropMotionSettings.HopSpeedSpread), 0.05f, 10),
            HopHeightSpread = d.Span(nameof(DropMotionSettings.HopHeightSpread), 0, 10),
            HopFloor = d.Float(nameof(DropMotionSettings.HopFloor), -5, 5),
            TakeOffDelay = d.Span(nameof(DropMotionSettings.TakeOffDelay), 0, 10),
            TakeOffPause = d.Float(nameof(DropMotionSettings.TakeOffPause), 0, 10),
            FlightHeight = d.Float(nameof(DropMotionSettings.FlightHeight), 0, 10),
            ArriveDistance = d.Float(nameof(DropMotionSettings.ArriveDistance), 0.05f, 10),
            SpinSpeed = d.Float(nameof(DropMotionSettings.SpinSpeed), 0, 3600),
            TrailFadeTime = d.Float(nameof(DropMotionSettings.TrailFadeTime), 0, 10),
        };
        d.NoOtherFields();
        var m = root.Object(nameof(ResourceSettings.Mining));
        // The chop counters start at 1 because a tree or stone that takes no swings has nothing to
        // mine. The falling time and the regrowth's scaling speed stay above 0 so that both
        // movements come to an end, while the delays, the shake and the dust may be 0.
        var mining = new MiningSettings
        {
            Reach = m.Float(nameof(MiningSettings.Reach), 0.1f, 20),
            TreeChopCounter = m.Int(nameof(MiningSettings.TreeChopCounter), 1, 1000),
            StoneChopCounter = m.Int(nameof(MiningSettings.StoneChopCounter), 1, 1000),
            // A swing that drops nothing leaves every bill unpaid.
            DropsPerSwing = m.Int(nameof(MiningSettings.DropsPerSwing), 1, 100),
            ShakingPower = m.Float(nameof(MiningSettings.ShakingPower), 0, 90),
            ShakeSpeed = m.Float(nameof(MiningSettings.ShakeSpeed), 0.05f, 100),
            FallingTime = m.Float(nameof(MiningSettings.FallingTime), 0.05f, 20),
            FallingSpeed = m.Float(nameof(MiningSettings.FallingSpeed), 0, 2000),
            FallingCurve = m.Curve(nameof(MiningSettings.FallingCurve), 0, 1, -10, 10),
            DustScale = m.Float(nameof(MiningSettings.DustScale), 0, 20),
            RegrowAfterFight = m.Bool(nameof(MiningSettings.RegrowAfterFight)),
            RegrowDelay = m.Span(nameof(MiningSettings.RegrowDelay), 0, 60),
            RegrowScalingSpeed = m.Float(nameof(MiningSettings.RegrowScalingSpeed), 0.05f, 100),
            RegrowScalingCurve = m.Curve(nameof(MiningSettings.RegrowScalingCurve), 0, 1, 0, 10),
            SwingBlendSpeed = m.Float(nameof(MiningSettings.SwingBlendSpeed), 0, 100),
        };
        m.NoOtherFields();
        root.NoOtherFields();
        // The result is put together only after the whole file has passed, so no half-filled
        // ResourceSettings leaves this method.
        return new ResourceSettings { FlyingCurve = flyingCurve, Kinds = drops, Drops = motion, Mining = mining };
    }

    public static BuildingSettings LoadTowers(JsonFields root)
    {
        // The block is called "Site" in the file, but its fields have no object of their own: they
        // go straight onto BuildingSettings, beside the dictionary of towers.
        var site = root.Object("Site");
        var settings = new BuildingSettings
        {
            RangeToShowBuildTypeIcon = site.Float(nameof(BuildingSettings.RangeToShowBuildTypeIcon), 0, 100),
            RangeToThrowResources = site.Float(nameof(BuildingSettings.RangeToThrowResources), 0.1f, 20),
            SignCheckInterval = site.Float(nameof(BuildingSettings.SignCheckInterval), 0.02f, 10),
            SignSwitchTime = site.Float(nameof(BuildingSettings.SignSwitchTime), 0, 10),
            FeedPieceSpeed = site.Float(nameof(BuildingSettings.FeedPieceSpeed), 0.05f, 100),
            FeedPieceHeightCurve = site.Curve(nameof(BuildingSettings.FeedPieceHeightCurve), 0, 1, -10, 10),
            FeedPieceScaleCurve = site.Curve(nameof(BuildingSettings.FeedPieceScaleCurve), 0, 1, 0, 10),
            BuildShrinkTime = site.Float(nameof(BuildingSettings.BuildShrinkTime), 0, 10),
            TowerRiseDepth = site.Float(nameof(BuildingSettings.TowerRiseDepth), 0, 20),
            TowerRiseHeight = site.Float(nameof(BuildingSettings.TowerRiseHeight), 0, 20),
            TowerRiseTime = site.Float(nameof(BuildingSettings.TowerRiseTime), 0, 10),
        };
        site.NoOtherFields();
        var towers = root.Object(nameof(BuildingSettings.Towers));
        // Goes by the enum, so towers.json must have an entry for every TowerType, even for a kind
        // without a weapon, whose entry is then an empty object.
        foreach (var type in Enum.GetValues<TowerType>())
        {
            var t = towers.Object(type.ToString());
            WeaponData? weapon = null;
            // The Weapon block decides whether a tower shoots. Without it the tower gets bare
            // settings that hold only its type.
            if (t.TryObject(nameof(TowerSettings.Weapon), out var w))
            {
                // A tower's gun is described with the same WeaponData as the player's weapons, put
                // together from two places: the range and firing speed come from the tower's own
                // entry, the damage and projectile from its Weapon block. DamagePerLevel is 0, so
                // levels add nothing to its damage. The title is made here and is no key of the
                // string table; CheckTextKeys looks only at the weapons of weapons.json.
                weapon = new WeaponData
                {
                    Title = type + " tower",
                    ShootingSpeed = t.Float(nameof(TowerSettings.AttakingSpeed), 0.02f, 10),
                    ShootingRange = t.Float(nameof(TowerSettings.Range), 1, 100),
                    DefaultDamage = w.Float(nameof(WeaponData.DefaultDamage), MinDamage, 100_000),
                    DamageRandomization = w.Float(nameof(WeaponData.DamageRandomization), 0, 100_000),
                    DamagePerLevel = 0,
                    MovementSpeed = w.Float(nameof(WeaponData.MovementSpeed), 0, 500),
                    ProjectileType = w.Enum<ProjectileType>(nameof(WeaponData.ProjectileType)),
                    ProjectilePrefab = new TemplateId(w.String(nameof(WeaponData.ProjectilePrefab))),
                    IsHaveDirectionalParticle = w.Bool(nameof(WeaponData.IsHaveDirectionalParticle), false),
                };
                w.NoOtherFields();
                // Range and AttakingSpeed are copied from the weapon instead of being read a
                // second time, so the tower and its gun cannot disagree. The turn speed and the
                // lid's opening time may be left out.
                settings.Towers[type] = new TowerSettings
                {
                    Type = type,
                    Range = weapon.ShootingRange,
                    AttakingSpeed = weapon.ShootingSpeed,
                    EnemyVelocityPower = t.Float(nameof(TowerSettings.EnemyVelocityPower), 0, 20),
                    TurretTurnSpeed = t.Float(nameof(TowerSettings.TurretTurnSpeed), 0, 100, TowerSettings.DefaultTurretTurnSpeed),
                    LidOpenTime = t.Float(nameof(TowerSettings.LidOpenTime), 0, 10, TowerSettings.DefaultLidOpenTime),
                    Weapon = weapon,
                };
            }
            else settings.Towers[type] = new TowerSettings { Type = type };
            // For a tower without a Weapon block, none of the shooting fields has been read. An
            // entry that gives a Range but no Weapon is therefore refused here instead of making a
            // tower that silently does not shoot.
            t.NoOtherFields();
        }
        towers.NoOtherFields();
        root.NoOtherFields();
        return settings;
    }

    /// <summary>Coordinates are read up to this far out, then checked against the island.</summary>
    private const float MaxCoordinate = 1000;

    /// <summary>How far inside the shore the player and the spawn points must stand: the walkable ground ends 0.6 short of it.</summary>
    private const float ShoreMargin = 1;

    /// <summary>
    /// The order of the reads matters: the radius and stretch come first because every position is
    /// checked against the island's outline, then the player's start and the spawn points because
    /// obstacles and mineables may not cover them, and the boss check and the look come last
    /// because they work on the finished lists and the final shape.
    /// </summary>
    public static LevelLayout LoadLevel(JsonFields root)
    {
        var name = root.String(nameof(LevelLayout.Name));
        if (name.Trim().Length == 0) throw root.Fail(nameof(LevelLayout.Name), "expected the level's scene name, got an empty text");
        // Levels are looked up by exact, ordinal name, so one saved with a space at its end would
        // not be found by a map entry without it. It is refused instead of trimmed, so that what
        // stands in the file is what the game uses.
        if (name.Trim() != name) throw root.Fail(nameof(LevelLayout.Name), $"expected a name without spaces at its ends, got \"{name}\"");
        float radius = root.Float(nameof(LevelLayout.IslandRadius), 5, 200);
        // Made with just its name, shape and start state, because OnIsland needs a level whose
        // Reach can already be asked. The points and lists are added to this same object below. A
        // stretch of 1, the default, is a round island.
        var level = new LevelLayout
        {
            Name = name,
            IslandRadius = radius,
            IslandStretch = root.Float(nameof(LevelLayout.IslandStretch), LevelLayout.MinStretch, 1, 1),
            StartGameState = root.Enum<GameLoop.GameStates>(nameof(LevelLayout.StartGameState), GameLoop.GameStates.Building),
        };
        // The two values can each be in range and still make too thin an island together. A radius
        // of 5 is accepted only with a stretch of 1, for example: at 0.9 the narrow half would
        // measure 4.5.
        if (radius * level.IslandStretch < 5)
            throw root.Fail(nameof(LevelLayout.IslandStretch), string.Create(CultureInfo.InvariantCulture,
                $"leaves the island {radius * level.IslandStretch:0.##} across its narrow half, expected at least 5 (IslandRadius {radius:0.##} times the stretch)"));
        level.PlayerStart = OnIsland(root, nameof(LevelLayout.PlayerStart), root.Vector2(nameof(LevelLayout.PlayerStart), MaxCoordinate), level, ShoreMargin);
        // The default point goes through the same check as a written one. An island of radius 5
        // must therefore give its own MapExitPoint, since the default lies 6 from the centre.
        level.MapExitPoint = OnIsland(root, nameof(LevelLayout.MapExitPoint), root.Vector2(nameof(LevelLayout.MapExitPoint), MaxCoordinate, new Vector2(0, 6)), level, 0);
        // Optional and without a fallback: when the field is missing, the property is left as
        // LevelLayout made it, and no point is checked. PickupPoint below works the same way.
        if (root.Has(nameof(LevelLayout.ChestPoint)))
            level.ChestPoint = OnIsland(root, nameof(LevelLayout.ChestPoint), root.Vector2(nameof(LevelLayout.ChestPoint), MaxCoordinate), level, 0);
        if (root.Has(nameof(LevelLayout.PickupPoint)))
            level.PickupPoint = OnIsland(root, nameof(LevelLayout.PickupPoint), root.Vector2(nameof(LevelLayout.PickupPoint), MaxCoordinate), level, 0);
        if (root.Has(nameof(LevelLayout.Shops)))
        {
            var shops = root.List(nameof(LevelLayout.Shops), 0, 8);
            for (int i = 0; i < shops.Count; i++)
            {
                var o = root.Item(nameof(LevelLayout.Shops), shops[i], i);
                // The sign is a key of the string table, but the tables are not loaded at this
                // stage; CheckTextKeys looks it up later and names this shop by its index.
                level.Shops.Add(new ShopPlacement(o.Enum<Progression.Shop.ShopType>(nameof(ShopPlacement.Type)),
                    OnIsland(o, nameof(ShopPlacement.Position), o.Vector2(nameof(ShopPlacement.Position), MaxCoordinate), level, 0),
                    o.String(nameof(ShopPlacement.Sign))));
                o.NoOtherFields();
            }
        }
        // At least one is needed, for enemies have to come from somewhere. Like the player's
        // start, the points keep ShoreMargin from the shore, where other positions may lie right
        // up to the island's outline.
        var spawns = root.List(nameof(LevelLayout.SpawnPoints), 1, MaxSpawnPoints);
        for (int i = 0; i < spawns.Count; i++)
            level.SpawnPoints.Add(OnIsland(root, $"SpawnPoints[{i}]", root.PointAt(nameof(LevelLayout.SpawnPoints), spawns[i], i, MaxCoordinate), level, ShoreMargin));
        // The list itself is required, though it may be empty; Mineables and ConstructionSites may
        // be left out altogether.
        var obstacles = root.List(nameof(LevelLayout.Obstacles), 0, MaxObstacles);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = root.Item(nameof(LevelLayout.Obstacles), obstacles[i], i);
            var kind = o.String("Kind");
            // "GoldOre" is refused here, as it is accepted only among the mineables. The names
            // must match in case.
            if (kind is not ("Tree" or "Stone")) throw o.Fail(o.Path + ".Kind", $"expected \"Tree\" or \"Stone\", got \"{kind}\"");
            var position = OnIsland(o, "Position", o.Vector2("Position", MaxCoordinate), level, 0);
            var obstacle = new LevelObstacle(kind, position, o.Float("Radius", 0.1f, 10), o.Float("Scale", 0.1f, 10, 1));
            o.NoOtherFields();
            // Compares against PlayerStart and SpawnPoints, so both have to be complete before the
            // first solid is read.
            CoversNoStart(o, level, position, obstacle.Radius, kind);
            level.Obstacles.Add(obstacle);
        }
        var mineables = root.Has(nameof(LevelLayout.Mineables)) ? root.List(nameof(LevelLayout.Mineables), 0, MaxObstacles) : [];
        for (int i = 0; i < mineables.Count; i++)
        {
            var m = root.Item(nameof(LevelLayout.Mineables), mineables[i], i);
            var kind = m.String("Kind");
            if (kind is not ("Tree" or "Stone" or "GoldOre")) throw m.Fail(m.Path + ".Kind", $"expected \"Tree\", \"Stone\" or \"GoldOre\", got \"{kind}\"");
            // Null when the level gives no count, which keeps "not given" apart from every allowed
            // number.
            int? swings = m.Has("ChopCounter") ? m.Int("ChopCounter", 1, 1000) : null;
            var position = OnIsland(m, "Position", m.Vector2("Position", MaxCoordinate), level, 0);
            var mineable = new LevelMineable(kind, position, m.Float("Radius", 0.1f, 10), m.Float("Scale", 0.1f, 10, 1), swings);
            m.NoOtherFields();
            CoversNoStart(m, level, position, mineable.Radius, kind);
            level.Mineables.Add(mineable);
        }
        var sites = root.Has(nameof(LevelLayout.ConstructionSites)) ? root.List(nameof(LevelLayout.ConstructionSites), 0, MaxSites) : [];
        for (int i = 0; i < sites.Count; i++)
        {
            var c = root.Item(nameof(LevelLayout.ConstructionSites), sites[i], i);
            // One entry per resource at most: three entries, no None and no repeats. An amount of
            // 0 is accepted.
            var bill = new List<(ResourceType, int)>();
            var entries = c.List("Bill", 1, 3);
            for (int k = 0; k < entries.Count; k++)
            {
                var e = c.Item("Bill", entries[k], k);
                var type = e.Enum<ResourceType>("Type");
                if (type == ResourceType.None) throw e.Fail(e.Path + ".Type", "expected Stone, Wood or Gold, got None");
                if (bill.Any(b => b.Item1 == type)) throw e.Fail(e.Path + ".Type", $"{type} is listed twice in this bill");
                bill.Add((type, e.Int("Amount", 0, 100000)));
                e.NoOtherFields();
            }
            var tower = c.Enum<TowerType>("Tower");
            level.ConstructionSites.Add(new LevelSite(tower, OnIsland(c, "Position", c.Vector2("Position", MaxCoordinate), level, 0), c.Float("Yaw", -360, 360, 0), bill));
            c.NoOtherFields();
        }
        // The endless island's waves grow by its rule instead of being listed.
        if (root.TryObject(nameof(LevelLayout.Endless), out var endless))
        {
            // Listing waves beside an Endless rule is an error and not something to ignore, so a
            // designer does not go on tuning waves that have no effect.
            if (root.Has(nameof(LevelLayout.Waves))) throw root.Fail(nameof(LevelLayout.Waves), "an island with an Endless rule takes its waves from the rule; leave Waves out");
            level.Endless = EndlessRule.Load(endless);
        }
        // With an Endless rule the loop below has nothing to do and level.Waves stays empty; any
        // other level needs at least one wave.
        var waves = level.Endless is not null ? [] : root.List(nameof(LevelLayout.Waves), 1, MaxWaves);
        for (int i = 0; i < waves.Count; i++)
        {
            var w = root.Item(nameof(LevelLayout.Waves), waves[i], i);
            // A wave without a name is called by its place counted from 1, so the first is "1",
            // while messages count places from 0. The kinds in the wave and the boss's kind are
            // read further down and added with copies of this record.
            var wave = new WavesContainer
            {
                WavesContainerName = w.String(nameof(WavesContainer.WavesContainerName), (i + 1).ToString(CultureInfo.InvariantCulture)),
                TimeToSpawn = w.Float(nameof(WavesContainer.TimeToSpawn), 0, MaxSeconds),
                TimerBeforeWave = w.Float(nameof(WavesContainer.TimerBeforeWave), 0, MaxSeconds),
                EnemiesAmountToSpawn = w.Int(nameof(WavesContainer.EnemiesAmountToSpawn), 1, 5000),
                IsHaveWaitingCallback = w.Bool(nameof(WavesContainer.IsHaveWaitingCallback), false),
                StartAnotherTypesByEvent = w.Bool(nameof(WavesContainer.StartAnotherTypesByEvent), false),
                IsHaveBossOnThisWave = w.Bool(nameof(WavesContainer.IsHaveBossOnThisWave), false),
                // The wave counts its boss among the enemies to kill, so a boss that never came would
                // keep the wave open for ever.
                BossSpawnTime = w.Float(nameof(WavesContainer.BossSpawnTime), 0, 1, 0),
            };
            // A boss wave names its boss: the record's default kind would come in silently.
            if (wave.IsHaveBossOnThisWave && !w.Has(nameof(WavesContainer.BossType)))
                throw w.Fail(w.Path + "." + nameof(WavesContainer.BossType), $"is missing: the wave has IsHaveBossOnThisWave, so it needs the boss's kind (one of {string.Join(", ", Enum.GetNames<EnemyType>())})");
            // Read whenever it is there, even on a wave without a boss, so that its value is
            // checked and NoOtherFields does not take it for an unknown field.
            if (w.Has(nameof(WavesContainer.BossType))) wave = wave with { BossType = w.Enum<EnemyType>(nameof(WavesContainer.BossType)) };
            // Applies only when the wave really has a boss; the same kind in the BossType of any
            // other wave is let through.
            if (wave.IsHaveBossOnThisWave && wave.BossType == UnkillableKind)
                throw w.Fail(w.Path + "." + nameof(WavesContainer.BossType), $"{UnkillableKind} cannot be a boss: neither the bot nor the towers kill it, so the wave would never end");
            var entries = w.List(nameof(WavesContainer.Waves), 1, MaxWaveEntries);
            var kinds = new List<WaveData>(entries.Count);
            for (int k = 0; k < entries.Count; k++)
            {
                var e = w.Item(nameof(WavesContainer.Waves), entries[k], k);
                // Refused at every place in the list, with a message that fits the place: leading
                // the wave, it would be spawned itself; further down, the first kind would be
                // spawned instead of it.
                var kind = e.Enum<EnemyType>(nameof(WaveData.Type));
                // The krab has no fight of its own: the wave's draw spawns the first kind in place of a
                // drawn krab, and as the first kind it spawns krabs, which nothing kills.
                if (kind == UnkillableKind)
                    throw e.Fail(e.Path + "." + nameof(WaveData.Type), k == 0
                        ? $"{UnkillableKind} cannot lead a wave: the wave would be krabs, which neither the bot nor the towers kill, and never end"
                        : $"{UnkillableKind} cannot be in a wave: it has no fight of its own, so the wave's draw spawns its first kind in its place (give that kind the krab's chance)");
                // Chances are read one by one and their sum is not checked, so they need not add
                // up to 1 or to 100. A chance of 0 is allowed.
                kinds.Add(new WaveData(kind, e.Float(nameof(WaveData.ChanceToSpawn), 0, 1_000_000)));
                e.NoOtherFields();
            }
            w.NoOtherFields();
            // The finished record is a copy that takes the list of kinds, added only after the
            // wave's fields have all been accepted. This keeps the waves in the file's order.
            level.Waves.Add(wave with { Waves = kinds });
        }
        // Stands after the waves because only they tell whether a boss comes, and after the
        // obstacles and mineables because it measures between them. A level whose listed waves
        // have no boss may have gaps of any width.
        if (level.Waves.Any(w => w.IsHaveBossOnThisWave)) NoGapABossWedgesIn(root, level);
        // The level is handed over because props are placed by the island's outline. A level
        // without a Look block keeps the one LevelLayout starts with.
        if (root.TryObject(nameof(LevelLayout.Look), out var look)) level.Look = LoadLook(look, level);
        root.NoOtherFields();
        return level;
    }

    /// <summary>
    /// The gaps between two solids (edge to edge) a boss can wedge in: too narrow to pass (Boss_0 is
    /// about 2.6 wide, and walks a little wider) but wide enough for its round body to push into.
    /// Narrower gaps it stays out of; wider ones it walks through.
    /// </summary>
    public static readonly FloatRange BossWedgeGap = new(1, 3.6f);

    /// <summary>
    /// Refuses, on a level with a boss, two solids (obstacles and mineables) with a gap a boss wedges in,
    /// unless a third solid stands in the gap and closes it: a wedged boss is never killed and its wave never ends.
    /// </summary>
    private static void NoGapABossWedgesIn(JsonFields root, LevelLayout level)
    {
        // Puts both lists into one, since a boss can be caught between a rock and a mineable tree
        // just as well as between two rocks. Each solid carries the path it has in the file, so
        // the message can still name the right list and index.
        var solids = level.Obstacles.Select((o, i) => (Path: $"Obstacles[{i}]", o.Position, o.Radius))
            .Concat(level.Mineables.Select((m, i) => (Path: $"Mineables[{i}]", m.Position, m.Radius))).ToList();
        // The inner loop starts after the outer one, so each pair is measured once and no solid is
        // compared with itself.
        for (int a = 0; a < solids.Count; a++)
            for (int b = a + 1; b < solids.Count; b++)
            {
                var (pa, ca, ra) = solids[a];
                var (pb, cb, rb) = solids[b];
                // From edge to edge: radii of 1 and 1.5 with centres 5 apart leave 2.5, which is
                // refused. At 3 apart the gap is 0.5, too narrow to get into, and at 7 it is 4.5,
                // wide enough to walk through. Overlapping solids give a negative gap, which
                // counts as narrow.
                float gap = Vector2.Distance(ca, cb) - ra - rb;
                // The limits themselves belong to the refused range: a gap of exactly
                // BossWedgeGap.Min or Max goes on to the next test.
                if (gap < BossWedgeGap.Min || gap > BossWedgeGap.Max) continue;
                bool closed = false;
                // Looks for a third solid lying across the line between the two centres and stops
                // at the first. With centres at (0, 0) and (5, 0), one at (2.5, 0.4) with a radius
                // of 0.5 closes the gap, as it is 0.4 from the line. This search runs only for
                // pairs whose gap is in the refused range, which keeps it away from most of the
                // work on large levels.
                for (int c = 0; c < solids.Count && !closed; c++)
                    closed = c != a && c != b && DistanceToSegment(solids[c].Position, ca, cb) < solids[c].Radius;
                if (closed) continue;
                // Names the later solid of the pair as the one to move, and the earlier one as its
                // neighbour. The invariant culture keeps a point as the decimal sign on every
                // machine.
                throw root.Fail(pb + ".Position", string.Create(CultureInfo.InvariantCulture,
                    $"leaves a gap of {gap:0.##} to {pa}, which a boss of this level can wedge in and never be killed; expected a gap under {BossWedgeGap.Min:0.##} (a clump) or over {BossWedgeGap.Max:0.##}, or a third solid in it"));
            }
    }

    /// <summary>
    /// The distance from p to the nearest point between a and b, ends included, and not to the
    /// endless line through them.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is how far along the segment p's nearest point lies, held to 0 to 1 so that it cannot
        // leave the ends. From (0, 0) to (4, 0), the point (1, 2) gives 4 / 16 = 0.25 and a
        // distance of 2, while (6, 3) gives 1.5, cut to 1, and is measured to (4, 0). Two centres
        // in one place have a length of 0, and t is set to 0 instead of dividing by it.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + t * ab);
    }

    /// <summary>The kind the wave's draw never spawns (it spawns the wave's first kind instead), and that neither the bot nor the towers kill.</summary>
    public const EnemyType UnkillableKind = EnemyType.CREO_Krab;

    /// <summary>Props stand on the shore: from the walkable ground's edge out to this far past the island's radius.</summary>
    private const float PropReach = 10;

    /// <summary>The island's look; every field may be left out for its default.</summary>
    private static IslandLook LoadLook(JsonFields f, LevelLayout level)
    {
        // A fresh IslandLook supplies the fallbacks, so the defaults are written in one place only
        // and a change there carries over to levels that leave the field out.
        var d = new IslandLook();
        var look = new IslandLook
        {
            Seed = f.Int(nameof(IslandLook.Seed), 0, int.MaxValue, d.Seed),
            Roughness = f.Float(nameof(IslandLook.Roughness), 0, 1, d.Roughness),
            Cliffs = f.Float(nameof(IslandLook.Cliffs), 0, 1, d.Cliffs),
            Dunes = f.Float(nameof(IslandLook.Dunes), 0, 1, d.Dunes),
            Grass = f.Colour(nameof(IslandLook.Grass), d.Grass),
            GrassDark = f.Colour(nameof(IslandLook.GrassDark), d.GrassDark),
            Sand = f.Colour(nameof(IslandLook.Sand), d.Sand),
            WetSand = f.Colour(nameof(IslandLook.WetSand), d.WetSand),
            Rock = f.Colour(nameof(IslandLook.Rock), d.Rock),
            ShallowSea = f.Colour(nameof(IslandLook.ShallowSea), d.ShallowSea),
            DeepSea = f.Colour(nameof(IslandLook.DeepSea), d.DeepSea),
            Foam = f.Colour(nameof(IslandLook.Foam), d.Foam),
            Flower = f.Colour(nameof(IslandLook.Flower), d.Flower),
            FlowerAlt = f.Colour(nameof(IslandLook.FlowerAlt), d.FlowerAlt),
            Ring = f.Colour(nameof(IslandLook.Ring), d.Ring),
            SunColor = f.Colour(nameof(IslandLook.SunColor), d.SunColor),
            SunIntensity = f.Float(nameof(IslandLook.SunIntensity), 0, 2, d.SunIntensity),
            Ambient = f.Colour(nameof(IslandLook.Ambient), d.Ambient),
            ShadowStrength = f.Float(nameof(IslandLook.ShadowStrength), 0, 1, d.ShadowStrength),
            GradeTint = f.Colour(nameof(IslandLook.GradeTint), d.GradeTint),
            GradeSaturation = f.Float(nameof(IslandLook.GradeSaturation), 0, 2, d.GradeSaturation),
            GrassDensity = f.Float(nameof(IslandLook.GrassDensity), 0, 2, d.GrassDensity),
            FlowerDensity = f.Float(nameof(IslandLook.FlowerDensity), 0, 1, d.FlowerDensity),
            PebbleDensity = f.Float(nameof(IslandLook.PebbleDensity), 0, 1, d.PebbleDensity),
            ShoreTrees = f.Int(nameof(IslandLook.ShoreTrees), 0, 200, d.ShoreTrees),
            ShoreRocks = f.Int(nameof(IslandLook.ShoreRocks), 0, 200, d.ShoreRocks),
            Leaf = f.Colour(nameof(IslandLook.Leaf), d.Leaf),
            TreeKind = f.Enum<MineableTreeKind>(nameof(IslandLook.TreeKind), d.TreeKind),
            StoneKind = f.Enum<MineableStoneKind>(nameof(IslandLook.StoneKind), d.StoneKind),
        };
        if (f.Has(nameof(IslandLook.ShoreTreeKinds)))
        {
            // No kind may be listed twice, so the number of kinds is also the longest list that
            // can be valid.
            var kinds = f.List(nameof(IslandLook.ShoreTreeKinds), 1, Enum.GetValues<ShoreTreeKind>().Length);
            // The file's list replaces the default one: a level that names one kind gets that kind
            // alone, not that kind on top of the defaults.
            look.ShoreTreeKinds = new List<ShoreTreeKind>();
            for (int i = 0; i < kinds.Count; i++)
            {
                var kind = f.EnumAt<ShoreTreeKind>(nameof(IslandLook.ShoreTreeKinds), kinds[i], i);
                if (look.ShoreTreeKinds.Contains(kind)) throw f.Fail($"{f.Path}.{nameof(IslandLook.ShoreTreeKinds)}[{i}]", $"{kind} is listed twice");
                look.ShoreTreeKinds.Add(kind);
            }
        }
        if (f.Has(nameof(IslandLook.Props)))
        {
            var props = f.List(nameof(IslandLook.Props), 0, MaxObstacles);
            // These two distances serve only the messages below. The test itself asks level.Reach,
            // which also knows a stretched outline.
            float near = level.IslandRadius - 0.6f, far = level.IslandRadius + PropReach;
            for (int i = 0; i < props.Count; i++)
            {
                var p = f.Item(nameof(IslandLook.Props), props[i], i);
                var kind = p.Enum<ShorePropKind>(nameof(ShoreProp.Kind));
                var position = p.Vector2(nameof(ShoreProp.Position), MaxCoordinate);
                // Reach is above 1 outside the outline drawn in by the given inset, and a negative
                // inset moves the outline outward. A prop must thus be outside the walkable ground
                // and within PropReach of the shore: on a round island of radius 20, a distance of
                // 19 is too near, 25 is fine and 31 is too far.
                if (level.Reach(position, 0.6f) < 1 || level.Reach(position, -PropReach) > 1)
                {
                    float distance = position.Length();
                    // On a round island two distances from the centre say it all. A stretched one
                    // has no single distance for its edge, so that message gives the outline's two
                    // half-widths instead.
                    throw p.Fail(p.Path + "." + nameof(ShoreProp.Position), level.IslandStretch >= 1
                        ? string.Create(CultureInfo.InvariantCulture, $"expected a point on the shore ({near:0.##} to {far:0.##} from the centre, off the walkable ground), got [{position.X:0.##}, {position.Y:0.##}], {distance:0.##} from the centre")
                        : string.Create(CultureInfo.InvariantCulture, $"expected a point on the shore (between the walkable ground's outline, {near:0.##} by {level.IslandRadius * level.IslandStretch - 0.6f:0.##} from the centre, and {PropReach:0.##} past the island's), got [{position.X:0.##}, {position.Y:0.##}]"));
                }
                look.Props.Add(new ShoreProp(kind, position, p.Float(nameof(ShoreProp.Rotation), -360, 360, 0), p.Float(nameof(ShoreProp.Scale), 0.2f, 5, 1)));
                p.NoOtherFields();
            }
        }
        f.NoOtherFields();
        return look;
    }

    /// <summary>The point, when it lies within <paramref name="limit"/> of the island's centre.</summary>
    /// <summary>Refuses a solid (obstacle or mineable) over the player's start or a spawn point.</summary>
    private static void CoversNoStart(JsonFields fields, LevelLayout level, Vector2 position, float radius, string kind)
    {
        // Compares the solid's radius with the distance from its centre to the point alone; the
        // size of the player's body is not counted in. With a radius of 2, a start 1.9 away is
        // refused and one exactly 2 away passes.
        if (Vector2.Distance(position, level.PlayerStart) < radius)
            throw fields.Fail(fields.Path + ".Position", $"covers PlayerStart: the player would start inside the {kind.ToLowerInvariant()}");
        // FindIndex gives the first spawn point inside the solid, or -1 when there is none, so the
        // message names one point even if several are covered.
        int covered = level.SpawnPoints.FindIndex(s => Vector2.Distance(position, s) < radius);
        if (covered >= 0) throw fields.Fail(fields.Path + ".Position", $"covers SpawnPoints[{covered}]: enemies would spawn inside the {kind.ToLowerInvariant()}");
    }

    /// <summary>
    /// Returns the point unchanged when it lies on the island, at least inset from the shore, and
    /// throws otherwise. Because it hands the point back, a caller can wrap it around the read and
    /// store the result in one expression.
    /// </summary>
    private static Vector2 OnIsland(JsonFields fields, string field, Vector2 point, LevelLayout level, float inset)
    {
        // A reach of exactly 1 is on the outline and still allowed. On a round island of radius
        // 20, an inset of 1 accepts points up to 19 from the centre and an inset of 0 up to 20.
        if (level.Reach(point, inset) > 1)
        {
            // The file's root has an empty path; joining it with a dot would put a stray "." in
            // front of the field's name.
            string at = fields.Path.Length == 0 ? field : fields.Path + "." + field;
            float limit = level.IslandRadius - inset;
            throw fields.Fail(at, level.IslandStretch >= 1
                ? string.Create(CultureInfo.InvariantCulture, $"expected a point on the island (at most {limit:0.##} from the centre), got [{point.X:0.##}, {point.Y:0.##}], {point.Length():0.##} from the centre")
                : string.Create(CultureInfo.InvariantCulture, $"expected a point on the island (inside its outline, {limit:0.##} by {level.IslandRadius * level.IslandStretch - inset:0.##} from the centre), got [{point.X:0.##}, {point.Y:0.##}]"));
        }
        return point;
    }
}
