using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;

namespace Holdout.Engine.Tests.Storage;

/// <summary>
/// Files the game must not open as they are: a named pipe (opening it would wait for a writer forever),
/// a device, a link to nothing, a file far beyond any size the game writes. Each is refused with one
/// line naming the path, before a byte is read.
/// </summary>
public sealed class FileGuardTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string, FileKind, string?> Paths => new()
    {
        { "missing", FileKind.Missing, null },
        { "file", FileKind.Regular, null },
        { "link to a file", FileKind.Regular, null },
        { "folder", FileKind.Directory, "is a folder, not a file" },
        { "fifo", FileKind.Fifo, "is a named pipe, not a file" },
        { "dangling link", FileKind.DanglingLink, "which does not exist" },
        { "/dev/null", FileKind.Device, "is a device, not a file" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Tells_what_a_path_names_and_refuses_all_but_files(string fixture, FileKind kind, string? refusal)
    {
        var path = _folder.File(fixture.Replace(' ', '-'));
        switch (fixture)
        {
            case "file": File.WriteAllText(path, "x"); break;
            case "link to a file":
                File.WriteAllText(path + ".target", "x");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": if (!SpecialFiles.TryMakeFifo(path)) return; break;
            case "dangling link": if (!SpecialFiles.TryMakeDanglingLink(path)) return; break;
            case "/dev/null": if (OperatingSystem.IsWindows()) return; path = "/dev/null"; break;
        }
        Assert.Equal(kind, FileGuard.KindOf(path));
        var why = FileGuard.Refusal(path);
        if (refusal is null) Assert.Null(why);
        else
        {
            Assert.NotNull(why);
            Assert.StartsWith(path, why);
            Assert.Contains(refusal, why);
        }
    }

    /// <summary>A 200 MB file is refused by its size alone: the message names it, its size and the cap.</summary>
    [Fact]
    public void A_file_beyond_its_cap_is_refused_before_it_is_read()
    {
        var path = _folder.File("huge.json");
        SpecialFiles.MakeSparse(path, 200L * 1024 * 1024);
        var refused = Assert.Throws<FileRefusedException>(() => FileGuard.ReadAllText(path, FileGuard.ContentFileCap, "a content file"));
        Assert.Equal($"{path} is 200 MB, more than the 16 MB a content file may be", refused.Message);
        Assert.IsAssignableFrom<IOException>(refused);

        File.WriteAllText(path, "\uFEFF{\"a\": 1}");
        // The cap counts the bytes on the disk, the byte-order mark among them; the text leaves the mark out.
        Assert.Equal("{\"a\": 1}", FileGuard.ReadAllText(path, 11));
        Assert.Throws<FileRefusedException>(() => FileGuard.ReadAllText(path, 10));
        Assert.Throws<FileNotFoundException>(() => FileGuard.ReadAllText(_folder.File("none.json"), 100));
    }

    [Theory]
    [InlineData(0, "0 bytes")]
    [InlineData(1023, "1023 bytes")]
    [InlineData(1536, "1.5 KB")]
    [InlineData(16L * 1024 * 1024, "16 MB")]
    [InlineData(200L * 1024 * 1024, "200 MB")]
    [InlineData(1288490188L, "1.2 GB")]
    public void Sizes_read_plainly(long bytes, string shown) => Assert.Equal(shown, FileGuard.Size(bytes));

    /// <summary>
    /// A named pipe where the store would be is never opened (opening it would wait for a writer
    /// forever), refused with one line naming it, and left as it was. A writer waits on the pipe's
    /// other end during the test: had the opener opened the pipe, the writer would have got through.
    /// </summary>
    [Fact]
    public void A_named_pipe_as_the_store_is_refused_without_being_opened()
    {
        var path = _folder.File(ProgressStoreOpener.FileName);
        if (!SpecialFiles.TryMakeFifo(path)) return;
        int writerGotThrough = 0;
        var writer = new Thread(() =>
        {
            using var end = new FileStream(path, FileMode.Open, FileAccess.Write);
            Volatile.Write(ref writerGotThrough, 1);
        });
        writer.Start();

        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log);
        bool openedByTheStore = Volatile.Read(ref writerGotThrough) == 1;
        // Let the waiting writer go.
        using (new FileStream(path, FileMode.Open, FileAccess.Read)) writer.Join();

        Assert.False(openedByTheStore, "the opener opened the named pipe");
        using var store = opening.Store;
        Assert.False(opening.IsPersistent);
        Assert.Equal(ProgressSaveState.NotSaving, store.SaveState);
        var line = Assert.Single(_log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Contains($"{path} is a named pipe, not a file", line);
        Assert.Equal(FileKind.Fifo, FileGuard.KindOf(path));
        Assert.False(store.SetInt("MONEY_COLLECTED", 5));
        Assert.Equal(["MONEY_COLLECTED"], store.UnsavedKeys);
    }

    /// <summary>A link to nothing is named as such (it used to read as a file that "can only be read") and not followed.</summary>
    [Fact]
    public void A_dangling_link_as_the_store_is_named_and_nothing_is_made_at_its_target()
    {
        var path = _folder.File(ProgressStoreOpener.FileName);
        if (!SpecialFiles.TryMakeDanglingLink(path)) return;
        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log);
        using (opening.Store) Assert.False(opening.IsPersistent);
        Assert.Contains(_log.Recent, l => l.Contains($"{path} is a link to {path}.gone, which does not exist", StringComparison.Ordinal));
        Assert.False(File.Exists(path + ".gone"));
    }

    /// <summary>A store of 200 MB is no store this game wrote: it is set aside untouched, like a damaged one, and a fresh one starts.</summary>
    [Fact]
    public void A_store_beyond_its_cap_is_set_aside_whole_and_a_fresh_one_starts()
    {
        var path = _folder.File(ProgressStoreOpener.FileName);
        SpecialFiles.MakeSparse(path, 200L * 1024 * 1024);
        var opening = ProgressStoreOpener.OpenDetailed(_folder.Path, _log);
        using (opening.Store)
        {
            Assert.True(opening.IsPersistent);
            Assert.True(opening.Store.SetInt("MONEY_COLLECTED", 1));
        }
        Assert.NotNull(opening.SetAsidePath);
        Assert.Contains(".damaged-", opening.SetAsidePath);
        Assert.Equal(200L * 1024 * 1024, new FileInfo(opening.SetAsidePath!).Length);
        Assert.Contains(_log.Recent, l => l.Contains("it is 200 MB, more than the 64 MB a progress store may be", StringComparison.Ordinal));
    }
}
