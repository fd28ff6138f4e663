using Holdout.Desktop.Cli;
using Holdout.Engine.Hosting;

namespace Holdout.Desktop.Window;

/// <summary>Runs a game host in a native window in real time.</summary>
public static class WindowRunner
{
    /// <summary>Runs until the window closes or the run's limit is reached; returns the exit code.</summary>
    public static int Run(GameHost host, RunOptions options, string startScene)
    {
        Console.Error.WriteLine("error: --windowed: the window is not available yet; use --headless");
        return 2;
    }
}
