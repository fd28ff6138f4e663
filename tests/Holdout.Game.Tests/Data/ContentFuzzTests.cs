/*
 * Copies the shipped content into a temporary folder, edits that copy and runs the command line
 * in-process against it, then judges the exit code, the console text and the files left in the
 * data folder. A theory case is only a name: Damage, or the switch in the edge test, maps it to
 * edits made through Set, Remove and Replace, and Run then starts the program on the edited copy.
 * Edits add up within a test, because each one rewrites a file on disk, but xUnit builds a new
 * instance per case, so each case starts from a fresh copy. The edits must come before the Run
 * that is to see them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Holdout.Desktop.Cli;

namespace Holdout.Game.Tests.Data;

/// <summary>
/// The shipped content, damaged one way at a time, through the real program: every damage is either
/// refused with exactly one line naming the file and the field, on the console and in the log file, or
/// the game runs and ends.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases and parallel test runs from sharing a folder, so one case's
    /// damage cannot show up in another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "holdout-fuzz-" + Guid.NewGuid().ToString("N"));
    private string Content => Path.Combine(_root, "content");
    /// <summary>
    /// The constructor does not create this folder, so its existence after a run means that the
    /// program wrote something there; the content check test relies on that.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    public ContentFuzzTests()
    {
        // The edits below rewrite files in place, so they must work on a copy and not on the
        // folder the other tests load from.
        CopyFolder(Holdout.Game.Data.GameDataLoader.DefaultFolder, Content);
    }

    public void Dispose()
    {
        // Directory.Delete throws for a folder that is not there, so the check keeps cleaning up
        // from failing a test.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>Each damage and the start of the line that must refuse it (after "error: content: ").</summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "an enemy speed of 1e30", "enemies.json: FastWeak.Speed: expected a number from 0.5 to 30, got 1e30" },
        { "a boss health of 3e38", "enemies.json: Boss_0.Health: expected a number from 1 to 100000" },
        { "a health beyond any float", "enemies.json: SlowStrong.Health: expected a number" },
        { "a speed spread wider than the speed", "enemies.json: FastWeak.SpeedRandomization:" },
        { "a key given twice", "enemies.json: FastWeak.Health: is given twice" },
        { "a projectile speed of 3e38", "weapons.json: Weapons[0].MovementSpeed: expected a number from 0 to 500" },
        { "a folder in place of a file", "weapons.json: is a folder" },
        { "a file that cannot be read", "upgrades.json: the file cannot be read" },
        { "a player health of 3e38", "upgrades.json: HP.StartValue:" },
        { "a curve time of 1e300", "designer.json: Camera.MovementLerpPowerCurve[0]:" },
        { "curve keys out of order", "designer.json: Player.WeaponShakingCurve[2]: expected a time after the previous key's" },
        { "curve keys at the same time", "designer.json: Player.WeaponShakingCurve[1]: expected a time after" },
        { "a camera offset of 1e300", "designer.json: Camera.FollowOffset:" },
        { "a player start of 1e300", "levels/Level1.json: PlayerStart:" },
        { "a player start in the sea", "levels/Level1.json: PlayerStart: expected a point on the island" },
        { "a spawn point of 1e300", "levels/Level1.json: SpawnPoints[0]:" },
        { "a spawn point in the sea", "levels/Level1.json: SpawnPoints[3]: expected a point on the island" },
        { "a stone over the player start", "levels/Level1.json: Obstacles[3].Position: covers PlayerStart" },
        { "10,000 obstacles", "levels/Level1.json: Obstacles: expected at most 500 items, got 10000" },
        { "a spawn time of 3e38", "levels/Level1.json: Waves[0].TimeToSpawn: expected a number from 0 to 3600" },
        { "a countdown written as the text NaN", "levels/Level1.json: Waves[1].TimerBeforeWave: expected a number from 0 to 3600, got the text \"NaN\"" },
        { "a boss that never comes", "levels/Level1.json: Waves[3].BossSpawnTime: expected a number from 0 to 1" },
        { "an empty level name", "levels/Level1.json: Name: expected the level's scene name" },
        { "a second level with the same name", "levels/Level1b.json: Name: \"Level1\" is already the name of levels/Level1.json" },
        { "the level file missing", "levels/Level1.json: no level is named \"Level1\"" },
        { "the levels folder missing", "levels: the folder of level layouts is missing" },
        { "broken JSON", "levels/Level1.json: not valid JSON" },
        // Numbers JSON has not, and the shapes a field expects.
        { "a damage written NaN", "enemies.json: Boss_1.Damage: expected a number, got NaN" },
        { "a health written Infinity", "enemies.json: Boss_0.Health: expected a number, got Infinity" },
        { "a divisor below its range", "enemies.json: FastWeak.MaxSpeedAtAll: expected a number from 0.01 to 100, got 0.001" },
        { "a spawn point of three numbers", "levels/Level1.json: SpawnPoints[0]: expected a list of two numbers [x, z], got a list of 3 items" },
        { "a camera offset with a text in it", "designer.json: Camera.FollowOffset: expected a list of three numbers [x, y, z], got the text \"up\" at place 2" },
        { "a file of a list", "map.json: expected the file to hold one object { ... }, got a list of 1 item" },
        // Content the loader could read, but that no one can finish.
        { "the base on the map", "map.json: Entries[2].SceneName: \"Base\" is no fighting level" },
        { "a swing that drops nothing", "resources.json: Mining.DropsPerSwing: expected a whole number from 1 to 100, got 0" },
        { "a player without drag", "designer.json: Player.Drag: expected a number from 1 to 100, got 0" },
        { "a player with a drag of 0.01", "designer.json: Player.Drag: expected a number from 1 to 100, got 0.01" },
        { "a player that crawls", "upgrades.json: MovementSpeed.StartValue: the player runs 0.6 units per second at level 0" },
        { "enemies that stand still", "enemies.json: FastWeak.Speed: expected a number from 0.5 to 30, got 0" },
        { "a zombie that never pushes", "designer.json: Zombie.PushSpeed: expected a number from 0.5 to 100, got 0" },
        { "a weapon that does no damage", "weapons.json: Weapons[0].DefaultDamage: expected a number from 1 to 100000, got 0" },
        { "a movement upgrade of 10,000", "upgrades.json: MovementSpeed.UpgradePower: expected a number from 0 to 5, got 10000" },
        { "a movement upgrade that outruns the camera", "upgrades.json: MovementSpeed.UpgradePower: each level adds 5.95 units per second to the run" },
        { "a health of a hundredth", "upgrades.json: HP.StartValue: expected a number from 10 to 100000, got 0.01" },
        { "an upgrade line without levels", "upgrades.json: HP.MaxLevel: expected a whole number from 1 to 100, got 0" },
        { "a weapon of a thousand levels", "weapons.json: Weapons[0].MaxLevel: expected a whole number from 1 to 100, got 1000" },
        { "a movement line whose top level outruns the camera", "upgrades.json: MovementSpeed.MaxLevel: the player runs" },
        { "a base without shops", "levels/Base.json: Shops: expected a Character shop" },
        // The string tables, and the names the content shows through them.
        { "a weapon named by its text", "weapons.json: Weapons[0].Title: \"Uzi\" is not a key of strings/en.json" },
        { "a shop sign that is no key", "levels/Base.json: Shops[0].Sign: \"WEAPONS\" is not a key of strings/en.json" },
        { "a German table without a key", "strings/de.json: Texts.hud.boss_wave: is missing (English has \"BOSS WAVE\")" },
        { "a Spanish text with another placeholder", "strings/es.json: Texts.hud.wave: expected the placeholders {wave} as English has, got {ola}" },
        { "a table with a broken brace", "strings/en.json: Texts.hud.wave: has a brace that opens or closes no placeholder" },
        { "a base with one shop twice", "levels/Base.json: Shops: the Weapon shop is listed 2 times, expected once" },
        { "a boss wave without its kind", "levels/Level1.json: Waves[3].BossType: is missing: the wave has IsHaveBossOnThisWave" },
        { "a krab leading a wave", "levels/Level1.json: Waves[0].Waves[0].Type: CREO_Krab cannot lead a wave" },
        { "a krab in a wave", "levels/Level1.json: Waves[1].Waves[1].Type: CREO_Krab cannot be in a wave: it has no fight of its own" },
        { "a krab boss", "levels/Level1.json: Waves[3].BossType: CREO_Krab cannot be a boss" },
        { "a gap a boss wedges in", "levels/Level1.json: Mineables[1].Position: leaves a gap of 2.47 to Mineables[0], which a boss of this level can wedge in" },
        { "a tutorial of three waves", "levels/Tutorial.json: Waves: expected 4 waves, the tutorial's script leads through four" },
        { "a tutorial without sites", "levels/Tutorial.json: ConstructionSites: expected at least 3 sites" },
        { "a tutorial without mineables", "levels/Tutorial.json: Mineables: expected at least 4 mineables" },
        { "a tutorial whose first site the first mineables cannot pay", "levels/Tutorial.json: ConstructionSites[0].Bill: asks for 200 Stone, but the tutorial's first building step gives 15" },
        { "a tutorial whose second step the rest cannot pay", "levels/Tutorial.json: ConstructionSites[1].Bill: with ConstructionSites[2] asks for 508 Wood" },
        { "a tutorial chest short of the lesson's shotgun cards", "weapons.json: Chest.TutorialCards: holds 1 Shooting_SawnOffShotgun card(s), but the base's weapon lesson buys it, which takes 2" },
        { "a lesson shotgun the tutorial's gold cannot pay", "weapons.json: Weapons[4].StartCost: Shooting_SawnOffShotgun costs 5000, but the base's weapon lesson buys it with the tutorial's gold, of which levels/Tutorial.json's waves drop 480 at least" },
        { "a tutorial card of a weapon not listed", "weapons.json: Chest.TutorialCards[1].Weapon: Shooting_Spas is not one of the Weapons" },
    };

    /// <summary>
    /// Each row of Refused gives a damage name and a prefix of the expected line. The prefix may
    /// stop early, for instance after the field name, where the rest of the message does not matter
    /// to the case. A new row needs a case of the same name in Damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_content_is_refused_with_one_line_on_the_console_and_in_the_log(string damage, string expected)
    {
        // Where the damage cannot be made on this system, the case passes without asserting
        // anything.
        if (!Damage(damage)) return;
        // Sixty frames would be a short, successful run if the content were accepted, so a damage
        // that slips through shows up as a wrong exit code instead of a hang.
        var (code, stdout, stderr) = Run("--headless", "--scene", "Level1", "--frames", "60");

        Assert.Equal(CommandLine.ExitFailure, code);
        // Nothing may reach standard output on a refusal, since a caller may be reading a report
        // from there.
        Assert.Equal("", stdout);
        // TrimEntries strips the carriage return that Windows line ends leave after the split, and
        // Assert.Single fails on a second line, so a stack trace or a follow-up error breaks the
        // case.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("error: content: " + expected, line);
        // The log lies under the folder that Run passes as --data-dir, so it holds only what this
        // case's run wrote.
        var logged = File.ReadAllLines(Path.Combine(Data, "logs", "holdout.log"));
        // The log line has its own beginning, so only its end is compared. The console's "error: "
        // is cut off first: "error: content: map.json: ..." must be found in the log as a line
        // ending in "content: map.json: ..." and carrying the level " error ".
        Assert.Contains(logged, l => l.EndsWith(line["error: ".Length..], StringComparison.Ordinal) && l.Contains(" error ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_content_check_prints_every_finding_and_plays_nothing()
    {
        // The undamaged copy is checked first; without this baseline the findings further down
        // could come from the shipped content itself.
        var (code, stdout, _) = Run("--check-content");
        Assert.Equal(CommandLine.ExitOk, code);
        Assert.StartsWith("content: no findings; from a fresh save the map opens its 11 islands in turn: Tutorial, Level1, ", Assert.Single(Lines(stdout)));

        // The start refuses with the first finding; the check lists them all, and the map stops at the tutorial.
        Set("levels/Base.json", "Shops", "[]");
        // This second edit joins the one to Base.json, so the next check sees two damaged files at
        // once, where a normal start would stop at the first finding.
        Set("levels/Tutorial.json", "ConstructionSites", "[]");
        (code, stdout, _) = Run("--check-content");
        Assert.Equal(CommandLine.ExitFailure, code);
        // Assert.Collection fixes both the number and the order of the lines. The two edits give
        // four: the empty shop list is reported once per missing shop type, and the tutorial's
        // finding leads to a further one on map.json, because an island that cannot be finished
        // blocks the ones after it.
        Assert.Collection(Lines(stdout),
            l => Assert.StartsWith("content: levels/Base.json: Shops: expected a Character shop", l),
            l => Assert.StartsWith("content: levels/Base.json: Shops: expected a Weapon shop", l),
            l => Assert.StartsWith("content: levels/Tutorial.json: ConstructionSites: expected at least 3 sites", l),
            l => Assert.StartsWith("content: map.json: Entries[0].SceneName: levels/Tutorial.json cannot be finished (see above), so the map stops there and never opens Level1, Level2", l));
        // This comes after two checks, one clean and one with findings, so neither outcome may
        // create the folder.
        Assert.False(Directory.Exists(Data), "the check wrote into the data folder");

        // A file the loader refuses is the one line.
        Set("designer.json", "Player.Drag", "0");
        (code, stdout, _) = Run("--check-content");
        // The shop and site damages are still in place here, yet one line is expected: when
        // loading fails there is no content on which the wider checks could run.
        Assert.Equal(CommandLine.ExitFailure, code);
        Assert.StartsWith("content: designer.json: Player.Drag: expected a number from 1 to 100, got 0", Assert.Single(Lines(stdout)));
    }

    /// <summary>
    /// Blank lines are dropped and line ends trimmed, so the same expectations hold on Windows and
    /// elsewhere.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Values at the edges of their ranges are playable: the level runs (the bot plays) and the run ends.</summary>
    [Theory]
    [InlineData("the largest island and the fastest enemies")]
    [InlineData("a wave with a single enemy, spawned at once")]
    [InlineData("a level of nothing but one wave and one spawn point")]
    public void Content_at_the_edges_of_its_ranges_runs_and_ends(string edit)
    {
        // Each case edits only Level1.json and enemies.json, as the run below plays the scene
        // Level1.
        switch (edit)
        {
            case "the largest island and the fastest enemies":
                Set("levels/Level1.json", "IslandRadius", "200");
                // The props stand on the shore, which moves out with the island.
                Set("levels/Level1.json", "Look.Props", "[]");
                Set("enemies.json", "FastWeak.Speed", "30");
                // A spread equal to the speed has to load, whereas the refused case "a speed
                // spread wider than the speed" raises the spread alone. Both values are therefore
                // set to 30 together.
                Set("enemies.json", "FastWeak.SpeedRandomization", "30");
                break;
            case "a wave with a single enemy, spawned at once":
                Set("levels/Level1.json", "Waves[0].EnemiesAmountToSpawn", "1");
                Set("levels/Level1.json", "Waves[0].TimeToSpawn", "0");
                // With one enemy, no spawn time and no countdown, the wave starts and has spawned
                // everything at once, so divisions by the amount or by the time meet their
                // smallest values.
                Set("levels/Level1.json", "Waves[0].TimerBeforeWave", "0");
                break;
            case "a level of nothing but one wave and one spawn point":
                Set("levels/Level1.json", "Obstacles", "[]");
                Set("levels/Level1.json", "SpawnPoints", "[[0, 16]]");
                // This replaces the whole list, so the shipped boss wave goes too. The one enemy
                // kind left has a chance of 0, and the wave must still run with it.
                Set("levels/Level1.json", "Waves", """[{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 0 }], "EnemiesAmountToSpawn": 1, "TimeToSpawn": 0, "TimerBeforeWave": 0 }]""");
                break;
        }
        // The report goes to standard output through "-", which is why that output is parsed as
        // one JSON document below; any other text printed there would break the parse.
        var (code, stdout, stderr) = Run("--headless", "--scene", "Level1", "--autoplay", "--seconds", "40", "--report", "-");
        // The error text serves as the assertion message, so a refused edit shows its reason in
        // the test result.
        Assert.True(code == 0, stderr);
        var report = JsonDocument.Parse(stdout).RootElement;
        // Forty seconds at 60 frames each make 2400, so the run has to last its full time whatever
        // happens in the level.
        Assert.Equal(2400, report.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    /// <summary>Applies one damage to the copied content; false where this machine cannot make it (an unreadable file on Windows).</summary>
    private bool Damage(string damage)
    {
        // The names must match those in Refused letter for letter. Most cases use Set, which needs
        // valid JSON before and after the edit; damage to the text itself goes through Replace.
        switch (damage)
        {
            case "an enemy speed of 1e30": Set("enemies.json", "FastWeak.Speed", "1e30"); break;
            case "a boss health of 3e38": Set("enemies.json", "Boss_0.Health", "3e38"); break;
            // 1e400 is valid JSON but lies beyond double as well as float. JsonNode keeps the
            // number's text when it is written back, so the loader meets 1e400 itself and not a
            // rounded value.
            case "a health beyond any float": Set("enemies.json", "SlowStrong.Health", "1e400"); break;
            case "a speed spread wider than the speed": Set("enemies.json", "FastWeak.SpeedRandomization", "5"); break;
            // A JsonObject holds one value per key, so a doubled key can only be made in the text.
            // The searched text includes the file's exact spacing; realigning that line in
            // enemies.json means changing it here too.
            case "a key given twice": Replace("enemies.json", "\"FastWeak\":            { \"Health\": 50,", "\"FastWeak\": { \"Health\": 50, \"Health\": 5000,"); break;
            case "a projectile speed of 3e38": Set("weapons.json", "Weapons[0].MovementSpeed", "3e38"); break;
            case "a folder in place of a file":
                // The file has to go first, since a folder cannot be created where a file of that
                // name exists.
                File.Delete(Path.Combine(Content, "weapons.json"));
                Directory.CreateDirectory(Path.Combine(Content, "weapons.json"));
                break;
            case "a file that cannot be read":
                // A link that points at itself: it is there, but reading it fails.
                if (OperatingSystem.IsWindows()) return false;
                File.Delete(Path.Combine(Content, "upgrades.json"));
                // The relative target is resolved from the link's own folder, so the link leads
                // back to itself and opening it fails.
                File.CreateSymbolicLink(Path.Combine(Content, "upgrades.json"), "upgrades.json");
                break;
            case "a player health of 3e38": Set("upgrades.json", "HP.StartValue", "3e38"); break;
            case "a curve time of 1e300": Set("designer.json", "Camera.MovementLerpPowerCurve", "[[1e300, 0], [1, 1]]"); break;
            // The times run 0, 0.5, 0.25, 1, so the first key not later than the one before it is
            // number 2, counted from 0, as the expected path says.
            case "curve keys out of order": Set("designer.json", "Player.WeaponShakingCurve", "[[0, 0], [0.5, 1], [0.25, 0], [1, 0]]"); break;
            // Equal times are refused like falling ones: the second key repeats time 0, so the
            // path names index 1.
            case "curve keys at the same time": Set("designer.json", "Player.WeaponShakingCurve", "[[0, 0], [0, 1], [1, 0]]"); break;
            case "a camera offset of 1e300": Set("designer.json", "Camera.FollowOffset", "[0, 1e300, -9]"); break;
            case "a player start of 1e300": Set("levels/Level1.json", "PlayerStart", "[1e300, 0]"); break;
            case "a player start in the sea": Set("levels/Level1.json", "PlayerStart", "[0, 30]"); break;
            case "a spawn point of 1e300": Set("levels/Level1.json", "SpawnPoints[0]", "[0, 1e300]"); break;
            case "a spawn point in the sea": Set("levels/Level1.json", "SpawnPoints[3]", "[-40, 13]"); break;
            case "a stone over the player start": Set("levels/Level1.json", "Obstacles[3].Position", "[0.5, 0]"); break;
            case "10,000 obstacles":
                // The positions cycle through a 30 by 30 grid from -15 to 14 on both axes; i = 31
                // gives x = 1 - 15 = -14 and z = 1 - 15 = -14. After 900 stones the grid repeats,
                // so many stones coincide, but the expected line is about their number. The
                // doubled dollar sign lets single braces stand for JSON and doubled ones for
                // values.
                Set("levels/Level1.json", "Obstacles", "[" + string.Join(",", Enumerable.Range(0, 10_000).Select(i =>
                    $$"""{ "Kind": "Stone", "Position": [{{i % 30 - 15}}, {{i / 30 % 30 - 15}}], "Radius": 0.2 }""")) + "]");
                break;
            case "a spawn time of 3e38": Set("levels/Level1.json", "Waves[0].TimeToSpawn", "3e38"); break;
            // The quotes make this a JSON string, so the file parses and the field's own check
            // refuses it. The bare NaN further down is another matter: it is no JSON at all.
            case "a countdown written as the text NaN": Set("levels/Level1.json", "Waves[1].TimerBeforeWave", "\"NaN\""); break;
            case "a boss that never comes": Set("levels/Level1.json", "Waves[3].BossSpawnTime", "2"); break;
            case "an empty level name": Set("levels/Level1.json", "Name", "\"\""); break;
            case "a second level with the same name":
                // Only the file name changes; the Name inside stays "Level1", and the refusal is
                // expected on the copy, with the first file named as the owner.
                File.Copy(Path.Combine(Content, "levels", "Level1.json"), Path.Combine(Content, "levels", "Level1b.json"));
                break;
            case "the level file missing": File.Delete(Path.Combine(Content, "levels", "Level1.json")); break;
            case "the levels folder missing": Directory.Delete(Path.Combine(Content, "levels"), recursive: true); break;
            // Set could not write this, because it parses the value it is given; unbalanced
            // brackets have to be put into the text.
            case "broken JSON": Replace("levels/Level1.json", "\"SpawnPoints\": [", "\"SpawnPoints\": [[[,"); break;
            // A bare NaN does not parse as a JsonNode, so it is written as text. Replace changes
            // each match in the file, so the expected field, Boss_1.Damage, must remain the first
            // one that has this exact text.
            case "a damage written NaN": Replace("enemies.json", "\"Damage\": 30,", "\"Damage\": NaN,"); break;
            case "a health written Infinity": Replace("enemies.json", "\"Health\": 1400,", "\"Health\": Infinity,"); break;
            case "a divisor below its range": Set("enemies.json", "FastWeak.MaxSpeedAtAll", "0.001"); break;
            case "a spawn point of three numbers": Set("levels/Level1.json", "SpawnPoints[0]", "[1, 2, 3]"); break;
            // The message counts places in a list from 1, so the text at index 1 is reported "at
            // place 2", while indexes in a field's path count from 0.
            case "a camera offset with a text in it": Set("designer.json", "Camera.FollowOffset", "[0, \"up\", -9]"); break;
            case "a file of a list": File.WriteAllText(Path.Combine(Content, "map.json"), "[{ \"SceneName\": \"Level1\" }]"); break;
            case "the base on the map": Set("map.json", "Entries[2]", "{ \"SceneName\": \"Base\" }"); break;
            case "a swing that drops nothing": Set("resources.json", "Mining.DropsPerSwing", "0"); break;
            case "a player without drag": Set("designer.json", "Player.Drag", "0"); break;
            case "a player with a drag of 0.01": Set("designer.json", "Player.Drag", "0.01"); break;
            // The refusal states the resulting run speed, 0.6 units per second, and not the 0.5
            // set here, so the expected text also depends on how the loader works out that speed.
            case "a player that crawls": Set("upgrades.json", "MovementSpeed.StartValue", "0.5"); break;
            case "enemies that stand still":
                // The spread goes to 0 along with the speed, as a spread left above a speed of 0
                // would be a second fault in the same entry. Each name of the enum must have an
                // entry in enemies.json, otherwise Set fails on the missing node.
                foreach (var kind in Enum.GetNames<Holdout.Game.Data.EnemyType>())
                {
                    Set("enemies.json", kind + ".Speed", "0");
                    Set("enemies.json", kind + ".SpeedRandomization", "0");
                }
                break;
            case "a zombie that never pushes": Set("designer.json", "Zombie.PushSpeed", "0"); break;
            case "a weapon that does no damage": Set("weapons.json", "Weapons[0].DefaultDamage", "0"); break;
            case "a movement upgrade of 10,000": Set("upgrades.json", "MovementSpeed.UpgradePower", "10000"); break;
            // 5 is the top of the range that the case above exceeds with 10000, so the field's own
            // check lets it pass and the limit on the resulting run speed has to catch it.
            case "a movement upgrade that outruns the camera": Set("upgrades.json", "MovementSpeed.UpgradePower", "5"); break;
            case "a health of a hundredth": Set("upgrades.json", "HP.StartValue", "0.01"); break;
            case "an upgrade line without levels": Set("upgrades.json", "HP.MaxLevel", "0"); break;
            case "a weapon of a thousand levels": Set("weapons.json", "Weapons[0].MaxLevel", "1000"); break;
            // 60 lies within the 1 to 100 allowed for levels, so here too the refusal has to come
            // from the speed reached at the top level.
            case "a movement line whose top level outruns the camera": Set("upgrades.json", "MovementSpeed.MaxLevel", "60"); break;
            case "a base without shops": Set("levels/Base.json", "Shops", "[]"); break;
            case "a weapon named by its text": Replace("weapons.json", "\"Title\": \"weapon.uzi\"", "\"Title\": \"Uzi\""); break;
            case "a shop sign that is no key": Replace("levels/Base.json", "\"Sign\": \"shop.weapons\"", "\"Sign\": \"WEAPONS\""); break;
            // The comma is removed with the entry, so the file stays valid JSON and the missing
            // key is the only thing wrong.
            case "a German table without a key": Replace("strings/de.json", "\"hud.boss_wave\": \"BOSSWELLE\",", ""); break;
            case "a Spanish text with another placeholder": Replace("strings/es.json", "\"Oleada {wave}\"", "\"Oleada {ola}\""); break;
            // Only the placeholder's closing brace is dropped. The quotes still balance, so the
            // file parses and the placeholder check has to find the damage.
            case "a table with a broken brace": Replace("strings/en.json", "\"Wave {wave}\"", "\"Wave {wave\""); break;
            case "a base with one shop twice":
                // The Character shop is kept, so the doubled Weapon shop is the only rule broken.
                Set("levels/Base.json", "Shops", """[{ "Type": "Weapon", "Position": [-6.5, 0], "Sign": "shop.weapons" }, { "Type": "Character", "Position": [6.5, 0], "Sign": "shop.upgrades" }, { "Type": "Weapon", "Position": [0, -6.5], "Sign": "shop.weapons" }]""");
                break;
            case "a boss wave without its kind": Remove("levels/Level1.json", "Waves[3]", "BossType"); break;
            case "a krab leading a wave": Set("levels/Level1.json", "Waves[0].Waves[0].Type", "\"CREO_Krab\""); break;
            case "a krab in a wave": Set("levels/Level1.json", "Waves[1].Waves[1].Type", "\"CREO_Krab\""); break;
            case "a krab boss": Set("levels/Level1.json", "Waves[3].BossType", "\"CREO_Krab\""); break;
            // The edit moves Mineables[0], but the expected line is on Mineables[1] and names the
            // moved one as its neighbour.
            case "a gap a boss wedges in": Set("levels/Level1.json", "Mineables[0].Position", "[-8.5, 4.5]"); break;
            // Taking away the item at index 3 leaves three of the four waves that the refusal asks
            // for.
            case "a tutorial of three waves": Remove("levels/Tutorial.json", "Waves", "3"); break;
            case "a tutorial without sites": Set("levels/Tutorial.json", "ConstructionSites", "[]"); break;
            case "a tutorial without mineables": Set("levels/Tutorial.json", "Mineables", "[]"); break;
            case "a tutorial whose first site the first mineables cannot pay": Set("levels/Tutorial.json", "ConstructionSites[0].Bill[0].Amount", "200"); break;
            // The amount is set on site 2, while the refusal stands on site 1, because the two are
            // added up as one building step: the 500 set here and 8 more make the 508 Wood in the
            // message.
            case "a tutorial whose second step the rest cannot pay": Set("levels/Tutorial.json", "ConstructionSites[2].Bill[0].Amount", "500"); break;
            case "a tutorial chest short of the lesson's shotgun cards": Set("weapons.json", "Chest.TutorialCards[0].Amount", "1"); break;
            case "a lesson shotgun the tutorial's gold cannot pay": Set("weapons.json", "Weapons[4].StartCost", "5000"); break;
            case "a tutorial card of a weapon not listed":
                // The weapon must leave the list before a card naming it counts as unlisted. Index
                // 8 has to be Shooting_Spas, so reordering the weapons in weapons.json means
                // changing this number.
                Remove("weapons.json", "Weapons", "8");
                Set("weapons.json", "Chest.TutorialCards[1].Weapon", "\"Shooting_Spas\"");
                break;
            // A name in Refused that has no case here fails with that name instead of running
            // undamaged content.
            default: throw new ArgumentException(damage);
        }
        return true;
    }

    /// <summary>
    /// Each call has its own writers, so a test that runs the program several times sees only the
    /// latest output.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        // The two folders are added to each call's arguments, which keeps the runs on the edited
        // copy and away from a player's real data folder.
        int code = CommandLine.Run([.. args, "--content", Content, "--data-dir", Data], o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Lets the edits read content files that carry comments or trailing commas. Neither survives a
    /// Set or Remove, which write the file back in compact form, so a Replace that relies on the
    /// shipped spacing must come before them.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Sets the value at a path such as "Waves[0].TimeToSpawn" to the given JSON text.</summary>
    private void Set(string file, string path, string json)
    {
        var full = Path.Combine(Content, file);
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: Lenient)!;
        // For "Waves[0].TimeToSpawn" the first part moves the node to the list Waves and on to its
        // item 0, and the second assigns TimeToSpawn on that item.
        var parts = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < parts.Length; i++)
        {
            var (name, index) = Split(parts[i]);
            bool last = i == parts.Length - 1;
            // Assigning by name on the parent object also adds a field that is not there yet, so a
            // misspelt last name gives an unknown field and not an error here.
            if (index is null && last) { node[name] = JsonNode.Parse(json); break; }
            // The steps before the last one must exist in the file; a missing one leaves null here
            // and the next access throws.
            node = node[name]!;
            if (index is { } k)
            {
                // An indexed last part, such as "SpawnPoints[3]", replaces that item; the index
                // must lie within the list.
                if (last) { node[k] = JsonNode.Parse(json); break; }
                node = node[k]!;
            }
        }
        File.WriteAllText(full, root.ToJsonString());
    }

    /// <summary>Removes a field of the object at a path ("Waves[3]", "BossType"), or an item of the list there ("Waves", "3").</summary>
    private void Remove(string file, string path, string what)
    {
        var full = Path.Combine(Content, file);
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: Lenient)!;
        JsonNode node = root;
        // Unlike Set, this follows the whole path, because the path names the container and the
        // thing to remove comes separately.
        foreach (var part in path.Split('.'))
        {
            var (name, index) = Split(part);
            node = node[name]!;
            if (index is { } k) node = node[k]!;
        }
        // The kind of node decides how the last argument is read: as an index for a list, as a
        // field name for an object. A missing field fails the test, as the content would otherwise
        // stay undamaged.
        if (node is JsonArray list) list.RemoveAt(int.Parse(what, System.Globalization.CultureInfo.InvariantCulture));
        else Assert.True(node.AsObject().Remove(what), $"{file}: {path} has no {what}");
        File.WriteAllText(full, root.ToJsonString());
    }

    private static (string Name, int? Index) Split(string part)
    {
        int open = part.IndexOf('[');
        // "SpawnPoints[3]" gives ("SpawnPoints", 3) and "Name" gives ("Name", null). The bracket
        // must close the part, and a part can hold one index only, because everything between the
        // first "[" and the last character is parsed as a number.
        return open < 0 ? (part, null) : (part[..open], int.Parse(part[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Replace(string file, string from, string to)
    {
        var full = Path.Combine(Content, file);
        var text = File.ReadAllText(full);
        // string.Replace returns the text unchanged when nothing matches, so without this check a
        // reformatted content file would leave the case running on undamaged content.
        Assert.Contains(from, text);
        File.WriteAllText(full, text.Replace(from, to, StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        // This also creates missing parent folders, so the first call makes the temporary root as
        // well.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        // The recursion brings along subfolders such as levels and strings, which several damages
        // edit.
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
