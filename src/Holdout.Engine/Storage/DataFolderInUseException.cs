namespace Holdout.Engine.Storage;

/// <summary>Another running program holds the data folder's lock; the message says which, as far as it is known.</summary>
public sealed class DataFolderInUseException(string folder, string holder)
    : Exception($"the data folder {folder} is in use by {holder}; close that game first, or give this one another --data-dir")
{
    public string Folder { get; } = folder;

    /// <summary>Who holds the lock: "holdout (pid 1234, started 2027-01-04 18:40:05 UTC)", or "another program" when unknown.</summary>
    public string Holder { get; } = holder;
}
