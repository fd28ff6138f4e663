/*
 * Lists the enemy kinds; the loader matches their names to JSON fields and demands numbers for
 * each one.
 */
namespace Holdout.Game.Data;

public enum EnemyType
{
    FastWeak = 0,
    SlowStrong = 1,
    CREO_Hellbound = 2,
    CREO_Stickman_Red = 3,
    CREO_Stickman_Green = 4,
    CREO_Srien = 5,
    CREO_Huioppy = 6,
    CREO_Krab = 7,
    CREO_Crab_0 = 8,
    VeryFast_OneShot = 9,
    Zombie_Spitter = 10,
    Boss_0 = 11,
    Boss_1 = 12,
    FastWeak_FOR_TUTOR = 13,
    SlowStrong_FOR_TUTOR = 14,
}
