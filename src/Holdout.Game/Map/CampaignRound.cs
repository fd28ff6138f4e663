using Holdout.Engine.Hosting;

namespace Holdout.Game.Map;

/// <summary>
/// Whether the campaign started over in this session and no island of the new round is won yet: the map
/// says so on its line. Kept among the host's services, so it lasts across scene loads, not across sessions.
/// </summary>
public sealed class CampaignRound
{
    public bool HasJustBegun { get; internal set; }

    public static CampaignRound Of(GameHost host) => host.Services.GetOrAdd(() => new CampaignRound());
}
