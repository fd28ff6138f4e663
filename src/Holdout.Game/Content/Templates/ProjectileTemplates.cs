/*
 * Builds projectiles and the flash shown when they are fired. The two bullets and the rocket share
 * Flying, which makes a moving trigger body with a hidden-in-place impact effect as its child; the
 * rocket then enlarges that effect. The shotgun blast is built separately as a standing cone with
 * no rigid body. Projectiles refer to the muzzle flash by template name, so that name must be
 * registered, but hold their impact effect as a direct reference.
 */
using Holdout.Game.Data;
using Holdout.Engine.Rendering;
using Holdout.Engine.Physics;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Projectiles;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds the four projectile kinds and the muzzle flash. Player projectiles are on the projectile layer,
/// which meets enemies and obstacles, never the player; what each kind does on contact is its own.
/// </summary>
public static class ProjectileTemplates
{
    public static GameObject RifleBullet(Scene scene, ProjectileSettings settings) => Flying<RifleBullet>(scene, settings, "RifleBullet", 0.22f, new Vector3(0.09f, 0.09f, 0.45f), Parts.Bullet);

    /// <summary>
    /// The model is 0.9 long but the contact sphere's radius is 0.22, so its tip reaches 0.45 ahead
    /// and can enter a target visibly before contact.
    /// </summary>
    public static GameObject SniperBullet(Scene scene, ProjectileSettings settings) => Flying<SniperBullet>(scene, settings, "SniperBullet", 0.22f, new Vector3(0.07f, 0.07f, 0.9f), new Color(0.6f, 0.95f, 1f));

    public static GameObject Rocket(Scene scene, ProjectileSettings settings, FeedbackSettings feedback)
    {
        var go = Flying<Rocket>(scene, settings, "Rocket", 0.3f, new Vector3(0.18f, 0.18f, 0.55f), new Color(0.85f, 0.3f, 0.2f));
        var rocket = go.GetComponent<Rocket>()!;
        // Set after Flying has added the component, so nothing Rocket does while being added can
        // read it.
        rocket._feedback = feedback;
        // Retunes the impact made by Flying: the burst lasts 0.35 instead of 0.15, and the scale
        // of 4 turns its sphere from 0.5 to 2 across.
        var fx = go.GetComponent<Projectile>()!.DestroyParticle!;
        fx.Duration = 0.35f;
        fx.Transform.LocalScale = Vector3.One * 4f;
        return go;
    }

    public static GameObject ShotgunCone(Scene scene, ProjectileSettings settings)
    {
        var go = scene.CreateObject("ShotgunCone");
        go.Layer = GameLayer.Projectile;
        // The hit area follows the settings, while the visible cone below has fixed sizes:
        // changing ShotgunLength or ShotgunHalfAngle does not change the blast that is drawn.
        go.AddComponent(new ConeCollider { Length = settings.ShotgunLength, Angle = settings.ShotgunHalfAngle, Height = 4f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        var blast = Parts.Child(scene, go.Transform, "Blast", new Vector3(0, 1.2f, 1.5f));
        var mesh = Parts.Part(scene, blast.Transform, "Cone", Mesh.Cone, new Material(Material.UnlitShader, new Color(1f, 0.85f, 0.4f, 0.6f)), Vector3.Zero, new Vector3(2.4f, 3f, 2.4f));
        // Tips the mesh from its Y axis onto Z, so that the side scaled to 3 lies along the shot.
        // The parent stands 1.5 forward, half that length.
        mesh.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        mesh.CastShadows = false;
        var fx = blast.AddComponent(new HitEffect { Duration = 0.12f });
        go.AddComponent(new ShotgunArea { InitParticle = TemplateNames.MuzzleFlash, _settings = settings });
        // The blast plays from the first frame: a cone of pellets is seen at once.
        go.AddComponent(new PlayOnStart { Effect = fx });
        return go;
    }

    /// <summary>
    /// Has no collider and takes only the scene, so it can be registered directly as a factory.
    /// </summary>
    public static GameObject MuzzleFlash(Scene scene)
    {
        var go = scene.CreateObject("MuzzleFlash");
        Parts.Part(scene, go.Transform, "Flash", Mesh.Sphere, new Material(Material.UnlitShader, new Color(1f, 0.9f, 0.5f)), Vector3.Zero, Vector3.One * 0.3f).CastShadows = false;
        go.AddComponent(new HitEffect { Duration = 0.08f });
        return go;
    }

    /// <summary>
    /// The radius is for contact and the size only for looks: a rifle bullet is 0.09 wide but
    /// touches within 0.22 of its centre.
    /// </summary>
    private static GameObject Flying<T>(Scene scene, ProjectileSettings settings, string name, float radius, Vector3 size, Color color) where T : Projectile, new()
    {
        var go = scene.CreateObject(name);
        go.Layer = GameLayer.Projectile;
        go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        // Kinematic and without gravity, so forces do not bend the flight.
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Parts.Part(scene, go.Transform, "Model", Mesh.Cube, new Material(Material.UnlitShader, color), Vector3.Zero, size).CastShadows = false;
        var impact = Parts.Child(scene, go.Transform, "Impact", Vector3.Zero);
        Parts.Part(scene, impact.Transform, "Burst", Mesh.Sphere, new Material(Material.UnlitShader, new Color(1f, 0.7f, 0.3f)), Vector3.Zero, Vector3.One * 0.5f).CastShadows = false;
        var fx = impact.AddComponent(new HitEffect { Duration = 0.15f });
        // T derives from Projectile, which is why Rocket can fetch the component by either type
        // and find DestroyParticle already set.
        go.AddComponent(new T { InitParticle = TemplateNames.MuzzleFlash, DestroyParticle = fx, _settings = settings });
        return go;
    }
}
