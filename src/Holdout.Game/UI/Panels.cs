namespace Holdout.Game.UI;

/// <summary>The full-screen panels the panel controller switches between.</summary>
public enum Panels
{
    Ingame = 0,
    Pause = 1,
    Win = 2,
    Lose = 3,
    Tutorial = 4,
    Map = 5,
    UPGRADE_Character = 6,
    UPGRADE_Weapon = 7,
    EndgameChest = 8,
    Cheats = 9,
}
