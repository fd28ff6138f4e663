using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Holdout.Engine.Tests.Storage;

/// <summary>
/// A disk full when the game starts must not cost the whole session its saves: the store starts from
/// the saved values, keeps the session's changes, says it is retrying, and writes them all into the
/// file once the disk has room. The full disk is simulated by the function that opens the file, which
/// fails as SQLite does on a full disk ("database or disk is full") until the test frees the space.
/// </summary>
public sealed class FullDiskAtStartTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new() { WriteToConsole = false };
    private bool _full = true;
    private int _tries;
    private string StorePath => _folder.File(ProgressStoreOpener.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private IProgressStore OpenFile(string path)
    {
        _tries++;
        if (_full) throw new SqliteException("SQLite Error 13: 'database or disk is full'.", raw.SQLITE_FULL);
        return SqliteProgressStore.Open(path, _log);
    }

    private ProgressStoreOpening Open(ManualClock clock) => ProgressStoreOpener.OpenDetailed(_folder.Path, _log, clock, OpenFile);

    [Fact]
    public void Changes_made_while_the_disk_was_full_from_the_start_reach_the_file_when_it_frees()
    {
        using (var earlier = SqliteProgressStore.Open(StorePath))
        {
            earlier.SetInt("MONEY_COLLECTED", 2905);
            earlier.SetInt("Level1MAP_COMPLETNESS", 1);
            earlier.SetInt("Shooting_M4CARDS_COLLECTED", 4);
        }
        var clock = new ManualClock();
        var opening = Open(clock);
        using (var store = opening.Store)
        {
            Assert.Equal(ProgressSaveState.Retrying, store.SaveState);
            Assert.Contains(_log.Recent, l => l.StartsWith("error", StringComparison.Ordinal) && l.Contains("saved as soon as the disk has room", StringComparison.Ordinal));
            Assert.Equal(2905, store.GetInt("MONEY_COLLECTED"));

            Assert.False(store.SetInt("MONEY_COLLECTED", 17050));
            Assert.False(store.Commit(() =>
            {
                store.SetInt("Level2MAP_COMPLETNESS", 1);
                store.DeleteKey("Shooting_M4CARDS_COLLECTED");
            }));
            Assert.Equal(["Level2MAP_COMPLETNESS", "MONEY_COLLECTED", "Shooting_M4CARDS_COLLECTED"], store.UnsavedKeys);

            // Still full: the host's retry finds no room and the writes stay in memory.
            Assert.False(store.SaveUnsaved());
            int triesWhileFull = _tries;

            // Writes in a burst do not hammer the disk; after the retry interval one more does try.
            _full = false;
            Assert.False(store.SetInt("MONEY_COLLECTED", 17100));
            Assert.Equal(triesWhileFull, _tries);
            clock.Advance(SqliteProgressStore.RetryInterval);
            Assert.True(store.SetInt("MONEY_COLLECTED", 17150));
            Assert.Equal(ProgressSaveState.Saved, store.SaveState);
            Assert.Empty(store.UnsavedKeys);

            // From now on the file takes each write itself.
            Assert.True(store.SetInt("Level3MAP_COMPLETNESS", 1));
        }

        using var reopened = SqliteProgressStore.Open(StorePath);
        Assert.Equal(["Level1MAP_COMPLETNESS", "Level2MAP_COMPLETNESS", "Level3MAP_COMPLETNESS", "MONEY_COLLECTED"], reopened.Keys);
        Assert.Equal(17150, reopened.GetInt("MONEY_COLLECTED"));
    }

    /// <summary>No store yet and no room to make one: the session plays on, and the close makes the file once there is room.</summary>
    [Fact]
    public void A_first_run_on_a_full_disk_makes_its_store_at_the_close_if_the_disk_has_freed()
    {
        var opening = Open(new ManualClock());
        var store = opening.Store;
        Assert.Equal(ProgressSaveState.Retrying, store.SaveState);
        store.SetInt("TUTORIAL_COMPLETNESS", 1);
        _full = false;
        store.Dispose();

        using var reopened = SqliteProgressStore.Open(StorePath);
        Assert.Equal(1, reopened.GetInt("TUTORIAL_COMPLETNESS"));
    }

    /// <summary>The disk never frees: the close lists what is lost and the file holds exactly what it held.</summary>
    [Fact]
    public void A_disk_that_stays_full_loses_only_this_session_and_says_what()
    {
        using (var earlier = SqliteProgressStore.Open(StorePath)) earlier.SetInt("MONEY_COLLECTED", 2905);
        var store = Open(new ManualClock()).Store;
        store.SetInt("MONEY_COLLECTED", 17050);
        store.Dispose();

        Assert.Contains(_log.Recent, l => l.StartsWith("error", StringComparison.Ordinal) && l.Contains("are lost: MONEY_COLLECTED", StringComparison.Ordinal));
        using var reopened = SqliteProgressStore.Open(StorePath);
        Assert.Equal(2905, reopened.GetInt("MONEY_COLLECTED"));
    }

    /// <summary>Only a full disk waits for room; a file refused for good (another failure) still gives a session that does not save.</summary>
    [Fact]
    public void A_store_that_cannot_be_opened_for_another_reason_is_not_retried()
    {
        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log, new ManualClock(),
            _ => throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", raw.SQLITE_READONLY));
        using var store = opening.Store;
        Assert.Equal(ProgressSaveState.NotSaving, store.SaveState);
        Assert.False(opening.IsPersistent);
    }
}
