using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Map;

/// <summary>The endless island on the shipped world map: when it shows, and that the campaign's chain never counts it.</summary>
public class EndlessMapTests
{
    private static readonly string[] Campaign = ["Tutorial", "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10"];

    private static (Engine.Hosting.GameHost Host, MapController Map, UIPanelsController UI) Opened(Action<IProgressStore> progress)
    {
        var store = new MemoryProgressStore();
        progress(store);
        var (host, _) = TestWorld.Game("Level1", store: store);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var map = host.Scenes.FindObjectOfType<MapController>()!;
        var ui = TestWorld.Startup(host).Context.UI!;
        map.OpenMap(ui, false, false);
        return (host, map, ui);
    }

    private static void Passed(IProgressStore s, IEnumerable<string> scenes)
    {
        foreach (var scene in scenes) s.SetInt(scene + PrefsContainer.MAP_COMPLETED, 1);
    }

    [Theory]
    // Campaign entries won from the start, a saved best wave → whether the endless island is open, and the campaign's next island.
    [InlineData(0, 0, false, "Tutorial")]
    [InlineData(3, 0, false, "Level3")]
    [InlineData(4, 0, true, "Level4")]
    [InlineData(7, 0, true, "Level7")]
    [InlineData(1, 6, true, "Level1")]   // played once: open even though the campaign has started over since
    public void The_endless_island_opens_after_Level3_and_is_never_the_campaigns_next_island(int won, int bestWave, bool open, string next)
    {
        var (host, map, ui) = Opened(s =>
        {
            Passed(s, Campaign.Take(won));
            if (bestWave > 0) s.SetInt(PrefsContainer.ENDLESS_BEST_WAVE, bestWave);
        });
        using var _host = host;
        Assert.Equal(open, map.IsEndlessOpen);
        Assert.Equal(next, map.Next!.SceneName);
        Assert.Equal(open, map.Endless!.Point!.ActiveInHierarchy);
        Assert.Equal(open, map.IsCanTravelToMap("Endless"));
        // The chain is the campaign's eleven entries; the endless island is none of them.
        Assert.Equal(Campaign, map._map.Select(e => e.SceneName));
        var line = ui.MapPanel!._endlessBest!;
        Assert.Equal(open, line.GameObject.ActiveSelf);
        if (open) Assert.Equal(MapController.EndlessLine(Holdout.Game.Services.Strings.Of(host), bestWave, 0), line.Value);
    }

    [Fact]
    public void A_won_campaign_starts_over_whatever_the_endless_island_holds()
    {
        var (host, map, _) = Opened(s =>
        {
            Passed(s, Campaign);
            s.SetInt(PrefsContainer.ENDLESS_BEST_WAVE, 12);
            s.SetInt(PrefsContainer.ENDLESS_BEST_KILLS, 400);
        });
        using var _host = host;
        // Every entry won: all but the first are erased and Level1 is next, as without the endless island.
        Assert.Equal("Level1", map.Next!.SceneName);
        Assert.False(host.Store.HasKey("Level3" + PrefsContainer.MAP_COMPLETED));
        Assert.Equal(1, host.Store.GetInt("Tutorial" + PrefsContainer.MAP_COMPLETED));
        // The bests are no campaign progress: the start over keeps them, and the island stays open.
        Assert.Equal(12, host.Store.GetInt(PrefsContainer.ENDLESS_BEST_WAVE));
        Assert.True(map.IsEndlessOpen);
        Assert.Equal("Endless island: best wave 12, 400 kills", TestWorld.Startup(host).Context.UI!.MapPanel!._endlessBest!.Value);
    }

    [Fact]
    public void A_tap_on_the_open_endless_island_travels_there_and_the_travel_button_still_goes_to_the_campaigns_island()
    {
        var (host, map, _) = Opened(s => Passed(s, Campaign.Take(4)));
        using var _host = host;
        map.TryTravel("Endless");
        Assert.Equal("Endless", map.TravellingTo);

        var (other, map2, _) = Opened(s => Passed(s, Campaign.Take(4)));
        using var _other = other;
        map2.TryTravelToOpenEntry();
        Assert.Equal("Level4", map2.TravellingTo);
    }
}
