using Holdout.Game.Resources;

namespace Holdout.Game.Tests.Resources;

public class ConvertationTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1001, "1.0k")]
    [InlineData(1050, "1.0k")]
    [InlineData(1500, "1.5k")]
    [InlineData(1999, "1.9k")]
    [InlineData(12345, "12.3k")]
    [InlineData(999999, "999.9k")]
    [InlineData(1000000, "1m")]
    [InlineData(2500000, "2.5m")]
    [InlineData(2000000000, "2b")]
    [InlineData(int.MaxValue, "2.1b")]
    [InlineData(0, "0")]
    [InlineData(-5000, "-5000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void The_short_format_truncates_to_one_digit_and_leaves_small_and_negative_values_plain(int value, string text) =>
        Assert.Equal(text, Convertation.ConvertToString(value));
}
