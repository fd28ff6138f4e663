/*
 * Checks that the font's codepoint set covers the text of each listed language, collecting every
 * gap before failing so that one run names them all.
 */
using Holdout.Desktop.Rendering;
using Holdout.Engine.Settings;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Rendering;

public class FontCoverageTests
{
    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.German)]
    [InlineData(Language.Spanish)]
    [InlineData(Language.Pseudo)]
    public void The_font_rasterises_every_character_of_the_language_s_table(Language language)
    {
        var glyphs = FontSet.Codepoints.ToHashSet();
        var table = TestWorld.Shipped.Texts.For(language);
        // Guards against checking another language's table and passing on the wrong text.
        Assert.Equal(language, table.Language);
        // A missing singular form counts as empty text, and line breaks are skipped because they
        // need no glyph.
        var missing = table.Entries
            .SelectMany(e => new[] { e.Value.Other, e.Value.One ?? "" }.Append(table.Name).Select(text => (e.Key, text)))
            .SelectMany(p => p.text.Where(c => c != '\n' && !glyphs.Contains(c)).Select(c => $"{p.Key}: '{c}' (U+{(int)c:X4})"))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the font: " + string.Join("; ", missing));
    }
}
