namespace Holdout.Engine.Storage;

/// <summary>
/// What opening the progress store came to: the store to use, whether it is kept on the disk, and
/// where an unusable earlier file was set aside (so the game can tell the player their old save is
/// kept).
/// </summary>
public sealed record ProgressStoreOpening(IProgressStore Store, string? FilePath, string? SetAsidePath)
{
    /// <summary>False when the store lives only in memory because the data folder could not be used.</summary>
    public bool IsPersistent => FilePath is not null;
}
