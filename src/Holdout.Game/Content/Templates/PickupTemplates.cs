using Holdout.Engine.Rendering;
using Holdout.Game.Resources;
using Holdout.Engine.UI;

namespace Holdout.Game.Content.Templates;

/// <summary>Builds the gold drop and the damage number.</summary>
public static class PickupTemplates
{
    public static GameObject GoldCoin(Scene scene)
    {
        var go = scene.CreateObject("GoldCoin");
        var coin = Parts.Part(scene, go.Transform, "Coin", Mesh.Cylinder, new Material(Material.StandardShader, Parts.Gold, "Gold"), Vector3.Zero, new Vector3(0.32f, 0.05f, 0.32f));
        coin.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        go.AddComponent<FlyingResource>();
        return go;
    }

    public static GameObject DamageNumber(Scene scene)
    {
        var go = UiObjects.Create(scene, "DamageNumber");
        ((RectTransform)go.Transform).SizeDelta = new Vector2(120, 44);
        go.AddComponent(new Text { FontSize = 34, Bold = true, Color = new Color(1f, 0.95f, 0.35f), RaycastTarget = false });
        return go;
    }
}
