/*
 * Numbers the skins without gaps, as PlayerSkin's key stepping needs.
 */
namespace Holdout.Game.Player;

public enum PlayerSkins
{
    Default = 0,
    SWAT = 1,
    Duke = 2,
}
