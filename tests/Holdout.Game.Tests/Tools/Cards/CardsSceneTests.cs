/*
 * Loads the cards tool scene with the shipped content, lets it settle for 30 frames, and checks
 * the visible cards: one back and one face for each rarity rank, with no fault on the way.
 */
using Holdout.Game.Content;
using Holdout.Game.Progression;
using Holdout.Game.Tools;

namespace Holdout.Game.Tests.Tools.Cards;

public class CardsSceneTests
{
    [Fact]
    public void The_cards_scene_shows_each_rarity_once_as_a_back_and_once_as_a_face()
    {
        using var host = TestWorld.NewHost();
        host.Services.Add(TestWorld.Data(host));
        GameContent.Register(host);
        host.Scenes.LoadImmediately(ToolScenes.Cards);
        host.RunFrames(30);

        var shown = host.Scenes.FindObjectsOfType<CardData>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        int ranks = CardRarity.Count(TestWorld.Shipped.Weapons);
        Assert.Equal(2 * ranks, shown.Count);
        // An active curtain marks a back. Comparing the sorted ranks with 0 to ranks - 1 catches
        // both a missing and a doubled rarity, which the total above would miss if they cancelled
        // out.
        foreach (bool back in new[] { true, false })
            Assert.Equal(Enumerable.Range(0, ranks), shown.Where(c => c._curtain!.ActiveSelf == back).Select(c => c.RarityRank).Order());
        Assert.Equal(0, host.Faults.Count);
    }
}
