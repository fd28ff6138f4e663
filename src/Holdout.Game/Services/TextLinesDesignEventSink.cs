namespace Holdout.Game.Services;

/// <summary>The design-event service as a local sink: each event string is appended as one line to a file in the data folder.</summary>
public sealed class TextLinesDesignEventSink(string path, Action<string>? onError = null) : IDesignEventSink
{
    public const string FileName = "analytics-design.txt";

    private readonly List<string> _buffer = new();
    private bool _failed;

    public string Path { get; } = path;
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void AddDesignEvent(string eventString) => _buffer.Add(eventString);

    public void Flush() => LocalSinkFile.Append(Path, _buffer, ref _failed, onError);
}
