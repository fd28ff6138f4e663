namespace Holdout.Engine.Storage;

/// <summary>Why a file cannot serve as the progress store; decides the name it is set aside under.</summary>
public enum InvalidStoreReason
{
    /// <summary>Not SQLite, corrupt, or a SQLite file of some other shape or program.</summary>
    Damaged,

    /// <summary>A store written by a newer game, in a shape this build does not know.</summary>
    Newer,
}

/// <summary>
/// Thrown when a file exists but is not a progress store this build can use. The file has not been
/// changed; the opener sets it aside and starts a fresh store.
/// </summary>
public sealed class InvalidProgressStoreException : Exception
{
    public InvalidProgressStoreException(string path, InvalidStoreReason reason, string detail, int foundVersion = 0, Exception? inner = null)
        : base($"{path} is not a usable progress store: {detail}", inner)
    {
        Path = path;
        Reason = reason;
        Detail = detail;
        FoundVersion = foundVersion;
    }

    public string Path { get; }
    public InvalidStoreReason Reason { get; }

    /// <summary>What is wrong, in words, for the log.</summary>
    public string Detail { get; }

    /// <summary>The schema version found in the file (for <see cref="InvalidStoreReason.Newer"/>).</summary>
    public int FoundVersion { get; }
}
