namespace Holdout.Engine.UI;

/// <summary>What a pointer handler learns: where the pointer is and was, and what was hit at the press.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element hit at the press (the top-most graphic), or null.</summary>
    public Graphic? PressHit { get; internal set; }

    /// <summary>The element under the pointer now.</summary>
    public Graphic? CurrentHit { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The wheel's turn this frame, for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The canvas of the pressed element, for converting pixels to canvas units.</summary>
    public Canvas? Canvas { get; internal set; }
}
