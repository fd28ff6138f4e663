namespace Holdout.Engine.Routines;

/// <summary>
/// What a stepped routine yields to wait. Yielding null waits for the next frame; yielding another
/// routine's <see cref="RoutineHandle"/> or an <see cref="System.Collections.IEnumerator"/> waits for it to finish.
/// </summary>
public abstract class Wait
{
}

/// <summary>
/// Waits for seconds of scaled time (forever while the time scale is 0). The time is read when the wait
/// is yielded, so a routine that waits in a loop can keep one and re-arm it with <see cref="For"/>
/// instead of making a new one each pass.
/// </summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; private set; } = seconds;

    /// <summary>Sets the time of the next wait and returns this wait, to be yielded at once.</summary>
    public WaitForSeconds For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds; it is checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits until after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : Wait
{
}
