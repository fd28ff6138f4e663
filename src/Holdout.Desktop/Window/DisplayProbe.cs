using System.Runtime.InteropServices;

namespace Holdout.Desktop.Window;

/// <summary>
/// Tells before the window is asked for whether there is a display to open it on. raylib does not
/// survive a failed start of its windowing library (it goes on and crashes), so a missing or unreachable
/// X display is caught here with a message instead.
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
        return CanOpenX11(display) ? null : $"cannot connect to the X display \"{display}\"";
    }

    private delegate IntPtr XOpenDisplay(IntPtr name);
    private delegate int XCloseDisplay(IntPtr display);

    private static bool CanOpenX11(string display)
    {
        // Without libX11 there is nothing to ask; let the window try and report for itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var handle = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open)(name);
                if (handle == IntPtr.Zero) return false;
                Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(close)(handle);
                return true;
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
