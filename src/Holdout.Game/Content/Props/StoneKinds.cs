using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Props;

/// <summary>
/// The looks of a mineable stone's kinds other than the stock granite boulder: layered sandstone, a
/// cluster of basalt columns and shards of ice. Every kind fills the same parts in the same places as
/// the boulder (three blocks and a cap on the rock's pivot, pebbles for the rubble), so a stone of any
/// kind is mined, crumbles and grows back exactly as the boulder does; only its meshes and colours differ.
/// </summary>
internal static class StoneKinds
{
    /// <summary>The places of the boulder's parts in the rock's space.</summary>
    public static readonly Vector3[] PartAt = [new(0, 0.45f, 0), new(0.45f, 0.3f, 0.2f), new(-0.4f, 0.25f, -0.2f), new(-0.1f, 0.85f, 0.05f)];
    public static readonly string[] PartNames = ["Block0", "Block1", "Block2", "Cap"];

    private static readonly Material IceMaterial = Glassy();

    /// <summary>The colours of the kind: light, middle, dark (the rubble takes the middle and the dark).</summary>
    public static (uint Light, uint Mid, uint Dark) Colours(MineableStoneKind kind) => kind switch
    {
        MineableStoneKind.Sandstone => (0xE0AE72, 0xC98F55, 0xA8703F),
        MineableStoneKind.Basalt => (0x6A707A, 0x4A4F58, 0x33373E),
        MineableStoneKind.Ice => (0xE6F7FF, 0xBCE4F4, 0x8CC8E2),
        _ => (LowPolyPalette.Stone, LowPolyPalette.Stone, LowPolyPalette.StoneDark),
    };

    /// <summary>The material the kind's parts wear: white (their corners carry the colours), ice a little aglow so it reads as ice in the shade.</summary>
    public static Material MaterialOf(MineableStoneKind kind) => kind == MineableStoneKind.Ice ? IceMaterial : LowPolyPalette.Of(0xFFFFFF);

    /// <summary>The mesh of part <paramref name="index"/> (see <see cref="PartNames"/>) of a stone of <paramref name="kind"/>.</summary>
    public static Mesh Part(MineableStoneKind kind, int index) => PartMesh.Shared($"Stone.{kind}.{index}", PartAt[index], m =>
    {
        var (light, mid, dark) = Colours(kind);
        Color L = TreeKinds.Rgb(light), M = TreeKinds.Rgb(mid), D = TreeKinds.Rgb(dark);
        switch (kind, index)
        {
            // Sandstone: slabs stacked a little askew, one slid off, a flat stone on top.
            case (MineableStoneKind.Sandstone, 0):
                m.Add(LowPoly.Box, new Vector3(0, 0.15f, 0), new Vector3(1.5f, 0.3f, 1.2f), new Vector3(0, 15, 0), M);
                m.Add(LowPoly.Box, new Vector3(0.05f, 0.42f, 0.02f), new Vector3(1.3f, 0.26f, 1.05f), new Vector3(0, 4, 0), L);
                m.Add(LowPoly.Box, new Vector3(-0.05f, 0.65f, 0), new Vector3(1.05f, 0.22f, 0.85f), new Vector3(0, 26, 0), M);
                break;
            case (MineableStoneKind.Sandstone, 1):
                m.Add(LowPoly.Box, new Vector3(0.68f, 0.14f, 0.38f), new Vector3(0.6f, 0.28f, 0.5f), new Vector3(0, 40, 8), D);
                break;
            case (MineableStoneKind.Sandstone, 2):
                m.Add(LowPoly.Box, new Vector3(-0.66f, 0.12f, -0.32f), new Vector3(0.5f, 0.24f, 0.45f), new Vector3(0, -20, -6), L);
                break;
            case (MineableStoneKind.Sandstone, _):
                m.Add(LowPoly.TaperedBox, new Vector3(0, 0.87f, 0), new Vector3(0.8f, 0.2f, 0.65f), new Vector3(0, 40, 0), L);
                break;
            // Basalt: hexagonal columns of different heights, their tops lighter.
            case (MineableStoneKind.Basalt, 0):
                Column(m, new Vector3(0.02f, 0, 0.02f), 0.52f, 0.95f, M, L);
                Column(m, new Vector3(0.4f, 0, 0.12f), 0.46f, 0.7f, D, L);
                Column(m, new Vector3(-0.32f, 0, 0.22f), 0.46f, 0.82f, M, L);
                Column(m, new Vector3(0.08f, 0, -0.4f), 0.44f, 0.58f, D, L);
                break;
            case (MineableStoneKind.Basalt, 1):
                Column(m, new Vector3(0.6f, 0, 0.42f), 0.4f, 0.42f, M, L);
                break;
            case (MineableStoneKind.Basalt, 2):
                Column(m, new Vector3(-0.58f, 0, -0.3f), 0.42f, 0.34f, D, L);
                break;
            case (MineableStoneKind.Basalt, _):
                Column(m, new Vector3(-0.14f, 0, -0.08f), 0.42f, 1.25f, D, L);
                break;
            // Ice: a frozen mound with shards leaning out of it.
            case (MineableStoneKind.Ice, 0):
                m.Add(LowPoly.Ball, new Vector3(0.05f, 0.22f, 0.05f), new Vector3(1.2f, 0.5f, 1.0f), new Vector3(0, 20, 0), D);
                m.Add(LowPoly.Cone6, new Vector3(0, 0.62f, 0), new Vector3(0.55f, 1.15f, 0.55f), new Vector3(8, 0, -6), M);
                break;
            case (MineableStoneKind.Ice, 1):
                m.Add(LowPoly.Cone6, new Vector3(0.5f, 0.42f, 0.24f), new Vector3(0.4f, 0.85f, 0.4f), new Vector3(0, 30, -28), L);
                break;
            case (MineableStoneKind.Ice, 2):
                m.Add(LowPoly.Cone6, new Vector3(-0.46f, 0.36f, -0.24f), new Vector3(0.38f, 0.72f, 0.38f), new Vector3(18, 0, 26), M);
                break;
            default:
                m.Add(LowPoly.Cone6, new Vector3(-0.18f, 0.72f, 0.26f), new Vector3(0.3f, 0.95f, 0.3f), new Vector3(-22, 0, 12), L);
                break;
        }
    });

    private static void Column(PartMesh m, Vector3 foot, float width, float height, Color side, Color top)
    {
        m.Add(LowPoly.Prism6, foot + new Vector3(0, height / 2, 0), new Vector3(width, height, width), color: side);
        m.Add(LowPoly.Prism6, foot + new Vector3(0, height + 0.01f, 0), new Vector3(width * 0.98f, 0.03f, width * 0.98f), color: top);
    }

    private static Material Glassy()
    {
        var m = new Material(Material.StandardShader, new Color(1, 1, 1), "Ice");
        m.SetFloat("_Saturation", 1f);
        m.SetFloat("_IsBlink", 0f);
        m.SetFloat("_Emission", 0.3f);
        return m;
    }
}
