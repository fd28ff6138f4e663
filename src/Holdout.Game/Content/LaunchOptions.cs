namespace Holdout.Game.Content;

/// <summary>What the program was asked to do that the game itself reads: the bot and the stress size.</summary>
public sealed record LaunchOptions
{
    /// <summary>A built-in player bot drives the joystick and taps.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How many enemies the "Stress" scene keeps alive.</summary>
    public int StressEnemies { get; init; } = 300;
}
