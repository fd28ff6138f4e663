using System.Diagnostics;

namespace Holdout.Engine.Hosting;

/// <summary>Milliseconds spent in each phase of every frame, kept for the run report's percentiles.</summary>
public sealed class PhaseTimings
{
    private readonly List<float> _frame = new();
    private readonly List<float> _physics = new();
    private readonly List<float> _ticks = new();
    private readonly List<float> _render = new();

    public IReadOnlyList<float> FrameMs => _frame;
    public IReadOnlyList<float> PhysicsMs => _physics;
    public IReadOnlyList<float> TicksMs => _ticks;
    public IReadOnlyList<float> RenderMs => _render;

    internal void Add(long frameTicks, long physicsTicks, long tickTicks, long renderTicks)
    {
        _frame.Add(ToMs(frameTicks));
        _physics.Add(ToMs(physicsTicks));
        _ticks.Add(ToMs(tickTicks));
        _render.Add(ToMs(renderTicks));
    }

    private static float ToMs(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    public void Clear()
    {
        _frame.Clear();
        _physics.Clear();
        _ticks.Clear();
        _render.Clear();
    }
}
