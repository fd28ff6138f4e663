using Holdout.Engine.Rendering;
using Holdout.Game.Tools.Showcase;

namespace Holdout.Game.Tools.Lineup;

/// <summary>
/// The showcase's character line-up on its own over a calm sea, with a camera that holds on each row in
/// turn: the player's skins (from 0 s), the props (3 s), the enemies in three stops (from 6 s), the weapons
/// and tools in four (from 15 s), then over again: a still at 2, 5, 8, ... 26 s catches each view.
/// </summary>
public static class LineupScene
{
    public static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Ambient = new Color(0.5f, 0.55f, 0.66f);
        sun.Transform.Rotation = MathX.Euler(50, -35, 0);

        var sea = scene.CreateObject("Sea");
        sea.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, SharedMaterial = new Material(Material.WaterShader, new Color(0.2f, 0.55f, 0.75f), "LineupSea"), CastShadows = false });
        sea.Transform.LocalScale = new Vector3(200, 1, 200);
        sea.Transform.LocalPosition = new Vector3(0, 0, 22);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FieldOfView = 50f;
        cam.AddComponent<LineupCamera>();
        ShowcaseCharacters.Build(scene);
    }
}
