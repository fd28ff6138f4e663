/*
 * Copies the shipped content to a temporary folder, changes one thing in the copy and runs the
 * real command line on it in this process. Damage makes the edits that must be refused, through
 * Set for a value at a JSON path, Replace for raw text, or the file system. The refusal test then
 * checks exit code, console and log; the edge test makes legal but extreme edits and reads the
 * run's JSON report. An edit must come before Run, which points the program at the copy and at a
 * data folder of its own.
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
    /// xUnit creates a new instance for every test case, so each row gets its own folder and one
    /// row's damage cannot reach another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "holdout-fuzz-" + Guid.NewGuid().ToString("N"));
    private string Content => Path.Combine(_root, "content");
    private string Data => Path.Combine(_root, "data");

    public ContentFuzzTests()
    {
        CopyFolder(Holdout.Game.Data.GameDataLoader.DefaultFolder, Content);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>Each damage and the start of the line that must refuse it (after "error: content: ").</summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "an enemy speed of 1e30", "enemies.json: FastWeak.Speed: expected a number from 0 to 30" },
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
    };

    /// <summary>
    /// The first column must match a case in Damage word for word; a name without a case throws
    /// there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_content_is_refused_with_one_line_on_the_console_and_in_the_log(string damage, string expected)
    {
        // Where the damage cannot be made, the row ends here and passes without running the
        // program.
        if (!Damage(damage)) return;
        var (code, stdout, stderr) = Run("--headless", "--scene", "Level1", "--frames", "60");

        Assert.Equal(CommandLine.ExitFailure, code);
        Assert.Equal("", stdout);
        // Trimming and dropping empty entries removes the final line break and any carriage
        // return, so Single counts real lines: a second error line or a stack trace fails the
        // test.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // A prefix is enough, so some rows stop after the field name and leave the rest of the
        // wording free.
        Assert.StartsWith("error: content: " + expected, line);
        var logged = File.ReadAllLines(Path.Combine(Data, "logs", "holdout.log"));
        // The log line has its own prefix, so its end is compared. For "error: content:
        // weapons.json: is a folder" the log must hold a line that ends with "content:
        // weapons.json: is a folder" and has " error " as a separate word.
        Assert.Contains(logged, l => l.EndsWith(line["error: ".Length..], StringComparison.Ordinal) && l.Contains(" error ", StringComparison.Ordinal));
    }

    /// <summary>Values at the edges of their ranges are playable: the level runs (the bot plays) and the run ends.</summary>
    [Theory]
    [InlineData("the largest island and the fastest enemies")]
    [InlineData("a wave with a single enemy, spawned at once")]
    [InlineData("a level of nothing but one wave and one spawn point")]
    public void Content_at_the_edges_of_its_ranges_runs_and_ends(string edit)
    {
        switch (edit)
        {
            case "the largest island and the fastest enemies":
                // 200 is the top of the allowed 5 to 200.
                Set("levels/Level1.json", "IslandRadius", "200");
                // The props stand on the shore, which moves out with the island.
                Set("levels/Level1.json", "Look.Props", "[]");
                Set("enemies.json", "FastWeak.Speed", "30");
                // A spread equal to the speed is the widest one accepted; anything wider is
                // refused, as a row of Refused shows.
                Set("enemies.json", "FastWeak.SpeedRandomization", "30");
                break;
            case "a wave with a single enemy, spawned at once":
                Set("levels/Level1.json", "Waves[0].EnemiesAmountToSpawn", "1");
                // Zero is the low end for both times, so the wave's spawn time and countdown have
                // no length at all.
                Set("levels/Level1.json", "Waves[0].TimeToSpawn", "0");
                Set("levels/Level1.json", "Waves[0].TimerBeforeWave", "0");
                break;
            case "a level of nothing but one wave and one spawn point":
                Set("levels/Level1.json", "Obstacles", "[]");
                Set("levels/Level1.json", "SpawnPoints", "[[0, 16]]");
                // The sole enemy kind has a chance of 0, so picking an enemy has to cope with
                // chances that add up to nothing.
                Set("levels/Level1.json", "Waves", """[{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 0 }], "EnemiesAmountToSpawn": 1, "TimeToSpawn": 0, "TimerBeforeWave": 0 }]""");
                break;
        }
        var (code, stdout, stderr) = Run("--headless", "--scene", "Level1", "--autoplay", "--seconds", "40", "--report", "-");
        // The program's error text is the failure message, so a refused edit shows its reason in
        // the test output.
        Assert.True(code == 0, stderr);
        // The report goes to standard output through "-", and it must be the whole output, or
        // parsing fails.
        var report = JsonDocument.Parse(stdout).RootElement;
        // 40 seconds at 60 frames each make 2400, so the run must last its full length.
        Assert.Equal(2400, report.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    /// <summary>Applies one damage to the copied content; false where this machine cannot make it (an unreadable file on Windows).</summary>
    private bool Damage(string damage)
    {
        switch (damage)
        {
            case "an enemy speed of 1e30": Set("enemies.json", "FastWeak.Speed", "1e30"); break;
            // 3e38 still fits a float, whose limit is about 3.4e38, so it is the range check that
            // has to refuse it and not an overflow.
            case "a boss health of 3e38": Set("enemies.json", "Boss_0.Health", "3e38"); break;
            // 1e400 is valid JSON but larger than even a double can hold, which is why the
            // expected message here stops at "expected a number".
            case "a health beyond any float": Set("enemies.json", "SlowStrong.Health", "1e400"); break;
            case "a speed spread wider than the speed": Set("enemies.json", "FastWeak.SpeedRandomization", "5"); break;
            // A JsonObject cannot hold the same key twice, so this damage is made in the raw text.
            // The spaces in the searched text must match the shipped file.
            case "a key given twice": Replace("enemies.json", "\"FastWeak\":            { \"Health\": 50,", "\"FastWeak\": { \"Health\": 50, \"Health\": 5000,"); break;
            case "a projectile speed of 3e38": Set("weapons.json", "Weapons[0].MovementSpeed", "3e38"); break;
            case "a folder in place of a file":
                File.Delete(Path.Combine(Content, "weapons.json"));
                // The file has to go first, since a folder cannot be created where a file of that
                // name exists.
                Directory.CreateDirectory(Path.Combine(Content, "weapons.json"));
                break;
            case "a file that cannot be read":
                // A link that points at itself: it is there, but reading it fails.
                if (OperatingSystem.IsWindows()) return false;
                File.Delete(Path.Combine(Content, "upgrades.json"));
                // A relative link target is resolved from the link's own folder, so
                // "upgrades.json" leads back to the link itself.
                File.CreateSymbolicLink(Path.Combine(Content, "upgrades.json"), "upgrades.json");
                break;
            case "a player health of 3e38": Set("upgrades.json", "HP.StartValue", "3e38"); break;
            case "a curve time of 1e300": Set("designer.json", "Camera.MovementLerpPowerCurve", "[[1e300, 0], [1, 1]]"); break;
            // The times run 0, 0.5, 0.25, 1. The first one not after its predecessor is at index
            // 2, the index the message must name.
            case "curve keys out of order": Set("designer.json", "Player.WeaponShakingCurve", "[[0, 0], [0.5, 1], [0.25, 0], [1, 0]]"); break;
            case "curve keys at the same time": Set("designer.json", "Player.WeaponShakingCurve", "[[0, 0], [0, 1], [1, 0]]"); break;
            // 1e300 is finite as a double but too large for a float, so it must be refused before
            // it can become an infinite coordinate.
            case "a camera offset of 1e300": Set("designer.json", "Camera.FollowOffset", "[0, 1e300, -9]"); break;
            case "a player start of 1e300": Set("levels/Level1.json", "PlayerStart", "[1e300, 0]"); break;
            case "a player start in the sea": Set("levels/Level1.json", "PlayerStart", "[0, 30]"); break;
            case "a spawn point of 1e300": Set("levels/Level1.json", "SpawnPoints[0]", "[0, 1e300]"); break;
            case "a spawn point in the sea": Set("levels/Level1.json", "SpawnPoints[3]", "[-40, 13]"); break;
            // The stone's centre is moved to half a unit from the origin, close enough for its
            // radius to cover the player's start.
            case "a stone over the player start": Set("levels/Level1.json", "Obstacles[3].Position", "[0.5, 0]"); break;
            case "10,000 obstacles":
                // Positions walk a 30 by 30 grid from -15 to 14 and repeat after 900: i = 31 gives
                // [-14, -14]. Some would be bad places for a stone, but the expected message is
                // about the count, so the count must be checked before the items. With $$, single
                // braces are plain JSON and double ones insert a value.
                Set("levels/Level1.json", "Obstacles", "[" + string.Join(",", Enumerable.Range(0, 10_000).Select(i =>
                    $$"""{ "Kind": "Stone", "Position": [{{i % 30 - 15}}, {{i / 30 % 30 - 15}}], "Radius": 0.2 }""")) + "]");
                break;
            case "a spawn time of 3e38": Set("levels/Level1.json", "Waves[0].TimeToSpawn", "3e38"); break;
            // A bare NaN is not JSON, so the value goes in as quoted text, and the message must
            // show that text.
            case "a countdown written as the text NaN": Set("levels/Level1.json", "Waves[1].TimerBeforeWave", "\"NaN\""); break;
            case "a boss that never comes": Set("levels/Level1.json", "Waves[3].BossSpawnTime", "2"); break;
            case "an empty level name": Set("levels/Level1.json", "Name", "\"\""); break;
            case "a second level with the same name":
                // The copy keeps the Name "Level1" inside it; the refusal must blame the copy and
                // point to the first file.
                File.Copy(Path.Combine(Content, "levels", "Level1.json"), Path.Combine(Content, "levels", "Level1b.json"));
                break;
            case "the level file missing": File.Delete(Path.Combine(Content, "levels", "Level1.json")); break;
            case "the levels folder missing": Directory.Delete(Path.Combine(Content, "levels"), recursive: true); break;
            case "broken JSON": Replace("levels/Level1.json", "\"SpawnPoints\": [", "\"SpawnPoints\": [[[,"); break;
            // Keeps a row with a misspelled name from running undamaged content.
            default: throw new ArgumentException(damage);
        }
        return true;
    }

    /// <summary>
    /// Runs the program inside the test process with its output caught in strings. The folder
    /// options are added to every call, so a run uses this test's copy and log folder.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandLine.Run([.. args, "--content", Content, "--data-dir", Data], o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Lets the edits read content that has comments or trailing commas; Set writes the file back
    /// without them.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Sets the value at a path such as "Waves[0].TimeToSpawn" to the given JSON text.</summary>
    private void Set(string file, string path, string json)
    {
        // Walks one path part at a time and replaces the value at the last one.
        // "Waves[0].TimeToSpawn" steps into Waves, then item 0, then sets TimeToSpawn;
        // "SpawnPoints[3]" ends on an index and replaces that item. Parents and indexes must
        // exist, while a missing last name is added. Numbers keep their written form, so 1e400
        // reaches the file as it stands.
        var full = Path.Combine(Content, file);
        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: Lenient)!;
        var parts = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < parts.Length; i++)
        {
            var (name, index) = Split(parts[i]);
            bool last = i == parts.Length - 1;
            if (index is null && last) { node[name] = JsonNode.Parse(json); break; }
            node = node[name]!;
            if (index is { } k)
            {
                if (last) { node[k] = JsonNode.Parse(json); break; }
                node = node[k]!;
            }
        }
        File.WriteAllText(full, root.ToJsonString());
    }

    private static (string Name, int? Index) Split(string part)
    {
        int open = part.IndexOf('[');
        // "Waves[0]" gives ("Waves", 0) and "Name" gives ("Name", null). One index per part is
        // supported, and it must come at the end.
        return open < 0 ? (part, null) : (part[..open], int.Parse(part[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Replace(string file, string from, string to)
    {
        var full = Path.Combine(Content, file);
        var text = File.ReadAllText(full);
        // If the shipped text changes, the test fails here with the text it looked for, instead of
        // going on with an undamaged file.
        Assert.Contains(from, text);
        File.WriteAllText(full, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies files first and then goes into each subfolder, so levels comes along. File.Copy does
    /// not overwrite here, so the target must not hold the same files yet.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
