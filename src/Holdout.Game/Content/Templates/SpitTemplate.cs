using Holdout.Engine.Curves;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds a spitter's spit: a green glob with a dripping trail for the flight, and the splat it
/// leaves, inactive until landing: a low trigger cylinder on the enemy-projectile layer (which meets
/// the player) with its poison, a bubbling effect as its first child and a flat puddle. Also the
/// saliva that drips from a spitter's mouth.
/// </summary>
public static class SpitTemplate
{
    /// <summary>Radius of the splat's poison on the ground, the puddle's size.</summary>
    public const float SplatRadius = 1.1f;

    private static readonly Color Glob = Palette.Ichor;
    private static readonly Color Puddle = new(0.42f, 0.72f, 0.18f);
    // Shared by every splat, so that the renderer draws all puddles in one batch.
    private static readonly Mesh PuddleMesh = Mesh.Faceted(PrimitiveShape.Cylinder, 10);

    public static GameObject Build(Scene scene, SpitterSettings settings)
    {
        var root = scene.CreateObject("Spit");
        root.Layer = Layers.EnemyProjectile;

        var flying = Parts.Child(scene, root.Transform, "Flying", Vector3.Zero);
        flying.Transform.LocalScale = Vector3.One * 0.35f;
        flying.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = new Material(Material.UnlitShader, Glob), CastShadows = false });
        var trail = flying.AddComponent<ParticleSystem>();
        trail.Looping = true;
        trail.Duration = 1f;
        trail.EmissionRate = 30;
        trail.Shape = EmitterShape.Sphere;
        trail.ShapeRadius = 0.1f;
        trail.StartSpeedMin = 0.2f;
        trail.StartSpeedMax = 0.8f;
        trail.StartLifetimeMin = 0.2f;
        trail.StartLifetimeMax = 0.4f;
        trail.StartSizeMin = 0.08f;
        trail.StartSizeMax = 0.16f;
        trail.Gravity = new Vector3(0, -6, 0);
        trail.StartColorA = Glob;
        trail.StartColorB = Puddle;
        trail.ColorOverLifetime = GradientPresets.Opacity((0, 1), (1, 0));
        trail.MaxParticles = 24;

        var splat = Parts.Child(scene, root.Transform, "Splat", Vector3.Zero);
        splat.Layer = Layers.EnemyProjectile;
        var bubbles = Parts.Child(scene, splat.Transform, "Bubbles", new Vector3(0, 0.05f, 0));
        var fx = bubbles.AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.Duration = 1f;
        fx.EmissionRate = 8;
        fx.Shape = EmitterShape.Disc;
        fx.ShapeRadius = SplatRadius * 0.8f;
        fx.StartSpeedMin = 0.3f;
        fx.StartSpeedMax = 0.7f;
        fx.StartLifetimeMin = 0.4f;
        fx.StartLifetimeMax = 0.8f;
        fx.StartSizeMin = 0.1f;
        fx.StartSizeMax = 0.2f;
        fx.EndSizeFactor = 1.6f;
        fx.StartColorA = Glob;
        fx.StartColorB = Palette.LeavesLight;
        fx.ColorOverLifetime = GradientPresets.Opacity((0, 0.9f), (1, 0));
        fx.MaxParticles = 16;
        var puddle = new Material(Material.StandardShader, Puddle, "Spit Puddle");
        Parts.Part(scene, splat.Transform, "Puddle", PuddleMesh, puddle, new Vector3(0, 0.03f, 0), new Vector3(2 * SplatRadius, 0.02f, 2 * SplatRadius)).CastShadows = false;
        splat.AddComponent(new CylinderCollider { Radius = SplatRadius, Height = 1.2f, Center = new Vector3(0, 0.6f, 0), IsTrigger = true });
        splat.AddComponent(new SpitDamager { _damage = settings.SplatDamage });
        splat.SetActive(false);

        root.AddComponent(new EnemySpittProjectile
        {
            _flyingParticle = flying,
            _spitPoint = splat,
            // A quick swell past full size that settles; the shrink runs the same curve backwards.
            _spitScalingCurve = ValueCurve.LinearThrough((0, 0), (0.6f, 1.15f), (1, 1)),
        });
        return root;
    }

    /// <summary>Slow green drops falling from the spitter's mouth.</summary>
    public static GameObject Saliva(Scene scene, Transform mouth)
    {
        var go = Parts.Child(scene, mouth, "Saliva", Vector3.Zero);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = 3;
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeedMin = 0f;
        ps.StartSpeedMax = 0.2f;
        ps.StartLifetimeMin = 0.5f;
        ps.StartLifetimeMax = 0.8f;
        ps.StartSizeMin = 0.05f;
        ps.StartSizeMax = 0.09f;
        ps.Gravity = new Vector3(0, -5, 0);
        ps.FloorHeight = 0.02f;
        ps.StartColorA = Glob;
        ps.StartColorB = Puddle;
        ps.ColorOverLifetime = GradientPresets.Opacity((0, 1), (0.8f, 1), (1, 0));
        ps.MaxParticles = 6;
        return go;
    }
}
