namespace Holdout.Engine.Haptics;

/// <summary>Haptics for headless runs and machines without a vibrating device: every request is dropped.</summary>
public sealed class NullHaptics : IHaptics
{
    public static readonly NullHaptics Instance = new();

    public bool IsAvailable => false;
    public void Vibrate(int milliseconds, int amplitude) { }
    public void PlayPattern(string pattern) { }
    public void Cancel() { }
}
