/*
 * Checks the component that writes map completion flags to the store, and the camera that glides
 * to the next island. The saver and the opened map are tested in the real Level1 with a prepared
 * progress store, because their lists and points come from that scene. The glide and zoom
 * arithmetic needs no level, so it runs on a bare host and calls the follower directly.
 */
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Map;

namespace Holdout.Game.Tests.Map;

/// <summary>The map's authoring save and the map camera gliding onto the island that may be travelled to.</summary>
public class MapSaverTests
{
    /// <summary>
    /// The progress is written before the game is built, so the level starts with it already in the
    /// store. The caller owns the returned host and disposes it.
    /// </summary>
    private static (Engine.Hosting.GameHost Host, MapController Map) Level1(Action<IProgressStore> progress)
    {
        var store = new MemoryProgressStore();
        progress(store);
        var (host, _) = TestWorld.Game("Level1", store: store);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, host.Scenes.FindObjectOfType<MapController>()!);
    }

    /// <summary>
    /// A host with one empty scene, enough to attach a component to; the caller disposes it.
    /// </summary>
    private static Engine.Hosting.GameHost Bare()
    {
        var host = new Engine.Hosting.GameHost(new Engine.Hosting.GameHostOptions { Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });
        host.Faults.Rethrow = true;
        host.Scenes.Register(new Engine.Scenes.SceneDefinition("Test", _ => { }));
        host.Scenes.LoadImmediately("Test");
        return host;
    }

    [Fact]
    public void The_saver_lists_every_map_point_and_writes_each_flag_as_ticked_over_what_was_saved()
    {
        // Level2 was won before; the saver is set to say Tutorial and Level1 are won and nothing else.
        var (host, map) = Level1(s => s.SetInt("Level2" + PrefsContainer.MAP_COMPLETED, 1));
        using var _ = host;
        var saver = map.GameObject.GetComponent<MapSaver>()!;
        Assert.Equal(map._map.Select(b => b.SceneName), saver._saveData.Select(e => e.SceneName));
        // Level2's saved win does not tick its entry: the list starts clear whatever the store
        // holds.
        Assert.All(saver._saveData, e => Assert.False(e.IsSave));
        saver._saveData[0].IsSave = saver._saveData[1].IsSave = true;

        saver.Resave();

        // The default of -1 tells a flag written as 0 from one that was never written.
        for (int i = 0; i < saver._saveData.Count; i++)
            Assert.Equal(i < 2 ? 1 : 0, host.Store.GetInt(saver._saveData[i].SceneName + PrefsContainer.MAP_COMPLETED, -1));
        // Level2's old win is overwritten with 0, and its key stays.
        Assert.True(host.Store.HasKey("Level2" + PrefsContainer.MAP_COMPLETED));
    }

    [Fact]
    public void An_entry_without_a_scene_name_is_refused_naming_it_and_nothing_is_written()
    {
        var (host, map) = Level1(_ => { });
        using var _ = host;
        var saver = map.GameObject.GetComponent<MapSaver>()!;
        saver._saveData[0].IsSave = true;
        // The bad entry stands last, behind a ticked valid one. Nothing may be written for the
        // first, so all names have to be checked before the first write; a name of blanks counts
        // as missing.
        saver._saveData.Add(new MapSaveEntry { IsSave = true, SceneName = " " });

        var e = Assert.Throws<InvalidOperationException>(saver.Resave);

        Assert.Contains($"entry {saver._saveData.Count - 1} has no scene name", e.Message);
        Assert.False(host.Store.HasKey(saver._saveData[0].SceneName + PrefsContainer.MAP_COMPLETED));
    }

    [Fact]
    public void Opening_the_map_frames_the_next_island_and_the_view_glides_onto_it_until_a_drag_takes_over()
    {
        var (host, map) = Level1(s =>
        {
            // Three wins from the start of the chain make Level3 the next island.
            foreach (var scene in new[] { "Tutorial", "Level1", "Level2" }) s.SetInt(scene + PrefsContainer.MAP_COMPLETED, 1);
        });
        using var _ = host;
        map.OpenMap(TestWorld.Startup(host).Context.UI!, false, false);
        map.GetCamera()!.SetActive(true);
        var follower = map._follower!;
        var next = map.Next!.Point!.Transform.Position;
        Assert.NotNull(follower.Target);
        Assert.Equal(next.Z, follower.Target!.Value.Z, 3);

        // Only y and z: the map keeps the look point's x fixed.
        float Gap() => new Vector2(map.CenterPoint!.Position.Y - next.Y, map.CenterPoint.Position.Z - next.Z).Length();
        // Without a real distance at the start, the checks on the way would prove nothing.
        float start = Gap();
        Assert.True(start > 1, $"the map opened {start} units from the next island");
        host.RunFrames(20);
        float midway = Gap();
        // Part of the way is covered but not all of it, which rules out both a jump and a view
        // that stands still.
        Assert.InRange(midway, 0.05f, start * 0.8f);
        // The follower clears its target once it has arrived, so a null target marks the end of
        // the glide.
        Assert.True(host.RunUntil(() => follower.Target is null, 60 * 10));
        Assert.True(Gap() < 0.05f, $"it settled {Gap()} units away");
    }

    /// <summary>
    /// The share is 1 - e^(-speed * seconds): 3 * 0.1 gives 1 - e^-0.3 = 0.2592, so 2.59 of the 10
    /// units. It stays below 1 however long the step is.
    /// </summary>
    [Theory]
    // Frame speed, seconds of glide → share of the way covered (eases out: the same share of what is left each second).
    [InlineData(3f, 0f, 0f)]
    [InlineData(3f, 0.1f, 0.2592f)]
    [InlineData(3f, 1f, 0.9502f)]
    [InlineData(0f, 1f, 0f)]
    public void The_glide_covers_a_fixed_share_of_what_is_left_per_second_and_never_overshoots(float speed, float seconds, float share)
    {
        using var host = Bare();
        var follower = host.Scenes.ActiveScene.CreateObject("Camera").AddComponent(new CameraMapFollower { _frameSpeed = speed });
        follower.Frame(new Vector3(0, 0, 10));

        var at = follower.Step(Vector3.Zero, seconds);

        Assert.Equal(10 * share, at.Z, 2);
        // With no speed the target could never be reached, and it is null instead of staying
        // pending.
        Assert.Equal(speed > 0 ? new Vector3(0, 0, 10) : null, follower.Target);
    }

    /// <summary>
    /// From a height of 10, zooming in by half gives 5, and the two zooms out end at 15, one and a
    /// half times the start. The dead offset then gives 7.5, and the directional one sets x and z
    /// with a height of 0. The default still returns (0, 10, -4), so none of these steps may change
    /// the stored start.
    /// </summary>
    [Fact]
    public void The_follow_offset_zooms_by_shares_of_itself_and_returns_to_its_start()
    {
        using var host = Bare();
        var follower = host.Scenes.ActiveScene.CreateObject("Camera").AddComponent<CameraMapFollower>();
        follower.SetStartOffset(new Vector3(0, 10, -4));
        follower.ZoomIn(0.5f);
        Assert.Equal(new Vector3(0, 5, -2), follower.FollowOffset);
        follower.ZoomOut();
        follower.ZoomOut(0.5f);
        Assert.Equal(new Vector3(0, 15, -6), follower.FollowOffset);
        follower.SetDeadOffset();
        Assert.Equal(new Vector3(0, 7.5f, -3), follower.FollowOffset);
        follower.SetDirectionalOffset(2, 3);
        Assert.Equal(new Vector3(2, 0, 3), follower.FollowOffset);
        follower.SetDefaultOffset();
        Assert.Equal(new Vector3(0, 10, -4), follower.FollowOffset);
    }
}
