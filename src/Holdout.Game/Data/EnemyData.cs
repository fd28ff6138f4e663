namespace Holdout.Game.Data;

/// <summary>
/// One enemy kind's numbers, loaded from content/enemies/*.json. The kinds of <see cref="EnemyType"/>
/// differ only by these numbers and their templates.
/// </summary>
public sealed class EnemyData
{
    /// <summary>Starting and maximum health.</summary>
    public float Health = 50;

    /// <summary>Divisor that normalises the animator's "MovementSpeed" parameter.</summary>
    public float MaxSpeedAtAll = 2;

    /// <summary>Base movement speed in units per second.</summary>
    public float Speed = 2;

    /// <summary>Damage of one melee hit.</summary>
    public float Damage = 8;

    /// <summary>Playback speed factor of the attack animation.</summary>
    public float AttackSpeedMultiplier = 2;

    /// <summary>Half-width of the random spread added to <see cref="Speed"/> at every spawn.</summary>
    public float SpeedRandomization = 0.3f;

    /// <summary>Gold dropped on death, split over five drops.</summary>
    public int GoldToAdd = 15;

}
