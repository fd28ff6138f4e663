namespace Holdout.Engine.Hosting;

/// <summary>
/// Bytes the frame loop's thread allocates per frame, for the run report. The first
/// <see cref="WarmUpFrames"/> frames (loading, pools filling, first waves) are left out when the run is
/// longer than that, so the figure says what a steady frame allocates; shorter runs leave out only the first frame.
/// </summary>
public sealed class AllocationMeter
{
    public const int WarmUpFrames = 600;

    private long _start;
    private int _frame;
    private long _steadyBytes, _lateBytes;
    private int _steadyFrames, _lateFrames;

    internal void BeginFrame() => _start = GC.GetAllocatedBytesForCurrentThread();

    internal void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _start;
        int frame = _frame++;
        if (frame == 0) return;
        _lateBytes += bytes;
        _lateFrames++;
        if (frame < WarmUpFrames) return;
        _steadyBytes += bytes;
        _steadyFrames++;
    }

    /// <summary>Mean bytes allocated per frame past the warm-up (0 before any frame has run).</summary>
    public double BytesPerFrame =>
        _steadyFrames > 0 ? (double)_steadyBytes / _steadyFrames
        : _lateFrames > 0 ? (double)_lateBytes / _lateFrames
        : 0.0;
}
