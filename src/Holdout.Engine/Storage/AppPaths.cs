namespace Holdout.Engine.Storage;

/// <summary>
/// Where the game keeps its files: saves (the progress store) in the data folder, settings in the
/// config folder and logs in the logs folder, each where the platform expects them. The folder names
/// carry no version, so every build finds the same saves; files whose shape can change carry one.
/// </summary>
/// <remarks>
/// Linux: <c>$XDG_DATA_HOME/holdout</c>, <c>$XDG_CONFIG_HOME/holdout</c>, <c>$XDG_STATE_HOME/holdout</c>
/// (defaults <c>~/.local/share</c>, <c>~/.config</c>, <c>~/.local/state</c>; a variable that is empty
/// or not an absolute path is ignored, as the XDG rules say). Windows: <c>%APPDATA%\Holdout</c> with
/// <c>config</c> and <c>logs</c> beneath it. macOS: <c>~/Library/Application Support/Holdout</c> with
/// <c>config</c> beneath it, logs in <c>~/Library/Logs/Holdout</c>. <c>--data-dir DIR</c> puts all three
/// under DIR: DIR, DIR/config, DIR/logs.
/// </remarks>
public sealed record AppPaths(string DataFolder, string ConfigFolder, string LogsFolder)
{
    /// <summary>Set when the machine has no usable home folder and the folders were put under the temporary folder instead: says why.</summary>
    public string? FallbackReason { get; init; }

    /// <summary>The command-line option that puts every folder under one.</summary>
    public const string DataDirOption = "--data-dir";

    /// <summary>The folders on this machine, or under <paramref name="dataDirOverride"/> when given.</summary>
    public static AppPaths Resolve(string? dataDirOverride = null) => Resolve(AppEnvironment.OfThisMachine(), dataDirOverride);

    public static AppPaths Resolve(AppEnvironment env, string? dataDirOverride)
    {
        ArgumentNullException.ThrowIfNull(env);
        if (dataDirOverride is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOverride))
                throw new ArgumentException($"{DataDirOption} needs a folder", nameof(dataDirOverride));
            var root = TrimEnd(env.Platform, IsAbsolute(env.Platform, dataDirOverride)
                ? dataDirOverride
                : Join(env.Platform, env.CurrentFolder, dataDirOverride));
            return new AppPaths(root, Join(env.Platform, root, "config"), Join(env.Platform, root, "logs"));
        }

        var p = env.Platform;
        string? fallback = null;
        if (string.IsNullOrEmpty(env.HomeFolder) || !IsAbsolute(p, env.HomeFolder))
        {
            // Without a home (HOME unset or pointing at a missing folder) the files go under the temporary
            // folder, so that the game still starts; the program says so in its log.
            var temp = string.IsNullOrEmpty(env.TempFolder) ? (p == AppPlatform.Windows ? @"C:\Temp" : "/tmp") : env.TempFolder;
            var home = Join(p, temp, "holdout-home");
            fallback = $"no home folder (HOME is \"{env.GetVariable("HOME") ?? ""}\"); keeping files under {home}";
            env = env with { HomeFolder = home };
        }
        return ResolveUnder(env) with { FallbackReason = fallback };
    }

    private static AppPaths ResolveUnder(AppEnvironment env)
    {
        var p = env.Platform;
        switch (p)
        {
            case AppPlatform.Windows:
            {
                var appData = Absolute(env, "APPDATA") ?? Join(p, env.HomeFolder, "AppData", "Roaming");
                var root = Join(p, appData, "Holdout");
                return new AppPaths(root, Join(p, root, "config"), Join(p, root, "logs"));
            }
            case AppPlatform.MacOS:
            {
                var root = Join(p, env.HomeFolder, "Library", "Application Support", "Holdout");
                return new AppPaths(root, Join(p, root, "config"), Join(p, env.HomeFolder, "Library", "Logs", "Holdout"));
            }
            default:
                return new AppPaths(
                    Join(p, Absolute(env, "XDG_DATA_HOME") ?? Join(p, env.HomeFolder, ".local", "share"), "holdout"),
                    Join(p, Absolute(env, "XDG_CONFIG_HOME") ?? Join(p, env.HomeFolder, ".config"), "holdout"),
                    Join(p, Absolute(env, "XDG_STATE_HOME") ?? Join(p, env.HomeFolder, ".local", "state"), "holdout"));
        }
    }

    /// <summary>Creates the three folders if they are missing.</summary>
    public void CreateAll()
    {
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ConfigFolder);
        Directory.CreateDirectory(LogsFolder);
    }

    /// <summary>The variable's value when it is set to an absolute path; anything else is ignored.</summary>
    private static string? Absolute(AppEnvironment env, string name)
    {
        var value = env.GetVariable(name);
        return !string.IsNullOrEmpty(value) && IsAbsolute(env.Platform, value) ? TrimEnd(env.Platform, value) : null;
    }

    private static bool IsAbsolute(AppPlatform platform, string path) => platform == AppPlatform.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    private static char Separator(AppPlatform platform) => platform == AppPlatform.Windows ? '\\' : '/';

    /// <summary>Joins with the target platform's separator, so a Windows path comes out right even
    /// when computed elsewhere.</summary>
    private static string Join(AppPlatform platform, string first, params string[] rest)
    {
        var sep = Separator(platform);
        var result = TrimEnd(platform, first);
        foreach (var part in rest) result = result[^1] == sep ? result + part : result + sep + part;
        return result;
    }

    /// <summary>Drops trailing separators, but keeps a root such as "/" or "C:\".</summary>
    private static string TrimEnd(AppPlatform platform, string path)
    {
        var trimmed = platform == AppPlatform.Windows ? path.TrimEnd('\\', '/') : path.TrimEnd('/');
        if (trimmed.Length == 0) return path[..1];
        if (platform == AppPlatform.Windows && trimmed.Length == 2 && trimmed[1] == ':') return trimmed + '\\';
        return trimmed;
    }
}
