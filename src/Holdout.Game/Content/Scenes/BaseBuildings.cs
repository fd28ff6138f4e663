using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Content.Props;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Content.Scenes;

/// <summary>The base's shop buildings (a gun shop and an upgrade workshop, see <see cref="ShopModels"/>), each with its sign above the roof and the trigger on the mat before its door, facing the island's centre.</summary>
public static class BaseBuildings
{
    /// <summary>The radius of the mat before a shop's door; its trigger is the same disc.</summary>
    public const float MatRadius = 0.8f;

    /// <summary>How far in front of the building's centre the mat lies.</summary>
    private const float MatDistance = 2.1f;

    public static Dictionary<Shop.ShopType, GameObject> Build(Scene scene, LevelLayout layout)
    {
        var built = new Dictionary<Shop.ShopType, GameObject>();
        foreach (var shop in layout.Shops)
        {
            var go = scene.CreateObject(shop.Type + "Shop");
            go.Layer = GameLayer.Building;
            go.Transform.Position = new Vector3(shop.Position.X, 0, shop.Position.Y);
            var toCentre = new Vector3(-shop.Position.X, 0, -shop.Position.Y);
            if (toCentre.LengthSquared() > 1e-4f) go.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(toCentre), Vector3.UnitY);
            var kind = shop.Type == Shop.ShopType.Weapon ? ShopModels.Kind.GunShop : ShopModels.Kind.Workshop;
            // The colours are in the meshes' corners; one white material takes them as they are.
            var paint = new Material(Material.StandardShader, new Color(1, 1, 1), "Shop");
            Parts.Part(scene, go.Transform, "Walls", ShopModels.Walls(kind), paint, ShopModels.WallsAt, Vector3.One);
            Parts.Part(scene, go.Transform, "Roof", ShopModels.Roof(kind), paint, ShopModels.RoofAt, Vector3.One);
            Parts.Part(scene, go.Transform, "Door", ShopModels.Front(kind), paint, ShopModels.FrontAt, Vector3.One);
            Parts.Part(scene, go.Transform, "Mat", ShopModels.Mat(kind), paint, new Vector3(0, 0.03f, MatDistance), new Vector3(2 * MatRadius, 1, 2 * MatRadius)).CastShadows = false;
            go.AddComponent(new BoxCollider { Size = new Vector3(3f, 2.4f, 2.4f), Center = new Vector3(0, 1.2f, -0.4f) });
            go.AddComponent(new Engine.Navigation.NavMeshObstacle());

            var signCanvas = UiObjects.CreateWorldCanvas(scene, "Sign", new Vector2(320, 90), 0.01f, faceCamera: true);
            signCanvas.Transform.SetParent(go.Transform, false);
            signCanvas.Transform.LocalPosition = new Vector3(0, 3.4f, 0.2f);
            // The name fades while it would be drawn over the player's health or the HUD.
            signCanvas.GameObject.AddComponent<KeepsClearOfHud>();
            var board = UiObjects.CreateImage(signCanvas.Transform, "Board", Sprite.RoundedRect, new Color(0.2f, 0.12f, 0.06f, 0.9f), new Vector2(320, 90));
            var text = LocalizedText.Bind(UiObjects.CreateText(board.Transform, "Text", "", 56, new Vector2(320, 90)), shop.Sign);
            text.Color = Color.White;
            text.Bold = true;

            var trigger = Parts.Child(scene, go.Transform, "ShopTrigger", new Vector3(0, 0, MatDistance));
            trigger.Layer = GameLayer.Trigger;
            trigger.AddComponent(new CylinderCollider { Radius = MatRadius, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
            trigger.AddComponent(new ShopTrigger { MatRadius = MatRadius });
            go.AddComponent(new Shop { _type = shop.Type });
            built[shop.Type] = go;
        }
        return built;
    }
}
