/*
 * Checks how Gradient evaluates colour and alpha, which have separate key lists and are looked up
 * independently at the same time value. Most tests share the Trail gradient, whose two lists have
 * keys at different times, so a mix-up between them would show. The others cover fixed steps,
 * empty lists, JSON and refused keys.
 */
using System.Text.Json;
using Holdout.Engine.Curves;

namespace Holdout.Engine.Tests.Curves;

public class GradientTests
{
    // Red to blue through green in colour; opaque to clear in alpha, on keys of their own.
    private static readonly Gradient Trail = new(
        [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Blue, 1f)],
        [new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.8f)]);

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    public void At_its_colour_keys_a_gradient_gives_the_key_colour(float t, float r, float g, float b, float a)
    {
        var c = Trail.Evaluate(t);
        // Alpha is set to 1 on both sides so that this compares colour alone.
        Assert.Equal(new Color(r, g, b), c with { A = 1f });
        Assert.Equal(a, c.A, 5); // 0.5 lies between alpha keys
    }

    /// <summary>
    /// At 0.25 the colour is halfway from red to green, while alpha is (0.25 - 0.2) / 0.6 = 0.083
    /// of the way from 1 to 0, giving 0.917.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.9166667f)]
    [InlineData(0.8f, 0f, 0.4f, 0.6f, 0f)]
    [InlineData(0.1f, 0.8f, 0.2f, 0f, 1f)]   // before the first alpha key: held at it
    public void Between_keys_colour_and_alpha_blend_linearly_on_their_own_keys(float t, float r, float g, float b, float a)
    {
        var c = Trail.Evaluate(t);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Times_outside_0_to_1_clamp(float t, float clampedTo)
    {
        Assert.Equal(Trail.Evaluate(clampedTo), Trail.Evaluate(t));
    }

    [Fact]
    public void Fixed_mode_steps_to_the_next_key()
    {
        // Fixed mode takes the first key at or after the time, separately for colour and alpha. At
        // 0.4 the colour is already that of the blue key at 1, while alpha still comes from its
        // key at 0.5.
        var steps = new Gradient(
            [new GradientColorKey(Color.Red, 0.3f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(0.5f, 0.5f), new GradientAlphaKey(1f, 1f)],
            GradientMode.Fixed);
        Assert.Equal(new Color(1, 0, 0, 0.5f), steps.Evaluate(0.2f));
        Assert.Equal(new Color(0, 0, 1, 0.5f), steps.Evaluate(0.4f));
        Assert.Equal(new Color(0, 0, 1, 1f), steps.Evaluate(0.6f));
    }

    [Fact]
    public void Simple_gradients_and_empty_key_lists()
    {
        var fade = Gradient.FromTo(Color.White, Color.Black.WithAlpha(0));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), fade.Evaluate(0.5f));
        // With no keys in either list the result is opaque white.
        Assert.Equal(Color.White, new Gradient([], []).Evaluate(0.3f));
    }

    [Fact]
    public void A_content_file_can_author_a_gradient()
    {
        var back = JsonSerializer.Deserialize<Gradient>(JsonSerializer.Serialize(Trail))!;
        Assert.Equal(Trail.Evaluate(0.37f), back.Evaluate(0.37f));
        Assert.Equal(GradientMode.Blend, back.Mode);

        // The first argument of an alpha key is its alpha, so here the value is bad and the time
        // is fine; the message gives the key's index.
        var ex = Assert.Throws<ArgumentException>(() => new Gradient([], [new GradientAlphaKey(float.NaN, 0)]));
        Assert.Contains("alpha key 0", ex.Message);
    }
}
