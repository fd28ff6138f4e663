using Holdout.Game.Core;

namespace Holdout.Game.Tests.Core;

/// <summary>
/// The game palette's roles part by brightness, not hue alone. These are the palette's own colours, which
/// the effects, the sites and the tool scenes (the showcase, the capture stage) draw with; the islands and
/// characters of the campaign take theirs from their looks, and a test of those belongs with them.
/// </summary>
public class GamePaletteTests
{
    public static TheoryData<string, Color, string, Color> BrighterPairs => new()
    {
        { "grass", GamePalette.Grass, "enemy", GamePalette.Enemy },
        { "grass", GamePalette.GrassDark, "enemy head", GamePalette.EnemyDark },
        { "player's light parts", GamePalette.PlayerLight, "grass", GamePalette.Grass },
        { "gold", GamePalette.Gold, "grass", GamePalette.Grass },
        { "gold", GamePalette.Gold, "stone", GamePalette.Stone },
        { "stone", GamePalette.Stone, "wood", GamePalette.Wood },
        { "sand", GamePalette.Sand, "deep sea", GamePalette.SeaDeep },
        { "white text", GamePalette.UiText, "panel", GamePalette.UiPanel },
    };

    [Theory]
    [MemberData(nameof(BrighterPairs))]
    public void In_the_game_palette_the_first_is_clearly_brighter_than_the_second(string brighter, Color a, string darker, Color b) =>
        Assert.True(a.Luminance - b.Luminance >= 0.12f,
            $"{brighter} ({a.Luminance:F2}) should be brighter than {darker} ({b.Luminance:F2}) by at least 0.12");
}
