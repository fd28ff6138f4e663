using Holdout.Engine.Hosting;
using Holdout.Game.Core;
using Holdout.Game.Services;

namespace Holdout.Game.Map;

/// <summary>
/// What a finished campaign won, for its closing panel: the islands of the round (the map's entries after
/// the first, the tutorial's), the money in the bank, and the time spent fighting on them when every one
/// was won in this session (null otherwise: the time of a campaign played over several sessions is not kept).
/// </summary>
public sealed record CampaignSummary(int Islands, int Money, double? Seconds)
{
    /// <summary>The summary of the round whose islands are <paramref name="roundScenes"/>, read before the map forgets them.</summary>
    public static CampaignSummary Of(GameHost host, IReadOnlyCollection<string> roundScenes)
    {
        var levels = RunStats.Of(host).Levels;
        double seconds = 0;
        bool known = roundScenes.Count > 0;
        foreach (var scene in roundScenes)
        {
            var record = levels.FirstOrDefault(l => l.Scene == scene);
            if (record is null || record.Won == 0) known = false;
            else seconds += record.Seconds;
        }
        return new CampaignSummary(roundScenes.Count, PlayerProgress.Of(host).Money, known ? seconds : null);
    }
}
