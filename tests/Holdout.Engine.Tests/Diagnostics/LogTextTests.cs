using Holdout.Engine.Diagnostics;
using Holdout.Engine.Tests.Storage;

namespace Holdout.Engine.Tests.Diagnostics;

/// <summary>
/// What reaches a log line from outside (a damaged settings file, a pasted value) is shown, not
/// obeyed: control codes, bytes that were not text and direction overrides come out as escapes, and
/// a value of megabytes comes out short, with a count of what was left out.
/// </summary>
public sealed class LogTextTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("plain text, Öl and 漢字", "plain text, Öl and 漢字")]
    [InlineData("a stack\n   at Frame()\tline 3", "a stack\n   at Frame()\tline 3")]
    [InlineData("\u001b[31mred\u0007", "\\x1B[31mred\\x07")]
    [InlineData("cr\rnull\0del\u007f c1\u0085", "cr\\rnull\\x00del\\x7F c1\\x85")]
    [InlineData("not text: \uFFFD\uFFFD", "not text: \\uFFFD\\uFFFD")]
    [InlineData("file\u202Egnp.exe", "file\\u202Egnp.exe")]
    [InlineData("a whole pair \uD83D\uDE00", "a whole pair \uD83D\uDE00")]
    public void Special_characters_are_escaped_and_text_is_kept(string input, string shown) => Assert.Equal(shown, LogText.Clean(input));

    [Fact]
    public void A_long_value_is_cut_with_how_much_was_left_out_and_a_short_one_is_not_copied()
    {
        Assert.Equal("abcde... (5 more characters)", LogText.Clean("abcdefghij", 5));
        // A pair is never cut in half.
        Assert.Equal("ab... (3 more characters)", LogText.Clean("ab\uD83D\uDE00c", 3));
        Assert.Equal("\"a\\nb\"", LogText.Quote("a\nb"));
        // Built here: a lone surrogate does not survive a test case's trip through the runner.
        Assert.Equal("half a pair \\uD83D!", LogText.Clean("half a pair " + (char)0xD83D + "!"));
        var plain = "nothing to do here";
        Assert.Same(plain, LogText.Clean(plain));
    }

    [Theory]
    [InlineData(0.01f, "0.01")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(3600f, "3600")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    public void Floats_print_as_their_shortest_round_trip_not_as_a_widened_double(float value, string shown)
    {
        Assert.Equal(shown, LogText.Number(value));
        Assert.Equal(value, float.Parse(shown, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A line of 200 MB (a binary file read as settings) becomes one short line, in the file and on the console.</summary>
    [Fact]
    public void The_log_writes_a_huge_binary_message_as_one_short_escaped_line()
    {
        var path = _folder.File("holdout.log");
        var console = new StringWriter();
        var huge = "bad value \"" + new string('\u0001', 5_000_000) + "\"";
        using (var log = new Logger { StandardOutput = console, StandardError = console })
        {
            log.OpenFile(path);
            log.Warning(huge);
        }
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.InRange(line.Length, LogText.MaxMessageChars, 5 * LogText.MaxMessageChars);
        Assert.Contains("bad value \"\\x01\\x01", line);
        Assert.EndsWith("more characters)", line);
        Assert.DoesNotContain('\u0001', line);
        Assert.DoesNotContain('\u0001', console.ToString());
    }
}
