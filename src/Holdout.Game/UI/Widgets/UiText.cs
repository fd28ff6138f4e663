namespace Holdout.Game.UI.Widgets;

/// <summary>The game's text label: a text, a colour and a screen position for screen-space labels.</summary>
public sealed class UiText : Component
{
    public string Text = "";
    public Color Color = new(1, 1, 1, 1);
    public float FontSize = 32;

    /// <summary>Screen position in pixels (origin bottom-left) for screen-space labels.</summary>
    public Vector3 ScreenPosition;
}
