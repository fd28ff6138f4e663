using Holdout.Engine.Curves;
using Holdout.Engine.Rendering;
using Holdout.Game.Core;

namespace Holdout.Game.Core.Effects;

/// <summary>
/// The game's particle looks, set on a fresh <see cref="ParticleSystem"/> from the platform's building
/// blocks (emitter shapes, bursts, gradients): templates add the component and call one of these, then
/// adjust what differs. Colours come from the palette; glows are additive.
/// </summary>
public static class GameParticles
{
    /// <summary>Hot chips flying off a swing or a bullet hit, along the object's forward.</summary>
    public static ParticleSystem Sparks(ParticleSystem ps)
    {
        ps.Duration = 0.3f;
        ps.AddBurst(0, 14);
        ps.Shape = EmitterShape.Cone;
        ps.ConeAngle = 40;
        ps.StartSpeedMin = 4;
        ps.StartSpeedMax = 9;
        ps.StartLifetimeMin = 0.15f;
        ps.StartLifetimeMax = 0.4f;
        ps.StartSizeMin = 0.06f;
        ps.StartSizeMax = 0.12f;
        ps.Gravity = new Vector3(0, -14, 0);
        ps.Drag = 2f;
        ps.StartColorA = GamePalette.Spark;
        ps.StartColorB = GamePalette.Gold;
        ps.ColorOverLifetime = GradientPresets.Fade(Color.White, 1, 0);
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.StretchFactor = 0.05f;
        ps.Additive = true;
        return ps;
    }

    /// <summary>A low cloud rolling out over the ground where a tree lands or a tower rises.</summary>
    public static ParticleSystem Dust(ParticleSystem ps)
    {
        ps.Duration = 0.5f;
        ps.AddBurst(0, 18);
        ps.Shape = EmitterShape.Hemisphere;
        ps.ShapeRadius = 0.6f;
        ps.StartSpeedMin = 1.2f;
        ps.StartSpeedMax = 3f;
        ps.StartLifetimeMin = 0.7f;
        ps.StartLifetimeMax = 1.3f;
        ps.StartSizeMin = 0.5f;
        ps.StartSizeMax = 0.9f;
        ps.EndSizeFactor = 2.2f;
        ps.Drag = 3f;
        ps.Gravity = new Vector3(0, 0.3f, 0);
        ps.StartColorA = GamePalette.Dust;
        ps.StartColorB = GamePalette.Dust * 0.85f;
        ps.ColorOverLifetime = GradientPresets.Opacity((0, 0.8f), (0.4f, 0.6f), (1, 0));
        ps.AngularVelocityMax = 40;
        return ps;
    }

    /// <summary>The flash at a gun's muzzle: a quick cone of bright streaks along forward.</summary>
    public static ParticleSystem MuzzleFlash(ParticleSystem ps)
    {
        ps.Duration = 0.1f;
        ps.AddBurst(0, 8);
        ps.Shape = EmitterShape.Cone;
        ps.ConeAngle = 14;
        ps.StartSpeedMin = 6;
        ps.StartSpeedMax = 12;
        ps.StartLifetimeMin = 0.05f;
        ps.StartLifetimeMax = 0.1f;
        ps.StartSizeMin = 0.14f;
        ps.StartSizeMax = 0.24f;
        ps.StartColorA = GamePalette.Spark;
        ps.StartColorB = GamePalette.Fire;
        ps.ColorOverLifetime = GradientPresets.Fade(Color.White, 1, 0);
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.StretchFactor = 0.06f;
        ps.Additive = true;
        return ps;
    }

    /// <summary>Drops thrown from a hit, falling and settling on the ground.</summary>
    public static ParticleSystem Splash(ParticleSystem ps, Color color, float floorHeight)
    {
        ps.Duration = 0.3f;
        ps.AddBurst(0, 16);
        ps.Shape = EmitterShape.Hemisphere;
        ps.ShapeRadius = 0.15f;
        ps.StartSpeedMin = 2;
        ps.StartSpeedMax = 4.5f;
        ps.StartLifetimeMin = 0.5f;
        ps.StartLifetimeMax = 0.9f;
        ps.StartSizeMin = 0.1f;
        ps.StartSizeMax = 0.22f;
        ps.EndSizeFactor = 0.6f;
        ps.Gravity = new Vector3(0, -16, 0);
        ps.FloorHeight = floorHeight;
        ps.StartColorA = color;
        ps.StartColorB = color * 0.75f;
        ps.ColorOverLifetime = GradientPresets.Opacity((0, 1), (0.7f, 1), (1, 0));
        return ps;
    }

    /// <summary>How a blast looks: its fireball's start colours, colour over life and size, and its smoke's colour over life.</summary>
    public sealed record ExplosionLook(Color FireA, Color FireB, Gradient Fire, float FireSize, Gradient Smoke);

    /// <summary>The usual blast: a fireball that starts at white.</summary>
    public static readonly ExplosionLook NormalExplosion = new(GamePalette.Spark, GamePalette.Fire,
        new Gradient([new GradientColorKey(Color.White, 0), new GradientColorKey(GamePalette.Fire, 0.5f), new GradientColorKey(GamePalette.Smoke, 1)],
            [new GradientAlphaKey(1, 0), new GradientAlphaKey(0.9f, 0.5f), new GradientAlphaKey(0, 1)]),
        1f, GradientPresets.Opacity((0, 0.75f), (1, 0)));

    /// <summary>
    /// The calm blast of the reduce-flashing option: an orange fireball that never goes white, a third
    /// smaller, with fire and smoke at <paramref name="opacity"/> of their usual opacity. It emits as many
    /// particles as the usual one, so the looks' random numbers come out as they would.
    /// </summary>
    public static ExplosionLook CalmExplosion(float opacity) => new(GamePalette.Fire, GamePalette.Fire * 0.85f,
        new Gradient([new GradientColorKey(GamePalette.Fire, 0), new GradientColorKey(GamePalette.Fire, 0.5f), new GradientColorKey(GamePalette.Smoke, 1)],
            [new GradientAlphaKey(opacity, 0), new GradientAlphaKey(0.9f * opacity, 0.5f), new GradientAlphaKey(0, 1)]),
        0.67f, GradientPresets.Opacity((0, 0.75f * opacity), (1, 0)));

    /// <summary>A rocket's blast: a fireball, smoke rising after it and chunks of debris (three systems on one object tree).</summary>
    public static void Explosion(GameObject root, float floorHeight)
    {
        var fire = root.AddComponent<ParticleSystem>();
        fire.Duration = 0.3f;
        fire.AddBurst(0, 26);
        fire.Shape = EmitterShape.Sphere;
        fire.ShapeRadius = 0.3f;
        fire.StartSpeedMin = 2;
        fire.StartSpeedMax = 6;
        fire.StartLifetimeMin = 0.25f;
        fire.StartLifetimeMax = 0.5f;
        fire.EndSizeFactor = 1.8f;
        fire.Drag = 5;
        // Painted rather than added: overlapping flames keep their orange instead of burning out to white.
        fire.Additive = false;
        fire.AngularVelocityMax = 90;

        var smokeObject = new GameObject(root.Scene, "Smoke");
        smokeObject.Transform.SetParent(root.Transform, false);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Duration = 0.4f;
        smoke.AddBurst(0.05f, 14);
        smoke.Shape = EmitterShape.Hemisphere;
        smoke.ShapeRadius = 0.6f;
        smoke.StartSpeedMin = 0.8f;
        smoke.StartSpeedMax = 2.2f;
        smoke.StartLifetimeMin = 0.9f;
        smoke.StartLifetimeMax = 1.6f;
        smoke.StartSizeMin = 0.8f;
        smoke.StartSizeMax = 1.3f;
        smoke.EndSizeFactor = 2f;
        smoke.Drag = 1.5f;
        smoke.Gravity = new Vector3(0, 1.2f, 0);
        smoke.StartColorA = GamePalette.Smoke;
        smoke.StartColorB = GamePalette.Smoke * 1.3f;
        smoke.AngularVelocityMax = 30;

        var debrisObject = new GameObject(root.Scene, "Debris");
        debrisObject.Transform.SetParent(root.Transform, false);
        var debris = debrisObject.AddComponent<ParticleSystem>();
        debris.Duration = 0.3f;
        debris.AddBurst(0, 10);
        debris.Shape = EmitterShape.Hemisphere;
        debris.StartSpeedMin = 4;
        debris.StartSpeedMax = 8;
        debris.StartLifetimeMin = 0.9f;
        debris.StartLifetimeMax = 1.4f;
        debris.StartSizeMin = 0.12f;
        debris.StartSizeMax = 0.25f;
        debris.Gravity = new Vector3(0, -18, 0);
        debris.FloorHeight = floorHeight + 0.1f;
        debris.StartColorA = GamePalette.StoneDark;
        debris.StartColorB = GamePalette.Dirt;
        debris.ColorOverLifetime = GradientPresets.Opacity((0, 1));
        debris.RenderMode = ParticleRenderMode.Chunk;
        debris.AngularVelocityMax = 400;
        Style(root, NormalExplosion);
    }

    /// <summary>Gives a blast built by <see cref="Explosion"/> the <paramref name="look"/> it plays with next.</summary>
    public static void Style(GameObject root, ExplosionLook look)
    {
        var fire = root.GetComponent<ParticleSystem>()!;
        fire.StartColorA = look.FireA;
        fire.StartColorB = look.FireB;
        fire.ColorOverLifetime = look.Fire;
        fire.StartSizeMin = 0.7f * look.FireSize;
        fire.StartSizeMax = 1.3f * look.FireSize;
        var smoke = root.Transform.Find("Smoke")!.GameObject.GetComponent<ParticleSystem>()!;
        smoke.ColorOverLifetime = look.Smoke;
    }

    /// <summary>The glint that dances over gold and pick-ups while they wait: a steady trickle of stars.</summary>
    public static ParticleSystem CoinSparkle(ParticleSystem ps)
    {
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = 7;
        ps.Shape = EmitterShape.Disc;
        ps.ShapeRadius = 0.5f;
        ps.StartSpeedMin = 0.2f;
        ps.StartSpeedMax = 0.6f;
        ps.StartLifetimeMin = 0.5f;
        ps.StartLifetimeMax = 0.9f;
        ps.StartSizeMin = 0.25f;
        ps.StartSizeMax = 0.4f;
        ps.EndSizeFactor = 0.2f;
        ps.StartColorA = Color.White;
        ps.StartColorB = GamePalette.Gold;
        ps.ColorOverLifetime = GradientPresets.Opacity((0, 0), (0.3f, 1), (1, 0));
        ps.RenderMode = ParticleRenderMode.Star;
        ps.StartRotationMax = 20;
        ps.Additive = true;
        return ps;
    }

    /// <summary>Green drops dripping and falling, a steady trickle at <paramref name="rate"/> a second: a spitter's mouth, a flying glob.</summary>
    public static ParticleSystem Ooze(ParticleSystem ps, float rate, float radius)
    {
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = rate;
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = radius;
        ps.StartSpeedMin = 0.1f;
        ps.StartSpeedMax = 0.6f;
        ps.StartLifetimeMin = 0.3f;
        ps.StartLifetimeMax = 0.7f;
        ps.StartSizeMin = 0.06f;
        ps.StartSizeMax = 0.14f;
        ps.Gravity = new Vector3(0, -6, 0);
        ps.StartColorA = GamePalette.Ichor;
        ps.StartColorB = GamePalette.Ichor * 0.75f;
        ps.ColorOverLifetime = GradientPresets.Opacity((0, 1), (0.8f, 1), (1, 0));
        return ps;
    }

    /// <summary>Bubbles rising and swelling over a pool of poison of <paramref name="radius"/>.</summary>
    public static ParticleSystem Bubbling(ParticleSystem ps, float radius)
    {
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = 8;
        ps.Shape = EmitterShape.Disc;
        ps.ShapeRadius = radius;
        ps.StartSpeedMin = 0.3f;
        ps.StartSpeedMax = 0.7f;
        ps.StartLifetimeMin = 0.4f;
        ps.StartLifetimeMax = 0.8f;
        ps.StartSizeMin = 0.1f;
        ps.StartSizeMax = 0.2f;
        ps.EndSizeFactor = 1.6f;
        ps.StartColorA = GamePalette.Ichor;
        ps.StartColorB = GamePalette.LeavesLight;
        ps.ColorOverLifetime = GradientPresets.Opacity((0, 0.9f), (1, 0));
        return ps;
    }
}
