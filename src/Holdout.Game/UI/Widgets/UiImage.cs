namespace Holdout.Game.UI.Widgets;

/// <summary>
/// The game's image widget: a colour with alpha, a radial or horizontal fill amount, and anchors
/// (the fraction of its parent it covers). The HUD and bars drive it; the drawing layer reads it.
/// </summary>
public sealed class UiImage : Component
{
    public Color Color = new(1, 1, 1, 1);

    /// <summary>Filled part, 0 to 1 (the radial countdown, the bars' fill).</summary>
    public float FillAmount = 1;

    public Vector2 AnchorMin = Vector2.Zero;
    public Vector2 AnchorMax = Vector2.One;

    /// <summary>Screen position in pixels (origin bottom-left) for screen-space widgets.</summary>
    public Vector3 ScreenPosition;

    public Vector2 Size = new(100, 100);

    public float Alpha
    {
        get => Color.A;
        set => Color = new Color(Color.R, Color.G, Color.B, value);
    }
}
