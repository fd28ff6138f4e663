using Holdout.Engine.UI;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The UI's text metrics from the font the window draws with, so layout and drawing agree: each
/// glyph's advance (raylib's rule: the advance, or the glyph's width and offset when it has none) at
/// the size the font was rasterised at, for the engine's <see cref="GlyphTextMeasurer"/>. A recording
/// of the session keeps these numbers, so its replay measures the same without the font.
/// </summary>
public static unsafe class FontTextMeasurer
{
    /// <summary>DejaVu Sans's line spacing as a share of the font size.</summary>
    public const float LineSpacing = 1.17f;

    public static GlyphTextMeasurer Create(FontSet fonts) => new(Metrics(fonts));

    public static TextMetrics Metrics(FontSet fonts) => new()
    {
        BaseSize = fonts.Regular.BaseSize,
        Spacing = FontSet.Spacing(1f),
        LineSpacing = LineSpacing,
        Regular = Face(fonts.Regular, fonts.Regular.BaseSize),
        Bold = Face(fonts.Bold, fonts.Regular.BaseSize),
    };

    /// <summary>One face's advances, scaled to <paramref name="baseSize"/> (the bold face may be rasterised at another size).</summary>
    private static TextMetrics.FaceMetrics Face(Font font, int baseSize)
    {
        int n = font.GlyphCount;
        var codepoints = new int[n];
        var advances = new float[n];
        float scale = (float)baseSize / font.BaseSize;
        float fallback = 0;
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            advances[i] = (g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX) * scale;
            if (g.Value == '?') fallback = advances[i];
        }
        return new TextMetrics.FaceMetrics(codepoints, advances, fallback);
    }
}
