namespace Holdout.Game.Data;

/// <summary>What a difficulty does to the enemies: factors on their health and on every hit and poison tick they deal.</summary>
public sealed record DifficultyFactors(float Health, float Damage)
{
    /// <summary>The levels as written.</summary>
    public static readonly DifficultyFactors Normal = new(1, 1);
}
