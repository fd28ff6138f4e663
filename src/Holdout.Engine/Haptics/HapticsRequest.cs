namespace Holdout.Engine.Haptics;

/// <summary>A vibration request brought into range: a duration in seconds and a strength in [0, 1].</summary>
public readonly record struct HapticsRequest(float Seconds, float Strength)
{
    public const int MaxAmplitude = 255;

    /// <summary>Clamps a request given in milliseconds and a 0-255 amplitude; negative durations and amplitudes become none.</summary>
    public static HapticsRequest From(int milliseconds, int amplitude) =>
        new(Math.Max(0, milliseconds) / 1000f, Math.Clamp(amplitude, 0, MaxAmplitude) / (float)MaxAmplitude);

    public bool IsNone => Seconds <= 0 || Strength <= 0;
}
