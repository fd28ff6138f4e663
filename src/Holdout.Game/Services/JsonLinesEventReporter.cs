using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Holdout.Game.Services;

/// <summary>
/// The event-reporting service as a local sink: each event becomes one JSON line
/// {"event": name, "params": {...}} appended to a file in the data folder. Lines are buffered and
/// written on <see cref="Flush"/>; a file that cannot be written is reported once and the game goes on.
/// </summary>
public sealed class JsonLinesEventReporter(string path, Action<string>? onError = null) : IEventReporter
{
    public const string FileName = "analytics-events.jsonl";

    private readonly List<string> _buffer = new();
    private bool _failed;

    public string Path { get; } = path;

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var (k, v) in parameters)
            {
                switch (v)
                {
                    case int i: w.WriteNumber(k, i); break;
                    case long l: w.WriteNumber(k, l); break;
                    case float f: w.WriteNumber(k, f); break;
                    case double d: w.WriteNumber(k, d); break;
                    case bool b: w.WriteBoolean(k, b); break;
                    default: w.WriteString(k, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        _buffer.Add(Encoding.UTF8.GetString(ms.ToArray()));
    }

    public void Flush() => LocalSinkFile.Append(Path, _buffer, ref _failed, onError);
}
