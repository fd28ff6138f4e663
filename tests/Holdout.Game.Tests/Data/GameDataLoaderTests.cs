/*
 * Checks the content loader from both sides: the shipped folder must load with the expected
 * enemies, weapons, level and towers, and broken input must be refused with a ContentException
 * whose message gives file, field path and expectation. Most tests pass JSON text through the Json
 * helper straight to LoadLevel, LoadEnemies, LoadWeapons, LoadResources or LoadTowers, so no file
 * is touched. Only the shipped-content and broken-folder tests go through Load and read the disk.
 * The constants Uzi, Island and BossWave are valid JSON fragments into which a test splices the
 * one piece it wants judged.
 */
using System.Text.Json;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Data;

public class GameDataLoaderTests
{
    /// <summary>
    /// The file name is only a label that the expected messages begin with; nothing is opened.
    /// Clone detaches the element from its JsonDocument, so it does not depend on the document's
    /// lifetime.
    /// </summary>
    private static JsonFields Json(string text, string file = "test.json") => new(JsonDocument.Parse(text).RootElement.Clone(), file, "");

    [Fact]
    public void The_shipped_content_loads_with_every_enemy_kind_and_every_weapon()
    {
        var data = GameDataLoader.Load(GameDataLoader.DefaultFolder);
        Assert.Equal(Enum.GetValues<EnemyType>().Length, data.Enemies.Count);
        // The comparison covers order as well as content, so adding, dropping or moving a weapon
        // in the shipped file means editing this list too.
        Assert.Equal(
            ["Shooting_Uzi", "Shooting_M4", "Shooting_Minigun", "Shooting_RocketLauncher", "Shooting_SawnOffShotgun", "Shooting_Sniper",
             "Shooting_M60", "Shooting_Mossberg590", "Shooting_Spas", "Shooting_Mosin", "Shooting_VSS", "Shooting_SVF", "Shooting_L96A1",
             "Shooting_RPG7", "Shooting_RocketPistol", "Shooting_RPG26", "Shooting_M32"],
            data.Weapons.Select(w => w.Type.ToString()));
        var level = data.Level("Level1");
        Assert.True(level.Waves.Count is 3 or 4);
        Assert.True(level.Waves[^1].IsHaveBossOnThisWave);
        // Zip pairs each wave with its successor and stops at the shorter sequence, so three waves
        // give two pairs. The comparison is strict: two neighbouring waves with the same amount
        // fail.
        Assert.True(level.Waves.Zip(level.Waves.Skip(1)).All(p => p.Second.EnemiesAmountToSpawn > p.First.EnemiesAmountToSpawn));
        Assert.Equal(100, data.Upgrades[UpgradeType.HP].ValueAt(0));
    }

    /// <summary>
    /// Each row is valid up to its fault, so the loader gets past the earlier checks and reaches
    /// the one under test. The first two rows lack PlayerStart and all that follows, yet the
    /// message is about IslandRadius, so a bad radius has to be reported before the missing fields.
    /// </summary>
    [Theory]
    [InlineData("""{ "Name": "X", "IslandRadius": "big" }""", "test.json: IslandRadius: expected a number from 5 to 200, got the text \"big\"")]
    [InlineData("""{ "Name": "X", "IslandRadius": 2 }""", "test.json: IslandRadius: expected a number from 5 to 200, got 2")]
    [InlineData("""{ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [] }""", "test.json: SpawnPoints: expected at least 1 item(s), got 0")]
    [InlineData("""{ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [[1, 1]], "Obstacles": [{ "Kind": "Bush", "Position": [0, 0], "Radius": 1 }] }""",
        "test.json: Obstacles[0].Kind: expected \"Tree\" or \"Stone\", got \"Bush\"")]
    [InlineData("""{ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [[1, 1]], "Obstacles": [], "Waves": [{ "Waves": [{ "Type": "Zombie", "ChanceToSpawn": 1 }], "TimeToSpawn": 1, "TimerBeforeWave": 1, "EnemiesAmountToSpawn": 1 }] }""",
        "test.json: Waves[0].Waves[0].Type: expected one of FastWeak,")]
    [InlineData("""{ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [[1, 1]], "Obstacles": [], "Waves": [{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }], "TimeToSpawn": 1, "TimerBeforeWave": 1, "EnemiesAmountToSpawn": 1, "Boss": true }] }""",
        "test.json: Waves[0].Boss: is not a known field (check its spelling)")]
    public void A_malformed_level_names_the_file_the_field_and_what_was_expected(string json, string message)
    {
        // The prefix comparison lets a row stop early, as the unknown enemy type does after
        // "FastWeak,", so that a new enemy kind does not break the row. Throws accepts exactly
        // ContentException, not a derived type.
        var ex = Assert.Throws<ContentException>(() => GameDataLoader.LoadLevel(Json(json)));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_missing_enemy_kind_and_a_weapon_listed_twice_are_refused()
    {
        var data = new GameData();
        // FastWeak is complete here, so the refusal comes from the absent kinds, and SlowStrong is
        // the one that must be named first.
        var ex = Assert.Throws<ContentException>(() => GameDataLoader.LoadEnemies(Json("""{ "FastWeak": { "Health": 1, "MaxSpeedAtAll": 1, "Speed": 1, "Damage": 1, "AttackSpeedMultiplier": 1, "SpeedRandomization": 0, "GoldToAdd": 1 } }""", "enemies.json"), data));
        Assert.Equal("enemies.json: SlowStrong: is missing: every enemy kind needs its numbers", ex.Message);

        const string uzi = """{ "Type": "Shooting_Uzi", "Title": "Uzi", "ShootingSpeed": 0.1, "ShootingRange": 8, "DefaultDamage": 1, "DamageRandomization": 0, "MovementSpeed": 1, "RecoilPower": 0, "Weight": 1, "ProjectileType": "Riffle_Bullet", "ProjectilePrefab": "P", "DamagePerLevel": 1 }""";
        // With two dollar signs a single brace is literal JSON and a double brace is a hole, so
        // the same entry lands in the list twice. The blame falls on the repeat, index 1, not on
        // the first entry.
        var twice = Assert.Throws<ContentException>(() => GameDataLoader.LoadWeapons(Json($$"""{ "Weapons": [{{uzi}}, {{uzi}}] }""", "weapons.json"), new GameData()));
        Assert.Equal("weapons.json: Weapons[1].Type: Shooting_Uzi is listed twice", twice.Message);

        // This fault lies between two fields: the maximum of 2 is below the minimum of 3. The
        // message must blame the maximum and quote the minimum it was held against.
        var range = Assert.Throws<ContentException>(() => GameDataLoader.LoadWeapons(
            Json($$"""{ "Chest": { "MinCardsPerCard": 3, "MaxCardsPerCard": 2 }, "Weapons": [{{uzi}}] }""", "weapons.json"), new GameData()));
        Assert.Equal("weapons.json: Chest.MaxCardsPerCard: expected at least MinCardsPerCard (3), got 2", range.Message);
    }

    /// <summary>
    /// The tutorial card tests list this as the file's sole weapon. That is why Shooting_Spas, a
    /// known type, is refused there while Shooting_Uzi passes and lets the next fault show.
    /// </summary>
    private const string Uzi = """{ "Type": "Shooting_Uzi", "Title": "Uzi", "ShootingSpeed": 0.1, "ShootingRange": 8, "DefaultDamage": 1, "DamageRandomization": 0, "MovementSpeed": 1, "RecoilPower": 0, "Weight": 1, "ProjectileType": "Riffle_Bullet", "ProjectilePrefab": "P", "DamagePerLevel": 1 }""";

    [Theory]
    // The tutorial's cards name weapons of the file (a known type that is not listed is refused too) and hold 1 to 100 cards.
    [InlineData("""[{ "Weapon": "Shooting_Spas", "Amount": 1 }]""", "weapons.json: Chest.TutorialCards[0].Weapon: Shooting_Spas is not one of the Weapons")]
    [InlineData("""[{ "Weapon": "Shooting_Uzi", "Amount": 1 }, { "Weapon": "Shotgun", "Amount": 1 }]""", "weapons.json: Chest.TutorialCards[1].Weapon: expected one of")]
    [InlineData("""[{ "Weapon": "Shooting_Uzi", "Amount": 0 }]""", "weapons.json: Chest.TutorialCards[0].Amount: expected a whole number from 1 to 100, got 0")]
    [InlineData("""[{ "Weapon": "Shooting_Uzi", "Amount": 1, "Chance": 1 }]""", "weapons.json: Chest.TutorialCards[0].Chance: is not a known field")]
    [InlineData("""[]""", "weapons.json: Chest.TutorialCards: expected at least 1 item(s), got 0")]
    public void A_malformed_tutorial_card_list_names_the_card_and_its_field(string cards, string message)
    {
        var ex = Assert.Throws<ContentException>(() => GameDataLoader.LoadWeapons(
            Json($$"""{ "Chest": { "TutorialCards": {{cards}} }, "Weapons": [{{Uzi}}] }""", "weapons.json"), new GameData()));
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// A valid level without its outer braces, so that tests can append fields before closing it.
    /// The boss gap test also edits this text by searching it: it needs the exact spelling of the
    /// empty Obstacles list, and Waves has to stay the last field because everything from there on
    /// is cut off.
    /// </summary>
    private const string Island = """ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [[1, 1]], "Obstacles": [], "Waves": [{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }], "TimeToSpawn": 1, "TimerBeforeWave": 1, "EnemiesAmountToSpawn": 1 }] """;

    /// <summary>
    /// Each row fills either the mineable or the site and leaves the other null. In the PlayerStart
    /// row the tree's centre is 0.3 from the start at the origin and its radius is 1, so the start
    /// lies inside it.
    /// </summary>
    [Theory]
    [InlineData("""{ "Kind": "Bush", "Position": [2, 2], "Radius": 1 }""", null, "test.json: Mineables[0].Kind: expected \"Tree\", \"Stone\" or \"GoldOre\", got \"Bush\"")]
    [InlineData("""{ "Kind": "Tree", "Position": [0.3, 0], "Radius": 1 }""", null, "test.json: Mineables[0].Position: covers PlayerStart: the player would start inside the tree")]
    [InlineData("""{ "Kind": "Tree", "Position": [2, 2], "Radius": 1, "ChopCounter": 0 }""", null, "test.json: Mineables[0].ChopCounter: expected a whole number from 1 to 1000, got 0")]
    [InlineData(null, """{ "Tower": "Cannon", "Position": [2, 2], "Bill": [{ "Type": "Wood", "Amount": 1 }] }""", "test.json: ConstructionSites[0].Tower: expected one of Riffle, Rocketgun, WoodenBarrier")]
    [InlineData(null, """{ "Tower": "Riffle", "Position": [2, 2], "Bill": [{ "Type": "Wood", "Amount": 1 }, { "Type": "Wood", "Amount": 2 }] }""", "test.json: ConstructionSites[0].Bill[1].Type: Wood is listed twice in this bill")]
    [InlineData(null, """{ "Tower": "Riffle", "Position": [2, 2], "Bill": [] }""", "test.json: ConstructionSites[0].Bill: expected at least 1 item(s), got 0")]
    public void A_malformed_mineable_or_site_names_its_place(string? mineable, string? site, string message)
    {
        // A null leaves the whole field out instead of writing a JSON null, so the only extra
        // content in the level is the entry under test.
        var json = "{" + Island + (mineable is null ? "" : $", \"Mineables\": [{mineable}]") + (site is null ? "" : $", \"ConstructionSites\": [{site}]") + "}";
        var ex = Assert.Throws<ContentException>(() => GameDataLoader.LoadLevel(Json(json)));
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// Takes the place of Island's wave list and differs from it in the boss flag and BossType.
    /// </summary>
    private const string BossWave = """ "Waves": [{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }], "TimeToSpawn": 1, "TimerBeforeWave": 1, "EnemiesAmountToSpawn": 1, "IsHaveBossOnThisWave": true, "BossType": "Boss_0" }] """;

    /// <summary>
    /// The gap is the distance between centres minus both radii. Centres at 5 and 9 give 4 - 2 = 2,
    /// which is refused; 7.9 gives 0.9 and 10.7 gives 3.7, which both pass. The third stone at (7,
    /// 5.5) is about 2.06 from either centre, which leaves only some 0.26 on each side of it.
    /// </summary>
    [Theory]
    // Two stones 2 apart edge to edge: a boss pushes in and sticks.
    [InlineData(true, """[{ "Kind": "Stone", "Position": [5, 5], "Radius": 1 }, { "Kind": "Stone", "Position": [9, 5], "Radius": 1 }]""", "test.json: Obstacles[1].Position: leaves a gap of 2 to Obstacles[0]")]
    // Just under and just over the gaps it wedges in: it stays out, or walks through.
    [InlineData(true, """[{ "Kind": "Stone", "Position": [5, 5], "Radius": 1 }, { "Kind": "Stone", "Position": [7.9, 5], "Radius": 1 }]""", null)]
    [InlineData(true, """[{ "Kind": "Stone", "Position": [5, 5], "Radius": 1 }, { "Kind": "Stone", "Position": [10.7, 5], "Radius": 1 }]""", null)]
    // A third stone in the gap closes it.
    [InlineData(true, """[{ "Kind": "Stone", "Position": [5, 5], "Radius": 1 }, { "Kind": "Stone", "Position": [9, 5], "Radius": 1 }, { "Kind": "Stone", "Position": [7, 5.5], "Radius": 0.8 }]""", null)]
    // Without a boss the gap holds no one: the regular kinds walk through.
    [InlineData(false, """[{ "Kind": "Stone", "Position": [5, 5], "Radius": 1 }, { "Kind": "Stone", "Position": [9, 5], "Radius": 1 }]""", null)]
    public void A_level_with_a_boss_leaves_no_gap_it_wedges_in(bool boss, string obstacles, string? refusal)
    {
        // Replace returns the text unchanged when nothing matches, so the searched string must
        // stay identical to the one in Island or the stones would never enter the level.
        var json = "{" + Island.Replace("\"Obstacles\": []", "\"Obstacles\": " + obstacles) + "}";
        // IndexOf finds the outer Waves, since it comes before the nested one. The cut also drops
        // the closing brace, which is why one is added again after BossWave.
        if (boss) json = json[..json.IndexOf("\"Waves\"", StringComparison.Ordinal)] + BossWave + "}";
        // A null refusal means the level must be accepted; any exception from LoadLevel fails the
        // test by itself.
        if (refusal is null)
        {
            GameDataLoader.LoadLevel(Json(json));
            return;
        }
        var ex = Assert.Throws<ContentException>(() => GameDataLoader.LoadLevel(Json(json)));
        Assert.StartsWith(refusal, ex.Message);
    }

    [Fact]
    public void Resource_kinds_and_tower_kinds_must_all_be_there()
    {
        // Gold and Stone are complete, so the absent Wood is the only fault left to report.
        var noWood = Assert.Throws<ContentException>(() => GameDataLoader.LoadResources(Json("""
            { "FlyingCurve": [[0, 0], [1, 0]], "Kinds": [
                { "Type": "Gold", "Color": [1, 1, 0], "MaxFlyingHeight": 1, "WaitingTime": 1, "FlyingToPlayerSpeed": 5 },
                { "Type": "Stone", "Color": [1, 1, 1], "MaxFlyingHeight": 1, "WaitingTime": 1, "FlyingToPlayerSpeed": 5 } ] }
            """, "resources.json")));
        Assert.Equal("resources.json: Kinds: needs an entry for Wood: levels mine and drop every kind", noWood.Message);

        // The Site block is filled in so that reading gets as far as Towers. Riffle and
        // WoodenBarrier are present though empty, and the message must name the absent Rocketgun.
        var noRocket = Assert.Throws<ContentException>(() => GameDataLoader.LoadTowers(Json("""
            { "Site": { "RangeToShowBuildTypeIcon": 5, "RangeToThrowResources": 1.5, "SignCheckInterval": 0.2, "SignSwitchTime": 0.25,
                        "FeedPieceSpeed": 5, "FeedPieceHeightCurve": [[0, 0], [1, 0]], "FeedPieceScaleCurve": [[0, 1], [1, 1]],
                        "BuildShrinkTime": 0.5, "TowerRiseDepth": 1.5, "TowerRiseHeight": 1, "TowerRiseTime": 0.5 },
              "Towers": { "Riffle": {}, "WoodenBarrier": {} } }
            """, "towers.json")));
        Assert.Equal("towers.json: Towers.Rocketgun: is missing", noRocket.Message);

        var data = GameDataLoader.Load(GameDataLoader.DefaultFolder);
        // A tower without a weapon is valid content: the barrier's is null, so code that uses a
        // tower's Weapon has to allow for that.
        Assert.Null(data.Building.Towers[Holdout.Game.Building.TowerType.WoodenBarrier].Weapon);
        Assert.NotNull(data.Building.Towers[Holdout.Game.Building.TowerType.Rocketgun].Weapon);
        Assert.NotEmpty(data.Level("Level1").Obstacles);
        Assert.InRange(data.Level("Level1").ConstructionSites.Count, 2, 3);
    }

    [Fact]
    public void Broken_json_and_a_missing_folder_say_where()
    {
        // The Guid gives each run its own folder, so parallel or aborted runs cannot meet in it.
        var dir = Path.Combine(Path.GetTempPath(), "holdout-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "enemies.json"), "{ \"FastWeak\": { \n oops");
            var ex = Assert.Throws<ContentException>(() => GameDataLoader.Load(dir));
            Assert.StartsWith("enemies.json: not valid JSON at line 2", ex.Message);
            // This subfolder was never created; a missing folder has to surface as
            // ContentException too, not as a bare I/O exception.
            Assert.Throws<ContentException>(() => GameDataLoader.Load(Path.Combine(dir, "nope")));
        }
        finally
        {
            // The recursive flag is needed because the folder still holds enemies.json.
            Directory.Delete(dir, true);
        }
    }
}
