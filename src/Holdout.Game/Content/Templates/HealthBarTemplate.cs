using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Engine.UI;
using Holdout.Game.Enemies;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds the floating health bar: a small world-space canvas (the bar's first child, which the bar
/// turns to the camera) holding a background, the lighter underbar, the slider's fill, the health
/// number and the enemy marker. One canvas unit is a centimetre.
/// </summary>
public static class HealthBarTemplate
{
    /// <param name="numberSize">The health number's height in centimetres; the player's is larger, to be read at a glance at 1280x720.</param>
    public static HPBarSlider Build(Scene scene, Transform parent, FeedbackSettings feedback, float height, float width, float numberSize = 22)
    {
        var root = Parts.Child(scene, parent, "HPBar", Vector3.Zero);
        var size = new Vector2(width * 100, 16);
        var canvas = UiObjects.CreateWorldCanvas(scene, "Face", size, 0.01f, faceCamera: false);
        canvas.Transform.SetParent(root.Transform, false);
        canvas.Transform.LocalPosition = new Vector3(0, height, 0);
        var face = canvas.Transform;

        var back = UiObjects.CreateImage(face, "Background", Sprite.RoundedRect, GamePalette.HealthBarBack, size);
        ((RectTransform)back.Transform).Stretch(-3, -3, -3, -3);
        var under = UiObjects.CreateImage(face, "Underbar", Sprite.Square, new Color(1f, 0.93f, 0.75f), size);
        ((RectTransform)under.Transform).Stretch();
        var fill = UiObjects.CreateImage(face, "Fill", Sprite.Square, new Color(0.9f, 0.2f, 0.2f), size);
        ((RectTransform)fill.Transform).Stretch();
        var slider = canvas.GameObject.AddComponent(new Slider { FillRect = (RectTransform)fill.Transform, Interactable = false });

        var number = UiObjects.CreateText(face, "HPAmount", "", numberSize, new Vector2(size.X, numberSize + 2));
        ((RectTransform)number.Transform).AnchoredPosition = new Vector2(0, 11 + numberSize / 2);
        number.Bold = true;
        number.GameObject.SetActive(false);

        var icon = UiObjects.CreateImage(face, "EnemyIcon", Sprite.Circle, new Color(0.95f, 0.3f, 0.25f), new Vector2(16, 16));
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-size.X / 2 - 12, 0);
        icon.GameObject.SetActive(false);

        return root.AddComponent(new HPBarSlider
        {
            _fillingSlider = slider,
            _fillImage = fill,
            _returningUnderbarImage = under,
            _HPAmountText = number,
            _enemyIcon = icon.GameObject,
            _feedback = feedback,
        });
    }
}
