/*
 * Covers the two kinds of wealth a ResourceContainer handles: the counts of resources inside a
 * level, shown on a ResourcesPanel, and the global money kept in the store. The Wallet helper
 * wires container, panel and UI controller together without loading a level, so the tests can call
 * the container directly and read the panel's texts. Resource counts need their kinds listed
 * before Init. Money is taken from the store when the component wakes, so a saved value has to be
 * in place before the component is added.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Resources;

public class WalletTests
{
    /// <summary>A wallet of the given kinds with its resource panel, in an empty scene; Init has run.</summary>
    private static (ResourceContainer Wallet, ResourcesPanel Panel) Wallet(GameHost host, Scene scene, params ResourceType[] kinds)
    {
        // The panel is given only template names, so both templates are registered before Init,
        // when the entries are built.
        host.Templates.Register(TemplateNames.ResourceEntryLeft, s => EconomyTemplates.ResourceEntry(s, iconFirst: true));
        host.Templates.Register(TemplateNames.ResourceEntryRight, s => EconomyTemplates.ResourceEntry(s, iconFirst: false));
        var canvas = UiObjects.CreateCanvas(scene, "UI");
        var left = UiObjects.CreateStretched(canvas.Transform, "Left");
        var right = UiObjects.CreateStretched(canvas.Transform, "Right");
        var panel = canvas.GameObject.AddComponent(new ResourcesPanel
        {
            _layoutPanel_LEFT = left, _layoutPanel_RIGHT = right,
            _resourcePanelUI_LEFT = TemplateNames.ResourceEntryLeft, _resourcePanelUI_RIGHT = TemplateNames.ResourceEntryRight,
        });
        var ui = canvas.GameObject.AddComponent(new UIPanelsController { ResourcePanel = panel });
        var wallet = new ResourceContainer();
        // The kinds go into the list before the wallet joins the scene, because both its waking
        // and Init come after that and work with the finished list.
        foreach (var k in kinds) wallet._resources.Add(new IngameResource { Type = k });
        scene.CreateObject("Wallet").AddComponent(wallet);
        wallet.Init(ui);
        return (wallet, panel);
    }

    [Fact]
    public void Counts_show_in_their_group_gold_on_the_left_and_start_at_zero()
    {
        using var world = TestWorld.Empty();
        var (wallet, panel) = Wallet(world.Host, world.Scene, ResourceType.Gold, ResourceType.Stone, ResourceType.Wood);
        wallet.AddResource(ResourceType.Wood, 3);
        wallet.AddResource(ResourceType.Wood, 3);

        // Wood was added twice, 3 and 3, so one entry must show the sum of 6 and not the last
        // amount.
        var wood = panel.EntryOf(ResourceType.Wood)!;
        Assert.Equal("6", wood.AmountText!.Value);
        Assert.Equal("Right", wood.PanelObj.Transform.Parent!.GameObject.Name);
        Assert.Equal("Left", panel.EntryOf(ResourceType.Gold)!.PanelObj.Transform.Parent!.GameObject.Name);
        // Within a group the entries keep the wallet's order: stone (0) before wood (6).
        Assert.Equal(["0", "6"], panel._layoutPanel_RIGHT!.Children.Select(c => c.GameObject.GetComponent<ResourceUIPanelContainer>()!.Text!.Value));
        Assert.Equal(0, wallet.GetResourceAmount(ResourceType.Stone));
        // Taking without checking may go below zero; the panel shows it plainly.
        wallet.AddResource(ResourceType.Stone, -2);
        Assert.Equal("-2", panel.EntryOf(ResourceType.Stone)!.AmountText!.Value);
    }

    [Fact]
    public void A_scene_without_kinds_shows_no_entries_and_a_kind_it_does_not_list_is_refused_by_name()
    {
        using var world = TestWorld.Empty();
        var (wallet, panel) = Wallet(world.Host, world.Scene);
        Assert.Equal(0, panel.EntryCount);
        // A kind that is not listed is an error, not a new entry: the amount is refused and the
        // message names the kind.
        var ex = Assert.Throws<InvalidOperationException>(() => wallet.AddResource(ResourceType.Wood, 1));
        Assert.Contains("no resource kind Wood", ex.Message);
    }

    [Fact]
    public void A_kind_listed_twice_stops_the_wallet_with_its_name()
    {
        using var world = TestWorld.Empty();
        // The exception comes out of the helper itself, while the wallet is being set up, so a
        // wrong list shows at start-up and not at the first pickup.
        var ex = Assert.Throws<InvalidOperationException>(() => Wallet(world.Host, world.Scene, ResourceType.Gold, ResourceType.Gold));
        Assert.Contains("Gold twice", ex.Message);
    }

    [Fact]
    public void Money_is_read_when_the_wallet_wakes_and_written_at_every_change_never_below_zero()
    {
        using var world = TestWorld.Empty();
        var (host, scene) = world;
        var (fresh, _) = Wallet(host, scene);
        Assert.Equal(0, fresh.GetGlobalMoneyValue());
        // Reading money from an empty store gives 0 without writing the key, so a first launch can
        // still be told from a save that holds 0.
        Assert.False(host.Store.HasKey(PrefsContainer.MONEY_COLLECTED));

        host.Store.SetInt(PrefsContainer.MONEY_COLLECTED, 300);
        // This second wallet is never given to Init, which shows that money depends only on waking
        // and needs neither kinds nor a panel.
        var wallet = scene.CreateObject("Second").AddComponent<ResourceContainer>();
        Assert.Equal(300, wallet.GetGlobalMoneyValue());
        // The limit is inclusive: 300 held is enough for a price of 300 but not for 301.
        Assert.True(wallet.IsEnoughMoney(300));
        Assert.False(wallet.IsEnoughMoney(301));

        var warnings = new List<string>();
        host.Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        // Spending 500 with 300 held stops at 0, saves that 0 and logs exactly one warning; it
        // does not throw.
        wallet.SpendGlobalMoney(500);
        Assert.Equal(0, wallet.GetGlobalMoneyValue());
        Assert.Equal(0, host.Store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal([Holdout.Game.Services.PlayerProgress.NegativeMoneyLog], warnings);

        wallet.AddGlobalMoney(1000);
        wallet.SpendGlobalMoney(250);
        // From 0, adding 1000 and spending 250 leaves 750, both in the store and in the run
        // statistics, without a separate save call.
        Assert.Equal(750, host.Store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(750, RunStats.Of(host).Money);
    }
}
