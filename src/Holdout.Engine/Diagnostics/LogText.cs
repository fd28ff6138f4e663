using System.Globalization;
using System.Text;

namespace Holdout.Engine.Diagnostics;

/// <summary>
/// Makes text fit for a log line or a refusal message: values too long are shortened with a note of
/// how much was left out, characters that would garble a terminal or a log viewer (control codes,
/// bytes that were not text, lone surrogates, direction overrides) are written as escapes, and numbers
/// come out plainly.
/// </summary>
public static class LogText
{
    /// <summary>The longest message the log writes whole (a deep stack fits; a file pasted into a line does not).</summary>
    public const int MaxMessageChars = 16 * 1024;

    /// <summary>
    /// <paramref name="text"/> escaped and, past <paramref name="maxChars"/>, cut with "... (N more
    /// characters)". Line breaks and tabs stay when <paramref name="keepLineBreaks"/> (a stack's lines),
    /// else they are escaped too. Returns the same string, without allocating, when nothing needs doing.
    /// </summary>
    public static string Clean(string text, int maxChars = MaxMessageChars, bool keepLineBreaks = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(maxChars);
        if (text.Length <= maxChars && !NeedsEscape(text, keepLineBreaks)) return text;
        int kept = Math.Min(text.Length, maxChars);
        // Do not cut a surrogate pair in half.
        if (kept < text.Length && kept > 0 && char.IsHighSurrogate(text[kept - 1])) kept--;
        var sb = new StringBuilder(kept + 32);
        for (int i = 0; i < kept; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < kept && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (!Escaped(c, keepLineBreaks)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (c < 0x100) sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        if (kept < text.Length)
            sb.Append("... (").Append((text.Length - kept).ToString("N0", CultureInfo.InvariantCulture)).Append(" more characters)");
        return sb.ToString();
    }

    /// <summary>A value quoted for a message, at most <paramref name="maxChars"/> of it, every special character escaped.</summary>
    public static string Quote(string value, int maxChars = 40) => "\"" + Clean(value, maxChars, keepLineBreaks: false) + "\"";

    /// <summary>
    /// A float as its shortest text that reads back as the same float: 0.01f is "0.01", not the
    /// "0.009999999776482582" its conversion to double would print.
    /// </summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A double as its shortest round-trip text, in the invariant culture.</summary>
    public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool NeedsEscape(string text, bool keepLineBreaks)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (Escaped(c, keepLineBreaks)) return true;
        }
        return false;
    }

    private static bool Escaped(char c, bool keepLineBreaks) => c switch
    {
        '\n' or '\t' => !keepLineBreaks,
        < ' ' or '\x7F' => true,
        >= '\x80' and <= '\x9F' => true,
        // The replacement character is what a byte that was not UTF-8 text decodes to.
        '\uFFFD' => true,
        // Direction overrides and isolates can make a line read differently from what it holds.
        >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' => true,
        _ => char.IsSurrogate(c),
    };
}
