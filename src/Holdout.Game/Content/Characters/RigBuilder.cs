using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Characters;

/// <summary>Makes bones (plain transforms) and mesh parts hung on them, and remembers every renderer it made.</summary>
internal sealed class RigBuilder(Scene scene)
{
    public Scene Scene { get; } = scene;
    public List<MeshRenderer> Renderers { get; } = new();

    public Transform Bone(Transform parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var go = new GameObject(Scene, name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        if (euler is { } e) go.Transform.LocalRotation = MathX.Euler(e);
        return go.Transform;
    }

    /// <summary>A mesh part under a bone: a unit mesh placed, scaled and turned in the bone's space.</summary>
    public MeshRenderer Part(Transform bone, string name, Mesh mesh, uint color, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var go = new GameObject(Scene, name);
        go.Transform.SetParent(bone, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = MathX.Euler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = LowPolyPalette.Of(color);
        Renderers.Add(r);
        return r;
    }

    /// <summary>A limb segment hanging down from its bone for <paramref name="length"/>.</summary>
    public MeshRenderer Segment(Transform bone, string name, uint color, float length, float thickX, float thickZ, Mesh? mesh = null) =>
        Part(bone, name, mesh ?? LowPoly.TaperedBox, color, new Vector3(0, -length * 0.5f, 0), new Vector3(thickX, length, thickZ), new Vector3(180, 0, 0));

    /// <summary>A point object (no looks) such as a hand grip, a muzzle or a spawn point.</summary>
    public Transform Point(Transform parent, string name, Vector3 localPosition, Vector3? euler = null) => Bone(parent, name, localPosition, euler);

    /// <summary>Adds the look component that lists every part made so far.</summary>
    public CharacterLook Finish(GameObject owner)
    {
        var look = owner.AddComponent<CharacterLook>();
        look.Renderers = Renderers.ToArray();
        return look;
    }
}
