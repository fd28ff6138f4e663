using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Templates;

/// <summary>Small helpers that build the low-poly models from primitives, and the game's palette.</summary>
public static class Parts
{
    public static readonly Color Skin = new(0.93f, 0.76f, 0.6f);
    public static readonly Color Shirt = new(0.2f, 0.45f, 0.85f);
    public static readonly Color Trousers = new(0.22f, 0.24f, 0.3f);
    public static readonly Color Gun = new(0.15f, 0.15f, 0.17f);
    public static readonly Color Bullet = new(1f, 0.85f, 0.3f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);

    public static Color Hex(string hex) => new(
        Convert.ToInt32(hex.Substring(1, 2), 16) / 255f,
        Convert.ToInt32(hex.Substring(3, 2), 16) / 255f,
        Convert.ToInt32(hex.Substring(5, 2), 16) / 255f);

    public static GameObject Child(Scene scene, Transform parent, string name, Vector3 localPosition)
    {
        var go = scene.CreateObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A visible part: a primitive mesh at a local position and scale under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = Child(scene, parent, name, localPosition);
        go.Transform.LocalScale = scale;
        return go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    /// <summary>A limb that swings about its top: a pivot object with the visible part hanging below it.</summary>
    public static Transform Limb(Scene scene, Transform parent, string name, Material material, Vector3 pivot, Vector3 size)
    {
        var joint = Child(scene, parent, name, pivot);
        Part(scene, joint.Transform, name + "Mesh", Mesh.Cube, material, new Vector3(0, -size.Y / 2, 0), size);
        return joint.Transform;
    }
}
