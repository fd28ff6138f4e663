/*
 * Runs the chest of Level1 in a headless game, from walk-in to saved cards. LevelWithChest seeds
 * the store, starts the game on it, replaces the chest's prewarmed list and only then activates
 * the chest. The tests take one of two paths from there: TryOpen with frames run and Submit taps
 * sent, which goes through the panel, or DrawCard and GrantCard called directly, which needs
 * neither frames nor taps. Card counts are read back from the host's store under the weapon's type
 * name plus CARDS_COLLECTED.
 */
using Holdout.Engine.Input;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.Progression;

public class ChestTests
{
    /// <summary>Level1 wired, its chest out and dealing the given cards when opened.</summary>
    private static (Engine.Hosting.GameHost Host, ScriptedInputBackend Input, Chest Chest, GameData Data) LevelWithChest(
        Action<Engine.Storage.IProgressStore> progress, params (ActionType Weapon, int Amount)[] cards)
    {
        var store = new Engine.Storage.MemoryProgressStore();
        // Progress goes into the store before the game is built on it, so start-up and the chest
        // already see these values.
        progress(store);
        var (host, input) = TestWorld.Game("Level1", store: store);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var data = host.Services.Get<GameData>();
        var chest = host.Scenes.FindObjectsOfType<Chest>(includeInactive: true).Single();
        // An empty list leaves the chest to draw its own cards; a filled one fixes both the
        // weapons and their order.
        chest._prewarmedData = cards.Select(c => new PrewarmedChestCardsData(data.Weapon(c.Weapon), c.Amount)).ToList();
        chest.GameObject.SetActive(true);
        return (host, input, chest, data);
    }

    [Fact]
    public void A_weapon_with_3_of_4_cards_that_wins_2_counts_4_then_5_of_4_shows_the_full_bar_and_keeps_5()
    {
        // Level 1 makes the M4 an owned weapon, so its card must not carry the new mark, and 3
        // held plus 2 won must end at 5.
        var (host, input, chest, _) = LevelWithChest(s =>
        {
            s.SetInt("Shooting_M4UPGRADER_LEVEL", 1);
            s.SetInt("Shooting_M4CARDS_COLLECTED", 3);
        }, (ActionType.Shooting_M4, 2));
        chest.TryOpen();
        var shown = new List<string>();
        CardData? card = null;
        bool fullSeen = false;
        Assert.True(host.RunUntil(() =>
        {
            // The card is spawned some frames after opening, so the search repeats until it finds
            // one and then keeps that card.
            card ??= TestWorld.Startup(host).Context.UI!.ChestPanel!.GetCardSpawnPoint()!.GameObject.GetComponentInChildren<CardData>();
            var text = card?._cardsAmount?.Value;
            // Only a change of text is recorded, so a count that stays up for many frames appears
            // once in the list.
            if (text is not null && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            fullSeen |= card?.IsFull == true;
            if (chest.IsWaitingForReveal) input.Navigate(NavCommand.Submit);
            // The store is checked after the text is sampled, so a text that changes in the same
            // frame as the save is still recorded.
            return host.Store.GetInt("Shooting_M4CARDS_COLLECTED") == 5;
        }, 60 * 30));
        // The count climbs one card at a time and passes the cost of 4 instead of stopping there.
        Assert.Equal(["3/4", "4/4", "5/4"], shown);
        Assert.True(fullSeen);
        Assert.False(card!.IsNewCaptionShown);
    }

    [Fact]
    public void Each_card_waits_for_a_tap_the_new_mark_shows_on_a_weapon_never_had_and_the_panel_closing_opens_the_exit()
    {
        var (host, input, chest, _) = LevelWithChest(_ => { }, (ActionType.Shooting_Spas, 1), (ActionType.Shooting_Uzi, 2), (ActionType.Shooting_Spas, 1));
        var ui = TestWorld.Startup(host).Context.UI!;
        chest.TryOpen();
        Assert.True(host.RunUntil(() => chest.IsWaitingForReveal, 60 * 5));
        // Without a tap the card stays face down.
        host.RunFrames(60 * 10);
        Assert.True(chest.IsWaitingForReveal);
        var newMarks = new List<bool>();
        var exit = host.Scenes.FindObjectsOfType<Holdout.Game.Map.MapTrigger>(includeInactive: true).Single();
        Assert.False(exit.GameObject.ActiveSelf);
        Assert.True(host.RunUntil(() =>
        {
            // Each tap adds one entry, so newMarks[i] belongs to the i-th card. A card still
            // waiting in the frame after its tap would add a second entry and break the comparison
            // with three marks below.
            if (chest.IsWaitingForReveal)
            {
                input.Navigate(NavCommand.Submit);
                newMarks.Add(false);
            }
            var c = ui.ChestPanel!.GetCardSpawnPoint()!.GameObject.GetComponentInChildren<CardData>();
            // The mark shows only after the tap has turned the card, so it is credited to the
            // latest entry.
            if (newMarks.Count > 0 && c is not null && c.IsNewCaptionShown) newMarks[^1] = true;
            return chest.IsGotAllCards();
        }, 60 * 60));
        // Prewarmed cards are dealt as listed, repeats included; the Spas is new only on its first card.
        Assert.Equal([ActionType.Shooting_Spas, ActionType.Shooting_Uzi, ActionType.Shooting_Spas], chest.DealtWeapons.Select(w => w.Type));
        Assert.Equal([true, false, false], newMarks);
        // Two separate Spas cards of 1 add up to 2, while the Uzi gets its 2 from a single card.
        Assert.Equal(2, host.Store.GetInt("Shooting_SpasCARDS_COLLECTED"));
        Assert.Equal(2, host.Store.GetInt("Shooting_UziCARDS_COLLECTED"));
        Assert.True(host.RunUntil(() => ui.IsPanelShown(Panels.Ingame), 60 * 5));
        Assert.True(exit.GameObject.ActiveSelf);
        // A second walk-in does nothing.
        chest.TryOpen();
        host.RunFrames(60);
        Assert.False(ui.IsPanelShown(Panels.EndgameChest));
    }

    [Theory]
    // In the tutorial a finger points at a card left untapped for 1.5 s after its deal; elsewhere never.
    [InlineData(true)]
    [InlineData(false)]
    public void A_tutorial_chest_points_at_a_waiting_card_after_one_and_a_half_seconds(bool tutorial)
    {
        var (host, input, chest, _) = LevelWithChest(_ => { }, (ActionType.Shooting_M4, 1));
        var startup = TestWorld.Startup(host);
        var upgrader = host.Scenes.FindObjectOfType<WeaponUpgrader>()!;
        var camera = host.Scenes.FindObjectOfType<CameraFollower>();
        // Init comes before TryOpen so that the opening runs with the tutorial flag under test.
        chest.Init(camera, startup.Context.UI, upgrader, null, null, tutorial);
        chest.TryOpen();
        Assert.True(host.RunUntil(() => chest.IsWaitingForReveal, 60 * 5));
        // At 60 frames a second, 80 frames are about 1.33 s, just short of the 1.5 s; the next 20
        // bring it to about 1.67 s, just past it.
        host.RunFrames(80);
        Assert.Null(chest.Finger);
        host.RunFrames(20);
        Assert.Equal(tutorial, chest.Finger is not null);
        // The tap must take the finger away within two frames; without the tutorial there was none
        // to remove.
        input.Navigate(NavCommand.Submit);
        host.RunFrames(2);
        Assert.Null(chest.Finger);
    }

    [Fact]
    public void A_drawn_opening_deals_different_weapons_in_the_content_card_range_and_its_grant_is_saved_at_once()
    {
        // No cards are listed, so the chest draws. The 3 saved M4 cards make sure a grant adds to
        // a balance instead of overwriting it, should the M4 be drawn.
        var (host, _, chest, data) = LevelWithChest(s => s.SetInt("Shooting_M4CARDS_COLLECTED", 3));
        var groups = host.Scenes.FindObjectOfType<WeaponUpgrader>()!.GetCardGroups();
        // The draw and the grant are rules of their own: no panel, no tween, no tap.
        var cards = Enumerable.Range(0, chest.CardsToDeal).Select(i => chest.DrawCard(i, groups)!.Value).ToList();
        Assert.Equal(data.Chest.CardsAmount, cards.Count);
        Assert.Equal(cards.Count, cards.Select(c => c.Weapon.Type).Distinct().Count());
        Assert.All(cards, c => Assert.InRange(c.Amount, data.Chest.MinCardsPerCard, data.Chest.MaxCardsPerCard));
        // DrawCard itself records the weapon as dealt, in draw order, yet drawing does not count
        // as opening the chest.
        Assert.Equal(cards.Select(c => c.Weapon), chest.DealtWeapons);
        Assert.False(chest.IsOpened());

        // Balances are taken before any grant. An M4 card of 2, for example, must bring 3 to 5,
        // while a weapon without saved cards starts from 0.
        var before = cards.ToDictionary(c => c.Weapon.Type, c => host.Store.GetInt(c.Weapon.Type + "CARDS_COLLECTED"));
        foreach (var card in cards)
            Assert.Equal(before[card.Weapon.Type] + card.Amount, chest.GrantCard(card));
        // No frame runs between the grants and this read, so a save put off to a later frame would
        // fail here.
        Assert.All(cards, c => Assert.Equal(before[c.Weapon.Type] + c.Amount, host.Store.GetInt(c.Weapon.Type + "CARDS_COLLECTED")));
    }

    [Fact]
    public void Listed_cards_are_dealt_as_listed_repeats_included_and_the_same_seed_draws_the_same_opening()
    {
        var (_, _, listed, _) = LevelWithChest(_ => { }, (ActionType.Shooting_Spas, 2), (ActionType.Shooting_Spas, 1));
        Assert.Equal(2, listed.CardsToDeal);
        // The groups are empty because a listed card is taken by its index and needs no draw.
        var dealt = new[] { listed.DrawCard(0, [])!.Value, listed.DrawCard(1, [])!.Value };
        Assert.Equal([(ActionType.Shooting_Spas, 2), (ActionType.Shooting_Spas, 1)], dealt.Select(c => (c.Weapon.Type, c.Amount)));

        List<(ActionType, int)> Opening()
        {
            var (host, _, chest, _) = LevelWithChest(_ => { });
            var groups = host.Scenes.FindObjectOfType<WeaponUpgrader>()!.GetCardGroups();
            return Enumerable.Range(0, chest.CardsToDeal).Select(i => chest.DrawCard(i, groups)!.Value).Select(c => (c.Weapon.Type, c.Amount)).ToList();
        }
        // Each call starts a new game with an empty store, so equal lists mean the draw repeats
        // from one start to the next. The lists are compared in order, weapon and amount together.
        Assert.Equal(Opening(), Opening());
    }
}
