namespace Holdout.Game.Content;

/// <summary>What the program was asked to do that the game itself reads: the bot and the stress scene's size.</summary>
public sealed record LaunchOptions
{
    /// <summary>A built-in player bot drives the joystick and taps.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How many enemies the "Stress" scene keeps alive.</summary>
    public int StressEnemies { get; init; } = 300;

    /// <summary>How many gun towers stand round the player in the "Stress" scene.</summary>
    public int StressTowers { get; init; }
}
