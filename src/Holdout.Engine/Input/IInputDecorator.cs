namespace Holdout.Engine.Input;

/// <summary>
/// Stands around the host's input backend at every poll, whichever backend is set at the time (a bot may
/// put its own in place mid-run): a session recording lets the backend write and then notes what it
/// wrote, a replay writes a recorded frame instead.
/// </summary>
public interface IInputDecorator
{
    /// <summary>Polls <paramref name="backend"/> (none when the host has none) into <paramref name="input"/>, or stands in for it.</summary>
    void Poll(IInputBackend? backend, InputState input);
}
