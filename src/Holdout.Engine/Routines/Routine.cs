using System.Collections;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Routines;

/// <summary>One stepped routine: a stack of enumerators (nested routines) and what the top one waits for.</summary>
internal sealed class Routine
{
    public readonly Component Owner;
    public readonly Stack<IEnumerator> Stack = new();
    public readonly RoutineHandle Handle;
    public readonly string Site;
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
        Site = $"{owner.GetType().FullName} routine {body.GetType().Name}";
    }

    public enum WaitKind { NextFrame, ScaledTime, RealTime, Until, While, Other, FixedStep }
}
