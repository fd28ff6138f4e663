namespace Holdout.Engine.Hosting;

/// <summary>
/// Bytes the frame loop's thread allocates per frame, for the run report. The first
/// <see cref="WarmUpFrames"/> frames (loading, pools filling, first waves) are left out when the run is
/// longer than that, so the figure says what a steady frame allocates; shorter runs leave out only the first frame.
/// A second figure covers the run's last half only: a long fight's pools keep growing a little while
/// its busiest moments still come, and the last half shows what is left once they have settled.
/// </summary>
public sealed class AllocationMeter
{
    public const int WarmUpFrames = 600;

    /// <summary>Frames per checkpoint of the running total the last-half figure is read from.</summary>
    private const int CheckpointFrames = 256;

    private long _start;
    private int _frame;
    private long _steadyBytes, _lateBytes;
    private int _steadyFrames, _lateFrames;
    // The running total of the counted frames at every CheckpointFrames-th of them (room for almost 5 hours at 60 frames a second before it grows).
    private readonly List<long> _checkpoints = new(1 << 12);

    internal void BeginFrame() => _start = GC.GetAllocatedBytesForCurrentThread();

    internal void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _start;
        int frame = _frame++;
        if (frame == 0) return;
        if (_lateFrames % CheckpointFrames == 0) _checkpoints.Add(_lateBytes);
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

    /// <summary>Mean bytes allocated per frame over the last half of the counted frames (to the checkpoint at or before their middle).</summary>
    public double BytesPerFrameLastHalf
    {
        get
        {
            if (_lateFrames == 0) return 0.0;
            int index = _lateFrames / 2 / CheckpointFrames;
            int from = index * CheckpointFrames;
            return (double)(_lateBytes - _checkpoints[index]) / (_lateFrames - from);
        }
    }
}
