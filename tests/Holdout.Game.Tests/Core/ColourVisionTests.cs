using Holdout.Game.Core;

namespace Holdout.Game.Tests.Core;

public class ColourVisionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Greys_look_the_same_under_every_vision(float v)
    {
        foreach (var vision in ColourVision.All)
        {
            var seen = ColourVision.Simulate(new Color(v, v, v, 0.4f), vision);
            Assert.True(MathF.Abs(seen.R - v) < 0.002f && MathF.Abs(seen.G - v) < 0.002f && MathF.Abs(seen.B - v) < 0.002f, $"{vision}: {seen}");
            Assert.Equal(0.4f, seen.A);
        }
    }

    [Theory]
    // A red and a green of about the same lightness: far apart normally and for tritanopes, close for the red-green deficiencies.
    [InlineData("#C0392B", "#5E8C31", Vision.Normal, 50, 200)]
    [InlineData("#C0392B", "#5E8C31", Vision.Tritanopia, 40, 200)]
    [InlineData("#C0392B", "#5E8C31", Vision.Deuteranopia, 0, 15)]
    [InlineData("#C0392B", "#5E8C31", Vision.Protanopia, 0, 30)]
    // A blue and a green for tritanopes: the blue-yellow axis is the one they lose.
    [InlineData("#3F7FBF", "#4F8F7F", Vision.Normal, 20, 200)]
    [InlineData("#3F7FBF", "#4F8F7F", Vision.Tritanopia, 0, 12)]
    // Black and white stay 100 apart whoever looks.
    [InlineData("#000000", "#FFFFFF", Vision.Deuteranopia, 99.9, 100.1)]
    public void A_confusion_pair_collapses_only_for_the_vision_that_confuses_it(string a, string b, Vision vision, double min, double max)
    {
        float d = ColourVision.DeltaE(Color.FromHex(a), Color.FromHex(b), vision);
        Assert.InRange(d, min, max);
    }

    [Fact]
    public void White_is_the_lab_white_and_srgb_round_trips()
    {
        var (l, a, b) = ColourVision.Lab(new Color(1, 1, 1));
        Assert.Equal(100f, l, 0.05f);
        Assert.Equal(0f, a, 0.05f);
        Assert.Equal(0f, b, 0.05f);
        foreach (var v in new[] { 0f, 0.02f, 0.2f, 0.73f, 1f })
            Assert.Equal(v, ColourVision.ToSrgb(ColourVision.ToLinear(v)), 0.0005f);
    }
}
