/*
 * Patches one field of a shipped content file in memory and hands the result straight to the
 * loader method for that file, without starting the program or writing to disk. Patched builds the
 * changed fields, Load picks the loader by file name, and the theory compares the start of the
 * exception's message. The last test calls the loaders directly, because it needs the settings
 * they return. The unchanged fields come from the shipped files, so some expectations depend on
 * their current values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Holdout.Game.Building;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Data;

/// <summary>The tuning blocks of designer.json, resources.json and towers.json refuse a bad value with the file, the field and what was expected.</summary>
public class DesignerValuesLoadingTests
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The shipped file with one field changed (null removes it), read as the loader reads it.</summary>
    private static JsonFields Patched(string file, string path, string? value)
    {
        // The shipped file is only read; the change lives in the parsed tree, so cases cannot
        // affect each other.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(GameDataLoader.DefaultFolder, file)), documentOptions: Lenient)!.AsObject();
        var names = path.Split('.');
        // Walks to the object that holds the field: "Difficulty.Hard.Health" goes from the root to
        // Difficulty and then Hard. A path of one name, such as "Effects", has no steps to walk
        // and stays at the root. Lists are not supported, as each step must be an object.
        var parent = names[..^1].Aggregate(root, (node, name) => node[name]!.AsObject());
        if (value is null) parent.Remove(names[^1]);
        else parent[names[^1]] = JsonNode.Parse(value);
        // The tree is turned back into text and parsed again because JsonFields takes a
        // JsonElement. Clone makes that element independent of the document it came from.
        return new JsonFields(JsonDocument.Parse(root.ToJsonString()).RootElement.Clone(), file, "");
    }

    private static void Load(string file, JsonFields fields)
    {
        // The default branch belongs to towers.json, so rows for another file need a case of their
        // own.
        switch (file)
        {
            case "designer.json": GameDataLoader.LoadDesigner(fields); break;
            case "resources.json": GameDataLoader.LoadResources(fields); break;
            default: GameDataLoader.LoadTowers(fields); break;
        }
    }

    /// <summary>
    /// The first two rows split one rule: 6 is within 1 to 64 but no power of two, while 128 is a
    /// power of two outside the range and gets the range message. The StrikeHitReach row quotes the
    /// shipped StrikeStartReach of 1.6, so tuning that value means changing the row.
    /// </summary>
    [Theory]
    [InlineData("designer.json", "Zombie.PathEveryFrames", "6", "designer.json: Zombie.PathEveryFrames: expected a power of two (1, 2, 4, ... 64), got 6")]
    [InlineData("designer.json", "Spitter.PathEveryFrames", "128", "designer.json: Spitter.PathEveryFrames: expected a whole number from 1 to 64, got 128")]
    [InlineData("designer.json", "Zombie.SpreadDelay", "[2, 1]", "designer.json: Zombie.SpreadDelay: expected a span [min, max] with min not above max, got [2, 1]")]
    [InlineData("designer.json", "Zombie.WanderNoiseSpeed", "[0.5]", "designer.json: Zombie.WanderNoiseSpeed: expected a span [min, max], got a list")]
    [InlineData("designer.json", "Zombie.StrikeHitReach", "1", "designer.json: Zombie.StrikeHitReach: expected at least StrikeStartReach (1.6)")]
    [InlineData("designer.json", "Zombie.Coins", "0", "designer.json: Zombie.Coins: expected a whole number from 1 to 100, got 0")]
    [InlineData("designer.json", "Spitter.SplatLyingTime", null, "designer.json: Spitter.SplatLyingTime: is missing (expected a number from 0 to 60)")]
    [InlineData("designer.json", "Player.RunThreshold", "1.5", "designer.json: Player.RunThreshold: expected a number from 0 to 1, got 1.5")]
    [InlineData("designer.json", "Camera.AimShift", "\"half\"", "designer.json: Camera.AimShift: expected a number from 0 to 1, got the text \"half\"")]
    [InlineData("designer.json", "Projectiles.ShotgunHalfAngle", "120", "designer.json: Projectiles.ShotgunHalfAngle: expected a number from 1 to 90, got 120")]
    [InlineData("designer.json", "Feedback.PlayerHit", "{ \"Amplitude\": 30 }", "designer.json: Feedback.PlayerHit.Milliseconds: is missing (expected a number from 0 to 5000)")]
    [InlineData("designer.json", "Feedback.Recoil", "{ \"Amplitude\": 30, \"Milliseconds\": 10, \"Sharpness\": 1 }", "designer.json: Feedback.Recoil.Sharpness: is not a known field")]
    [InlineData("designer.json", "Effects.FadedAlpha", "2", "designer.json: Effects.FadedAlpha: expected a number from 0 to 1, got 2")]
    [InlineData("designer.json", "Effects", null, "designer.json: Effects: is missing")]
    [InlineData("designer.json", "Difficulty.Hard.Health", "0", "designer.json: Difficulty.Hard.Health: expected a number from 0.1 to 10, got 0")]
    [InlineData("designer.json", "Difficulty.Relaxed.Damage", null, "designer.json: Difficulty.Relaxed.Damage: is missing")]
    [InlineData("designer.json", "Difficulty.Normal", "{ \"Health\": 2, \"Damage\": 2 }", "designer.json: Difficulty.Normal: is not a known field")]
    [InlineData("resources.json", "Drops.HopReach", "[4, 5, 6]", "resources.json: Drops.HopReach: expected a span [min, max], got a list")]
    [InlineData("resources.json", "Drops.ArriveDistance", "1e300", "resources.json: Drops.ArriveDistance: expected a number")]
    [InlineData("resources.json", "Mining.RegrowDelay", "[-1, 0.5]", "resources.json: Mining.RegrowDelay: expected a span [min, max] with each number from 0 to 60, got -1 at place 1")]
    [InlineData("resources.json", "Mining.SwingBlendSpeed", null, "resources.json: Mining.SwingBlendSpeed: is missing")]
    [InlineData("towers.json", "Site.FeedPieceScaleCurve", "[[0, 1], [0, 2]]", "towers.json: Site.FeedPieceScaleCurve[1]: expected a time after the previous key's 0")]
    [InlineData("towers.json", "Site.TowerRiseTime", "-0.5", "towers.json: Site.TowerRiseTime: expected a number from 0 to 10, got -0.5")]
    [InlineData("towers.json", "Towers.Riffle.TurretTurnSpeed", "500", "towers.json: Towers.Riffle.TurretTurnSpeed: expected a number from 0 to 100, got 500")]
    public void A_bad_tuning_value_is_refused_naming_the_file_the_field_and_what_was_expected(string file, string path, string? value, string message)
    {
        // Only the start is compared, so a row may leave out the end of a message.
        var ex = Assert.Throws<ContentException>(() => Load(file, Patched(file, path, value)));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void An_optional_turret_speed_left_out_takes_its_one_default_and_the_shipped_blocks_load_unchanged()
    {
        // The null removes the field, so the loader has to fill in the speed itself.
        var towers = GameDataLoader.LoadTowers(Patched("towers.json", "Towers.Riffle.TurretTurnSpeed", null));
        Assert.Equal(TowerSettings.DefaultTurretTurnSpeed, towers.Towers[TowerType.Riffle].TurretTurnSpeed);
        // The wooden barrier has no gun, and so none of a gun's numbers.
        Assert.Null(towers.Towers[TowerType.WoodenBarrier].Weapon);

        // 16 is a power of two within the range, the accepted counterpart to the refused 6 and
        // 128.
        var designer = GameDataLoader.LoadDesigner(Patched("designer.json", "Zombie.PathEveryFrames", "16"));
        Assert.Equal(16, designer.Zombie.PathEveryFrames);
        // This field was not patched, so the span is the shipped one; changing SpreadDelay in
        // designer.json means changing it here.
        Assert.Equal(new FloatRange(1, 2), designer.Zombie.SpreadDelay);
    }
}
