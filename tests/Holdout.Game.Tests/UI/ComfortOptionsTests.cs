/*
 * Sets each comfort option, triggers the effect it changes, and reads the values that reach the
 * screen: flash strength, vignette alpha, particle colours, caption text and puddle mesh. The
 * options live in one GameSettings object in the host's services; Level registers it before
 * startup, and Settings fetches the same object later. Apart from the boss caption test, each test
 * flips its option while the host runs and looks again, which shows that the effects follow the
 * setting as it is now and not as it was at startup.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.Settings;
using Holdout.Engine.UI;
using Holdout.Game.Content.Audio;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Player;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>The reduce-flashing, caption and colour-blind options, each applied the moment it changes.</summary>
public class ComfortOptionsTests
{
    /// <summary>
    /// Returns the host's settings, and registers a new object when there is none, as in the bare
    /// world of the vignette test. Later calls find that same object, so a change made through one
    /// call is seen by the next.
    /// </summary>
    private static GameSettings Settings(GameHost host)
    {
        var s = host.Services.TryGet<GameSettings>();
        if (s is null)
        {
            s = new GameSettings();
            host.Services.Add(s);
        }
        return s;
    }

    /// <summary>
    /// The options are set before the level is built, so startup already sees them. Without an edit
    /// the level gets one wave with a long timer, which keeps it quiet; an edit replaces that
    /// default and has to clear the waves itself.
    /// </summary>
    private static GameHost Level(Action<GameSettings> options, Action<LevelLayout>? edit = null)
    {
        var settings = new GameSettings();
        options(settings);
        var host = TestWorld.Level(edit ?? (l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(1, timer: 999)); }), services: h => h.Services.Add(settings));
        TestWorld.RunUntilWired(host);
        return host;
    }

    /// <summary>
    /// The strengths are 1 for the usual flash and 0.2 for the calm one. Each row also checks the
    /// other value after flipping the option, so false goes from 1 to 0.2 and true from 0.2 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.2f)]
    public void A_hit_flashes_a_zombie_white_only_without_reduced_flashing(bool reduce, float strength)
    {
        using var host = Level(s => s.ReduceFlashing = reduce);
        var pool = TestWorld.Startup(host).Context.Pool!;
        var zombie = pool.Spawn(EnemyType.FastWeak, host.Scenes.FindGameObjectsWithTag("EnemySpawnPoint")[0].Transform).GetComponent<Zombie>()!;
        host.RunFrames(2);
        // Only renderers with a group are examined. The NotEmpty check matters because Assert.All
        // passes on an empty list.
        var parts = zombie.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Group is not null).ToList();
        Assert.NotEmpty(parts);

        zombie._health!.TakeDamage(1, false);
        Assert.All(parts, r => Assert.True(r.FlashUntil > host.Time.Now));
        // What the renderer draws: the share of white in the flash; the calm tint comes from the designer values.
        Assert.All(parts, r => Assert.Equal(strength, r.FlashStrength));
        if (reduce) Assert.Equal(TestWorld.Designer.Feedback.CalmHitTint, strength);

        // Switched back, the very next hit is the full flash again.
        Settings(host).ReduceFlashing = !reduce;
        // No frame runs between the two hits, so the new strength has to replace that of a flash
        // still in progress.
        zombie._health.TakeDamage(1, false);
        Assert.All(parts, r => Assert.Equal(reduce ? 1f : TestWorld.Designer.Feedback.CalmHitTint, r.FlashStrength));
    }

    /// <summary>
    /// Checks three limits on the calm vignette: how high it rises, how far it moves in one frame,
    /// and that it returns to clear. The image starts fully transparent, so the alpha measured
    /// comes from the hits alone.
    /// </summary>
    [Fact]
    public void With_reduced_flashing_steady_hits_hold_a_low_edge_that_never_jumps_and_it_eases_away_after()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        Settings(host).ReduceFlashing = true;
        var feedback = TestWorld.Designer.Feedback;
        var image = scene.CreateObject("Vignette").AddComponent(new Image { Color = new Color(0.85f, 0.05f, 0.05f, 0) });
        var v = scene.CreateObject("Controller").AddComponent(new VignetteController { _vignette = image, _feedback = feedback });
        host.RunFrame(1f / 60f);

        float last = image.Color.A, biggestStep = 0, highest = 0;
        // A puddle's poison: a hit every fifth of a second for four seconds.
        for (int frame = 0; frame < 240; frame++)
        {
            // Twelve frames at 60 a second are a fifth of a second, so the 240 frames hold 20
            // hits. The largest change between neighbouring frames is kept, because a pulse would
            // show there even if the peak stayed low.
            if (frame % 12 == 0) v.TakeDamage();
            host.RunFrame(1f / 60f);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(image.Color.A - last));
            highest = MathF.Max(highest, image.Color.A);
            last = image.Color.A;
        }
        Assert.True(highest <= feedback.CalmEdgeAlpha + 1e-4f, $"the edge rose to {highest}");
        // Being under the ceiling is not enough, since an edge that never appeared would pass that
        // too; after four seconds it must actually have reached the calm alpha.
        Assert.Equal(feedback.CalmEdgeAlpha, image.Color.A, 3);
        // No pulse: it never moves faster than its slow ease, where a normal hit jumps to the damage colour at once.
        Assert.True(biggestStep <= feedback.CalmEdgeSpeed / 60f + 1e-4f, $"the edge stepped by {biggestStep}");
        host.RunFrames(60 * 2);
        Assert.Equal(0f, image.Color.A, 3);

        // Off again, the next hit is the full red at once.
        Settings(host).ReduceFlashing = false;
        v.TakeDamage();
        Assert.Equal(v._damagedColor, image.Color);
    }

    [Fact]
    public void With_reduced_flashing_a_blast_plays_dimmer_and_never_white_and_switched_off_the_next_is_the_usual_one()
    {
        using var host = Level(s => s.ReduceFlashing = true);
        var marks = TestWorld.Startup(host).Context.GroundMarks!;
        float opacity = TestWorld.Designer.Feedback.CalmBlastOpacity;
        var at = new Vector3(3, 0, 5);
        // Counts the burst particles of the whole pool before the blast, to be compared with the
        // same sum after the calm look is applied.
        int before = marks.Blasts.Sum(b => b.GetComponentsInChildren<ParticleSystem>().Sum(p => p.Bursts.Sum(x => x.Count)));

        marks.Blast(at, 1);
        // The blast is recognised by its place, 0.4 above the ground at the requested X and Z.
        // Single fails if no blast was put there, or more than one.
        var blast = marks.Blasts.Single(b => Vector3.Distance(b.Transform.Position, new Vector3(at.X, 0.4f, at.Z)) < 0.01f);
        var fire = blast.GetComponent<ParticleSystem>()!;
        var smoke = blast.Transform.Find("Smoke")!.GameObject.GetComponent<ParticleSystem>()!;
        // No white anywhere in the fireball's life, and nothing brighter than the calm opacity.
        for (float t = 0; t <= 1; t += 0.1f)
        {
            // White has full blue, so keeping blue under 0.6 rules it out at each sampled moment.
            // The smoke is held to three quarters of the fire's limit.
            var c = fire.ColorOverLifetime.Evaluate(t);
            Assert.True(c.A <= opacity + 1e-4f && c.B < 0.6f, $"fire at {t}: {c}");
            Assert.True(smoke.ColorOverLifetime.Evaluate(t).A <= 0.75f * opacity + 1e-4f);
        }
        Assert.True(fire.StartColorA.B < 0.6f && fire.StartSizeMax < 1.3f);
        // As many particles as the usual blast: the looks' random numbers come out as they would.
        Assert.Equal(before, marks.Blasts.Sum(b => b.GetComponentsInChildren<ParticleSystem>().Sum(p => p.Bursts.Sum(x => x.Count))));

        Settings(host).ReduceFlashing = false;
        // Blasts come from a pool, so BlastCount more of them bring the captured fire object round
        // again. It must then carry the usual look, white at its start, and not keep the calm one.
        for (int i = 0; i < GroundMarks.BlastCount; i++) marks.Blast(at, 1);
        Assert.Equal(Color.White, fire.ColorOverLifetime.Evaluate(0));
    }

    [Fact]
    public void A_boss_arriving_shows_its_caption_once_and_the_line_clears_after_a_few_seconds()
    {
        using var host = Level(s => s.Captions = true, l =>
        {
            l.Waves.Clear();
            // The boss is due half a second into the wave, well inside the two seconds run below,
            // while the long timer keeps a second wave from adding captions.
            l.Waves.Add(TestWorld.Wave(6, timer: 999, timeToSpawn: 1f) with { IsHaveBossOnThisWave = true, BossType = EnemyType.Boss_0, BossSpawnTime = 0.5f });
        });
        var ui = TestWorld.Startup(host).Context.UI!;
        var shown = new List<string>();
        ui.Captions!.Shown += shown.Add;
        ui.StartFightingButtonPressed();
        Assert.Equal("Wave 1 starts", ui.Captions.Current);
        host.RunFrames(60 * 2);
        Assert.Equal([CaptionLine.WaveStarts, CaptionLine.BossArrives], shown);
        Assert.Equal("A boss is coming!", ui.Captions.Current);
        // Waits for the designer's caption time plus half a second of margin. The list is then
        // checked again, so a boss line repeated during the wait would fail.
        host.RunFrames((int)(60 * (TestWorld.Designer.Feedback.CaptionSeconds + 0.5f)));
        Assert.Null(ui.Captions.Current);
        Assert.Single(shown, CaptionLine.BossArrives);
    }

    [Fact]
    public void The_player_s_poison_low_health_and_a_tower_are_captioned_as_they_begin_and_nothing_shows_with_captions_off()
    {
        using var host = Level(s => s.Captions = true);
        var context = TestWorld.Startup(host).Context;
        var ui = context.UI!;
        var hp = context.Player.GetComponent<PlayerHP>()!;
        var shown = new List<string>();
        ui.Captions!.Shown += shown.Add;
        ui.StartFightingButtonPressed();
        // Drops the wave's opening caption, so that the list holds only what the test itself
        // causes.
        shown.Clear();

        // The second StartDamage comes while the first poison still runs, so it must not caption
        // again: one line is expected for both.
        hp.StartDamage(1);
        host.RunFrames(30);
        hp.StartDamage(2);
        host.RunFrames(30);
        Assert.Equal([CaptionLine.Poisoned], shown);
        hp.EndDamage();
        // The poison is ended first, then a single hit of 80% of full health takes the player
        // below the low-health mark.
        hp.TakeDamage(hp.MaxHP * 0.8f, false);
        host.RunFrames(2);
        // Playing the sound is enough to bring the tower's caption, so no tower has to be built.
        // The same call is repeated below with captions off, where the count has to stay at 3.
        Holdout.Engine.Audio.AudioSystem.Of(host).Play(Sfx.TowerBuilt);
        Assert.Equal([CaptionLine.Poisoned, CaptionLine.LowHealth, CaptionLine.TowerBuilt], shown);

        // Switched off, the line goes at once and nothing new comes.
        Settings(host).Captions = false;
        host.RunFrames(1);
        Assert.Null(ui.Captions.Current);
        hp.StartDamage(1);
        host.RunFrames(2);
        Holdout.Engine.Audio.AudioSystem.Of(host).Play(Sfx.TowerBuilt);
        Assert.Equal(3, shown.Count);
    }

    [Fact]
    public void The_colour_blind_option_rings_the_player_and_turns_the_puddles_violet_at_once()
    {
        using var host = Level(_ => { });
        var context = TestWorld.Startup(host).Context;
        var marker = context.Player.GetComponent<PlayerMarker>()!;
        host.RunFrames(2);
        // The ring does not exist until the option is first switched on. After that it is kept and
        // only deactivated, which is why the end of the test checks ActiveSelf and not null.
        Assert.Null(marker.Ring);

        Settings(host).ColourBlind = true;
        host.RunFrames(1);
        Assert.True(marker.Ring is { } ring && ring.GameObject.ActiveInHierarchy);

        var spit = host.Templates.Instantiate(TemplateNames.Spit, TestWorld.Startup(host).Scene, Vector3.Zero, Quaternion.Identity);
        var puddle = spit.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "Puddle");
        // The puddle is drawn in the colours the palette check measures.
        Assert.Equal([GamePalette.SpitPuddle, GamePalette.SpitPuddleRim], SpitTemplate.PuddleMesh.Colors!.Distinct());
        Assert.Equal([GamePalette.SpitPuddleColourBlind, GamePalette.SpitPuddleRimColourBlind], SpitTemplate.PuddleMeshColourBlind.Colors!.Distinct());
        var splat = puddle.Transform.Parent!.GameObject;
        // The puddle's parent is activated by hand, in place of a spit landing, and the puddle
        // must then hold the colour-blind mesh. Assert.Same works because the two meshes are
        // shared static objects that are swapped, not recoloured.
        splat.SetActive(true);
        Assert.Same(SpitTemplate.PuddleMeshColourBlind, puddle.Mesh);

        // The puddle is already lying there, so this shows that existing puddles change back too,
        // within one frame.
        Settings(host).ColourBlind = false;
        host.RunFrames(1);
        Assert.Same(SpitTemplate.PuddleMesh, puddle.Mesh);
        Assert.False(marker.Ring!.GameObject.ActiveSelf);
    }
}
