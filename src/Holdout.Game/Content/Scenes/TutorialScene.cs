using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Content.Templates;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Tutorial;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// The lessons' pieces in the world: the guiding pair of arrows (a gold arrow pointing down onto the target, and
/// one at the player's feet pointing toward it), and in the tutorial level its script with the weapon to
/// pick up, the hidden sites and resources it reveals wave by wave, and the point the arrows show the
/// resources at.
/// </summary>
public static class TutorialScene
{
    /// <summary>Adds the tutorial's pieces to its island and returns its script.</summary>
    public static TutorialSequence Build(Scene scene, LevelLayout layout, Transform player, GameObject mapPoint, List<GameObject> resources, List<GameObject> sites)
    {
        var arrows = BuildArrows(scene, player);

        var pickupAt = layout.PickupPoint ?? layout.PlayerStart + new Vector2(0, 4);
        var pickup = scene.CreateObject("WeaponPickup");
        pickup.Transform.Position = new Vector3(pickupAt.X, 0, pickupAt.Y);
        pickup.Layer = GameLayer.Trigger;
        pickup.AddComponent(new CylinderCollider { Radius = 1f, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        pickup.AddComponent<PickupMinigunTrigger>();
        var holder = Parts.Child(scene, pickup.Transform, "Weapon", new Vector3(0, 0.8f, 0));
        holder.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        WeaponModels.Build(scene, ActionType.Shooting_Minigun, holder.Transform);
        holder.AddComponent(new Spin());
        var glow = Parts.Part(scene, pickup.Transform, "Glow", Mesh.Cylinder, new Material(Material.StandardShader, new Color(1f, 0.85f, 0.3f, 0.6f), "Pickup Glow"), new Vector3(0, 0.03f, 0), new Vector3(1.6f, 0.03f, 1.6f));
        glow.CastShadows = false;
        pickup.SetActive(false);

        // The resources of the first reveal are shown where they stand together.
        var first = resources.Take(3).Select(r => r.Transform.Position).ToList();
        var arrowAt = scene.CreateObject("ResourcesArrowPoint");
        arrowAt.Transform.Position = (first.Count > 0 ? first.Aggregate(Vector3.Zero, (a, b) => a + b) / first.Count : Vector3.Zero) + new Vector3(0, 1.5f, 0);

        foreach (var o in resources.Concat(sites)) o.SetActive(false);
        var script = scene.CreateObject("TutorialSequence");
        return script.AddComponent(new TutorialSequence
        {
            _player = player,
            _upgradeParticleInstance = TemplateNames.Dust,
            _minigun = pickup,
            _mapPoint = mapPoint,
            _arrows = arrows,
            _resourcesArrowPosition = arrowAt.Transform,
            _towers = sites,
            _resourcesObjects = resources,
        });
    }

    /// <summary>The guiding pair of arrows, both hidden until a lesson points with them.</summary>
    public static TutorialArrows BuildArrows(Scene scene, Transform player)
    {
        var gold = new Material(Material.StandardShader, new Color(1f, 0.78f, 0.15f), "Tutorial Arrow");
        var above = scene.CreateObject("TutorialArrowAbove");
        // The head's tip is the bobbing part's origin, just over the arrow's own point, which is put on the target:
        // seen from any angle the tip touches what it shows, rather than hovering metres above it.
        var bob = Parts.Child(scene, above.Transform, "Bob", new Vector3(0, TutorialArrows.TipLift, 0));
        var head = Parts.Part(scene, bob.Transform, "Head", Mesh.Cone, gold, new Vector3(0, 0.6f, 0), new Vector3(0.7f, 0.6f, 0.7f));
        head.Transform.LocalRotation = MathX.Euler(180, 0, 0);
        head.CastShadows = false;
        var shaft = Parts.Part(scene, bob.Transform, "Shaft", Mesh.Cylinder, gold, new Vector3(0, 1.05f, 0), new Vector3(0.28f, 0.45f, 0.28f));
        shaft.CastShadows = false;
        above.SetActive(false);

        var around = scene.CreateObject("TutorialArrowAroundPlayer");
        var ring = Parts.Child(scene, around.Transform, "Bob", new Vector3(0, 0.15f, 1.6f));
        var tip = Parts.Part(scene, ring.Transform, "Head", Mesh.Cone, gold, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.25f));
        tip.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        tip.CastShadows = false;
        around.SetActive(false);

        var arrows = scene.CreateObject("TutorialArrows");
        return arrows.AddComponent(new TutorialArrows { _player = player, _tutorialArrowAboveObject = above.Transform, _tutorialArrowAroundPlayer = around.Transform });
    }

    /// <summary>Turns the lying weapon slowly, so that it catches the eye.</summary>
    private sealed class Spin : Component
    {
        protected override void Update() => Transform.LocalRotation = MathX.Euler(0, Time.Now * 90 % 360, 0);
    }
}
