namespace Holdout.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played once as a single tween: appended one after
/// another, joined to start with the previous one, or inserted at a time. A sequence runs linearly
/// unless given an easing, has its own delay and completion callback, and killing it kills its parts.
/// </summary>
/// <remarks>
/// Parts are added right after they are made and configured (delay, easing, loops; not endless), before
/// the sequence starts. Each part reads its start value when the timeline reaches it, so an appended
/// move starts where the previous one ended. A part whose target vanishes ends silently; the rest play on.
/// </remarks>
public sealed class Sequence : Tween
{
    private sealed class Entry(double start, Tween? tween, Action? callback)
    {
        public readonly double Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
    }

    private readonly List<Entry> _entries = new();
    private double _lastStart;

    internal Sequence(TweenRunner runner) : base(runner, 0f, null)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween that starts with the last appended, joined or inserted one.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a tween that starts <paramref name="atSeconds"/> after the sequence starts.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        ThrowIfBadTime(atSeconds);
        return Place(atSeconds, tween);
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfBadTime(seconds);
        ThrowIfPlaying();
        _lastStart = Duration;
        Duration += seconds;
        return this;
    }

    /// <summary>Adds a callback at the end of everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at a time after the sequence starts (it runs once, when the timeline passes it).</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfBadTime(atSeconds);
        ThrowIfPlaying();
        Add(new Entry(atSeconds, null, callback));
        Duration = MathF.Max(Duration, atSeconds);
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfPlaying();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Sequence is not null) throw new ArgumentException("that tween is already part of a sequence", nameof(tween));
        if (!tween.IsActive || tween.HasStarted || tween.Elapsed > 0)
            throw new ArgumentException("only a tween that has not started yet can be added to a sequence", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("an endless tween cannot be part of a sequence", nameof(tween));
        Runner.Adopt(tween, this);
        Add(new Entry(at, tween, null));
        _lastStart = at;
        Duration = (float)Math.Max(Duration, at + tween.Span);
        return this;
    }

    /// <summary>Keeps the entries in start order; entries at the same time keep the order they were added in.</summary>
    private void Add(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    private protected override void Capture()
    {
    }

    private protected override void Apply(float progress)
    {
        double time = progress >= 1f ? Duration : Math.Max(0, progress) * (double)Duration;
        foreach (var e in _entries)
        {
            if (e.Tween is { } t)
            {
                t.RenderInSequence(time - e.Start);
                continue;
            }
            if (e.Fired || time + TimeTolerance < e.Start) continue;
            e.Fired = true;
            try
            {
                e.Callback!();
            }
            catch (Exception ex)
            {
                Runner.Faults.Report("sequence callback", ex);
            }
        }
    }

    private protected override void OnEnded(bool completed)
    {
        if (completed) return;
        foreach (var e in _entries) e.Tween?.Kill();
    }

    private void ThrowIfPlaying()
    {
        if (HasStarted || !IsActive) throw new InvalidOperationException("parts must be added to a sequence before it starts");
    }

    private static void ThrowIfBadTime(float seconds)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a time in a sequence must be a finite number of seconds, 0 or more");
    }
}
