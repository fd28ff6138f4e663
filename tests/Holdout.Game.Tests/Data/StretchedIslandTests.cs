/*
 * Checks levels whose IslandStretch narrows the island along z while x keeps the full radius. Two
 * theories feed small JSON levels through Load and compare which spawn points and shore props the
 * loader accepts or refuses. The last test instead edits Level1's data, starts a real game and
 * asks its navigation which points can be walked on and reached. Both ways use radius 20 with
 * stretch 0.6, which gives half-widths of 20 and 12.
 */
using System.Text.Json;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Data;

/// <summary>An island stretched along x: its points are checked against its outline, and its walk grid follows it.</summary>
public class StretchedIslandTests
{
    /// <summary>
    /// The island argument is one or more whole JSON fields, spawn is a single [x, z] item, and
    /// look must bring its own leading comma. In the $$ string double braces mark the inserted
    /// values and single braces are plain JSON.
    /// </summary>
    private static LevelLayout Load(string island, string spawn, string look = "") =>
        GameDataLoader.LoadLevel(new JsonFields(JsonDocument.Parse($$"""
            { "Name": "X", {{island}}, "PlayerStart": [0, 0], "SpawnPoints": [{{spawn}}], "Obstacles": [],
              "Waves": [{ "Waves": [{ "Type": "FastWeak", "ChanceToSpawn": 1 }], "TimeToSpawn": 1, "TimerBeforeWave": 1, "EnemiesAmountToSpawn": 1 }] {{look}} }
            """).RootElement.Clone(), "test.json", ""));

    /// <summary>
    /// Spawn points keep 1 inside the outline: 20 - 1 = 19 along x and 20 * 0.6 - 1 = 11 along z.
    /// [14, 8] is within both limits taken singly but outside the curve, as (14/19)² + (8/11)² is
    /// about 1.07. A null message marks a point that must load.
    /// </summary>
    [Theory]
    [InlineData("\"IslandRadius\": 20", "[0, 18]", null)]                                   // round: 19 reach every way
    [InlineData("\"IslandRadius\": 20, \"IslandStretch\": 0.6", "[18, 0]", null)]            // along the long axis
    [InlineData("\"IslandRadius\": 20, \"IslandStretch\": 0.6", "[0, 10.5]", null)]
    [InlineData("\"IslandRadius\": 20, \"IslandStretch\": 0.6", "[0, 12]",
        "test.json: SpawnPoints[0]: expected a point on the island (inside its outline, 19 by 11 from the centre), got [0, 12]")]
    [InlineData("\"IslandRadius\": 20, \"IslandStretch\": 0.6", "[14, 8]",
        "test.json: SpawnPoints[0]: expected a point on the island (inside its outline, 19 by 11 from the centre), got [14, 8]")]
    [InlineData("\"IslandRadius\": 20, \"IslandStretch\": 0.4", "[1, 1]", "test.json: IslandStretch: expected a number from 0.5 to 1, got 0.4")]
    [InlineData("\"IslandRadius\": 8, \"IslandStretch\": 0.5", "[1, 1]",
        "test.json: IslandStretch: leaves the island 4 across its narrow half, expected at least 5 (IslandRadius 8 times the stretch)")]
    public void A_point_must_lie_inside_the_stretched_outline(string island, string spawn, string? message)
    {
        if (message is null)
        {
            Assert.Single(Load(island, spawn).SpawnPoints);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => Load(island, spawn));
        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// Each limit is taken from the stretched half-width: along z the shore runs from 12 - 0.6 =
    /// 11.4 to 12 + 10 = 22, so 13 fits and 23 does not. Along x it starts at 19.4, which lets 21
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("[0, 13]", true)]     // past the narrow side's walkable edge (11.4)
    [InlineData("[0, 11]", false)]    // on the walkable ground
    [InlineData("[0, 23]", false)]    // more than 10 past the narrow side's edge (12)
    [InlineData("[21, 0]", true)]
    public void A_prop_stands_on_the_shore_of_the_stretched_outline(string position, bool accepted)
    {
        var look = $$""", "Look": { "Props": [{ "Kind": "Fence", "Position": {{position}} }] }""";
        if (accepted) Assert.Single(Load("\"IslandRadius\": 20, \"IslandStretch\": 0.6", "[1, 1]", look).Look.Props);
        else Assert.StartsWith("test.json: Look.Props[0].Position: expected a point on the shore (between the walkable ground's outline, 19.4 by 11.4",
            Assert.Throws<ContentException>(() => Load("\"IslandRadius\": 20, \"IslandStretch\": 0.6", "[1, 1]", look)).Message);
    }

    [Fact]
    public void A_stretched_level_walks_to_its_long_ends_but_not_past_its_narrow_sides()
    {
        var (host, _) = TestWorld.Game("Level1", d =>
        {
            var l = d.Level("Level1");
            l.IslandRadius = 20;
            l.IslandStretch = 0.6f;
            // Level1's own spawn points, obstacles, mineables and props are removed, so nothing
            // placed for its usual shape can block a tested point or fall outside the new outline.
            l.SpawnPoints.Clear();
            l.SpawnPoints.AddRange([new Vector2(17, 0), new Vector2(-17, 0)]);
            l.Obstacles.Clear();
            l.Mineables.Clear();
            l.Look.Props.Clear();
        });
        // Navigation is queried only once startup is done, with 600 frames as the limit.
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var nav = host.Navigation;
        Assert.True(nav.IsWalkable(new Vector3(18, 0, 0)));
        Assert.True(nav.IsWalkable(new Vector3(-18, 0, 0)));
        Assert.True(nav.IsWalkable(new Vector3(0, 0, 10)));
        // Inside the round island of the same radius, past the stretched one's walls.
        Assert.False(nav.IsWalkable(new Vector3(0, 0, 13)), "past the narrow side");
        // The ground's corners past the walls between the axes are cut off from the island.
        var path = new Holdout.Engine.Navigation.NavPath();
        // The point lies inside the 20 by 12 box but outside the curve: (14.5/20)² + (10.5/12)² is
        // about 1.29. Either no path or one that is not Complete passes.
        Assert.False(nav.CalculatePath(Vector3.Zero, new Vector3(14.5f, 0, 10.5f), path) && path.Status == Holdout.Engine.Navigation.NavPathStatus.Complete,
            "a way past the outline between the axes");
        Assert.True(nav.CalculatePath(Vector3.Zero, new Vector3(18, 0, 0), path) && path.Status == Holdout.Engine.Navigation.NavPathStatus.Complete);
        // Those who steer by a round island keep to the narrow half.
        Assert.Equal(19.4f * 0.6f, host.Scenes.FindObjectOfType<Holdout.Game.Core.Island>()!.WalkableRadius, 3);
        Assert.Equal(0, host.Faults.Count);
    }
}
