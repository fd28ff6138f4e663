using System.Collections;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Routines;

/// <summary>
/// One stepped routine: a stack of enumerators (nested routines) and what the top one waits for.
/// The scheduler reuses routine objects once they have ended; <see cref="Generation"/> tells the
/// handles of one use from those of the next.
/// </summary>
internal sealed class Routine
{
    public Component Owner = null!;
    public readonly Stack<IEnumerator> Stack = new();
    private IEnumerator _body = null!;
    private string? _site;
    public int Generation;
    public bool Finished;

    public WaitKind Waiting;
    public float ResumeAt;
    public int ResumeFrame;
    public int ResumeFixedStep;
    public Func<bool>? Condition;
    public RoutineHandle? Awaited;

    public RoutineHandle Handle => new(this, Generation);

    /// <summary>Starts a use of this routine object for <paramref name="body"/> on <paramref name="owner"/>.</summary>
    public void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
        _site = null;
        Finished = false;
        Waiting = WaitKind.NextFrame;
        Condition = null;
        Awaited = null;
        Stack.Clear();
        Stack.Push(body);
    }

    /// <summary>Lets go of the ended use's references; its handles stop matching.</summary>
    public void Recycle()
    {
        Generation++;
        Owner = null!;
        _body = null!;
        _site = null;
        Condition = null;
        Awaited = null;
        Stack.Clear();
    }

    /// <summary>Where a fault in the routine is reported: its component's type and its body's; made only when asked.</summary>
    public string Site => _site ??= $"{Owner.GetType().FullName} routine {_body.GetType().Name}";

    public enum WaitKind { NextFrame, ScaledTime, RealTime, Until, While, Other, FixedStep }
}
