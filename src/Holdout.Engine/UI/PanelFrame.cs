using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// A panel's frame, drawn in its <see cref="PanelStyle"/>: the border, the shaded body and the header
/// band, laid behind whatever the box already holds. It is only a look: it takes no input but the body's
/// pointer catch (so clicks on the box do not reach what lies behind), and changes no layout.
/// </summary>
public sealed class PanelFrame : Component
{
    public PanelStyle? Style { get; private set; }
    public Image? Border { get; private set; }
    public Image? Body { get; private set; }
    public Image? Header { get; private set; }

    /// <summary>The header band's rectangle (null for a style without one): titles and signs go on it.</summary>
    public RectTransform? HeaderRect => Header?.RectTransform;

    /// <summary>
    /// Frames <paramref name="box"/> in <paramref name="style"/>. The parts are the box's first children,
    /// so they draw under its content. <paramref name="catchesPointer"/> lets the body keep clicks from
    /// the scene behind; a panel that reads taps anywhere on the screen leaves it off.
    /// </summary>
    public static PanelFrame Apply(RectTransform box, PanelStyle style, bool catchesPointer = true)
    {
        style.Validated();
        if (box.GameObject.GetComponent<PanelFrame>() is not null)
            throw new InvalidOperationException($"\"{box.GameObject.Name}\" already has a panel frame; a box takes one style");
        var frame = box.GameObject.AddComponent(new PanelFrame { Style = style });
        var rounded = Sprite.Rounded(style.CornerRadius);
        Image? border = null;
        if (style.BorderWidth > 0)
        {
            var rt = UiObjects.CreateStretched(box, "FrameBorder");
            rt.OffsetMin = new Vector2(-style.BorderWidth, -style.BorderWidth);
            rt.OffsetMax = new Vector2(style.BorderWidth, style.BorderWidth);
            border = rt.GameObject.AddComponent(new Image { Sprite = rounded, Color = style.Border, RaycastTarget = false, DropShadow = style.DropShadow });
        }
        var bodyRect = UiObjects.CreateStretched(box, "FrameBody");
        var body = bodyRect.GameObject.AddComponent(new Image
        {
            Sprite = rounded, Color = style.BodyBottom, TopColor = style.BodyTop, RaycastTarget = catchesPointer,
            DropShadow = style.DropShadow && border is null,
        });
        Image? header = null;
        if (style.HeaderHeight > 0)
        {
            // A band inset from the body's top edge, as wide as the body less a small margin.
            const float inset = 8;
            var rt = UiObjects.Create(box, "FrameHeader", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
                new Vector2(0, -inset), new Vector2(-2 * inset, style.HeaderHeight));
            header = rt.GameObject.AddComponent(new Image
            {
                Sprite = Sprite.Rounded(0.3f), Color = style.HeaderBottom, TopColor = style.HeaderTop, RaycastTarget = false,
            });
        }
        // Behind the box's own content, in drawing order border, body, header.
        header?.Transform.SetAsFirstSibling();
        bodyRect.SetAsFirstSibling();
        border?.Transform.SetAsFirstSibling();
        frame.Border = border;
        frame.Body = body;
        frame.Header = header;
        return frame;
    }
}
