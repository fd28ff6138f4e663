using Holdout.Engine.Audio;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.UI;

namespace Holdout.Game.Resources;

/// <summary>
/// The player's wallet of in-level resources (stone, wood, gold; zero at every scene start, never
/// saved) and of money, which lives in the progress store. This level needs the gold count; the
/// resource panel and money spending come with the wallet's own issue.
/// </summary>
public sealed class ResourceContainer : Component
{
    private readonly Dictionary<ResourceType, int> _amounts = new() { [ResourceType.Stone] = 0, [ResourceType.Wood] = 0, [ResourceType.Gold] = 0 };
    private UIPanelsController? _ui;

    /// <summary>The drop template of each resource kind.</summary>
    public Dictionary<ResourceType, TemplateId> FlyingResourcePrefabs = new();

    public void Init(UIPanelsController? ui) => _ui = ui;

    public int GetResourceAmount(ResourceType type) => _amounts.TryGetValue(type, out var v) ? v : 0;

    public void AddResource(ResourceType resType, int value)
    {
        _amounts[resType] = GetResourceAmount(resType) + value;
        AudioSystem.Of(Host).Play(resType == ResourceType.Gold ? Sfx.Coin : Sfx.Pickup);
        if (resType == ResourceType.Gold)
        {
            Host.Stats.Gold = _amounts[resType];
            _ui?._goldText?.SetNumber(_amounts[resType]);
        }
    }

    public int GetGlobalMoney() => Host.Store.GetInt(PrefsContainer.MONEY_COLLECTED);

    // Money: the progress store's "MONEY_COLLECTED", written at once on every change.
    public int GetGlobalMoneyValue() => Host.Store.GetInt(PrefsContainer.MONEY_COLLECTED);

    public bool IsEnoughMoney(int price) => GetGlobalMoneyValue() >= price;

    public void AddGlobalMoney(int value)
    {
        Host.Store.SetInt(PrefsContainer.MONEY_COLLECTED, GetGlobalMoneyValue() + value);
        Host.Stats.Money = GetGlobalMoneyValue();
    }

    /// <summary>Takes <paramref name="value"/> from the money; it never goes below zero (a larger spend takes what there is and warns).</summary>
    public void SpendGlobalMoney(int value)
    {
        int money = GetGlobalMoneyValue();
        if (value > money) Log.Warning($"money: spending {value} with only {money}; the money stops at 0");
        Host.Store.SetInt(PrefsContainer.MONEY_COLLECTED, Math.Max(money - value, 0));
        Host.Stats.Money = GetGlobalMoneyValue();
    }
}
