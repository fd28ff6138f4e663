/*
 * Checks how a level's optional Look block is read: absent fields fall back to the defaults of a
 * new IslandLook, given ones replace them, and bad ones are refused with the file and field path.
 * Each test goes through Load, which completes the unfinished Level text with a look fragment and
 * hands it to the real level loader. The look is therefore judged inside an otherwise valid level
 * with an island radius of 18, on which the shore limits in the last test rest.
 */
using System.Text.Json;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Data;

public class IslandLookLoadingTests
{
    /// <summary>
    /// Left open on purpose: the closing brace is added by Load, after the look.
    /// </summary>
    private const string Level = """{ "Name": "X", "IslandRadius": 18, "PlayerStart": [0, 0], "SpawnPoints": [[1, 1]], "Obstacles": [], "Waves": [{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }], "TimeToSpawn": 1, "TimerBeforeWave": 1, "EnemiesAmountToSpawn": 1 }] """;

    /// <summary>
    /// The fragment must start with a comma, because it continues the object after Waves. An empty
    /// fragment simply closes the level without a look.
    /// </summary>
    private static LevelLayout Load(string look) =>
        GameDataLoader.LoadLevel(new JsonFields(JsonDocument.Parse(Level + look + "}").RootElement.Clone(), "test.json", ""));

    [Fact]
    public void A_level_without_a_look_gets_the_default_island_and_a_partial_look_keeps_the_rest()
    {
        var plain = Load("");
        Assert.Equal(new IslandLook().Grass, plain.Look.Grass);
        Assert.Empty(plain.Look.Props);

        // Sets three fields only, so Sand, the tree kinds and the stone kind below have to come
        // from the defaults. The dock at (0, 18) is 18 from the centre, within the shore band.
        var look = Load(""", "Look": { "Grass": "#FF8000", "ShoreTrees": 3, "Props": [{ "Kind": "Dock", "Position": [0, 18] }] }""").Look;
        // Each pair of hex digits is divided by 255: FF gives 1, 80 is 128 and gives 128/255, 00
        // gives 0.
        Assert.Equal(new Color(1, 128 / 255f, 0), look.Grass);
        Assert.Equal(3, look.ShoreTrees);
        Assert.Equal(new IslandLook().Sand, look.Sand);
        // The JSON gives only kind and position, so the trailing 0 and 1 are the defaults for the
        // omitted values.
        Assert.Equal(new ShoreProp(ShorePropKind.Dock, new Vector2(0, 18), 0, 1), Assert.Single(look.Props));
        Assert.Equal([ShoreTreeKind.Palm, ShoreTreeKind.Broadleaf, ShoreTreeKind.Pine], look.ShoreTreeKinds);
        Assert.Equal((MineableTreeKind.Pine, MineableStoneKind.Granite), (look.TreeKind, look.StoneKind));

        var dry = Load(""", "Look": { "ShoreTreeKinds": ["Cactus", "Bare"], "Leaf": "#6E9A3A", "TreeKind": "Cactus", "StoneKind": "Sandstone" }""").Look;
        // The given list replaces the default kinds instead of adding to them, and keeps its
        // order.
        Assert.Equal([ShoreTreeKind.Cactus, ShoreTreeKind.Bare], dry.ShoreTreeKinds);
        Assert.Equal((MineableTreeKind.Cactus, MineableStoneKind.Sandstone), (dry.TreeKind, dry.StoneKind));
        Assert.Equal(new Color(0x6E / 255f, 0x9A / 255f, 0x3A / 255f), dry.Leaf);
    }

    /// <summary>
    /// The path points at the exact spot, including the index within a list: the repeated Pine is
    /// blamed at index 2, where it occurs again, not at 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "Grass": "green" }""", "test.json: Look.Grass: expected a colour \"#RRGGBB\" (six hexadecimal digits), got the text \"green\"")]
    [InlineData("""{ "Sand": "#12345G" }""", "test.json: Look.Sand: expected a colour \"#RRGGBB\" (six hexadecimal digits), got the text \"#12345G\"")]
    [InlineData("""{ "Rock": [1, 1, 1] }""", "test.json: Look.Rock: expected a colour \"#RRGGBB\" (six hexadecimal digits), got a list of 3 items")]
    [InlineData("""{ "GrassDensity": 3 }""", "test.json: Look.GrassDensity: expected a number from 0 to 2, got 3")]
    [InlineData("""{ "GradeSaturation": -1 }""", "test.json: Look.GradeSaturation: expected a number from 0 to 2, got -1")]
    [InlineData("""{ "ShoreTrees": 1.5 }""", "test.json: Look.ShoreTrees: expected a whole number from 0 to 200, got the number 1.5")]
    [InlineData("""{ "Grasss": "#00FF00" }""", "test.json: Look.Grasss: is not a known field (check its spelling)")]
    [InlineData("""{ "Props": [{ "Kind": "Castle", "Position": [0, 18] }] }""", "test.json: Look.Props[0].Kind: expected one of Dock, Wreck, Fence, Barrels, Bones, got the text \"Castle\"")]
    [InlineData("""{ "Props": [{ "Kind": "Fence", "Position": [0, 18], "Height": 2 }] }""", "test.json: Look.Props[0].Height: is not a known field (check its spelling)")]
    [InlineData("""{ "ShoreTreeKinds": ["Pine", "Baobab"] }""", "test.json: Look.ShoreTreeKinds[1]: expected one of Palm, Broadleaf, Pine, Bare, Cactus, got the text \"Baobab\"")]
    [InlineData("""{ "ShoreTreeKinds": ["Pine", "Cactus", "Pine"] }""", "test.json: Look.ShoreTreeKinds[2]: Pine is listed twice")]
    [InlineData("""{ "ShoreTreeKinds": [] }""", "test.json: Look.ShoreTreeKinds: expected at least 1 item(s), got 0")]
    [InlineData("""{ "TreeKind": "Oak" }""", "test.json: Look.TreeKind: expected one of Pine, Palm, DeadTree, Cactus, SnowyPine, got the text \"Oak\"")]
    [InlineData("""{ "StoneKind": 2 }""", "test.json: Look.StoneKind: expected one of Granite, Sandstone, Basalt, Ice, got the number 2")]
    [InlineData("""{ "Leaf": "#00FF0" }""", "test.json: Look.Leaf: expected a colour \"#RRGGBB\" (six hexadecimal digits), got the text \"#00FF0\"")]
    public void A_bad_look_is_refused_in_one_line_naming_the_file_and_the_field(string look, string message)
    {
        var ex = Assert.Throws<ContentException>(() => Load(""", "Look": """ + look));
        // Compares the whole message, not just its start, so the list of allowed names in a row
        // has to be extended when one of those enums grows.
        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// The distance from the centre decides, not the single coordinates: (5, 5) is about 7.1 out
    /// and on walkable ground, (0, 17.3) falls just short of 17.4, and (20, 20) is about 28.3, just
    /// past 28.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 17.3)]
    [InlineData(20, 20)]
    public void A_prop_must_stand_on_the_shore_off_the_walkable_ground(float x, float z)
    {
        var ex = Assert.Throws<ContentException>(() => Load($$""", "Look": { "Props": [{ "Kind": "Barrels", "Position": [{{x}}, {{z}}] }] }"""));
        Assert.StartsWith("test.json: Look.Props[0].Position: expected a point on the shore (17.4 to 28 from the centre, off the walkable ground)", ex.Message);
    }
}
