/*
 * Checks the reading of translated texts in three stages. Read judges one table on its own,
 * CheckAgainst compares a table with English for keys, placeholders and plural forms, and Load
 * does the work for a whole content folder. The first two get their JSON from the Table helper,
 * with English as the shared reference; the last is run on the shipped folder and on a temporary
 * one that holds only the English file.
 */
using System.Text.Json;
using Holdout.Engine.Settings;
using Holdout.Game.Data;

namespace Holdout.Game.Tests.Data;

public class StringTableLoaderTests
{
    /// <summary>
    /// In the triple braces the inner two form the hole and the outer one is literal, so the caller
    /// passes bare key and value pairs and they end up inside the Texts object.
    /// </summary>
    private static StringTable Table(string texts, Language language = Language.German, string file = "strings/de.json") =>
        StringTableLoader.Read(new JsonFields(JsonDocument.Parse($$"""{ "Name": "X", "Texts": {{{texts}}} }""").RootElement.Clone(), file, ""), language);

    /// <summary>
    /// Holds one text with two placeholders, one plural entry and one plain text, so that each kind
    /// of mismatch has something to differ from. Its file label appears in the expected messages.
    /// </summary>
    private static readonly StringTable English = Table("""
        "hud.wave": "Wave {wave}/{waves}",
        "hud.left": { "one": "{count} enemy left", "other": "{count} enemies left" },
        "shop.buy": "BUY"
        """, Language.English, "strings/en.json");

    /// <summary>
    /// No English table is involved here. A plural entry needs "other", and both forms must use the
    /// same placeholders: "ein Gegner" has none while the other form has {count}, so the pair is
    /// refused.
    /// </summary>
    [Theory]
    // One file on its own.
    [InlineData(""" "Hud.Wave": "x" """, "strings/de.json: Texts.Hud.Wave: expected a key of lower-case letters")]
    [InlineData(""" "hud.wave": "" """, "strings/de.json: Texts.hud.wave: expected a text, got an empty one")]
    [InlineData(""" "hud.wave": 3 """, "strings/de.json: Texts.hud.wave: expected a text, or an object")]
    [InlineData(""" "hud.wave": "Welle {Wave}" """, "strings/de.json: Texts.hud.wave: expected a placeholder name of lower-case letters, digits and underscores, got {Wave}")]
    [InlineData(""" "hud.wave": "Welle {wave" """, "strings/de.json: Texts.hud.wave: has a brace that opens or closes no placeholder")]
    [InlineData(""" "hud.left": { "one": "{count} Gegner" } """, "strings/de.json: Texts.hud.left.other: is missing")]
    [InlineData(""" "hud.left": { "one": "ein Gegner", "other": "{count} Gegner" } """, "strings/de.json: Texts.hud.left: the forms \"one\" and \"other\" need the same placeholders, got none and {count}")]
    [InlineData(""" "hud.left": { "one": "{count}", "other": "{count}", "few": "{count}" } """, "strings/de.json: Texts.hud.left.few: is not a known field")]
    public void A_malformed_table_names_the_file_the_key_and_the_fault(string texts, string message)
    {
        var ex = Assert.Throws<ContentException>(() => Table(texts));
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// Each table is well formed by itself and differs from English in one point. Placeholders are
    /// listed in sorted order, not in text order: "{wave}/{total}" is reported as {total}, {wave}.
    /// </summary>
    [Theory]
    // Against English: the same keys, placeholders and forms.
    [InlineData(""" "hud.wave": "Welle {wave}/{waves}", "hud.left": { "one": "{count} Gegner", "other": "{count} Gegner" } """,
        "strings/de.json: Texts.shop.buy: is missing (English has \"BUY\"); every language needs every key of strings/en.json")]
    [InlineData(""" "hud.wave": "Welle {wave}", "hud.left": { "one": "{count} Gegner", "other": "{count} Gegner" }, "shop.buy": "KAUFEN" """,
        "strings/de.json: Texts.hud.wave: expected the placeholders {wave}, {waves} as English has, got {wave}")]
    [InlineData(""" "hud.wave": "Welle {wave}/{total}", "hud.left": { "one": "{count} Gegner", "other": "{count} Gegner" }, "shop.buy": "KAUFEN" """,
        "strings/de.json: Texts.hud.wave: expected the placeholders {wave}, {waves} as English has, got {total}, {wave}")]
    [InlineData(""" "hud.wave": "Welle {wave}/{waves}", "hud.left": "{count} Gegner", "shop.buy": "KAUFEN" """,
        "strings/de.json: Texts.hud.left: expected the plural forms { \"one\": ..., \"other\": ... } as English has, got one text")]
    [InlineData(""" "hud.wave": "Welle {wave}/{waves}", "hud.left": { "one": "{count} Gegner", "other": "{count} Gegner" }, "shop.buy": "KAUFEN", "shop.sell": "VERKAUFEN" """,
        "strings/de.json: Texts.shop.sell: is not a key of strings/en.json (check its spelling, or add it to English first)")]
    public void A_table_that_differs_from_English_is_refused(string texts, string message)
    {
        // Table runs inside the lambda as well, so a refusal by Read would also be caught; the
        // exact message proves that it was the comparison that failed.
        var ex = Assert.Throws<ContentException>(() => StringTableLoader.CheckAgainst(Table(texts), English));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void The_shipped_tables_load_and_the_pseudo_language_has_every_key_in_brackets()
    {
        var tables = StringTableLoader.Load(GameDataLoader.DefaultFolder);
        var english = tables.English;
        Assert.NotEmpty(english.Entries);
        // Both key lists are sorted first, so the order of entries in a file does not matter, only
        // that no key is missing or extra.
        foreach (var language in new[] { Language.German, Language.Spanish, Language.Pseudo })
            Assert.Equal(english.Entries.Keys.Order(), tables.For(language).Entries.Keys.Order());
        foreach (var (key, entry) in tables.For(Language.Pseudo).Entries)
        {
            Assert.StartsWith("[", entry.Other);
            Assert.EndsWith("]", entry.Other);
            // The placeholders must come through the pseudo text unaltered, or values could not be
            // filled in.
            Assert.Equal(StringTableLoader.Placeholders(english.Entries[key].Other), StringTableLoader.Placeholders(entry.Other));
        }
    }

    [Fact]
    public void A_missing_language_file_names_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("holdout-strings-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, StringTableLoader.Folder));
            // Only English is supplied. German and Spanish are both absent, and the German file
            // must be the one named.
            File.Copy(Path.Combine(GameDataLoader.DefaultFolder, "strings", "en.json"), Path.Combine(folder, "strings", "en.json"));
            var ex = Assert.Throws<ContentException>(() => StringTableLoader.Load(folder));
            Assert.StartsWith("strings/de.json: the file is missing", ex.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
