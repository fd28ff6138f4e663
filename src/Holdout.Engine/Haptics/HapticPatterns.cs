namespace Holdout.Engine.Haptics;

/// <summary>One buzz of a pattern: when it starts after the pattern's start, how long it lasts, how strong (0-255).</summary>
public readonly record struct HapticPulse(int DelayMilliseconds, int DurationMilliseconds, int Amplitude);

/// <summary>
/// The preset patterns the game asks for by name, as pulses any vibrating device can play: "nope" (two
/// firm knocks), "pop" (one crisp tap), "peek" (a light tick) and "long" (the platform's long buzz).
/// </summary>
public static class HapticPatterns
{
    public const string Nope = "nope";
    public const string Pop = "pop";
    public const string Peek = "peek";
    public const string Long = "long";

    private static readonly Dictionary<string, HapticPulse[]> Patterns = new(StringComparer.Ordinal)
    {
        [Nope] = [new(0, 60, 200), new(120, 60, 200)],
        [Pop] = [new(0, 25, 230)],
        [Peek] = [new(0, 15, 90)],
        [Long] = [new(0, 400, 180)],
    };

    public static IEnumerable<string> Names => Patterns.Keys;

    /// <summary>The pulses of a pattern; false for a name that is not one of the presets.</summary>
    public static bool TryGet(string name, out IReadOnlyList<HapticPulse> pulses)
    {
        if (Patterns.TryGetValue(name, out var p))
        {
            pulses = p;
            return true;
        }
        pulses = [];
        return false;
    }
}
