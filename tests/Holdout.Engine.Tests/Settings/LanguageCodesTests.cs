/*
 * Checks which language the game picks from the locale variables of the environment, using a
 * dictionary in place of the real ones.
 */
using Holdout.Engine.Settings;

namespace Holdout.Engine.Tests.Settings;

public class LanguageCodesTests
{
    /// <summary>
    /// The columns follow the order of precedence. The first variable set decides even when it
    /// names no language of the game: "C" in LC_ALL gives English although LANG is German.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", null, Language.German)]
    [InlineData(null, null, "es_ES.UTF-8", "de:en", Language.Spanish)]
    [InlineData("C", null, "de_DE.UTF-8", null, Language.English)]
    [InlineData(null, "es_MX", "de_DE", null, Language.Spanish)]
    [InlineData(null, null, null, "de:en", Language.German)]
    [InlineData(null, null, "fr_FR.UTF-8", null, Language.English)]
    [InlineData(null, null, "pseudo", null, Language.English)]
    [InlineData(null, null, null, null, Language.English)]
    public void The_system_language_is_the_first_locale_variable_set_when_it_is_one_of_ours(string? all, string? messages, string? lang, string? language, Language expected)
    {
        // The indexer throws for a name not listed, so the lookup may ask for these four only.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };
        Assert.Equal(expected, LanguageCodes.FromEnvironment(n => env[n]));
    }
}
