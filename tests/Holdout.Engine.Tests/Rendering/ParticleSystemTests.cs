/*
 * Checks emission, ageing, motion and clean-up of particle systems by advancing a TestGame a set
 * number of frames, 60 to the second. Make puts a configured system on a new object, and the tests
 * then read its particles, counts and state flags. Where a test needs exact numbers it sets the
 * Min and Max of a start value equal, which takes the chance out of it.
 */
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(TestGame g, Action<ParticleSystem> setup)
    {
        var go = g.Create("fx");
        var ps = go.AddComponent<ParticleSystem>();
        // Setup runs before any frame has passed, so a burst at time 0 that it adds is still
        // ahead.
        setup(ps);
        return ps;
    }

    [Fact]
    public void A_burst_at_zero_comes_out_on_the_first_frame_where_the_effect_stands()
    {
        using var g = new TestGame();
        var ps = Make(g, p =>
        {
            p.AddBurst(0, 12);
            // Without speed or shape radius the particles stay exactly where the effect stands, so
            // their positions can be compared directly.
            p.StartSpeedMin = p.StartSpeedMax = 0;
            p.ShapeRadius = 0;
            p.Transform.Position = new Vector3(3, 1, -2);
        });
        Assert.Equal(0, ps.ParticleCount);
        g.Frames(1);
        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.Particles) Assert.Equal(new Vector3(3, 1, -2), p.Position);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_one_shot_system_then_is_done()
    {
        using var g = new TestGame();
        var ps = Make(g, p =>
        {
            p.Duration = 0.1f;
            p.AddBurst(0, 5);
            p.StartLifetimeMin = p.StartLifetimeMax = 0.5f;
        });
        g.Frames(20);                      // 0.33 s: alive
        Assert.Equal(5, ps.ParticleCount);
        // Playing ends with the Duration of 0.1 s although the particles live on to 0.5 s; IsAlive
        // is checked only after the last one has gone.
        Assert.False(ps.IsPlaying);
        g.Frames(12);                      // past 0.5 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_duration()
    {
        using var g = new TestGame();
        var ps = Make(g, p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.AddBurst(0, 3);
            p.AddBurst(0.25f, 2);
            // Longer than the whole run, so no particle dies and the count equals the number
            // emitted.
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });
        g.Frames(60);                      // 1 s: two loops of 3 + 2, and the third loop's first burst
        Assert.Equal(3 + 2 + 3 + 2 + 3, ps.ParticleCount);
    }

    [Fact]
    public void The_emission_rate_emits_that_many_per_second_and_the_cap_holds()
    {
        using var g = new TestGame();
        var steady = Make(g, p =>
        {
            p.Looping = true;
            p.EmissionRate = 30;
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });
        var capped = Make(g, p =>
        {
            p.Looping = true;
            p.EmissionRate = 1000;
            p.MaxParticles = 40;
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });
        g.Frames(60);
        // 30 a second over one second makes 30; 29 is accepted because the summed frame times may
        // fall just short of the last one.
        Assert.InRange(steady.ParticleCount, 29, 30);
        // The rate alone would have given about 1000, so 40 is the cap at work.
        Assert.Equal(40, capped.ParticleCount);
    }

    [Fact]
    public void Effects_draw_on_the_cosmetic_random_source_and_leave_the_simulation_alone()
    {
        using var a = new TestGame(seed: 5);
        using var b = new TestGame(seed: 5);
        Make(a, p => { p.Looping = true; p.EmissionRate = 200; });
        a.Frames(30);
        b.Frames(30);
        // Game b has the same seed but no effect. Had the particles in a drawn from Host.Random,
        // the next values would differ.
        Assert.Equal(b.Host.Random.Value, a.Host.Random.Value);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_floor_stops_them()
    {
        using var g = new TestGame();
        var ps = Make(g, p =>
        {
            p.AddBurst(0, 4);
            p.StartSpeedMin = p.StartSpeedMax = 0;
            p.ShapeRadius = 0;
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
            p.Gravity = new Vector3(0, -10, 0);
            p.FloorHeight = -1f;
        });
        g.Frames(60);
        // A free fall of one second at 10 units per second squared covers about 5 units, so only
        // the floor can hold the particles at -1. Their lifetime of 5 s keeps them there to be
        // checked.
        foreach (var p in ps.Particles) Assert.Equal(-1f, p.Position.Y, 4);
    }

    [Fact]
    public void Colour_and_size_follow_the_age()
    {
        using var g = new TestGame();
        var ps = Make(g, p =>
        {
            p.AddBurst(0, 1);
            p.StartLifetimeMin = p.StartLifetimeMax = 1f;
            p.StartSizeMin = p.StartSizeMax = 2f;
            p.EndSizeFactor = 0f;
            p.StartColorA = p.StartColorB = new Color(1, 0.5f, 0.25f);
            p.ColorOverLifetime = GradientPresets.Fade(Color.White, 1, 0);
        });
        // The burst comes out in the first frame, so 31 frames leave about 0.5 s of ageing.
        g.Frames(31);                      // half way through its life
        var particle = ps.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 1);
        // Size runs from 2 to 2 * 0, so it is 1 halfway. The white gradient leaves the start
        // colour's green at 0.5 and only fades the alpha from 1 to 0.
        Assert.Equal(1f, ps.SizeOf(particle), 1);
        var c = ps.ColorOf(particle);
        Assert.Equal(0.5f, c.G, 2);
        Assert.Equal(0.5f, c.A, 1);
    }

    [Fact]
    public void A_system_set_to_destroy_when_done_takes_its_object_with_it()
    {
        using var g = new TestGame();
        var ps = Make(g, p =>
        {
            p.Duration = 0.1f;
            p.AddBurst(0, 2);
            p.StartLifetimeMin = p.StartLifetimeMax = 0.2f;
            p.DestroyWhenDone = true;
        });
        // Taken before the run so that the object can still be asked about once it is destroyed.
        // Emission ends at 0.1 s and the particles at about 0.2 s, well within the 30 frames.
        var go = ps.GameObject;
        g.Frames(30);
        Assert.False(EngineObject.Exists(go));
    }

    [Fact]
    public void A_clone_of_a_playing_effect_starts_empty_and_plays_its_own_burst()
    {
        using var g = new TestGame();
        var ps = Make(g, p =>
        {
            p.AddBurst(0, 6);
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
        });
        g.Frames(2);
        var copy = g.Host.Templates.Clone(ps.GameObject).GetComponent<ParticleSystem>()!;
        // The six live particles of the source are not cloned, only its setup with the burst.
        Assert.Equal(0, copy.ParticleCount);
        g.Frames(1);
        Assert.Equal(6, copy.ParticleCount);
        // Cloning does not restart the source: its own six are still alive and no second burst was
        // added.
        Assert.Equal(6, ps.ParticleCount);
    }
}
