using System.Collections;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Routines;

/// <summary>One stepped routine: a stack of enumerators (nested routines) and what the top one waits for.</summary>
internal sealed class Routine
{
    public readonly Component Owner;
    public readonly Stack<IEnumerator> Stack = new();
    public readonly RoutineHandle Handle;
    private readonly IEnumerator _body;
    private string? _site;
    public bool Finished;

    public WaitKind Waiting;
    public float ResumeAt;
    public int ResumeFrame;
    public int ResumeFixedStep;
    public Func<bool>? Condition;
    public RoutineHandle? Awaited;

    public Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
        Handle = new RoutineHandle(this);
        _body = body;
    }

    /// <summary>Where a fault in the routine is reported: its component's type and its body's; made only when asked.</summary>
    public string Site => _site ??= $"{Owner.GetType().FullName} routine {_body.GetType().Name}";

    public enum WaitKind { NextFrame, ScaledTime, RealTime, Until, While, Other, FixedStep }
}
