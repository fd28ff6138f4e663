/*
 * Runs ProgressStoreOpener against real files in a temporary folder: a missing store, an empty
 * file, several kinds of unusable file and a folder that cannot be created. For the unusable
 * kinds, BuildFixture makes the bytes in a separate scratch folder, the test writes them to
 * StorePath, and the opener must move them aside and start afresh. FixedClock makes the time in
 * the set-aside name predictable. Stores are closed before their files are read back or replaced,
 * because SQLite may hold recent changes in a side file until then. xUnit builds a new instance
 * for each test case, so folders and log are not shared.
 */
using System.Text;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Holdout.Engine.Tests.Storage;

public sealed class ProgressStoreOpenerTests : IDisposable
{
    /// <summary>
    /// FixedClock.Moment as it appears in set-aside names: year, month, day, T, hour, minute,
    /// second, Z. The two must change together.
    /// </summary>
    private const string Stamp = "20261222T203000Z";

    private readonly TempFolder _folder = new();
    private readonly TempFolder _scratch = new();
    /// <summary>
    /// Tests read the messages back through Recent, where a line begins with its level.
    /// </summary>
    private readonly Logger _log = new() { WriteToConsole = false };

    private string StorePath => _folder.File("progress.db");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void Creates_the_store_in_the_data_folder_and_finds_it_again()
    {
        // Three missing levels, so the opener has to create the whole chain and not just the last
        // folder.
        var data = Path.Combine(_folder.Path, "not", "yet", "there");
        // The store is closed before the second opening, so the 250 read below must have come from
        // the file.
        using (var store = ProgressStoreOpener.Open(data, _log)) store.SetInt("MONEY_COLLECTED", 250);

        var opening = ProgressStoreOpener.OpenDetailed(data, _log, new FixedClock());
        using var reopened = opening.Store;
        Assert.True(opening.IsPersistent);
        Assert.Null(opening.SetAsidePath);
        Assert.Equal(Path.Combine(data, "progress.db"), opening.FilePath);
        Assert.Equal(250, reopened.GetInt("MONEY_COLLECTED"));
        // Both openings wrote to this log, so neither creating a store nor finding it again may
        // warn.
        Assert.DoesNotContain(_log.Recent, line => line.StartsWith("warning", StringComparison.Ordinal) || line.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value picks the case in BuildFixture, which throws for a name it doesn't know; the
    /// second is the tag expected in the set-aside name. A new kind of file needs an entry in both
    /// places.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "garbage bytes", "damaged" },
        { "a text file", "damaged" },
        { "the first bytes of a store", "damaged" },
        { "a store with an overwritten page", "damaged" },
        { "another program's SQLite file", "damaged" },
        { "a look-alike table without our mark", "damaged" },
        { "our mark but no progress table", "damaged" },
        { "a value beyond 32 bits", "damaged" },
        { "a store from a newer game", "newer-v2" },
    };

    /// <summary>
    /// The unusable file is moved, byte for byte, to a name that says why; the log says where; a fresh
    /// store starts in its place and keeps what is written to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_set_aside_untouched_and_a_fresh_store_starts(string fixture, string tag)
    {
        var original = BuildFixture(fixture);
        File.WriteAllBytes(StorePath, original);

        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log, new FixedClock());
        using (var store = opening.Store)
        {
            var expectedAside = _folder.File($"progress.db.{tag}-{Stamp}");
            Assert.Equal(expectedAside, opening.SetAsidePath);
            Assert.Equal(original, File.ReadAllBytes(expectedAside));
            Assert.Contains(_log.Recent, line => line.StartsWith("warning", StringComparison.Ordinal) && line.Contains(expectedAside, StringComparison.Ordinal));

            Assert.True(opening.IsPersistent);
            // Nothing is salvaged from the rejected file, even when it held readable rows.
            Assert.Empty(store.Keys);
            store.SetInt("after", 1);
        }

        // A second opening proves that the replacement is itself accepted, and not set aside in
        // turn.
        var again = ProgressStoreOpener.OpenDetailed(_folder.Path, _log, new FixedClock());
        using (again.Store)
        {
            Assert.Null(again.SetAsidePath);
            Assert.Equal(1, again.Store.GetInt("after"));
        }
        // The exact list also shows that no -wal or -shm side files stay behind once the stores
        // are closed.
        Assert.Equal(["progress.db", $"progress.db.{tag}-{Stamp}"], _folder.FileNames());
    }

    /// <summary>SQLite itself treats a zero-length file as an empty database, and there is nothing in
    /// it to keep: it simply becomes the store.</summary>
    [Fact]
    public void An_empty_file_becomes_the_store_in_place()
    {
        File.WriteAllBytes(StorePath, []);

        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log, new FixedClock());
        using (opening.Store) opening.Store.SetInt("a", 3);

        Assert.Null(opening.SetAsidePath);
        Assert.Equal(["progress.db"], _folder.FileNames());
        using var reopened = ProgressStoreOpener.Open(_folder.Path, _log);
        Assert.Equal(3, reopened.GetInt("a"));
    }

    [Fact]
    public void An_earlier_set_aside_file_is_never_overwritten()
    {
        // The contents differ so that the checks at the end can tell which file ended up under
        // which name.
        var first = Encoding.ASCII.GetBytes("first damaged file");
        var second = Encoding.ASCII.GetBytes("second damaged file");
        var clock = new FixedClock();

        File.WriteAllBytes(StorePath, first);
        // Closing the fresh store releases progress.db and clears its write-ahead log, so the next
        // line can replace it with a second bad file.
        ProgressStoreOpener.OpenDetailed(_folder.Path, _log, clock).Store.Dispose();
        File.WriteAllBytes(StorePath, second);
        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log, clock);
        opening.Store.Dispose();

        // The stopped clock gives both files the same stamp, so the second name is already taken
        // and gets the suffix -2.
        Assert.Equal(_folder.File($"progress.db.damaged-{Stamp}-2"), opening.SetAsidePath);
        Assert.Equal(first, File.ReadAllBytes(_folder.File($"progress.db.damaged-{Stamp}")));
        Assert.Equal(second, File.ReadAllBytes(_folder.File($"progress.db.damaged-{Stamp}-2")));
    }

    /// <summary>
    /// A rejected file whose latest changes still sit in its write-ahead log keeps them: the log moves
    /// with it and is not folded into it on the way, so the set-aside file opens with all its data.
    /// </summary>
    [Fact]
    public void A_rejected_file_keeps_its_write_ahead_log()
    {
        using (var other = SqliteProgressStoreTests.OpenRaw(StorePath))
        {
            Execute(other, "PRAGMA journal_mode = WAL");
            Execute(other, "CREATE TABLE scores (name TEXT, points INTEGER)");
            // SQLite normally folds the log into the main file and deletes it when the last
            // connection closes. This setting turns that off, so it must be made before the
            // connection is disposed.
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_db_config(other.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _));
            Execute(other, "INSERT INTO scores VALUES ('kept', 42)");
        }
        // Guards the setup: without a leftover log the rest of the test would prove nothing.
        Assert.True(File.Exists(StorePath + "-wal"));
        var mainBytes = File.ReadAllBytes(StorePath);

        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log, new FixedClock());
        opening.Store.Dispose();

        var aside = opening.SetAsidePath!;
        Assert.Equal(_folder.File($"progress.db.damaged-{Stamp}"), aside);
        // Unchanged main bytes show that the opener did not fold the log in while inspecting the
        // file.
        Assert.Equal(mainBytes, File.ReadAllBytes(aside));
        // SQLite finds a log by the database's name plus "-wal", so it has to be renamed along
        // with the file.
        Assert.True(File.Exists(aside + "-wal"));
        using var reopened = SqliteProgressStoreTests.OpenRaw(aside);
        // The row was written only to the log, so reading 42 proves that the moved pair still
        // belongs together.
        Assert.Equal(42, SqliteProgressStoreTests.Scalar(reopened, "SELECT points FROM scores WHERE name = 'kept'"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_gives_a_store_in_memory_and_an_error()
    {
        // A plain file stands where a parent folder is needed. Creating a folder beneath it fails
        // whatever the user's permissions, root included.
        var blocker = _folder.File("a-file");
        File.WriteAllText(blocker, "in the way");
        var data = Path.Combine(blocker, "holdout");

        var opening = ProgressStoreOpener.OpenDetailed(data, _log, new FixedClock());
        using var store = opening.Store;

        Assert.False(opening.IsPersistent);
        Assert.IsType<MemoryProgressStore>(store);
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        // The error must name the folder and say that progress will not be saved, since the game
        // otherwise carries on as usual.
        Assert.Contains(_log.Recent, line => line.StartsWith("error", StringComparison.Ordinal) && line.Contains(data, StringComparison.Ordinal) && line.Contains("not be saved", StringComparison.Ordinal));
    }

    /// <summary>The bytes of one unusable file, built in a scratch folder so no connection to it is
    /// left open.</summary>
    private byte[] BuildFixture(string name)
    {
        var path = _scratch.File(Guid.NewGuid().ToString("N") + ".db");
        switch (name)
        {
            case "garbage bytes":
            {
                var bytes = new byte[5000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                return bytes;
            }
            case "a text file":
                return Encoding.UTF8.GetBytes("MONEY_COLLECTED=500\nLevel1WAVE=3\n");
            case "the first bytes of a store":
                // SQLite's header is 100 bytes long, so 60 bytes end in the middle of it.
                return StoreBytes(path, keys: 10)[..60];
            case "a store with an overwritten page":
            {
                // Enough keys to fill more than three pages of 4096 bytes, so the page overwritten
                // below is in use.
                var bytes = StoreBytes(path, keys: 2000);
                Assert.True(bytes.Length > 3 * 4096);
                // Overwrites bytes 4096 to 8191, the second page. The header in the first page
                // stays valid, so looking at the header alone would not find the damage.
                Array.Fill(bytes, (byte)0x5A, 4096, 4096);
                return bytes;
            }
            case "another program's SQLite file":
                using (var c = SqliteProgressStoreTests.OpenRaw(path))
                {
                    Execute(c, "CREATE TABLE scores (name TEXT, points INTEGER)");
                    Execute(c, "INSERT INTO scores VALUES ('ann', 10)");
                }
                break;
            case "a look-alike table without our mark":
                using (var c = SqliteProgressStoreTests.OpenRaw(path))
                {
                    // Table and version look right, but application_id is left unset, and that
                    // alone must be enough to reject the file.
                    Execute(c, "CREATE TABLE progress (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)");
                    Execute(c, "INSERT INTO progress VALUES ('MONEY_COLLECTED', 10)");
                    Execute(c, "PRAGMA user_version = 1");
                }
                break;
            case "our mark but no progress table":
                using (var c = SqliteProgressStoreTests.OpenRaw(path))
                {
                    Execute(c, "CREATE TABLE other (x INTEGER)");
                    Execute(c, $"PRAGMA application_id = {SqliteProgressStore.ApplicationId}");
                    Execute(c, "PRAGMA user_version = 1");
                }
                break;
            case "a value beyond 32 bits":
                using (var c = SqliteProgressStoreTests.OpenRaw(path))
                {
                    Execute(c, "CREATE TABLE progress (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)");
                    // The value is 2 to the power 40: it fits SQLite's 64-bit integers but not an
                    // int, which ends at 2147483647.
                    Execute(c, "INSERT INTO progress VALUES ('MONEY_COLLECTED', 1099511627776)");
                    Execute(c, $"PRAGMA application_id = {SqliteProgressStore.ApplicationId}");
                    Execute(c, "PRAGMA user_version = 1");
                }
                break;
            case "a store from a newer game":
                // Called for the file it leaves at path; the returned bytes are not needed,
                // because the version is raised afterwards.
                StoreBytes(path, keys: 3);
                // The 2 reappears in the tag newer-v2. This counts as newer only while
                // SqliteProgressStore.SchemaVersion is below 2.
                using (var c = SqliteProgressStoreTests.OpenRaw(path)) Execute(c, "PRAGMA user_version = 2");
                break;
            default:
                throw new ArgumentException(name);
        }
        // A remaining log would mean that the main file lacks some changes, and the bytes returned
        // would not be the fixture described.
        Assert.False(File.Exists(path + "-wal"));
        return File.ReadAllBytes(path);
    }

    private static byte[] StoreBytes(string path, int keys)
    {
        // The store is disposed before the file is read, so that its write-ahead log is folded
        // into the bytes returned.
        using (var store = SqliteProgressStore.Open(path))
            for (var i = 0; i < keys; i++) store.SetInt("key number " + i, i);
        return File.ReadAllBytes(path);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
