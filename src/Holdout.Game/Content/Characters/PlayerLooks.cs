/*
 * Describes each player skin in two steps: proportions and base colours first, then the boxes that
 * give it a recognisable outline. Of supplies the shape and look for a humanoid body, and Dress
 * hangs gear on that body's bones, so the bones must exist before Dress runs. Dress sizes much of
 * the gear from the shape it is given, which should therefore be the one Of returned for the same
 * skin. Both methods keep no state and treat any skin without a case of its own as the casual
 * survivor.
 */
using Holdout.Game.Player;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Characters;

/// <summary>The three player skins: a casual survivor, a SWAT officer and a blond action hero.</summary>
internal static class PlayerLooks
{
    public static (HumanoidShape Shape, HumanoidLook Look) Of(PlayerSkins skin) => skin switch
    {
        PlayerSkins.SWAT => (new HumanoidShape { Bulk = 1.08f, Limb = 0.13f },
            new HumanoidLook { Skin = K.SkinTan, Shirt = K.Navy, Pants = K.Navy, Shoes = K.Black, Hair = null, LongSleeves = true }),
        PlayerSkins.Duke => (new HumanoidShape { Bulk = 1.22f, Limb = 0.14f, ShoulderWidth = 0.26f },
            new HumanoidLook { Skin = K.SkinTan, Shirt = K.RedTop, Pants = K.Denim, Shoes = K.Boots, Hair = K.HairBlonde }),
        _ => (new HumanoidShape(), new HumanoidLook { Skin = K.SkinLight, Shirt = K.Shirt, Pants = K.Denim, Shoes = K.Boots, Hair = K.HairBrown }),
    };

    /// <summary>Gear that makes the silhouette: the helmet and vest, the flat-top and shades, the cap.</summary>
    public static void Dress(RigBuilder rb, HumanoidBones b, HumanoidShape s, PlayerSkins skin)
    {
        // Head gear is placed in multiples of the head size, so it keeps its fit when the head is
        // rescaled. The helmet, for example, spans 0.69h to 1.11h and leaves the visor, 0.47h to
        // 0.63h, uncovered.
        float h = s.Head;
        switch (skin)
        {
            case PlayerSkins.SWAT:
                rb.Part(b.Head, "Helmet", LowPoly.Box, K.Black, new Vector3(0, h * 0.9f, -0.01f), new Vector3(h * 0.98f, h * 0.42f, h * 1.02f));
                rb.Part(b.Head, "Visor", LowPoly.Box, K.NavyLight, new Vector3(0, h * 0.55f, h * 0.46f), new Vector3(h * 0.7f, h * 0.16f, 0.03f));
                rb.Part(b.Chest, "Vest", LowPoly.Box, K.Black, new Vector3(0, s.Chest * 0.45f, 0), new Vector3(s.ShoulderWidth * 2f * s.Bulk * 0.95f, s.Chest * 0.8f, 0.27f));
                // The vest's front face is at 0.27 / 2 = 0.135. Pouches reach 0.16 and the badge
                // 0.15, so both stand proud of it; a deeper vest would swallow them.
                rb.Part(b.Chest, "Pouches", LowPoly.Box, K.Olive, new Vector3(0, s.Chest * 0.2f, 0.14f), new Vector3(s.ShoulderWidth * 1.3f, 0.07f, 0.04f));
                rb.Part(b.Chest, "Badge", LowPoly.Box, K.Brass, new Vector3(-0.08f, s.Chest * 0.62f, 0.14f), new Vector3(0.05f, 0.05f, 0.02f));
                rb.Part(b.Hips, "Belt", LowPoly.Box, K.Black, new Vector3(0, 0.06f, 0), new Vector3(0.34f, 0.05f, 0.25f));
                foreach (var (leg, side) in new[] { (b.LeftLowerLeg, -1), (b.RightLowerLeg, 1) })
                    rb.Part(leg, "KneePad", LowPoly.Box, K.Black, new Vector3(0, -0.03f, 0.07f), new Vector3(0.14f, 0.1f, 0.05f));
                break;
            case PlayerSkins.Duke:
                rb.Part(b.Head, "FlatTop", LowPoly.Box, K.HairBlonde, new Vector3(0, h * 1.08f, -0.01f), new Vector3(h * 0.84f, h * 0.2f, h * 0.86f));
                rb.Part(b.Head, "Shades", LowPoly.Box, K.Black, new Vector3(0, h * 0.56f, h * 0.46f), new Vector3(h * 0.8f, h * 0.12f, 0.03f));
                rb.Part(b.Head, "Jaw", LowPoly.Box, K.SkinTan, new Vector3(0, h * 0.14f, h * 0.06f), new Vector3(h * 0.86f, h * 0.3f, h * 0.8f));
                // The 35 degree roll turns this thin upright box into a strap running diagonally
                // across the chest.
                rb.Part(b.Chest, "Holster", LowPoly.Box, K.Boots, new Vector3(0, s.Chest * 0.5f, 0), new Vector3(0.06f, s.Chest * 1.05f, 0.29f), new Vector3(0, 0, 35));
                rb.Part(b.Hips, "Belt", LowPoly.Box, K.Boots, new Vector3(0, 0.06f, 0), new Vector3(0.36f, 0.05f, 0.25f));
                rb.Part(b.Hips, "Buckle", LowPoly.Box, K.Brass, new Vector3(0, 0.06f, 0.13f), new Vector3(0.07f, 0.05f, 0.02f));
                break;
            default:
                rb.Part(b.Head, "Cap", LowPoly.Box, K.RedTop, new Vector3(0, h * 0.98f, 0), new Vector3(h * 0.9f, h * 0.16f, h * 0.94f));
                // The peak starts at 0.375h, inside the cap whose front is at 0.47h, so no gap
                // shows between them.
                rb.Part(b.Head, "Peak", LowPoly.Box, K.RedTop, new Vector3(0, h * 0.92f, h * 0.55f), new Vector3(h * 0.8f, h * 0.05f, h * 0.35f));
                rb.Part(b.Chest, "Backpack", LowPoly.Box, K.Olive, new Vector3(0, s.Chest * 0.5f, -0.17f), new Vector3(0.3f, 0.3f, 0.12f));
                break;
        }
    }
}
