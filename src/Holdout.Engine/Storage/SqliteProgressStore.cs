using System.Globalization;
using Holdout.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Holdout.Engine.Storage;

/// <summary>
/// The progress store kept in a SQLite file: one row per key. All values are read into memory when
/// the file opens, so reads never touch the disk; every write is its own committed transaction and is
/// on the disk before the call returns true, so a crash or a power cut loses nothing acknowledged.
/// The writes made inside <see cref="Commit"/> share one transaction instead.
/// </summary>
/// <remarks>
/// When the file refuses a write (a full disk, an I/O error) the call returns false: the change is
/// kept among the unsaved ones, the log says so once, and the store tries again on a later write (at
/// most every <see cref="RetryInterval"/>) or when asked (<see cref="SaveUnsaved"/>, which the host
/// calls every few seconds and which closing the store calls last), writing only the unsaved keys.
/// Whatever is still unsaved at the close is listed in the log. The unsaved changes are always written
/// together in one transaction, so a step committed as one stays one however many tries it takes.
/// </remarks>
/// <remarks>
/// The file records its shape in <c>PRAGMA user_version</c> (see <see cref="SchemaVersion"/>) and
/// marks itself as ours with <c>PRAGMA application_id</c>, so that a file of another program, a
/// damaged file or one from a newer game is recognised before anything is written to it.
/// One process should use a file at a time: the values are cached, so a second writer's changes
/// would not be seen.
/// </remarks>
public sealed class SqliteProgressStore : IProgressStore
{
    /// <summary>The shape of the file this build writes. Raise it and add a step to
    /// <see cref="Migrations"/> when the shape changes.</summary>
    public const int SchemaVersion = 1;

    /// <summary>"Hold" in ASCII: tells our files from other SQLite files.</summary>
    public const int ApplicationId = 0x486F6C64;

    /// <summary>Steps that bring a file from version <c>i + 1</c> to <c>i + 2</c>, run in order inside
    /// one transaction when an older file is opened. Empty while there is only one shape.</summary>
    private static readonly Action<SqliteConnection, SqliteTransaction>[] Migrations = [];

    private readonly SqliteConnection _connection;
    private readonly Logger? _log;
    private readonly Dictionary<string, int> _values;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly object _gate = new();
    private readonly TimeProvider _time;

    // Changes the file does not hold yet: a value, or null for a deleted key; and whether every row
    // must go first (a delete of all made while writes failed).
    private readonly Dictionary<string, int?> _unsaved = new(StringComparer.Ordinal);
    private bool _clearUnsaved;
    private bool _writeFailing;
    private long _nextRetry;
    private bool _disposed;

    // Inside Commit: how deep, and the unsaved changes from before it, which are all a close in the
    // middle of it may write (the step's own changes reach the disk whole or not at all).
    private int _commitDepth;
    private Dictionary<string, int?>? _unsavedBeforeCommit;
    private bool _clearUnsavedBeforeCommit;

    /// <summary>While writes fail, a write tries the file again only this long after the last try,
    /// so a burst of writes to a full disk does not retry the whole backlog on every one.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    /// <summary>Attempts of one save before it counts as failed (a briefly failing disk often succeeds on the next).</summary>
    private const int Attempts = 3;

    private SqliteProgressStore(string path, SqliteConnection connection, Dictionary<string, int> values, Logger? log, TimeProvider? time)
    {
        FilePath = path;
        _connection = connection;
        _values = values;
        _log = log;
        _time = time ?? TimeProvider.System;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO progress (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM progress WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM progress";
        _deleteAll.Prepare();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Lets tests make the file refuse writes, as a full disk would.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Called before each row is written, with the row's number in the write (from 0): a test throws
    /// from it to make the disk fail, or the process die, halfway through a transaction.
    /// </summary>
    internal Action<int>? BeforeRowWrite { get; set; }

    /// <summary>
    /// The crash-test switch: with this environment variable set to N, the process kills itself right
    /// after the N-th write of the file has committed, as a crash or a power cut would stop it
    /// (bench/kill-at-commit.sh). Unset, nothing happens.
    /// </summary>
    public const string KillAtCommitVariable = "HOLDOUT_TEST_KILL_AT_COMMIT";

    /// <summary>
    /// Its companion: with this environment variable naming a file, every committed write appends one
    /// line to it, the write's number and every saved value after it ("12 KEY=1 OTHER=5"), so a crash
    /// test can tell the saves a run went through.
    /// </summary>
    public const string CommitTraceVariable = "HOLDOUT_TEST_COMMIT_TRACE";

    private readonly long _killAtCommit = long.TryParse(Environment.GetEnvironmentVariable(KillAtCommitVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    private readonly string? _commitTrace = Environment.GetEnvironmentVariable(CommitTraceVariable) is { Length: > 0 } trace ? trace : null;
    private long _commits;

    /// <summary>Counts a committed write for the crash-test switches; without them it does nothing.</summary>
    private void Committed()
    {
        if (_killAtCommit == 0 && _commitTrace is null) return;
        _commits++;
        if (_commitTrace is not null)
            File.AppendAllText(_commitTrace, _commits.ToString(CultureInfo.InvariantCulture) + string.Concat(
                _values.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => " " + v.Key + "=" + v.Value.ToString(CultureInfo.InvariantCulture))) + "\n");
        if (_commits == _killAtCommit)
        {
            Console.Error.WriteLine($"{KillAtCommitVariable}: killed after commit {_commits}");
            System.Diagnostics.Process.GetCurrentProcess().Kill();
        }
    }

    /// <summary>
    /// Opens the store in <paramref name="path"/>, creating the file when it is missing or empty, and
    /// migrating an older shape. A file that is not a usable store throws
    /// <see cref="InvalidProgressStoreException"/> and is left exactly as it was; a file that cannot be
    /// reached (no permission, locked, read-only, I/O error) throws <see cref="SqliteException"/> or
    /// <see cref="IOException"/>. <paramref name="log"/> hears about failed writes.
    /// </summary>
    public static SqliteProgressStore Open(string path, Logger? log = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var hadLog = File.Exists(path + "-wal");
        var hadSharedMemory = File.Exists(path + "-shm");
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Until the file has been checked, closing must not fold a write-ahead log into it: a file
            // we reject is set aside exactly as it was found.
            Check(raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _), connection);
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new ReadOnlyStoreException($"{path} can only be read, not written");

            var found = Inspect(path, connection);
            // A file of the current shape is read in full before anything is written to it, so that a
            // bad row still leaves it untouched.
            var values = found == SchemaVersion ? ReadValues(path, connection) : null;
            Check(raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _), connection);
            ConfigureDurability(path, connection, log);
            if (found == 0) Create(connection);
            else if (found < SchemaVersion) Migrate(connection, found);
            values ??= ReadValues(path, connection);
            return new SqliteProgressStore(path, connection, values, log, time);
        }
        catch (Exception ex) when (ex is InvalidProgressStoreException or ReadOnlyStoreException)
        {
            connection.Dispose();
            // Reading a file whose header asks for a write-ahead log creates an empty log and its
            // index; leave a rejected or read-only file with only what it had, so that nothing left
            // behind trips up the next run.
            RemoveNewSidecars(path, hadLog, hadSharedMemory);
            throw;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Deletes the index and the empty log that opening created; never a log with content.</summary>
    private static void RemoveNewSidecars(string path, bool hadLog, bool hadSharedMemory)
    {
        try
        {
            if (!hadSharedMemory) File.Delete(path + "-shm");
            if (!hadLog && new FileInfo(path + "-wal") is { Exists: true, Length: 0 }) File.Delete(path + "-wal");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless leftovers; a set-aside file takes them along.
        }
    }

    /// <summary>
    /// Reads the values of a valid store without writing to its file or folder, for a session that
    /// cannot write but should still start from the saved progress. SQLite needs to write beside a
    /// file in write-ahead-log mode even to read it, so the file and its log are copied to a
    /// temporary folder and read there; without a usable temporary folder the file is read as it
    /// stands on the disk, ignoring its log.
    /// </summary>
    public static Dictionary<string, int> ReadAllValues(string path)
    {
        string? copyFolder = null;
        try
        {
            copyFolder = Path.Combine(Path.GetTempPath(), "holdout-read-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(copyFolder);
            var copy = Path.Combine(copyFolder, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return ReadValuesAt(copy, path, SqliteOpenMode.ReadWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ReadValuesAt(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", path, SqliteOpenMode.ReadOnly);
        }
        finally
        {
            if (copyFolder is not null)
                try { Directory.Delete(copyFolder, recursive: true); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private static Dictionary<string, int> ReadValuesAt(string source, string shownPath, SqliteOpenMode mode)
    {
        using var connection = new SqliteConnection(ConnectionString(source, mode));
        connection.Open();
        var found = Inspect(shownPath, connection);
        if (found == 0) return new Dictionary<string, int>(StringComparer.Ordinal);
        if (found != SchemaVersion)
            throw new InvalidProgressStoreException(shownPath, InvalidStoreReason.Damaged, "it is of an older shape and cannot be migrated while read-only");
        return ReadValues(shownPath, connection);
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.TryGetValue(key, out var value) ? value : fallback;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.ContainsKey(key);
        }
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                ThrowIfDisposed();
                return _values.Keys.Order(StringComparer.Ordinal).ToList();
            }
        }
    }

    public ProgressSaveState SaveState
    {
        get
        {
            lock (_gate) return HasUnsaved ? ProgressSaveState.Retrying : ProgressSaveState.Saved;
        }
    }

    public int UnsavedChanges
    {
        get
        {
            lock (_gate) return _unsaved.Count + (_clearUnsaved ? 1 : 0);
        }
    }

    private bool HasUnsaved => _unsaved.Count > 0 || _clearUnsaved;

    public IReadOnlyList<string> UnsavedKeys
    {
        get
        {
            lock (_gate)
            {
                var keys = _unsaved.Keys.Order(StringComparer.Ordinal);
                return (_clearUnsaved ? keys.Prepend(MemoryProgressStore.EveryKeyDeleted) : keys).ToList();
            }
        }
    }

    public bool Commit(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_commitDepth > 0)
            {
                changes();
                return true;
            }
            var values = new Dictionary<string, int>(_values, StringComparer.Ordinal);
            _unsavedBeforeCommit = new Dictionary<string, int?>(_unsaved, StringComparer.Ordinal);
            _clearUnsavedBeforeCommit = _clearUnsaved;
            _commitDepth++;
            try
            {
                changes();
            }
            catch
            {
                // Nothing of the step was written; memory goes back to what it was before it.
                _values.Clear();
                foreach (var (key, value) in values) _values[key] = value;
                RestoreUnsavedBeforeCommit();
                throw;
            }
            finally
            {
                _commitDepth--;
                _unsavedBeforeCommit = null;
            }
            if (_disposed) return false;
            return !HasUnsaved || Save("saving a step of several changes");
        }
    }

    private void RestoreUnsavedBeforeCommit()
    {
        if (_unsavedBeforeCommit is null) return;
        _unsaved.Clear();
        foreach (var (key, value) in _unsavedBeforeCommit) _unsaved[key] = value;
        _clearUnsaved = _clearUnsavedBeforeCommit;
    }

    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            // Rewriting the same saved value costs a disk sync for nothing; callers write on every change.
            if (_values.TryGetValue(key, out var old) && old == value && !_unsaved.ContainsKey(key) && !_clearUnsaved) return true;
            _values[key] = value;
            _unsaved[key] = value;
            return _commitDepth > 0 || Save($"saving \"{key}\"");
        }
    }

    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_values.Remove(key) && !_unsaved.ContainsKey(key)) return _commitDepth > 0 || !HasUnsaved || Save($"deleting \"{key}\"");
            _unsaved[key] = null;
            return _commitDepth > 0 || Save($"deleting \"{key}\"");
        }
    }

    public bool DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            _unsaved.Clear();
            _clearUnsaved = true;
            return _commitDepth > 0 || Save("deleting all progress");
        }
    }

    public bool SaveUnsaved()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_commitDepth > 0) return false;
            return !HasUnsaved || Save("saving the unsaved changes", force: true);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            // Closed in the middle of a commit: the step is dropped whole, as a kill would drop it.
            if (_commitDepth > 0) RestoreUnsavedBeforeCommit();
            if (HasUnsaved && !Save("saving before closing", force: true)) LogLost();
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            // Closing the last connection folds the write-ahead log into the file and removes it.
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Writes the unsaved changes in one transaction. While writes fail, only a forced save or one a
    /// <see cref="RetryInterval"/> after the last try touches the file. True when nothing is left unsaved.
    /// </summary>
    private bool Save(string what, bool force = false)
    {
        if (_writeFailing && !force && _time.GetTimestamp() < _nextRetry) return false;
        Exception? last = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            try
            {
                WriteUnsaved();
                Committed();
                if (_writeFailing) _log?.Info($"progress store {FilePath} is writable again; every unsaved change is saved");
                _writeFailing = false;
                return true;
            }
            catch (SqliteException ex)
            {
                last = ex;
                // A busy file has already been waited on for the connection's timeout; trying again
                // at once would only freeze the game longer.
                if ((ex.SqliteErrorCode & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED) break;
            }
        }
        if (!_writeFailing)
            _log?.Error($"progress store {FilePath}: {what} failed ({last!.Message}); the change is kept in memory, shown as not saved, and saved as soon as the file takes writes again");
        _writeFailing = true;
        _nextRetry = _time.GetTimestamp() + (long)(RetryInterval.TotalSeconds * _time.TimestampFrequency);
        return false;
    }

    private void WriteUnsaved()
    {
        if (!_clearUnsaved && _unsaved.Count == 1)
        {
            // The usual case: one change, one statement, one commit.
            var (key, value) = _unsaved.First();
            BeforeRowWrite?.Invoke(0);
            Execute(key, value, null);
            _unsaved.Clear();
            return;
        }
        using (var transaction = _connection.BeginTransaction())
        {
            if (_clearUnsaved)
            {
                _deleteAll.Transaction = transaction;
                _deleteAll.ExecuteNonQuery();
            }
            int row = 0;
            foreach (var (key, value) in _unsaved)
            {
                BeforeRowWrite?.Invoke(row++);
                Execute(key, value, transaction);
            }
            transaction.Commit();
        }
        _upsert.Transaction = _delete.Transaction = _deleteAll.Transaction = null;
        _unsaved.Clear();
        _clearUnsaved = false;
    }

    private void Execute(string key, int? value, SqliteTransaction? transaction)
    {
        if (value is { } v)
        {
            _upsert.Transaction = transaction;
            _upsertKey.Value = key;
            _upsertValue.Value = v;
            _upsert.ExecuteNonQuery();
        }
        else
        {
            _delete.Transaction = transaction;
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
        }
    }

    private void LogLost()
    {
        const int shown = 10;
        var changes = _unsaved.OrderBy(p => p.Key, StringComparer.Ordinal).Take(shown)
            .Select(p => p.Value is { } v ? $"{p.Key} = {v.ToString(CultureInfo.InvariantCulture)}" : $"{p.Key} deleted");
        var list = string.Join(", ", _clearUnsaved ? changes.Prepend("every key deleted") : changes);
        int count = _unsaved.Count + (_clearUnsaved ? 1 : 0);
        _log?.Error($"progress store {FilePath}: {count.ToString(CultureInfo.InvariantCulture)} change(s) could not be saved before closing and are lost: {list}{(count > shown ? ", ..." : "")}");
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection keeps the file open after Dispose; the opener must be able to move a
        // rejected file aside and a test must be able to reopen the file it just closed.
        Pooling = false,
        // Waiting on another process's lock freezes the game; give up soon and let the caller decide.
        DefaultTimeout = 2,
    }.ToString();

    /// <summary>
    /// Checks the file without writing to it. Returns its schema version, or 0 for an empty database
    /// (a new or zero-length file, which holds nothing to keep); throws
    /// <see cref="InvalidProgressStoreException"/> for anything that is not a store of a known shape.
    /// </summary>
    private static int Inspect(string path, SqliteConnection connection)
    {
        try
        {
            var check = Query(connection, "PRAGMA quick_check");
            if (check.Count != 1 || check[0] != "ok")
                throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged, $"it is corrupt ({string.Join("; ", check.Take(3))})");

            var applicationId = ScalarInt(connection, "PRAGMA application_id");
            var version = ScalarInt(connection, "PRAGMA user_version");
            var objects = ScalarInt(connection, "SELECT count(*) FROM sqlite_schema");
            if (applicationId == 0 && version == 0 && objects == 0) return 0;

            if (applicationId != ApplicationId)
                throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged,
                    $"it is a SQLite file of another program (application id 0x{applicationId:X8}, {objects} schema objects)");
            if (version > SchemaVersion)
                throw new InvalidProgressStoreException(path, InvalidStoreReason.Newer,
                    $"it was written by a newer game (schema version {version}, this build knows up to {SchemaVersion})", version);
            if (version < 1)
                throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged, $"its schema version {version} is not valid");
            if (version == SchemaVersion) CheckTable(path, connection);
            return version;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged, $"it cannot be read as a database ({ex.Message})", inner: ex);
        }
    }

    /// <summary>Errors that say the file's content is bad, as opposed to the file being out of reach
    /// (busy, locked, no permission, I/O), which must never get a file set aside.</summary>
    private static bool IsDamage(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT or raw.SQLITE_FORMAT;

    private static void CheckTable(string path, SqliteConnection connection)
    {
        var columns = Query(connection, "SELECT name || ':' || type || ':' || pk || ':' || \"notnull\" FROM pragma_table_info('progress') ORDER BY cid");
        if (!columns.SequenceEqual(["key:TEXT:1:1", "value:INTEGER:0:1"]))
            throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged,
                $"its progress table has the wrong shape ({(columns.Count == 0 ? "missing" : string.Join(", ", columns))})");
    }

    /// <summary>
    /// Write-ahead log with synchronous=FULL: a commit is one append to the log and one fsync of it,
    /// and it is on the disk when the write returns, even if the power fails a moment later. (NORMAL
    /// would survive a crash of the game but could lose the last commits on a power cut; the rollback
    /// journal is as safe with FULL but needs several syncs and a file create/delete per commit.)
    /// If the file system cannot hold a write-ahead log, the rollback journal with FULL is used.
    /// </summary>
    private static void ConfigureDurability(string path, SqliteConnection connection, Logger? log)
    {
        var mode = Query(connection, "PRAGMA journal_mode = WAL");
        if (mode.Count != 1 || !string.Equals(mode[0], "wal", StringComparison.OrdinalIgnoreCase))
        {
            log?.Warning($"progress store {path}: write-ahead log not available (journal mode {string.Join(",", mode)}); using a rollback journal");
            Execute(connection, "PRAGMA journal_mode = DELETE");
        }
        Execute(connection, "PRAGMA synchronous = FULL");
    }

    private static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        // STRICT keeps every value an integer; the CHECK keeps it inside the 32-bit range the game uses.
        Execute(connection, """
            CREATE TABLE progress (
                key TEXT NOT NULL PRIMARY KEY,
                value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647)
            ) STRICT, WITHOUT ROWID
            """, transaction);
        Execute(connection, $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)}", transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)}", transaction);
        transaction.Commit();
    }

    private static void Migrate(SqliteConnection connection, int version)
    {
        using var transaction = connection.BeginTransaction();
        for (var v = version; v < SchemaVersion; v++) Migrations[v - 1](connection, transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)}", transaction);
        transaction.Commit();
    }

    private static Dictionary<string, int> ReadValues(string path, SqliteConnection connection)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM progress";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                var value = reader.GetInt64(1);
                if (value is < int.MinValue or > int.MaxValue)
                    throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged, $"the value of \"{key}\" ({value.ToString(CultureInfo.InvariantCulture)}) is out of range");
                values[key] = (int)value;
            }
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            throw new InvalidProgressStoreException(path, InvalidStoreReason.Damaged, $"its rows cannot be read ({ex.Message})", inner: ex);
        }
        return values;
    }

    private static List<string> Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? "");
        return rows;
    }

    private static int ScalarInt(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static void Check(int result, SqliteConnection connection)
    {
        if (result != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(result, connection.Handle);
    }
}
