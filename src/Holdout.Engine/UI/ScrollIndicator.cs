using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// A scroll view's bar: its thumb (a child stretched across the bar, anchored at the top) is as tall as
/// the share of the content in view and stands where the view is; the bar's images hide while the whole
/// content fits. It shows, and is not pressed.
/// </summary>
public sealed class ScrollIndicator : Component
{
    public ScrollRect? List { get; set; }
    public RectTransform? Thumb { get; set; }

    protected internal override void LateUpdate()
    {
        if (List is null || Thumb is null || Transform is not RectTransform bar) return;
        float shown = List.VerticalVisibleFraction;
        bool needed = shown < 1;
        if (GameObject.GetComponent<Image>() is { } track && track.Enabled != needed) track.Enabled = needed;
        if (Thumb.GameObject.ActiveSelf != needed) Thumb.GameObject.SetActive(needed);
        if (!needed) return;
        float height = bar.Size.Y;
        float thumb = MathF.Max(height * shown, MathF.Min(height, 24));
        float y = -(height - thumb) * (1 - List.VerticalNormalizedPosition);
        var size = new Vector2(0, thumb);
        if (Thumb.SizeDelta != size) Thumb.SizeDelta = size;
        var at = new Vector2(0, y);
        if (Thumb.AnchoredPosition != at) Thumb.AnchoredPosition = at;
    }
}
