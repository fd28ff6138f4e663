using Holdout.Engine.Rendering;
using Holdout.Game.Data;

namespace Holdout.Game.Tools.Floor;

/// <summary>
/// The renderer's yardstick: 3600 lit cubes on a plain ground under the sun, seen through the fight
/// camera, with nothing else running. A window frame of any scene divided by this one's frame, measured
/// on the same machine, says how heavy that scene is whatever the machine's own speed.
/// </summary>
public static class FloorScene
{
    public const int Side = 60;
    public const float Spacing = 0.5f;

    public static void Build(Scene scene)
    {
        var camera = scene.Host.Services.Get<GameData>().Designer.Camera;
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(55, -35, 0);

        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, SharedMaterial = new Material(Material.StandardShader, new Color(0.45f, 0.68f, 0.32f)) });
        ground.Transform.LocalScale = new Vector3(Side * Spacing + 4, 1, Side * Spacing + 4);

        var cube = new Material(Material.StandardShader, new Color(0.85f, 0.62f, 0.4f));
        float half = (Side - 1) * Spacing * 0.5f;
        for (int x = 0; x < Side; x++)
        for (int z = 0; z < Side; z++)
        {
            var go = scene.CreateObject($"Cube{x}_{z}");
            go.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, SharedMaterial = cube });
            go.Transform.Position = new Vector3(x * Spacing - half, 0.15f, z * Spacing - half);
            go.Transform.LocalScale = new Vector3(0.3f);
        }

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { FieldOfView = camera.FieldOfView });
        cam.Transform.Position = camera.FollowOffset;
        cam.Transform.Rotation = MathX.Euler(camera.RotationOffset);
    }
}
