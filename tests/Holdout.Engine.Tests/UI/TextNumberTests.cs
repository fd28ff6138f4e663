/*
 * Checks that a Text given an int by SetNumber reads back as plain decimal digits, and that its
 * string is reused until the content changes.
 */
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>Numbers on a text: printed when read, in the invariant culture, and kept while they stay the same.</summary>
public class TextNumberTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(123456, "123456")]
    [InlineData(-42, "-42")]
    public void A_number_reads_back_as_its_plain_decimal(int value, string expected)
    {
        var text = new Text();
        text.SetNumber(value);
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void The_same_number_keeps_its_string_and_a_string_or_another_number_replaces_it()
    {
        var text = new Text();
        text.SetNumber(54321);
        var first = text.Value;
        text.SetNumber(54321);
        // Compares references, not characters: setting an equal number must not build a new
        // string.
        Assert.Same(first, text.Value);

        text.Value = "ready";
        // The number equals the last one set, but the text in between must force it to be shown
        // again.
        text.SetNumber(54321);
        Assert.Equal("54321", text.Value);
        text.SetNumber(54322);
        Assert.Equal("54322", text.Value);
        text.Value = null!;
        Assert.Equal("", text.Value);
    }
}
