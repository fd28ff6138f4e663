namespace Holdout.Engine.Routines;

/// <summary>Refers to one running routine, to stop it or to wait for it; a plain value, so starting a routine allocates no handle.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine, int generation)
    {
        _routine = routine;
        _generation = generation;
    }

    /// <summary>The routine while this handle's use of it lasts; null once it ended and its object went to another use.</summary>
    internal Routine? Routine => _routine is not null && _routine.Generation == _generation ? _routine : null;

    /// <summary>True while the routine has steps left and has not been stopped.</summary>
    public bool IsRunning => Routine is { Finished: false };
}
