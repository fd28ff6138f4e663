/*
 * Checks how text and numbers come out in each language: plural forms, separators, short amounts,
 * money, placeholders, fallback to English and the pseudo language. Tests of keyed text and of a
 * language's current state build a Strings through Make, which wraps small in-memory tables, so
 * the expected values don't depend on the shipped string files. The pure number rules are asked of
 * LanguageRules directly, and the upgrade panel's formatter is handed the same rules. No state is
 * shared between tests, since each Make call builds its own tables.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Settings;
using Holdout.Game.Data;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Services;

public class StringsTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so each key may be listed only once per language.
    /// </summary>
    private static StringTable Table(Language language, params (string Key, TextEntry Entry)[] entries) =>
        new(language, language.ToString(), entries.ToDictionary(e => e.Key, e => e.Entry));

    /// <summary>
    /// The gaps here are deliberate inputs: German lacks "only.english" and Spanish has no table at
    /// all. The fallback tests rest on both, so adding either entry would take away what they
    /// exercise.
    /// </summary>
    private static Strings Make(Language language, Logger? log = null) => new(new StringTables(new Dictionary<Language, StringTable>
    {
        [Language.English] = Table(Language.English,
            ("hud.left", new TextEntry("{count} enemies left", "{count} enemy left")),
            ("hud.wave", new TextEntry("Wave {wave} of {waves}")),
            ("only.english", new TextEntry("Only in English"))),
        [Language.German] = Table(Language.German,
            ("hud.left", new TextEntry("Noch {count} Gegner", "Noch ein Gegner")),
            ("hud.wave", new TextEntry("Welle {wave} von {waves}"))),
    }), log, language);

    /// <summary>
    /// Only a count of 1 takes the second form of the entry; 0 takes the first, like 2 and above.
    /// The German singular has no {count}, so a form may leave the number out. The large counts
    /// show that the number is grouped before it goes into the text.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 0, "0 enemies left")]
    [InlineData(Language.English, 1, "1 enemy left")]
    [InlineData(Language.English, 2, "2 enemies left")]
    [InlineData(Language.English, 12500, "12,500 enemies left")]
    [InlineData(Language.German, 1, "Noch ein Gegner")]
    [InlineData(Language.German, 1000, "Noch 1.000 Gegner")]
    public void Counts_pick_the_plural_form_and_write_the_number_as_the_language_does(Language language, long count, string expected) =>
        Assert.Equal(expected, Make(language).Count("hud.left", count));

    /// <summary>
    /// Spanish leaves four digits ungrouped and starts grouping at five: 9999 stays "9999" while
    /// 12500 becomes "12.500". English and German group from 1000 on.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 999, "999")]
    [InlineData(Language.English, 1000, "1,000")]
    [InlineData(Language.English, -1234567, "-1,234,567")]
    [InlineData(Language.German, 1000, "1.000")]
    [InlineData(Language.German, 1234567, "1.234.567")]
    [InlineData(Language.Spanish, 1000, "1000")]
    [InlineData(Language.Spanish, 9999, "9999")]
    [InlineData(Language.Spanish, 12500, "12.500")]
    public void Whole_numbers_take_each_languages_separators(Language language, long value, string expected) =>
        Assert.Equal(expected, LanguageRules.Of(language).Number(value));

    /// <summary>
    /// The decimals argument is an upper limit, not a fixed width: 2.0 with 2 decimals gives "2",
    /// without a mark or trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 1234.5, 1, "1,234.5")]
    [InlineData(Language.German, 1234.5, 1, "1.234,5")]
    [InlineData(Language.Spanish, 0.25, 2, "0,25")]
    [InlineData(Language.German, 2.0, 2, "2")]
    public void Decimals_take_each_languages_mark(Language language, double value, int decimals, string expected) =>
        Assert.Equal(expected, LanguageRules.Of(language).Number(value, decimals));

    /// <summary>
    /// Below 1000 the value is written out whole. From there it is scaled and a zero decimal is
    /// dropped, so 1500 gives "1.5k" but 2000 gives "2k".
    /// </summary>
    [Theory]
    [InlineData(Language.English, 1500, "1.5k")]
    [InlineData(Language.German, 1500, "1,5k")]
    [InlineData(Language.Spanish, 2500000, "2,5m")]
    [InlineData(Language.German, 999, "999")]
    [InlineData(Language.German, 2000, "2k")]
    public void Amounts_in_the_short_format_take_the_languages_decimal_mark(Language language, int value, string expected) =>
        Assert.Equal(expected, Make(language).Short(value));

    /// <summary>
    /// The last exact amount and the first short one sit side by side: 999,999 keeps every digit
    /// and 1,000,000 turns into "1m". Short would already write 1500 as "1.5k", so the two formats
    /// aren't interchangeable.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 0, "0")]
    [InlineData(Language.English, 1250, "1,250")]
    [InlineData(Language.German, 1250, "1.250")]
    [InlineData(Language.Spanish, 1250, "1250")]
    [InlineData(Language.Spanish, 12500, "12.500")]
    [InlineData(Language.English, 999_999, "999,999")]
    [InlineData(Language.English, 1_000_000, "1m")]
    [InlineData(Language.German, 2_500_000, "2,5m")]
    public void Money_is_exact_with_the_languages_separator_up_to_999999_and_short_above(Language language, int value, string expected) =>
        Assert.Equal(expected, Make(language).Money(value));

    /// <summary>
    /// Values in the thousands are shortened here too: 1500.7 in Spanish ends as "1,5k", with the
    /// rest of the precision dropped.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 5.35f, "5.35")]
    [InlineData(Language.German, 5.35f, "5,35")]
    [InlineData(Language.German, 120f, "120")]
    [InlineData(Language.Spanish, 1500.7f, "1,5k")]
    public void Upgrade_values_take_the_languages_decimal_mark(Language language, float value, string expected) =>
        Assert.Equal(expected, Holdout.Game.Progression.CharacterUpgradePanel.FormatValue(value, LanguageRules.Of(language)));

    [Fact]
    public void Placeholders_are_filled_by_name_in_any_order_and_an_unfilled_one_stays_visible()
    {
        var strings = Make(Language.German);
        // The arguments come in the opposite order to the text, so matching by position would give
        // "Welle 10 von 3".
        Assert.Equal("Welle 3 von 10", strings.Format("hud.wave", ("waves", 10), ("wave", 3)));
        Assert.Equal("Welle 3 von {waves}", strings.Format("hud.wave", ("wave", 3)));
    }

    [Fact]
    public void A_missing_key_falls_back_to_English_with_one_log_line_per_key()
    {
        using var log = new Logger { WriteToConsole = false };
        var lines = new List<string>();
        // Collects the lines as they are written, so their number and order can be checked below.
        log.Written += (_, line) => lines.Add(line);
        var strings = Make(Language.German, log);
        Assert.Equal("Only in English", strings.Get("only.english"));
        // The repeated request must return the same text without adding a second log line.
        Assert.Equal("Only in English", strings.Get("only.english"));
        // A key missing from English as well comes back as the key itself and logs one line,
        // naming the English file rather than the German one.
        Assert.Equal("no.such.key", strings.Get("no.such.key"));
        Assert.Equal(2, lines.Count);
        Assert.Contains("only.english: missing from strings/de.json", lines[0]);
        Assert.Contains("no.such.key: no such key in strings/en.json", lines[1]);
    }

    [Fact]
    public void Switching_the_language_tells_every_listener_once_and_a_language_without_a_table_is_English()
    {
        var strings = Make(Language.English);
        int told = 0;
        strings.Changed += () => told++;
        strings.Use(Language.German);
        // Choosing the language already in use must not raise Changed again, which is why the
        // count stays at 1.
        strings.Use(Language.German);
        Assert.Equal(1, told);
        Assert.Equal("Welle 1 von 2", strings.Format("hud.wave", ("wave", 1), ("waves", 2)));
        strings.Use(Language.Spanish);
        // Language reports the table really in use, not the one asked for: Spanish has none here,
        // so it reads English.
        Assert.Equal(Language.English, strings.Language);
    }

    /// <summary>
    /// Text inside braces must survive untouched, or Format could no longer find the name to fill.
    /// The padding grows with the text: one tilde for "OK", three for the longer samples.
    /// </summary>
    [Theory]
    [InlineData("Weapon shop", "[Ŵéåþöñ šĥöþ~~~]")]
    [InlineData("{count} left", "[{count} ļéfţ~~~]")]
    [InlineData("OK", "[ÖĶ~]")]
    public void The_pseudo_language_accents_lengthens_and_brackets_but_keeps_placeholders(string english, string pseudo) =>
        Assert.Equal(pseudo, PseudoText.Of(english));
}
