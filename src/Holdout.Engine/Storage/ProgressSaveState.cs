namespace Holdout.Engine.Storage;

/// <summary>Whether the progress store is saving what the game writes; the window shows a notice unless it is.</summary>
public enum ProgressSaveState
{
    /// <summary>Every change written so far is on the disk.</summary>
    Saved,

    /// <summary>The file refused writes (a full disk, an I/O error): changes are kept in memory and retried.</summary>
    Retrying,

    /// <summary>This session cannot save at all (a read-only folder or file): the saved progress was read, changes live in memory only.</summary>
    NotSaving,
}
