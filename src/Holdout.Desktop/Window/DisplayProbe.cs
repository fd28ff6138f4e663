using System.Runtime.InteropServices;

namespace Holdout.Desktop.Window;

/// <summary>
/// Tells before the window is asked for whether there is a display to open it on. raylib does not
/// survive a failed start of its windowing library (it goes on and crashes), so a missing or unreachable
/// X display, or one without OpenGL, is caught here with a message instead.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not, in a line for the player.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset)"
                : "the window needs an X display (DISPLAY is unset; start Xwayland or set DISPLAY)";
        return CheckX11(display) switch
        {
            X11.Unreachable => $"cannot connect to the X display \"{display}\"",
            X11.NoGlx => $"the X display \"{display}\" has no OpenGL support (its server lacks the GLX extension)",
            _ => null,
        };
    }

    private enum X11 { Usable, Unreachable, NoGlx }

    private delegate IntPtr XOpenDisplay(IntPtr name);
    private delegate int XCloseDisplay(IntPtr display);
    private delegate int XQueryExtension(IntPtr display, IntPtr name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// Connects to the display and asks it for GLX, OpenGL's X extension: a server without it lets
    /// the connection through and then fails the window deep inside the windowing library.
    /// </summary>
    private static X11 CheckX11(string display)
    {
        // Without libX11 there is nothing to ask; let the window try and report for itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return X11.Usable;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return X11.Usable;
            var name = Marshal.StringToHGlobalAnsi(display);
            var glx = Marshal.StringToHGlobalAnsi("GLX");
            try
            {
                var handle = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open)(name);
                if (handle == IntPtr.Zero) return X11.Unreachable;
                var result = X11.Usable;
                if (NativeLibrary.TryGetExport(lib, "XQueryExtension", out var query) &&
                    Marshal.GetDelegateForFunctionPointer<XQueryExtension>(query)(handle, glx, out _, out _, out _) == 0)
                    result = X11.NoGlx;
                Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(close)(handle);
                return result;
            }
            finally
            {
                Marshal.FreeHGlobal(glx);
                Marshal.FreeHGlobal(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
