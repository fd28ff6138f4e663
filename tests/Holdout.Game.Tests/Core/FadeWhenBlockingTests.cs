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
        host.RunFrames(60);
        Assert.Equal(tree.FadedAlpha, tree.Alpha, 3);
        Assert.All(tree.GetComponentsInChildren<Holdout.Engine.Rendering.MeshRenderer>(), r => Assert.Equal(tree.FadedAlpha, r.Material.Color.A, 3));
        tree.Transform.Position = player.Position + new Vector3(20, 0, 20);
        host.RunFrames(60);
        Assert.Equal(1f, tree.Alpha);
    }
}
