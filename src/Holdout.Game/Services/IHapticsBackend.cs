namespace Holdout.Game.Services;

/// <summary>The haptics library the vibration manager plays through: timed vibration and three preset patterns.</summary>
public interface IHapticsBackend
{
    /// <summary>Vibrates for <paramref name="milliseconds"/> at <paramref name="amplitude"/> (0 to 255).</summary>
    void Vibrate(int milliseconds, int amplitude);

    /// <summary>Plays a preset: "nope", "pop", "peek" or "long".</summary>
    void PlayPattern(string pattern);
}
