using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Holdout.Engine.Tests.Storage;

/// <summary>
/// Writes the disk refuses are never reported as saved: they stay in memory, are retried, and reach
/// the file when it takes writes again, touching only the keys that were missed. A store that cannot
/// write at all (read-only folder or file) still starts from every saved value and leaves nothing behind.
/// </summary>
public sealed class UnsavedProgressTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new() { WriteToConsole = false };
    /// <summary>
    /// The tests write through this path but open through ProgressStoreOpener with only the folder,
    /// so the name has to be the one the opener looks for.
    /// </summary>
    private string StorePath => _folder.File("progress.db");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_refused_write_is_not_acknowledged_and_is_written_later_alone()
    {
        // The store measures its retry interval on this clock, which moves only when the test
        // advances it, so the result does not depend on how fast the test runs.
        var clock = new ManualClock();
        using (var store = SqliteProgressStore.Open(StorePath, _log, clock))
        {
            for (int i = 0; i < 50; i++) Assert.True(store.SetInt("saved" + i, i));
            // Counting starts after the fifty inserts, so they are not part of the total checked
            // at the end.
            CountRowWrites(store);

            SetQueryOnly(store, true);
            // False means the change is held in memory only; the reads below already see it.
            Assert.False(store.SetInt("missed", 7));
            Assert.False(store.DeleteKey("saved3"));
            Assert.Equal(ProgressSaveState.Retrying, store.SaveState);
            // The two are the new key "missed" and the deletion of "saved3".
            Assert.Equal(2, store.UnsavedChanges);
            Assert.Equal(7, store.GetInt("missed"));
            Assert.False(store.HasKey("saved3"));
            // Two writes were refused, yet a single error line naming the store's path is
            // expected, so a long outage does not repeat the message for each write.
            Assert.Single(_log.Recent, line => line.StartsWith("error", StringComparison.Ordinal) && line.Contains(StorePath, StringComparison.Ordinal));

            // The disk is back, but a burst of writes only retries once the retry interval is over.
            SetQueryOnly(store, false);
            // The connection accepts writes again, but the clock has not moved since the failure,
            // so this change joins the waiting ones without the file being tried.
            Assert.False(store.SetInt("saved4", 40));
            clock.Advance(SqliteProgressStore.RetryInterval);
            // With the interval over, this write takes the whole backlog with it, and true covers
            // the earlier changes too.
            Assert.True(store.SetInt("saved5", 50));
            Assert.Equal(ProgressSaveState.Saved, store.SaveState);
            Assert.Equal(0, store.UnsavedChanges);
            // Only the four missed changes touched the file, not the fifty values.
            Assert.Equal(4, RowWrites(store));
        }

        using var reopened = SqliteProgressStore.Open(StorePath);
        Assert.Equal(7, reopened.GetInt("missed"));
        Assert.False(reopened.HasKey("saved3"));
        Assert.Equal(40, reopened.GetInt("saved4"));
        Assert.Equal(50, reopened.GetInt("saved5"));
        // Fifty values less the deleted "saved3" make 49, and "missed" adds one.
        Assert.Equal(49 + 1, reopened.Keys.Count);
    }

    [Fact]
    public void The_close_saves_what_it_can_and_lists_in_the_log_what_it_could_not()
    {
        var clock = new ManualClock();
        var store = SqliteProgressStore.Open(StorePath, _log, clock);
        store.SetInt("kept", 1);
        SetQueryOnly(store, true);
        store.DeleteAll();
        store.SetInt("MONEY_COLLECTED", 900);
        // An explicit save is attempted at once and still fails, because the connection is
        // refusing writes.
        Assert.False(store.SaveUnsaved());
        // Closed by hand instead of by a using, since the log lines checked next are written by
        // the close itself.
        store.Dispose();

        // Deleting everything counts as one change however many keys it covers, so with the later
        // set the total is two.
        Assert.Contains(_log.Recent, line => line.StartsWith("error", StringComparison.Ordinal)
            && line.Contains("2 change(s) could not be saved", StringComparison.Ordinal)
            && line.Contains("every key deleted", StringComparison.Ordinal)
            && line.Contains("MONEY_COLLECTED = 900", StringComparison.Ordinal));
        using var reopened = SqliteProgressStore.Open(StorePath);
        // The deletion never reached the file, so the key saved before the failure is still there.
        Assert.Equal(["kept"], reopened.Keys);
    }

    /// <summary>
    /// Order matters when the backlog is written: the deletion must go first and "c" after it. The
    /// other way round "c" would be wiped, and without the deletion "a" and "b" would come back.
    /// </summary>
    [Fact]
    public void A_delete_of_everything_made_while_writes_fail_reaches_the_file_with_what_followed()
    {
        var clock = new ManualClock();
        using (var store = SqliteProgressStore.Open(StorePath, _log, clock))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            SetQueryOnly(store, true);
            Assert.False(store.DeleteAll());
            Assert.False(store.SetInt("c", 3));
            SetQueryOnly(store, false);
            // The clock was not advanced, so this also shows that an explicit save does not wait
            // for the retry interval as an ordinary write does.
            Assert.True(store.SaveUnsaved());
        }
        using var reopened = SqliteProgressStore.Open(StorePath);
        Assert.Equal(["c"], reopened.Keys);
    }

    /// <summary>The saved values include the latest ones, still in the write-ahead log beside the file.</summary>
    [Fact]
    public void A_read_only_folder_loads_every_value_saves_nothing_and_leaves_no_file_behind()
    {
        WriteStoreWithValuesInItsLog();
        var before = _folder.FileNames();
        // Makes sure the setup worked: without a log beside the file, the test would not show that
        // its values are read.
        Assert.Contains("progress.db-wal", before);

        using (var readOnly = ReadOnlyPath.TryMake(_folder.Path))
        {
            // Null means the path could not be made read-only; the test then ends here and counts
            // as passed.
            if (readOnly is null) return;
            var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log);
            using var store = opening.Store;
            AssertTheSavedValues(store);
            Assert.False(opening.IsPersistent);
            Assert.Equal(ProgressSaveState.NotSaving, store.SaveState);
            // The saved 300 is replaced by 1 for this session only: the set reports false, and the
            // next read returns the new value.
            Assert.False(store.SetInt("MONEY_COLLECTED", 1));
            Assert.Equal(1, store.GetInt("MONEY_COLLECTED"));
            Assert.Contains(_log.Recent, line => line.StartsWith("error", StringComparison.Ordinal) && line.Contains("will not be saved this time", StringComparison.Ordinal));
            Assert.Equal(before, _folder.FileNames());
        }
        // Checked again once the store is closed and the folder is writable, because closing could
        // also fold or remove the log.
        Assert.Equal(before, _folder.FileNames());
    }

    [Fact]
    public void A_read_only_file_loads_every_value_and_the_next_run_saves_normally()
    {
        WriteStoreWithValuesInItsLog();
        // SQLite cannot read a write-ahead log it may not write to; the file alone holds everything once folded.
        using (var store = SqliteProgressStore.Open(StorePath)) { }
        // Confirms that the open and close above folded the log into the file and removed the side
        // files, so the read-only run starts from the file alone.
        Assert.Equal(["progress.db"], _folder.FileNames());

        using (var readOnly = ReadOnlyPath.TryMake(StorePath))
        {
            if (readOnly is null) return;
            var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log);
            using (var store = opening.Store)
            {
                AssertTheSavedValues(store);
                Assert.Equal(ProgressSaveState.NotSaving, store.SaveState);
                Assert.False(store.SetInt("after", 1));
            }
            Assert.Equal(["progress.db"], _folder.FileNames());
        }

        // Opened after the read-only block has ended, so the file is writable again and nothing
        // from the failed run may stand in the way.
        var next = ProgressStoreOpener.OpenDetailed(_folder.Path, _log);
        using (next.Store)
        {
            Assert.True(next.IsPersistent);
            Assert.True(next.Store.SetInt("after", 2));
            AssertTheSavedValues(next.Store);
        }
        Assert.Equal(["progress.db"], _folder.FileNames());
    }

    /// <summary>A store whose last writes sit only in its write-ahead log, as after a crash.</summary>
    private void WriteStoreWithValuesInItsLog()
    {
        // This close is a normal one, so 250 ends up in the main file as the older value the log
        // must override.
        using (var store = SqliteProgressStore.Open(StorePath)) store.SetInt("MONEY_COLLECTED", 250);
        using var raw = SqliteProgressStoreTests.OpenRaw(StorePath);
        // SQLite normally folds the log into the file and deletes it when the last connection
        // closes. This setting turns that off for the connection, so the two statements below stay
        // in the log.
        Assert.Equal(SQLitePCL.raw.SQLITE_OK, SQLitePCL.raw.sqlite3_db_config(raw.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _));
        Execute(raw, "INSERT INTO progress VALUES ('Level1MAP_COMPLETNESS', 1)");
        Execute(raw, "UPDATE progress SET value = 300 WHERE key = 'MONEY_COLLECTED'");
    }

    /// <summary>
    /// A reader that ignored the log would see 250 and no level key, so both values show that the
    /// log was used.
    /// </summary>
    private static void AssertTheSavedValues(IProgressStore store)
    {
        Assert.Equal(300, store.GetInt("MONEY_COLLECTED"));
        Assert.Equal(1, store.GetInt("Level1MAP_COMPLETNESS"));
    }

    /// <summary>Counts, from here on, every row the store's connection inserts, updates or deletes.</summary>
    private static void CountRowWrites(SqliteProgressStore store)
    {
        // Temporary tables and triggers belong to the connection and vanish with it, so the
        // counting leaves no trace in the store file. It must be set up on the store's own
        // connection, as other connections do not fire these triggers.
        Execute(store.Connection, "CREATE TEMP TABLE row_writes (n INTEGER)");
        foreach (var op in new[] { "INSERT", "UPDATE", "DELETE" })
            Execute(store.Connection, $"CREATE TEMP TRIGGER count_{op} AFTER {op} ON main.progress BEGIN INSERT INTO row_writes VALUES (1); END");
    }

    private static int RowWrites(SqliteProgressStore store) => SqliteProgressStoreTests.Scalar(store.Connection, "SELECT count(*) FROM row_writes");

    /// <summary>
    /// With query_only on, SQLite refuses changes on this connection but still reads, which
    /// imitates a disk that rejects writes while the store stays open.
    /// </summary>
    private static void SetQueryOnly(SqliteProgressStore store, bool on) =>
        Execute(store.Connection, on ? "PRAGMA query_only = ON" : "PRAGMA query_only = OFF");

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
