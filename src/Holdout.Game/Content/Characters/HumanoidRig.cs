/*
 * Turns a HumanoidShape and a HumanoidLook into a visible, jointed body. Build places the bones
 * parent first, since each position is relative to its parent, collects them in a HumanoidBones
 * record and hands that to Dress, which hangs coloured parts and limb segments on them. Callers
 * can add parts of their own through Extra, and Animate finishes the builder and attaches the
 * Animator.
 */
using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Characters;

/// <summary>The bones of one humanoid, as built.</summary>
internal sealed record HumanoidBones(
    Transform Root, Transform Hips, Transform Spine, Transform Chest, Transform Head,
    Transform LeftUpperArm, Transform LeftForearm, Transform LeftHand,
    Transform RightUpperArm, Transform RightForearm, Transform RightHand,
    Transform LeftUpperLeg, Transform LeftLowerLeg, Transform LeftFoot,
    Transform RightUpperLeg, Transform RightLowerLeg, Transform RightFoot);

/// <summary>
/// Builds the standard character skeleton (16 bones, the bone hierarchy is the transform hierarchy) and
/// dresses it in primitive parts. Every bone rests with identity rotation except the hunch and head tilt,
/// so the same clips fit every body.
/// </summary>
internal static class HumanoidRig
{
    public static HumanoidBones Build(RigBuilder rb, Transform root, HumanoidShape s, HumanoidLook look)
    {
        // Hip height comes from the leg lengths, so the ankles rest at a fixed height: by default
        // 0.86 - 0.04 - 0.42 - 0.38 = 0.02 above the root. Leg splay shortens the vertical reach,
        // and the cosine in HipHeight lowers the hips to match.
        var hips = rb.Bone(root, BoneNames.Hips, new Vector3(0, s.HipHeight, 0));
        // Spine and chest each take half of the hunch, and the chest inherits the spine's half.
        // The head turns back by 0.6 of it, so a hunch of 20 with no head tilt leans the chest 20
        // degrees and the head only 8.
        var spine = rb.Bone(hips, BoneNames.Spine, new Vector3(0, 0.08f, 0), new Vector3(s.Hunch * 0.5f, 0, 0));
        var chest = rb.Bone(spine, BoneNames.Chest, new Vector3(0, s.Spine, 0), new Vector3(s.Hunch * 0.5f, 0, 0));
        var head = rb.Bone(chest, BoneNames.Head, new Vector3(0, s.Chest + 0.04f, 0.01f), new Vector3(s.HeadTilt - s.Hunch * 0.6f, 0, 0));
        float shoulderY = s.Chest * 0.88f;
        // Left is -X. Bulk pushes the shoulders out by the same factor Dress uses to widen the
        // torso, so the arms stay at its sides. ArmRaise is negated because a negative turn about
        // X swings a hanging arm forward.
        var lua = rb.Bone(chest, BoneNames.LeftUpperArm, new Vector3(-s.ShoulderWidth * s.Bulk, shoulderY, 0), new Vector3(-s.ArmRaise, 0, 0));
        var lfa = rb.Bone(lua, BoneNames.LeftForearm, new Vector3(0, -s.UpperArm, 0));
        var lh = rb.Bone(lfa, BoneNames.LeftHand, new Vector3(0, -s.Forearm, 0));
        var rua = rb.Bone(chest, BoneNames.RightUpperArm, new Vector3(s.ShoulderWidth * s.Bulk, shoulderY, 0), new Vector3(-s.ArmRaise, 0, 0));
        var rfa = rb.Bone(rua, BoneNames.RightForearm, new Vector3(0, -s.UpperArm, 0));
        var rh = rb.Bone(rfa, BoneNames.RightHand, new Vector3(0, -s.Forearm, 0));
        var lul = rb.Bone(hips, BoneNames.LeftUpperLeg, new Vector3(-s.HipWidth, -0.04f, 0), new Vector3(0, 0, -s.LegSplay));
        var lll = rb.Bone(lul, BoneNames.LeftLowerLeg, new Vector3(0, -s.Thigh, 0));
        var lf = rb.Bone(lll, BoneNames.LeftFoot, new Vector3(0, -s.Shin, 0));
        var rul = rb.Bone(hips, BoneNames.RightUpperLeg, new Vector3(s.HipWidth, -0.04f, 0), new Vector3(0, 0, s.LegSplay));
        var rll = rb.Bone(rul, BoneNames.RightLowerLeg, new Vector3(0, -s.Thigh, 0));
        var rf = rb.Bone(rll, BoneNames.RightFoot, new Vector3(0, -s.Shin, 0));
        // The record's parameters are positional and share one type, so a swapped pair would still
        // compile and put parts on the wrong limb.
        var bones = new HumanoidBones(root, hips, spine, chest, head, lua, lfa, lh, rua, rfa, rh, lul, lll, lf, rul, rll, rf);
        Dress(rb, bones, s, look);
        return bones;
    }

    private static void Dress(RigBuilder rb, HumanoidBones b, HumanoidShape s, HumanoidLook look)
    {
        float w = s.Bulk;
        float torsoW = (s.ShoulderWidth * 2f) * w;
        // Depth grows with the square root of bulk, so heavy bodies widen faster than they
        // thicken: at 1.44 the torso width grows by 1.44 but the depth only by 1.2.
        float depth = 0.22f * MathF.Sqrt(w);

        // Pelvis and belly.
        rb.Part(b.Hips, "Pelvis", LowPoly.Box, look.Pants, new Vector3(0, 0.0f, 0), new Vector3(s.HipWidth * 2.6f * MathF.Max(1f, w * 0.9f), 0.2f, depth));
        rb.Part(b.Spine, "Belly", LowPoly.Box, look.Ragged ? look.Skin : look.Shirt, new Vector3(0, s.Spine * 0.5f, 0), new Vector3(torsoW * 0.8f, s.Spine + 0.04f, depth * 0.95f));
        // Chest: wider at the shoulders.
        rb.Part(b.Chest, "Torso", LowPoly.FlaredBox, look.Shirt, new Vector3(0, s.Chest * 0.5f, 0), new Vector3(torsoW * 0.85f, s.Chest, depth));
        if (look.Ragged)
            rb.Part(b.Chest, "Tear", LowPoly.Box, look.Skin, new Vector3(torsoW * 0.18f, s.Chest * 0.2f, depth * 0.5f), new Vector3(torsoW * 0.25f, s.Chest * 0.3f, 0.02f));
        // Neck and head.
        rb.Part(b.Chest, "Neck", LowPoly.Prism6, look.Skin, new Vector3(0, s.Chest + 0.02f, 0), new Vector3(0.1f, 0.08f, 0.1f));
        float h = s.Head;
        if (look.RoundHead) rb.Part(b.Head, "Skull", LowPoly.Ball, look.Skin, new Vector3(0, h * 0.5f, 0), new Vector3(h, h, h));
        else rb.Part(b.Head, "Skull", LowPoly.Box, look.Skin, new Vector3(0, h * 0.5f, 0), new Vector3(h * 0.82f, h, h * 0.88f));
        float eye = look.EyeSize;
        // Eye centres lie at 0.45 of the head size, just past the block skull's front face at
        // 0.44, so the thin boxes stand out instead of sinking into the skull.
        rb.Part(b.Head, "LeftEye", LowPoly.Box, look.Eyes, new Vector3(-h * 0.2f, h * 0.55f, h * 0.45f), new Vector3(eye, eye * 1.2f, 0.02f));
        rb.Part(b.Head, "RightEye", LowPoly.Box, look.Eyes, new Vector3(h * 0.2f, h * 0.55f, h * 0.45f), new Vector3(eye, eye * 1.2f, 0.02f));
        // Only null leaves the head bald; the default look has brown hair, and a colour value of 0
        // still counts as hair.
        if (look.Hair is { } hair)
        {
            rb.Part(b.Head, "Hair", LowPoly.Box, hair, new Vector3(0, h * 0.95f, -h * 0.04f), new Vector3(h * 0.88f, h * 0.22f, h * 0.94f));
            rb.Part(b.Head, "HairBack", LowPoly.Box, hair, new Vector3(0, h * 0.62f, -h * 0.42f), new Vector3(h * 0.86f, h * 0.5f, h * 0.1f));
        }

        // Arms: sleeves on the upper arm, skin or sleeve on the forearm, a hand block.
        float limb = s.Limb;
        foreach (var (upper, fore, hand, side) in new[] { (b.LeftUpperArm, b.LeftForearm, b.LeftHand, "Left"), (b.RightUpperArm, b.RightForearm, b.RightHand, "Right") })
        {
            // Ragged bares only the left upper arm; the forearm colour depends on LongSleeves
            // alone.
            bool bareUpper = look.Ragged && side == "Left";
            rb.Segment(upper, side + "Sleeve", bareUpper ? look.Skin : look.Shirt, s.UpperArm + 0.03f, limb * 1.05f, limb * 1.05f);
            rb.Segment(fore, side + "Lower", look.LongSleeves ? look.Shirt : look.Skin, s.Forearm, limb * 0.9f, limb * 0.9f);
            rb.Part(hand, side + "Palm", LowPoly.Box, look.Skin, new Vector3(0, -0.04f, 0.0f), new Vector3(limb * 0.85f, 0.1f, limb * 0.95f));
        }

        // Legs and shoes.
        foreach (var (upper, lower, foot, side) in new[] { (b.LeftUpperLeg, b.LeftLowerLeg, b.LeftFoot, "Left"), (b.RightUpperLeg, b.RightLowerLeg, b.RightFoot, "Right") })
        {
            // Bulk thickens the thigh only above about 1.18, where 0.85 of it passes 1; a bulk of
            // 1.5 gives 1.275, and slim bodies keep the full limb width.
            rb.Segment(upper, side + "Thigh", look.Pants, s.Thigh + 0.02f, limb * 1.35f * MathF.Max(1f, w * 0.85f), limb * 1.4f);
            rb.Segment(lower, side + "Shin", look.Pants, s.Shin, limb * 1.15f, limb * 1.2f);
            rb.Part(foot, side + "Shoe", LowPoly.Box, look.Shoes, new Vector3(0, -0.02f, 0.05f), new Vector3(limb * 1.25f, 0.08f, 0.25f));
        }
    }

    /// <summary>Adds the animator (with the rig's controller) and the look component to the model object.</summary>
    public static Engine.Animation.Animator Animate(RigBuilder rb, GameObject model, Engine.Animation.AnimatorController controller)
    {
        rb.Finish(model);
        var anim = model.AddComponent<Engine.Animation.Animator>();
        anim.Controller = controller;
        return anim;
    }

    public static MeshRenderer Extra(RigBuilder rb, Transform bone, string name, Mesh mesh, uint color, Vector3 pos, Vector3 scale, Vector3? euler = null) =>
        rb.Part(bone, name, mesh, color, pos, scale, euler);
}
