namespace Holdout.Game.Content;

/// <summary>What the program was asked to do that the game itself reads: the bot and the stress size.</summary>
public sealed record LaunchOptions
{
    /// <summary>A built-in bot that drives the joystick and taps, if any.</summary>
    public AutoplayMode Autoplay { get; init; }

    /// <summary>How many enemies the "Stress" scene keeps alive.</summary>
    public int StressEnemies { get; init; } = 300;
}
