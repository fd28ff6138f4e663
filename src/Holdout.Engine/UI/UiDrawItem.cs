namespace Holdout.Engine.UI;

public enum UiDrawKind
{
    Image,
    Text,
}

/// <summary>One line of a laid-out text: its string, its width, and the lower-left corner of its line box in screen pixels.</summary>
public readonly record struct UiTextLine(string Text, Vector2 Position, float Width);

/// <summary>
/// One thing the renderer paints, fully resolved: screen pixels (origin bottom-left, y up), the final
/// colour with every opacity multiplied in, and the clip rectangle of the scroll view it sits in.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The element that produced it.</summary>
    public Graphic Source { get; init; }

    /// <summary>The element's rectangle on the screen before its turn.</summary>
    public Rect Rect { get; init; }

    /// <summary>Turn in degrees, counter-clockwise, about the rectangle's centre.</summary>
    public float Rotation { get; init; }

    public Color Color { get; init; }

    /// <summary>Only what lies inside this rectangle is drawn; null for no clipping.</summary>
    public Rect? Clip { get; init; }

    /// <summary>True for items of a world-space canvas (drawn before the screen-space ones, far to near).</summary>
    public bool WorldSpace { get; init; }

    // ---- images ----

    /// <summary>The picture; null for a plain rectangle.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>For images that shade vertically: the final colour at the top edge (<see cref="Color"/> is the bottom's); null for one colour.</summary>
    public Color? TopColor { get; init; }

    public FillMethod FillMethod { get; init; }
    public float FillAmount { get; init; }
    public FillOrigin FillOrigin { get; init; }
    public bool FillClockwise { get; init; }

    /// <summary>For horizontal and vertical fills: the part of <see cref="Rect"/> that shows (draw the picture clipped to it).</summary>
    public Rect VisibleRect { get; init; }

    /// <summary>For radial fills: where the sector starts and how far it sweeps (degrees, counter-clockwise positive, 0 along +x).</summary>
    public float FillStartAngle { get; init; }
    public float FillSweepAngle { get; init; }

    // ---- texts ----

    public string? Text { get; init; }
    public IReadOnlyList<UiTextLine>? Lines { get; init; }

    /// <summary>The font size in screen pixels.</summary>
    public float FontSize { get; init; }
    public float LineHeight { get; init; }
    public TextAnchor Alignment { get; init; }
    public bool Bold { get; init; }

    /// <summary>For radial fills: the filled polygon (a fan from the centre) in screen pixels, for renderers that draw triangles.</summary>
    public List<Vector2> RadialPolygon() => RadialFill.Polygon(Rect, FillOrigin, FillAmount, FillClockwise);
}
