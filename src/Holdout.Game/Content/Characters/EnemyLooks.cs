/*
 * Picks a humanoid rig's proportions, colours and scale for an enemy kind, together with an
 * optional routine that bolts on extra shapes. CharacterModels.BuildZombie calls Of, builds the
 * bones from Shape and Look, then runs Extras on those bones before it sets shadows, merges parts
 * and attaches the animator. Each extra-part method hangs parts on a bone in that bone's local
 * space, so they move with the animation. Offsets and sizes there are in unscaled model units,
 * because Scale sits on the model object above the bones. Nothing here keeps state.
 */
using Holdout.Game.Data;
using K = Holdout.Game.Content.Characters.LowPolyPalette;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// How each enemy kind looks: proportions, colours, overall scale and the extra parts that make its
/// silhouette (bosses are two metres of muscle and armour; the fast kinds are small and hunched).
/// </summary>
internal static class EnemyLooks
{
    /// <summary>
    /// BuildZombie turns ArmsOut into animator layer 1 at full weight and Spitter into the choice
    /// of controller. Scale multiplies the whole model, and the reported body height and radius
    /// with it, so a part 0.1 wide on a boss of scale 2.1 ends up 0.21 wide. Extras may be null,
    /// and is then skipped.
    /// </summary>
    public sealed record Design(HumanoidShape Shape, HumanoidLook Look, float Scale, bool ArmsOut, bool Spitter, Action<RigBuilder, HumanoidBones, HumanoidShape>? Extras = null);

    /// <summary>
    /// Builds a fresh Design on each call. A kind without an arm here throws, so a new EnemyType
    /// needs one before BuildZombie can make it. Size comes from Shape and Scale together:
    /// CREO_Srien has scale 1.0 and gets its height from a 0.7 thigh and a 0.66 shin, while the
    /// bosses are enlarged mainly by scales of 2.1 and 2.3.
    /// </summary>
    public static Design Of(EnemyType kind) => kind switch
    {
        EnemyType.FastWeak => new(
            new HumanoidShape { Bulk = 0.85f, Limb = 0.1f, Hunch = 16, HeadTilt = 8 },
            new HumanoidLook { Skin = K.ZombieGreen, Shirt = K.RagBlue, Pants = K.Rag, Hair = K.HairBlack, Eyes = K.EyeGlow, Ragged = true, EyeSize = 0.06f },
            0.95f, ArmsOut: true, Spitter: false, Wounds),
        EnemyType.FastWeak_FOR_TUTOR => new(
            new HumanoidShape { Bulk = 0.85f, Limb = 0.1f, Hunch = 14 },
            new HumanoidLook { Skin = K.ZombiePale, Shirt = K.Tutor, Pants = K.Rag, Hair = null, Eyes = K.EyeGlow, Ragged = true, EyeSize = 0.06f },
            0.95f, ArmsOut: true, Spitter: false, Bandage),
        EnemyType.SlowStrong => new(
            new HumanoidShape { Bulk = 1.45f, Limb = 0.16f, ShoulderWidth = 0.27f, Hunch = 10, Thigh = 0.4f, Shin = 0.36f },
            new HumanoidLook { Skin = K.ZombieDark, Shirt = K.Rag, Pants = K.Denim, Hair = null, Eyes = K.EyeGlow, Ragged = true, EyeSize = 0.05f },
            1.15f, ArmsOut: false, Spitter: false, Overalls),
        EnemyType.SlowStrong_FOR_TUTOR => new(
            new HumanoidShape { Bulk = 1.4f, Limb = 0.16f, ShoulderWidth = 0.27f, Hunch = 8 },
            new HumanoidLook { Skin = K.ZombieGrey, Shirt = K.Tutor, Pants = K.Denim, Hair = null, Eyes = K.EyeGlow, EyeSize = 0.05f },
            1.1f, ArmsOut: false, Spitter: false, HardHat),
        EnemyType.VeryFast_OneShot => new(
            new HumanoidShape { Bulk = 0.75f, Limb = 0.09f, Hunch = 28, HeadTilt = 18, Thigh = 0.38f, Shin = 0.36f, Head = 0.27f },
            new HumanoidLook { Skin = K.ZombiePale, Shirt = K.RagRed, Pants = K.Black, Hair = null, Eyes = K.EyeRed, Ragged = true, EyeSize = 0.07f },
            0.85f, ArmsOut: true, Spitter: false, Spines),
        EnemyType.Zombie_Spitter => new(
            new HumanoidShape { Bulk = 1.2f, Limb = 0.12f, Hunch = 12 },
            new HumanoidLook { Skin = K.ZombieGreen, Shirt = K.BilePurple, Pants = K.Rag, Hair = null, Eyes = K.Bile, Ragged = true, EyeSize = 0.06f },
            1.0f, ArmsOut: false, Spitter: true, Bloat),
        EnemyType.Boss_0 => new(
            new HumanoidShape { Bulk = 1.75f, Limb = 0.2f, ShoulderWidth = 0.3f, Head = 0.26f, Hunch = 14, UpperArm = 0.34f, Forearm = 0.32f },
            new HumanoidLook { Skin = K.ZombieDark, Shirt = K.BossRed, Pants = K.Black, Hair = null, Eyes = K.EyeRed, Ragged = true, EyeSize = 0.05f },
            2.1f, ArmsOut: false, Spitter: false, Brute),
        EnemyType.Boss_1 => new(
            new HumanoidShape { Bulk = 1.55f, Limb = 0.18f, ShoulderWidth = 0.28f, Head = 0.3f, Hunch = 8, Chest = 0.38f },
            new HumanoidLook { Skin = K.BossPurple, Shirt = K.Steel, Pants = K.Black, Shoes = K.Black, Hair = null, Eyes = K.EyeGlow, EyeSize = 0.06f, LongSleeves = true },
            2.3f, ArmsOut: false, Spitter: false, Armoured),
        EnemyType.CREO_Hellbound => new(
            new HumanoidShape { Bulk = 1.1f, Limb = 0.13f, Hunch = 10 },
            new HumanoidLook { Skin = K.Demon, Shirt = K.Demon, Pants = K.Black, Shoes = K.Black, Hair = null, Eyes = K.EyeGlow, EyeSize = 0.06f },
            1.2f, ArmsOut: false, Spitter: false, Demon),
        EnemyType.CREO_Stickman_Red => Stickman(K.StickRed),
        EnemyType.CREO_Stickman_Green => Stickman(K.StickGreen),
        EnemyType.CREO_Srien => new(
            new HumanoidShape { Thigh = 0.7f, Shin = 0.66f, Spine = 0.28f, Chest = 0.46f, UpperArm = 0.52f, Forearm = 0.5f, Bulk = 0.62f, Limb = 0.09f, Head = 0.24f, Hunch = 6 },
            new HumanoidLook { Skin = K.SirenGrey, Shirt = K.SirenGrey, Pants = K.SirenGrey, Shoes = K.StoneDark, Hair = null, Eyes = K.Black },
            1.0f, ArmsOut: false, Spitter: false, Sirens),
        EnemyType.CREO_Huioppy => new(
            new HumanoidShape { Bulk = 0.95f, Limb = 0.14f, UpperArm = 0.46f, Forearm = 0.46f, Head = 0.36f, Thigh = 0.46f, Shin = 0.44f },
            new HumanoidLook { Skin = K.Plush, Shirt = K.Plush, Pants = K.Plush, Shoes = K.Plush, Hair = null, Eyes = K.Black, EyeSize = 0.08f },
            1.25f, ArmsOut: true, Spitter: false, Plush),
        EnemyType.CREO_Krab => Crab(K.Crab, 1.0f, 1f),
        EnemyType.CREO_Crab_0 => Crab(K.CrabDark, 1.3f, 1.4f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no look for this enemy kind"),
    };

    /// <summary>
    /// One colour for skin, clothes and shoes makes the figure read as a single drawn line; only
    /// the white eyes stand out. It passes no Extras, so the rig's own parts are the whole body.
    /// </summary>
    private static Design Stickman(uint color) => new(
        new HumanoidShape { Bulk = 0.4f, Limb = 0.05f, Head = 0.32f, ShoulderWidth = 0.2f },
        new HumanoidLook { Skin = color, Shirt = color, Pants = color, Shoes = color, Hair = null, Eyes = K.White, RoundHead = true, EyeSize = 0.07f },
        1.0f, ArmsOut: true, Spitter: false);

    /// <summary>
    /// Flattens the humanoid rig: a spine of 0.05 and a chest of 0.12 leave a low trunk for the
    /// shell to cover, with legs splayed and arms raised. The lambda carries color and claw into
    /// CrabParts, since the Extras signature has no room for them. The claw factor enlarges only
    /// the pincers and multiplies with scale: CREO_Crab_0's pincer is 0.16 × 1.4 × 1.3 = 0.29 wide,
    /// against 0.16 for CREO_Krab.
    /// </summary>
    private static Design Crab(uint color, float scale, float claw) => new(
        new HumanoidShape { Thigh = 0.26f, Shin = 0.3f, Spine = 0.05f, Chest = 0.12f, HipWidth = 0.22f, LegSplay = 58, ArmRaise = 70, UpperArm = 0.22f, Forearm = 0.2f, Bulk = 1.4f, Limb = 0.08f, Head = 0.1f, ShoulderWidth = 0.22f },
        new HumanoidLook { Skin = color, Shirt = color, Pants = color, Shoes = color, Hair = null, Eyes = K.Black },
        scale, ArmsOut: false, Spitter: false, (rb, b, s) => CrabParts(rb, b, s, color, claw));

    // ---- extra parts ----

    private static void Wounds(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        // Height follows the chest's length, but the forward offset of 0.11 is a constant, as it
        // is for the other chest parts. A change to a kind's Bulk does not move them, so check
        // that they still sit on the surface.
        rb.Part(b.Chest, "Wound", LowPoly.Box, K.Blood, new Vector3(-0.08f, s.Chest * 0.55f, 0.11f), new Vector3(0.1f, 0.06f, 0.02f), new Vector3(0, 0, 20));
        rb.Part(b.Head, "Scar", LowPoly.Box, K.Blood, new Vector3(0.06f, s.Head * 0.82f, s.Head * 0.45f), new Vector3(0.1f, 0.025f, 0.02f), new Vector3(0, 0, -30));
    }

    /// <summary>
    /// Position and size are all fractions of Head, so the band keeps its fit when the head is
    /// resized.
    /// </summary>
    private static void Bandage(RigBuilder rb, HumanoidBones b, HumanoidShape s) =>
        rb.Part(b.Head, "Bandage", LowPoly.Box, K.White, new Vector3(0, s.Head * 0.78f, 0), new Vector3(s.Head * 0.88f, s.Head * 0.14f, s.Head * 0.94f));

    private static void Overalls(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        // The bib is centred at 0.3 of the chest and 0.55 tall, so it ends at 0.575; the straps
        // start at 0.7 - 0.25 = 0.45. That overlap keeps them joined at any chest length.
        rb.Part(b.Chest, "Bib", LowPoly.Box, K.Denim, new Vector3(0, s.Chest * 0.3f, 0.1f), new Vector3(0.3f, s.Chest * 0.55f, 0.06f));
        // At this kind's scale of 1.15 the strap is 0.05 × 1.15 = 0.0575 wide, just under the 0.06
        // that CastsHordeShadow asks for, so it casts no shadow. The bib, 0.069 deep, does.
        rb.Part(b.Chest, "StrapL", LowPoly.Box, K.Denim, new Vector3(-0.12f, s.Chest * 0.7f, 0.1f), new Vector3(0.05f, s.Chest * 0.5f, 0.06f));
        rb.Part(b.Chest, "StrapR", LowPoly.Box, K.Denim, new Vector3(0.12f, s.Chest * 0.7f, 0.1f), new Vector3(0.05f, s.Chest * 0.5f, 0.06f));
        Wounds(rb, b, s);
    }

    private static void HardHat(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        rb.Part(b.Head, "HardHat", LowPoly.Frustum6, K.Brass, new Vector3(0, s.Head * 1.02f, 0), new Vector3(s.Head * 1.1f, s.Head * 0.3f, s.Head * 1.1f));
        // Wider than the hat on both axes (1.25 and 1.3 of the head against 1.1) and pushed
        // slightly forward, so that it shows as a rim with a peak.
        rb.Part(b.Head, "Brim", LowPoly.Prism8, K.Brass, new Vector3(0, s.Head * 0.88f, 0.01f), new Vector3(s.Head * 1.25f, 0.03f, s.Head * 1.3f));
    }

    private static void Spines(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        // The cones sit at 0.2, 0.42, 0.64 and 0.86 of the chest's length, tilted to point
        // backwards. A fifth at this spacing would land at 1.08, beyond the chest's end.
        for (int i = 0; i < 4; i++)
            rb.Part(b.Chest, $"Spine{i}", LowPoly.Cone6, K.Bone, new Vector3(0, s.Chest * (0.2f + i * 0.22f), -0.12f), new Vector3(0.05f, 0.12f, 0.05f), new Vector3(-60, 0, 0));
        rb.Part(b.Head, "Jaw", LowPoly.Box, K.Blood, new Vector3(0, s.Head * 0.18f, s.Head * 0.42f), new Vector3(s.Head * 0.5f, s.Head * 0.14f, 0.03f));
    }

    private static void Bloat(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        // Hung on the spine, which is not among BoneNames.UpperBody, so the upper-body action
        // layer does not turn the belly itself.
        rb.Part(b.Spine, "Belly", LowPoly.Ball, K.Bile, new Vector3(0, s.Spine * 0.5f, 0.1f), new Vector3(0.46f, 0.42f, 0.38f));
        rb.Part(b.Head, "ThroatSac", LowPoly.Ball, K.Bile, new Vector3(0, s.Head * 0.05f, s.Head * 0.3f), new Vector3(s.Head * 0.8f, s.Head * 0.55f, s.Head * 0.6f));
        // BuildZombie puts SpitPoint on the same bone at 0.3 of the head's height and 0.6 forward,
        // just in front of this mouth at 0.28 and 0.46. Move both together, or the spit point no
        // longer lines up with the mouth.
        rb.Part(b.Head, "Mouth", LowPoly.Box, K.Black, new Vector3(0, s.Head * 0.28f, s.Head * 0.46f), new Vector3(s.Head * 0.36f, s.Head * 0.14f, 0.03f));
        rb.Part(b.Chest, "Pustule", LowPoly.Ball, K.Bile, new Vector3(0.15f, s.Chest * 0.7f, -0.1f), new Vector3(0.12f, 0.12f, 0.12f));
    }

    private static void Brute(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        // The side factor is -1 for the character's left (-X) and 1 for its right. It mirrors
        // offsets and tilts, so one set of numbers serves both arms.
        foreach (var (arm, side) in new[] { (b.LeftUpperArm, -1f), (b.RightUpperArm, 1f) })
        {
            rb.Part(arm, "ShoulderPad", LowPoly.Ball, K.ZombieDark, new Vector3(side * 0.03f, -0.02f, 0), new Vector3(0.3f, 0.26f, 0.3f));
            // Three spikes in a row from back to front, at -0.07, 0 and 0.07, leaning 25 degrees
            // outward. At scale 2.1 they are 0.34 long and 0.13 thick, enough for
            // CastsHordeShadow, unlike the small spines of VeryFast_OneShot.
            for (int i = 0; i < 3; i++)
                rb.Part(arm, $"Spike{i}", LowPoly.Cone6, K.Bone, new Vector3(side * 0.06f, 0.1f, -0.07f + i * 0.07f), new Vector3(0.06f, 0.16f, 0.06f), new Vector3(0, 0, -side * 25));
        }
        foreach (var hand in new[] { b.LeftHand, b.RightHand })
            rb.Part(hand, "Fist", LowPoly.Box, K.ZombieDark, new Vector3(0, -0.08f, 0), new Vector3(0.2f, 0.18f, 0.2f));
        rb.Part(b.Head, "Brow", LowPoly.Box, K.ZombieDark, new Vector3(0, s.Head * 0.72f, s.Head * 0.42f), new Vector3(s.Head * 0.9f, s.Head * 0.12f, 0.06f));
        // Set 0.2 forward, against 0.11 for the ordinary wound, for this much bulkier trunk.
        rb.Part(b.Chest, "Stitches", LowPoly.Box, K.Blood, new Vector3(0, s.Chest * 0.5f, 0.2f), new Vector3(0.04f, s.Chest * 0.7f, 0.02f));
    }

    private static void Armoured(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        rb.Part(b.Chest, "Breastplate", LowPoly.FlaredBox, K.Steel, new Vector3(0, s.Chest * 0.55f, 0.04f), new Vector3(0.62f, s.Chest * 0.8f, 0.3f));
        // Tilted by the opposite sign of side, so each plate slopes down and away from the neck.
        foreach (var (arm, side) in new[] { (b.LeftUpperArm, -1f), (b.RightUpperArm, 1f) })
            rb.Part(arm, "Pauldron", LowPoly.Frustum6, K.Steel, new Vector3(side * 0.03f, 0.0f, 0), new Vector3(0.3f, 0.16f, 0.3f), new Vector3(0, 0, side * -20));
        rb.Part(b.Head, "HornL", LowPoly.Cone6, K.Bone, new Vector3(-s.Head * 0.4f, s.Head * 1.05f, 0), new Vector3(0.07f, 0.24f, 0.07f), new Vector3(0, 0, 35));
        rb.Part(b.Head, "HornR", LowPoly.Cone6, K.Bone, new Vector3(s.Head * 0.4f, s.Head * 1.05f, 0), new Vector3(0.07f, 0.24f, 0.07f), new Vector3(0, 0, -35));
        rb.Part(b.Head, "Faceplate", LowPoly.Box, K.DarkSteel, new Vector3(0, s.Head * 0.25f, s.Head * 0.46f), new Vector3(s.Head * 0.7f, s.Head * 0.3f, 0.04f));
        // A cone points up by default; the half turn about X makes the claw point down, out of the
        // hand.
        foreach (var hand in new[] { b.LeftHand, b.RightHand })
            rb.Part(hand, "Claw", LowPoly.Cone6, K.Bone, new Vector3(0, -0.16f, 0.02f), new Vector3(0.08f, 0.16f, 0.08f), new Vector3(180, 0, 0));
    }

    private static void Demon(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        rb.Part(b.Head, "HornL", LowPoly.Cone6, K.Bone, new Vector3(-s.Head * 0.35f, s.Head * 1.0f, 0.02f), new Vector3(0.06f, 0.2f, 0.06f), new Vector3(-20, 0, 30));
        rb.Part(b.Head, "HornR", LowPoly.Cone6, K.Bone, new Vector3(s.Head * 0.35f, s.Head * 1.0f, 0.02f), new Vector3(0.06f, 0.2f, 0.06f), new Vector3(-20, 0, -30));
        // Turned by -120 degrees, the cone points backwards and down. With a length of 0.4 centred
        // at -0.25, its wide end starts about 0.08 behind the hips' origin and its tip reaches
        // about 0.42 behind.
        rb.Part(b.Hips, "Tail", LowPoly.Cone6, K.Demon, new Vector3(0, 0, -0.25f), new Vector3(0.06f, 0.4f, 0.06f), new Vector3(-120, 0, 0));
        rb.Part(b.Chest, "Abs", LowPoly.Box, K.BossRed, new Vector3(0, s.Chest * 0.25f, 0.11f), new Vector3(0.22f, s.Chest * 0.4f, 0.02f));
    }

    private static void Sirens(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        // Runs from 0.6 to 1.8 head heights, so it starts inside the head and carries the horns at
        // 1.7. BuildZombie's body height stops at the top of the head, and its culling sphere
        // reaches only 0.3 of that height above it; parts raised further could vanish at the
        // screen's edge.
        rb.Part(b.Head, "Pole", LowPoly.Prism6, K.StoneDark, new Vector3(0, s.Head * 1.2f, 0), new Vector3(0.06f, s.Head * 1.2f, 0.06f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The quarter turn points each cone's tip inward at the pole and its wide end outward,
            // like a loudspeaker.
            rb.Part(b.Head, side < 0 ? "HornLeft" : "HornRight", LowPoly.Cone6, K.SirenGrey, new Vector3(side * 0.16f, s.Head * 1.7f, 0.02f), new Vector3(0.2f, 0.3f, 0.2f), new Vector3(0, 0, side * 90));
            // Closes the wide end: the horn is centred at 0.16 and 0.3 long, so it ends at 0.16 +
            // 0.15 = 0.31. Changing the horn's length or offset means changing this too.
            rb.Part(b.Head, side < 0 ? "MouthLeft" : "MouthRight", LowPoly.Prism8, K.Black, new Vector3(side * 0.31f, s.Head * 1.7f, 0.02f), new Vector3(0.19f, 0.02f, 0.19f), new Vector3(0, 0, 90));
        }
    }

    private static void Plush(RigBuilder rb, HumanoidBones b, HumanoidShape s)
    {
        rb.Part(b.Head, "Lips", LowPoly.Box, K.PlushLips, new Vector3(0, s.Head * 0.3f, s.Head * 0.46f), new Vector3(s.Head * 0.8f, s.Head * 0.22f, 0.04f));
        // Must stand proud of the lips to be seen. With a head of 0.36 the teeth's front is at
        // 0.1728 + 0.015 = 0.188 and the lips' at 0.1656 + 0.02 = 0.186. A head of 0.25 or less
        // would bury them.
        rb.Part(b.Head, "Teeth", LowPoly.Box, K.White, new Vector3(0, s.Head * 0.3f, s.Head * 0.48f), new Vector3(s.Head * 0.66f, s.Head * 0.08f, 0.03f));
        foreach (var hand in new[] { b.LeftHand, b.RightHand })
            rb.Part(hand, "Mitten", LowPoly.Box, K.Gold, new Vector3(0, -0.08f, 0), new Vector3(0.16f, 0.16f, 0.16f));
        foreach (var foot in new[] { b.LeftFoot, b.RightFoot })
            rb.Part(foot, "Paw", LowPoly.Box, K.Gold, new Vector3(0, -0.02f, 0.04f), new Vector3(0.18f, 0.08f, 0.26f));
    }

    private static void CrabParts(RigBuilder rb, HumanoidBones b, HumanoidShape s, uint color, float claw)
    {
        // The shell has fixed dimensions, independent of the shape, so only the design's scale
        // enlarges it.
        rb.Part(b.Spine, "Shell", LowPoly.Ball, color, new Vector3(0, 0.04f, 0), new Vector3(0.75f, 0.3f, 0.6f));
        rb.Part(b.Spine, "ShellRim", LowPoly.Prism8, CrabRim(color), new Vector3(0, -0.02f, 0), new Vector3(0.78f, 0.06f, 0.62f));
        foreach (var side in new[] { -1f, 1f })
        {
            rb.Part(b.Head, side < 0 ? "StalkL" : "StalkR", LowPoly.Prism6, color, new Vector3(side * 0.07f, 0.12f, 0.05f), new Vector3(0.03f, 0.16f, 0.03f));
            // Centred at 0.22 with a radius of 0.04, the eyeball reaches down to 0.18 and overlaps
            // the stalk, whose top is at 0.2.
            rb.Part(b.Head, side < 0 ? "EyeBallL" : "EyeBallR", LowPoly.Ball, K.White, new Vector3(side * 0.07f, 0.22f, 0.06f), new Vector3(0.08f, 0.08f, 0.08f));
            // Sits at 0.1, where the eyeball's front surface ends (0.06 + 0.04), so half of its
            // depth shows.
            rb.Part(b.Head, side < 0 ? "PupilL" : "PupilR", LowPoly.Box, K.Black, new Vector3(side * 0.07f, 0.22f, 0.1f), new Vector3(0.03f, 0.03f, 0.02f));
            // Two fixed pairs of walking legs along the shell.
            for (int i = 0; i < 2; i++)
                rb.Part(b.Hips, $"Leg{(side < 0 ? "L" : "R")}{i}", LowPoly.TaperedBox, color,
                    new Vector3(side * 0.38f, -0.14f, -0.1f - i * 0.14f), new Vector3(0.06f, 0.4f, 0.06f), new Vector3(180, 0, side * 55));
        }
        foreach (var (hand, side) in new[] { (b.LeftHand, -1f), (b.RightHand, 1f) })
        {
            // Offsets and sizes both take the claw factor, so the pieces stay joined at any value:
            // at 1 the box ends at -0.21 and the upper cone starts at -0.2, at 1.4 they meet at
            // -0.294 and -0.28.
            rb.Part(hand, "Pincer", LowPoly.Box, color, new Vector3(0, -0.1f * claw, 0), new Vector3(0.16f * claw, 0.22f * claw, 0.12f * claw));
            rb.Part(hand, "PincerTop", LowPoly.Cone6, color, new Vector3(side * 0.04f * claw, -0.28f * claw, 0), new Vector3(0.08f * claw, 0.16f * claw, 0.08f * claw), new Vector3(180, 0, 0));
            rb.Part(hand, "PincerBottom", LowPoly.Cone6, CrabRim(color), new Vector3(-side * 0.05f * claw, -0.24f * claw, 0), new Vector3(0.06f * claw, 0.12f * claw, 0.06f * claw), new Vector3(180, 0, side * 20));
        }
    }

    /// <summary>
    /// Gives the contrasting trim by swapping the two crab colours. Any colour other than K.Crab
    /// gets K.Crab as its rim.
    /// </summary>
    private static uint CrabRim(uint color) => color == K.Crab ? K.CrabDark : K.Crab;
}
