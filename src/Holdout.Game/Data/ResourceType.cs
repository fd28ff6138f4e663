namespace Holdout.Game.Data;

/// <summary>The in-level resource kinds; <see cref="None"/> stands for no kind.</summary>
public enum ResourceType
{
    None = 0,
    Stone = 1,
    Wood = 2,
    Gold = 3,
}
