namespace Holdout.Engine.UI;

/// <summary>
/// A picture on a rect transform: a sprite (a built-in shape or a texture) tinted by a colour, whole or
/// partly filled (a health bar's band, a countdown's sector). Without a sprite it draws a plain rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The visible share, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(value);
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>For radial fills: sweep clockwise from the origin (the usual look of a countdown).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A soft shadow falls below a rounded panel, lifting it off the picture behind (rounded rectangles only).</summary>
    public bool DropShadow { get; set; }

    /// <summary>
    /// When set, the picture shades from <see cref="Graphic.Color"/> at its bottom edge to this colour at its
    /// top edge (a panel's soft inner gradient); the canvas groups' opacity applies to both ends.
    /// </summary>
    public Color? TopColor { get; set; }

    /// <summary>Draws the sprite at its own aspect, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = Sprite.NativeSize;
    }

    /// <summary>The rectangle the picture covers inside <paramref name="rect"/>, keeping the sprite's aspect when asked.</summary>
    internal Rect PictureRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = Sprite.NativeSize.X / Sprite.NativeSize.Y;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var c = rect.Center;
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }
}
