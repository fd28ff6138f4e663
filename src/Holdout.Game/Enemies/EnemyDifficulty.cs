using Holdout.Engine.Hosting;
using Holdout.Engine.Settings;
using Holdout.Game.Content;
using Holdout.Game.Data;

namespace Holdout.Game.Enemies;

/// <summary>
/// The factors of the difficulty this run plays at: the command line's --difficulty if given, else the
/// player's setting; Normal (the content as authored, factors of exactly 1) when neither is there.
/// </summary>
public static class EnemyDifficulty
{
    public static Difficulty Current(GameHost host) =>
        host.Services.TryGet<LaunchOptions>()?.Difficulty ?? host.Services.TryGet<GameSettings>()?.Difficulty ?? Difficulty.Normal;

    public static DifficultyFactors Of(GameHost host) =>
        host.Services.TryGet<GameData>()?.Designer is { } designer ? designer.FactorsFor(Current(host)) : DifficultyFactors.Normal;
}
