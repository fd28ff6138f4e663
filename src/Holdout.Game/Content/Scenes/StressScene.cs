using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// A scene for measuring the platform: a crowd of bodies that wander with routines and tweens, crowd and
/// collide, each a few parts deep, kept at the size the launch options ask for.
/// </summary>
public static class StressScene
{
    public const float ArenaRadius = 30f;

    public static void Build(Scene scene)
    {
        int count = scene.Host.Services.TryGet<LaunchOptions>()?.StressEnemies ?? new LaunchOptions().StressEnemies;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 38, -34);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);

        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, SharedMaterial = new Material(Material.GroundShader, new Color(0.45f, 0.62f, 0.33f)) });
        ground.Transform.LocalScale = new Vector3(ArenaRadius * 2.2f, 1, ArenaRadius * 2.2f);

        var body = new Material(Material.StandardShader, new Color(0.42f, 0.55f, 0.36f), "StressBody");
        var head = new Material(Material.StandardShader, new Color(0.62f, 0.7f, 0.5f), "StressHead");
        var crowd = scene.CreateObject("Crowd");
        var random = scene.Host.Random;
        for (int i = 0; i < count; i++)
        {
            var walker = scene.CreateObject($"Walker{i}");
            walker.Transform.SetParent(crowd.Transform, false);
            var p = random.InsideUnitCircle * ArenaRadius;
            walker.Transform.Position = new Vector3(p.X, 0, p.Y);
            AddPart(scene, walker, "Body", Mesh.Capsule, body, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.9f, 0.5f));
            AddPart(scene, walker, "Head", Mesh.Cube, head, new Vector3(0, 1.95f, 0.05f), new Vector3(0.45f, 0.45f, 0.45f));
            AddPart(scene, walker, "ArmL", Mesh.Cube, body, new Vector3(-0.45f, 1.2f, 0.3f), new Vector3(0.18f, 0.18f, 0.7f));
            AddPart(scene, walker, "ArmR", Mesh.Cube, body, new Vector3(0.45f, 1.2f, 0.3f), new Vector3(0.18f, 0.18f, 0.7f));
            walker.Layer = Layers.Enemy;
            walker.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true, Mass = 1f, Drag = 2f });
            walker.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.9f, Center = new Vector3(0, 0.95f, 0) });
            walker.AddComponent(new StressWalker { ArenaRadius = ArenaRadius });
        }
    }

    private static void AddPart(Scene scene, GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = scene.CreateObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
