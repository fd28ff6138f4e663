using Holdout.Game.Resources;

namespace Holdout.Game.Tests.Resources;

public class ConvertationTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]        // below 1000, negative values too: plain digits
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(1000, "1k")]
    [InlineData(1001, "1.0k")]          // something left over always shows its (cut) first decimal
    [InlineData(1050, "1.0k")]
    [InlineData(1500, "1.5k")]
    [InlineData(1999, "1.9k")]          // cut, not rounded
    [InlineData(12345, "12.3k")]
    [InlineData(999999, "999.9k")]
    [InlineData(1000000, "1m")]
    [InlineData(2500000, "2.5m")]
    [InlineData(2000000000, "2b")]
    [InlineData(int.MaxValue, "2.1b")]  // the divisor stops at a billion
    public void Amounts_print_in_the_short_number_format(int value, string text) =>
        Assert.Equal(text, Convertation.ConvertToString(value));
}
