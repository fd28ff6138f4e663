namespace Holdout.Engine.Routines;

/// <summary>Refers to one running routine, to stop it or to wait for it.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
    }

    internal Routine Routine { get; }

    /// <summary>True while the routine has steps left and has not been stopped.</summary>
    public bool IsRunning => !Routine.Finished;
}
