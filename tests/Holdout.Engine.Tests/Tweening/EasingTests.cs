/*
 * Checks the easing curves as plain functions of progress, without a host or running tweens. The
 * end points are tested for each member of the enum, the shape in between by known values, and the
 * Out curves also against their In partners.
 */
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added easing is tested at its ends without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEasings()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_easing_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        // The ends are compared exactly, since a tween that finishes has to land on its target
        // without a rounding error.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Continuous near the ends: no jump onto the exact end points.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        // The margin of 0.01 leaves room for steep curves and for those that pass slightly outside
        // 0 to 1.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]  // dips below 0 before leaving
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]  // overshoots past 1 before settling
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    public void Easings_have_their_known_values_between_the_ends(Ease ease, float t, float expected)
    {
        // InOutQuad at 0.25 is 2 × 0.25² = 0.125, and at 0.75 it is 1 − 2 × 0.25² = 0.875. The
        // Back values lie outside 0 to 1, so results must not be clamped, only the progress.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// An Out curve is its In curve turned by half a turn: out(t) = 1 − in(1 − t). For the
    /// quadratic pair at 0.1 that is 1 − 0.9² = 0.19.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    public void Out_easings_mirror_their_in_easings(Ease @in, Ease @out)
    {
        foreach (var t in new[] { 0.1f, 0.35f, 0.6f, 0.9f })
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 5);
    }

    [Fact]
    public void The_library_default_is_out_quad()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }
}
