namespace Holdout.Game.Core;

/// <summary>The base keys of the saved progress; composite keys join a name directly to one of them.</summary>
public static class PrefsContainer
{
    public static readonly string TUTORIAL_COMPLETNESS = "TUTORIAL_COMPLETNESS";
    public static readonly string TUTORIAL_COMPLETED = "TUTORIAL_COMPLETED";
    public static readonly string MAP_COMPLETED = "MAP_COMPLETNESS";
    public static readonly string MONEY_COLLECTED = "MONEY_COLLECTED";
    public static readonly string UPGRADER_LEVEL = "UPGRADER_LEVEL";
    public static readonly string CARDS_COLLECTED = "CARDS_COLLECTED";
    public static readonly string EQUIPPED_WEAPON = "EQUIPPED_WEAPON";
    public static readonly string IS_USE_VIBRATION = "IS_USE_VIBRATION";
    /// <summary>What the tutorial has paid this save: 1 once its gold was claimed, plus 2 for each of its chest's cards granted.</summary>
    public static readonly string TUTORIAL_REWARDED = "TUTORIAL_REWARDED";
    /// <summary>The furthest wave reached and the most kills of one run on the endless island.</summary>
    public static readonly string ENDLESS_BEST_WAVE = "ENDLESS_BEST_WAVE";
    public static readonly string ENDLESS_BEST_KILLS = "ENDLESS_BEST_KILLS";
    /// <summary>The zombies felled and the whole seconds fought on the campaign's islands since its round began.</summary>
    public static readonly string ROUND_KILLS = "ROUND_KILLS";
    public static readonly string ROUND_SECONDS = "ROUND_SECONDS";

    /// <summary>
    /// Whether a key is one the game writes: a base key, a composite key ending in one of the base
    /// keys that take a prefix (level completion, weapon and upgrade levels, cards), or the tutorial
    /// restart's key (<see cref="TUTORIAL_COMPLETED"/> followed by a number).
    /// </summary>
    public static bool IsGameKey(string key) =>
        key == TUTORIAL_COMPLETNESS || key == MONEY_COLLECTED || key == EQUIPPED_WEAPON || key == IS_USE_VIBRATION
        || key == TUTORIAL_REWARDED || key == ENDLESS_BEST_WAVE || key == ENDLESS_BEST_KILLS
        || key == ROUND_KILLS || key == ROUND_SECONDS
        || key.EndsWith(MAP_COMPLETED, StringComparison.Ordinal) || key.EndsWith(UPGRADER_LEVEL, StringComparison.Ordinal)
        || key.EndsWith(CARDS_COLLECTED, StringComparison.Ordinal)
        || (key.StartsWith(TUTORIAL_COMPLETED, StringComparison.Ordinal) && key.AsSpan(TUTORIAL_COMPLETED.Length).IndexOfAnyExceptInRange('0', '9') < 0);
}
