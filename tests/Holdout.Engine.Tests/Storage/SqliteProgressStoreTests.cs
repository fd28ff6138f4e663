using System.Globalization;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Holdout.Engine.Tests.Storage;

public sealed class SqliteProgressStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string StorePath => _folder.File("progress.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each script runs against the SQLite store and against the in-memory store side by side; the
    /// two must agree during the session and after the file is closed and opened again.
    /// Steps: "set KEY VALUE", "del KEY", "clear".
    /// </summary>
    [Theory]
    [InlineData("set MONEY_COLLECTED 500")]
    [InlineData("set a 1", "set a 2", "set a 2")]
    [InlineData("set a 1", "set b 2", "del a", "del missing")]
    [InlineData("set a 1", "set b 2", "clear", "set c 3")]
    [InlineData("set min -2147483648", "set max 2147483647", "set zero 0")]
    [InlineData("set zero 0", "del zero")]
    [InlineData("set b 1", "set B 2", "set a 3", "set _ 4", "set 10 5", "set 9 6")]
    [InlineData("set it's 1", "set \"quoted\" 2", "set ; DROP TABLE progress; -- 3", "set Öl 4", "set  5")]
    [InlineData("set WeaponRifleLEVEL 3", "set WeaponRifleCARDS 12", "set Level1WAVE 4", "del WeaponRifleCARDS", "set WeaponRifleCARDS 0")]
    public void Matches_the_memory_store_during_a_session_and_after_reopening(params string[] script)
    {
        var expected = new MemoryProgressStore();
        using (var store = SqliteProgressStore.Open(StorePath))
        {
            foreach (var step in script)
            {
                Apply(step, expected);
                Apply(step, store);
            }
            AssertSame(expected, store);
        }

        using var reopened = SqliteProgressStore.Open(StorePath);
        AssertSame(expected, reopened);
    }

    [Fact]
    public void Absent_keys_read_as_zero_or_the_fallback_until_written()
    {
        using (var store = SqliteProgressStore.Open(StorePath))
        {
            Assert.Equal(0, store.GetInt("never"));
            Assert.Equal(-7, store.GetInt("never", -7));
            Assert.False(store.HasKey("never"));
            store.SetInt("zero", 0);
        }

        using var reopened = SqliteProgressStore.Open(StorePath);
        // A stored 0 is a value: it wins over the fallback and counts as a key.
        Assert.Equal(0, reopened.GetInt("zero", 99));
        Assert.True(reopened.HasKey("zero"));
        Assert.Equal(-7, reopened.GetInt("never", -7));
        Assert.Equal(["zero"], reopened.Keys);
    }

    [Fact]
    public void Keys_are_sorted_ordinally_not_by_culture()
    {
        using var store = SqliteProgressStore.Open(StorePath);
        foreach (var key in new[] { "b", "B", "a", "ä", "A1", "a10", "a9", "_" }) store.SetInt(key, 1);
        Assert.Equal(["A1", "B", "_", "a", "a10", "a9", "b", "ä"], store.Keys);
    }

    /// <summary>The file says what it is and how it is shaped, so a later build can recognise and
    /// migrate it; and it is in write-ahead-log mode, which the durability of commits relies on.</summary>
    [Fact]
    public void The_file_records_its_owner_schema_version_and_journal_mode()
    {
        using (var store = SqliteProgressStore.Open(StorePath)) store.SetInt("a", 1);

        using var raw = OpenRaw(StorePath);
        Assert.Equal(SqliteProgressStore.SchemaVersion, Scalar(raw, "PRAGMA user_version"));
        Assert.Equal(SqliteProgressStore.ApplicationId, Scalar(raw, "PRAGMA application_id"));
        using var mode = raw.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string)mode.ExecuteScalar()!);
    }

    /// <summary>Another connection sees each write as soon as the call returns: nothing waits in a
    /// buffer or an open transaction for a later flush.</summary>
    [Fact]
    public void Every_write_is_committed_before_the_call_returns()
    {
        using var store = SqliteProgressStore.Open(StorePath);
        using var other = OpenRaw(StorePath);

        store.SetInt("a", 5);
        Assert.Equal(5, Scalar(other, "SELECT value FROM progress WHERE key = 'a'"));
        store.SetInt("a", 6);
        Assert.Equal(6, Scalar(other, "SELECT value FROM progress WHERE key = 'a'"));
        store.DeleteKey("a");
        Assert.Equal(0, Scalar(other, "SELECT count(*) FROM progress"));
        store.SetInt("b", 1);
        store.DeleteAll();
        Assert.Equal(0, Scalar(other, "SELECT count(*) FROM progress"));
    }

    /// <summary>While the file refuses writes the game goes on with the values in memory; the first
    /// write that succeeds afterwards saves everything that was missed, deletions included.</summary>
    [Fact]
    public void Changes_made_while_writes_fail_are_saved_by_the_next_write_that_succeeds()
    {
        using var log = new Logger { WriteToConsole = false };
        using (var store = SqliteProgressStore.Open(StorePath, log))
        {
            store.SetInt("kept", 1);
            store.SetInt("deleted", 2);
            SetQueryOnly(store, true);
            store.SetInt("missed", 3);
            store.DeleteKey("deleted");
            store.SetInt("kept", 4);
            Assert.Equal(3, store.GetInt("missed"));
            Assert.Single(log.Recent, line => line.StartsWith("error", StringComparison.Ordinal) && line.Contains(StorePath, StringComparison.Ordinal));

            SetQueryOnly(store, false);
            // The same value again: it must still reach the disk, with everything before it.
            store.SetInt("kept", 4);
        }

        using var reopened = SqliteProgressStore.Open(StorePath);
        Assert.Equal(["kept", "missed"], reopened.Keys);
        Assert.Equal(4, reopened.GetInt("kept"));
        Assert.Equal(3, reopened.GetInt("missed"));
    }

    [Fact]
    public void A_disposed_store_refuses_to_be_used()
    {
        var store = SqliteProgressStore.Open(StorePath);
        store.Dispose();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
    }

    internal static SqliteConnection OpenRaw(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    internal static int Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void SetQueryOnly(SqliteProgressStore store, bool on)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = on ? "PRAGMA query_only = ON" : "PRAGMA query_only = OFF";
        command.ExecuteNonQuery();
    }

    private static void Apply(string step, IProgressStore store)
    {
        if (step == "clear") { store.DeleteAll(); return; }
        if (step.StartsWith("del ", StringComparison.Ordinal)) { store.DeleteKey(step[4..]); return; }
        // "set KEY VALUE": the key is everything between the verb and the last space.
        var last = step.LastIndexOf(' ');
        store.SetInt(step[4..last], int.Parse(step[(last + 1)..], CultureInfo.InvariantCulture));
    }

    private static void AssertSame(IProgressStore expected, IProgressStore actual)
    {
        Assert.Equal(expected.Keys, actual.Keys);
        foreach (var key in expected.Keys)
        {
            Assert.True(actual.HasKey(key), key);
            Assert.Equal(expected.GetInt(key), actual.GetInt(key, 12345));
        }
    }
}
