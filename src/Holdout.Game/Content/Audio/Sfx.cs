/*
 * Holds the string keys that tie a sound's registration in GameSounds to the code that plays it,
 * so both sides must use these constants. ShotOf picks the shot for a weapon group and falls back
 * to the rifle's for any group it does not list. Changing a value also changes the key in the run
 * report.
 */
using Holdout.Game.Data;

namespace Holdout.Game.Content.Audio;

/// <summary>The names of the game's sound effects and music tracks (the keys of the run report's <c>sounds</c>).</summary>
public static class Sfx
{
    public const string ShotRifle = "shot_rifle";
    public const string ShotShotgun = "shot_shotgun";
    public const string ShotSniper = "shot_sniper";
    public const string ShotRocket = "shot_rocket";
    public const string Hit = "hit";
    public const string ZombieDeath = "zombie_death";
    public const string PlayerHurt = "player_hurt";
    public const string Coin = "coin";
    public const string Pickup = "pickup";
    public const string MiningSwing = "mining_swing";
    public const string TreeFall = "tree_fall";
    public const string TowerBuilt = "tower_built";
    public const string TowerShot = "tower_shot";
    public const string Button = "button";
    public const string CountdownTick = "countdown_tick";
    public const string Win = "win";
    public const string Lose = "lose";

    /// <summary>
    /// These three go through RegisterMusic, apart from the effects above, which are registered
    /// from the Effects list.
    /// </summary>
    public const string BaseMusic = "base";
    public const string FightMusic = "fight";
    public const string MapMusic = "map";

    /// <summary>The shot of a weapon's kind.</summary>
    public static string ShotOf(WeaponGroupType group) => group switch
    {
        WeaponGroupType.Shotgun => ShotShotgun,
        WeaponGroupType.SniperRiffle => ShotSniper,
        WeaponGroupType.RocketLauncher => ShotRocket,
        _ => ShotRifle,
    };
}
