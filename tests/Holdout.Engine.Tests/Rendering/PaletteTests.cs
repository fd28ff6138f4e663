using Holdout.Engine.Rendering;

namespace Holdout.Engine.Tests.Rendering;

/// <summary>
/// The platform palette's roles part by brightness, not hue alone. These are the palette's own colours,
/// which the tool scenes (the showcase, the capture stage) draw with; the islands and characters of the
/// campaign take theirs from their looks, and a test of those belongs with them.
/// </summary>
public class PaletteTests
{
    /// <summary>
    /// The brighter colour goes first in a row. The difference is signed, so a row the wrong way
    /// round fails even when the contrast is large enough.
    /// </summary>
    public static TheoryData<string, Color, string, Color> BrighterPairs => new()
    {
        { "grass", Palette.Grass, "enemy", Palette.Enemy },
        { "grass", Palette.GrassDark, "enemy head", Palette.EnemyDark },
        { "player's light parts", Palette.PlayerLight, "grass", Palette.Grass },
        { "gold", Palette.Gold, "grass", Palette.Grass },
        { "gold", Palette.Gold, "stone", Palette.Stone },
        { "stone", Palette.Stone, "wood", Palette.Wood },
        { "sand", Palette.Sand, "deep sea", Palette.SeaDeep },
        { "white text", Palette.UiText, "panel", Palette.UiPanel },
    };

    [Theory]
    [MemberData(nameof(BrighterPairs))]
    public void In_the_platform_palette_the_first_is_clearly_brighter_than_the_second(string brighter, Color a, string darker, Color b) =>
        Assert.True(a.Luminance - b.Luminance >= 0.12f,
            $"{brighter} ({a.Luminance:F2}) should be brighter than {darker} ({b.Luminance:F2}) by at least 0.12");
}
