using System.Text.Json;
using System.Text.RegularExpressions;
using Holdout.Engine.Settings;

namespace Holdout.Game.Data;

/// <summary>
/// Reads content/strings/en.json, de.json and es.json and checks them against each other: every language
/// has exactly English's keys, each text has the same placeholders as its English one and is a plural pair
/// where English's is. The pseudo-language is made from English here.
/// </summary>
public static partial class StringTableLoader
{
    /// <summary>The folder of the string tables, inside the content folder.</summary>
    public const string Folder = "strings";

    /// <summary>The longest text a table may hold (a paragraph of a lesson is far shorter).</summary>
    public const int MaxTextLength = 600;

    private static readonly Language[] Files = [Language.English, Language.German, Language.Spanish];

    [GeneratedRegex(@"^[a-z0-9_]+(\.[a-z0-9_]+)*$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex(@"\{([^{}]*)\}")]
    private static partial Regex PlaceholderPattern();

    [GeneratedRegex(@"^[a-z][a-z0-9_]*$")]
    private static partial Regex NamePattern();

    /// <exception cref="ContentException">A table is missing, malformed, or differs from English in its keys or placeholders.</exception>
    public static StringTables Load(string contentFolder)
    {
        var tables = new Dictionary<Language, StringTable>();
        foreach (var language in Files)
        {
            var shown = $"{Folder}/{language.Code()}.json";
            tables[language] = Read(GameDataLoader.ReadFile(Path.Combine(contentFolder, Folder, language.Code() + ".json"), shown), language);
        }
        var english = tables[Language.English];
        foreach (var table in tables.Values)
            if (table.Language != Language.English) CheckAgainst(table, english);
        tables[Language.Pseudo] = Pseudo(english);
        return new StringTables(tables);
    }

    /// <summary>Reads one table's file (checked on its own; <see cref="CheckAgainst"/> compares it with English).</summary>
    public static StringTable Read(JsonFields root, Language language)
    {
        var name = root.String("Name");
        if (name.Trim().Length == 0) throw root.Fail("Name", "expected the language's name in its own words, got an empty text");
        var texts = root.Object("Texts");
        root.NoOtherFields();
        var entries = new Dictionary<string, TextEntry>(StringComparer.Ordinal);
        foreach (var key in texts.FieldNames)
        {
            var at = texts.PathOf(key);
            if (!KeyPattern().IsMatch(key))
                throw texts.Fail(at, "expected a key of lower-case letters, digits and underscores in parts joined by dots (\"hud.wave\")");
            var value = texts.Element(key);
            TextEntry entry;
            if (value.ValueKind == JsonValueKind.String)
                entry = new TextEntry(Text(texts, at, value));
            else if (value.ValueKind == JsonValueKind.Object)
            {
                var forms = texts.Entry(key);
                var one = Text(forms, forms.PathOf("one"), forms.Element("one"));
                var other = Text(forms, forms.PathOf("other"), forms.Element("other"));
                forms.NoOtherFields();
                if (!Placeholders(one).SetEquals(Placeholders(other)))
                    throw texts.Fail(at, $"the forms \"one\" and \"other\" need the same placeholders, got {List(Placeholders(one))} and {List(Placeholders(other))}");
                entry = new TextEntry(other, one);
            }
            else throw texts.Fail(at, "expected a text, or an object { \"one\": ..., \"other\": ... } of plural forms");
            entries[key] = entry;
        }
        return new StringTable(language, name, entries);
    }

    /// <summary>Refuses a table whose keys, placeholders or plural forms differ from English's.</summary>
    public static void CheckAgainst(StringTable table, StringTable english)
    {
        var file = $"{Folder}/{table.Language.Code()}.json";
        foreach (var (key, entry) in english.Entries)
        {
            if (!table.TryGet(key, out var own))
                throw new ContentException($"{file}: Texts.{key}: is missing (English has \"{Clip(entry.Other)}\"); every language needs every key of {Folder}/en.json");
            if (own.IsPlural != entry.IsPlural)
                throw new ContentException($"{file}: Texts.{key}: " + (entry.IsPlural
                    ? "expected the plural forms { \"one\": ..., \"other\": ... } as English has, got one text"
                    : "expected one text as English has, got plural forms"));
            var want = Placeholders(entry.Other);
            var got = Placeholders(own.Other);
            if (!want.SetEquals(got))
                throw new ContentException($"{file}: Texts.{key}: expected the placeholders {List(want)} as English has, got {List(got)}");
        }
        foreach (var key in table.Entries.Keys)
            if (!english.Entries.ContainsKey(key))
                throw new ContentException($"{file}: Texts.{key}: is not a key of {Folder}/en.json (check its spelling, or add it to English first)");
    }

    /// <summary>The placeholder names of a text ("{count} of {total}" has count and total).</summary>
    public static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);

    private static string Text(JsonFields owner, string at, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) throw owner.Fail(at, "expected a text");
        var text = value.GetString()!;
        if (text.Length == 0) throw owner.Fail(at, "expected a text, got an empty one");
        if (text.Length > MaxTextLength) throw owner.Fail(at, $"expected at most {MaxTextLength} characters, got {text.Length}");
        // Braces only ever stand around a placeholder's name.
        var stripped = PlaceholderPattern().Replace(text, m =>
            NamePattern().IsMatch(m.Groups[1].Value) ? "" : throw owner.Fail(at, $"expected a placeholder name of lower-case letters, digits and underscores, got {m.Value}"));
        if (stripped.IndexOfAny(['{', '}']) >= 0) throw owner.Fail(at, "has a brace that opens or closes no placeholder (a placeholder is a name in braces, \"{count}\")");
        return text;
    }

    private static StringTable Pseudo(StringTable english) => new(Language.Pseudo, PseudoText.Of("Pseudo"),
        english.Entries.ToDictionary(e => e.Key,
            e => new TextEntry(PseudoText.Of(e.Value.Other), e.Value.One is { } one ? PseudoText.Of(one) : null), StringComparer.Ordinal));

    private static string List(HashSet<string> names) => names.Count == 0 ? "none" : string.Join(", ", names.Order(StringComparer.Ordinal).Select(n => "{" + n + "}"));

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
