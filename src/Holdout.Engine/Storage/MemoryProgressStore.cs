namespace Holdout.Engine.Storage;

/// <summary>
/// A progress store that lives only in memory: for tests and throwaway runs (where a write counts as
/// saved), and for a session whose saves cannot reach the disk (<c>saving: false</c>), where every
/// write says it was not saved and <see cref="SaveState"/> is <see cref="ProgressSaveState.NotSaving"/>.
/// </summary>
public sealed class MemoryProgressStore(bool saving = true) : IProgressStore
{
    /// <summary>Stands in <see cref="UnsavedKeys"/> for a deletion of every key.</summary>
    public const string EveryKeyDeleted = "(every key deleted)";

    private Dictionary<string, int> _values = new(StringComparer.Ordinal);
    // What this session changed, when it cannot save: the keys, and whether everything was deleted.
    private SortedSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _clearedUnsaved;
    private int _commitDepth;

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int fallback) => _values.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyList<string> Keys => _values.Keys.Order(StringComparer.Ordinal).ToList();
    public ProgressSaveState SaveState => saving ? ProgressSaveState.Saved : ProgressSaveState.NotSaving;
    public int UnsavedChanges => _unsaved.Count + (_clearedUnsaved ? 1 : 0);

    public IReadOnlyList<string> UnsavedKeys => _clearedUnsaved ? _unsaved.Prepend(EveryKeyDeleted).ToList() : _unsaved.ToList();

    public bool SetInt(string key, int value)
    {
        _values[key] = value;
        return Changed(key);
    }

    public bool DeleteKey(string key)
    {
        _values.Remove(key);
        return Changed(key);
    }

    public bool DeleteAll()
    {
        _values.Clear();
        if (!saving)
        {
            _unsaved.Clear();
            _clearedUnsaved = true;
        }
        return saving || _commitDepth > 0;
    }

    public bool SaveUnsaved() => saving;

    public bool Commit(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (_commitDepth > 0)
        {
            changes();
            return true;
        }
        var values = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        var unsaved = new SortedSet<string>(_unsaved, StringComparer.Ordinal);
        bool cleared = _clearedUnsaved;
        _commitDepth++;
        try
        {
            changes();
        }
        catch
        {
            _values = values;
            _unsaved = unsaved;
            _clearedUnsaved = cleared;
            throw;
        }
        finally
        {
            _commitDepth--;
        }
        return saving;
    }

    /// <summary>Fills the store with values read from elsewhere (a file that cannot be written), as saved ones.</summary>
    public void Load(IEnumerable<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) _values[key] = value;
    }

    private bool Changed(string key)
    {
        if (!saving) _unsaved.Add(key);
        return saving || _commitDepth > 0;
    }

    public void Dispose() { }
}
