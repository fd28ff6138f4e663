using System.Collections;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Time;

namespace Holdout.Engine.Routines;

/// <summary>
/// Runs the stepped routines of one game host. A routine ends when its steps run out, when it is
/// stopped, or when its component's object is deactivated or destroyed; disabling the component does
/// not end it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;
    private readonly FaultReporter _faults;
    private readonly List<Routine> _running = new();
    private readonly Stack<Routine> _spare = new();
    private int _fixedSteps;

    internal RoutineScheduler(Clock clock, FaultReporter faults)
    {
        _clock = clock;
        _faults = faults;
    }

    public int Count => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException(
                $"cannot start a routine on {owner.GetType().Name} of \"{owner.GameObject.Name}\": the object is not active");
        var r = _spare.Count > 0 ? _spare.Pop() : new Routine();
        r.Begin(owner, body);
        owner.Routines.Add(r);
        _running.Add(r);
        Advance(r);
        return r.Handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.Routine is { } r) Finish(r);
    }

    internal void StopAll(Component owner)
    {
        // From the end: each finish takes its routine out of the owner's list.
        var list = owner.Routines;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) Finish(list[i]);
    }

    private void Finish(Routine r)
    {
        if (r.Finished) return;
        r.Finished = true;
        r.Owner.Routines.Remove(r);
    }

    /// <summary>Counts a fixed step, for routines waiting on one.</summary>
    internal void OnFixedStep() => _fixedSteps++;

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next.</summary>
    internal void ResumeDue()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.Finished) continue;
            if (IsDue(r)) Advance(r);
        }
        // Ended routines leave the list (keeping the others' order) and wait for their next use.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Finished)
            {
                r.Recycle();
                _spare.Push(r);
            }
            else _running[kept++] = r;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private bool IsDue(Routine r)
    {
        // Whatever it waits for, a routine resumes at the earliest in the frame after it yielded.
        if (_clock.FrameCount < r.ResumeFrame && r.Waiting != Routine.WaitKind.FixedStep) return false;
        switch (r.Waiting)
        {
            case Routine.WaitKind.NextFrame:
                return _clock.FrameCount >= r.ResumeFrame;
            case Routine.WaitKind.ScaledTime:
                return _clock.Now + 1e-6f >= r.ResumeAt;
            case Routine.WaitKind.RealTime:
                return _clock.UnscaledNow + 1e-6f >= r.ResumeAt;
            case Routine.WaitKind.FixedStep:
                return _fixedSteps >= r.ResumeFixedStep;
            case Routine.WaitKind.Until:
            case Routine.WaitKind.While:
                try
                {
                    bool holds = r.Condition!();
                    return r.Waiting == Routine.WaitKind.Until ? holds : !holds;
                }
                catch (Exception ex)
                {
                    _faults.Report(r.Site, ex, r.Owner.GameObject.Name);
                    Finish(r);
                    return false;
                }
            case Routine.WaitKind.Other:
                return !r.Awaited!.Value.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine's steps until it waits for something not yet due, or ends.</summary>
    private void Advance(Routine r)
    {
        while (!r.Finished)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                _faults.Report(r.Site, ex, r.Owner.GameObject.Name);
                Finish(r);
                return;
            }
            if (r.Finished) return; // stopped by its own step
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue; // the parent resumes in the same frame, as a nested routine's end is not a wait
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when the yielded value needs no waiting.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = null;
        r.ResumeFrame = _clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                r.Waiting = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Waiting = Routine.WaitKind.ScaledTime;
                r.ResumeAt = _clock.Now + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Waiting = Routine.WaitKind.RealTime;
                r.ResumeAt = _clock.UnscaledNow + w.Seconds;
                return true;
            case WaitUntil w:
                r.Waiting = Routine.WaitKind.Until;
                r.Condition = w.Condition;
                return true;
            case WaitWhile w:
                r.Waiting = Routine.WaitKind.While;
                r.Condition = w.Condition;
                return true;
            case WaitForFixedUpdate:
                r.Waiting = Routine.WaitKind.FixedStep;
                r.ResumeFixedStep = _fixedSteps + 1;
                return true;
            case RoutineHandle h:
                if (!h.IsRunning) return false;
                r.Waiting = Routine.WaitKind.Other;
                r.Awaited = h;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame, as numbers do in the classic engine.
                r.Waiting = Routine.WaitKind.NextFrame;
                return true;
        }
    }
}
