using System.Globalization;
using Holdout.Engine.Hosting;

namespace Holdout.Game.Services;

/// <summary>
/// Reports the player's progress through levels, waves and tutorial steps to the event-reporting
/// service and the design-event service, and starts the social SDK. One per game, kept among the
/// host's services from the first level on (so it lives across scene loads); callers skip their report
/// when there is none.
/// </summary>
public sealed class Analytics
{
    private readonly IEventReporter? _events;
    private readonly IDesignEventSink? _design;

    /// <summary>Starts the social SDK and the design-event service that <paramref name="services"/> hold.</summary>
    public Analytics(ServiceRegistry services)
    {
        services.TryGet<ISocialSdk>()?.Initialize();
        _events = services.TryGet<IEventReporter>();
        _design = services.TryGet<IDesignEventSink>();
        _design?.Initialize();
    }
    public void LevelEvent(int levelID, LevelState state)
    {
        _events?.ReportEvent("level", new Dictionary<string, object> { ["levelID"] = levelID, ["state"] = state.ToString() });
        _events?.Flush();
        _design?.AddDesignEvent("level:" + levelID.ToString(CultureInfo.InvariantCulture) + ":" + state);
        _design?.Flush();
    }

    public void TutorStepEvent(int step)
    {
        _events?.ReportEvent("tutor", new Dictionary<string, object> { ["step"] = step });
        _events?.Flush();
        _design?.AddDesignEvent("tutor:" + step.ToString(CultureInfo.InvariantCulture));
        _design?.Flush();
    }
}
