namespace Holdout.Engine.UI;

/// <summary>
/// How a panel's frame looks: a border round the box, a body that shades softly from its top to its
/// bottom, and a header band across the top where the panel's title sits. Panels name a style and
/// <see cref="PanelFrame"/> draws it, so every panel of a kind looks the same and one change restyles all.
/// </summary>
public sealed record PanelStyle
{
    public required string Name { get; init; }

    public Color Border { get; init; } = new(0.85f, 0.7f, 0.32f);

    /// <summary>The border's width in canvas units; 0 for none.</summary>
    public float BorderWidth { get; init; } = 4;

    /// <summary>The body's colour at its top edge.</summary>
    public Color BodyTop { get; init; } = new(0.16f, 0.21f, 0.31f, 0.97f);

    /// <summary>The body's colour at its bottom edge.</summary>
    public Color BodyBottom { get; init; } = new(0.07f, 0.1f, 0.16f, 0.97f);

    public Color HeaderTop { get; init; } = new(0.3f, 0.42f, 0.66f);
    public Color HeaderBottom { get; init; } = new(0.18f, 0.27f, 0.46f);

    /// <summary>The header band's height in canvas units; 0 for a frame without one.</summary>
    public float HeaderHeight { get; init; } = 64;

    /// <summary>The colour a title on the header band is drawn in.</summary>
    public Color Title { get; init; } = Color.White;

    /// <summary>The corners' radius as a share of the box's shorter side (0 to 0.5).</summary>
    public float CornerRadius { get; init; } = 0.05f;

    /// <summary>Whether the frame casts a soft shadow below it.</summary>
    public bool DropShadow { get; init; } = true;

    /// <summary>Checks the numbers, naming the style and the field that is wrong.</summary>
    public PanelStyle Validated()
    {
        if (string.IsNullOrWhiteSpace(Name)) throw new ArgumentException("a panel style needs a name");
        if (!(BorderWidth >= 0)) throw new ArgumentException($"panel style \"{Name}\": BorderWidth is {BorderWidth}; it must be 0 or more");
        if (!(HeaderHeight >= 0)) throw new ArgumentException($"panel style \"{Name}\": HeaderHeight is {HeaderHeight}; it must be 0 or more");
        if (!(CornerRadius is >= 0 and <= 0.5f)) throw new ArgumentException($"panel style \"{Name}\": CornerRadius is {CornerRadius}; it must be between 0 and 0.5");
        return this;
    }
}
