using System.Globalization;
using System.Text;
using Holdout.Engine.Settings;

namespace Holdout.Game.Data;

/// <summary>
/// How a language writes numbers and picks plural forms. English, German and Spanish all call exactly one
/// "one" and everything else (0 too) "other"; they differ in the marks: 1,000.5 in English, 1.000,5 in
/// German, and 1000,5 but 10.000,5 in Spanish, which groups only numbers of five digits or more.
/// </summary>
public sealed class LanguageRules
{
    public static readonly LanguageRules English = new(',', '.', 4);
    public static readonly LanguageRules German = new('.', ',', 4);
    public static readonly LanguageRules Spanish = new('.', ',', 5);

    private readonly char _group;
    private readonly char _decimal;
    private readonly int _groupFrom;

    private LanguageRules(char group, char decimalMark, int groupFromDigits)
    {
        _group = group;
        _decimal = decimalMark;
        _groupFrom = groupFromDigits;
    }

    public static LanguageRules Of(Language language) => language switch
    {
        Language.German => German,
        Language.Spanish => Spanish,
        _ => English,
    };

    /// <summary>The mark before a number's decimals: "." in English, "," in German and Spanish.</summary>
    public char DecimalMark => _decimal;

    /// <summary>Whether <paramref name="count"/> takes the "one" form.</summary>
    public bool IsOne(long count) => count == 1;

    /// <summary>A whole number with the language's thousands separator ("12,500", "12.500").</summary>
    public string Number(long value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        return Group(digits);
    }

    /// <summary>A number with at most <paramref name="decimals"/> places after the language's decimal mark (trailing zeros dropped), its thousands grouped unless <paramref name="grouped"/> is false.</summary>
    public string Number(double value, int decimals, bool grouped = true)
    {
        if (!double.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        var text = Math.Round(value, Math.Clamp(decimals, 0, 6), MidpointRounding.AwayFromZero)
            .ToString("0." + new string('#', Math.Clamp(decimals, 0, 6)), CultureInfo.InvariantCulture);
        int dot = text.IndexOf('.');
        var whole = dot < 0 ? text : text[..dot];
        if (grouped) whole = Group(whole);
        return dot < 0 ? whole : whole + _decimal + text[(dot + 1)..];
    }

    /// <summary>A number with exactly <paramref name="decimals"/> places after the language's decimal mark ("1.0", "1,0"), its thousands grouped unless <paramref name="grouped"/> is false.</summary>
    public string Fixed(double value, int decimals, bool grouped = true)
    {
        var text = value.ToString("F" + Math.Clamp(decimals, 0, 6).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        int dot = text.IndexOf('.');
        var whole = dot < 0 ? text : text[..dot];
        if (grouped) whole = Group(whole);
        return dot < 0 ? whole : whole + _decimal + text[(dot + 1)..];
    }

    private string Group(string digits)
    {
        bool negative = digits.StartsWith('-');
        var body = negative ? digits[1..] : digits;
        if (body.Length < _groupFrom) return digits;
        var sb = new StringBuilder(digits.Length + digits.Length / 3);
        if (negative) sb.Append('-');
        int head = body.Length % 3;
        if (head == 0) head = 3;
        sb.Append(body, 0, head);
        for (int i = head; i < body.Length; i += 3) sb.Append(_group).Append(body, i, 3);
        return sb.ToString();
    }
}
