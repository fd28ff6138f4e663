using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tweening;
using Holdout.Game.Content.Props;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Progression;

namespace Holdout.Game.Content.Templates;

/// <summary>The reward chest: a banded wooden chest (see <see cref="ChestModel"/>) whose lid swings open on its hinge with light spilling out, a glowing ring that spins under it, and the trigger the player walks into.</summary>
public static class ChestTemplate
{
    public static GameObject Build(Scene scene, ChestSettings settings)
    {
        var root = BuildModel(scene);
        var hinge = root.Transform.Find("LidHinge")!.GameObject;
        var glow = root.AddComponent(new MeshRenderer { Mesh = ChestModel.Glow, SharedMaterial = new Material(Material.UnlitShader, new Color(1, 1, 1, 0.99f), "Chest Glow"), CastShadows = false, Enabled = false });
        root.AddComponent(new ChestGlow { Hinge = hinge.Transform, Glow = glow });
        var cap = hinge.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.LocalRotate, Value = new Vector3(-110, 0, 0), Duration = 0.6f, Ease = Ease.OutBack });
        var ring = Parts.Child(scene, root.Transform, "RotationCircle", new Vector3(0, 0.03f, 0));
        Parts.Part(scene, ring.Transform, "Ring", Mesh.Cylinder, new Material(Material.StandardShader, new Color(1f, 0.85f, 0.3f, 0.6f), "Chest Ring"), Vector3.Zero, new Vector3(2.6f, 0.02f, 2.6f));
        Parts.Part(scene, ring.Transform, "Mark", Mesh.Cube, new Material(Material.StandardShader, Parts.Gold, "Chest Mark"), new Vector3(1.2f, 0.02f, 0), new Vector3(0.3f, 0.03f, 0.12f));
        var trigger = Parts.Child(scene, root.Transform, "ChestTrigger", Vector3.Zero);
        trigger.Layer = GameLayer.Trigger;
        trigger.AddComponent(new CylinderCollider { Radius = 1.3f, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        trigger.AddComponent<ChestTrigger>();
        root.AddComponent(new Chest { _capAnimation = cap, _rotationCircle = ring.Transform, _settings = settings });
        return root;
    }

    /// <summary>The chest alone, shut: the box with its irons and the lid on its hinge ("LidHinge"). The chest panel shows its picture.</summary>
    public static GameObject BuildModel(Scene scene)
    {
        var root = scene.CreateObject("Chest");
        // The wood and the irons carry their colours in their meshes; white materials take them as they are.
        var wood = new Material(Material.StandardShader, new Color(1, 1, 1), "Chest Wood");
        var band = new Material(Material.StandardShader, new Color(1, 1, 1), "Chest Iron");
        Parts.Part(scene, root.Transform, "Box", ChestModel.Box, wood, ChestModel.BoxAt, Vector3.One);
        Parts.Part(scene, root.Transform, "Band", ChestModel.BoxIrons, band, ChestModel.BoxAt, Vector3.One);
        var hinge = Parts.Child(scene, root.Transform, "LidHinge", ChestModel.HingeAt);
        Parts.Part(scene, hinge.Transform, "Lid", ChestModel.Lid, wood, ChestModel.LidAt, Vector3.One);
        Parts.Part(scene, hinge.Transform, "Lock", ChestModel.LidIrons, band, ChestModel.HaspAt, Vector3.One);
        return root;
    }
}
