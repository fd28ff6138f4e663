using Holdout.Engine.Hosting;
using Holdout.Game.Content;

namespace Holdout.Game.Autoplay;

/// <summary>
/// How a bot plays: the playing bot's quick, careful play, or the novice's (<c>--autoplay novice</c>), a
/// model of a first-time player who reacts late, backs straight away from the nearest enemy instead of
/// circling the horde, waits a while before starting a wave, and in the base buys the first weapon it can
/// afford (one a visit) and then the cheapest character upgrades.
/// </summary>
public sealed record BotProfile
{
    /// <summary>Seconds between the bot's fighting decisions: it sees a new enemy or a puddle this late.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>Circles round the island away from every enemy near, weighted by closeness; without it, backs straight off the nearest.</summary>
    public bool Kites { get; init; } = true;

    /// <summary>Buys the weapon that leaves the strongest gun; without it, the first one the shop lets it buy.</summary>
    public bool WeighsWeapons { get; init; } = true;

    /// <summary>Weapon purchases in one visit to the weapon shop, at most (null: as long as it finds one worth its money).</summary>
    public int? WeaponsPerVisit { get; init; }

    /// <summary>Seconds the bot spends in each building phase, once its work is done, before it starts the wave.</summary>
    public float BuildingPause { get; init; } = 1.5f;

    public static readonly BotProfile Player = new();

    /// <summary>
    /// A newcomer: slow to react, backs straight off, waits before a wave; in the base it buys the first
    /// weapon it can pay for and leaves the weapon shop with that one, so the rest of the money goes to
    /// the character shop's cheapest upgrades (the playing bot spends on guns for as long as one gets stronger).
    /// </summary>
    public static readonly BotProfile Novice = new()
    {
        ReactionDelay = 0.6f, Kites = false, WeighsWeapons = false, BuildingPause = 3f,
        WeaponsPerVisit = 1,
    };

    /// <summary>The profile the launch options ask for.</summary>
    public static BotProfile Of(GameHost host) => host.Services.TryGet<LaunchOptions>()?.Novice == true ? Novice : Player;
}
