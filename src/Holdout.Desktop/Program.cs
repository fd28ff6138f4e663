using System.Runtime.InteropServices;

namespace Holdout.Desktop;

public static partial class Program
{
    public static int Main(string[] args)
    {
        // The Windows package is a windowed program, so no console window opens behind the game; started
        // from a terminal it writes its lines (--version, --help, errors, a report on "-") to that terminal.
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
        return Cli.CommandLine.Run(args);
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
