using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>Makes UI objects: game objects with a rect transform, canvases, and the common widgets.</summary>
public static class UiObjects
{
    /// <summary>A root UI object in <paramref name="scene"/>.</summary>
    public static GameObject Create(Scene scene, string name) => new(scene, name, go => new RectTransform(go));

    /// <summary>A UI object under <paramref name="parent"/>, centred with the default size until set.</summary>
    public static GameObject Create(Transform parent, string name)
    {
        var go = new GameObject(parent.GameObject.Scene, name, g => new RectTransform(g));
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>A UI object under <paramref name="parent"/> placed by anchors, pivot, position and size.</summary>
    public static RectTransform Create(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = (RectTransform)Create(parent, name).Transform;
        rt.Set(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        return rt;
    }

    /// <summary>A UI object that fills its parent.</summary>
    public static RectTransform CreateStretched(Transform parent, string name)
    {
        var rt = (RectTransform)Create(parent, name).Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A screen-space canvas at the root of <paramref name="scene"/>.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = Create(scene, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> units, scaled by <paramref name="unitsToWorld"/> (for example 0.01: a 200-unit bar is 2 m wide).</summary>
    public static Canvas CreateWorldCanvas(Scene scene, string name, Vector2 size, float unitsToWorld, bool faceCamera = true)
    {
        var go = Create(scene, name);
        // The mode is set before the canvas wakes, so it never fits itself to the screen.
        var canvas = go.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, FaceCamera = faceCamera });
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.LocalScale = new Vector3(unitsToWorld, unitsToWorld, unitsToWorld);
        return canvas;
    }

    /// <summary>An image object under <paramref name="parent"/>.</summary>
    public static Image CreateImage(Transform parent, string name, Sprite? sprite, Color color, Vector2 size)
    {
        var go = Create(parent, name);
        ((RectTransform)go.Transform).SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A text object under <paramref name="parent"/>.</summary>
    public static Text CreateText(Transform parent, string name, string value, float fontSize, Vector2 size)
    {
        var go = Create(parent, name);
        ((RectTransform)go.Transform).SizeDelta = size;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A button with a background image and a label filling it.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 size, Sprite? sprite = null, Color? color = null)
    {
        var image = CreateImage(parent, name, sprite ?? Sprite.RoundedRect, color ?? Color.White, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label.Length > 0)
        {
            var text = CreateText(image.Transform, "Label", label, 40, size);
            ((RectTransform)text.Transform).Stretch();
            text.Color = Color.Black;
        }
        return button;
    }
}
