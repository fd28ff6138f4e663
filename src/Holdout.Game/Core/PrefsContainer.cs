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
}
