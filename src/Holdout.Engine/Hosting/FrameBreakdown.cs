namespace Holdout.Engine.Hosting;

/// <summary>
/// Where the window's frames go, phase by phase, so that a slower frame shows which part grew. The window
/// registers one as a host service and adds a row per frame (after the first, which carries the window's
/// start-up); the run report prints the percentiles. Kept in fixed memory, however long the run.
/// </summary>
public sealed class FrameBreakdown
{
    /// <summary>The phases in frame order, as the report names them.</summary>
    public static readonly string[] Phases = ["simulation", "animation", "shadowPass", "mainPass", "ui", "swap"];

    private readonly TimingHistogram[] _ms = Phases.Select(_ => new TimingHistogram()).ToArray();

    /// <summary>The whole frame, start to start (with the wait for the frame rate unless the run is uncapped).</summary>
    public TimingHistogram Frame { get; } = new();

    /// <summary>What the last frame drew: draw calls, objects, triangles and the shadow pass's share of them.</summary>
    public DrawCounts LastFrame { get; set; }

    /// <summary>Milliseconds of one frame, whole, then its phases: simulation without animation, the animators, the sun's shadow pass, the cameras' views, the UI paint, and presenting the picture.</summary>
    public void Add(double frame, double simulation, double animation, double shadowPass, double mainPass, double ui, double swap)
    {
        Frame.Add(frame);
        _ms[0].Add(simulation);
        _ms[1].Add(animation);
        _ms[2].Add(shadowPass);
        _ms[3].Add(mainPass);
        _ms[4].Add(ui);
        _ms[5].Add(swap);
    }

    public long Count => _ms[0].Count;

    /// <summary>The milliseconds of a phase.</summary>
    public TimingHistogram Of(string phase) => _ms[Array.IndexOf(Phases, phase)];
}

/// <summary>What a frame drew.</summary>
public readonly record struct DrawCounts(int DrawCalls, int Objects, long Triangles, long ShadowTriangles);
