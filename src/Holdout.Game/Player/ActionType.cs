/*
 * Numbers the things the player can hold; PlayerMovement casts the saved weapon number straight to
 * this type, so renumbering a member changes what saved games equip.
 */
namespace Holdout.Game.Player;

public enum ActionType
{
    None = 0,
    Mining = 1,
    Chopping = 2,
    Shooting_M4 = 3,
    Shooting_Minigun = 4,
    Shooting_Uzi = 5,
    Shooting_RocketLauncher = 6,
    Shooting_M60 = 7,
    Shooting_SawnOffShotgun = 8,
    Shooting_Sniper = 9,
    Shooting_RPG7 = 10,
    Shooting_RocketPistol = 11,
    Shooting_Mossberg590 = 12,
    Shooting_Spas = 13,
    Shooting_Mosin = 14,
    Shooting_VSS = 15,
    Shooting_SVF = 16,
    Shooting_L96A1 = 17,
    Shooting_RPG26 = 18,
    Shooting_M32 = 19,
}
