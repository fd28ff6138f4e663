namespace Holdout.Engine.Storage;

/// <summary>
/// The facts about the machine that decide where files go: the platform, the home and current
/// folders, and the environment variables. Tests build one for a platform they are not running on.
/// </summary>
/// <remarks>An empty home folder means the machine has none (HOME unset or pointing at a missing folder).</remarks>
public sealed record AppEnvironment(AppPlatform Platform, string HomeFolder, string CurrentFolder, Func<string, string?> GetVariable, string? TempFolder = null)
{
    /// <summary>The machine this process runs on.</summary>
    public static AppEnvironment OfThisMachine() => new(
        OperatingSystem.IsWindows() ? AppPlatform.Windows
            : OperatingSystem.IsMacOS() ? AppPlatform.MacOS
            : AppPlatform.Linux,
        ExistingHome(),
        Environment.CurrentDirectory,
        Environment.GetEnvironmentVariable,
        Path.GetTempPath());

    private static string ExistingHome()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && Directory.Exists(home) ? home : "";
    }

    /// <summary>A made-up machine with exactly the given variables set.</summary>
    public static AppEnvironment Fake(AppPlatform platform, string homeFolder, string currentFolder, IReadOnlyDictionary<string, string> variables) =>
        new(platform, homeFolder, currentFolder, name => variables.TryGetValue(name, out var value) ? value : null);
}
