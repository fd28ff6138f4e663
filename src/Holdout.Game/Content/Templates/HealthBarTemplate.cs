using Holdout.Engine.Rendering;
using Holdout.Game.Enemies;
using Holdout.Game.UI.Widgets;

namespace Holdout.Game.Content.Templates;

/// <summary>Builds the floating health bar: a face that turns to the camera with a background, the lighter underbar, the fill, a number and an enemy marker.</summary>
public static class HealthBarTemplate
{
    public static HPBarSlider Build(Scene scene, Transform parent, float height, float width)
    {
        var root = Parts.Child(scene, parent, "HPBar", Vector3.Zero);
        var face = Parts.Child(scene, root.Transform, "Face", new Vector3(0, height, 0));
        var anchor = Parts.Child(scene, face.Transform, "Offset", Vector3.Zero);

        var back = Parts.Part(scene, anchor.Transform, "Background", Mesh.Cube, new Material(Material.UnlitShader, new Color(0.1f, 0.1f, 0.1f)), new Vector3(0, 0, 0.02f),
            new Vector3(width + 0.06f, 0.18f, 0.02f));
        back.CastShadows = false;

        var under = MakeImage(scene, anchor.Transform, "Underbar", new Color(1f, 0.92f, 0.7f), width, 0.01f);
        var fill = MakeImage(scene, anchor.Transform, "Fill", new Color(0.9f, 0.2f, 0.2f), width, 0f);

        var number = Parts.Child(scene, anchor.Transform, "HPAmount", new Vector3(0, 0.2f, 0));
        var text = number.AddComponent(new UiText { FontSize = 18 });
        number.SetActive(false);

        var icon = Parts.Child(scene, anchor.Transform, "EnemyIcon", new Vector3(-width / 2 - 0.12f, 0, 0));
        var iconMesh = Parts.Part(scene, icon.Transform, "Skull", Mesh.Cube, new Material(Material.UnlitShader, new Color(0.95f, 0.3f, 0.25f)), Vector3.Zero, new Vector3(0.14f, 0.14f, 0.02f));
        iconMesh.CastShadows = false;
        icon.SetActive(false);

        var slider = root.AddComponent(new UiSlider { Fill = fill });
        var bar = root.AddComponent(new HPBarSlider
        {
            _fillingSlider = slider,
            _fillImage = fill,
            _returningUnderbarImage = under,
            _HPAmountText = text,
            _enemyIcon = icon,
        });
        return bar;
    }

    private static UiImage MakeImage(Scene scene, Transform parent, string name, Color color, float width, float z)
    {
        var box = Parts.Part(scene, parent, name, Mesh.Cube, new Material(Material.UnlitShader, color), new Vector3(0, 0, z), new Vector3(width, 0.12f, 0.02f));
        box.CastShadows = false;
        var image = box.GameObject.AddComponent(new UiImage { Color = color });
        box.GameObject.AddComponent(new WorldBarView { Image = image, Box = box, Width = width });
        return image;
    }
}
