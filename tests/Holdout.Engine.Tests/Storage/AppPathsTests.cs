/*
 * Checks how AppPaths.Resolve turns a platform, a home folder, a current folder and a set of
 * variables into the data, config and log folders. The tests describe a pretend machine through
 * AppEnvironment.Fake, so cases for Linux, macOS and Windows run on whichever system hosts them,
 * and separators must follow the platform passed in. Machine builds that environment for the first
 * class; the second builds its own, because there the home folder is what varies. Resolve's second
 * argument is the data folder override, with null meaning none was given.
 */
using Holdout.Engine.Storage;

namespace Holdout.Engine.Tests.Storage;

public sealed class AppPathsTests
{
    private const string LinuxHome = "/home/ann";
    private const string MacHome = "/Users/ann";
    private const string WindowsHome = @"C:\Users\ann";

    /// <summary>Variables are given as "NAME=value" pairs; a pair without a value sets it empty.</summary>
    [Theory]
    [InlineData(AppPlatform.Linux, new string[0],
        "/home/ann/.local/share/holdout", "/home/ann/.config/holdout", "/home/ann/.local/state/holdout")]
    [InlineData(AppPlatform.Linux, new[] { "XDG_DATA_HOME=/data", "XDG_CONFIG_HOME=/cfg/", "XDG_STATE_HOME=/var/state" },
        "/data/holdout", "/cfg/holdout", "/var/state/holdout")]
    // Empty or relative values are to be ignored.
    [InlineData(AppPlatform.Linux, new[] { "XDG_DATA_HOME=", "XDG_CONFIG_HOME=relative/cfg", "XDG_STATE_HOME=/st" },
        "/home/ann/.local/share/holdout", "/home/ann/.config/holdout", "/st/holdout")]
    // The other platforms' variables mean nothing here.
    [InlineData(AppPlatform.Linux, new[] { @"APPDATA=C:\Users\ann\AppData\Roaming" },
        "/home/ann/.local/share/holdout", "/home/ann/.config/holdout", "/home/ann/.local/state/holdout")]
    [InlineData(AppPlatform.Windows, new[] { @"APPDATA=D:\Profiles\ann\Roaming" },
        @"D:\Profiles\ann\Roaming\Holdout", @"D:\Profiles\ann\Roaming\Holdout\config", @"D:\Profiles\ann\Roaming\Holdout\logs")]
    [InlineData(AppPlatform.Windows, new[] { @"APPDATA=\\server\share\ann\" },
        @"\\server\share\ann\Holdout", @"\\server\share\ann\Holdout\config", @"\\server\share\ann\Holdout\logs")]
    [InlineData(AppPlatform.Windows, new[] { "XDG_DATA_HOME=/data" },
        @"C:\Users\ann\AppData\Roaming\Holdout", @"C:\Users\ann\AppData\Roaming\Holdout\config", @"C:\Users\ann\AppData\Roaming\Holdout\logs")]
    [InlineData(AppPlatform.MacOS, new[] { "XDG_DATA_HOME=/data" },
        "/Users/ann/Library/Application Support/Holdout", "/Users/ann/Library/Application Support/Holdout/config", "/Users/ann/Library/Logs/Holdout")]
    public void Each_platform_uses_its_own_folders(AppPlatform platform, string[] variables, string data, string config, string logs)
    {
        var paths = AppPaths.Resolve(Machine(platform, variables), dataDirOverride: null);
        // One comparison covers the three folders and relies on AppPaths comparing by value.
        Assert.Equal(new AppPaths(data, config, logs), paths);
    }

    /// <summary>
    /// A relative override is joined to the current folder, so runs/a under /work/game becomes
    /// /work/game/runs/a, and a trailing slash is dropped. On macOS this also moves the logs, which
    /// otherwise live outside the data folder.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Linux, "/tmp/run1", "/tmp/run1", "/tmp/run1/config", "/tmp/run1/logs")]
    [InlineData(AppPlatform.Linux, "/tmp/run1/", "/tmp/run1", "/tmp/run1/config", "/tmp/run1/logs")]
    [InlineData(AppPlatform.Linux, "runs/a", "/work/game/runs/a", "/work/game/runs/a/config", "/work/game/runs/a/logs")]
    [InlineData(AppPlatform.MacOS, "/Volumes/x/h", "/Volumes/x/h", "/Volumes/x/h/config", "/Volumes/x/h/logs")]
    [InlineData(AppPlatform.Windows, @"E:\holdout", @"E:\holdout", @"E:\holdout\config", @"E:\holdout\logs")]
    [InlineData(AppPlatform.Windows, @"runs\a", @"C:\game\runs\a", @"C:\game\runs\a\config", @"C:\game\runs\a\logs")]
    public void The_data_dir_override_puts_every_folder_under_it_on_every_platform(AppPlatform platform, string dir, string data, string config, string logs)
    {
        // The variables are set to show they lose to the override.
        var paths = AppPaths.Resolve(Machine(platform, ["XDG_DATA_HOME=/x", @"APPDATA=C:\x"]), dir);
        Assert.Equal(new AppPaths(data, config, logs), paths);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_dir_is_refused(string dir)
    {
        // Only null means "no override": a blank value must throw, not fall back to the platform's
        // folders.
        var error = Assert.Throws<ArgumentException>(() => AppPaths.Resolve(Machine(AppPlatform.Linux, []), dir));
        // The message has to name the option, so the player knows which argument to correct.
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    private static AppEnvironment Machine(AppPlatform platform, string[] variables)
    {
        var (home, current) = platform switch
        {
            AppPlatform.Windows => (WindowsHome, @"C:\game"),
            AppPlatform.MacOS => (MacHome, "/Users/ann/game"),
            _ => (LinuxHome, "/work/game"),
        };
        // The limit of 2 splits at the first '=' only, so a value may itself contain '='.
        // "XDG_DATA_HOME=" gives an empty value, while an entry with no '=' at all would fail at
        // p[1], and a repeated name would fail in ToDictionary.
        var map = variables.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return AppEnvironment.Fake(platform, home, current, map);
    }
}

public class AppPathsWithoutHomeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_usable_home_the_folders_go_under_the_temporary_folder_and_say_why(string home)
    {
        // The home argument and the HOME variable differ on purpose: the first is judged unusable,
        // the second is the text that the reason must quote.
        var env = AppEnvironment.Fake(AppPlatform.Linux, home, "/work", new Dictionary<string, string> { ["HOME"] = "/nonexistent" }) with { TempFolder = "/tmp" };
        var paths = AppPaths.Resolve(env, null);
        Assert.Equal("/tmp/holdout-home/.local/share/holdout", paths.DataFolder);
        Assert.Equal("/tmp/holdout-home/.config/holdout", paths.ConfigFolder);
        Assert.Contains("/nonexistent", paths.FallbackReason);
    }

    [Fact]
    public void A_usable_home_needs_no_fallback()
    {
        var env = AppEnvironment.Fake(AppPlatform.Linux, "/home/ann", "/work", new Dictionary<string, string>());
        // A null reason is how a caller tells that the normal folders are in use.
        Assert.Null(AppPaths.Resolve(env, null).FallbackReason);
    }
}
