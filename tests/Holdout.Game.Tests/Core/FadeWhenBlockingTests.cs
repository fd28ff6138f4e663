using Holdout.Engine.Rendering;
using Holdout.Game.Data;
using Holdout.Game.Resources;
using Holdout.Game.Core.Effects;

namespace Holdout.Game.Tests.Core;

public class FadeWhenBlockingTests
{
    // The camera follows from 8 m behind and 10 m above a player at the origin.
    private static readonly Vector3 Camera = new(0, 10, -8);

    [Theory]
    [InlineData(0f, -3f, true)]      // right between
    [InlineData(0.9f, -4f, true)]    // a little aside, within the radius
    [InlineData(2.5f, -4f, false)]   // well aside
    [InlineData(0f, 3f, false)]      // beyond the player
    [InlineData(0f, -9f, false)]     // behind the camera
    [InlineData(0f, -0.2f, false)]   // where the player stands
    public void A_prop_fades_only_between_the_camera_and_the_player(float x, float z, bool blocks) =>
        Assert.Equal(blocks, FadeWhenBlocking.Blocks(Camera, Vector3.Zero, new Vector3(x, 0, z), 1.2f));

    [Fact]
    public void A_tree_in_front_of_the_camera_fades_in_a_level_and_comes_back()
    {
        var host = TestWorld.Level();
        TestWorld.RunUntilWired(host);
        host.RunFrames(5);
        var player = host.Scenes.FindWithTag(Holdout.Game.Core.Startup.PLAYER_TAG)!.Transform;
        var camera = Holdout.Engine.Rendering.Camera.MainOf(host)!.Transform;
        var tree = host.Scenes.FindObjectsOfType<FadeWhenBlocking>().First();
        var mid = (camera.Position + player.Position) / 2;
        tree.Transform.Position = new Vector3(mid.X, 0, mid.Z);
        var parts = tree.GetComponentsInChildren<MeshRenderer>();
        var colours = parts.Select(r => r.SharedMaterial.Color).ToList();
        host.RunFrames(60);
        Assert.Equal(tree.FadedAlpha, tree.Alpha, 3);
        // Faded, each part leaves out its share of pixels and keeps its own colour, solid: nothing of the ground shows through what is left.
        Assert.All(parts, r => Assert.Equal(1 - tree.FadedAlpha, r.Material.GetFloat(Material.FadeProperty), 3));
        Assert.Equal(colours, parts.Select(r => r.Material.Color));
        tree.Transform.Position = player.Position + new Vector3(20, 0, 20);
        host.RunFrames(60);
        Assert.Equal(1f, tree.Alpha);
        Assert.All(parts, r => Assert.Equal(0f, r.Material.GetFloat(Material.FadeProperty)));
    }

    [Fact]
    public void The_tree_being_mined_stays_solid_between_the_camera_and_the_player_and_fades_once_left()
    {
        var host = TestWorld.Level();
        TestWorld.RunUntilWired(host);
        host.RunFrames(5);
        var player = host.Scenes.FindWithTag(Holdout.Game.Core.Startup.PLAYER_TAG)!.Transform;
        var camera = Holdout.Engine.Rendering.Camera.MainOf(host)!.Transform;
        var reach = player.GameObject.GetComponentInChildren<ResourcesTrigger>()!;
        var tree = host.Scenes.FindObjectsOfType<FadeWhenBlocking>().First(f => f.GetComponent<ResourcePlace>()?.GetResourceType() == ResourceType.Wood);
        // The tree stands just in front of the player, on the camera's side: it blocks and is within reach.
        var toCamera = Vector3.Normalize((camera.Position - player.Position) with { Y = 0 });
        tree.Transform.Position = player.Position + toCamera * 1.4f;
        Assert.True(FadeWhenBlocking.Blocks(camera.Position, player.Position, tree.Transform.Position, tree.Radius));
        Assert.True(host.RunUntil(() => reach.ResourcesInRange.Contains(tree.GetComponent<ResourcePlace>()!), 30), "the tree is in the mining reach");
        host.RunFrames(60);
        Assert.Equal(1f, tree.Alpha);
        Assert.All(tree.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(0f, r.SharedMaterial.GetFloat(Material.FadeProperty)));

        // Out of reach but still in the way, it makes way for the view.
        tree.Transform.Position = player.Position + toCamera * 5f;
        host.RunFrames(60);
        Assert.Equal(tree.FadedAlpha, tree.Alpha, 3);
    }
}
