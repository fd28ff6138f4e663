using Holdout.Engine.UI;

namespace Holdout.Desktop.Rendering;

/// <summary>The UI's text metrics from the font the window draws with, so layout and drawing agree.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    /// <summary>DejaVu Sans's line spacing as a share of the font size.</summary>
    public const float LineSpacing = 1.17f;

    private readonly FontSet _fonts;

    public FontTextMeasurer(FontSet fonts) => _fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold) => _fonts.Measure(text, fontSize, bold).X;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
