using Holdout.Engine.Hosting;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Services;

namespace Holdout.Game.Map;

/// <summary>How far the player has come on the world map: which entries are passed, read from the saved progress.</summary>
public static class CampaignProgress
{
    public static bool IsPassed(GameHost host, string sceneName) => PlayerProgress.Of(host).IsLevelPassed(sceneName);

    /// <summary>Whether every entry of the map is passed.</summary>
    public static bool IsComplete(GameHost host) =>
        host.Services.TryGet<GameData>() is { } data && data.Map.Entries.Count > 0 && data.Map.Entries.All(e => IsPassed(host, e.SceneName));

    /// <summary>Whether <paramref name="sceneName"/> is one of the map's islands after the tutorial, the ones a campaign round counts.</summary>
    public static bool IsRoundIsland(GameHost host, string sceneName) =>
        host.Services.TryGet<GameData>()?.Map.Entries.Skip(1).Any(e => e.SceneName == sceneName) == true;

    /// <summary>Copies the map's passed entries into the run's figures.</summary>
    public static void Refresh(GameHost host)
    {
        if (host.Services.TryGet<GameData>() is not { } data) return;
        RunStats.Of(host).MapEntries = data.Map.Entries.Count;
        RunStats.Of(host).MapPassed = data.Map.Entries.Where(e => IsPassed(host, e.SceneName)).Select(e => e.SceneName).ToArray();
    }
}
