using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// Keeps a stretched panel whole on any screen: the panel lays out in at least <see cref="DesignSize"/>
/// units, and when its parent is smaller than that (a small window, a large interface size) it is
/// scaled down about its centre until the design size fits, while it still covers the whole parent, so
/// a backdrop still fills the screen and controls anchored to an edge stay on that edge.
/// </summary>
public sealed class FitInside : Component
{
    /// <summary>The space the panel's content is laid out for, in the parent's units.</summary>
    public Vector2 DesignSize { get; set; } = new(1280, 720);

    /// <summary>The scale now applied (1 when the parent is large enough).</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Fits the panel to its parent's current size; the UI runs it before it walks the panel's tree.</summary>
    internal void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var available = parent.Size;
        if (available.X <= 0 || available.Y <= 0 || DesignSize.X <= 0 || DesignSize.Y <= 0) return;
        float s = MathF.Min(1f, MathF.Min(available.X / DesignSize.X, available.Y / DesignSize.Y));
        Scale = s;
        // Stretched over the parent, grown by the inverse of the scale, so that scaled it covers the parent exactly.
        var extra = (available / s - available) * 0.5f;
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.One) rt.AnchorMax = Vector2.One;
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        if (rt.AnchoredPosition != Vector2.Zero) rt.AnchoredPosition = Vector2.Zero;
        if (rt.OffsetMin != -extra) rt.OffsetMin = -extra;
        if (rt.OffsetMax != extra) rt.OffsetMax = extra;
        var scale = new Vector3(s, s, 1);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }
}
