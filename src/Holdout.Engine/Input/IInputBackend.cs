namespace Holdout.Engine.Input;

/// <summary>Writes the devices' state into the input facade once per frame.</summary>
public interface IInputBackend
{
    void Poll(InputState input);
}
