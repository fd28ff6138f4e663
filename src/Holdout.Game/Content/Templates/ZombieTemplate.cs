using Holdout.Engine.Rendering;
using Holdout.Game.Core.Animation;
using Holdout.Game.Core.Arena;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds an enemy kind's object: a zombie body that pushes and is pushed, its walk agent, the
/// animated model, the health child with its hit box, the floating bar, the hit spark and the coin
/// spawn point. Kinds differ by their numbers, size and colour.
/// </summary>
public static class ZombieTemplate
{
    public static GameObject Build(Scene scene, EnemyType type, EnemyData data, ZombieSettings settings)
    {
        var root = scene.CreateObject("Enemy_" + type);
        root.Layer = ArenaLayers.Enemy;
        root.Transform.LocalScale = Vector3.One * data.Scale;

        var body = root.AddComponent(new ArenaBody
        {
            Radius = settings.ColliderRadius,
            Mask = ArenaLayers.Mask(ArenaLayers.Enemy, ArenaLayers.Player, ArenaLayers.Obstacle),
        });
        root.AddComponent(new ArenaAgent { Speed = data.Speed, StoppingDistance = settings.StoppingDistance * MathF.Max(1, data.Scale * 0.8f), AgentEnabled = false });

        // One material for the whole body, so that greying and blinking reach every part.
        var skin = new Material(Material.StandardShader, Parts.Hex(data.BodyColor), "ZombieSkin");
        skin.SetFloat("_Saturation", 1);
        skin.SetFloat("_IsBlink", 0);
        var cloth = new Material(Material.StandardShader, new Color(0.35f, 0.3f, 0.42f), "ZombieCloth");

        var model = Parts.Child(scene, root.Transform, "Model", Vector3.Zero);
        Parts.Part(scene, model.Transform, "Torso", Mesh.Cube, skin, new Vector3(0, 1.15f, 0), new Vector3(0.62f, 0.75f, 0.38f));
        Parts.Part(scene, model.Transform, "Body", Mesh.Cube, cloth, new Vector3(0, 0.85f, 0), new Vector3(0.64f, 0.25f, 0.4f));
        var head = Parts.Part(scene, model.Transform, "Head", Mesh.Cube, skin, new Vector3(0, 1.78f, 0.06f), new Vector3(0.46f, 0.46f, 0.46f));
        Parts.Part(scene, head.Transform, "EyeL", Mesh.Cube, new Material(Material.UnlitShader, new Color(0.9f, 0.95f, 0.3f)), new Vector3(-0.22f, 0.1f, 0.5f), new Vector3(0.2f, 0.15f, 0.1f));
        Parts.Part(scene, head.Transform, "EyeR", Mesh.Cube, new Material(Material.UnlitShader, new Color(0.9f, 0.95f, 0.3f)), new Vector3(0.22f, 0.1f, 0.5f), new Vector3(0.2f, 0.15f, 0.1f));
        var armL = Parts.Limb(scene, model.Transform, "ArmL", skin, new Vector3(-0.42f, 1.45f, 0), new Vector3(0.18f, 0.7f, 0.18f));
        var armR = Parts.Limb(scene, model.Transform, "ArmR", skin, new Vector3(0.42f, 1.45f, 0), new Vector3(0.18f, 0.7f, 0.18f));
        // Zombies walk with their arms held out in front.
        armL.LocalEulerAngles = new Vector3(-75, 0, 0);
        armR.LocalEulerAngles = new Vector3(-80, 0, 0);
        Parts.Limb(scene, model.Transform, "LegL", cloth, new Vector3(-0.17f, 0.78f, 0), new Vector3(0.22f, 0.78f, 0.24f));
        Parts.Limb(scene, model.Transform, "LegR", cloth, new Vector3(0.17f, 0.78f, 0), new Vector3(0.22f, 0.78f, 0.24f));
        model.AddComponent<PoseAnimator>();
        model.AddComponent<EnemyAnimationEvents>();

        var healthObject = Parts.Child(scene, root.Transform, "Health", Vector3.Zero);
        healthObject.Layer = ArenaLayers.EnemyHitbox;
        healthObject.AddComponent(new ArenaBody { Radius = settings.ColliderRadius + 0.1f, IsTrigger = true, Mask = 0 });
        var health = healthObject.AddComponent<EnemyHealth>();

        var spark = Parts.Child(scene, root.Transform, "HitSpark", new Vector3(0, 1.2f, 0.35f));
        Parts.Part(scene, spark.Transform, "Spark", Mesh.Sphere, new Material(Material.UnlitShader, new Color(1f, 0.55f, 0.25f)), Vector3.Zero, Vector3.One * 0.45f).CastShadows = false;
        var sparkFx = spark.AddComponent(new HitEffect { Duration = 0.12f });

        var coins = Parts.Child(scene, root.Transform, "CoinsSpawnPoint", new Vector3(0, 1, 0));
        var bar = HealthBarTemplate.Build(scene, root.Transform, 2.35f, 0.9f);
        bar.GameObject.SetActive(false);

        root.AddComponent(new Zombie
        {
            CoinsSpawnPoint = coins.Transform,
            _enemyData = data,
            _health = health,
            _hpBar = bar,
            _hitParticle = sparkFx,
            _collider = body,
            _isShowHPBar = settings.IsShowHPBar,
            _isBlinkOnDamage = settings.IsBlinkOnDamage,
            _animatorLayerID = settings.AnimatorLayerID,
            _scalingSpeed = settings.ScalingSpeed,
            _attackingEventTime = settings.AttackingEventTime,
        });
        return root;
    }
}
