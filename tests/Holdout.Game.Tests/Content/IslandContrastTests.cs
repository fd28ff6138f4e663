using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Data;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Content;

/// <summary>
/// Every figure stands out on the ground of every island it fights on, by lightness alone: for each
/// enemy kind a level's waves bring (bosses too) and for each of the player's skins, at least one of the
/// figure's main colours (an enemy's skin and shirt; the player's skin, shirt and trousers) differs by
/// <see cref="MinLumaGap"/> or more from each of the island's ground colours (grass, its lighter and darker patches, sand).
/// Colours are compared as the island's grade shows them: the grade multiplies every colour by its tint
/// and scales saturation about the luma (Rec. 709 weights on the stored values), which leaves the luma as
/// it is, so the tint is all that moves it.
/// </summary>
public class IslandContrastTests
{
    /// <summary>About an eighth of the range: enough to pick a figure out at a glance in a crowd.</summary>
    private const float MinLumaGap = 0.12f;

    private static readonly GameData Shipped = GameDataLoader.Load(GameDataLoader.DefaultFolder);

    public static TheoryData<string> AllLevels() => new(Shipped.Levels.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_figure_of_a_level_stands_out_on_its_ground_by_lightness(string level)
    {
        var layout = Shipped.Level(level);
        var faults = Faults(layout.Look, Figures(layout)).ToList();
        Assert.True(faults.Count == 0, $"{level}: too close in lightness to the ground (below {MinLumaGap}):\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_island_grades_its_colours_gently(string level)
    {
        // A strong tint or saturation reads as a filter laid over the screen rather than a place.
        var look = Shipped.Level(level).Look;
        Assert.InRange(look.GradeSaturation, 0.85f, 1.1f);
        float[] tint = [look.GradeTint.R, look.GradeTint.G, look.GradeTint.B];
        Assert.True(tint.Min() >= 0.86f && tint.Max() - tint.Min() <= 0.12f, $"{level}: grade tint {look.GradeTint} is too strong");
    }

    [Theory]
    // Grounds the islands had before their palettes were reworked, with the figure lost on each.
    [InlineData("#6A5A52", EnemyType.CREO_Stickman_Red, "#FFD8C4")]
    [InlineData("#6E7A34", EnemyType.CREO_Krab, "#EAF2D8")]
    [InlineData("#A45A22", EnemyType.SlowStrong, "#FFEEDC")]
    public void The_measure_reports_a_figure_lost_on_its_ground(string ground, EnemyType kind, string tint)
    {
        var look = new IslandLook { Grass = Hex(ground), GrassDark = Hex("#000000"), Sand = Hex("#FFFFFF"), GradeTint = Hex(tint) };
        Assert.Contains(Faults(look, [(kind.ToString(), EnemyColours(kind))]), f => f.StartsWith($"{kind} on grass:", StringComparison.Ordinal));
    }

    private static IEnumerable<(string Name, uint[] Colours)> Figures(LevelLayout layout)
    {
        var kinds = new List<EnemyType>();
        foreach (var wave in layout.Waves)
        {
            kinds.AddRange(wave.Waves.Select(w => w.Type));
            if (wave.IsHaveBossOnThisWave) kinds.Add(wave.BossType);
        }
        // The endless island's waves come from its rule: every kind and boss it may send.
        if (layout.Endless is { } rule) kinds.AddRange(rule.Kinds.Select(k => k.Type).Concat(rule.Bosses));
        foreach (var kind in kinds.Distinct()) yield return (kind.ToString(), EnemyColours(kind));
        foreach (var skin in Enum.GetValues<PlayerSkins>())
        {
            var look = PlayerLooks.Of(skin).Look;
            yield return ($"player ({skin})", [look.Skin, look.Shirt, look.Pants]);
        }
    }

    private static uint[] EnemyColours(EnemyType kind)
    {
        var look = EnemyLooks.Of(kind).Look;
        return [look.Skin, look.Shirt];
    }

    private static IEnumerable<string> Faults(IslandLook look, IEnumerable<(string Name, uint[] Colours)> figures)
    {
        var grounds = new (string Name, Color Colour)[] { ("grass", look.Grass), ("light grass", look.GrassLight), ("dark grass", look.GrassDark), ("sand", look.Sand) };
        foreach (var (name, colours) in figures)
            foreach (var (groundName, ground) in grounds)
            {
                float g = Luma(ground, look.GradeTint);
                float best = colours.Max(c => MathF.Abs(Luma(Rgb(c), look.GradeTint) - g));
                if (best < MinLumaGap) yield return $"{name} on {groundName}: {best:0.00}";
            }
    }

    private static float Luma(Color c, Color tint) => 0.2126f * c.R * tint.R + 0.7152f * c.G * tint.G + 0.0722f * c.B * tint.B;

    private static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static Color Hex(string hex) => Rgb(Convert.ToUInt32(hex[1..], 16));
}
