using System.Text;

namespace Holdout.Engine.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The game's log: lines go to the console (warnings and errors to standard error) and, once a log
/// file is open, to that file. Each run starts its own file and keeps the files of a few runs before
/// it; a file stops taking ordinary lines at <see cref="MaxFileBytes"/> and warnings and errors at
/// twice that, so no run, however long, fills the disk. A line that comes again and again in a row is
/// written once, and a note of how many more times it came follows when another line does (or the log
/// closes). Every message is cleaned first (<see cref="LogText.Clean"/>): a value pasted from a damaged
/// file cannot make a line of megabytes or send control codes to the terminal. Tests can read every
/// line back.
/// </summary>
public sealed class Logger : IDisposable
{
    /// <summary>Earlier runs' files kept beside the current one (holdout.1.log is the run before).</summary>
    public const int KeptRuns = 4;

    private readonly object _gate = new();
    private StreamWriter? _file;
    private long _fileBytes;
    private bool _capNoted;
    private readonly Queue<string> _recent = new();
    private TextWriter? _out, _err;
    // The last line written to the console and the file, and how many times it has come again since.
    private (LogLevel Level, string Message, bool ToConsole)? _last;
    private int _repeats;

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Every console line goes to standard error (when standard output carries a report).</summary>
    public bool ConsoleToStandardError { get; set; }

    /// <summary>Where console lines go; the process's standard output and error unless set (the command line passes its own).</summary>
    public TextWriter StandardOutput { get => _out ?? Console.Out; set => _out = value; }
    public TextWriter StandardError { get => _err ?? Console.Error; set => _err = value; }

    public string? FilePath { get; private set; }

    /// <summary>Size at which the file stops taking debug and info lines (warnings and errors go on to twice this).</summary>
    public long MaxFileBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>The most recent lines (at most 1000), for tests and the debug overlay.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>
    /// Starts this run's file at <paramref name="path"/>, creating its folder: a file left by an earlier
    /// run moves to holdout.1.log (and so on, <see cref="KeptRuns"/> of them); if it cannot be moved,
    /// this run appends to it. A path that is not an ordinary file (a named pipe, a device, a link to
    /// nothing) is left alone and refused with <see cref="Storage.FileRefusedException"/>.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            FlushRepeats();
            _last = null;
            _file?.Dispose();
            _file = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Storage.FileGuard.ThrowIfSpecial(path);
            try
            {
                FileRotation.Rotate(path, KeptRuns);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Another running game may hold the files; sharing one file beats losing this run's lines.
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream) { AutoFlush = true };
            _fileBytes = stream.Length;
            _capNoted = false;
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
        message = LogText.Clean(message);
        lock (_gate)
        {
            var line = Prefixed(level, message);
            if (_last == (level, message, toConsole)) _repeats++;
            else
            {
                FlushRepeats();
                _last = (level, message, toConsole);
                Emit(level, message, line, toConsole);
            }
            if (_recent.Count >= 1000) _recent.Dequeue();
            _recent.Enqueue(line);
        }
        Written?.Invoke(level, message);
    }

    private static string Prefixed(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        _ => message,
    };

    private void Emit(LogLevel level, string message, string line, bool toConsole)
    {
        if (toConsole && WriteToConsole && level >= ConsoleLevel)
        {
            if (level >= LogLevel.Warning || ConsoleToStandardError) StandardError.WriteLine(line);
            else StandardOutput.WriteLine(line);
        }
        if (_file is not null) WriteToFile(level, message);
    }

    /// <summary>Writes how many more times the last line came, if it did, at the last line's level.</summary>
    private void FlushRepeats()
    {
        if (_repeats == 0 || _last is not { } last) return;
        var note = $"(the line above came {_repeats} more time{(_repeats == 1 ? "" : "s")})";
        _repeats = 0;
        Emit(last.Level, note, Prefixed(last.Level, note), last.ToConsole);
    }

    /// <summary>Bytes kept free below the cap for the line that says the file is full.</summary>
    private const int NoteRoom = 128;

    private void WriteToFile(LogLevel level, string message)
    {
        long limit = level >= LogLevel.Warning ? 2 * MaxFileBytes : MaxFileBytes;
        // A line that would carry the file past its cap is not written either (the stamp and level
        // take 33 bytes); until the note is written, room is kept for it, so the file never passes the cap.
        if (_fileBytes + Encoding.UTF8.GetByteCount(message) + 33 > limit - (_capNoted ? 0 : NoteRoom))
        {
            if (_capNoted) return;
            _capNoted = true;
            message = $"the log file reached {MaxFileBytes / 1024} KB: from here on it keeps only warnings and errors";
            level = LogLevel.Warning;
        }
        var text = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToLowerInvariant(),-7} {message}";
        try
        {
            _file!.WriteLine(text);
            _fileBytes += Encoding.UTF8.GetByteCount(text) + 1;
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            FlushRepeats();
            _last = null;
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
            }
            _file = null;
        }
    }
}
