using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

public class GlyphTextMeasurerTests
{
    // Glyphs measured at size 10: "a" advances 10, "b" 20, "é" 12, "☃" 30 (a codepoint beyond the first
    // 512, looked up apart); anything else the fallback's 5. Spacing 0.1 of the size.
    private static readonly GlyphTextMeasurer Measurer = new(new TextMetrics
    {
        BaseSize = 10,
        Spacing = 0.1f,
        LineSpacing = 1.25f,
        Regular = new TextMetrics.FaceMetrics(['a', 'b', 'é', '☃'], [10, 20, 12, 30], 5),
        Bold = new TextMetrics.FaceMetrics(['a', 'b'], [11, 22], 6),
    });

    /// <summary>At size 20 the advances double and each gap between two glyphs of the widest line adds 2.</summary>
    [Theory]
    [InlineData("", false, 0f)]
    [InlineData("a", false, 20f)]
    [InlineData("ab", false, 62f)]
    [InlineData("aé☃", false, 108f)]
    [InlineData("a?", false, 32f)]
    [InlineData("ab", true, 68f)]
    [InlineData("a?", true, 36f)]
    // Lines: the widest line's advances, and the gaps of the line with the most glyphs.
    [InlineData("bb\naaa", false, 84f)]
    [InlineData("a\nbb", false, 82f)]
    public void Width_is_the_widest_lines_advances_scaled_plus_the_spacing_between_glyphs(string text, bool bold, float width)
    {
        Assert.Equal(width, Measurer.MeasureWidth(text, 20, bold), 3);
        Assert.Equal(25f, Measurer.LineHeight(20));
    }
}
