using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tweening;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Progression;

namespace Holdout.Game.Content.Templates;

/// <summary>The reward chest: a wooden box with gold bands, a lid that swings open, a glowing ring that spins under it, and the trigger the player walks into.</summary>
public static class ChestTemplate
{
    public static GameObject Build(Scene scene, ChestSettings settings)
    {
        var root = scene.CreateObject("Chest");
        var wood = new Material(Material.StandardShader, new Color(0.55f, 0.32f, 0.14f), "Chest Wood");
        var band = new Material(Material.StandardShader, Parts.Gold, "Chest Band");
        Parts.Part(scene, root.Transform, "Box", Mesh.Cube, wood, new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 0.9f));
        Parts.Part(scene, root.Transform, "Band", Mesh.Cube, band, new Vector3(0, 0.35f, 0), new Vector3(0.18f, 0.72f, 0.92f));
        var hinge = Parts.Child(scene, root.Transform, "LidHinge", new Vector3(0, 0.7f, -0.45f));
        Parts.Part(scene, hinge.Transform, "Lid", Mesh.Cube, wood, new Vector3(0, 0.15f, 0.45f), new Vector3(1.34f, 0.3f, 0.94f));
        Parts.Part(scene, hinge.Transform, "Lock", Mesh.Cube, band, new Vector3(0, 0.05f, 0.93f), new Vector3(0.2f, 0.22f, 0.06f));
        var cap = hinge.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.LocalRotate, Value = new Vector3(-110, 0, 0), Duration = 0.6f, Ease = Ease.OutBack });
        var ring = Parts.Child(scene, root.Transform, "RotationCircle", new Vector3(0, 0.03f, 0));
        Parts.Part(scene, ring.Transform, "Ring", Mesh.Cylinder, new Material(Material.StandardShader, new Color(1f, 0.85f, 0.3f, 0.6f), "Chest Ring"), Vector3.Zero, new Vector3(2.6f, 0.02f, 2.6f));
        Parts.Part(scene, ring.Transform, "Mark", Mesh.Cube, band, new Vector3(1.2f, 0.02f, 0), new Vector3(0.3f, 0.03f, 0.12f));
        var trigger = Parts.Child(scene, root.Transform, "ChestTrigger", Vector3.Zero);
        trigger.Layer = GameLayer.Trigger;
        trigger.AddComponent(new CylinderCollider { Radius = 1.3f, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        trigger.AddComponent<ChestTrigger>();
        root.AddComponent(new Chest { _capAnimation = cap, _rotationCircle = ring.Transform, _settings = settings });
        return root;
    }
}
