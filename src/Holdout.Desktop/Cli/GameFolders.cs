/*
 * Chooses the data, config and log directories of a run, from one override or from the XDG
 * variables with defaults under the user's home.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;

namespace Holdout.Desktop.Cli;

/// <summary>Where this run keeps saves, settings and logs.</summary>
public sealed record GameFolders(string Data, string Config, string Logs)
{
    public static GameFolders Resolve(string? dataDirOverride)
    {
        // An override skips the environment and is itself the data folder: /tmp/x gives /tmp/x,
        // /tmp/x/config and /tmp/x/logs.
        if (dataDirOverride is not null)
            return new GameFolders(dataDirOverride, Path.Combine(dataDirOverride, "config"), Path.Combine(dataDirOverride, "logs"));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string variable, string fallback)
        {
            var v = Environment.GetEnvironmentVariable(variable);
            // An empty variable counts as unset, so with home /home/a the data folder becomes
            // /home/a/.local/share/holdout.
            return Path.Combine(string.IsNullOrEmpty(v) ? Path.Combine(home, fallback) : v, "holdout");
        }
        return new GameFolders(Xdg("XDG_DATA_HOME", ".local/share"), Xdg("XDG_CONFIG_HOME", ".config"), Xdg("XDG_STATE_HOME", ".local/state"));
    }

    public static IProgressStore OpenStore(GameFolders folders, Logger log) => new MemoryProgressStore();
}
