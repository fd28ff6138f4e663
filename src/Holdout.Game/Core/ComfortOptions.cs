using Holdout.Engine.Hosting;
using Holdout.Engine.Settings;

namespace Holdout.Game.Core;

/// <summary>
/// The player's colour-blind, reduce-flashing and caption options as the game reads them: from the
/// settings service when there is one (off without it, as in most tests and tools). Read at the moment
/// they matter (a hit, a blast, a puddle landing, each frame of a marker), so a change applies at once.
/// </summary>
public static class ComfortOptions
{
    public static bool ColourBlind(GameHost host) => host.Services.TryGet<GameSettings>()?.ColourBlind == true;

    public static bool ReduceFlashing(GameHost host) => host.Services.TryGet<GameSettings>()?.ReduceFlashing == true;

    public static bool Captions(GameHost host) => host.Services.TryGet<GameSettings>()?.Captions == true;
}
