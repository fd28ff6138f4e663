namespace Holdout.Engine.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The game's log: lines go to the console (warnings and errors to standard error) and, once a log
/// folder is set, to a log file. Tests can read the lines back.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;
    private readonly List<string> _recent = new();

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Every console line goes to standard error (when standard output carries a report).</summary>
    public bool ConsoleToStandardError { get; set; }
    public string? FilePath { get; private set; }

    /// <summary>The most recent lines (at most 1000), for tests and the debug overlay.</summary>
    public IReadOnlyList<string> Recent => _recent;

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Starts writing to <paramref name="path"/> too (appending), creating its folder.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message) => Write(level, message, toConsole: true);

    /// <summary>Writes a line to the log file (and the recent lines) but not the console: a crash's stack, which the player gets as one line.</summary>
    public void WriteToFileOnly(LogLevel level, string message) => Write(level, message, toConsole: false);

    private void Write(LogLevel level, string message, bool toConsole)
    {
        lock (_gate)
        {
            var line = level switch
            {
                LogLevel.Warning => "warning: " + message,
                LogLevel.Error => "error: " + message,
                _ => message,
            };
            if (toConsole && WriteToConsole && level >= ConsoleLevel)
            {
                if (level >= LogLevel.Warning || ConsoleToStandardError) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToLowerInvariant(),-7} {message}");
            if (_recent.Count >= 1000) _recent.RemoveAt(0);
            _recent.Add(line);
        }
        Written?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
