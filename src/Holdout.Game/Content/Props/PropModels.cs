using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Content.Islands;
using Holdout.Game.Data;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Props;

/// <summary>
/// The mining props in the characters' low-poly style: trees and stones (with their trunk, remains and
/// drop spawn points, see <see cref="MineablePoints"/>), and the resource drops that hop out of them.
/// Names: "Trunk" (pivot at its base), "Stump" or "Rubble", "SpawnPoint0".."SpawnPoint2".
/// </summary>
public static class PropModels
{
    /// <summary>
    /// A tree of the scene's island's kind (see <see cref="IslandFlora"/>; a stock pine of stacked six-sided
    /// cones without one) in its foliage, with the stump that stays when it falls. Every kind has the same
    /// parts in the same places, so only its looks depend on the island.
    /// </summary>
    public static GameObject BuildTree(Scene scene, float height = 3.2f)
    {
        var flora = IslandFlora.Of(scene);
        var kind = flora?.Trees ?? MineableTreeKind.Pine;
        var leafColour = flora?.Leaf ?? TreeKinds.Rgb(K.Leaf);
        uint leaf = TreeKinds.Rgb(leafColour);
        // The darker tiers: the stock pine's own dark green, or a shade of the island's foliage.
        uint leafDark = leaf == K.Leaf ? K.LeafDark : TreeKinds.Rgb(new Color(leafColour.R * 0.62f, leafColour.G * 0.7f, leafColour.B * 0.62f));
        var (root, k) = Start(scene, "Tree");
        var trunk = k.Point("Trunk", new Vector3(0, 0.35f, 0));
        float trunkH = height * 0.4f;
        if (kind == MineableTreeKind.Pine)
        {
            k.Part("Bark", LowPoly.Frustum6, K.Bark, TreeKinds.BarkAt(height), new Vector3(0.4f, trunkH, 0.4f), parent: trunk);
            for (int i = 0; i < 3; i++)
            {
                float w = 1.8f - i * 0.45f;
                k.Part($"Crown{i}", LowPoly.Cone6, i % 2 == 0 ? leaf : leafDark, TreeKinds.CrownAt(height, i), new Vector3(w, height * 0.36f, w), new Vector3(0, i * 20, 0), trunk);
            }
        }
        else
        {
            var size = Vector3.One * (height / TreeKinds.DesignHeight);
            k.Part("Bark", TreeKinds.Bark(kind, leafColour), 0xFFFFFF, TreeKinds.BarkAt(height), size, parent: trunk);
            for (int i = 0; i < 3; i++)
                k.Part($"Crown{i}", TreeKinds.Crown(kind, i), i % 2 == 0 ? leaf : leafDark, TreeKinds.CrownAt(height, i), size, parent: trunk);
        }
        var (wood, cut) = TreeKinds.Stump(kind, leafColour);
        var stump = k.Point("Stump", Vector3.Zero);
        k.Part("StumpWood", LowPoly.Prism6, wood, new Vector3(0, 0.18f, 0), new Vector3(0.44f, 0.36f, 0.44f), parent: stump);
        k.Part("StumpTop", LowPoly.Prism6, cut, new Vector3(0, 0.365f, 0), new Vector3(0.38f, 0.02f, 0.38f), parent: stump);
        k.Part("Root", LowPoly.Wedge, wood, new Vector3(0.24f, 0.06f, 0), new Vector3(0.14f, 0.12f, 0.2f), new Vector3(0, 90, 0), stump);
        return Finish(root, k, trunk.GameObject, stump.GameObject, 0.9f, 0.7f);
    }

    /// <summary>
    /// A stone of the scene's island's kind (granite boulders of leaning blocks without one), with the
    /// rubble that stays; with <paramref name="gold"/> it shows veins of ore. Every kind has the same parts
    /// in the same places.
    /// </summary>
    public static GameObject BuildStone(Scene scene, bool gold = false)
    {
        var kind = IslandFlora.Of(scene)?.Stones ?? MineableStoneKind.Granite;
        var (root, k) = Start(scene, gold ? "GoldOre" : "Stone");
        var rock = k.Point("Rock", Vector3.Zero);
        if (kind == MineableStoneKind.Granite)
        {
            k.Part("Block0", LowPoly.Ball, K.Stone, StoneKinds.PartAt[0], new Vector3(1.3f, 0.95f, 1.1f), new Vector3(0, 20, 0), rock);
            k.Part("Block1", LowPoly.Ball, K.StoneDark, StoneKinds.PartAt[1], new Vector3(0.7f, 0.6f, 0.7f), new Vector3(10, 40, 0), rock);
            k.Part("Block2", LowPoly.Box, K.Stone, StoneKinds.PartAt[2], new Vector3(0.5f, 0.5f, 0.45f), new Vector3(15, 30, 10), rock);
            k.Part("Cap", LowPoly.Ball, K.StoneDark, StoneKinds.PartAt[3], new Vector3(0.6f, 0.35f, 0.55f), new Vector3(0, 70, 0), rock);
        }
        else
        {
            var material = StoneKinds.MaterialOf(kind);
            for (int i = 0; i < StoneKinds.PartNames.Length; i++)
                k.Part(StoneKinds.PartNames[i], StoneKinds.Part(kind, i), 0xFFFFFF, StoneKinds.PartAt[i], Vector3.One, parent: rock).SharedMaterial = material;
        }
        if (gold)
            for (int i = 0; i < 5; i++)
            {
                float a = i * 1.3f;
                k.Part($"Nugget{i}", LowPoly.Ball, K.Gold, new Vector3(MathF.Cos(a) * 0.62f, 0.35f + (i % 3) * 0.2f, MathF.Sin(a) * 0.55f), new Vector3(0.26f), new Vector3(0, i * 30, 0), rock);
            }
        var (_, mid, dark) = StoneKinds.Colours(kind);
        var rubble = k.Point("Rubble", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.7f;
            k.Part($"Pebble{i}", LowPoly.Ball, i % 2 == 0 ? mid : dark, new Vector3(MathF.Cos(a) * 0.35f, 0.06f, MathF.Sin(a) * 0.3f), new Vector3(0.22f, 0.12f, 0.2f), parent: rubble);
        }
        return Finish(root, k, null, rubble.GameObject, 0.6f, 0.8f);
    }

    /// <summary>A split log: the wood drop.</summary>
    public static GameObject BuildWoodDrop(Scene scene)
    {
        var (root, k) = Start(scene, "WoodDrop");
        k.Part("Log", LowPoly.Prism6, K.Bark, new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.42f, 0.2f), new Vector3(0, 0, 90));
        k.Part("EndA", LowPoly.Prism6, K.WoodLight, new Vector3(0.215f, 0.1f, 0), new Vector3(0.17f, 0.01f, 0.17f), new Vector3(0, 0, 90));
        k.Part("EndB", LowPoly.Prism6, K.WoodLight, new Vector3(-0.215f, 0.1f, 0), new Vector3(0.17f, 0.01f, 0.17f), new Vector3(0, 0, 90));
        k.Rig.Finish(root);
        return root;
    }

    /// <summary>A chunk of rock: the stone drop.</summary>
    public static GameObject BuildStoneDrop(Scene scene)
    {
        var (root, k) = Start(scene, "StoneDrop");
        k.Part("Chunk", LowPoly.Ball, K.Stone, new Vector3(0, 0.12f, 0), new Vector3(0.3f, 0.24f, 0.26f), new Vector3(0, 25, 0));
        k.Part("Chip", LowPoly.Box, K.StoneDark, new Vector3(0.08f, 0.2f, 0.02f), new Vector3(0.1f, 0.08f, 0.1f), new Vector3(20, 40, 10));
        k.Rig.Finish(root);
        return root;
    }

    /// <summary>A coin on its edge: the gold drop (enemies drop it too).</summary>
    public static GameObject BuildGoldDrop(Scene scene)
    {
        var (root, k) = Start(scene, "GoldDrop");
        k.Part("Coin", LowPoly.Prism8, K.Gold, new Vector3(0, 0.16f, 0), new Vector3(0.3f, 0.05f, 0.3f), new Vector3(90, 0, 0));
        k.Part("Face", LowPoly.Prism8, K.Brass, new Vector3(0, 0.16f, 0.027f), new Vector3(0.2f, 0.01f, 0.2f), new Vector3(90, 0, 0));
        k.Rig.Finish(root);
        return root;
    }

    private static (GameObject, ModelKit) Start(Scene scene, string name)
    {
        var root = new GameObject(scene, name);
        return (root, new ModelKit(new RigBuilder(scene), root.Transform));
    }

    private static GameObject Finish(GameObject root, ModelKit k, GameObject? trunk, GameObject remains, float spawnHeight, float spawnRadius)
    {
        var spawns = new Transform[3];
        for (int i = 0; i < spawns.Length; i++)
        {
            float a = MathF.PI * 2f * i / spawns.Length + 0.4f;
            spawns[i] = k.Point($"SpawnPoint{i}", new Vector3(MathF.Sin(a) * spawnRadius, spawnHeight, MathF.Cos(a) * spawnRadius));
        }
        var points = root.AddComponent<MineablePoints>();
        points.Trunk = trunk;
        points.Remains = remains;
        points.SpawnPoints = spawns;
        k.Rig.Finish(root);
        return root;
    }
}
