using System.Globalization;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Storage;

/// <summary>
/// The progress store of a session that started while its file could not be opened for want of space
/// (a full disk): it starts from the saved values, keeps every change in memory, shows
/// <see cref="ProgressSaveState.Retrying"/>, and tries to open the file again on a later write (at most
/// every <see cref="SqliteProgressStore.RetryInterval"/>) or when asked to save. Once the file opens,
/// this session's changes are written into it as one commit and everything goes to the file from then on.
/// </summary>
public sealed class PendingProgressStore : IProgressStore
{
    private readonly Func<IProgressStore?> _open;
    private readonly Logger? _log;
    private readonly TimeProvider _time;
    private readonly MemoryProgressStore _memory = new(saving: false);
    private IProgressStore? _file;
    private long _nextTry;

    /// <param name="open">Tries to open the file; null while it still cannot be.</param>
    /// <param name="saved">The values the file held at the start, when they could be read.</param>
    public PendingProgressStore(Func<IProgressStore?> open, IEnumerable<KeyValuePair<string, int>> saved, Logger? log, TimeProvider? time = null)
    {
        _open = open ?? throw new ArgumentNullException(nameof(open));
        _log = log;
        _time = time ?? TimeProvider.System;
        _memory.Load(saved);
        _nextTry = _time.GetTimestamp() + (long)(SqliteProgressStore.RetryInterval.TotalSeconds * _time.TimestampFrequency);
    }

    /// <summary>Whether the file has opened and holds this session's changes (or is saving them).</summary>
    public bool IsOpen => _file is not null;

    private IProgressStore Current => _file ?? _memory;

    public int GetInt(string key) => Current.GetInt(key);
    public int GetInt(string key, int fallback) => Current.GetInt(key, fallback);
    public bool HasKey(string key) => Current.HasKey(key);
    public IReadOnlyList<string> Keys => Current.Keys;
    public ProgressSaveState SaveState => _file?.SaveState ?? ProgressSaveState.Retrying;
    public int UnsavedChanges => _file?.UnsavedChanges ?? _memory.UnsavedChanges;
    public IReadOnlyList<string> UnsavedKeys => Current.UnsavedKeys;

    public bool SetInt(string key, int value)
    {
        if (_file is { } file) return file.SetInt(key, value);
        _memory.SetInt(key, value);
        return Written();
    }

    public bool DeleteKey(string key)
    {
        if (_file is { } file) return file.DeleteKey(key);
        _memory.DeleteKey(key);
        return Written();
    }

    public bool DeleteAll()
    {
        if (_file is { } file) return file.DeleteAll();
        _memory.DeleteAll();
        return Written();
    }

    public bool Commit(Action changes)
    {
        if (_file is { } file) return file.Commit(changes);
        _commitDepth++;
        try
        {
            _memory.Commit(changes);
        }
        finally
        {
            _commitDepth--;
        }
        return Written();
    }

    private int _commitDepth;

    /// <summary>After a write in memory: inside a commit it waits for the commit's end, else the file may open now.</summary>
    private bool Written() => _commitDepth > 0 || TryOpen(force: false);

    public bool SaveUnsaved() => _file?.SaveUnsaved() ?? TryOpen(force: true);

    /// <summary>Opens the file when it is time to try; true when the file holds everything.</summary>
    private bool TryOpen(bool force)
    {
        if (_file is not null) return _file.SaveState == ProgressSaveState.Saved;
        var now = _time.GetTimestamp();
        if (!force && now < _nextTry) return false;
        _nextTry = now + (long)(SqliteProgressStore.RetryInterval.TotalSeconds * _time.TimestampFrequency);
        var file = _open();
        if (file is null) return false;
        var changed = _memory.UnsavedKeys;
        bool saved = file.Commit(() =>
        {
            foreach (var key in changed)
            {
                if (key == MemoryProgressStore.EveryKeyDeleted) file.DeleteAll();
                else if (_memory.HasKey(key)) file.SetInt(key, _memory.GetInt(key));
                else file.DeleteKey(key);
            }
        });
        _file = file;
        _log?.Info($"progress store: the file opened now that the disk takes writes; {changed.Count.ToString(CultureInfo.InvariantCulture)} change(s) of this session {(saved ? "are saved" : "are waiting for space")}");
        return saved;
    }

    public void Dispose()
    {
        if (_file is null && !TryOpen(force: true))
        {
            var keys = _memory.UnsavedKeys;
            if (keys.Count > 0)
                _log?.Error($"progress store: the disk never took the file; {keys.Count.ToString(CultureInfo.InvariantCulture)} change(s) of this session are lost: {string.Join(", ", keys.Take(10))}{(keys.Count > 10 ? ", ..." : "")}");
        }
        _file?.Dispose();
    }
}
