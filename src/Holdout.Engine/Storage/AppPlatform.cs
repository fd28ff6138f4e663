namespace Holdout.Engine.Storage;

/// <summary>The desktop families whose conventions decide where the game keeps its files.</summary>
public enum AppPlatform
{
    /// <summary>Linux and other free Unix systems: the XDG base directories.</summary>
    Linux,
    Windows,
    MacOS,
}
