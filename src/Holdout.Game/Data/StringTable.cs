using Holdout.Engine.Settings;

namespace Holdout.Game.Data;

/// <summary>One language's texts by key, and the language's name in its own words ("Deutsch").</summary>
public sealed class StringTable
{
    public StringTable(Language language, string name, IReadOnlyDictionary<string, TextEntry> entries)
    {
        Language = language;
        Name = name;
        Entries = entries;
    }

    public Language Language { get; }
    public string Name { get; }
    public IReadOnlyDictionary<string, TextEntry> Entries { get; }

    public bool TryGet(string key, out TextEntry entry) => Entries.TryGetValue(key, out entry!);
}
