using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Services;

/// <summary>
/// The one home of the player's saved progress: every key of the progress store is read and written
/// here, through typed operations. Money is read from the store's own value each time (the service
/// keeps no copy that could go stale) and every sum is clamped to [0, int.MaxValue], so it never wraps.
/// A step that changes several keys (a purchase, a claim, a chest's grant, the tutorial's stages, the
/// cheat panel's clears) is one method here and one store commit, so a save holds all of the step or
/// none of it, whenever the program stops. One per host, reached through <see cref="Of"/>.
/// </summary>
public sealed class PlayerProgress
{
    /// <summary>The line logged when spending would take the money below zero.</summary>
    public const string NegativeMoneyLog = "ЧТО-ТО ТЫ НАПУТАЛ В РАСЧЕТАХ - ДЕНЬГИ МЕНЬШЕ НУЛЯ";

    /// <summary>The weapon a player holds when nothing is stored as equipped.</summary>
    public const ActionType DefaultWeapon = ActionType.Shooting_Uzi;

    /// <summary>The last stage of the tutorial: the tutorial level and every base lesson done.</summary>
    public const int LastTutorialStage = 4;

    private readonly IProgressStore _store;
    private readonly Logger _log;
    private readonly RunStats _stats;

    // The composite keys, made once: shots and steps read levels every frame and must not build strings.
    private readonly Dictionary<ActionType, string> _weaponLevelKeys = new();
    private readonly Dictionary<ActionType, string> _weaponCardsKeys = new();
    private readonly Dictionary<UpgradeType, string> _upgradeKeys = new();
    private bool _reportedEquipped;

    // The keys whose saved value was out of its range and has been reported: once each, reads are every frame.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // The game's weapons, when the content is loaded: a saved weapon the content no longer has is no weapon either.
    private readonly Func<GameData?> _data;

    public PlayerProgress(IProgressStore store, Logger log, RunStats stats, Func<GameData?>? data = null)
    {
        (_store, _log, _stats) = (store, log, stats);
        _data = data ?? (() => null);
        foreach (var type in Enum.GetValues<ActionType>())
        {
            _weaponLevelKeys[type] = WeaponLevelKey(type);
            _weaponCardsKeys[type] = WeaponCardsKey(type);
        }
        foreach (var type in Enum.GetValues<UpgradeType>()) _upgradeKeys[type] = UpgradeKey(type);
        _stats.Money = Money;
    }

    /// <summary>The host's progress, made on first use.</summary>
    public static PlayerProgress Of(GameHost host) => host.Services.TryGet<PlayerProgress>() ?? Create(host);

    // Apart from Of, which shots and steps call every frame: a lambda there would allocate its closure each call.
    private static PlayerProgress Create(GameHost host) => host.Services.GetOrAdd(() => new PlayerProgress(host.Store, host.Log, RunStats.Of(host), () => host.Services.TryGet<GameData>()));

    public static string WeaponLevelKey(ActionType type) => type + PrefsContainer.UPGRADER_LEVEL;
    public static string WeaponCardsKey(ActionType type) => type + PrefsContainer.CARDS_COLLECTED;
    public static string UpgradeKey(UpgradeType type) => type + PrefsContainer.UPGRADER_LEVEL;
    public static string LevelPassedKey(string sceneName) => sceneName + PrefsContainer.MAP_COMPLETED;

    // A value outside the enumeration (cast from a number) has no key made in advance: it gets one made now.
    private string LevelKeyOf(ActionType type) => _weaponLevelKeys.TryGetValue(type, out var key) ? key : WeaponLevelKey(type);
    private string CardsKeyOf(ActionType type) => _weaponCardsKeys.TryGetValue(type, out var key) ? key : WeaponCardsKey(type);
    private string UpgradeKeyOf(UpgradeType type) => _upgradeKeys.TryGetValue(type, out var key) ? key : UpgradeKey(type);

    // ---- Money ----

    /// <summary>The banked money; a damaged save holding a debt reads as none.</summary>
    public int Money => NotBelowZero(PrefsContainer.MONEY_COLLECTED);

    /// <summary>
    /// A count the game never takes below zero (money, levels, cards): a damaged save holding less reads
    /// as 0, and the log says so once for the key. The save is left as it is until the game writes the key.
    /// </summary>
    private int NotBelowZero(string key)
    {
        int saved = _store.GetInt(key);
        if (saved >= 0) return saved;
        ReportOnce(key, saved, "below 0", 0);
        return 0;
    }

    /// <summary>A level past its line's top (a damaged save, or content that lowered the top) reads as the top, reported once.</summary>
    private int NotAboveTop(string key, int level, int? top)
    {
        if (top is not { } max || level <= max) return level;
        ReportOnce(key, level, $"above the top level {max}", max);
        return max;
    }

    // A plain walk: shots ask for their weapon's level, and a lookup with a lambda would allocate each time.
    private int? TopLevelOf(ActionType type)
    {
        if (_data() is not { } data) return null;
        foreach (var weapon in data.Weapons)
            if (weapon.Type == type) return weapon.MaxLevel;
        return null;
    }

    private void ReportOnce(string key, int saved, string why, object readAs)
    {
        if (_reported.Add(key))
            _log.Warning($"saved progress: \"{key}\" holds {saved}, {why}; it is read as {readAs} (nothing else is changed)");
    }

    public bool IsEnoughMoney(int value) => Money >= value;

    /// <summary>Banks money; a sum beyond what a save holds stops there instead of wrapping round to a debt.</summary>
    public void AddMoney(int value) => SetMoney(Clamp((long)Money + value));

    /// <summary>Takes money; spending more than there is leaves 0 (and logs it, the callers check first).</summary>
    public void SpendMoney(int cost)
    {
        long left = (long)Money - cost;
        if (left < 0) _log.Warning(NegativeMoneyLog);
        SetMoney(Clamp(left));
    }

    /// <summary>A won level's claim: its gold becomes money. Returns the gold banked (none is negative).</summary>
    public int ClaimLevelGold(int gold)
    {
        int banked = Math.Max(0, gold);
        AddMoney(banked);
        return banked;
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    private void SetMoney(int value)
    {
        _store.SetInt(PrefsContainer.MONEY_COLLECTED, value);
        _stats.Money = value;
    }

    // ---- Weapons ----

    public int WeaponLevel(ActionType type)
    {
        var key = LevelKeyOf(type);
        return NotAboveTop(key, NotBelowZero(key), TopLevelOf(type));
    }

    public int WeaponCards(ActionType type) => NotBelowZero(CardsKeyOf(type));

    /// <summary>What a weapon is now for the player: the record with its saved level and cards.</summary>
    public WeaponProgress Weapon(WeaponData data) => new(data, WeaponLevel(data.Type), WeaponCards(data.Type));

    /// <summary>Adds cards to a weapon (a chest's card, a cheat); the count stops at int.MaxValue.</summary>
    public void AddCards(ActionType type, int amount) => _store.SetInt(CardsKeyOf(type), Clamp((long)WeaponCards(type) + amount));

    /// <summary>A chest's grant: every card of the opening added to its weapon, in dealing order.</summary>
    public void GrantCards(IEnumerable<(ActionType Weapon, int Amount)> cards) => _store.Commit(() =>
    {
        foreach (var (weapon, amount) in cards) AddCards(weapon, amount);
    });

    /// <summary>Whether the weapon has a next level (it is below its top) and it can be paid: its price in money and its cards.</summary>
    public bool CanBuyNextLevel(WeaponData data)
    {
        var now = Weapon(data);
        return !now.IsMaxLevel && IsEnoughMoney(now.GetCurrentCost()) && now.GetTotalCardsAmount() >= now.GetCurrentCardsAmountCost();
    }

    /// <summary>
    /// Buys the weapon's next level (the first is the purchase): the cards of the level and its price are
    /// paid and the level rises by one, all or nothing. False, changing nothing, when either cannot be paid.
    /// </summary>
    public bool BuyWeaponLevel(WeaponData data)
    {
        if (!CanBuyNextLevel(data)) return false;
        var now = Weapon(data);
        _store.Commit(() =>
        {
            _store.SetInt(CardsKeyOf(data.Type), now.GetTotalCardsAmount() - now.GetCurrentCardsAmountCost());
            _store.SetInt(LevelKeyOf(data.Type), now.GetCurrentLevel() + 1);
            SpendMoney(now.GetCurrentCost());
        });
        return true;
    }

    /// <summary>
    /// The stored equipped weapon; nothing stored means the default weapon, and so does a value that
    /// names no weapon (a damaged save), which the log reports once.
    /// </summary>
    public ActionType EquippedWeapon
    {
        get
        {
            int saved = _store.GetInt(PrefsContainer.EQUIPPED_WEAPON);
            if (saved == 0) return DefaultWeapon;
            var type = (ActionType)saved;
            if (IsWeapon(type)) return type;
            if (!_reportedEquipped)
            {
                _reportedEquipped = true;
                _log.Warning($"saved progress: \"{PrefsContainer.EQUIPPED_WEAPON}\" holds {saved}, which is no weapon of the game; the player holds the {DefaultWeapon} (nothing else is changed)");
            }
            return DefaultWeapon;
        }
    }

    private bool IsWeapon(ActionType type) =>
        Enum.IsDefined(type) && type.ToString().StartsWith("Shooting_", StringComparison.Ordinal)
        && (_data() is not { } data || data.Weapons.Any(w => w.Type == type));

    public void EquipWeapon(ActionType type) => _store.SetInt(PrefsContainer.EQUIPPED_WEAPON, (int)type);

    // ---- Character upgrades ----

    public int UpgradeLevel(UpgradeType type)
    {
        var key = UpgradeKeyOf(type);
        return NotAboveTop(key, NotBelowZero(key), _data()?.Upgrades.GetValueOrDefault(type)?.MaxLevel);
    }

    /// <summary>What an upgrade line is now for the player: the record with its saved level.</summary>
    public UpgradeProgress Upgrade(UpgradeType type, CharacterUpgraderData data) => new(data, UpgradeLevel(type));

    /// <summary>Raised after a character upgrade's level was bought, with its line (the player's health follows it at once).</summary>
    public event Action<UpgradeType>? UpgradeBought;

    /// <summary>Buys the line's next level: its level rises and its price is paid. False, changing nothing, when the money is short or the line is at its top.</summary>
    public bool BuyUpgradeLevel(UpgradeType type, CharacterUpgraderData data)
    {
        int level = UpgradeLevel(type);
        int price = data.CostAt(level);
        if (level >= data.MaxLevel || !IsEnoughMoney(price)) return false;
        _store.Commit(() =>
        {
            _store.SetInt(UpgradeKeyOf(type), level + 1);
            SpendMoney(price);
        });
        UpgradeBought?.Invoke(type);
        return true;
    }

    // ---- Tutorial ----

    /// <summary>
    /// The tutorial's stage: 0 before the tutorial level's map lesson, 1 after it, 2 to 4 as the base's
    /// lessons pass. A damaged save's stage outside 0 to 4 reads as the nearest one, and the log says so once.
    /// </summary>
    public int TutorialStage
    {
        get
        {
            int saved = _store.GetInt(PrefsContainer.TUTORIAL_COMPLETNESS);
            if (saved is >= 0 and <= LastTutorialStage) return saved;
            int stage = Math.Clamp(saved, 0, LastTutorialStage);
            ReportOnce(PrefsContainer.TUTORIAL_COMPLETNESS, saved, $"outside the tutorial's stages 0 to {LastTutorialStage}", stage);
            return stage;
        }
    }

    /// <summary>Whether the base's tutorial is over (the map was opened from the base as its lesson).</summary>
    public bool IsBaseTutorialDone => _store.GetInt(PrefsContainer.TUTORIAL_COMPLETED) == 1;

    /// <summary>Whether the player has come past the start of the tutorial, so the game opens in the base.</summary>
    public bool IsReturningPlayer => TutorialStage != 0;

    /// <summary>The tutorial level's map lesson is over.</summary>
    public void CompleteTutorialMapLesson() => _store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 1);

    /// <summary>A base lesson is over: the stage becomes <paramref name="stage"/>.</summary>
    public void CompleteBaseLesson(int stage) => _store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, stage);

    /// <summary>
    /// The map was opened from the base as its lesson: the base's tutorial is over. The last lesson's stage
    /// is written with it in one step, so a save never holds the one without the other.
    /// </summary>
    public void CompleteBaseTutorial() => _store.Commit(() =>
    {
        _store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, LastTutorialStage);
        _store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
    });

    // ---- The tutorial's reward, paid once per save ----

    private const int TutorialGoldClaimedFlag = 1;

    /// <summary>The saved mark of what the tutorial has paid (a damaged, negative value counts as nothing paid).</summary>
    private int TutorialRewarded => NotBelowZero(PrefsContainer.TUTORIAL_REWARDED);

    /// <summary>Whether this save has banked the tutorial's gold.</summary>
    public bool IsTutorialGoldClaimed => (TutorialRewarded & TutorialGoldClaimedFlag) != 0;

    /// <summary>
    /// The tutorial's claim, once per save: its gold and the mark go in one commit; a claim after the first
    /// (a replay after a quit, a retaken tutorial) banks nothing. Returns the gold banked.
    /// </summary>
    public int ClaimTutorialGold(int gold)
    {
        if (IsTutorialGoldClaimed) return 0;
        int banked = Math.Max(0, gold);
        _store.Commit(() =>
        {
            AddMoney(banked);
            _store.SetInt(PrefsContainer.TUTORIAL_REWARDED, TutorialRewarded | TutorialGoldClaimedFlag);
        });
        return banked;
    }

    /// <summary>How many of the tutorial chest's cards, in dealing order, this save has been granted.</summary>
    public int TutorialCardsGranted => TutorialRewarded >> 1;

    /// <summary>
    /// Grants card <paramref name="index"/> of the tutorial's chest, once per save: its cards and the mark
    /// go in one commit, so a quit between them cannot pay the card twice or lose it. Returns false (and
    /// grants nothing) for a card this save was already paid.
    /// </summary>
    public bool GrantTutorialCard(int index, ActionType weapon, int amount)
    {
        if (index < TutorialCardsGranted) return false;
        _store.Commit(() =>
        {
            AddCards(weapon, amount);
            _store.SetInt(PrefsContainer.TUTORIAL_REWARDED, ((index + 1) << 1) | (TutorialRewarded & TutorialGoldClaimedFlag));
        });
        return true;
    }

    /// <summary>Forgets the tutorial's progress, so that it plays again from its start; nothing else changes (what it paid stays paid).</summary>
    public void ResetTutorial() => _store.Commit(() =>
    {
        _store.DeleteKey(PrefsContainer.TUTORIAL_COMPLETNESS);
        _store.DeleteKey(PrefsContainer.TUTORIAL_COMPLETED);
    });

    /// <summary>Marks the tutorial level and every base lesson done.</summary>
    public void SkipTutorial(string tutorialSceneName) => _store.Commit(() =>
    {
        _store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, LastTutorialStage);
        _store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        _store.SetInt(LevelPassedKey(tutorialSceneName), 1);
    });

    // ---- World map ----

    public bool IsLevelPassed(string sceneName) => _store.GetInt(LevelPassedKey(sceneName)) == 1;

    public void MarkLevelPassed(string sceneName) => _store.SetInt(LevelPassedKey(sceneName), 1);

    /// <summary>Marks every listed level passed (the map's debug save).</summary>
    public void MarkLevelsPassed(IEnumerable<string> sceneNames) => _store.Commit(() =>
    {
        foreach (var name in sceneNames) MarkLevelPassed(name);
    });

    /// <summary>Writes each level's passed flag as given, 1 or 0, in one step (the map's authoring save).</summary>
    public void SetLevelsPassed(IEnumerable<(string SceneName, bool Passed)> levels) => _store.Commit(() =>
    {
        foreach (var (name, passed) in levels) _store.SetInt(LevelPassedKey(name), passed ? 1 : 0);
    });

    /// <summary>
    /// Forgets that the listed levels were won (the map starting the campaign over, the cheat panel); the
    /// round's totals start again with them.
    /// </summary>
    public void ForgetLevels(IEnumerable<string> sceneNames) => _store.Commit(() =>
    {
        foreach (var name in sceneNames) _store.DeleteKey(LevelPassedKey(name));
        _store.DeleteKey(PrefsContainer.ROUND_KILLS);
        _store.DeleteKey(PrefsContainer.ROUND_SECONDS);
    });

    /// <summary>The zombies felled on the campaign's islands since the round began; a damaged save's negative reads as 0.</summary>
    public int RoundKills => Math.Max(0, _store.GetInt(PrefsContainer.ROUND_KILLS));

    /// <summary>The whole seconds fought on the campaign's islands since the round began, won attempts and lost.</summary>
    public int RoundSeconds => Math.Max(0, _store.GetInt(PrefsContainer.ROUND_SECONDS));

    /// <summary>
    /// An attempt at a campaign island ended: its kills and seconds join the round's totals, and a won
    /// island is marked passed, in one step, so a quit between them neither loses the win nor counts it twice.
    /// </summary>
    public void EndIslandAttempt(string sceneName, bool won, int kills, double seconds) => _store.Commit(() =>
    {
        _store.SetInt(PrefsContainer.ROUND_KILLS, Clamp((long)RoundKills + Math.Max(0, kills)));
        _store.SetInt(PrefsContainer.ROUND_SECONDS, Clamp(RoundSeconds + (long)Math.Round(Math.Max(0, seconds))));
        if (won) MarkLevelPassed(sceneName);
    });

    // ---- The endless island ----

    /// <summary>The furthest wave an endless run has reached (0: never played); a damaged save's negative reads as 0.</summary>
    public int EndlessBestWave => Math.Max(0, _store.GetInt(PrefsContainer.ENDLESS_BEST_WAVE));

    /// <summary>The most kills of one endless run.</summary>
    public int EndlessBestKills => Math.Max(0, _store.GetInt(PrefsContainer.ENDLESS_BEST_KILLS));

    /// <summary>
    /// Notes an ended endless run: each best grows to the run's figure if the run beat it and never
    /// shrinks, the two in one step. Returns whether either best grew.
    /// </summary>
    public bool RecordEndlessRun(int wave, int kills)
    {
        int bestWave = EndlessBestWave, bestKills = EndlessBestKills;
        bool waveBeaten = wave > bestWave, killsBeaten = kills > bestKills;
        if (!waveBeaten && !killsBeaten) return false;
        _store.Commit(() =>
        {
            if (waveBeaten) _store.SetInt(PrefsContainer.ENDLESS_BEST_WAVE, wave);
            if (killsBeaten) _store.SetInt(PrefsContainer.ENDLESS_BEST_KILLS, kills);
        });
        return true;
    }

    // ---- Vibration ----

    /// <summary>The player's vibration switch as saved: on unless it was switched off.</summary>
    public bool IsVibrationOn => !_store.HasKey(PrefsContainer.IS_USE_VIBRATION) || _store.GetInt(PrefsContainer.IS_USE_VIBRATION) == 1;

    public void SetVibration(bool on) => _store.SetInt(PrefsContainer.IS_USE_VIBRATION, on ? 1 : 0);

    // ---- Clearing ----

    /// <summary>Takes the listed weapons back to level 0 with no cards.</summary>
    public void ClearWeapons(IEnumerable<ActionType> weapons) => _store.Commit(() =>
    {
        foreach (var type in weapons)
        {
            _store.SetInt(LevelKeyOf(type), 0);
            _store.SetInt(CardsKeyOf(type), 0);
        }
    });

    /// <summary>
    /// Deletes every key the game writes (and nothing else the store may hold), which returns the game
    /// to its first launch. Returns how many keys went.
    /// </summary>
    public int ClearAll()
    {
        var keys = _store.Keys.Where(PrefsContainer.IsGameKey).ToList();
        _store.Commit(() =>
        {
            foreach (var key in keys) _store.DeleteKey(key);
        });
        _stats.Money = 0;
        return keys.Count;
    }
}
