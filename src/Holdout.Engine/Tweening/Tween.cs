using Holdout.Engine.Curves;
using Holdout.Engine.Routines;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Tweening;

/// <summary>
/// One running value animation and the handle to configure and control it. The runner that made it
/// advances it once per frame, after the routines; the fluent setters return the same tween.
/// </summary>
/// <remarks>
/// A tween made during a frame first advances on the next tween tick, by that frame's time. Its delay
/// counts down in the same time base (scaled by default, or unscaled). The start value is read when the
/// delay is over, so a tween started after a delay begins from wherever its target then is. When the
/// last round ends the end value is set exactly, the update callback runs, and then the completion
/// callback, once. A tween whose target no longer exists ends without touching it and without callbacks.
/// </remarks>
public abstract class Tween
{
    /// <summary>Time within which a frame counts as having reached a boundary (end of a round, end of the delay).</summary>
    internal const double TimeTolerance = 1e-5;

    private enum Phase { Active, Completed, Killed }

    private readonly TweenRunner _runner;
    private Phase _phase;
    private Func<float, float>? _easeFunction;
    private Action? _onComplete;
    private Action? _onUpdate;
    private double _elapsed;

    private protected Tween(TweenRunner runner, float duration, object? target)
    {
        if (float.IsNaN(duration) || float.IsInfinity(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be a finite number of seconds, 0 or more");
        _runner = runner;
        Duration = duration;
        Target = target;
        Ease = runner.DefaultEase;
    }

    /// <summary>What the tween animates (a transform, a UI element, or what the caller named); <see cref="TweenRunner.Kill"/> finds tweens by it.</summary>
    public object? Target { get; }

    /// <summary>An optional key to find and kill a group of tweens with <see cref="TweenRunner.Kill"/>.</summary>
    public object? Id { get; private set; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>The sequence this tween plays in, if any; such a tween is driven by the sequence, not by the runner.</summary>
    public Sequence? Sequence { get; internal set; }

    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; }
    public bool IsRelative { get; private set; }

    /// <summary>True when the tween runs on real time, so a time scale of 0 does not stop it.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => _phase == Phase.Active;

    /// <summary>True while active and not paused (the delay counts as playing).</summary>
    public bool IsPlaying => _phase == Phase.Active && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>True once it played to its end, or was killed with completion.</summary>
    public bool IsComplete => _phase == Phase.Completed;

    /// <summary>True once the delay is over and the start value was read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Rounds fully played so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds advanced so far, delay included.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Waits before the tween starts; only before it has started.</summary>
    public Tween SetDelay(float seconds)
    {
        ThrowIfStarted(nameof(SetDelay));
        if (float.IsNaN(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween's delay must be 0 or more seconds");
        Delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        _easeFunction = null;
        return this;
    }

    /// <summary>
    /// Eases by a value curve over [0, 1]. The tween ends where the curve ends: a curve that ends at 1
    /// lands exactly on the end value, a punch curve that returns to 0 ends back on the start value.
    /// </summary>
    public Tween SetEase(ValueCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _easeFunction = curve.Evaluate;
        return this;
    }

    /// <summary>Eases by any function of the progress in [0, 1]; like a curve, the tween ends on its value at 1.</summary>
    public Tween SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        _easeFunction = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1: for ever), each starting as <paramref name="type"/> says.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "a tween plays 1 or more rounds, or -1 for ever");
        if (this is Sequence && count != 1)
            throw new NotSupportedException("a sequence plays once; loop the tweens inside it instead");
        if (Sequence is not null)
            throw new InvalidOperationException("set a tween's loops before adding it to a sequence");
        Loops = count;
        LoopType = type;
        return this;
    }

    /// <summary>Treats the given value as a change added to the start value instead of an end value; only before the tween has started.</summary>
    public Tween SetRelative(bool relative = true)
    {
        ThrowIfStarted(nameof(SetRelative));
        IsRelative = relative;
        return this;
    }

    /// <summary>Runs on real time (true) or on scaled game time (false, the default).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Called once after the end value is set; replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Called every time the tween sets a value; replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to its end value (the end of
    /// the current round for an endless tween) and calls the completion callback. Does nothing once ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_phase != Phase.Active) return;
        if (!complete || !IsTargetAlive())
        {
            End(Phase.Killed);
            return;
        }
        if (!HasStarted && !TryStart()) return;
        Finish(Loops < 0 ? CompletedLoops + 1 : Loops);
    }

    /// <summary>Jumps to the end and calls the completion callback; the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>A wait for a stepped routine that ends when the tween is no longer active.</summary>
    public WaitUntil WaitForCompletion() => new(() => !IsActive);

    /// <summary>Reads the start value and works out the end and the change.</summary>
    private protected abstract void Capture();

    /// <summary>
    /// Sets the value at a progress: 0 is the start value and 1 the end value, exactly; an integer k
    /// is the start plus k whole changes (incremental rounds); values between interpolate.
    /// </summary>
    private protected abstract void Apply(float progress);

    private protected TweenRunner Runner => _runner;

    /// <summary>Called once when the tween completes or is killed.</summary>
    private protected virtual void OnEnded(bool completed)
    {
    }

    /// <summary>Seconds from being added to a sequence to the end of the last round: delay plus all rounds.</summary>
    internal double Span => Delay + (double)Duration * Loops;

    /// <summary>Sets the value for a time since this tween's place in its sequence; sequences only move forward.</summary>
    internal void RenderInSequence(double local)
    {
        if (_phase != Phase.Active) return;
        if (!IsTargetAlive())
        {
            End(Phase.Killed);
            return;
        }
        _elapsed = Math.Max(_elapsed, local);
        if (local + TimeTolerance < Delay) return;
        Render(Math.Max(0, local - Delay));
    }

    /// <summary>Advances by this frame's time; called once per tween tick.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_phase != Phase.Active || Sequence is not null) return;
        if (!IsTargetAlive())
        {
            End(Phase.Killed);
            return;
        }
        if (IsPaused) return;
        double dt = IsUnscaled ? unscaledDelta : scaledDelta;
        if (!(dt > 0)) return;
        _elapsed += dt;
        if (_elapsed + TimeTolerance < Delay) return;
        Render(Math.Max(0, _elapsed - Delay));
    }

    /// <summary>Sets the value for a position in seconds after the delay.</summary>
    private void Render(double position)
    {
        if (!HasStarted && !TryStart()) return;
        if (Duration <= 0)
        {
            if (Loops >= 0)
            {
                Finish(Loops);
                return;
            }
            // An endless tween of no length sits at the end of its first round.
            if (TryApply(ProgressAt(0, 1f))) InvokeUpdate();
            return;
        }

        double rounds = Math.Floor((position + TimeTolerance) / Duration);
        if (Loops >= 0 && rounds >= Loops)
        {
            Finish(Loops);
            return;
        }
        int round = (int)Math.Min(rounds, int.MaxValue - 1);
        double inRound = Math.Max(0, position - round * (double)Duration);
        CompletedLoops = round;
        if (TryApply(ProgressAt(round, (float)Math.Min(1.0, inRound / Duration)))) InvokeUpdate();
    }

    private float ProgressAt(int round, float fraction) => LoopType switch
    {
        LoopType.Incremental => round + Eased(fraction),
        LoopType.Yoyo => Eased(round % 2 == 0 ? fraction : 1f - fraction),
        _ => Eased(fraction),
    };

    private float Eased(float fraction)
    {
        if (_easeFunction is null) return Easing.Evaluate(Ease, fraction);
        try
        {
            return _easeFunction(fraction);
        }
        catch (Exception ex)
        {
            _runner.Faults.Report("tween easing", ex, TargetName);
            return fraction;
        }
    }

    /// <summary>Sets the exact value after <paramref name="rounds"/> rounds, then runs the callbacks.</summary>
    private void Finish(int rounds)
    {
        // Every built-in easing gives exactly 1 at the end (and 0 at the start), so these are the exact end
        // points; an easing curve ends wherever the curve ends.
        float progress = LoopType switch
        {
            LoopType.Incremental => rounds - 1 + Eased(1f),
            LoopType.Yoyo => Eased(rounds % 2 == 1 ? 1f : 0f),
            _ => Eased(1f),
        };
        if (!TryApply(progress)) return;
        CompletedLoops = rounds;
        End(Phase.Completed);
        InvokeUpdate();
        Invoke(_onComplete, "tween completion callback");
    }

    private void InvokeUpdate() => Invoke(_onUpdate, "tween update callback");

    /// <summary>Runs a game callback; one that throws is reported against the target and the tween goes on.</summary>
    private void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            _runner.Faults.Report(what, ex, TargetName);
        }
    }

    private bool TryStart()
    {
        try
        {
            Capture();
            HasStarted = true;
            return true;
        }
        catch (Exception ex)
        {
            _runner.Faults.Report("tween start", ex, TargetName);
            End(Phase.Killed);
            return false;
        }
    }

    private bool TryApply(float progress)
    {
        try
        {
            Apply(progress);
            return true;
        }
        catch (Exception ex)
        {
            _runner.Faults.Report("tween setter", ex, TargetName);
            End(Phase.Killed);
            return false;
        }
    }

    private void End(Phase phase)
    {
        if (_phase != Phase.Active) return;
        _phase = phase;
        if (Sequence is null) _runner.OnEnded();
        OnEnded(phase == Phase.Completed);
    }

    /// <summary>False once the target is a destroyed object (or a transform of one) or a lifetime that is over.</summary>
    internal bool IsTargetAlive()
    {
        switch (Target)
        {
            case null:
                return true;
            case Transform t when !EngineObject.Exists(t.GameObject):
                return false;
            case EngineObject o when !EngineObject.Exists(o):
                return false;
        }
        return Target is not ITweenLifetime lifetime || lifetime.IsAlive;
    }

    internal bool Matches(object targetOrId) => Equals(Target, targetOrId) || Equals(Id, targetOrId);

    private string? TargetName => Target switch
    {
        Transform t => t.Name,
        EngineObject o => o.Name,
        _ => null,
    };

    private void ThrowIfStarted(string what)
    {
        if (HasStarted || _phase != Phase.Active)
            throw new InvalidOperationException($"{what} must be called before the tween starts (right after creating it)");
        if (Sequence is not null)
            throw new InvalidOperationException($"{what} must be called before the tween is added to a sequence");
    }
}
