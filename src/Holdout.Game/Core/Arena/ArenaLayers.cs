/*
 * Packs layer numbers into int bit masks, which ArenaWorld tests before a body is pushed or
 * reported.
 */
namespace Holdout.Game.Core.Arena;

/// <summary>The layers of the level's bodies and which of them meet.</summary>
public static class ArenaLayers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int EnemyHitbox = 10;
    public const int PlayerProjectile = 11;
    public const int Obstacle = 12;
    public const int PlayerSensor = 13;

    public static int Mask(params int[] layers)
    {
        int m = 0;
        // Mask(8, 9) gives 256 + 512 = 768; layers must stay within 0 to 31, because int shifts
        // wrap and 32 would mean layer 0.
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;
}
