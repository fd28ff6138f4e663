using System.Diagnostics;

namespace Holdout.Engine.Hosting;

/// <summary>
/// Milliseconds spent in each phase of every frame, for the run report's percentiles. Each phase is a
/// <see cref="TimingHistogram"/>, so an endless run keeps them in the same few kilobytes.
/// </summary>
public sealed class PhaseTimings
{
    public TimingHistogram FrameMs { get; } = new();
    public TimingHistogram PhysicsMs { get; } = new();
    public TimingHistogram TicksMs { get; } = new();
    public TimingHistogram RenderMs { get; } = new();

    internal void Add(long frameTicks, long physicsTicks, long tickTicks, long renderTicks)
    {
        FrameMs.Add(ToMs(frameTicks));
        PhysicsMs.Add(ToMs(physicsTicks));
        TicksMs.Add(ToMs(tickTicks));
        RenderMs.Add(ToMs(renderTicks));
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Clear()
    {
        FrameMs.Clear();
        PhysicsMs.Clear();
        TicksMs.Clear();
        RenderMs.Clear();
    }
}
