using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Holdout.Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button as the window system delivers them, so that a click whose
/// press and release arrive between two frames (a touchpad's tap, a quick click) is not lost: raylib
/// keeps one state per button and reads such a click as no press at all.
/// </summary>
/// <remarks>
/// raylib reports buttons only through that state; the window library inside it (GLFW) calls a function
/// on every button event. On Linux the library file carries its full symbol table, so the counter finds
/// GLFW's setter there, puts its own function in front of raylib's and passes every event on. Every step
/// is checked (the file's symbols must agree with the loaded library's exported ones, the window found
/// through raylib's state must be the one raylib hands out); when any check fails, or on other
/// platforms, the counter stays off and the game reads the button state as before.
/// </remarks>
internal static unsafe class MouseClickCounter
{
    private const int Left = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    private static int _presses;

    /// <summary>True once the counter sees the button's events.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Why the counter is off, when it is.</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>Left-button presses since the last call.</summary>
    public static int TakePresses() => IsInstalled ? Interlocked.Exchange(ref _presses, 0) : 0;

    /// <summary>Puts the counter in front of raylib's button handler of the open window; once per process.</summary>
    public static void Install()
    {
        if (IsInstalled) return;
        try
        {
            Unavailable = TryInstall();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or InvalidOperationException)
        {
            Unavailable = ex.Message;
        }
        IsInstalled = Unavailable is null;
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return "only on Linux x64";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return "raylib is not loaded";
        string? path = LoadedPath("libraylib.so");
        if (path is null) return "the raylib library file is not found";
        var symbols = ElfSymbols(File.ReadAllBytes(path), "IsMouseButtonDown", "IsMouseButtonPressed", "GetWindowHandle", "platform", "glfwSetMouseButtonCallback");
        if (symbols.Count < 5) return "the raylib library has no full symbol table";

        // The load address, from one exported function; two others must then fall where they are.
        long bias = (long)NativeLibrary.GetExport(library, "IsMouseButtonDown") - symbols["IsMouseButtonDown"];
        foreach (var name in new[] { "IsMouseButtonPressed", "GetWindowHandle" })
            if ((long)NativeLibrary.GetExport(library, name) - symbols[name] != bias) return "the symbol table does not match the loaded library";

        var window = (IntPtr)Raylib.GetWindowHandle();
        var held = *(IntPtr*)(bias + symbols["platform"]);
        if (window == IntPtr.Zero || held != window) return "the window handle is not the window library's";

        var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + symbols["glfwSetMouseButtonCallback"]);
        var previous = setter(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        if (previous == IntPtr.Zero) return "raylib has no button handler";
        _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == Left && action == Press) Interlocked.Increment(ref _presses);
        _raylibCallback(window, button, action, mods);
    }

    /// <summary>The file of a loaded library whose name contains <paramref name="fileName"/>, from the process's memory map.</summary>
    private static string? LoadedPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line[slash..]).StartsWith(fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table (not the exported one).</summary>
    private static Dictionary<string, long> ElfSymbols(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var span = elf.AsSpan();
        long shoff = BinaryPrimitives.ReadInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + (long)i * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            long offset = BinaryPrimitives.ReadInt64LittleEndian(sh[0x18..]);
            long size = BinaryPrimitives.ReadInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strings = span.Slice((int)(shoff + (long)link * shentsize), shentsize);
            long strOffset = BinaryPrimitives.ReadInt64LittleEndian(strings[0x18..]);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = span.Slice((int)at, 24);
                int nameAt = (int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym));
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (wanted.Remove(name)) found[name] = BinaryPrimitives.ReadInt64LittleEndian(sym[8..]);
                if (wanted.Count == 0) return found;
            }
        }
        return found;
    }
}
