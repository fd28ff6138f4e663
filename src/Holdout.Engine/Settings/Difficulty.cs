namespace Holdout.Engine.Settings;

/// <summary>How hard the enemies are: Normal is the game as its levels are written; the others scale enemy health and damage.</summary>
public enum Difficulty
{
    Relaxed,
    Normal,
    Hard,
}
