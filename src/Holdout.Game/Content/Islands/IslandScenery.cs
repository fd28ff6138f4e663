using Holdout.Engine.Rendering;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Islands;

/// <summary>
/// Dresses a level's island from its look: the ground, the foam and the shallows, the sea, the sun and
/// the air, the grass, flowers and pebbles scattered over the open ground, the trees and rocks along the
/// coast and the props on the shore. None of it is solid: the walkable ground and its walls are the
/// level's own. Every random choice comes from the look's seed, never from the game's random source.
/// A stretched island is made round and then drawn in along z: the meshes are scaled, and every
/// scattered thing is placed round and then has its place (not its shape) drawn in.
/// </summary>
public static class IslandScenery
{
    /// <summary>The radius of a coast tree's crown seen from above.</summary>
    private const float ShoreTreeCrown = 1f;

    /// <summary>Dresses the island and returns its ground, whose material draws the player's ring.</summary>
    public static GameObject Build(Scene scene, LevelLayout layout, float walkable, EffectsSettings effects)
    {
        var look = layout.Look;
        var shape = new IslandShape(walkable, look.Roughness, look.Cliffs, look.Dunes, look.Seed);
        var random = new Random(look.Seed);
        var drawIn = new Vector3(1, 1, layout.IslandStretch);
        BuildAir(scene, layout, look);

        var sea = scene.CreateObject("Sea");
        sea.AddComponent(new MeshRenderer { Mesh = Mesh.Faceted(PrimitiveShape.Plane, 30), SharedMaterial = new Material(Material.WaterShader, look.DeepSea), CastShadows = false });
        sea.Transform.Position = new Vector3(0, -0.35f, 0);
        sea.Transform.LocalScale = new Vector3(240, 1, 240);

        var ground = scene.CreateObject("Ground");
        ground.Tag = "GroundShader";
        var grass = new Material(Material.GroundShader, new Color(1, 1, 1), "Grass");
        // The ring of the player's reach that the ground draws around the player while fighting.
        grass.SetFloat("_Thickness", 0.12f);
        ground.AddComponent(new MeshRenderer { Mesh = IslandMeshes.Ground(shape, look), SharedMaterial = grass, CastShadows = false });
        ground.Transform.LocalScale = drawIn;

        var shallows = scene.CreateObject("Shallows");
        shallows.AddComponent(new MeshRenderer { Mesh = IslandMeshes.Shallows(shape, look), SharedMaterial = new Material(Material.UnlitShader, new Color(1, 1, 1, 0.99f)), CastShadows = false });
        shallows.Transform.Position = new Vector3(0, -0.3f, 0);
        shallows.Transform.LocalScale = drawIn;
        var foam = scene.CreateObject("Foam");
        foam.AddComponent(new MeshRenderer { Mesh = IslandMeshes.Foam(shape, look), SharedMaterial = new Material(Material.UnlitShader, new Color(1, 1, 1, 0.99f)), CastShadows = false });
        foam.Transform.Position = new Vector3(0, -0.27f, 0);
        foam.Transform.LocalScale = drawIn;
        foam.AddComponent<ShoreFoam>();

        var scatter = scene.CreateObject("Scatter");
        ScatterGround(scene, scatter.Transform, layout, look, walkable, random);
        var coast = scene.CreateObject("Coast");
        DressCoast(scene, coast.Transform, layout, shape, look, random, effects);
        return ground;
    }

    private static void BuildAir(Scene scene, LevelLayout layout, IslandLook look)
    {
        var sun = scene.CreateObject("Sun");
        sun.AddComponent(new Light { Color = look.SunColor, Intensity = look.SunIntensity, Ambient = look.Ambient, ShadowStrength = look.ShadowStrength });
        sun.Transform.Rotation = MathX.Euler(52, -40, 0);

        var env = scene.CreateObject("Environment").AddComponent<SceneEnvironment>();
        env.IslandCenter = Vector3.Zero;
        env.IslandRadius = layout.IslandRadius + 6f;
        env.EdgeFogEnd = layout.IslandRadius + 80f;
        env.SeaShallow = look.ShallowSea;
        env.GradeTint = look.GradeTint;
        env.GradeSaturation = look.GradeSaturation;
        env.RingColor = look.Ring with { A = SceneEnvironment.DefaultRing.A };
        env.GameObject.AddComponent(new IslandFlora { Trees = look.TreeKind, Stones = look.StoneKind, Leaf = look.Leaf });
    }

    /// <summary>Grass tufts, flowers and pebbles over the open ground, clear of the obstacles, mineables, sites, shops, the start and the exit.</summary>
    private static void ScatterGround(Scene scene, Transform parent, LevelLayout layout, IslandLook look, float walkable, Random random)
    {
        float area = MathF.PI * walkable * walkable;
        var tuft = new Material(Material.StandardShader, Color.Lerp(look.Grass, look.GrassDark, 0.5f));
        var tuftLight = new Material(Material.StandardShader, Color.Lerp(look.Grass, new Color(1, 1, 0.6f), 0.25f));
        // Blades turned from the sun would read as black slivers: they keep half their colour unlit.
        tuft.SetFloat("_Emission", 0.55f);
        tuftLight.SetFloat("_Emission", 0.55f);
        var flower = new Material(Material.StandardShader, look.Flower);
        var flowerAlt = new Material(Material.StandardShader, look.FlowerAlt);
        var pebble = new Material(Material.StandardShader, look.Rock);
        var pebbleDark = new Material(Material.StandardShader, Color.Lerp(look.Rock, new Color(0, 0, 0), 0.25f));

        void Place(string name, int count, float reach, Action<Transform, int> dress)
        {
            for (int i = 0, tries = 0; i < count && tries < count * 8; tries++)
            {
                float r = walkable * MathF.Sqrt((float)random.NextDouble()) * reach;
                float a = (float)random.NextDouble() * MathF.Tau;
                var p = new Vector2(MathF.Cos(a), MathF.Sin(a) * layout.IslandStretch) * r;
                if (!Clear(layout, p)) continue;
                var go = scene.CreateObject($"{name}{i}");
                go.Transform.SetParent(parent, false);
                go.Transform.Position = new Vector3(p.X, 0, p.Y);
                go.Transform.Rotation = MathX.Euler(0, (float)random.NextDouble() * 360, 0);
                dress(go.Transform, i++);
            }
        }

        Place("Tuft", (int)(area * look.GrassDensity), 0.95f, (t, i) =>
        {
            t.LocalScale = Vector3.One * (0.7f + (float)random.NextDouble() * 0.6f);
            t.GameObject.AddComponent(new MeshRenderer { Mesh = IslandMeshes.Tuft, SharedMaterial = i % 3 == 0 ? tuftLight : tuft, CastShadows = false });
        });
        Place("Flower", (int)(area * look.FlowerDensity), 0.9f, (t, i) =>
        {
            t.GameObject.AddComponent(new MeshRenderer { Mesh = IslandMeshes.Tuft, SharedMaterial = tuft, CastShadows = false });
            var head = Templates.Parts.Part(scene, t, "Bloom", Characters.LowPoly.Ball, i % 2 == 0 ? flower : flowerAlt, new Vector3(0.02f, 0.36f, 0), new Vector3(0.14f));
            head.CastShadows = false;
        });
        Place("Pebble", (int)(area * look.PebbleDensity), 1f, (t, i) =>
        {
            float s = 0.12f + (float)random.NextDouble() * 0.16f;
            t.LocalScale = new Vector3(s * 1.3f, s * 0.6f, s);
            t.GameObject.AddComponent(new MeshRenderer { Mesh = Characters.LowPoly.Ball, SharedMaterial = i % 2 == 0 ? pebble : pebbleDark, CastShadows = false });
        });
    }

    private static bool Clear(LevelLayout layout, Vector2 p)
    {
        if (Vector2.Distance(p, layout.PlayerStart) < 1.5f || Vector2.Distance(p, layout.MapExitPoint) < 1.8f) return false;
        if (layout.ChestPoint is { } chest && Vector2.Distance(p, chest) < 1.2f) return false;
        foreach (var o in layout.Obstacles)
            if (Vector2.Distance(p, o.Position) < o.Radius + 0.5f) return false;
        foreach (var m in layout.Mineables)
            if (Vector2.Distance(p, m.Position) < m.Radius + 0.5f) return false;
        foreach (var site in layout.ConstructionSites)
            if (Vector2.Distance(p, site.Position) < 2f) return false;
        foreach (var shop in layout.Shops)
            if (Vector2.Distance(p, shop.Position) < 2.5f) return false;
        return true;
    }

    /// <summary>Trees and rocks on the rim and in the shallows, and the level's props.</summary>
    private static void DressCoast(Scene scene, Transform parent, LevelLayout layout, IslandShape shape, IslandLook look, Random random, EffectsSettings effects)
    {
        var taken = new List<Vector2>();
        foreach (var prop in look.Props) taken.Add(prop.Position);
        bool Free(Vector2 p, float gap) => taken.TrueForAll(q => Vector2.Distance(p, q) > gap)
            && layout.SpawnPoints.TrueForAll(s => Vector2.Distance(p, s) > 2.5f);

        for (int i = 0, tries = 0; i < look.ShoreTrees && tries < look.ShoreTrees * 20; tries++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            float from = shape.Walkable + 0.9f, to = shape.Shore(a) - 0.3f;
            if (to < from) continue;
            float r = from + (float)random.NextDouble() * (to - from);
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a) * layout.IslandStretch) * r;
            if (!Free(p, 2.6f)) continue;
            taken.Add(p);
            var kind = look.ShoreTreeKinds[random.Next(look.ShoreTreeKinds.Count)];
            var tree = ShoreModels.Tree(scene, kind, look.Leaf, random);
            Place(tree, parent, p, shape.Height(r, a), (float)random.NextDouble() * 360, 1);
            tree.AddComponent(new Core.Effects.FadeWhenBlocking { Radius = ShoreTreeCrown + effects.FadeMargin, _settings = effects });
            i++;
        }
        for (int i = 0, tries = 0; i < look.ShoreRocks && tries < look.ShoreRocks * 20; tries++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            float r = shape.Shore(a) + (float)random.NextDouble() * 2.5f - 0.6f;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a) * layout.IslandStretch) * r;
            if (!Free(p, 1.8f)) continue;
            taken.Add(p);
            var rock = ShoreModels.Rock(scene, random, random.Next(2) == 0);
            Place(rock, parent, p, MathF.Max(shape.Height(r, a), -0.6f) - 0.1f, (float)random.NextDouble() * 360, 0.7f + (float)random.NextDouble() * 0.8f);
            i++;
        }
        foreach (var prop in look.Props)
        {
            var go = ShoreModels.Prop(scene, prop.Kind, random);
            // Where the prop stands on the round island the outline was drawn in from.
            var round = new Vector2(prop.Position.X, prop.Position.Y / layout.IslandStretch);
            float a = MathF.Atan2(round.Y, round.X);
            // Props face out to sea, turned by their own rotation on top.
            float yaw = MathF.Atan2(prop.Position.X, prop.Position.Y) * 180 / MathF.PI + prop.Rotation;
            float h = prop.Kind is ShorePropKind.Dock or ShorePropKind.Wreck ? -0.1f : shape.Height(round.Length(), a);
            Place(go, parent, prop.Position, h, yaw, prop.Scale);
        }
    }

    private static void Place(GameObject go, Transform parent, Vector2 p, float height, float yaw, float scale)
    {
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(p.X, height, p.Y);
        go.Transform.Rotation = MathX.Euler(0, yaw, 0);
        go.Transform.LocalScale = Vector3.One * scale;
    }
}
