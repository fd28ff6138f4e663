namespace Holdout.Engine.Time;

/// <summary>
/// The frame clock of one game host. Frame time is real time since the last frame, capped, times the
/// time scale; unscaled values ignore the scale. During the fixed step <see cref="DeltaTime"/> is the
/// fixed step, as physics ticks expect. The running totals are summed in double precision: summed as
/// floats, an hour of 1/60 s frames drifts by seconds, since each sum rounds to float's precision.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDelta;

    private double _now, _unscaledNow, _fixedTime;

    /// <summary>Seconds of scaled time since start.</summary>
    public float Now => (float)_now;

    /// <summary>Seconds of real time since start.</summary>
    public float UnscaledNow => (float)_unscaledNow;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds simulated by fixed steps so far.</summary>
    public float FixedTime => (float)_fixedTime;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"time scale {value} must be 0 or more");
            _timeScale = value;
        }
    }

    private float _fixedAccumulator;
    private readonly HashSet<string> _holds = new(StringComparer.Ordinal);

    /// <summary>True while something holds the game's time (the window in the background, a settings panel).</summary>
    public bool IsHeld => _holds.Count > 0;

    /// <summary>
    /// Stops scaled time from the next frame on, whatever the time scale, until every reason is released.
    /// Unscaled time goes on, so that panels shown meanwhile still animate. Holding twice for one reason is one hold.
    /// </summary>
    public void Hold(string reason) => _holds.Add(reason);

    /// <summary>Ends the hold of <paramref name="reason"/>; time runs again once no hold is left.</summary>
    public void Release(string reason) => _holds.Remove(reason);

    public bool IsHeldFor(string reason) => _holds.Contains(reason);

    /// <summary>Starts a frame that took <paramref name="realSeconds"/> of real time.</summary>
    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        float capped = MathF.Min(realSeconds, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = capped;
        _unscaledNow += capped;
        _frameDelta = _holds.Count > 0 ? 0 : capped * _timeScale;
        _now += _frameDelta;
        SmoothDeltaTime = FrameCount == 1 ? _frameDelta : SmoothDeltaTime + (_frameDelta - SmoothDeltaTime) * 0.2f;
        _fixedAccumulator += _frameDelta;
    }

    /// <summary>Takes one fixed step from the accumulated time if there is enough; none while the time scale is 0.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance so that 0.02 s frames do not drift into skipping a step.
        if (_fixedAccumulator + 1e-6f < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        return true;
    }

    /// <summary>Drops accumulated time that the step cap left over, so a slow frame does not snowball.</summary>
    internal void DropFixedBacklog() => _fixedAccumulator = MathF.Min(_fixedAccumulator, FixedDeltaTime);
}
