/*
 * Checks how the map turns saved completion keys into a current and a next entry, and how the
 * player travels from it by tap, button or keyboard. Scene starts a game with a prepared store
 * and, if entries are given, a map made of just those. Tests of the map's state call OpenMap
 * directly, while those that need the camera, panel or pointer go through ShowMap, which waits
 * until the map is up and returns where the next entry's point is on screen. That position holds
 * only while the camera stays put, so it is read again after the map may have moved.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Map;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Progression;

public class MapTests
{
    /// <summary>The game at a scene with a map of the given entries, the store prepared, the start-up done.</summary>
    private static (Engine.Hosting.GameHost Host, ScriptedInputBackend Input, MapController Map, UIPanelsController UI) Scene(
        string scene, Action<IProgressStore> progress, params string[] entries)
    {
        var store = new MemoryProgressStore();
        progress(store);
        var (host, input) = TestWorld.Game(scene, d =>
        {
            // With no entries given, the map from the game's content stays as it is.
            if (entries.Length == 0) return;
            d.Map.Entries.Clear();
            // The enemy type is the same for each entry because these tests look only at the scene
            // names and their order.
            d.Map.Entries.AddRange(entries.Select(e => new MapEntry(e, EnemyType.SlowStrong)));
        }, store: store);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, input, host.Scenes.FindObjectOfType<MapController>()!, TestWorld.Startup(host).Context.UI!);
    }

    private static void Passed(IProgressStore s, params string[] scenes)
    {
        // The key is the scene name followed by the suffix, and 1 marks the scene as passed.
        foreach (var scene in scenes) s.SetInt(scene + PrefsContainer.MAP_COMPLETED, 1);
    }

    [Theory]
    // Passed scenes → the figure's entry, the one open entry, and which scenes a tap may travel to.
    [InlineData(new string[0], "Tutorial", "Tutorial", new[] { "Tutorial", "Level1" })]
    [InlineData(new[] { "Tutorial" }, "Tutorial", "Level1", new[] { "Level1" })]
    [InlineData(new[] { "Tutorial", "Level1" }, "Level1", "Base", new[] { "Base" })]
    public void Completion_keys_place_the_figure_and_open_one_entry(string[] passed, string current, string next, string[] travel)
    {
        // The game stands in Level1 in each case, so the figure's entry follows from the
        // completion keys and not from the active scene.
        var (_, _, map, ui) = Scene("Level1", s => Passed(s, passed), "Tutorial", "Level1", "Base");
        map.OpenMap(ui, false, false);
        Assert.Equal(current, map.Current!.SceneName);
        Assert.Equal(next, map.Next!.SceneName);
        // Where keeps the order of the array, so the expected scenes must be listed in map order.
        Assert.Equal(travel, new[] { "Tutorial", "Level1", "Base" }.Where(map.IsCanTravelToMap));
        Assert.Equal(passed.Length, map.Completeness.Count(c => c == MapPointCompletnessType.Passed));
        // Each entry not yet passed has a figure: one passed out of three leaves 2.
        Assert.Equal(3 - passed.Length, map.Figures.Count);
        // The player's figure stands on the current entry.
        var figure = map._playerAnimator!.Transform.Position;
        var at = map.Current.Point!.Transform.Position;
        // Height is left out, as the figure need not share the point's Y.
        Assert.Equal((at.X, at.Z), (figure.X, figure.Z));
    }

    [Fact]
    public void The_maps_line_says_how_to_travel_with_the_device_in_use()
    {
        var (host, _, map, ui) = Scene("Level1", s => Passed(s, "Tutorial"));
        ShowMap(host, map, fromBase: false);
        var hint = ui.MapPanel!.GetComponentsInChildren<Holdout.Engine.UI.Text>(includeInactive: true).Single(t => t.GameObject.Name == "Hint");
        // The expected text comes from the same wording helper the game has, so the check for
        // "Enter" below makes sure the wording really names the key.
        Assert.Equal(Holdout.Game.Tutorial.TutorialWording.Travel(Holdout.Game.Services.Strings.Of(host), Holdout.Game.Tutorial.TutorialWording.Device.KeyboardMouse), hint.Value);
        Assert.Contains("Enter", hint.Value);
        host.Input.ActiveDevice = InputDevice.Gamepad;
        // The line follows a change of device while the map is open, but it is given some frames
        // to do so.
        host.RunFrames(40);
        Assert.Equal("Press A to travel to the glowing island", hint.Value);
    }

    [Fact]
    public void With_every_entry_passed_the_map_erases_all_but_the_first_and_opens_the_second()
    {
        var (host, _, map, ui) = Scene("Level1", s => Passed(s, "Tutorial", "Level1"), "Tutorial", "Level1");
        map.OpenMap(ui, false, false);
        Assert.Equal("Level1", map.Next!.SceneName);
        // The first entry stays passed, so the figure keeps a place to stand and the second
        // becomes the next one. The other key is deleted, not set to 0, which is why HasKey is
        // asked.
        Assert.Equal(1, host.Store.GetInt("Tutorial" + PrefsContainer.MAP_COMPLETED));
        Assert.False(host.Store.HasKey("Level1" + PrefsContainer.MAP_COMPLETED));
    }

    /// <summary>The map shown as the exit shows it, the screen position of the open entry's point.</summary>
    private static Vector2 ShowMap(Engine.Hosting.GameHost host, MapController map, bool fromBase)
    {
        var shower = host.Scenes.FindObjectOfType<MapShower>()!;
        // StartShowMap only begins the showing; IsShown turns true some frames later, and a
        // further second passes before the position is read.
        shower.StartShowMap(fromBase);
        Assert.True(host.RunUntil(() => shower.IsShown, 60 * 5));
        host.RunFrames(60);
        return map.ScreenPositionOf(map.Next!)!.Value;
    }

    [Fact]
    public void The_map_draws_in_its_own_air_while_it_shows_and_the_level_gets_its_own_back_when_it_closes()
    {
        var (host, _, map, _) = Scene("Level1", s => Passed(s, "Tutorial"));
        var world = Engine.Rendering.RenderWorld.Of(host);
        // Taken before the map opens, so that the end of the test can ask for the very same object
        // and not just a similar one.
        var levelAir = world.Environment;
        Assert.NotNull(levelAir);
        Assert.Equal("Level1", levelAir.Scene.Name);
        ShowMap(host, map, fromBase: false);
        // The level's fog is full far past its island, and the diorama stands far past every island.
        Assert.Same(map.GetCamera(), world.Environment?.GameObject);
        map.CloseMap();
        // Closing takes time too; the level's air is checked once the map's camera is off.
        Assert.True(host.RunUntil(() => !map.GetCamera()!.ActiveSelf, 60 * 5));
        Assert.Same(levelAir, world.Environment);
    }

    [Fact]
    public void A_drag_that_ends_on_the_open_point_does_not_travel_and_a_tap_on_it_does()
    {
        // With Tutorial passed the open entry is Level1, so travelling from Base shows as a change
        // of scene.
        var (host, input, map, _) = Scene("Base", s => Passed(s, "Tutorial"));
        var point = ShowMap(host, map, fromBase: false);
        // The press starts 300 pixels away from the point, and ten steps of 30 bring it exactly
        // onto the point: -270 after the first, 0 after the last. The release therefore lands
        // where a tap would have travelled.
        input.SetPointer(point + new Vector2(0, -300), true);
        host.RunFrame(1 / 60f);
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(point + new Vector2(0, -300 + 30 * i), true);
            host.RunFrame(1 / 60f);
        }
        input.SetPointer(point, false);
        host.RunFrames(5);
        Assert.False(map.IsLoading);
        host.RunFrames(60);
        // The drag may have panned the map, so the old screen position can no longer be relied on.
        point = map.ScreenPositionOf(map.Next!)!.Value;
        input.Tap(point);
        host.RunFrames(2);
        Assert.True(map.IsLoading);
        Assert.Equal("Level1", map.TravellingTo);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == "Level1", 60 * 10));
    }

    [Fact]
    public void A_tap_on_the_point_of_the_scene_already_active_only_bounces()
    {
        // Level1 is the first entry and nothing is passed, so the next entry is the scene the game
        // is already in.
        var (host, input, map, _) = Scene("Level1", _ => { }, "Level1", "Tutorial");
        var point = ShowMap(host, map, fromBase: false);
        Assert.Equal("Level1", map.Next!.SceneName);
        input.Tap(point);
        host.RunFrames(10);
        Assert.False(map.IsLoading);
        // The scale is read ten frames after the tap, while the bounce is still under way; a much
        // longer wait could find it back at one.
        Assert.NotEqual(Vector3.One, map.Next.Point!.Transform.LocalScale);
    }

    [Fact]
    public void Two_touches_freeze_panning()
    {
        var (host, input, map, _) = Scene("Level1", _ => { });
        ShowMap(host, map, fromBase: false);
        var before = map.CenterPoint!.Position;
        // Two touches are down while the pointer is dragged as well, so only the touch count can
        // keep the map still.
        input.SetTouches([new Touch(0, new Vector2(600, 300)), new Touch(1, new Vector2(700, 300))]);
        input.SetPointer(new Vector2(600, 300), true);
        host.RunFrame(1 / 60f);
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(new Vector2(600, 300 - 20 * i), true);
            host.RunFrame(1 / 60f);
        }
        Assert.Equal(before, map.CenterPoint.Position);
        input.SetTouches([]);
        // The pointer is still held and goes on from 100, where the first drag ended, so the same
        // hold pans as soon as the touches are gone.
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(new Vector2(600, 100 - 20 * i), true);
            host.RunFrame(1 / 60f);
        }
        Assert.NotEqual(before.Z, map.CenterPoint.Position.Z);
        // The drag is purely vertical on screen, so it may move the centre along Z only.
        Assert.Equal(before.X, map.CenterPoint.Position.X);
    }

    [Theory]
    // Opened from the base before the base tutorial: no buttons, the finger over the second entry; after it, the close button.
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void The_base_map_opens_as_its_tutorial_until_the_tutorial_is_completed(int completed, bool close, bool toBase)
    {
        var (host, _, map, ui) = Scene("Base", s => s.SetInt(PrefsContainer.TUTORIAL_COMPLETED, completed));
        // Opening from the base is what makes the tutorial possible; the saved value then decides
        // whether it runs.
        ShowMap(host, map, fromBase: true);
        var panel = ui.MapPanel!;
        Assert.Equal(close, panel._closeButton!.GameObject.ActiveSelf);
        Assert.Equal(toBase, panel._goBaseButton!.GameObject.ActiveSelf);
        Assert.Equal(completed == 0, map.IsBaseTutorial);
        Assert.Equal(completed == 0, map.Finger is not null);
        // In the first case the store held 0, so opening the map is itself what saves the tutorial
        // as completed. The map still counts as the tutorial for this showing.
        Assert.Equal(1, host.Store.GetInt(PrefsContainer.TUTORIAL_COMPLETED));
    }

    [Fact]
    public void In_a_level_the_map_offers_the_way_to_the_base()
    {
        var (host, _, map, ui) = Scene("Level1", _ => { });
        ShowMap(host, map, fromBase: false);
        // The two buttons are swapped compared with a map opened from the base: here the way out
        // is the base, not a close button.
        Assert.False(ui.MapPanel!._closeButton!.GameObject.ActiveSelf);
        Assert.True(ui.MapPanel._goBaseButton!.GameObject.ActiveSelf);
        ui.MapPanel._goBaseButton.Click();
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == "Base", 60 * 10));
    }

    [Fact]
    public void A_map_entry_without_its_level_file_is_a_content_error_naming_the_file()
    {
        var host = TestWorld.NewHost();
        var data = TestWorld.Data(host);
        data.Map.Entries.Add(new MapEntry("Level99", EnemyType.SlowStrong));
        // The changed data must be in the services before Register runs, since the check reads it
        // from there.
        host.Services.Add(data);
        var ex = Assert.Throws<ContentException>(() => Holdout.Game.Content.GameContent.Register(host));
        // The index counts from 0, so 11 is the twelfth entry, added behind the eleven of the
        // content. The level names are in plain text order, which puts Level10 before Level2.
        // Adding a level or a map entry to the content changes this message.
        Assert.Equal("levels/Level99.json: no level is named \"Level99\" and map.json: Entries[11].SceneName needs it " +
            "(levels found: Base, Endless, Level1, Level10, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Tutorial)", ex.Message);
    }

    [Fact]
    public void With_the_keyboard_the_focused_travel_button_goes_to_the_open_island()
    {
        var (host, input, map, ui) = Scene("Base", s => Passed(s, "Tutorial"));
        ShowMap(host, map, fromBase: true);
        // The button has the focus as soon as the map is up, so Submit works without any
        // navigation first.
        Assert.True(ui.MapPanel!._travelButton!.IsFocused);
        input.Navigate(NavCommand.Submit);
        host.RunFrames(2);
        Assert.Equal("Level1", map.TravellingTo);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == "Level1", 60 * 10));
    }
}
