using Holdout.Engine.Navigation;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Content;

/// <summary>The campaign: the fighting levels of the build come from the world map, and every level on it plays.</summary>
public class CampaignTests
{
    private static readonly GameData Shipped = GameDataLoader.Load(GameDataLoader.DefaultFolder);

    /// <summary>
    /// Keeps the map's order and drops the two scenes that are not fighting levels.
    /// </summary>
    private static IEnumerable<string> LevelNames() =>
        Shipped.Map.Entries.Select(e => e.SceneName).Where(n => n is not "Tutorial" and not "Base");

    /// <summary>
    /// The cases come from the map itself, so a level added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> MapLevels() => new(LevelNames());

    [Theory]
    [InlineData(new[] { "Tutorial", "Level2", "Level1" }, new[] { "Level2", "Level1" })]        // the map's order, not the files'
    [InlineData(new[] { "Level1", "Tutorial", "Base" }, new[] { "Level1" })]                    // the base and the tutorial keep their places wherever they stand
    [InlineData(new[] { "Tutorial", "Level1", "Level10" }, new[] { "Level1", "Level10" })]      // a level file off the map is no scene at all
    public void The_fighting_levels_follow_the_map(string[] entries, string[] levels)
    {
        var (host, _) = TestWorld.Game("Loading", d =>
        {
            d.Map.Entries.Clear();
            d.Map.Entries.AddRange(entries.Select(e => new MapEntry(e, EnemyType.SlowStrong)));
        });
        Assert.Equal(["Loading", "Base", "Tutorial", .. levels], host.Scenes.BuildList.Select(d => d.Name));
        // The endless island is the map's too, beside the entries, and loads by name outside the build list.
        Assert.True(host.Scenes.Exists("Endless"));
        Assert.DoesNotContain("Endless", host.Scenes.BuildList.Select(d => d.Name));
        foreach (var unused in Shipped.Levels.Keys.Except(entries).Except(["Base", "Tutorial", "Endless"])) Assert.False(host.Scenes.Exists(unused), unused);
    }

    [Theory]
    [InlineData(new[] { "Tutorial", "Stress" }, "map.json: Entries[1].SceneName: \"Stress\" is a scene of the game that is no level")]
    [InlineData(new[] { "Tutorial", "Level1", "Loading" }, "map.json: Entries[2].SceneName: \"Loading\" is a scene of the game that is no level")]
    [InlineData(new[] { "Tutorial", "Base" }, "map.json: Entries: expected at least one fighting level besides the base and the tutorial")]
    public void A_map_the_build_cannot_be_made_from_is_a_content_error_at_start(string[] entries, string message)
    {
        var host = TestWorld.NewHost();
        var data = TestWorld.Data(host);
        data.Map.Entries.Clear();
        data.Map.Entries.AddRange(entries.Select(e => new MapEntry(e, EnemyType.SlowStrong)));
        host.Services.Add(data);
        // The error must come from registration, before any scene is loaded.
        var ex = Assert.Throws<ContentException>(() => GameContent.Register(host));
        Assert.StartsWith(message, ex.Message);
    }

    [Theory]
    [InlineData("Level10", "Level1")]   // the last level wraps to the first, never to the tutorial or the loading scene
    [InlineData("Level1", "Level2")]
    [InlineData("Tutorial", "Level1")]
    public void Next_level_walks_the_map_order_and_wraps_after_the_last(string from, string next)
    {
        var (host, _) = TestWorld.Game(from);
        TestWorld.RunUntilWired(host);
        host.Scenes.FindObjectOfType<SceneLoader>()!.LoadNextLevel();
        // The scene need not change within the call, so the active scene is polled until it is
        // another one.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name != from, 10));
        Assert.Equal(next, host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [MemberData(nameof(MapLevels))]
    public void Every_map_level_starts_and_every_spawn_point_and_site_is_reachable_from_the_start(string level)
    {
        var (host, _) = TestWorld.Game(level);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        Assert.Equal(0, host.Faults.Count);
        var layout = Shipped.Level(level);
        // Layout points are flat: their Y is the world's Z, and the height is 0.
        var start = new Vector3(layout.PlayerStart.X, 0, layout.PlayerStart.Y);
        var path = new NavPath();
        foreach (var p in layout.SpawnPoints.Concat(layout.ConstructionSites.Select(s => s.Position)).Append(layout.MapExitPoint))
        {
            // A found path is not enough; its status must be Complete, so that it really ends at
            // the start. The one NavPath is refilled for each query.
            var at = new Vector3(p.X, 0, p.Y);
            Assert.True(host.Navigation.CalculatePath(at, start, path) && path.Status == NavPathStatus.Complete, $"{level}: no way from {p} to the start");
        }
    }

    [Theory]
    [MemberData(nameof(MapLevels))]
    public void Every_tree_of_a_level_wears_the_levels_foliage(string level)
    {
        var (host, _) = TestWorld.Game(level);
        TestWorld.RunUntilWired(host);
        var leaf = Shipped.Level(level).Look.Leaf;
        // Inactive crowns are included, so trees hidden at the start are checked as well.
        var crowns = host.Scenes.FindObjectsOfType<Holdout.Engine.Rendering.MeshRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name.StartsWith("Crown", StringComparison.Ordinal) && IsMinedOrStanding(r.Transform))
            .ToList();
        Assert.NotEmpty(crowns);
        // The lighter tiers are the leaf colour itself; the darker tiers a shade of it, never lighter.
        Assert.Contains(crowns, r => Near(r.SharedMaterial.Color, leaf));
        // Only the green channel is compared, with a little slack: a leaf green of 0.50 lets a
        // crown go up to 0.52.
        Assert.All(crowns, r => Assert.True(r.SharedMaterial.Color.G <= leaf.G + 0.02f, $"{level}: {r.GameObject.Name} is {r.SharedMaterial.Color}, the leaf {leaf}"));
    }

    /// <summary>Whether the part belongs to a tree the level places (an obstacle "Tree3" or a mineable "MineableTree0"), not the coast's.</summary>
    private static bool IsMinedOrStanding(Holdout.Engine.Scenes.Transform part)
    {
        // Climbs from the part itself to the root. The pattern is anchored at both ends, so a
        // longer name that merely contains "Tree3" does not count.
        for (var t = part; t is not null; t = t.Parent)
            if (System.Text.RegularExpressions.Regex.IsMatch(t.GameObject.Name, "^(Mineable)?Tree[0-9]+$")) return true;
        return false;
    }

    /// <summary>
    /// Allows 0.01 on each colour channel, for rounding, and ignores alpha.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    [Fact]
    public void Every_enemy_kind_but_the_tutorial_ones_and_the_krab_fights_in_some_level_of_the_map()
    {
        var kinds = new HashSet<EnemyType>();
        foreach (var level in LevelNames())
            foreach (var wave in Shipped.Level(level).Waves)
            {
                kinds.UnionWith(wave.Waves.Select(w => w.Type));
                if (wave.IsHaveBossOnThisWave) kinds.Add(wave.BossType);
            }
        // The krab has no fight of its own; the loader keeps it out of the waves.
        Assert.DoesNotContain(EnemyType.CREO_Krab, kinds);
        var missing = Enum.GetValues<EnemyType>().Where(k => !k.ToString().EndsWith("_FOR_TUTOR", StringComparison.Ordinal) && k != EnemyType.CREO_Krab && !kinds.Contains(k));
        Assert.Empty(missing);
    }
}
