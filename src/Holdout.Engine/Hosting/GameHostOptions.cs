/*
 * Holds a host's settings, which can be set only during initialisation; the logger and store may
 * stay null.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Storage;

namespace Holdout.Engine.Hosting;

public sealed class GameHostOptions
{
    public int Seed { get; init; } = 1;
    public Logger? Log { get; init; }
    public IProgressStore? Store { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
