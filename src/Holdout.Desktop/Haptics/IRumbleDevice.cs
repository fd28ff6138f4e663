namespace Holdout.Desktop.Haptics;

/// <summary>A gamepad's rumble motors as the operating system exposes them.</summary>
internal interface IRumbleDevice : IDisposable
{
    /// <summary>Runs both motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>, replacing any running rumble.</summary>
    void Rumble(float strength, float seconds);

    void Stop();
}
