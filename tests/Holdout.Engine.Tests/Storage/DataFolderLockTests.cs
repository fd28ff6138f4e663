using Holdout.Engine.Storage;

namespace Holdout.Engine.Tests.Storage;

/// <summary>
/// One game per data folder. The lock is the operating system's, held by an open file, so it is
/// exclusive even between two opens in one process (which lets these tests play both games), and it
/// ends with the process that held it, however that process ended.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_game_is_refused_with_who_holds_the_folder_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.Acquire(_folder.Path, "1.2.3", out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);
            Assert.Null(first.PreviousOwner);

            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_folder.Path, "1.2.3", out _));
            Assert.Matches($@"^holdout 1\.2\.3 \(pid {Environment.ProcessId}, started \d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d UTC\)$", refused.Holder);
            Assert.Contains(_folder.Path, refused.Message);
        }

        // Given back: the next game takes it, with nobody to take it over from.
        using var next = DataFolderLock.Acquire(_folder.Path, "1.2.3", out _);
        Assert.NotNull(next);
        Assert.Null(next.PreviousOwner);
    }

    /// <summary>A game that died left its files behind, but no lock: the next start takes the folder over and says from whom.</summary>
    [Fact]
    public void The_lock_files_of_a_game_that_died_are_taken_over()
    {
        File.WriteAllText(_folder.File(DataFolderLock.FileName), "");
        File.WriteAllText(_folder.File(DataFolderLock.OwnerFileName), DataFolderLock.Describe(99999, new DateTime(2027, 1, 4, 18, 0, 0, DateTimeKind.Utc), "0.1.0") + "\n");

        using var taken = DataFolderLock.Acquire(_folder.Path, "0.1.0", out _);
        Assert.NotNull(taken);
        Assert.Equal("holdout 0.1.0 (pid 99999, started 2027-01-04 18:00:00 UTC)", taken.PreviousOwner);
        Assert.Contains($"pid {Environment.ProcessId}", File.ReadAllText(_folder.File(DataFolderLock.OwnerFileName)));
    }

    /// <summary>Where no lock can be made (here a named pipe in its place) the game is told why and runs unguarded.</summary>
    [Fact]
    public void A_lock_that_cannot_be_made_is_reported_not_fatal()
    {
        if (!SpecialFiles.TryMakeFifo(_folder.File(DataFolderLock.FileName))) return;
        var none = DataFolderLock.Acquire(_folder.Path, "0.1.0", out var problem);
        Assert.Null(none);
        Assert.Contains("is a named pipe", problem);
    }
}
