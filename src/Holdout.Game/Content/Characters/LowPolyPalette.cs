using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// The shared colours of every character, weapon and prop. One material per colour, shared by every part
/// that wears it; a part that needs its own values (a blink, a grey corpse) asks its renderer for its copy.
/// </summary>
internal static class LowPolyPalette
{
    private static readonly Dictionary<uint, Material> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The standard lit material of a colour given as 0xRRGGBB.</summary>
    public static Material Of(uint rgb)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(rgb, out var m)) return m;
            var c = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
            m = new Material(Material.StandardShader, c, $"#{rgb:X6}");
            m.SetFloat("_Saturation", 1f);
            m.SetFloat("_IsBlink", 0f);
            Cache[rgb] = m;
            return m;
        }
    }

    // People
    public const uint SkinLight = 0xF1C27D, SkinTan = 0xD69A6B, SkinDark = 0x8D5524;
    public const uint HairBrown = 0x5B3A21, HairBlonde = 0xE8C15A, HairBlack = 0x222222;
    public const uint Denim = 0x3D5A8A, Shirt = 0xF28C28, Boots = 0x3B2B20, White = 0xF4F4F4, Black = 0x1E1E22;
    public const uint Navy = 0x1F2A44, NavyLight = 0x34476E, Khaki = 0x8F8558, RedTop = 0xC62828, Olive = 0x556B2F;

    // Zombies
    public const uint ZombieGreen = 0x7FA65A, ZombieDark = 0x4E7340, ZombiePale = 0xA9B98A, ZombieGrey = 0x8B9A86;
    public const uint Rag = 0x7A6A58, RagBlue = 0x4F6D8C, RagRed = 0x8C3B3B, Blood = 0x7A1010, EyeGlow = 0xFFE14D, EyeRed = 0xFF3030;
    public const uint Bile = 0xC6E03A, BilePurple = 0x6E4A7E, Bone = 0xE8E0C8, BossRed = 0x8E2A2A, BossPurple = 0x4A2A5E;
    public const uint Tutor = 0x6FB7D9;

    // Creatures
    public const uint Demon = 0xB3261E, StickRed = 0xE53935, StickGreen = 0x2E7D32, SirenGrey = 0x969696;
    public const uint Plush = 0x2F6FE0, PlushLips = 0xE84A6F, Crab = 0xE0582B, CrabDark = 0xA63A1B;

    // Metal, wood, stone
    public const uint Gunmetal = 0x3A3F47, Steel = 0x9AA3AD, DarkSteel = 0x262A30, Wood = 0x8B5A2B, WoodLight = 0xB5804A;
    public const uint Brass = 0xC9A227, Rocket = 0x6B8E23, RocketTip = 0xB22222, Grip = 0x2B2B2B;
    public const uint Bark = 0x6D4C33, Leaf = 0x4CAF50, LeafDark = 0x2E7D32, Stone = 0x8E9196, StoneDark = 0x6B6E73, Gold = 0xF5C542;
}
