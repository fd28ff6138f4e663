namespace Holdout.Game.Data;

/// <summary>
/// One enemy kind's numbers, loaded from content/enemies.json, which must give every field (a record
/// made in code holds zeros). The kinds of <see cref="EnemyType"/> differ only by these numbers and
/// their templates.
/// </summary>
public sealed class EnemyData
{
    /// <summary>Starting and maximum health.</summary>
    public float Health;

    /// <summary>Divisor that normalises the animator's "MovementSpeed" parameter.</summary>
    public float MaxSpeedAtAll;

    /// <summary>Base movement speed in units per second.</summary>
    public float Speed;

    /// <summary>Damage of one melee hit.</summary>
    public float Damage;

    /// <summary>Playback speed factor of the attack animation.</summary>
    public float AttackSpeedMultiplier;

    /// <summary>Half-width of the random spread added to <see cref="Speed"/> at every spawn.</summary>
    public float SpeedRandomization;

    /// <summary>Gold dropped on death, split over the kind's coins.</summary>
    public int GoldToAdd;

}
