namespace Holdout.Engine.Storage;

/// <summary>A progress store that lives only in memory, for tests and throwaway runs.</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int fallback) => _values.TryGetValue(key, out var v) ? v : fallback;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public IReadOnlyList<string> Keys => _values.Keys.Order(StringComparer.Ordinal).ToList();
    public void Dispose() { }
}
