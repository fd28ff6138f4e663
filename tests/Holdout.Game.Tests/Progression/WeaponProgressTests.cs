/*
 * Checks how weapon levels, cards and money pass through the progress store, and how a chest picks
 * the weapons it deals. Progress tests take an empty world, where PlayerProgress works on the
 * host's store, so a value written on one side can be checked on the other. Draw tests hand
 * Chest.DrawWeapon its chance groups, a fixed roll and a picker that returns 0, which makes the
 * outcome repeatable. The groups are listed from the lowest chance up, the order that
 * WeaponUpgrader.GetCardGroups is checked to give.
 */
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Progression;

public class WeaponProgressTests
{
    /// <summary>
    /// Grouping and drawing need just a type and a card chance, so the rest keeps its defaults.
    /// </summary>
    private static WeaponData Weapon(ActionType type, float chance) =>
        new() { Type = type, CardChance = new CardChanceData { Chance = chance } };

    [Fact]
    public void A_fresh_install_has_every_content_weapon_at_level_0_with_no_cards_and_its_start_prices()
    {
        using var world = TestWorld.Empty();
        var progress = PlayerProgress.Of(world.Host);
        var data = GameDataLoader.Load(GameDataLoader.DefaultFolder);
        // Game data and weapon models are kept apart; equal counts catch a weapon added to only
        // one of them.
        Assert.Equal(WeaponModelsCount(), data.Weapons.Count);
        foreach (var w in data.Weapons)
        {
            var now = progress.Weapon(w);
            Assert.Equal(0, now.GetCurrentLevel());
            Assert.Equal(0, now.GetTotalCardsAmount());
            Assert.Equal(w.DefaultDamage, now.GetDamage());
            Assert.Equal(w.StartCost, now.GetCurrentCost());
            Assert.Equal(w.StartCardsToUpgradeValue, now.GetCurrentCardsAmountCost());
        }
        // Looking at progress must not write anything: after all the reads above the store still
        // has no keys.
        Assert.Empty(world.Host.Store.Keys);
    }

    private static int WeaponModelsCount() => Holdout.Game.Content.Equipment.WeaponModels.All.Length;

    [Fact]
    public void Levels_and_cards_are_stored_under_the_weapon_name_and_suffix_and_a_purchase_pays_money_and_the_cards_of_the_level()
    {
        using var world = TestWorld.Empty();
        var store = world.Host.Store;
        var progress = PlayerProgress.Of(world.Host);
        var m4 = new WeaponData { Type = ActionType.Shooting_M4, StartCost = 100, CostByLevel = 50 };
        // The money covers just two levels, 100 for the first and 100 + 50 = 150 for the second.
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 100 + 150);
        progress.AddCards(ActionType.Shooting_M4, 7);
        Assert.Equal(7, store.GetInt("Shooting_M4CARDS_COLLECTED"));

        Assert.True(progress.BuyWeaponLevel(m4));
        // The first level takes 2 of the 7 cards and 100 of the 250 money, leaving 5 and 150.
        Assert.Equal((5, 1, 150), (store.GetInt("Shooting_M4CARDS_COLLECTED"), store.GetInt("Shooting_M4UPGRADER_LEVEL"), progress.Money));
        // Damage stays at the default at level 1 and grows from level 2; prices follow the level.
        var now = progress.Weapon(m4);
        Assert.Equal((20f, 150, 4), (now.GetDamage(), now.GetCurrentCost(), now.GetCurrentCardsAmountCost()));
        Assert.True(progress.BuyWeaponLevel(m4));
        now = progress.Weapon(m4);
        // The second level took 4 cards and 150 money. The third would cost 100 + 2 * 50 = 200 and
        // 6 cards, while damage has made its first step from 20 to 25.
        Assert.Equal((25f, 200, 6), (now.GetDamage(), now.GetCurrentCost(), now.GetCurrentCardsAmountCost()));
        Assert.Equal((1, 2, 0), (now.Cards, now.Level, progress.Money));

        // Short of money and cards, a purchase changes nothing at all.
        Assert.False(progress.BuyWeaponLevel(m4));
        // Comparing the whole progress value shows that neither level nor cards moved in the
        // refused purchase.
        Assert.Equal(now, progress.Weapon(m4));
        Assert.Equal(0, progress.Money);

        progress.ClearWeapons([ActionType.Shooting_M4]);
        Assert.Equal((0, 0), (store.GetInt("Shooting_M4UPGRADER_LEVEL"), store.GetInt("Shooting_M4CARDS_COLLECTED")));
    }

    /// <summary>
    /// Two weapons share the chance 0.6 with another one between them in the list. They must end in
    /// one group with a before c, and the 0.1 group must come first.
    /// </summary>
    [Fact]
    public void Card_groups_ascend_by_chance_and_keep_the_list_order_inside_a_group()
    {
        using var world = TestWorld.Empty();
        var a = Weapon(ActionType.Shooting_M4, 0.6f);
        var b = Weapon(ActionType.Shooting_Uzi, 0.1f);
        var c = Weapon(ActionType.Shooting_Spas, 0.6f);
        var upgrader = world.Scene.CreateObject("Weapons").AddComponent(new WeaponUpgrader { _allWeapons = [a, b, c] });
        var groups = upgrader.GetCardGroups();
        Assert.Equal([0.1f, 0.6f], groups.Select(g => g.Chance));
        Assert.Equal([b], groups[0].Datas);
        Assert.Equal([a, c], groups[1].Datas);
    }

    [Theory]
    // r at or below a group's chance takes that group; above every chance, the highest.
    [InlineData(0.05f, ActionType.Shooting_Uzi)]
    [InlineData(0.1f, ActionType.Shooting_Uzi)]
    [InlineData(0.11f, ActionType.Shooting_M4)]
    [InlineData(1.5f, ActionType.Shooting_Spas)]
    public void A_draw_takes_the_first_group_whose_chance_reaches_it(float r, ActionType expected)
    {
        var groups = new List<ChanceWeaponData>
        {
            new(0.1f, [Weapon(ActionType.Shooting_Uzi, 0.1f)]),
            new(0.6f, [Weapon(ActionType.Shooting_M4, 0.6f)]),
            new(1f, [Weapon(ActionType.Shooting_Spas, 1f)]),
        };
        // The empty list means nothing has been dealt yet, so the roll alone decides the group.
        Assert.Equal(expected, Chest.DrawWeapon(groups, r, [], _ => 0)!.Type);
    }

    [Fact]
    public void One_opening_deals_different_weapons_and_a_spent_group_gives_way_to_the_next()
    {
        var uzi = Weapon(ActionType.Shooting_Uzi, 0.1f);
        var m4 = Weapon(ActionType.Shooting_M4, 1f);
        var spas = Weapon(ActionType.Shooting_Spas, 1f);
        var groups = new List<ChanceWeaponData> { new(0.1f, [uzi]), new(1f, [m4, spas]) };
        var dealt = new List<WeaponData>();
        // The roll stays at 0.05, which points at the Uzi's group each time. Once the Uzi is
        // dealt, the next group is used: first the M4, then the Spas, as the M4 is spent too.
        for (int i = 0; i < 3; i++) dealt.Add(Chest.DrawWeapon(groups, 0.05f, dealt, _ => 0)!);
        Assert.Equal([uzi, m4, spas], dealt);
        // With every weapon dealt, the chest deals a repeat rather than hang.
        Assert.NotNull(Chest.DrawWeapon(groups, 0.05f, dealt, _ => 0));
    }

    /// <summary>
    /// Being owned from the start, having a card or having a level each suffices to make a weapon
    /// no longer new. The numbers passed are level and then cards.
    /// </summary>
    [Fact]
    public void Only_a_weapon_never_had_is_new()
    {
        var fresh = new WeaponData { Type = ActionType.Shooting_Spas };
        var owned = new WeaponData { Type = ActionType.Shooting_Uzi, IsActivatedOnStart = true };
        var carded = new WeaponData { Type = ActionType.Shooting_M4 };
        Assert.True(new WeaponProgress(fresh, 0, 0).IsNewToPlayer);
        Assert.False(new WeaponProgress(owned, 0, 0).IsNewToPlayer);
        Assert.False(new WeaponProgress(carded, 0, 1).IsNewToPlayer);
        Assert.False(new WeaponProgress(fresh, 1, 0).IsNewToPlayer);
    }

    /// <summary>
    /// With an empty store the Uzi is the answer. An equipped weapon is stored as the number of its
    /// enum value.
    /// </summary>
    [Fact]
    public void The_equipped_weapon_defaults_to_the_uzi()
    {
        using var world = TestWorld.Empty();
        var progress = PlayerProgress.Of(world.Host);
        Assert.Equal(ActionType.Shooting_Uzi, progress.EquippedWeapon);
        progress.EquipWeapon(ActionType.Shooting_Spas);
        Assert.Equal((int)ActionType.Shooting_Spas, world.Host.Store.GetInt(PrefsContainer.EQUIPPED_WEAPON));
        Assert.Equal(ActionType.Shooting_Spas, progress.EquippedWeapon);
    }
}
