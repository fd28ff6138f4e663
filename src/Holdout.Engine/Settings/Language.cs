namespace Holdout.Engine.Settings;

/// <summary>
/// The languages the game's texts come in. <see cref="Pseudo"/> is made from English at load (accented,
/// longer, in brackets) so that a text missing from the string table or cut off by its box stands out;
/// only the developer switch offers it.
/// </summary>
public enum Language
{
    English,
    German,
    Spanish,
    Pseudo,
}

/// <summary>The short codes of <see cref="Language"/> as settings.cfg and --language write them ("en", "de", "es", "pseudo").</summary>
public static class LanguageCodes
{
    public static string Code(this Language language) => language switch
    {
        Language.German => "de",
        Language.Spanish => "es",
        Language.Pseudo => "pseudo",
        _ => "en",
    };

    /// <summary>The language of a code, or null for a code that is none of ours.</summary>
    public static Language? Parse(string code) => code.Trim().ToLowerInvariant() switch
    {
        "en" => Language.English,
        "de" => Language.German,
        "es" => Language.Spanish,
        "pseudo" => Language.Pseudo,
        _ => null,
    };

    /// <summary>The codes a player may choose from ("en, de or es"), for messages.</summary>
    public const string Choices = "en, de or es";

    /// <summary>
    /// The system's language where it is one of ours, else English: the first of LC_ALL, LC_MESSAGES, LANG and
    /// LANGUAGE that is set ("de_DE.UTF-8", "es", "de:en"), as the program runs with invariant globalization
    /// and cannot ask the culture.
    /// </summary>
    public static Language FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var value = read(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // "C" and "POSIX" name no language: English.
            var first = value.Split(':')[0];
            var code = first.Split('_', '.', '-', '@')[0];
            return Parse(code) is { } l and not Language.Pseudo ? l : Language.English;
        }
        return Language.English;
    }
}
