using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdout.Desktop.Cli;
using Holdout.Engine.Diagnostics;
using Raylib_cs;

namespace Holdout.Desktop.Window;

/// <summary>
/// Routes raylib's warnings into the game's log, and ends the program with a clear line when the
/// window's start fails inside raylib: once its windowing library has failed, raylib goes on and
/// crashes, so this is the last moment to say what happened (a display that went away after the
/// probe, a driver without OpenGL 3.3).
/// </summary>
public static unsafe class RaylibLog
{
    private static Logger? _log;

    internal static void Install(Logger log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>True while raylib opens the window: a windowing error then means the start has failed.</summary>
    public static bool Starting { get; set; }

    /// <summary>GLFW's errors that leave no window: no memory, no OpenGL, no such version, no pixel format, no display.</summary>
    private static readonly int[] FatalGlfwErrors = [65541, 65542, 65543, 65545, 65550];

    /// <summary>Whether a raylib message means the window cannot come up and raylib is about to crash.</summary>
    public static bool IsFatalStartFailure(string message, bool starting)
    {
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
            message.StartsWith("GLAD: Cannot load OpenGL", StringComparison.Ordinal)) return true;
        const string prefix = "GLFW: Error: ";
        if (!starting || !message.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var rest = message.AsSpan(prefix.Length);
        int space = rest.IndexOf(' ');
        return int.TryParse(space < 0 ? rest : rest[..space], out int code) && FatalGlfwErrors.Contains(code);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (IsFatalStartFailure(message, Starting))
        {
            var line = $"the window could not be opened ({message}); use --headless, or run on a desktop or under Xvfb";
            _log?.WriteToFileOnly(LogLevel.Error, line);
            Console.Error.WriteLine("error: " + line);
            Environment.Exit(CommandLine.ExitFailure);
        }
        _log?.Warning("raylib: " + message);
    }
}
