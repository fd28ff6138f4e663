/*
 * Plays Level1 from start to travel with the autoplay bot in the player's place and no scripted
 * input. The waits follow the order of play: the chest opens, deals its cards, the bot walks to
 * the exit, the map shows, and the bot travels. Each wait has its own frame budget, so a stuck run
 * fails at the step where it stopped.
 */
using Holdout.Engine.Hosting;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Progression;

public class ProgressionRunTests
{
    [Fact]
    public void The_bot_opens_the_chest_walks_to_the_map_and_travels_to_the_open_entry()
    {
        var (host, _) = TestWorld.Game("Level1", d =>
        {
            var level = d.Level("Level1");
            // One short wave replaces the level's own, so the bot reaches the chest well within
            // the budget.
            level.Waves.Clear();
            level.Waves.Add(TestWorld.Wave(2, timer: 1, timeToSpawn: 1));
        }, new LaunchOptions { Autoplay = AutoplayMode.Player });
        // An exception in game code stops the test where it happens instead of only adding to the
        // fault count.
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => host.Scenes.FindObjectOfType<Chest>()?.IsOpened() == true, 60 * 120), "the chest opens");
        var chest = host.Scenes.FindObjectOfType<Chest>()!;
        Assert.True(host.RunUntil(() => chest.IsGotAllCards(), 60 * 60), "the chest deals its cards");
        Assert.Equal(4, chest.DealtWeapons.Count);
        Assert.Equal(4, chest.DealtWeapons.Distinct().Count());
        int cards = chest.DealtWeapons.Sum(w => host.Store.GetInt(w.Type + PrefsContainer.CARDS_COLLECTED));
        // Four cards of one or two each give between 4 and 8.
        Assert.InRange(cards, 4, 8);
        var shower = host.Scenes.FindObjectOfType<MapShower>()!;
        var ui = TestWorld.Startup(host).Context.UI!;
        // The result is kept and asserted later, so that the exit's and the player's positions can
        // go into the failure message.
        bool shown = host.RunUntil(() => shower.IsShown, 60 * 60);
        var exit = host.Scenes.FindObjectsOfType<MapTrigger>(includeInactive: true).First();
        var player = host.Scenes.FindObjectsOfType<Holdout.Game.Player.PlayerMovement>(includeInactive: true).First();
        Assert.True(shown, $"the map shows: exit {exit.GameObject.ActiveSelf} at {exit.Transform.Position}, player {player.Transform.Position}, ingame {ui.IsPanelShown(Panels.Ingame)} panels {string.Join(",", ui._uiPanels.Where(p => p.UIPanel.GameObject.ActiveSelf).Select(p => p.Type))}");
        var map = host.Scenes.FindObjectOfType<MapController>()!;
        var sp = map.ScreenPositionOf(map.Next!);
        var ray = map._camera!.ScreenPointToRay(sp!.Value);
        // The ray and its hit decide nothing; they are taken before the travel to tell in the
        // message what a tap on the point would have met.
        bool hit = host.Physics.Raycast(ray, out var h, float.PositiveInfinity, -1, Holdout.Engine.Physics.QueryTriggers.Collide);
        // Tutorial was never passed in this run, so it is the open entry even though Level1 has
        // just been completed.
        Assert.True(host.RunUntil(() => host.Scenes.Visited.Contains("Tutorial"), 60 * 60), $"the map travels: next {map.Next?.SceneName} screen {sp} {host.ScreenWidth}x{host.ScreenHeight} ray {ray.Origin} {ray.Direction} hit {hit} {(hit ? h.Collider.GameObject.Name : "")} point {map.Next!.Point!.Transform.Position} loading {map.IsLoading} {map.TravellingTo}");
        Assert.Equal(1, host.Store.GetInt("Level1" + PrefsContainer.MAP_COMPLETED));
        Assert.Equal(0, host.Faults.Count);
    }
}
