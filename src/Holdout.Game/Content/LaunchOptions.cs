using Holdout.Engine.Hosting;

namespace Holdout.Game.Content;

/// <summary>What the program was asked to do that the game itself reads: the bot, the stress scene's size and the developer switch.</summary>
public sealed record LaunchOptions
{
    /// <summary>A built-in bot that drives the joystick and taps, if any.</summary>
    public AutoplayMode Autoplay { get; init; }

    /// <summary>Whether the playing bot buys in the base's shops between levels.</summary>
    public bool BotShops { get; init; } = true;

    /// <summary>--difficulty: the difficulty this run plays at whatever the settings say, or null for the settings'.</summary>
    public Holdout.Engine.Settings.Difficulty? Difficulty { get; init; }

    /// <summary>--language: the language this run starts in whatever the settings say, or null for the settings'.</summary>
    public Holdout.Engine.Settings.Language? Language { get; init; }

    /// <summary>The novice bot's way of playing instead of the playing bot's (<c>--autoplay novice</c>).</summary>
    public bool Novice { get; init; }

    /// <summary>The run ends once the playing bot reaches the base, its lessons left untouched (<c>--autoplay tutorial</c>: a save that stands at the base's first lesson).</summary>
    public bool BotStopsAtBase { get; init; }

    /// <summary>How many enemies the "Stress" scene keeps alive.</summary>
    public int StressEnemies { get; init; } = 300;

    /// <summary>How many gun towers stand round the player in the "Stress" scene.</summary>
    public int StressTowers { get; init; }

    /// <summary>The developer switch: the debug shortcuts (hide the interface, switch skins and weapons) answer only with it.</summary>
    public bool Developer { get; init; }

    /// <summary>Whether the game of <paramref name="host"/> runs with the developer switch.</summary>
    public static bool IsDeveloper(GameHost host) => host.Services.TryGet<LaunchOptions>()?.Developer == true;
}
