using Holdout.Engine.Hosting;
using Holdout.Game.Services;

namespace Holdout.Game.Map;

/// <summary>
/// What a finished campaign won, for its closing panel: the islands of the round (the map's entries after
/// the first, the tutorial's), the zombies felled and the seconds fought on them since the round began (kept
/// in the save, so a campaign played over many sessions counts whole), and the money in the bank.
/// </summary>
public sealed record CampaignSummary(int Islands, int Kills, int Money, double Seconds)
{
    /// <summary>The summary of the round whose islands are <paramref name="roundScenes"/>, read before the map forgets them.</summary>
    public static CampaignSummary Of(GameHost host, IReadOnlyCollection<string> roundScenes)
    {
        var progress = PlayerProgress.Of(host);
        return new CampaignSummary(roundScenes.Count, progress.RoundKills, progress.Money, progress.RoundSeconds);
    }
}
