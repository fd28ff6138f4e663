using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Game.Content;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Core;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Tutorial;

/// <summary>The tutorial's reward: its chest deals the designer's list, and its gold and cards are paid once per save.</summary>
public class TutorialRewardTests
{
    private sealed record Played(GameHost Host, Chest Chest, WinPanel Win, List<string> Shown);

    /// <summary>The tutorial level played by the bot on <paramref name="store"/> until its chest has dealt every card, the cards' "xN" as they showed.</summary>
    private static Played PlayTutorial(IProgressStore store)
    {
        var (host, _) = TestWorld.Game(SceneNames.Tutorial, options: new LaunchOptions { Autoplay = AutoplayMode.Player }, store: store);
        host.Faults.Rethrow = true;
        TestWorld.RunUntilWired(host);
        var chest = host.Scenes.FindObjectsOfType<Chest>(includeInactive: true).Single();
        var shown = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            if (chest.IsWaitingForReveal
                && TestWorld.Startup(host).Context.UI!.ChestPanel!.GetCardSpawnPoint()!.GameObject.GetComponentInChildren<CardData>() is { } card
                && shown.Count < chest.DealtWeapons.Count)
                shown.Add(card._newCardsAmount!.Value);
            return chest.IsGotAllCards();
        }, 60 * 400), "the tutorial is won and its chest deals its cards");
        var win = host.Scenes.FindObjectsOfType<WinPanel>(includeInactive: true).Single();
        return new Played(host, chest, win, shown);
    }

    private static readonly (ActionType Weapon, int Amount)[] Listed = TestWorld.Shipped.Chest.TutorialCards.ToArray();

    private static Dictionary<ActionType, int> Cards(IProgressStore store) =>
        Listed.Select(c => c.Weapon).Distinct().ToDictionary(w => w, w => store.GetInt(w + PrefsContainer.CARDS_COLLECTED));

    [Fact]
    public void The_tutorials_chest_deals_its_list_and_a_replay_after_a_quit_pays_neither_its_gold_nor_its_cards_again()
    {
        var store = new MemoryProgressStore();
        var first = PlayTutorial(store);
        var dealt = first.Chest.DealtWeapons.Select(w => w.Type).ToList();
        Assert.Equal(Listed.Select(c => c.Weapon), dealt);
        Assert.Equal(Listed.Select(c => "x" + c.Amount), first.Shown);
        Assert.Equal(Listed.GroupBy(c => c.Weapon).ToDictionary(g => g.Key, g => g.Sum(c => c.Amount)), Cards(store));
        // The base's weapon lesson buys the shotgun with what was paid.
        var shotgun = TestWorld.Shipped.Weapon(ActionType.Shooting_SawnOffShotgun);
        Assert.True(first.Win.BankedGold >= shotgun.CostAt(0), $"the tutorial banked {first.Win.BankedGold}, the shotgun costs {shotgun.CostAt(0)}");
        Assert.True(PlayerProgress.Of(first.Host).CanBuyNextLevel(shotgun));
        int money = store.GetInt(PrefsContainer.MONEY_COLLECTED);
        Assert.Equal(first.Win.BankedGold, money);

        // Quit before the map lesson ends: the next launch opens the tutorial again, which pays nothing twice.
        Assert.Equal(0, store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS));
        var again = PlayTutorial(store);
        Assert.Equal(Listed.Select(c => c.Weapon), again.Chest.DealtWeapons.Select(w => w.Type));
        Assert.All(again.Shown, s => Assert.Equal("x0", s));
        Assert.Equal(0, again.Win.BankedGold);
        Assert.Equal(money, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(Listed.GroupBy(c => c.Weapon).ToDictionary(g => g.Key, g => g.Sum(c => c.Amount)), Cards(store));
        Assert.Equal(0, again.Host.Faults.Count);
    }
}
