using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Core;

/// <summary>
/// The things a player must tell apart at a glance stay apart on every island, for normal colour vision
/// and under simulated deuteranopia, protanopia and tritanopia: each pair differs by at least
/// <see cref="MinDeltaE"/> (CIE 1976 ΔE*ab, after the island's grade and the simulation). Checked on
/// every island with the default palette: each figure (the player's skins and the enemy kinds the island
/// sends) against each ground colour (grass, its light and dark patches, sand), the spit puddle against
/// the ground, both health bars against the ground, the reach ring against the ground it lies on, and
/// the HUD's resource icons against their plate over the ground and the sea. The player against each
/// enemy kind must pass with the colour-blind option (its ring at the player's feet), and so must its
/// violet puddles. A figure or a bar passes on its most telling colour (a figure's skin, shirt or
/// trousers; a bar's fill or frame; a puddle's centre or rim); lighting is left out, as the ground and the
/// figures share the same sun.
/// </summary>
public class ColourRolesTests
{
    /// <summary>A difference seen at once on a figure a few dozen pixels tall; about six times the smallest noticeable one.</summary>
    private const float MinDeltaE = 15f;

    private static readonly GameData Shipped = GameDataLoader.Load(GameDataLoader.DefaultFolder);

    public static TheoryData<string> AllLevels() => new(Shipped.Levels.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_role_stands_off_the_ground_for_every_colour_vision(string level)
    {
        var look = Shipped.Level(level).Look;
        var faults = GroundFaults(look, Figures(Shipped.Level(level)), Puddle(colourBlind: false));
        Assert.True(faults.Count == 0, $"{level}: closer than ΔE {MinDeltaE}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void With_the_colour_blind_option_the_player_stands_off_every_enemy_and_the_puddles_off_the_ground(string level)
    {
        var layout = Shipped.Level(level);
        var faults = new List<string>();
        foreach (var vision in ColourVision.All)
        {
            foreach (var (player, colours) in Players(colourBlind: true))
                foreach (var (kind, enemy) in Enemies(layout))
                {
                    // The player's most telling colour, against the nearest of the enemy's.
                    float d = colours.Max(c => enemy.Min(e => Seen(c, e, layout.Look, vision)));
                    if (d < MinDeltaE) faults.Add($"{vision}: {player} against {kind}: {d:0.0}");
                }
        }
        faults.AddRange(GroundFaults(layout.Look, [], Puddle(colourBlind: true), puddleOnly: true));
        Assert.True(faults.Count == 0, $"{level}: closer than ΔE {MinDeltaE}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Without_the_option_some_island_needs_it_to_tell_the_player_from_an_enemy()
    {
        // The option earns its place: the default palette leaves a player and an enemy close for some vision on some island.
        bool close = Shipped.Levels.Keys.Any(level =>
        {
            var layout = Shipped.Level(level);
            return ColourVision.All.Any(v => Players(colourBlind: false).Any(p => Enemies(layout).Any(e =>
                p.Colours.Max(c => e.Colours.Min(x => Seen(c, x, layout.Look, v))) < MinDeltaE)));
        });
        Assert.True(close);
    }

    [Theory]
    // What the game showed before: a plain green puddle on Level1's grass, the light resource plate under
    // the log icon, and the cream reach ring that vanished on Level2's pale sand.
    [InlineData("Level1", "#6BB82E", null, null, Vision.Deuteranopia, "puddle on grass")]
    [InlineData("Level4", null, 0.38f, null, Vision.Protanopia, "wood icon on its plate over grass")]
    [InlineData("Level2", null, null, "#FFF4D6", Vision.Normal, "reach ring on sand")]
    public void The_measure_finds_the_faults_of_the_old_look(string level, string? puddle, float? plateAlpha, string? ring, Vision vision, string fault)
    {
        var shipped = Shipped.Level(level).Look;
        var look = new IslandLook
        {
            Grass = shipped.Grass, GrassDark = shipped.GrassDark, Sand = shipped.Sand, ShallowSea = shipped.ShallowSea, DeepSea = shipped.DeepSea,
            GradeTint = shipped.GradeTint, GradeSaturation = shipped.GradeSaturation, Ring = ring is null ? shipped.Ring : Color.FromHex(ring),
        };
        Color[] puddleColours = puddle is null ? Puddle(false) : [Color.FromHex(puddle)];
        var faults = GroundFaults(look, [], puddleColours, plateAlpha);
        Assert.Contains(faults, f => f.StartsWith($"{vision}: {fault}", StringComparison.Ordinal));
    }

    private static List<string> GroundFaults(IslandLook look, IEnumerable<(string Name, Color[] Colours)> figures, Color[] puddle, float? plateAlpha = null, bool puddleOnly = false)
    {
        var faults = new List<string>();
        var grounds = new (string Name, Color Colour)[] { ("grass", look.Grass), ("light grass", look.GrassLight), ("dark grass", look.GrassDark), ("sand", look.Sand) };
        var figureList = figures.ToList();
        var bars = new HPBarSlider()._colors;
        float plate = plateAlpha ?? GamePalette.ResourcePlate.A;
        var ring = look.Ring;
        float ringAlpha = SceneEnvironment.DefaultRing.A;
        foreach (var vision in ColourVision.All)
            foreach (var (groundName, ground) in grounds)
            {
                foreach (var (name, colours) in figureList)
                    Check(name, colours);
                Check("puddle", puddle);
                if (puddleOnly) continue;
                Check("player's health bar", [bars[(int)HPBarSlider.HPSliderTypes.Player], Over(GamePalette.HealthBarBack, ground)]);
                Check("enemy's health bar", [bars[(int)HPBarSlider.HPSliderTypes.Enemy], Over(GamePalette.HealthBarBack, ground)]);
                var drawnRing = Over(ring with { A = ringAlpha }, ground);
                float ringGap = Seen(drawnRing, ground, look, vision);
                if (ringGap < MinDeltaE) Fault($"reach ring on {groundName}: {ringGap:0.0}");

                foreach (var (icon, colour) in Icons())
                {
                    // The HUD is not graded: the icon against its plate over the graded world.
                    var under = Grade(ground, look);
                    float d = ColourVision.DeltaE(colour, Over(new Color(0, 0, 0, plate), under), vision);
                    if (d < MinDeltaE) Fault($"{icon} icon on its plate over {groundName}: {d:0.0}");
                }

                void Check(string name, Color[] colours)
                {
                    float best = colours.Max(c => Seen(c, ground, look, vision));
                    if (best < MinDeltaE) Fault($"{name} on {groundName}: {best:0.0}");
                }
                void Fault(string what) => faults.Add($"{vision}: {what}");
            }
        if (puddleOnly) return faults;
        foreach (var vision in ColourVision.All)
            foreach (var (sea, colour) in new[] { ("shallow sea", look.ShallowSea), ("deep sea", look.DeepSea) })
                foreach (var (icon, c) in Icons())
                {
                    float d = ColourVision.DeltaE(c, Over(new Color(0, 0, 0, plate), Grade(colour, look)), vision);
                    if (d < MinDeltaE) faults.Add($"{vision}: {icon} icon on its plate over {sea}: {d:0.0}");
                }
        return faults;
    }

    private static IEnumerable<(string Name, Color Colour)> Icons() => [("gold", GamePalette.Gold), ("stone", GamePalette.Stone), ("wood", GamePalette.Wood)];

    private static Color[] Puddle(bool colourBlind) => colourBlind
        ? [GamePalette.SpitPuddleColourBlind, GamePalette.SpitPuddleRimColourBlind]
        : [GamePalette.SpitPuddle, GamePalette.SpitPuddleRim];

    private static IEnumerable<(string Name, Color[] Colours)> Figures(LevelLayout layout) =>
        Enemies(layout).Select(e => (e.Name, e.Colours.Take(2).ToArray())).Concat(Players(colourBlind: false));

    private static IEnumerable<(string Name, Color[] Colours)> Players(bool colourBlind)
    {
        foreach (var skin in Enum.GetValues<PlayerSkins>())
        {
            var look = PlayerLooks.Of(skin).Look;
            Color[] colours = [Rgb(look.Skin), Rgb(look.Shirt), Rgb(look.Pants)];
            yield return ($"player ({skin})", colourBlind ? [.. colours, GamePalette.PlayerMarker] : colours);
        }
    }

    /// <summary>Every kind the island's waves bring (bosses too, and every kind and boss of an endless rule), with its skin, shirt and trousers.</summary>
    private static IEnumerable<(string Name, Color[] Colours)> Enemies(LevelLayout layout)
    {
        var kinds = new List<EnemyType>();
        foreach (var wave in layout.Waves)
        {
            kinds.AddRange(wave.Waves.Select(w => w.Type));
            if (wave.IsHaveBossOnThisWave) kinds.Add(wave.BossType);
        }
        if (layout.Endless is { } rule) kinds.AddRange(rule.Kinds.Select(k => k.Type).Concat(rule.Bosses));
        foreach (var kind in kinds.Distinct())
        {
            var look = EnemyLooks.Of(kind).Look;
            yield return (kind.ToString(), [Rgb(look.Skin), Rgb(look.Shirt), Rgb(look.Pants)]);
        }
    }

    /// <summary>The difference of two world colours as the island's grade and <paramref name="vision"/> show them.</summary>
    private static float Seen(Color a, Color b, IslandLook look, Vision vision) => ColourVision.DeltaE(Grade(a, look), Grade(b, look), vision);

    /// <summary>The island's grade as the world shader applies it: a tint, then saturation scaled about the Rec. 709 luma.</summary>
    private static Color Grade(Color c, IslandLook look)
    {
        var t = new Color(c.R * look.GradeTint.R, c.G * look.GradeTint.G, c.B * look.GradeTint.B);
        float grey = 0.2126f * t.R + 0.7152f * t.G + 0.0722f * t.B;
        float s = look.GradeSaturation;
        return new Color(grey + (t.R - grey) * s, grey + (t.G - grey) * s, grey + (t.B - grey) * s);
    }

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> at its opacity.</summary>
    private static Color Over(Color top, Color under) =>
        new(under.R + (top.R - under.R) * top.A, under.G + (top.G - under.G) * top.A, under.B + (top.B - under.B) * top.A);

    private static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
