/*
 * Checks which renderers, cameras and environment a game's RenderWorld lists, and what the camera
 * lookups and world bounds return. Tests get the world through RenderWorld.Of(g.Host), then
 * switch, clone or destroy components and read it again. Switching a component or object shows at
 * once, without a frame in between, while the tests run one frame after a Destroy before they
 * look.
 */
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_an_active_object()
    {
        using var g = new TestGame();
        var world = RenderWorld.Of(g.Host);
        var parent = g.Create("parent");
        var child = g.Create("child", parent.Transform);
        var r = child.AddComponent<MeshRenderer>();
        Assert.Contains(r, world.Renderers);

        // The renderer sits on the child, so an inactive parent must take it off the list too.
        parent.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        parent.SetActive(true);
        Assert.Contains(r, world.Renderers);

        r.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        r.Enabled = true;

        // The renderer was just enabled again, so the empty list below is due to the destroyed
        // parent taking its child along.
        EngineObject.Destroy(parent);
        g.Frames(1);
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void A_clone_is_listed_on_its_own_and_outlives_its_source()
    {
        using var g = new TestGame();
        var world = RenderWorld.Of(g.Host);
        var source = g.Create("coin");
        source.AddComponent<MeshRenderer>();
        var copy = g.Host.Templates.Clone(source);
        // The clone is listed as soon as Clone returns; no frame has run.
        Assert.Equal(2, world.Renderers.Count);

        EngineObject.Destroy(source);
        g.Frames(1);
        Assert.Same(copy.GetComponent<MeshRenderer>(), Assert.Single(world.Renderers));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_keep_their_order_on_ties()
    {
        using var g = new TestGame();
        Camera Cam(string name, float depth)
        {
            var c = g.Create(name).AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        var map = Cam("map", 1);
        var a = Cam("a", 0);
        var b = Cam("b", 0);
        var back = Cam("back", -1);
        // Depth rises from back to map. The cameras a and b tie at 0 and must stay in order of
        // creation, which an unstable sort such as List.Sort does not promise.
        Assert.Equal([back, a, b, map], RenderWorld.Of(g.Host).CamerasInDrawOrder());
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_tagged_one()
    {
        using var g = new TestGame();
        // Comes first but has no tag, so the lookup has to pass over it.
        var map = g.Create("map").AddComponent<Camera>();
        var first = g.Create("first").AddComponent<Camera>();
        first.GameObject.Tag = Camera.MainCameraTag;
        var second = g.Create("second").AddComponent<Camera>();
        second.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(first, Camera.MainOf(g.Host));

        first.Enabled = false;
        Assert.Same(second, Camera.MainOf(g.Host));
        second.GameObject.SetActive(false);
        // With both tagged cameras out, the answer is null and not the untagged map, though that
        // is still enabled.
        Assert.Null(Camera.MainOf(g.Host));
        Assert.NotNull(map);
    }

    [Fact]
    public void World_bounds_follow_position_turn_and_scale()
    {
        using var g = new TestGame();
        var r = g.Create("log").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Transform.Position = new Vector3(5, 1, -2);
        r.Transform.LocalScale = new Vector3(0.5f, 2f, 0.5f);   // a post 2 high
        r.Transform.Rotation = MathX.Euler(0, 0, 90);            // lying along x
        // Scale applies before the turn, so the 2 along y becomes the extent along x. Sizes are
        // compared to four decimals because the turn brings rounding.
        var b = r.WorldBounds;
        Assert.Equal(new Vector3(5, 1, -2), b.Center);
        Assert.Equal(2f, b.Size.X, 4);
        Assert.Equal(0.5f, b.Size.Y, 4);
        Assert.Equal(0.5f, b.Size.Z, 4);
    }

    [Fact]
    public void The_environment_is_the_enabled_one_and_clears_when_it_goes()
    {
        using var g = new TestGame();
        var env = g.Create("env").AddComponent<SceneEnvironment>();
        Assert.Same(env, RenderWorld.Of(g.Host).Environment);
        // Deactivating the object is enough to clear the environment; the component itself is
        // neither disabled nor destroyed.
        env.GameObject.SetActive(false);
        Assert.Null(RenderWorld.Of(g.Host).Environment);
    }
}
