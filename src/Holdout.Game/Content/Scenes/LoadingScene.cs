/*
 * Builds the start-up screen in code on a canvas laid out for 1280 by 720: a background, a title,
 * a bar with its fill and a percent label. The loader object comes last because it is handed the
 * fill image and the label, so both must exist by then.
 */
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.UI;

namespace Holdout.Game.Content.Scenes;

/// <summary>The first scene of the build: the game's name, a progress bar and its loader.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiObjects.CreateCanvas(scene, "LoadingUI");
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var root = canvas.Transform;
        UiObjects.CreateStretched(root, "Background").GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0.1f, 0.16f, 0.24f) });

        var centre = new Vector2(0.5f, 0.5f);
        // The text is created empty because the binding supplies it from the key.
        var title = LocalizedText.Bind(UiObjects.CreateText(root, "Title", "", 96, new Vector2(900, 130)), "loading.title");
        ((RectTransform)title.Transform).Set(centre, centre, centre, new Vector2(0, 90), new Vector2(900, 130));
        title.Color = new Color(1f, 0.86f, 0.35f);
        title.Bold = true;

        var bar = UiObjects.Create(root, "ProgressBar", centre, centre, centre, new Vector2(0, -60), new Vector2(560, 34));
        bar.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0, 0, 0, 0.45f) });
        var fillRect = UiObjects.CreateStretched(bar, "Fill");
        // Insets the fill by 5 units on each side, which leaves 550 by 24 inside the 560 by 34
        // bar, so a dark rim stays visible.
        fillRect.OffsetMin = new Vector2(5, 5);
        fillRect.OffsetMax = new Vector2(-5, -5);
        var fill = fillRect.GameObject.AddComponent(new Image
        {
            Sprite = Sprite.RoundedRect, Color = new Color(1f, 0.78f, 0.25f), FillMethod = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, FillAmount = 0,
        });
        // Bound through a function rather than a plain key because the text takes an argument,
        // which starts at 0 to match the empty fill.
        var label = LocalizedText.Bind(UiObjects.CreateText(root, "Progress", "", 30, new Vector2(560, 50)), s => s.Format("loading.progress", ("percent", 0)));
        ((RectTransform)label.Transform).Set(centre, centre, centre, new Vector2(0, -115), new Vector2(560, 50));
        label.Color = new Color(1, 1, 1, 0.85f);

        scene.CreateObject("SceneLoader").AddComponent(new LoadingSceneSceneLoader { _progressFill = fill, _progressLabel = label });
    }
}
