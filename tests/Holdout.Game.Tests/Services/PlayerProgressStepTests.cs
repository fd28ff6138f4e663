/*
 * Proves that a progress step made of several writes is all or nothing. Run maps a step's name to
 * the PlayerProgress call, Saved prepares a store with something for each step to change, and
 * FailingStore counts writes and throws at a chosen one. The theory first runs a step undisturbed
 * to learn how many writes it makes. It then repeats the step on a fresh save for each of those
 * writes, failing there and comparing the store with its state before.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.Tests.Services;

/// <summary>
/// A step that changes several saved keys is written whole or not at all: the store gives out after any
/// of its writes, and what is left is the save from before the step.
/// </summary>
public class PlayerProgressStepTests
{
    /// <summary>A memory store that fails its <see cref="FailAt"/>-th write, as a program stopped there would.</summary>
    private sealed class FailingStore : IProgressStore
    {
        private readonly MemoryProgressStore _inner = new();
        public int Writes;
        /// <summary>
        /// With int.MaxValue the count never gets there, so a store fails only after a test has set
        /// a smaller number.
        /// </summary>
        public int FailAt = int.MaxValue;

        private void Write()
        {
            // The counter goes up before the comparison and the throw comes before the inner store
            // is touched. With FailAt 3, two writes have gone through and the third is lost.
            if (++Writes == FailAt) throw new IOException("the program stopped here");
        }

        public int GetInt(string key) => _inner.GetInt(key);
        public int GetInt(string key, int fallback) => _inner.GetInt(key, fallback);
        public bool SetInt(string key, int value) { Write(); return _inner.SetInt(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public bool DeleteKey(string key) { Write(); return _inner.DeleteKey(key); }
        public bool DeleteAll() { Write(); return _inner.DeleteAll(); }
        public IReadOnlyList<string> Keys => _inner.Keys;
        public ProgressSaveState SaveState => _inner.SaveState;
        public int UnsavedChanges => _inner.UnsavedChanges;
        public IReadOnlyList<string> UnsavedKeys => _inner.UnsavedKeys;
        public bool SaveUnsaved() => _inner.SaveUnsaved();
        /// <summary>
        /// The inner store runs the action, but the action writes through this wrapper, so writes
        /// inside a commit are still counted and can fail. Undoing them is left to the inner store.
        /// </summary>
        public bool Commit(Action changes) => _inner.Commit(changes);
        public void Dispose() => _inner.Dispose();
    }

    private static readonly WeaponData M4 = new() { Type = ActionType.Shooting_M4, StartCost = 250, CostByLevel = 150, StartCardsToUpgradeValue = 2, CardsToUpgradeByLevel = 2 };
    private static readonly CharacterUpgraderData Health = new() { StartCoinsValue = 100, CoinsValueByLevel = 100 };

    /// <summary>
    /// Each name must match a case in Run. A name without one would do nothing there and be caught
    /// by the check for at least two writes.
    /// </summary>
    public static TheoryData<string> Steps() => new()
    {
        "buy a weapon level", "buy an upgrade level", "grant a chest's cards", "end the base's tutorial",
        "skip the tutorial", "take the tutorial again", "forget the levels", "clear the weapons", "clear everything",
        "claim the tutorial's gold", "grant a tutorial card",
    };

    private static void Run(PlayerProgress progress, string step)
    {
        switch (step)
        {
            case "buy a weapon level": Assert.True(progress.BuyWeaponLevel(M4)); break;
            case "buy an upgrade level": Assert.True(progress.BuyUpgradeLevel(UpgradeType.HP, Health)); break;
            // The M4 appears twice, with another weapon between, so the step also covers a chest
            // whose cards for one weapon have to be added up.
            case "grant a chest's cards": progress.GrantCards([(ActionType.Shooting_M4, 2), (ActionType.Shooting_Spas, 1), (ActionType.Shooting_M4, 1)]); break;
            case "end the base's tutorial": progress.CompleteBaseTutorial(); break;
            case "skip the tutorial": progress.SkipTutorial("Tutorial"); break;
            case "take the tutorial again": progress.ResetTutorial(); break;
            case "forget the levels": progress.ForgetLevels(["Level1", "Level2"]); break;
            case "clear the weapons": progress.ClearWeapons([ActionType.Shooting_M4, ActionType.Shooting_Uzi]); break;
            case "clear everything": progress.ClearAll(); break;
            case "claim the tutorial's gold": Assert.Equal(455, progress.ClaimTutorialGold(455)); break;
            case "grant a tutorial card": Assert.True(progress.GrantTutorialCard(0, ActionType.Shooting_M4, 2)); break;
        }
    }

    private static FailingStore Saved()
    {
        // The save holds enough money and cards for both purchases, and it has cards, levels and
        // tutorial keys for the clearing steps to remove.
        var store = new FailingStore();
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 1000);
        store.SetInt(PlayerProgress.WeaponCardsKey(ActionType.Shooting_M4), 5);
        store.SetInt(PlayerProgress.WeaponLevelKey(ActionType.Shooting_Uzi), 2);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 3);
        store.SetInt(PlayerProgress.LevelPassedKey("Level1"), 1);
        store.SetInt(PlayerProgress.LevelPassedKey("Level2"), 1);
        // Preparing the save went through the counter as well; resetting it makes write 1 the
        // first write of the step under test.
        store.Writes = 0;
        return store;
    }

    /// <summary>
    /// The values are copied into a new dictionary, so later changes to the store do not alter the
    /// picture taken before the step.
    /// </summary>
    private static Dictionary<string, int> Snapshot(IProgressStore store) => store.Keys.ToDictionary(k => k, store.GetInt);

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_stopped_after_any_of_its_writes_leaves_the_save_as_it_was(string step)
    {
        var whole = Saved();
        Run(new PlayerProgress(whole, new Logger { WriteToConsole = false }, new RunStats()), step);
        int writes = whole.Writes;
        // A step with a single write is whole by nature and would prove nothing, so it fails here
        // instead of passing unnoticed.
        Assert.True(writes >= 2, $"\"{step}\" writes {writes} key(s); the test is about steps of several");

        // The first round fails before anything has changed, the last with all but one write done.
        // Each round starts from its own fresh save, so a leftover from one cannot hide in the
        // next.
        for (int failAt = 1; failAt <= writes; failAt++)
        {
            var store = Saved();
            var before = Snapshot(store);
            store.FailAt = failAt;
            // The exception has to leave the step; if the step swallowed it, the caller would take
            // a lost purchase for a finished one.
            Assert.Throws<IOException>(() => Run(new PlayerProgress(store, new Logger { WriteToConsole = false }, new RunStats()), step));
            Assert.Equal(before, Snapshot(store));
        }
    }
}
