using Holdout.Engine.Hosting;
using Holdout.Game.Content;
using Holdout.Game.Data;
using Holdout.Game.Services;

namespace Holdout.Game.Autoplay;

/// <summary>
/// What the bot thinks of the shops' offers, from the game's data and the saved progress: the cheapest
/// thing it could buy now, and how strong a weapon is at a level (damage per second, weighted for
/// weapons that hit several enemies at once).
/// </summary>
public static class ShopPlanner
{
    /// <summary>Whether the playing bot buys in the shops at all (<c>--autoplay no-shopping</c>: never).</summary>
    public static bool Shops(GameHost host) => host.Services.TryGet<LaunchOptions>()?.BotShops ?? true;

    /// <summary>Whether the bot shops and the base has something it can afford with the money saved now.</summary>
    public static bool WorthAVisit(GameHost host) =>
        Shops(host) && host.Services.TryGet<GameData>() is { } data
        && CheapestOffer(data, PlayerProgress.Of(host)) is not null;

    /// <summary>The lowest price of anything the base's shops would sell for the money saved now, or null.</summary>
    public static int? CheapestOffer(GameData data, PlayerProgress progress)
    {
        int? best = null;
        int money = progress.Money;
        foreach (var weapon in data.Weapons)
        {
            var now = progress.Weapon(weapon);
            if (now.IsMaxLevel || now.GetTotalCardsAmount() < now.GetCurrentCardsAmountCost()) continue;
            best = Min(best, now.GetCurrentCost(), money);
        }
        foreach (var (type, line) in data.Upgrades)
        {
            var now = progress.Upgrade(type, line);
            if (!now.IsMaxLevel) best = Min(best, now.GetCurrentCost(), money);
        }
        return best;
    }

    /// <summary>
    /// A weapon's strength at <paramref name="level"/>: damage per second, times how many enemies a shot
    /// tends to hit, times its reach (a short gun lets the horde close in before it fires).
    /// </summary>
    public static float Strength(WeaponData weapon, int level)
    {
        if (level <= 0) return 0;
        float damage = weapon.DamageAt(level);
        float spread = weapon.Group switch
        {
            WeaponGroupType.Shotgun => 2f,
            WeaponGroupType.RocketLauncher => 2.5f,
            WeaponGroupType.SniperRiffle => 1.8f,
            _ => 1f,
        };
        float reach = Math.Clamp(weapon.ShootingRange / 10f, 0.6f, 1.5f);
        return damage / Math.Max(weapon.ShootingSpeed, 0.01f) * spread * reach;
    }

    private static int? Min(int? best, int price, int money) => price > money ? best : best is null ? price : Math.Min(best.Value, price);
}
