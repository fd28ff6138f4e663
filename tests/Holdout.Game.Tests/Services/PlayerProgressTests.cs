/*
 * Sets out what PlayerProgress promises about the save: the exact keys, the limits of money and
 * levels, what damaged values read as, and what buying, the tutorial and clearing change. Most
 * tests call Fresh, which fills the store, starts collecting warnings and then hands out the
 * progress object of an empty world. Tests that need game content build PlayerProgress themselves
 * and pass a function returning a GameData. A recurring rule is that reading corrects a bad value
 * only in memory: the store keeps it, and one warning tells of it.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Services;

public class PlayerProgressTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it, which the tests do with a using
    /// variable right after the call.
    /// </summary>
    private static (PlayerProgress Progress, IProgressStore Store, List<string> Warnings, EmptyWorld World) Fresh(Action<IProgressStore>? saved = null)
    {
        var world = TestWorld.Empty();
        // The saved values are written before the progress object is fetched, so it meets them as
        // it would meet an existing save at launch.
        saved?.Invoke(world.Host.Store);
        var warnings = new List<string>();
        // The log is watched before the progress object is fetched, so a warning given during its
        // set-up would be counted too.
        world.Host.Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        return (PlayerProgress.Of(world.Host), world.Host.Store, warnings, world);
    }

    /// <summary>
    /// In the third row 10 added to 2,147,483,642 would pass int.MaxValue by 5, and the result
    /// stays at the maximum. Spending 500 of 300 ends at 0 with a log line, while spending exactly
    /// 300 ends at 0 without one. The last row gives a negative gain, 100 and -250, which also
    /// stops at 0 but is not logged.
    /// </summary>
    [Theory]
    // Held, added, then spent, saved after: sums stop at the ends of what a save holds instead of wrapping.
    [InlineData(300, 0, 500, 0, true)]
    [InlineData(300, 0, 300, 0, false)]
    [InlineData(2_147_483_642, 10, 0, int.MaxValue, false)]
    [InlineData(int.MaxValue, int.MaxValue, 0, int.MaxValue, false)]
    [InlineData(0, 0, int.MaxValue, 0, true)]
    [InlineData(100, -250, 0, 0, false)]
    public void Money_added_or_spent_stays_between_0_and_the_most_a_save_holds(int held, int added, int spent, int saved, bool logged)
    {
        var (progress, store, warnings, world) = Fresh(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, held));
        using var _ = world;
        progress.AddMoney(added);
        progress.SpendMoney(spent);
        Assert.Equal(saved, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        // The store, the property and the run statistics must agree after the changes, since each
        // of them is read in different places.
        Assert.Equal(saved, progress.Money);
        Assert.Equal(saved, RunStats.Of(world.Host).Money);
        // Only spending more than is held is worth a line in the log.
        Assert.Equal(logged ? [PlayerProgress.NegativeMoneyLog] : [], warnings);
    }

    [Fact]
    public void A_debt_in_a_damaged_save_reads_as_no_money_and_a_gain_starts_from_zero()
    {
        // Added to the raw value, a gain of 10 would leave the player deep in debt. The debt
        // counts as 0 first, so the save holds 10 afterwards.
        var (progress, store, _, world) = Fresh(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, -2_147_483_644));
        using var _ = world;
        Assert.Equal(0, progress.Money);
        Assert.False(progress.IsEnoughMoney(1));
        progress.AddMoney(10);
        Assert.Equal(10, store.GetInt(PrefsContainer.MONEY_COLLECTED));
    }

    [Fact]
    public void Keys_are_the_type_or_scene_name_joined_directly_to_their_suffix()
    {
        var (progress, store, _, world) = Fresh(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 10_000));
        using var _ = world;
        // The price rises with the level already held: 100 for the first level and 100 + 100 = 200
        // for the second, which takes 10,000 down to 9,700.
        var line = new CharacterUpgraderData { StartCoinsValue = 100, CoinsValueByLevel = 100 };
        Assert.True(progress.BuyUpgradeLevel(UpgradeType.MovementSpeed, line));
        Assert.True(progress.BuyUpgradeLevel(UpgradeType.MovementSpeed, line));
        progress.AddCards(ActionType.Shooting_M4, 2);
        progress.MarkLevelPassed("Level3");
        // The keys are spelled out here and not built with the key helpers, so a renamed enum
        // value or suffix that would cut players off from their saves fails the test.
        Assert.Equal(2, store.GetInt("MovementSpeedUPGRADER_LEVEL"));
        Assert.Equal(2, store.GetInt("Shooting_M4CARDS_COLLECTED"));
        Assert.Equal(1, store.GetInt("Level3MAP_COMPLETNESS"));
        Assert.Equal(10_000 - 100 - 200, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.True(progress.IsLevelPassed("Level3"));
        Assert.False(progress.IsLevelPassed("Level4"));
    }

    /// <summary>
    /// The row with 0 covers a save that names no weapon yet and gets the default without a report.
    /// Mining is a valid ActionType but not a weapon, so being a member of the enum is not enough.
    /// </summary>
    [Theory]
    // A value that names no weapon (a damaged save) is read as the default weapon and reported; the save is left as it is.
    [InlineData(0, ActionType.Shooting_Uzi, false)]
    [InlineData((int)ActionType.Shooting_Spas, ActionType.Shooting_Spas, false)]
    [InlineData(9999, ActionType.Shooting_Uzi, true)]
    [InlineData((int)ActionType.Mining, ActionType.Shooting_Uzi, true)]
    public void The_equipped_weapon_is_a_weapon_whatever_the_save_holds(int saved, ActionType equipped, bool reported)
    {
        var (progress, store, warnings, world) = Fresh(s => s.SetInt(PrefsContainer.EQUIPPED_WEAPON, saved));
        using var _ = world;
        Assert.Equal(equipped, progress.EquippedWeapon);
        // The property is read twice on purpose: the answer must stay the same and the warning
        // must not be repeated, as the count below checks.
        Assert.Equal(equipped, progress.EquippedWeapon);
        Assert.Equal(reported ? 1 : 0, warnings.Count);
        if (reported) Assert.Contains($"\"EQUIPPED_WEAPON\" holds {saved}", warnings[0]);
        Assert.Equal(saved, store.GetInt(PrefsContainer.EQUIPPED_WEAPON));
    }

    /// <summary>
    /// The keys are literal, so each row stands for a value found in a real save. The int.MinValue
    /// row covers the far end of the range, and 99 for the tutorial reads as 4, its last stage.
    /// </summary>
    [Theory]
    // Counts the game never takes below zero read as 0; a tutorial stage outside 0 to 4 as the nearest one.
    [InlineData("MONEY_COLLECTED", -500, 0)]
    [InlineData("Shooting_M4UPGRADER_LEVEL", -3, 0)]
    [InlineData("Shooting_M4CARDS_COLLECTED", int.MinValue, 0)]
    [InlineData("MiningSpeedUPGRADER_LEVEL", -1, 0)]
    [InlineData("TUTORIAL_COMPLETNESS", -2, 0)]
    [InlineData("TUTORIAL_COMPLETNESS", 99, 4)]
    public void A_saved_value_out_of_its_range_falls_back_with_one_warning_and_the_save_is_kept(string key, int saved, int readAs)
    {
        var (progress, store, warnings, world) = Fresh(s => s.SetInt(key, saved));
        using var _ = world;
        // Each key is paired with the property or method that reads it. The last arm serves the
        // tutorial stage, so a new row with another key needs an arm of its own or it would read
        // the wrong value.
        Func<int> read = key switch
        {
            "MONEY_COLLECTED" => () => progress.Money,
            "Shooting_M4UPGRADER_LEVEL" => () => progress.WeaponLevel(ActionType.Shooting_M4),
            "Shooting_M4CARDS_COLLECTED" => () => progress.WeaponCards(ActionType.Shooting_M4),
            "MiningSpeedUPGRADER_LEVEL" => () => progress.UpgradeLevel(UpgradeType.MiningSpeed),
            _ => () => progress.TutorialStage,
        };
        Assert.Equal(readAs, read());
        Assert.Equal(readAs, read());
        var warning = Assert.Single(warnings);
        // The warning must give both the key and the stored number, so a damaged save can be
        // recognised from the log alone.
        Assert.Contains($"\"{key}\" holds {saved}", warning);
        Assert.Equal(saved, store.GetInt(key));
    }

    /// <summary>
    /// 5005 against a top of 10 reads as 10, and 10,000 against 15 reads as 15. The HP level of 20
    /// sits exactly on its top, so it is accepted as it is and adds no warning.
    /// </summary>
    [Fact]
    public void A_level_past_its_lines_top_reads_as_the_top_with_one_warning_and_the_save_is_kept()
    {
        var world = TestWorld.Empty();
        using var _ = world;
        var store = world.Host.Store;
        store.SetInt("Shooting_M4UPGRADER_LEVEL", 5005);
        store.SetInt("MiningSpeedUPGRADER_LEVEL", 10_000);
        store.SetInt("HPUPGRADER_LEVEL", 20);
        var data = new GameData();
        data.Weapons.Add(new WeaponData { Type = ActionType.Shooting_M4, MaxLevel = 10 });
        data.Upgrades[UpgradeType.MiningSpeed] = new CharacterUpgraderData { MaxLevel = 15 };
        data.Upgrades[UpgradeType.HP] = new CharacterUpgraderData { MaxLevel = 20 };
        var warnings = new List<string>();
        world.Host.Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        // The content is passed as a function and not as an object, so the progress looks up the
        // top levels when it needs them.
        var progress = new PlayerProgress(store, world.Host.Log, RunStats.Of(world.Host), () => data);
        for (int i = 0; i < 2; i++)
            Assert.Equal((10, 15, 20), (progress.WeaponLevel(ActionType.Shooting_M4), progress.UpgradeLevel(UpgradeType.MiningSpeed), progress.UpgradeLevel(UpgradeType.HP)));
        // Three levels are read twice, but only two are above their top and each is reported once,
        // so there are two warnings. The weapon's comes first because it is read first.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"Shooting_M4UPGRADER_LEVEL\" holds 5005, above the top level 10", warnings[0]);
        Assert.Equal(5005, store.GetInt("Shooting_M4UPGRADER_LEVEL"));
        Assert.False(progress.BuyUpgradeLevel(UpgradeType.MiningSpeed, data.Upgrades[UpgradeType.MiningSpeed]));
    }

    [Fact]
    public void A_saved_weapon_the_content_no_longer_has_is_held_as_the_Uzi()
    {
        var world = TestWorld.Empty();
        using var _ = world;
        // The stored value is a proper weapon of the enum; it is refused only because the content
        // below lists nothing but the Uzi.
        world.Host.Store.SetInt(PrefsContainer.EQUIPPED_WEAPON, (int)ActionType.Shooting_M32);
        var data = new GameData();
        data.Weapons.Add(new WeaponData { Type = ActionType.Shooting_Uzi });
        var warnings = new List<string>();
        world.Host.Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        var progress = new PlayerProgress(world.Host.Store, world.Host.Log, RunStats.Of(world.Host), () => data);
        Assert.Equal(ActionType.Shooting_Uzi, progress.EquippedWeapon);
        Assert.Contains($"holds {(int)ActionType.Shooting_M32}, which is no weapon of the game", Assert.Single(warnings));
        data.Weapons.Add(new WeaponData { Type = ActionType.Shooting_M32 });
        // Once the content lists the weapon again, the player has it back. This works because the
        // fallback was never written to the save and the content is asked again on a later read.
        Assert.Equal(ActionType.Shooting_M32, progress.EquippedWeapon);
    }

    [Fact]
    public void The_vibration_switch_is_on_until_switched_off_and_is_saved_both_ways()
    {
        var (progress, store, _, world) = Fresh();
        using var _ = world;
        // The store has no key yet, so this is the default for a new player and not a saved
        // choice.
        Assert.True(progress.IsVibrationOn);
        progress.SetVibration(false);
        // The fallback of -1 tells a written 0 from a missing key; with the usual fallback both
        // could look the same.
        Assert.Equal(0, store.GetInt(PrefsContainer.IS_USE_VIBRATION, -1));
        Assert.False(progress.IsVibrationOn);
        progress.SetVibration(true);
        Assert.Equal(1, store.GetInt(PrefsContainer.IS_USE_VIBRATION));
        Assert.True(progress.IsVibrationOn);
    }

    [Fact]
    public void Skipping_the_tutorial_marks_every_lesson_done_taking_it_again_forgets_only_its_own_keys()
    {
        var (progress, store, _, world) = Fresh(s =>
        {
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 700);
            s.SetInt("Shooting_M4UPGRADER_LEVEL", 2);
        });
        using var _ = world;
        progress.SkipTutorial("Tutorial");
        // Skipping sets three separate things: the stage goes to its last value of 4, the base's
        // tutorial counts as done and the tutorial's own level as passed.
        Assert.Equal((4, true, true), (progress.TutorialStage, progress.IsBaseTutorialDone, progress.IsLevelPassed("Tutorial")));
        Assert.True(progress.IsReturningPlayer);
        progress.ResetTutorial();
        Assert.Equal((0, false), (progress.TutorialStage, progress.IsBaseTutorialDone));
        Assert.False(progress.IsReturningPlayer);
        // Money and the weapon level were in the save from the start, so finding them unchanged
        // shows that the reset does not touch keys outside the tutorial.
        Assert.Equal((700, 2), (progress.Money, store.GetInt("Shooting_M4UPGRADER_LEVEL")));
    }

    [Fact]
    public void The_tutorials_gold_and_each_of_its_cards_are_paid_once_per_save_and_taking_it_again_pays_nothing()
    {
        var (progress, store, _, world) = Fresh(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 100));
        using var _ = world;
        Assert.Equal(455, progress.ClaimTutorialGold(455));
        // The second claim asks for a different amount, 600, and still gets 0: what counts is that
        // the gold was claimed, not how much. The money stays at 100 + 455 = 555.
        Assert.Equal(0, progress.ClaimTutorialGold(600));
        Assert.Equal(555, progress.Money);

        // A quit after the second card: a replay pays the third card on, once.
        Assert.True(progress.GrantTutorialCard(0, ActionType.Shooting_SawnOffShotgun, 2));
        Assert.True(progress.GrantTutorialCard(1, ActionType.Shooting_M4, 1));
        Assert.Equal(2, progress.TutorialCardsGranted);
        // Cards are paid in order by their index. With 2 granted, indexes 0 and 1 are refused as
        // already paid and index 2 is the next one accepted.
        Assert.False(progress.GrantTutorialCard(0, ActionType.Shooting_SawnOffShotgun, 2));
        Assert.False(progress.GrantTutorialCard(1, ActionType.Shooting_M4, 1));
        Assert.True(progress.GrantTutorialCard(2, ActionType.Shooting_M4, 1));
        // The shotgun's 2 cards came from one grant and the M4's from two grants of 1, so the
        // refused repeats added nothing.
        Assert.Equal((2, 2), (progress.WeaponCards(ActionType.Shooting_SawnOffShotgun), progress.WeaponCards(ActionType.Shooting_M4)));
        Assert.True(progress.IsTutorialGoldClaimed);

        // Taking the tutorial again forgets its stages, not what it paid.
        progress.ResetTutorial();
        Assert.Equal(0, progress.ClaimTutorialGold(455));
        Assert.False(progress.GrantTutorialCard(2, ActionType.Shooting_M4, 1));
        Assert.Equal((555, 2, 3), (progress.Money, progress.WeaponCards(ActionType.Shooting_M4), progress.TutorialCardsGranted));
        // The reward key has to count as one of the game's own, so that clearing everything
        // removes it and a new start can be paid again.
        Assert.True(PrefsContainer.IsGameKey(PrefsContainer.TUTORIAL_REWARDED));
        // One saved number holds both facts: 1 for the claimed gold plus 2 for each card granted.
        // With three cards that is 1 + 2 * 3 = 7.
        Assert.Equal(1 + 2 * 3, store.GetInt(PrefsContainer.TUTORIAL_REWARDED));
    }

    [Fact]
    public void Clearing_everything_returns_to_a_first_launch_and_leaves_keys_the_game_does_not_own()
    {
        var (progress, store, _, world) = Fresh(s =>
        {
            s.SetInt(PrefsContainer.MONEY_COLLECTED, 700);
            s.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
            s.SetInt(PrefsContainer.EQUIPPED_WEAPON, (int)ActionType.Shooting_Spas);
            s.SetInt("Shooting_M4CARDS_COLLECTED", 3);
            s.SetInt("Level1MAP_COMPLETNESS", 1);
            s.SetInt(PrefsContainer.TUTORIAL_REWARDED, 9);
            s.SetInt("SomeoneElsesKey", 9);
        });
        using var _ = world;
        // ClearAll returns how many keys it removed: six of the seven saved here belong to the
        // game, and the seventh stays.
        Assert.Equal(6, progress.ClearAll());
        Assert.Equal(["SomeoneElsesKey"], store.Keys);
        // With the keys gone, each value falls back to what a new player sees, and the run
        // statistics follow the money down to 0.
        Assert.Equal((0, 0, ActionType.Shooting_Uzi), (progress.Money, progress.TutorialStage, progress.EquippedWeapon));
        Assert.Equal(0, RunStats.Of(world.Host).Money);
    }

    [Fact]
    public void Buying_stops_at_the_top_level_of_a_weapon_and_of_an_upgrade_line_and_the_bot_sees_nothing_more_to_buy()
    {
        var (progress, store, _, world) = Fresh(s => s.SetInt(PrefsContainer.MONEY_COLLECTED, 1_000_000));
        using var _ = world;
        // No cards are needed and a million is held, so neither can be the reason for a refusal;
        // only the top level of 3 is left to stop the fourth purchase.
        var weapon = new WeaponData { Type = ActionType.Shooting_M4, StartCost = 10, CostByLevel = 10, StartCardsToUpgradeValue = 0, CardsToUpgradeByLevel = 0, MaxLevel = 3 };
        var line = new CharacterUpgraderData { StartCoinsValue = 10, CoinsValueByLevel = 10, MaxLevel = 2 };
        for (int i = 0; i < 3; i++) Assert.True(progress.BuyWeaponLevel(weapon));
        Assert.True(progress.Weapon(weapon).IsMaxLevel);
        Assert.False(progress.CanBuyNextLevel(weapon));
        Assert.False(progress.BuyWeaponLevel(weapon));
        for (int i = 0; i < 2; i++) Assert.True(progress.BuyUpgradeLevel(UpgradeType.HP, line));
        // The money is noted before the refused purchase and compared afterwards, so a refusal
        // that still took the price would be caught.
        int money = progress.Money;
        Assert.False(progress.BuyUpgradeLevel(UpgradeType.HP, line));
        Assert.Equal((3, 2, money), (progress.WeaponLevel(ActionType.Shooting_M4), progress.UpgradeLevel(UpgradeType.HP), store.GetInt(PrefsContainer.MONEY_COLLECTED)));

        var data = new GameData();
        data.Weapons.Add(weapon);
        data.Upgrades[UpgradeType.HP] = line;
        // The content holds only this weapon and this line, both at their top, so the planner has
        // no offer left and returns null.
        Assert.Null(Holdout.Game.Autoplay.ShopPlanner.CheapestOffer(data, progress));
    }
}
