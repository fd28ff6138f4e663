using System.Runtime.InteropServices;

namespace Holdout.Engine.Tests.Storage;

/// <summary>Makes the odd things a path can name, for the tests of files the game must refuse.</summary>
public static class SpecialFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/>; false where the system has none (Windows).</summary>
    public static bool TryMakeFifo(string path) => !OperatingSystem.IsWindows() && MakeFifo(path, 0x1B6) == 0;

    /// <summary>Makes a symbolic link at <paramref name="path"/> to a file that does not exist.</summary>
    public static bool TryMakeDanglingLink(string path)
    {
        try
        {
            File.CreateSymbolicLink(path, path + ".gone");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A sparse file of <paramref name="bytes"/>: its size is real, but it costs no disk and no time.</summary>
    public static void MakeSparse(string path, long bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(bytes);
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
