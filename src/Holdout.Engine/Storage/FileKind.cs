namespace Holdout.Engine.Storage;

/// <summary>What a path names, as far as reading and writing the game's files is concerned.</summary>
public enum FileKind
{
    /// <summary>Nothing is there (a file may be created).</summary>
    Missing,

    /// <summary>An ordinary file, or a link to one.</summary>
    Regular,

    Directory,

    /// <summary>A symbolic link whose target does not exist.</summary>
    DanglingLink,

    /// <summary>A named pipe: opening it for reading waits until something writes to it.</summary>
    Fifo,

    /// <summary>A character or block device (a terminal, /dev/zero, a disk).</summary>
    Device,

    Socket,
}
