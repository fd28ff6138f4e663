using Holdout.Engine.Settings;

namespace Holdout.Game.Data;

/// <summary>The string table of every language the content has; English has every key.</summary>
public sealed class StringTables
{
    /// <summary>No texts at all: each lookup shows its key (hosts that load no content).</summary>
    public static readonly StringTables Empty = new(new Dictionary<Language, StringTable>
    {
        [Language.English] = new(Language.English, "English", new Dictionary<string, TextEntry>()),
    });

    private readonly IReadOnlyDictionary<Language, StringTable> _tables;

    public StringTables(IReadOnlyDictionary<Language, StringTable> tables)
    {
        if (!tables.ContainsKey(Language.English)) throw new ArgumentException("the English table is required", nameof(tables));
        _tables = tables;
    }

    public StringTable English => _tables[Language.English];

    /// <summary>The table of <paramref name="language"/>, or English's when the content has none for it.</summary>
    public StringTable For(Language language) => _tables.TryGetValue(language, out var t) ? t : English;

    public bool Has(Language language) => _tables.ContainsKey(language);

    /// <summary>Every table, English first.</summary>
    public IEnumerable<StringTable> All => _tables.Values.OrderBy(t => t.Language);
}
