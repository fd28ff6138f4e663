/*
 * Makes a 120 by 44 text object that ignores raycasts; no string is set here, so whoever spawns it
 * must supply the number.
 */
using Holdout.Engine.UI;

namespace Holdout.Game.Content.Templates;

/// <summary>Builds the damage number.</summary>
public static class PickupTemplates
{
    public static GameObject DamageNumber(Scene scene)
    {
        var go = UiObjects.Create(scene, "DamageNumber");
        ((RectTransform)go.Transform).SizeDelta = new Vector2(120, 44);
        go.AddComponent(new Text { FontSize = 34, Bold = true, Color = new Color(1f, 0.95f, 0.35f), RaycastTarget = false });
        return go;
    }
}
