/*
 * Checks that HapticsRequest.From turns milliseconds and an amplitude into seconds and a strength
 * from 0 to 1, and that the preset patterns survive that conversion as real pulses.
 */
using Holdout.Engine.Haptics;

namespace Holdout.Engine.Tests.Haptics;

public class HapticsRequestTests
{
    /// <summary>
    /// Strength is the amplitude divided by 255 and held between 0 and 1, so 300 gives 1 and -1
    /// gives 0. A negative length becomes 0 seconds.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 0.04f, 100f / 255f)]
    [InlineData(50, 300, 0.05f, 1f)]       // 150 × a recoil power of 2: more than the motor gives
    [InlineData(-5, 100, 0f, 100f / 255f)]
    [InlineData(30, -1, 0.03f, 0f)]
    public void Requests_are_brought_into_range(int ms, int amplitude, float seconds, float strength)
    {
        var r = HapticsRequest.From(ms, amplitude);
        Assert.Equal(seconds, r.Seconds, 5);
        Assert.Equal(strength, r.Strength, 5);
    }

    [Theory]
    [InlineData(0, 100, true)]
    [InlineData(20, 0, true)]
    [InlineData(20, 10, false)]
    public void A_request_without_length_or_strength_is_none(int ms, int amplitude, bool none) =>
        Assert.Equal(none, HapticsRequest.From(ms, amplitude).IsNone);
}

public class HapticPatternsTests
{
    [Theory]
    [InlineData(HapticPatterns.Nope, 2)]
    [InlineData(HapticPatterns.Pop, 1)]
    [InlineData(HapticPatterns.Peek, 1)]
    [InlineData(HapticPatterns.Long, 1)]
    public void Every_preset_has_pulses_a_device_can_play(string name, int pulses)
    {
        Assert.True(HapticPatterns.TryGet(name, out var p));
        Assert.Equal(pulses, p.Count);
        // A pulse with zero length or zero amplitude would convert to none and be lost, so a
        // preset needs both above zero.
        Assert.All(p, x => Assert.False(HapticsRequest.From(x.DurationMilliseconds, x.Amplitude).IsNone));
    }

    /// <summary>
    /// An unknown name is reported by the return value, not by an exception.
    /// </summary>
    [Fact]
    public void An_unknown_pattern_has_none() => Assert.False(HapticPatterns.TryGet("buzz", out _));
}
