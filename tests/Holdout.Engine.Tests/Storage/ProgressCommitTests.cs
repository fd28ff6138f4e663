using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Holdout.Engine.Tests.Storage;

/// <summary>
/// A step that writes several keys reaches the disk whole or not at all, and a step that throws
/// leaves the store as it was, in memory and on the disk. Every behaviour runs against both stores.
/// </summary>
public sealed class ProgressCommitTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new() { WriteToConsole = false };
    private string StorePath => _folder.File("progress.db");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    private IProgressStore Make(string kind) => kind == "sqlite" ? SqliteProgressStore.Open(StorePath, _log, new ManualClock()) : new MemoryProgressStore();

    /// <summary>A purchase: money down, a level up, a key deleted, all in one step.</summary>
    private static void Purchase(IProgressStore store)
    {
        store.SetInt("MONEY_COLLECTED", store.GetInt("MONEY_COLLECTED") - 300);
        store.SetInt("Shooting_M4UPGRADER_LEVEL", store.GetInt("Shooting_M4UPGRADER_LEVEL") + 1);
        store.DeleteKey("Shooting_M4CARDS_COLLECTED");
    }

    private static void Before(IProgressStore store)
    {
        store.SetInt("MONEY_COLLECTED", 1000);
        store.SetInt("Shooting_M4UPGRADER_LEVEL", 2);
        store.SetInt("Shooting_M4CARDS_COLLECTED", 5);
    }

    private static void AssertBefore(IProgressStore store)
    {
        Assert.Equal(["MONEY_COLLECTED", "Shooting_M4CARDS_COLLECTED", "Shooting_M4UPGRADER_LEVEL"], store.Keys);
        Assert.Equal(1000, store.GetInt("MONEY_COLLECTED"));
        Assert.Equal(2, store.GetInt("Shooting_M4UPGRADER_LEVEL"));
        Assert.Equal(5, store.GetInt("Shooting_M4CARDS_COLLECTED"));
    }

    private static void AssertAfter(IProgressStore store)
    {
        Assert.Equal(["MONEY_COLLECTED", "Shooting_M4UPGRADER_LEVEL"], store.Keys);
        Assert.Equal(700, store.GetInt("MONEY_COLLECTED"));
        Assert.Equal(3, store.GetInt("Shooting_M4UPGRADER_LEVEL"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_step_is_saved_whole_and_reads_inside_it_see_its_own_writes(string kind)
    {
        using (var store = Make(kind))
        {
            Before(store);
            int seenInside = 0;
            Assert.True(store.Commit(() =>
            {
                Purchase(store);
                seenInside = store.GetInt("MONEY_COLLECTED");
            }));
            Assert.Equal(700, seenInside);
            AssertAfter(store);
            Assert.Equal(ProgressSaveState.Saved, store.SaveState);
            Assert.Empty(store.UnsavedKeys);
        }
        if (kind == "sqlite")
        {
            using var reopened = SqliteProgressStore.Open(StorePath);
            AssertAfter(reopened);
        }
    }

    /// <summary>The step throws after some of its writes (and after a delete of everything): nothing of it stays.</summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_step_that_throws_is_undone_in_memory_and_never_reaches_the_disk(string kind)
    {
        using (var store = Make(kind))
        {
            Before(store);
            var thrown = Assert.Throws<InvalidOperationException>(() => store.Commit(() =>
            {
                Purchase(store);
                store.DeleteAll();
                store.SetInt("new", 1);
                throw new InvalidOperationException("not enough cards");
            }));
            Assert.Equal("not enough cards", thrown.Message);
            AssertBefore(store);
            Assert.Empty(store.UnsavedKeys);

            // The store goes on working after the failed step.
            Assert.True(store.Commit(() => Purchase(store)));
            AssertAfter(store);
        }
        if (kind == "sqlite")
        {
            using var reopened = SqliteProgressStore.Open(StorePath);
            AssertAfter(reopened);
        }
    }

    /// <summary>A commit inside a commit is part of the outer step: a throw from the outer one undoes both.</summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_nested_step_joins_the_outer_one(string kind)
    {
        using var store = Make(kind);
        Before(store);
        Assert.Throws<InvalidOperationException>(() => store.Commit(() =>
        {
            Assert.True(store.Commit(() => Purchase(store)));
            AssertAfter(store);
            throw new InvalidOperationException();
        }));
        AssertBefore(store);

        Assert.True(store.Commit(() =>
        {
            store.Commit(() => store.SetInt("MONEY_COLLECTED", 1));
            store.Commit(() => store.SetInt("MONEY_COLLECTED", store.GetInt("MONEY_COLLECTED") + 1));
        }));
        Assert.Equal(2, store.GetInt("MONEY_COLLECTED"));
    }

    /// <summary>
    /// The disk fails halfway through writing the step's rows: the transaction is rolled back, so the
    /// file holds none of them; the step waits in memory and reaches the file whole once it takes writes.
    /// </summary>
    [Fact]
    public void A_disk_failing_halfway_through_a_step_leaves_the_file_as_before_and_the_retry_writes_it_whole()
    {
        var clock = new ManualClock();
        using (var store = SqliteProgressStore.Open(StorePath, _log, clock))
        {
            Before(store);
            bool full = true;
            store.BeforeRowWrite = row =>
            {
                if (full && row == 2) throw new SqliteException("database or disk is full", raw.SQLITE_FULL);
            };
            Assert.False(store.Commit(() => Purchase(store)));
            AssertAfter(store);
            Assert.Equal(ProgressSaveState.Retrying, store.SaveState);
            Assert.Equal(["MONEY_COLLECTED", "Shooting_M4CARDS_COLLECTED", "Shooting_M4UPGRADER_LEVEL"], store.UnsavedKeys);
            AssertBefore(ReadFileAsItStands());

            full = false;
            Assert.True(store.SaveUnsaved());
            AssertAfter(ReadFileAsItStands());
        }
        using var reopened = SqliteProgressStore.Open(StorePath);
        AssertAfter(reopened);
    }

    /// <summary>Closed in the middle of a step, as a kill would stop it: what came before is saved, the step is not.</summary>
    [Fact]
    public void A_store_closed_in_the_middle_of_a_step_keeps_what_came_before_and_none_of_the_step()
    {
        var store = SqliteProgressStore.Open(StorePath, _log, new ManualClock());
        Before(store);
        Assert.Throws<ObjectDisposedException>(() => store.Commit(() =>
        {
            store.SetInt("MONEY_COLLECTED", 0);
            store.Dispose();
            store.SetInt("Shooting_M4UPGRADER_LEVEL", 3);
        }));
        using var reopened = SqliteProgressStore.Open(StorePath);
        AssertBefore(reopened);
    }

    /// <summary>The file's rows as another reader sees them, without the store's cache.</summary>
    private MemoryProgressStore ReadFileAsItStands()
    {
        var copy = new MemoryProgressStore();
        copy.Load(SqliteProgressStore.ReadAllValues(StorePath));
        return copy;
    }
}
