namespace Holdout.Engine.Storage;

/// <summary>
/// The saved progress: integers under string keys. A write is kept at once; its result says whether
/// it reached the disk, and <see cref="SaveState"/> tells the player's window whether progress is
/// being saved at all. A step of play that changes several keys writes them inside
/// <see cref="Commit"/>, so that the disk holds all of them or none.
/// </summary>
public interface IProgressStore : IDisposable
{
    /// <summary>The value under the key, or 0 when there is none.</summary>
    int GetInt(string key);

    /// <summary>The value under the key, or <paramref name="fallback"/> when there is none.</summary>
    int GetInt(string key, int fallback);

    /// <summary>
    /// Writes the value. Reads see it at once either way; the result is true when it is saved, false
    /// when it is held in memory only (the file refused the write, or this session cannot save), in
    /// which case the store keeps it and saves it when it next can.
    /// </summary>
    bool SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Deletes the key; the result is true when the deletion is saved (as for <see cref="SetInt"/>).</summary>
    bool DeleteKey(string key);

    /// <summary>Deletes every key; the result is true when that is saved.</summary>
    bool DeleteAll();

    /// <summary>Every key, sorted ordinally (for the run report's state hash and debugging).</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>Whether everything written so far is saved.</summary>
    ProgressSaveState SaveState { get; }

    /// <summary>Changes written this session that the disk does not hold yet.</summary>
    int UnsavedChanges { get; }

    /// <summary>The keys whose latest change the disk does not hold yet, sorted ordinally ("(every key deleted)" stands for a pending <see cref="DeleteAll"/>).</summary>
    IReadOnlyList<string> UnsavedKeys { get; }

    /// <summary>Tries now to save what is unsaved; true when nothing is left unsaved.</summary>
    bool SaveUnsaved();

    /// <summary>
    /// Runs <paramref name="changes"/>, whose writes (<see cref="SetInt"/>, <see cref="DeleteKey"/>,
    /// <see cref="DeleteAll"/>) reach the disk together, in one transaction, when it returns: a crash
    /// or a kill at any moment leaves the disk with all of them or none. Reads inside see the writes
    /// made so far. If <paramref name="changes"/> throws, every write it made is undone, in memory as
    /// on the disk, and the exception goes on to the caller. A commit inside another joins the outer
    /// one: it is part of the outer step (an exception it throws that the outer step catches undoes
    /// nothing by itself), and only the outermost writes. Inside a commit the writes return true; the outermost
    /// <see cref="Commit"/> returns whether the whole step was saved, false when it is kept in memory
    /// with the other unsaved changes (a full disk), to be saved later as one.
    /// </summary>
    /// <example><code>
    /// store.Commit(() =>
    /// {
    ///     store.SetInt("MONEY_COLLECTED", money - price);
    ///     store.SetInt("Shooting_M4UPGRADER_LEVEL", level + 1);
    /// });
    /// </code></example>
    bool Commit(Action changes);
}
