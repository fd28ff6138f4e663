using System.Globalization;

namespace Holdout.Engine.UI;

/// <summary>
/// The invariant text of a whole number. Counters, health figures and damage numbers change many times
/// a second in a fight; the usual values (0 to 9999) are made once and kept, so setting them allocates
/// nothing after the first time.
/// </summary>
public static class NumberText
{
    private static readonly string?[] Cache = new string?[10000];

    public static string Of(int value)
    {
        if ((uint)value >= (uint)Cache.Length) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
