using Holdout.Engine.Rendering;

namespace Holdout.Game.UI.Widgets;

/// <summary>
/// Draws a world-space bar image as a flat box: the image's horizontal anchors become the box's
/// width and offset within <see cref="Width"/>, its colour the box's colour. Runs after the bars move.
/// </summary>
public sealed class WorldBarView : Component
{
    public UiImage? Image;
    public MeshRenderer? Box;
    public float Width = 1f;
    public float Thickness = 0.12f;

    protected override void LateUpdate()
    {
        if (Image is null || Box is null) return;
        float min = MathX.Clamp01(Image.AnchorMin.X), max = MathX.Clamp01(Image.AnchorMax.X);
        float w = MathF.Max(0.0001f, (max - min) * Width);
        var t = Box.Transform;
        t.LocalScale = new Vector3(w, Thickness, 0.02f);
        t.LocalPosition = new Vector3(((min + max) * 0.5f - 0.5f) * Width, t.LocalPosition.Y, t.LocalPosition.Z);
        if (Box.SharedMaterial.Color != Image.Color) Box.Material.Color = Image.Color;
        Box.Visible = max - min > 0.001f;
    }
}
