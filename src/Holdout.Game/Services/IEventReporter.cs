namespace Holdout.Game.Services;

/// <summary>The event-reporting analytics service: named events with parameters, buffered until flushed.</summary>
public interface IEventReporter
{
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends the buffered events at once.</summary>
    void Flush();
}
