using System.Diagnostics;

namespace Holdout.Engine.Hosting;

/// <summary>Runs a host without a window: frames of exactly 1/60 s, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// A paused game does not move towards a limit in game seconds; one paused for good would never
    /// end. A run with only a time limit therefore also stops after this many times the frames that
    /// limit takes at full speed.
    /// </summary>
    public const int PausedFramesFactor = 10;

    /// <summary>
    /// Runs until <paramref name="maxFrames"/> frames have run, until <paramref name="maxSeconds"/> of
    /// game time have passed (time the game stood paused does not count, so a bot that pauses plays as
    /// long as one that does not; a time scale counts as it scales), or until the game quits; returns the
    /// wall-clock seconds taken.
    /// </summary>
    public static double Run(GameHost host, int? maxFrames, float? maxSeconds)
    {
        var sw = Stopwatch.StartNew();
        if (maxSeconds is not { } seconds)
        {
            host.RunFrames(maxFrames ?? int.MaxValue, FrameSeconds);
            return sw.Elapsed.TotalSeconds;
        }
        // The frames the limit takes at full speed. Game time is counted in such frames (a frame at the
        // time scale 1 is exactly one), so that an unpaused run stops on the very frame a frame limit
        // would, with no drift from summing 1/60 s as floats.
        int playFrames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);
        long cap = Math.Min(maxFrames ?? long.MaxValue, (long)playFrames * PausedFramesFactor + 60);
        double played = 0;
        for (long frame = 0; frame < cap && played < playFrames - 1e-6 && !host.QuitRequested; frame++)
        {
            host.RunFrame(FrameSeconds);
            played += host.Time.DeltaTime / FrameSeconds;
        }
        return sw.Elapsed.TotalSeconds;
    }
}
