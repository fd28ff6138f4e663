using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Progression;

namespace Holdout.Game.Tests.Progression;

public class WeaponProgressTests
{
    private static WeaponData Weapon(ActionType type, float chance, IProgressStore? store = null) =>
        new() { Type = type, CardChance = new CardChanceData { Chance = chance }, Store = store };

    [Fact]
    public void A_fresh_install_has_every_content_weapon_at_level_0_with_no_cards_and_its_start_prices()
    {
        var store = new MemoryProgressStore();
        var data = GameDataLoader.Load(GameDataLoader.DefaultFolder, store);
        Assert.Equal(WeaponModelsCount(), data.Weapons.Count);
        foreach (var w in data.Weapons)
        {
            w.UpdateLevel();
            w.UpdateCardsAmount();
            Assert.Equal(0, w.GetCurrentLevel());
            Assert.Equal(0, w.GetTotalCardsAmount());
            Assert.Equal(w.DefaultDamage, w.GetDamage());
            Assert.Equal(w.StartCost, w.GetCurrentCost());
            Assert.Equal(w.StartCardsToUpgradeValue, w.GetCurrentCardsAmountCost());
        }
        Assert.Empty(store.Keys);
    }

    private static int WeaponModelsCount() => Holdout.Game.Content.Equipment.WeaponModels.All.Length;

    [Fact]
    public void Levels_and_cards_are_stored_under_the_weapon_name_and_suffix_and_upgrading_pays_the_cards_of_the_level()
    {
        var store = new MemoryProgressStore();
        var m4 = new WeaponData { Type = ActionType.Shooting_M4, StartCost = 100, CostByLevel = 50, Store = store };
        m4.AddCards(7);
        Assert.Equal(7, store.GetInt("Shooting_M4CARDS_COLLECTED"));
        m4.UpgradeCards();
        m4.UpgradeLevel();
        Assert.Equal(5, store.GetInt("Shooting_M4CARDS_COLLECTED"));
        Assert.Equal(1, store.GetInt("Shooting_M4UPGRADER_LEVEL"));
        // Damage stays at the default at level 1 and grows from level 2; prices follow the level.
        Assert.Equal((20f, 150, 4), (m4.GetDamage(), m4.GetCurrentCost(), m4.GetCurrentCardsAmountCost()));
        m4.UpgradeLevel();
        Assert.Equal((25f, 200, 6), (m4.GetDamage(), m4.GetCurrentCost(), m4.GetCurrentCardsAmountCost()));
        // Erased progress is erased in the store and in memory.
        m4.NulifyProgress();
        Assert.Equal((0, 0), (store.GetInt("Shooting_M4UPGRADER_LEVEL"), store.GetInt("Shooting_M4CARDS_COLLECTED")));
        m4.UpdateLevel();
        m4.UpdateCardsAmount();
        Assert.Equal((0, 0), (m4.GetCurrentLevel(), m4.GetTotalCardsAmount()));
    }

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
        for (int i = 0; i < 3; i++) dealt.Add(Chest.DrawWeapon(groups, 0.05f, dealt, _ => 0)!);
        Assert.Equal([uzi, m4, spas], dealt);
        // With every weapon dealt, the chest deals a repeat rather than hang.
        Assert.NotNull(Chest.DrawWeapon(groups, 0.05f, dealt, _ => 0));
    }

    [Fact]
    public void Only_a_weapon_never_had_is_new()
    {
        var store = new MemoryProgressStore();
        var fresh = new WeaponData { Type = ActionType.Shooting_Spas, Store = store };
        var owned = new WeaponData { Type = ActionType.Shooting_Uzi, IsActivatedOnStart = true, Store = store };
        var carded = new WeaponData { Type = ActionType.Shooting_M4, Store = store };
        carded.AddCards(1);
        Assert.True(Chest.IsNewToPlayer(fresh));
        Assert.False(Chest.IsNewToPlayer(owned));
        Assert.False(Chest.IsNewToPlayer(carded));
    }

    [Fact]
    public void The_equipped_weapon_defaults_to_the_uzi()
    {
        var store = new MemoryProgressStore();
        Assert.Equal(ActionType.Shooting_Uzi, WeaponUpgrader.EquippedWeapon(store));
        store.SetInt(PrefsContainer.EQUIPPED_WEAPON, (int)ActionType.Shooting_Spas);
        Assert.Equal(ActionType.Shooting_Spas, WeaponUpgrader.EquippedWeapon(store));
    }
}
