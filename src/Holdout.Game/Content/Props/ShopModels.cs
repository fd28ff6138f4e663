using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Props;

/// <summary>
/// The base's two shop buildings in the props' low-poly style, each in four meshes for the building's
/// four parts: the walls on their plinth, the roof, the front (door, the counter's window and the props
/// that say what is sold there) and the mat before the door, paved into the ground (the building places it). The gun shop is a
/// timber armoury under a red roof with rifles on a rack and ammunition crates; the upgrade workshop is
/// built of stone under a slate roof with a chimney, an anvil on a stump and a wrench on its sign board.
/// Laid out in the building's space: its front faces +Z, its walls stand from x = −1.5 to 1.5 and
/// z = −1.6 to 0.8, 2.4 high; each mesh is centred on the part that wears it.
/// </summary>
internal static class ShopModels
{
    public enum Kind { GunShop, Workshop }

    public static readonly Vector3 WallsAt = new(0, 1.2f, -0.4f), RoofAt = new(0, 2.6f, -0.4f), FrontAt = new(0, 0.8f, 0.82f);

    private const uint Plinth = 0x8E8A84, PlinthDark = 0x77736D, Timber = 0x7A5234, TimberDark = 0x4E3320, Plank = 0x5E3E26;
    private const uint Stonework = 0xD6CBB2, Quoin = 0xB3A68C, Slate = 0x3F6E9E, SlateDark = 0x2F5478, Tile = 0xB5402F, TileDark = 0x8A2E22;
    private const uint Door = 0x5A371C, Frame = 0x3A2414, CrateWood = 0xB5824C, CrateDark = 0x8A5E32, Ammo = 0x556B2F, Stencil = 0xE8C15A;

    public static Mesh Walls(Kind kind) => PartMesh.Shared($"Shop.{kind}.Walls", WallsAt, m =>
    {
        bool gun = kind == Kind.GunShop;
        m.Add(LowPoly.Box, new Vector3(0, 0.13f, -0.4f), new Vector3(3.24f, 0.26f, 2.64f), color: C(gun ? Plinth : PlinthDark));
        m.Add(LowPoly.Box, new Vector3(0, 1.3f, -0.4f), new Vector3(3f, 2.1f, 2.4f), color: C(gun ? Timber : Stonework));
        if (gun)
        {
            // Planked walls: darker battens round the building, posts at the corners, a beam under the eaves.
            foreach (float y in new[] { 0.7f, 1.1f, 1.5f, 1.9f })
                m.Add(LowPoly.Box, new Vector3(0, y, -0.4f), new Vector3(3.03f, 0.05f, 2.43f), color: C(Plank));
            foreach (float x in new[] { -1.47f, 1.47f })
                foreach (float z in new[] { -1.57f, 0.77f })
                    m.Add(LowPoly.Box, new Vector3(x, 1.3f, z), new Vector3(0.18f, 2.2f, 0.18f), color: C(TimberDark));
            m.Add(LowPoly.Box, new Vector3(0, 2.32f, -0.4f), new Vector3(3.1f, 0.16f, 2.5f), color: C(TimberDark));
        }
        else
        {
            // Dressed stone: corner blocks laid in turn, a lintel course under the eaves.
            for (int i = 0; i < 7; i++)
                foreach (float x in new[] { -1.45f, 1.45f })
                    foreach (float z in new[] { -1.55f, 0.75f })
                        m.Add(LowPoly.Box, new Vector3(x + (i % 2 == 0 ? 0.04f : -0.04f) * MathF.Sign(x), 0.42f + i * 0.28f, z), new Vector3(0.26f, 0.26f, 0.26f), color: C(Quoin));
            m.Add(LowPoly.Box, new Vector3(0, 2.3f, -0.4f), new Vector3(3.06f, 0.14f, 2.46f), color: C(Quoin));
        }
    });

    public static Mesh Roof(Kind kind) => PartMesh.Shared($"Shop.{kind}.Roof", RoofAt, m =>
    {
        bool gun = kind == Kind.GunShop;
        var tile = C(gun ? Tile : Slate);
        var dark = C(gun ? TileDark : SlateDark);
        // A gable: two ramps back to back under a ridge, running across the front; rows of tiles on both slopes.
        const float eave = 2.38f, ridge = 3.34f, half = 1.55f, z0 = -0.4f;
        m.Add(LowPoly.Wedge, new Vector3(0, (eave + ridge) / 2, z0 + half / 2), new Vector3(3.5f, ridge - eave, half), color: tile);
        m.Add(LowPoly.Wedge, new Vector3(0, (eave + ridge) / 2, z0 - half / 2), new Vector3(3.5f, ridge - eave, half), new Vector3(0, 180, 0), tile);
        m.Add(LowPoly.Box, new Vector3(0, ridge, z0), new Vector3(3.6f, 0.1f, 0.18f), color: dark);
        float slope = MathF.Atan2(ridge - eave, half) * 180 / MathF.PI;
        for (int i = 0; i < 3; i++)
        {
            float t = 0.18f + i * 0.28f;
            float y = eave + (ridge - eave) * t + 0.03f;
            m.Add(LowPoly.Box, new Vector3(0, y, z0 + half * (1 - t)), new Vector3(3.52f, 0.04f, 0.1f), new Vector3(slope, 0, 0), dark);
            m.Add(LowPoly.Box, new Vector3(0, y, z0 - half * (1 - t)), new Vector3(3.52f, 0.04f, 0.1f), new Vector3(-slope, 0, 0), dark);
        }
        if (!gun)
        {
            // The forge's chimney.
            m.Add(LowPoly.Box, new Vector3(0.95f, 3.2f, -1.1f), new Vector3(0.42f, 1.1f, 0.42f), color: C(Quoin));
            m.Add(LowPoly.Box, new Vector3(0.95f, 3.78f, -1.1f), new Vector3(0.52f, 0.1f, 0.52f), color: C(PlinthDark));
        }
    });

    /// <summary>The door in its frame, the counter's window with its awning, and what the shop sells on show.</summary>
    public static Mesh Front(Kind kind) => PartMesh.Shared($"Shop.{kind}.Front", FrontAt, m =>
    {
        bool gun = kind == Kind.GunShop;
        m.Add(LowPoly.Box, new Vector3(0, 0.92f, 0.81f), new Vector3(1.1f, 1.8f, 0.06f), color: C(Frame));
        m.Add(LowPoly.Box, new Vector3(0, 0.84f, 0.83f), new Vector3(0.86f, 1.62f, 0.06f), color: C(Door));
        foreach (float x in new[] { -0.22f, 0.22f })
            m.Add(LowPoly.Box, new Vector3(x, 0.84f, 0.865f), new Vector3(0.04f, 1.56f, 0.02f), color: C(Frame));
        m.Add(LowPoly.Ball, new Vector3(0.3f, 0.85f, 0.885f), new Vector3(0.08f), color: C(K.Brass));
        // The counter: a dark window with a ledge before it and a striped awning over it.
        m.Add(LowPoly.Box, new Vector3(0.95f, 1.32f, 0.81f), new Vector3(0.86f, 0.62f, 0.04f), color: C(0x1E1E22));
        m.Add(LowPoly.Box, new Vector3(0.95f, 0.98f, 0.96f), new Vector3(1.0f, 0.08f, 0.34f), color: C(K.WoodLight));
        for (int i = 0; i < 4; i++)
            m.Add(LowPoly.Box, new Vector3(0.68f + i * 0.18f, 1.8f, 1.0f), new Vector3(0.18f, 0.05f, 0.46f), new Vector3(22, 0, 0), C(i % 2 == 0 ? (gun ? Tile : Slate) : K.White));
        if (gun)
        {
            // A rack of rifles against the wall left of the door.
            foreach (float x in new[] { -1.35f, -0.55f })
                m.Add(LowPoly.Box, new Vector3(x, 0.75f, 0.9f), new Vector3(0.08f, 1.4f, 0.08f), color: C(TimberDark));
            foreach (float y in new[] { 0.5f, 1.25f })
                m.Add(LowPoly.Box, new Vector3(-0.95f, y, 0.93f), new Vector3(0.92f, 0.06f, 0.06f), color: C(TimberDark));
            for (int i = 0; i < 3; i++)
            {
                float x = -1.2f + i * 0.25f;
                m.Add(LowPoly.Box, new Vector3(x, 0.34f, 1.0f), new Vector3(0.09f, 0.34f, 0.07f), new Vector3(-8, 0, 4), C(K.Wood));
                m.Add(LowPoly.Box, new Vector3(x + 0.02f, 0.95f, 0.96f), new Vector3(0.05f, 0.95f, 0.05f), new Vector3(-8, 0, 4), C(K.Gunmetal));
                m.Add(LowPoly.Box, new Vector3(x + 0.04f, 0.85f, 1.0f), new Vector3(0.06f, 0.14f, 0.08f), new Vector3(-8, 0, 4), C(K.DarkSteel));
            }
            // A box of rounds on the counter, and crates of them stacked by the right wall.
            m.Add(LowPoly.Box, new Vector3(0.8f, 1.08f, 0.98f), new Vector3(0.3f, 0.14f, 0.2f), color: C(Ammo));
            AmmoCrate(m, new Vector3(1.9f, 0.3f, 0.1f), 0.6f, 10);
            AmmoCrate(m, new Vector3(1.85f, 0.86f, 0.05f), 0.5f, -12);
            Crate(m, new Vector3(1.95f, 0.28f, -0.65f), 0.56f, 25);
        }
        else
        {
            // A sign board on the wall left of the door with a wrench across it.
            m.Add(LowPoly.Box, new Vector3(-0.95f, 1.5f, 0.85f), new Vector3(0.8f, 0.56f, 0.05f), color: C(K.Wood));
            m.Add(LowPoly.Box, new Vector3(-0.95f, 1.5f, 0.88f), new Vector3(0.07f, 0.44f, 0.02f), new Vector3(0, 0, 45), C(K.Steel));
            foreach (var (dx, dy) in new[] { (0.19f, 0.13f), (0.12f, 0.2f) })
                m.Add(LowPoly.Box, new Vector3(-0.95f + dx, 1.5f + dy, 0.88f), new Vector3(0.07f, 0.13f, 0.02f), new Vector3(0, 0, 45), C(K.Steel));
            m.Add(LowPoly.Prism8, new Vector3(-0.95f - 0.17f, 1.5f - 0.17f, 0.88f), new Vector3(0.13f, 0.02f, 0.13f), new Vector3(90, 0, 0), C(K.Steel));
            // A toolbox on the counter.
            m.Add(LowPoly.Box, new Vector3(1.05f, 1.1f, 0.98f), new Vector3(0.34f, 0.16f, 0.18f), color: C(K.RedTop));
            m.Add(LowPoly.Box, new Vector3(1.05f, 1.21f, 0.98f), new Vector3(0.14f, 0.04f, 0.04f), color: C(K.Gunmetal));
            // An anvil on a stump before the front left corner, a hammer leaning on it, and a barrel of parts by the right wall.
            var at = new Vector3(-1.05f, 0, 1.35f);
            m.Add(LowPoly.Prism6, at + new Vector3(0, 0.22f, 0), new Vector3(0.56f, 0.44f, 0.56f), color: C(K.Bark));
            m.Add(LowPoly.Prism6, at + new Vector3(0, 0.445f, 0), new Vector3(0.5f, 0.01f, 0.5f), color: C(K.WoodLight));
            m.Add(LowPoly.Box, at + new Vector3(0, 0.52f, 0), new Vector3(0.3f, 0.14f, 0.22f), color: C(K.DarkSteel));
            m.Add(LowPoly.Box, at + new Vector3(0, 0.63f, 0), new Vector3(0.16f, 0.1f, 0.14f), color: C(K.DarkSteel));
            m.Add(LowPoly.Box, at + new Vector3(0, 0.73f, 0), new Vector3(0.5f, 0.12f, 0.22f), color: C(K.Gunmetal));
            m.Add(LowPoly.Cone6, at + new Vector3(0.36f, 0.74f, 0), new Vector3(0.13f, 0.24f, 0.1f), new Vector3(0, 0, -90), C(K.Gunmetal));
            m.Add(LowPoly.Box, at + new Vector3(-0.2f, 0.5f, 0.3f), new Vector3(0.05f, 0.5f, 0.05f), new Vector3(-20, 0, 10), C(K.Wood));
            m.Add(LowPoly.Box, at + new Vector3(-0.23f, 0.75f, 0.22f), new Vector3(0.2f, 0.08f, 0.08f), new Vector3(-20, 0, 10), C(K.DarkSteel));
            var barrel = new Vector3(1.9f, 0, 0.0f);
            m.Add(LowPoly.Prism8, barrel + new Vector3(0, 0.42f, 0), new Vector3(0.56f, 0.84f, 0.56f), color: C(K.Wood));
            foreach (float y in new[] { 0.18f, 0.66f })
                m.Add(LowPoly.Prism8, barrel + new Vector3(0, y, 0), new Vector3(0.6f, 0.06f, 0.6f), color: C(K.Gunmetal));
            m.Add(LowPoly.Box, barrel + new Vector3(0.05f, 0.9f, 0), new Vector3(0.3f, 0.1f, 0.08f), new Vector3(0, 30, 20), C(K.Steel));
            Crate(m, new Vector3(1.95f, 0.28f, -0.7f), 0.56f, -15);
        }
    });

    /// <summary>
    /// The mat before the door, for a part scaled to the mat's diameter across (and 1 up): flagstones laid
    /// in the ground over the whole disc with a rug in the shop's colour over them, centred on the mat.
    /// </summary>
    public static Mesh Mat(Kind kind) => PartMesh.Shared($"Shop.{kind}.Mat", Vector3.Zero, m =>
    {
        bool gun = kind == Kind.GunShop;
        uint[] stones = [0xA8A296, 0x9A9488, 0xB4AEA2];
        // The ring of stones reaches a radius of 0.5 of the mat's size and no further (stone centres at
        // 0.33, each 0.34 across at its corners), so the mat drawn is exactly as wide as its trigger.
        m.Add(LowPoly.Prism6, new Vector3(0, -0.02f, 0), new Vector3(0.36f, 0.03f, 0.36f), color: C(stones[0]));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + 0.5f;
            m.Add(LowPoly.Prism6, new Vector3(MathF.Cos(a) * 0.33f, -0.02f, MathF.Sin(a) * 0.33f), new Vector3(0.34f, 0.03f, 0.34f), new Vector3(0, i * 17, 0), C(stones[i % 3]));
        }
        m.Add(LowPoly.Box, new Vector3(0, 0, 0), new Vector3(0.62f, 0.015f, 0.45f), color: C(K.Brass));
        m.Add(LowPoly.Box, new Vector3(0, 0.004f, 0), new Vector3(0.55f, 0.02f, 0.39f), color: C(gun ? Tile : Slate));
        for (int i = 0; i < 3; i++)
            m.Add(LowPoly.Box, new Vector3(0, 0.008f, -0.11f + i * 0.11f), new Vector3(0.48f, 0.02f, 0.03f), color: C(gun ? TileDark : SlateDark));
    });

    private static void Crate(PartMesh m, Vector3 at, float size, float yaw)
    {
        m.Add(LowPoly.Box, at, new Vector3(size), new Vector3(0, yaw, 0), C(CrateWood));
        m.Add(LowPoly.Box, at, new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), new Vector3(0, yaw, 0), C(CrateDark));
        m.Add(LowPoly.Box, at, new Vector3(size * 0.16f, size * 1.02f, size * 1.02f), new Vector3(0, yaw, 0), C(CrateDark));
    }

    private static void AmmoCrate(PartMesh m, Vector3 at, float size, float yaw)
    {
        m.Add(LowPoly.Box, at, new Vector3(size, size * 0.55f, size * 0.7f), new Vector3(0, yaw, 0), C(Ammo));
        m.Add(LowPoly.Box, at + new Vector3(0, size * 0.2f, 0), new Vector3(size * 1.02f, size * 0.08f, size * 0.72f), new Vector3(0, yaw, 0), C(Stencil));
    }

    private static Color C(uint rgb) => TreeKinds.Rgb(rgb);
}
