/*
 * Builds small scenes, gathers them into DrawBatches and checks how the renderers were grouped,
 * ordered and culled. Each gathering test takes a fresh host and scene from NewGame, fills the
 * scene, calls Gather on the host's RenderWorld and then reads NonEmpty or InstanceCount. The last
 * test needs no scene: it hands a raw index array to WeldedMesh and checks the reordering that the
 * shadow pass relies on.
 */
using Holdout.Desktop.Rendering;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;

namespace Holdout.Game.Tests.Rendering;

public class DrawBatchesTests
{
    /// <summary>
    /// The scene has to be registered before it can be loaded by name, and its empty builder leaves
    /// only what a test adds. The caller owns the host and disposes it when the test ends.
    /// </summary>
    private static (GameHost Host, Scene Scene) NewGame()
    {
        var host = new GameHost(new GameHostOptions { Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });
        host.Scenes.Register(new SceneDefinition("T", _ => { }));
        return (host, host.Scenes.LoadImmediately("T"));
    }

    private static MeshRenderer Draw(Scene scene, Mesh mesh, Material material, int layer = 0)
    {
        var go = scene.CreateObject("part");
        go.Layer = layer;
        return go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    [Fact]
    public void A_crowd_with_its_own_materials_shares_one_call_per_mesh_and_shader()
    {
        var (host, scene) = NewGame();
        using var _ = host;
        for (int i = 0; i < 300; i++)
        {
            // Every zombie has its own body material (its own blink and grey-out), on shared meshes.
            var body = new Material(color: new Color(0.3f, 0.4f, 0.2f));
            // Saturation alternates 0, 1, 0, 1, so neighbouring instances differ in a value that
            // must travel per instance rather than split the batch.
            body.SetFloat("_Saturation", i % 2);
            Draw(scene, Mesh.Capsule, body);
            Draw(scene, Mesh.Cube, body);
            Draw(scene, Mesh.Faceted(PrimitiveShape.Cylinder, 6), body);
        }
        var batches = new DrawBatches();
        batches.Gather(RenderWorld.Of(host), host.Log);

        var list = batches.NonEmpty();
        Assert.Equal(3, list.Count);
        // 900 renderers with 300 distinct materials collapse to 3 batches of 300, so the material
        // instance is no part of the key here.
        Assert.All(list, b => Assert.Equal(300, b.Value.Count));
        var capsules = list.Single(b => b.Key.Mesh == Mesh.Capsule).Value;
        // Items keep creation order: zombie 0 has saturation 0 % 2 = 0 and zombie 1 has 1 % 2 = 1.
        Assert.Equal(0f, capsules.Items[0].Params.X);
        Assert.Equal(1f, capsules.Items[1].Params.X);
    }

    [Fact]
    public void Grounds_see_through_surfaces_and_layers_split_batches_and_draw_in_their_order()
    {
        var (host, scene) = NewGame();
        using var _ = host;
        // The water is created first and the opaque cubes last, so the order asserted below cannot
        // come from creation order.
        Draw(scene, Mesh.Plane, new Material(Material.WaterShader));
        var ringA = new Material(Material.GroundShader);
        var ringB = new Material(Material.GroundShader);
        Draw(scene, Mesh.Plane, ringA);
        Draw(scene, Mesh.Plane, ringB);
        Draw(scene, Mesh.Cube, new Material(color: Color.White with { A = 0.5f }));
        Draw(scene, Mesh.Cube, new Material());
        Draw(scene, Mesh.Cube, new Material(), layer: 8);
        var batches = new DrawBatches();
        batches.Gather(RenderWorld.Of(host), host.Log);

        var keys = batches.NonEmpty().Select(b => b.Key).ToList();
        Assert.Equal(6, keys.Count);
        // Objects first, then the ground (one call per ground material, its ring values being uniforms), the sea, and see-through last.
        Assert.Equal(WorldShaderSource.ModeStandard, keys[0].Mode);
        Assert.Equal(WorldShaderSource.ModeStandard, keys[1].Mode);
        Assert.Equal([WorldShaderSource.ModeGround, WorldShaderSource.ModeGround, WorldShaderSource.ModeWater], keys.Skip(2).Take(3).Select(k => k.Mode));
        Assert.True(keys[5].Transparent);
        Assert.False(keys.Single(k => k.Mode == WorldShaderSource.ModeWater).CastsShadows);

        // Every bit but 8 is set, so a camera with this mask sees the other layers and skips the
        // layer 8 cube.
        int mainMask = ~(1 << 8);
        Assert.Single(keys, k => k.Layer == 8 && !k.SeenBy(mainMask));
    }

    [Fact]
    public void Parts_of_a_figure_turned_down_are_left_out_and_the_figure_is_asked_once()
    {
        var (host, scene) = NewGame();
        using var _ = host;
        RenderGroup Figure(string name, Vector3 at)
        {
            var root = scene.CreateObject(name);
            root.Transform.Position = at;
            var group = root.AddComponent(new RenderGroup());
            for (int i = 0; i < 5; i++)
            {
                var part = scene.CreateObject("part");
                part.Transform.SetParent(root.Transform, false);
                part.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, Group = group });
            }
            return group;
        }
        Figure("near", new Vector3(0, 0, 5));
        Figure("far", new Vector3(0, 0, 500));
        // Sits as far away as the far figure but has no group, so it shows whether the test below
        // is put to ungrouped renderers.
        scene.CreateObject("loose").AddComponent(new MeshRenderer { Mesh = Mesh.Cube }).Transform.Position = new Vector3(0, 0, 500);

        var asked = new List<Vector4>();
        var batches = new DrawBatches();
        // The callback gets a bounding sphere with its centre in X, Y and Z. The near figure
        // passes at about 5 and the far one fails at about 500; asking per part would record ten
        // calls instead of two.
        batches.Gather(RenderWorld.Of(host), host.Log, (s, _) => { asked.Add(s); return s.Z < 100; });

        Assert.Equal(2, asked.Count);
        Assert.Equal(6, batches.InstanceCount);   // the near figure's five parts and the loose cube
    }

    [Fact]
    public void A_mirrored_part_draws_in_its_own_batch()
    {
        var (host, scene) = NewGame();
        using var _ = host;
        scene.CreateObject("left").AddComponent(new MeshRenderer { Mesh = Mesh.Cube });
        var right = scene.CreateObject("right");
        right.AddComponent(new MeshRenderer { Mesh = Mesh.Cube });
        // A negative scale on one axis reverses the winding of the triangles, so this cube cannot
        // share a batch with the unmirrored one.
        right.Transform.LocalScale = new Vector3(-1, 1, 1);
        var batches = new DrawBatches();
        batches.Gather(RenderWorld.Of(host), host.Log);
        // Sorting puts false before true, which keeps the check independent of batch order.
        Assert.Equal([false, true], batches.NonEmpty().Select(b => b.Key.Mirrored).Order());
    }

    [Fact]
    public void The_shadow_pass_gets_each_face_of_a_two_sided_mesh_once_before_its_copies()
    {
        // Two faces, each also wound the other way, and a one-sided third face.
        ushort[] indices = [0, 1, 2, 0, 2, 1, 1, 3, 2, 1, 2, 3, 4, 5, 6];
        // Reorders the array in place and returns a count of triangles, not indices: the first 3 *
        // 3 = 9 entries are the casters.
        int casters = WeldedMesh.PutCastersFirst(indices);
        Assert.Equal(3, casters);
        // 0,2,1 reverses 0,1,2 and 1,2,3 reverses 1,3,2, so those two move to the end; both halves
        // keep their relative order.
        Assert.Equal(new ushort[] { 0, 1, 2, 1, 3, 2, 4, 5, 6, 0, 2, 1, 1, 2, 3 }, indices);
    }
}
