namespace Holdout.Game.Services;

/// <summary>The design-event analytics service: one colon-separated event string per call.</summary>
public interface IDesignEventSink
{
    void Initialize();
    void AddDesignEvent(string eventString);
    void Flush();
}
