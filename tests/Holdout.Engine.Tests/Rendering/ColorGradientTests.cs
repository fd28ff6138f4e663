/*
 * Checks how ColorGradient.Evaluate blends colours and alphas, which come from two separate lists
 * of keys.
 */
using Holdout.Engine.Rendering;

namespace Holdout.Engine.Tests.Rendering;

public class ColorGradientTests
{
    // The resource drop's trail: one colour keyed at 0.6 and 1, opaque until 0.3, clear from 0.7.
    private static readonly ColorGradient Trail = new(
        [new(new Color(1, 0.8f, 0.2f), 0.6f), new(new Color(1, 0.8f, 0.2f), 1f)],
        [new(1f, 0.3f), new(0f, 0.7f)]);

    /// <summary>
    /// The row at 0.5 lies halfway between the alpha keys at 0.3 (opaque) and 0.7 (clear), hence
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.7f, 0f)]
    [InlineData(1f, 0f)]
    public void Alpha_holds_before_the_first_key_blends_between_and_holds_after_the_last(float t, float alpha)
    {
        var c = Trail.Evaluate(t);
        Assert.Equal(alpha, c.A, 4);
        Assert.Equal(0.8f, c.G, 4);
    }

    [Fact]
    public void Colours_blend_between_keys_given_in_any_order()
    {
        var g = new ColorGradient([new(Color.White, 1f), new(Color.Black, 0f), new(Color.Red, 0.5f)], [new(1, 0)]);
        // In order of time the keys are black at 0, red at 0.5 and white at 1, so 0.25 is halfway
        // from black to red and 0.75 halfway from red to white.
        Assert.Equal(new Color(0.5f, 0, 0), g.Evaluate(0.25f));
        Assert.Equal(new Color(1, 0.5f, 0.5f), g.Evaluate(0.75f));
    }

    [Fact]
    public void A_gradient_needs_keys()
    {
        Assert.Throws<ArgumentException>(() => new ColorGradient([], [new(1, 0)]));
        Assert.Throws<ArgumentException>(() => new ColorGradient([new(Color.White, 0)], []));
    }
}
