using System.Diagnostics;

namespace Holdout.Engine.Hosting;

/// <summary>Runs a host without a window: frames of exactly 1/60 s, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until the frame or game-time limit or until the game quits; returns the wall-clock seconds taken.</summary>
    public static double Run(GameHost host, int? maxFrames, float? maxSeconds)
    {
        var sw = Stopwatch.StartNew();
        int limit = maxFrames ?? int.MaxValue;
        if (maxSeconds is { } s) limit = Math.Min(limit, (int)Math.Ceiling(s / FrameSeconds - 1e-4));
        host.RunFrames(limit, FrameSeconds);
        return sw.Elapsed.TotalSeconds;
    }
}
