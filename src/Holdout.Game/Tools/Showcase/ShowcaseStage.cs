/*
 * Builds the setting that the other showcase sections stand on, and supplies the helpers they
 * build with. Build sets up the environment, sun and main camera, then adds the map camera, the
 * sea and the island in turn. Nearly everything drawn goes through Part, which makes one mesh
 * object in its parent's space; Tree and Rock group several parts under a root that carries
 * position, yaw and size. IslandRadius and GroundHeight tie the pieces together, while the
 * positions of patches, trees and rocks are fixed numbers that do not follow the radius.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Core;

namespace Holdout.Game.Tools.Showcase;

/// <summary>
/// The showcase's island: sky and fog, the sun, a main camera looking over the island, a small map camera
/// in the corner, the sea, the island with its beach, cliffs, trees and rocks.
/// </summary>
internal static class ShowcaseStage
{
    public const float IslandRadius = 15f;
    /// <summary>
    /// Height of the walkable top above the sea at y = 0. The materials and effects sections add
    /// their offsets to it, so changing it moves them along with the ground.
    /// </summary>
    public const float GroundHeight = 0.6f;

    /// <summary>Where the main camera stands and looks; the window test reads pixels of this framing.</summary>
    public static readonly Vector3 CameraPosition = new(0, 10f, -19.5f);
    public static readonly Vector3 CameraTarget = new(0, 0.5f, 3.5f);

    public static void Build(Scene scene)
    {
        var env = scene.CreateObject("Environment").AddComponent<SceneEnvironment>();
        env.IslandCenter = Vector3.Zero;
        // The margins follow the island's radius, giving 31 and 90 here; the two fog distances
        // below are fixed and need their own change if the island grows.
        env.IslandRadius = IslandRadius + 16f;
        env.EdgeFogEnd = IslandRadius + 75f;
        env.FogStart = 45f;
        env.FogEnd = 140f;

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.ShadowStrength = 0.7f;
        sun.Transform.Rotation = MathX.Euler(52, -38, 0);

        var camObject = scene.CreateObject("Main Camera");
        camObject.Tag = Camera.MainCameraTag;
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.BackgroundColor = GamePalette.Sky;
        cam.CullingMask = LayerMask.Everything.Without(GameLayer.MapPoint);
        camObject.Transform.Position = CameraPosition;
        // The aim is worked out from where the camera stands, so the position must be set first.
        camObject.Transform.LookAt(CameraTarget);

        BuildMapCamera(scene);
        BuildSea(scene);
        BuildIsland(scene);
    }

    private static void BuildMapCamera(Scene scene)
    {
        var go = scene.CreateObject("Map Camera");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        // Half of the visible height: 18 takes in the grass, 15 in radius, with 3 to spare.
        cam.OrthographicSize = IslandRadius + 3f;
        // In fractions of the window: the view ends at 0.98 across and 0.97 up, which leaves a
        // thin margin in the corner.
        cam.ViewportRect = new Rect(0.80f, 0.70f, 0.18f, 0.27f);
        cam.Depth = 1;
        cam.BackgroundColor = GamePalette.SeaDeep;
        go.Transform.Position = new Vector3(0, 40, 0);
        go.Transform.Rotation = MathX.Euler(90, 0, 0);

        // The map marks the player's spot with a bright arrow only the map camera sees.
        var marker = Part(scene, go.Transform.Parent, "Map Marker", Mesh.Faceted(PrimitiveShape.Cone, 3), new Material(Material.UnlitShader, GamePalette.PlayerLight),
            new Vector3(-5.5f, 3f, -4.5f), new Vector3(2.2f, 0.5f, 2.2f));
        // The marker hangs beside the map camera, not under it, so its position is free of the
        // camera's height and tilt. Its x and z repeat ShowcaseMaterials.PlayerSpot by hand; move
        // both together.
        marker.Layer = GameLayer.MapPoint;
    }

    private static void BuildSea(Scene scene)
    {
        // With no parent, the sea lies at the root with its local position as its world position.
        // It reaches 130 units each way from the island's centre.
        var sea = Part(scene, null, "Sea", Mesh.Faceted(PrimitiveShape.Plane, 36), new Material(Material.WaterShader, GamePalette.SeaDeep, "Sea"),
            new Vector3(0, 0, 0), new Vector3(260, 1, 260));
        sea.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void BuildIsland(Scene scene)
    {
        var island = scene.CreateObject("Island");
        // Beach, cliff and grass as stacked low-poly discs, each a little smaller than the one below.
        Part(scene, island.Transform, "Seabed", Mesh.Faceted(PrimitiveShape.Cylinder, 14), new Material(color: GamePalette.Sand, name: "Seabed"),
            new Vector3(0, -1.2f, 0), new Vector3(IslandRadius * 2.5f, 1f, IslandRadius * 2.5f));
        // Scale X and Z are diameters, while a cylinder reaches a full scale Y above and below its
        // centre. So the beach is 33.75 wide with its top at 0.2, above the sea but below the
        // grass.
        Part(scene, island.Transform, "Beach", Mesh.Faceted(PrimitiveShape.Cylinder, 14), new Material(color: GamePalette.Sand, name: "Beach"),
            new Vector3(0, 0.0f, 0), new Vector3(IslandRadius * 2.25f, 0.2f, IslandRadius * 2.25f));
        // Surf: a pale disc at sea level just past the beach; the swells cover and uncover it.
        Part(scene, island.Transform, "Surf", Mesh.Faceted(PrimitiveShape.Cylinder, 14), new Material(Material.UnlitShader, GamePalette.Foam with { A = 0.75f }, "Surf"),
            new Vector3(0, 0.02f, 0), new Vector3(IslandRadius * 2.42f, 0.01f, IslandRadius * 2.42f)).GetComponent<MeshRenderer>()!.CastShadows = false;
        Part(scene, island.Transform, "Cliff", Mesh.Faceted(PrimitiveShape.Cylinder, 12), new Material(color: GamePalette.Cliff, name: "Cliff"),
            new Vector3(0, 0.1f, 0), new Vector3(IslandRadius * 2.02f, GroundHeight - 0.15f, IslandRadius * 2.02f));
        // Centred 0.05 below GroundHeight with a half-height of 0.05, so its top lies exactly at
        // GroundHeight, where everything else is placed.
        var ground = Part(scene, island.Transform, "Ground", Mesh.Faceted(PrimitiveShape.Cylinder, 12), new Material(Material.GroundShader, GamePalette.Grass, "Ground"),
            new Vector3(0, GroundHeight - 0.05f, 0), new Vector3(IslandRadius * 2f, 0.05f, IslandRadius * 2f));
        // ReachRing in ShowcaseMaterials finds the ground by this exact tag; if the two differ,
        // the ring gets no values and no error shows.
        ground.Tag = "GroundShader";
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;

        // Darker grass patches break up the flat top.
        var patch = new Material(Material.GroundShader, GamePalette.GrassDark, "Grass Patch");
        (float x, float z, float r)[] patches = [(-9, 6, 3.5f), (8, 8, 2.8f), (10, -6, 3.2f), (-11, -5, 2.5f), (2, 11, 2.2f)];
        // The patch tops come to 0.61, a hair above the grass at 0.6, so that the two surfaces do
        // not flicker through each other.
        foreach (var (x, z, r) in patches)
            Part(scene, island.Transform, "Patch", Mesh.Faceted(PrimitiveShape.Cylinder, 7), patch,
                new Vector3(x, GroundHeight - 0.02f, z), new Vector3(r * 2, 0.03f, r * 2)).GetComponent<MeshRenderer>()!.CastShadows = false;

        // A constant seed gives the same island on each run, which any test that reads pixels of
        // this view depends on.
        var random = new Engine.Randomness.RandomSource(7);
        (float x, float z)[] trees = [(-11, 8), (-8.5f, 10.5f), (9.5f, 10), (12, 4), (-12.5f, 1), (11, -8.5f), (-6, 12.5f), (5.5f, 12.8f), (-13, -4.5f)];
        // Each tree draws its scale first and its yaw second, and the rocks draw after all the
        // trees. Adding or moving an entry in the tree list therefore changes the look of those
        // after it, and adding one turns the rocks too.
        foreach (var (x, z) in trees) Tree(scene, island.Transform, new Vector3(x, GroundHeight, z), random.Range(0.85f, 1.25f), random.Range(0f, 360f));
        (float x, float z, float s)[] rocks = [(-9.5f, -8.5f, 1.3f), (7.5f, -11, 1.0f), (13, 0.5f, 0.9f), (-3.5f, 13, 0.8f), (-13.2f, 4.5f, 0.7f)];
        foreach (var (x, z, s) in rocks) Rock(scene, island.Transform, new Vector3(x, GroundHeight, z), s, random.Range(0f, 360f));
    }

    internal static void Tree(Scene scene, Transform? parent, Vector3 at, float scale, float yaw)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.SetParent(parent, false);
        tree.Transform.Position = at;
        tree.Transform.Rotation = MathX.Euler(0, yaw, 0);
        tree.Transform.LocalScale = new Vector3(scale);
        // New materials for each tree, so a change to one tree's colours leaves the others alone.
        var bark = new Material(color: GamePalette.Bark, name: "Bark");
        var leaves = new Material(color: GamePalette.Leaves, name: "Leaves");
        var leavesLight = new Material(color: GamePalette.LeavesLight, name: "Leaves Light");
        // The parts are in the tree's own units: a trunk 1.6 high becomes 2.0 at scale 1.25.
        Part(scene, tree.Transform, "Trunk", Mesh.Faceted(PrimitiveShape.Cylinder, 6), bark, new Vector3(0, 0.8f, 0), new Vector3(0.45f, 0.8f, 0.45f));
        Part(scene, tree.Transform, "Crown Low", Mesh.Faceted(PrimitiveShape.Cone, 7), leaves, new Vector3(0, 1.3f, 0), new Vector3(2.6f, 1.9f, 2.6f));
        Part(scene, tree.Transform, "Crown High", Mesh.Faceted(PrimitiveShape.Cone, 7), leavesLight, new Vector3(0, 2.4f, 0), new Vector3(1.8f, 1.7f, 1.8f));
    }

    internal static void Rock(Scene scene, Transform? parent, Vector3 at, float scale, float yaw)
    {
        var rock = scene.CreateObject("Rock");
        rock.Transform.SetParent(parent, false);
        rock.Transform.Position = at;
        rock.Transform.Rotation = MathX.Euler(0, yaw, 0);
        rock.Transform.LocalScale = new Vector3(scale);
        // The boulder is centred at 0.45 but 0.6 in half-height, so it sinks 0.15 into the ground
        // and shows no gap beneath.
        Part(scene, rock.Transform, "Boulder", Mesh.Faceted(PrimitiveShape.Sphere, 6), new Material(color: GamePalette.Stone, name: "Stone"),
            new Vector3(0, 0.45f, 0), new Vector3(1.7f, 1.2f, 1.4f));
        Part(scene, rock.Transform, "Chip", Mesh.Faceted(PrimitiveShape.Sphere, 5), new Material(color: GamePalette.StoneDark, name: "Stone Dark"),
            new Vector3(0.8f, 0.25f, -0.4f), new Vector3(0.8f, 0.6f, 0.7f));
    }

    /// <summary>A child object drawing a mesh, placed in its parent's space.</summary>
    internal static GameObject Part(Scene scene, Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var go = scene.CreateObject(name);
        // The parent comes first, because the local values below are measured in its space. The
        // mesh and material are used as passed, so callers can share one material among many
        // parts.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}
