using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Data;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Props;

/// <summary>
/// The looks of a mineable tree's kinds other than the stock pine: a palm, a dead tree, a cactus and a
/// pine under snow. Every kind fills the same parts in the same places as the pine (the trunk's "Bark"
/// and the three "Crown" tiers, hung from the trunk's pivot), so a tree of any kind stands, falls, is
/// hit and grows back exactly as the pine does; only the meshes on those parts differ. The meshes are
/// laid out for a tree 3.2 tall in the trunk's space and scaled with the tree.
/// </summary>
internal static class TreeKinds
{
    public const float DesignHeight = 3.2f;
    public const uint PalmBark = 0x8C6A46, PalmBarkLight = 0xA8845A, Coconut = 0x5A3A1E, CactusFlower = 0xF06A9A, Snow = 0xF4F8FC;

    /// <summary>Where the trunk's part and the crown tiers sit in the trunk's space, for a tree <paramref name="height"/> tall.</summary>
    public static Vector3 BarkAt(float height) => new(0, height * 0.4f * 0.5f, 0);

    public static Vector3 CrownAt(float height, int tier) => new(0, height * 0.4f * 0.7f + tier * height * 0.2f + height * 0.15f, 0);

    /// <summary>The trunk's mesh: it carries its own colours (the part's material is white), and the snow and the fruit with them.</summary>
    public static Mesh Bark(MineableTreeKind kind, Color leaf) => PartMesh.Shared($"TreeBark.{kind}.{Hex(leaf)}", BarkAt(DesignHeight), m =>
    {
        switch (kind)
        {
            case MineableTreeKind.Palm:
                {
                    // Ringed segments that lean further the higher they go, and coconuts under the fronds.
                    var from = Vector3.Zero;
                    for (int j = 1; j <= 5; j++)
                    {
                        var to = PalmPoint(j);
                        m.Span(LowPoly.Frustum6, from - new Vector3(0, 0.05f, 0), to, 0.34f - j * 0.03f, Rgb(j % 2 == 0 ? PalmBarkLight : PalmBark));
                        from = to;
                    }
                    var top = PalmPoint(5);
                    for (int i = 0; i < 3; i++)
                    {
                        float a = i * MathF.Tau / 3;
                        m.Add(LowPoly.Ball, top + new Vector3(MathF.Cos(a) * 0.14f, -0.18f, MathF.Sin(a) * 0.14f), new Vector3(0.22f), color: Rgb(Coconut));
                    }
                    break;
                }
            case MineableTreeKind.DeadTree:
                // A crooked trunk in the island's dead wood.
                m.Span(LowPoly.Frustum6, new Vector3(0, -0.1f, 0), new Vector3(0.1f, 1.4f, 0.05f), 0.46f, leaf);
                m.Span(LowPoly.Frustum6, new Vector3(0.1f, 1.35f, 0.05f), new Vector3(-0.06f, 2.6f, 0.12f), 0.3f, leaf);
                break;
            case MineableTreeKind.Cactus:
                // The column's foot, a few pebbles of the desert round it and a flower on the crown.
                m.Add(LowPoly.Prism8, new Vector3(0, 0.2f, 0), new Vector3(0.6f, 0.6f, 0.6f), color: Shade(leaf, 0.8f));
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 2.1f + 0.5f;
                    m.Add(LowPoly.Ball, new Vector3(MathF.Cos(a) * 0.45f, -0.3f, MathF.Sin(a) * 0.45f), new Vector3(0.2f, 0.12f, 0.18f), color: Rgb(K.StoneDark));
                }
                m.Add(LowPoly.Ball, new Vector3(0.02f, 2.62f, 0), new Vector3(0.2f, 0.14f, 0.2f), color: Rgb(CactusFlower));
                break;
            default:
                {
                    // The pine's trunk with a cap of snow on each tier.
                    m.Add(LowPoly.Frustum6, BarkAt(DesignHeight), new Vector3(0.4f, DesignHeight * 0.4f, 0.4f), color: Rgb(K.Bark));
                    for (int i = 0; i < 3; i++)
                    {
                        float w = 1.8f - i * 0.45f, h = DesignHeight * 0.36f;
                        var apex = CrownAt(DesignHeight, i) + new Vector3(0, h / 2, 0);
                        m.Add(LowPoly.Cone6, apex - new Vector3(0, h * 0.26f - 0.02f, 0), new Vector3(w * 0.56f, h * 0.52f, w * 0.56f), new Vector3(0, i * 20, 0), Rgb(Snow));
                    }
                    break;
                }
        }
    });

    /// <summary>A crown tier's mesh, white: the part's material gives it the island's foliage.</summary>
    public static Mesh Crown(MineableTreeKind kind, int tier) => PartMesh.Shared($"TreeCrown.{kind}.{tier}", CrownAt(DesignHeight, tier), m =>
    {
        switch (kind)
        {
            case MineableTreeKind.Palm:
                {
                    // Long fronds drooping from the top, the tiers taking turns round it; the last a tuft of young ones.
                    var top = PalmPoint(5);
                    for (int i = 0; i < 4; i++)
                    {
                        float yaw = i * 90 + tier * 45 + (tier == 2 ? 20 : 0);
                        var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, yaw, 0));
                        if (tier == 2)
                            m.Add(LowPoly.Wedge, top + dir * 0.3f + new Vector3(0, 0.22f, 0), new Vector3(0.28f, 0.06f, 0.8f), new Vector3(-40, yaw, 0));
                        else
                        {
                            float droop = tier == 0 ? 28 : 14;
                            var pitch = MathX.Euler(droop, yaw, 0);
                            m.Add(LowPoly.Wedge, top + Vector3.Transform(Vector3.UnitZ, pitch) * 0.72f, new Vector3(0.42f, 0.06f, 1.5f), new Vector3(droop, yaw, 0));
                        }
                    }
                    break;
                }
            case MineableTreeKind.DeadTree:
                {
                    // Bare crooked limbs: two low, two higher, a few twigs at the top.
                    (Vector3 From, Vector3 To, float Thick)[] limbs = tier switch
                    {
                        0 => [(new(0.05f, 1.0f, 0), new(0.85f, 1.75f, 0.2f), 0.16f), (new(0, 1.15f, 0), new(-0.7f, 1.7f, -0.35f), 0.15f)],
                        1 => [(new(0.05f, 1.75f, 0), new(0.55f, 2.55f, -0.45f), 0.13f), (new(0, 1.85f, 0.05f), new(-0.5f, 2.45f, 0.55f), 0.12f)],
                        _ => [(new(-0.05f, 2.5f, 0.1f), new(0.3f, 3.1f, 0.15f), 0.09f), (new(-0.05f, 2.5f, 0.1f), new(-0.35f, 3.0f, -0.1f), 0.08f), (new(0.85f, 1.75f, 0.2f), new(1.05f, 2.2f, 0.1f), 0.08f)],
                    };
                    foreach (var (from, to, thick) in limbs) m.Span(LowPoly.Frustum6, from, to, thick);
                    break;
                }
            case MineableTreeKind.Cactus:
                switch (tier)
                {
                    case 0:
                        // The ribbed column with its rounded crown.
                        m.Add(LowPoly.Prism8, new Vector3(0, 1.2f, 0), new Vector3(0.56f, 2.4f, 0.56f));
                        m.Add(LowPoly.Ball, new Vector3(0, 2.42f, 0), new Vector3(0.56f, 0.36f, 0.56f));
                        break;
                    case 1:
                        // The elbows of the two arms, in the darker shade.
                        m.Add(LowPoly.Prism8, new Vector3(-0.44f, 0.95f, 0), new Vector3(0.28f, 0.5f, 0.28f), new Vector3(0, 0, 90));
                        m.Add(LowPoly.Prism8, new Vector3(0.42f, 1.45f, 0), new Vector3(0.24f, 0.46f, 0.24f), new Vector3(0, 0, 90));
                        break;
                    default:
                        // The arms rising from the elbows.
                        m.Add(LowPoly.Prism8, new Vector3(-0.66f, 1.35f, 0), new Vector3(0.28f, 0.9f, 0.28f));
                        m.Add(LowPoly.Ball, new Vector3(-0.66f, 1.8f, 0), new Vector3(0.28f, 0.2f, 0.28f));
                        m.Add(LowPoly.Prism8, new Vector3(0.62f, 1.78f, 0), new Vector3(0.24f, 0.7f, 0.24f));
                        m.Add(LowPoly.Ball, new Vector3(0.62f, 2.13f, 0), new Vector3(0.24f, 0.18f, 0.24f));
                        break;
                }
                break;
            default:
                // The pine's tier, as the stock pine has it.
                m.Add(LowPoly.Cone6, CrownAt(DesignHeight, tier), new Vector3(1.8f - tier * 0.45f, DesignHeight * 0.36f, 1.8f - tier * 0.45f), new Vector3(0, tier * 20, 0));
                break;
        }
    });

    /// <summary>The colours of the stump a felled tree of the kind leaves: its wood, its cut face.</summary>
    public static (uint Wood, uint Cut) Stump(MineableTreeKind kind, Color leaf) => kind switch
    {
        MineableTreeKind.Palm => (PalmBark, PalmBarkLight),
        MineableTreeKind.DeadTree => (Rgb(leaf), K.WoodLight),
        MineableTreeKind.Cactus => (Rgb(Shade(leaf, 0.8f)), Rgb(Shade(leaf, 1.25f))),
        _ => (K.Bark, K.WoodLight),
    };

    /// <summary>A point up the palm's trunk: segment <paramref name="j"/> of five, leaning toward +Z.</summary>
    private static Vector3 PalmPoint(int j) => new(0, 0.6f * j, 0.03f * j * j);

    public static Color Shade(Color c, float f) => new(Math.Min(1, c.R * f), Math.Min(1, c.G * f), Math.Min(1, c.B * f));

    public static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public static uint Rgb(Color c) =>
        (uint)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255) << 16
        | (uint)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255) << 8
        | (uint)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255);

    private static string Hex(Color c) => Rgb(c).ToString("X6", System.Globalization.CultureInfo.InvariantCulture);
}
