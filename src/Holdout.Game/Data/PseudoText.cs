using System.Text;

namespace Holdout.Game.Data;

/// <summary>
/// Makes the pseudo-language from English: every letter that has an accented twin takes it, the text grows
/// by about 40 % (as long languages do) and stands in brackets, "Weapon shop" becoming "[Ŵéåþöñ šĥöþ~~~]".
/// A visible text without brackets did not come from the table; a bracket missing at an end was cut off.
/// Placeholders ("{count}") stay as they are so that they are still filled in.
/// </summary>
public static class PseudoText
{
    private const string Plain = "acdeghijklnoprstuwyzACDEGHIJKLNOPRSTUWYZ";
    private const string Accented = "åçðéĝĥîĵķļñöþŕšţûŵýžÅÇÐÉĜĤÎĴĶĻÑÖÞŔŠŢÛŴÝŽ";

    /// <summary>Every character a pseudo text may hold beside English's own.</summary>
    public static string Characters => Accented + "[]~";

    public static string Of(string english)
    {
        var sb = new StringBuilder(english.Length * 3 / 2 + 2);
        sb.Append('[');
        for (int i = 0; i < english.Length; i++)
        {
            char c = english[i];
            if (c == '{')
            {
                // A placeholder or an escaped brace is copied whole.
                int end = english.IndexOf('}', i);
                if (end > i)
                {
                    sb.Append(english, i, end - i + 1);
                    i = end;
                    continue;
                }
            }
            int k = Plain.IndexOf(c);
            sb.Append(k >= 0 ? Accented[k] : c);
        }
        int padding = Math.Max(1, (int)MathF.Ceiling(english.Length * 0.4f) - 2);
        sb.Append('~', padding);
        sb.Append(']');
        return sb.ToString();
    }
}
