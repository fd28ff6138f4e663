using System.Diagnostics;

namespace Holdout.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder refuse writes for the length of a test, and gives it back. A user loses the
/// write permission bits; root, for whom permissions do not count, gets the immutable attribute
/// (chattr +i). Where neither works, <see cref="TryMake"/> returns null and the test has nothing to run.
/// </summary>
public sealed class ReadOnlyPath : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;
    private readonly UnixFileMode _mode;

    private ReadOnlyPath(string path, bool immutable, UnixFileMode mode)
    {
        _path = path;
        _immutable = immutable;
        _mode = mode;
    }

    public static ReadOnlyPath? TryMake(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var mode = File.GetUnixFileMode(path);
        ReadOnlyPath made;
        if (Environment.UserName == "root")
        {
            if (!Chattr("+i", path)) return null;
            made = new ReadOnlyPath(path, true, mode);
        }
        else
        {
            File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            made = new ReadOnlyPath(path, false, mode);
        }
        if (RefusesWrites(path)) return made;
        made.Dispose();
        return null;
    }

    private static bool RefusesWrites(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                var probe = Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
            }
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", _path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, _mode);
    }
}
