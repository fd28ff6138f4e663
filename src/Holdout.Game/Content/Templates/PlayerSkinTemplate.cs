using Holdout.Engine.Rendering;
using Holdout.Game.Core.Animation;
using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds the default player skin: the rig with its animator and hands IK, the equipment registry,
/// and a weapon holder carrying one model per player weapon, each with its muzzle and hand points.
/// </summary>
public static class PlayerSkinTemplate
{
    public static GameObject Build(Scene scene, IReadOnlyList<WeaponData> weapons)
    {
        var root = scene.CreateObject("Skin_Default");
        var skin = new Material(Material.StandardShader, Parts.Skin, "PlayerSkin");
        var shirt = new Material(Material.StandardShader, Parts.Shirt, "PlayerShirt");
        var trousers = new Material(Material.StandardShader, Parts.Trousers, "PlayerTrousers");
        var gunMat = new Material(Material.StandardShader, Parts.Gun, "Gun");

        Parts.Part(scene, root.Transform, "Torso", Mesh.Cube, shirt, new Vector3(0, 1.15f, 0), new Vector3(0.6f, 0.72f, 0.36f));
        Parts.Part(scene, root.Transform, "Body", Mesh.Cube, trousers, new Vector3(0, 0.82f, 0), new Vector3(0.62f, 0.2f, 0.38f));
        var head = Parts.Child(scene, root.Transform, "Head", new Vector3(0, 1.72f, 0));
        Parts.Part(scene, head.Transform, "HeadMesh", Mesh.Cube, skin, new Vector3(0, 0.06f, 0), new Vector3(0.42f, 0.42f, 0.42f));
        Parts.Part(scene, head.Transform, "Cap", Mesh.Cube, shirt, new Vector3(0, 0.3f, 0.05f), new Vector3(0.46f, 0.12f, 0.5f));
        var armL = Parts.Limb(scene, root.Transform, "ArmL", skin, new Vector3(-0.4f, 1.45f, 0), new Vector3(0.16f, 0.62f, 0.16f));
        var armR = Parts.Limb(scene, root.Transform, "ArmR", skin, new Vector3(0.4f, 1.45f, 0), new Vector3(0.16f, 0.62f, 0.16f));
        Parts.Limb(scene, root.Transform, "LegL", trousers, new Vector3(-0.16f, 0.75f, 0), new Vector3(0.2f, 0.75f, 0.22f));
        Parts.Limb(scene, root.Transform, "LegR", trousers, new Vector3(0.16f, 0.75f, 0), new Vector3(0.2f, 0.75f, 0.22f));
        var shoulderL = Parts.Child(scene, root.Transform, "LeftShoulderTarget", new Vector3(-0.3f, 1.3f, 0.5f));
        var shoulderR = Parts.Child(scene, root.Transform, "RightShoulderTarget", new Vector3(0.3f, 1.3f, 0.5f));

        var holder = Parts.Child(scene, root.Transform, "WeaponHolder", new Vector3(0.05f, 1.2f, 0.45f));
        foreach (var w in weapons) BuildWeapon(scene, holder.Transform, w, gunMat);

        root.AddComponent<PoseAnimator>();
        root.AddComponent(new HandsIK { LeftArm = armL, RightArm = armR });
        root.AddComponent(new ActionEquipment
        {
            _leftShoulder = shoulderL.Transform,
            _rightShoulder = shoulderR.Transform,
            _head = head.Transform,
            _weaponObject = holder.Transform,
        });
        return root;
    }

    private static void BuildWeapon(Scene scene, Transform holder, WeaponData data, Material gunMat)
    {
        var model = Parts.Child(scene, holder, data.Type.ToString(), Vector3.Zero);
        var (length, thickness) = data.Type switch
        {
            ActionType.Shooting_Minigun => (0.9f, 0.22f),
            ActionType.Shooting_RocketLauncher => (1.0f, 0.26f),
            ActionType.Shooting_SawnOffShotgun => (0.55f, 0.14f),
            ActionType.Shooting_Sniper => (1.1f, 0.1f),
            ActionType.Shooting_M4 => (0.8f, 0.12f),
            _ => (0.45f, 0.12f),
        };
        Parts.Part(scene, model.Transform, "Barrel", Mesh.Cube, gunMat, new Vector3(0, 0, length / 2), new Vector3(thickness, thickness, length));
        Parts.Part(scene, model.Transform, "Grip", Mesh.Cube, gunMat, new Vector3(0, -0.14f, 0.08f), new Vector3(0.08f, 0.2f, 0.1f));
        var muzzle = Parts.Child(scene, model.Transform, "ShootPoint", new Vector3(0, 0, length + 0.05f));
        var left = Parts.Child(scene, model.Transform, "LeftIK", new Vector3(-0.05f, -0.05f, length * 0.6f));
        var right = Parts.Child(scene, model.Transform, "RightIK", new Vector3(0.05f, -0.1f, 0.05f));
        var leftBend = Parts.Child(scene, model.Transform, "LeftBend", new Vector3(-0.4f, -0.3f, 0.1f));
        var rightBend = Parts.Child(scene, model.Transform, "RightBend", new Vector3(0.4f, -0.3f, -0.1f));
        model.AddComponent(new PlayerShooter
        {
            _weaponData = data,
            ShootPoint = muzzle.Transform,
            LeftIKPoint = left.Transform,
            RightIKPoint = right.Transform,
            LeftIKBendPoint = leftBend.Transform,
            RightIKBendPoint = rightBend.Transform,
            IterationsAmount = 2,
        });
        model.SetActive(false);
    }
}
