using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Props;

/// <summary>
/// The reward chest's model in the props' low-poly style: a box of planks on a plinth with iron bands,
/// corner irons and studs, a stepped lid banded to match with a brass hasp, gold heaped inside, and a
/// shaft of light that rises out of it as the lid swings open. The box is 1.3 by 0.9 and 0.7 tall, its
/// lid hinged along the back of its top edge; each mesh is centred on the part that wears it.
/// </summary>
internal static class ChestModel
{
    public const uint Wood = 0x8B5A2B, WoodDark = 0x6E4522, WoodLight = 0x9C6A36, Gap = 0x3E2714, Iron = 0x3A3F47, Stud = 0x9AA3AD;

    /// <summary>The box's place in the chest's space, the hinge's, and the lid's and the hasp's in the hinge's.</summary>
    public static readonly Vector3 BoxAt = new(0, 0.35f, 0), HingeAt = new(0, 0.7f, -0.45f), LidAt = new(0, 0.15f, 0.45f), HaspAt = new(0, 0.05f, 0.93f);

    /// <summary>The planks, the plinth, the rim and the gold inside.</summary>
    public static Mesh Box => PartMesh.Shared("ChestBox", BoxAt, m =>
    {
        m.Add(LowPoly.Box, new Vector3(0, 0.34f, 0), new Vector3(1.22f, 0.56f, 0.82f), color: Rgb(Gap));
        uint[] planks = [Wood, WoodLight, WoodDark];
        for (int i = 0; i < 3; i++)
        {
            float y = 0.15f + i * 0.2f;
            var c = Rgb(planks[i]);
            m.Add(LowPoly.Box, new Vector3(0, y, 0.43f), new Vector3(1.28f, 0.17f, 0.04f), color: c);
            m.Add(LowPoly.Box, new Vector3(0, y, -0.43f), new Vector3(1.28f, 0.17f, 0.04f), color: c);
            m.Add(LowPoly.Box, new Vector3(0.63f, y, 0), new Vector3(0.04f, 0.17f, 0.86f), color: c);
            m.Add(LowPoly.Box, new Vector3(-0.63f, y, 0), new Vector3(0.04f, 0.17f, 0.86f), color: c);
        }
        m.Add(LowPoly.Box, new Vector3(0, 0.035f, 0), new Vector3(1.36f, 0.07f, 0.96f), color: Rgb(WoodDark));
        // The rim round the mouth, and the hoard that shows once the lid is up.
        m.Add(LowPoly.Box, new Vector3(0, 0.68f, 0.42f), new Vector3(1.3f, 0.04f, 0.06f), color: Rgb(WoodDark));
        m.Add(LowPoly.Box, new Vector3(0, 0.68f, -0.42f), new Vector3(1.3f, 0.04f, 0.06f), color: Rgb(WoodDark));
        m.Add(LowPoly.Box, new Vector3(0.62f, 0.68f, 0), new Vector3(0.06f, 0.04f, 0.9f), color: Rgb(WoodDark));
        m.Add(LowPoly.Box, new Vector3(-0.62f, 0.68f, 0), new Vector3(0.06f, 0.04f, 0.9f), color: Rgb(WoodDark));
        m.Add(LowPoly.Box, new Vector3(0, 0.6f, 0), new Vector3(1.18f, 0.06f, 0.78f), color: Rgb(K.Gold));
        for (int i = 0; i < 7; i++)
        {
            float a = i * 2.4f;
            m.Add(LowPoly.Ball, new Vector3(MathF.Cos(a) * 0.18f * (1 + i % 3), 0.64f, MathF.Sin(a) * 0.1f * (1 + i % 3)), new Vector3(0.22f, 0.08f, 0.22f), new Vector3(0, i * 25, 0), Rgb(i % 3 == 0 ? K.Brass : K.Gold));
        }
    });

    /// <summary>The box's irons: two bands round it, the corner irons, studs, and the plate the hasp shuts over.</summary>
    public static Mesh BoxIrons => PartMesh.Shared("ChestBoxIrons", BoxAt, m =>
    {
        var iron = Rgb(Iron);
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            m.Add(LowPoly.Box, new Vector3(x, 0.36f, 0.465f), new Vector3(0.12f, 0.66f, 0.02f), color: iron);
            m.Add(LowPoly.Box, new Vector3(x, 0.36f, -0.465f), new Vector3(0.12f, 0.66f, 0.02f), color: iron);
            foreach (float y in new[] { 0.16f, 0.56f })
                m.Add(LowPoly.Ball, new Vector3(x, y, 0.48f), new Vector3(0.05f), color: Rgb(Stud));
        }
        foreach (float x in new[] { -0.655f, 0.655f })
            foreach (float z in new[] { -0.455f, 0.455f })
                m.Add(LowPoly.Box, new Vector3(x, 0.37f, z), new Vector3(0.07f, 0.66f, 0.07f), color: iron);
        m.Add(LowPoly.Box, new Vector3(0, 0.6f, 0.465f), new Vector3(0.2f, 0.12f, 0.02f), color: Rgb(K.Brass));
    });

    /// <summary>The lid: three planks stepped into a rounded top.</summary>
    public static Mesh Lid => PartMesh.Shared("ChestLid", LidAt, m =>
    {
        foreach (var (y, h, d, c) in LidSteps)
            m.Add(LowPoly.Box, new Vector3(0, y, 0.47f), new Vector3(1.32f, h, d), color: Rgb(c));
    });

    /// <summary>The lid's irons, following its steps, and the brass hasp with its keyhole.</summary>
    public static Mesh LidIrons => PartMesh.Shared("ChestLidIrons", HaspAt, m =>
    {
        var iron = Rgb(Iron);
        foreach (float x in new[] { -0.4f, 0.4f })
            foreach (var (y, h, d, _) in LidSteps)
                m.Add(LowPoly.Box, new Vector3(x, y, 0.47f), new Vector3(0.12f, h + 0.02f, d + 0.02f), color: iron);
        m.Add(LowPoly.Box, new Vector3(0, 0.02f, 0.935f), new Vector3(1.34f, 0.05f, 0.03f), color: iron);
        m.Add(LowPoly.Box, new Vector3(0, -0.02f, 0.95f), new Vector3(0.2f, 0.2f, 0.04f), color: Rgb(K.Brass));
        m.Add(LowPoly.Box, new Vector3(0, -0.05f, 0.972f), new Vector3(0.04f, 0.07f, 0.01f), color: Rgb(K.Black));
    });

    private static readonly (float Y, float H, float D, uint C)[] LidSteps = [(0.06f, 0.12f, 0.94f, Wood), (0.17f, 0.1f, 0.76f, WoodLight), (0.255f, 0.07f, 0.46f, Wood)];

    /// <summary>
    /// The light out of the open chest, in the chest's space: a warm glow over the mouth and a shaft that
    /// widens as it rises and fades to nothing at its top, seen from both sides.
    /// </summary>
    public static readonly Mesh Glow = BuildGlow();

    private static Mesh BuildGlow()
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var warm = new Color(1f, 0.86f, 0.45f);
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float alphaLow, float alphaHigh)
        {
            int o = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            colors.AddRange([warm with { A = alphaLow }, warm with { A = alphaLow }, warm with { A = alphaHigh }, warm with { A = alphaHigh }]);
            indices.AddRange([o, o + 1, o + 2, o, o + 2, o + 3, o, o + 2, o + 1, o, o + 3, o + 2]);
        }
        const float y0 = 0.66f, y1 = 2.6f;
        var low = new[] { new Vector3(-0.58f, y0, -0.38f), new Vector3(0.58f, y0, -0.38f), new Vector3(0.58f, y0, 0.38f), new Vector3(-0.58f, y0, 0.38f) };
        var high = low.Select(p => new Vector3(p.X * 1.7f, y1, p.Z * 1.7f)).ToArray();
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Quad(low[i], low[j], high[j], high[i], 0.5f, 0f);
        }
        // Crossed rays through the shaft, and the bright mouth.
        Quad(new Vector3(-0.5f, y0, 0), new Vector3(0.5f, y0, 0), new Vector3(0.9f, y1 + 0.6f, 0), new Vector3(-0.9f, y1 + 0.6f, 0), 0.45f, 0f);
        Quad(new Vector3(0, y0, -0.3f), new Vector3(0, y0, 0.3f), new Vector3(0, y1 + 0.6f, 0.6f), new Vector3(0, y1 + 0.6f, -0.6f), 0.45f, 0f);
        Quad(low[0] + new Vector3(0, 0.005f, 0), low[1] + new Vector3(0, 0.005f, 0), low[2] + new Vector3(0, 0.005f, 0), low[3] + new Vector3(0, 0.005f, 0), 0.8f, 0.8f);
        return Mesh.Custom("ChestGlow", vertices.ToArray(), indices.ToArray(), colors: colors.ToArray());
    }

    private static Color Rgb(uint rgb) => TreeKinds.Rgb(rgb);
}
