using Holdout.Engine.Rendering;
using Holdout.Engine.Animation;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// Builds the game's animated characters from primitives, ready to register as templates.
/// </summary>
/// <remarks>
/// <para>A player skin (<see cref="BuildPlayerSkin"/>): the returned root carries the <see cref="Animator"/>
/// (controller <see cref="CharacterControllers.Player"/>), the <see cref="BodyIK"/> (arms bound, targets
/// empty, position weight 0), a <see cref="CharacterLook"/> and <see cref="PlayerSkinPoints"/>. Below it:
/// the bones of <see cref="BoneNames"/>; "WeaponHolder" (under the root, at chest height) with one hidden model per weapon,
/// each named after its <see cref="ActionType"/> and carrying <see cref="WeaponPoints"/>; "LeftShoulderTarget"
/// and "RightShoulderTarget" under "Chest"; "Pickaxe" and "Axe" (hidden) in "RightHand".</para>
/// <para>An enemy (<see cref="BuildZombie"/>): the returned root is the enemy's own object (add the enemy
/// component, body and colliders there) with <see cref="EnemyModelPoints"/>; its child "Model" carries the
/// <see cref="Animator"/> (controller <see cref="CharacterControllers.Zombie"/>, or
/// <see cref="CharacterControllers.Spitter"/> for the spitter; hit frames call "AttackTarget" on the model's
/// components) and the <see cref="CharacterLook"/>; "CoinsSpawnPoint" sits under the root, "SpitPoint" in
/// the head.</para>
/// <para>The map figure (<see cref="BuildMapFigure"/>): a small player with an animator whose only parameter
/// is "IsRunning", on the returned root.</para>
/// </remarks>
public static class CharacterModels
{
    public static GameObject BuildPlayerSkin(Scene scene, PlayerSkins skin)
    {
        var root = new GameObject(scene, $"Skin_{skin}");
        var rb = new RigBuilder(scene);
        var (shape, look) = PlayerLooks.Of(skin);
        var b = HumanoidRig.Build(rb, root.Transform, shape, look);
        PlayerLooks.Dress(rb, b, shape, skin);

        // The holder hangs from the model's root at chest height, not from the chest: the hands follow the
        // weapon by IK, and the chest may turn toward grips it cannot reach without carrying them along.
        var chestRest = b.Hips.LocalPosition + b.Spine.LocalPosition + b.Chest.LocalPosition;
        var holder = rb.Point(root.Transform, EquipmentPointNames.WeaponHolder, chestRest + new Vector3(0.02f, 0.12f, 0.18f), new Vector3(0, -10, 0));
        var weapons = WeaponModels.All.Select(t =>
        {
            var w = WeaponModels.Build(scene, t, holder);
            w.SetActive(false);
            return w.GetComponent<WeaponPoints>()!;
        }).ToArray();
        var leftShoulder = rb.Point(b.Chest, EquipmentPointNames.LeftShoulderTarget, b.LeftUpperArm.LocalPosition);
        var rightShoulder = rb.Point(b.Chest, EquipmentPointNames.RightShoulderTarget, b.RightUpperArm.LocalPosition);

        var pickaxe = ToolModels.BuildPickaxe(scene, b.RightHand);
        pickaxe.Transform.LocalPosition = new Vector3(0, -0.06f, 0.02f);
        pickaxe.Transform.LocalRotation = MathX.Euler(80, 0, 0);
        pickaxe.SetActive(false);
        var axe = ToolModels.BuildAxe(scene, b.RightHand);
        axe.Transform.LocalPosition = new Vector3(0, -0.06f, 0.02f);
        axe.Transform.LocalRotation = MathX.Euler(80, 0, 0);
        axe.SetActive(false);

        var anim = HumanoidRig.Animate(rb, root, CharacterControllers.Player);
        var ik = root.AddComponent<BodyIK>();
        ik.Chest = b.Chest;
        ik.LeftUpperArm = b.LeftUpperArm;
        ik.LeftForearm = b.LeftForearm;
        ik.LeftHand = b.LeftHand;
        ik.RightUpperArm = b.RightUpperArm;
        ik.RightForearm = b.RightForearm;
        ik.RightHand = b.RightHand;
        ik.LeftShoulderTarget = leftShoulder;
        ik.RightShoulderTarget = rightShoulder;
        ik.PositionWeight = 0f;
        ik.IterationCount = 2;

        // The player is always found: the body, its weapons and tools show as a silhouette where something hides them.
        var group = root.AddComponent(new RenderGroup { Center = new Vector3(0, 0.95f, 0), Radius = 1.7f, ShowWhenHidden = true });
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Group = group;

        var points = root.AddComponent<PlayerSkinPoints>();
        points.Skin = skin;
        points.Animator = anim;
        points.BodyIK = ik;
        points.Look = root.GetComponent<CharacterLook>();
        points.Head = b.Head;
        points.WeaponHolder = holder;
        points.LeftShoulderTarget = leftShoulder;
        points.RightShoulderTarget = rightShoulder;
        points.Pickaxe = pickaxe;
        points.Axe = axe;
        points.Weapons = weapons;
        return root;
    }

    /// <summary>
    /// Whether a zombie's part of this size (in world units) draws into the shadow map: the trunk, the
    /// head and the limbs do; eyes, hands, feet, straps, spikes and the like, whose shadows fall under a
    /// crowd's feet or melt into the trunk's, do not, which halves the horde's shadow pass.
    /// </summary>
    public static bool CastsHordeShadow(Vector3 size) =>
        MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= 0.2f && MathF.Min(size.X, MathF.Min(size.Y, size.Z)) >= 0.06f;

    public static GameObject BuildZombie(Scene scene, EnemyType kind) => BuildZombie(scene, kind, mergeParts: true);

    /// <summary>The enemy's model; <paramref name="mergeParts"/> false keeps every part its own object (to compare against).</summary>
    internal static GameObject BuildZombie(Scene scene, EnemyType kind, bool mergeParts)
    {
        var design = EnemyLooks.Of(kind);
        var root = new GameObject(scene, kind.ToString());
        var model = new GameObject(scene, "Model");
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalScale = new Vector3(design.Scale);

        var rb = new RigBuilder(scene);
        var b = HumanoidRig.Build(rb, model.Transform, design.Shape, design.Look);
        design.Extras?.Invoke(rb, b, design.Shape);
        var s = design.Shape;
        var spit = rb.Point(b.Head, "SpitPoint", new Vector3(0, s.Head * 0.3f, s.Head * 0.6f));
        foreach (var r in rb.Renderers) r.CastShadows = CastsHordeShadow(r.Transform.LocalScale * design.Scale);
        // A horde is hundreds of these: each bone's parts draw as one object (two where some cast shadows).
        if (mergeParts) rb.MergeParts($"Zombie_{kind}");

        var anim = HumanoidRig.Animate(rb, model, design.Spitter ? CharacterControllers.Spitter : CharacterControllers.Zombie);
        int layer = design.ArmsOut ? 1 : 0;
        anim.SetLayerWeight(1, layer == 1 ? 1f : 0f);

        float height = (s.HipHeight + 0.08f + s.Spine + s.Chest + 0.04f + s.Head) * design.Scale;
        // Off screen the bones wait; far away they pose every other frame. The sphere reaches the
        // outstretched arms and a step beyond, for the frame the camera's view lags behind. The renderer
        // culls the body's parts together by the same sphere.
        float modelHeight = height / design.Scale;
        anim.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        anim.CullingCenter = new Vector3(0, modelHeight * 0.5f, 0);
        anim.CullingRadius = modelHeight * 0.8f;
        var group = model.AddComponent(new RenderGroup { Center = anim.CullingCenter, Radius = anim.CullingRadius });
        foreach (var r in rb.Renderers) r.Group = group;
        var coins = rb.Point(root.Transform, "CoinsSpawnPoint", new Vector3(0, height * 0.55f, 0));

        var points = root.AddComponent<EnemyModelPoints>();
        points.Kind = kind;
        points.Model = model;
        points.Animator = anim;
        points.Look = model.GetComponent<CharacterLook>();
        points.CoinsSpawnPoint = coins;
        points.SpitPoint = spit;
        points.Head = b.Head;
        points.BodyHeight = height;
        points.BodyRadius = MathF.Max(s.ShoulderWidth * s.Bulk + s.Limb * 0.5f, s.HipWidth + s.Limb) * design.Scale;
        points.SuggestedAnimatorLayerId = layer;
        return root;
    }

    public static GameObject BuildMapFigure(Scene scene)
    {
        var root = new GameObject(scene, "MapFigure");
        var rb = new RigBuilder(scene);
        var (shape, look) = PlayerLooks.Of(PlayerSkins.Default);
        var b = HumanoidRig.Build(rb, root.Transform, shape, look);
        PlayerLooks.Dress(rb, b, shape, PlayerSkins.Default);
        HumanoidRig.Animate(rb, root, CharacterControllers.MapFigure);
        return root;
    }
}
