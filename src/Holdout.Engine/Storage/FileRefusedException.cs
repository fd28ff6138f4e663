namespace Holdout.Engine.Storage;

/// <summary>
/// A file the game will not read or write: one larger than its cap, or a path that is not an ordinary
/// file (a named pipe, a device, a link to nothing). It is an <see cref="IOException"/>, so callers that
/// already turn unreadable files into a clear message handle it the same way.
/// </summary>
public sealed class FileRefusedException(string path, string message) : IOException(message)
{
    /// <summary>The file refused.</summary>
    public string Path { get; } = path;
}
