using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Game.Core;

namespace Holdout.Game.Services;

/// <summary>
/// Reports the player's progress through levels, waves and tutorial steps to the event-reporting
/// service and the design-event service, and starts the social SDK. A single instance that survives
/// scene loads; callers skip their report when there is none.
/// </summary>
public sealed class Analytics : Singleton<Analytics>
{
    private IEventReporter? _events;
    private IDesignEventSink? _design;

    public static Analytics? Of(GameHost host) => InstanceIn(host);

    protected override void OnRegistered()
    {
        GameObject.DontDestroyOnLoad();
        var services = Host.Services;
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
