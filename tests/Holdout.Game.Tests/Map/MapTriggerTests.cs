using Holdout.Engine.Rendering;
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Map;
using Holdout.Game.Tests.Progression;

namespace Holdout.Game.Tests.Map;

/// <summary>The disc that leads to the world map answers to the player's feet on it as drawn, and to nothing short of it.</summary>
public class MapTriggerTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.9f, true)]
    [InlineData(0.98f, true)]
    // Just off the disc the body already overlaps the trigger, but the feet are not on the disc.
    [InlineData(1.06f, false)]
    [InlineData(1.3f, false)]
    public void The_way_to_the_map_opens_wherever_the_players_feet_stand_on_the_disc_as_drawn_and_nowhere_off_it(float radii, bool opens)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        var (host, _) = TestWorld.Game("Base", store: store);
        using var _h = host;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var exit = host.Scenes.FindObjectOfType<MapTrigger>()!;
        // Only where it answers matters here: the map itself would take the player away.
        exit._mapShower = null;
        int opened = 0;
        exit.OpenCallback += () => opened++;
        var disc = exit.Transform.Find("Portal")!.GameObject.GetComponent<MeshRenderer>()!;
        float radius = ShopTests.DrawnRadius(disc, exit.Transform.Position);
        Assert.Equal(radius, exit.ShownRadius, 2);
        var player = host.Scenes.FindWithTag(Startup.PLAYER_TAG)!.Transform;
        var away = player.Position;
        var wrong = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4;
            int before = opened;
            // The player's position is where its feet are drawn.
            player.Position = new Vector3(exit.Transform.Position.X, 0, exit.Transform.Position.Z) + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * radii * radius;
            host.RunFrames(3);
            if ((opened > before) != opens) wrong.Add($"{angle * 180 / MathF.PI:0}°");
            player.Position = away;
            host.RunFrames(3);
        }
        Assert.Empty(wrong);
    }
}
