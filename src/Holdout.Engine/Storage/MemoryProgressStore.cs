namespace Holdout.Engine.Storage;

/// <summary>
/// A progress store that lives only in memory: for tests and throwaway runs (where a write counts as
/// saved), and for a session whose saves cannot reach the disk (<c>saving: false</c>), where every
/// write says it was not saved and <see cref="SaveState"/> is <see cref="ProgressSaveState.NotSaving"/>.
/// </summary>
public sealed class MemoryProgressStore(bool saving = true) : IProgressStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private int _unsaved;

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int fallback) => _values.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyList<string> Keys => _values.Keys.Order(StringComparer.Ordinal).ToList();
    public ProgressSaveState SaveState => saving ? ProgressSaveState.Saved : ProgressSaveState.NotSaving;
    public int UnsavedChanges => _unsaved;

    public bool SetInt(string key, int value)
    {
        _values[key] = value;
        return Changed();
    }

    public bool DeleteKey(string key)
    {
        _values.Remove(key);
        return Changed();
    }

    public bool DeleteAll()
    {
        _values.Clear();
        return Changed();
    }

    public bool SaveUnsaved() => saving;

    /// <summary>Fills the store with values read from elsewhere (a file that cannot be written), as saved ones.</summary>
    public void Load(IEnumerable<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) _values[key] = value;
    }

    private bool Changed()
    {
        if (!saving) _unsaved++;
        return saving;
    }

    public void Dispose() { }
}
