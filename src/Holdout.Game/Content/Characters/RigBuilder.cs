using System.Collections.Concurrent;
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

    private static readonly ConcurrentDictionary<string, Mesh> MergedMeshes = new();

    /// <summary>
    /// Merges the parts that hang straight from one bone and agree on casting shadows into one part with
    /// one mesh (each part's colour in its corners), so a figure draws one object per bone and shadow
    /// choice instead of one per part: the same picture with fewer objects to place and draw. The merged
    /// meshes are made once per <paramref name="meshKey"/> (the same design gives the same parts) and
    /// shared, so every figure of a design draws in the same batches. Parts with their own children or
    /// on a primitive mesh stay as they are.
    /// </summary>
    public void MergeParts(string meshKey)
    {
        var groups = new Dictionary<(Transform Bone, bool Casts), List<MeshRenderer>>();
        var order = new List<(Transform Bone, bool Casts)>();
        foreach (var r in Renderers)
        {
            if (r.Transform.Parent is not { } bone || r.Transform.ChildCount > 0 || r.Mesh.Shape != PrimitiveShape.Custom) continue;
            var key = (bone, r.CastShadows);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            else if (list.Count == 1) order.Add(key);
            list.Add(r);
        }
        foreach (var key in order)
        {
            var parts = groups[key];
            var mesh = MergedMeshes.GetOrAdd($"{meshKey}/{key.Bone.Name}/{(key.Casts ? "casters" : "details")}", name => Bake(name, parts));
            // White: the colours are in the mesh's corners.
            Part(key.Bone, key.Casts ? "Parts" : "Details", mesh, 0xFFFFFF, Vector3.Zero, Vector3.One).CastShadows = key.Casts;
            foreach (var part in parts)
            {
                Renderers.Remove(part);
                EngineObject.DestroyImmediate(part.GameObject);
            }
        }
    }

    /// <summary>One mesh of the parts as they sit on their bone, each corner in its part's colour.</summary>
    private static Mesh Bake(string name, List<MeshRenderer> parts)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var part in parts)
        {
            var t = part.Transform;
            var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // A part turned inside out by its scale keeps its faces outward.
            bool flip = m.GetDeterminant() < 0;
            int start = vertices.Count;
            var color = part.SharedMaterial.Color;
            foreach (var v in part.Mesh.Vertices)
            {
                vertices.Add(Vector3.Transform(v, m));
                colors.Add(color);
            }
            var src = part.Mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                indices.Add(start + src[i]);
                indices.Add(start + src[flip ? i + 2 : i + 1]);
                indices.Add(start + src[flip ? i + 1 : i + 2]);
            }
        }
        return Mesh.Custom(name, vertices.ToArray(), indices.ToArray(), colors: colors.ToArray());
    }

    /// <summary>Adds the look component that lists every part made so far.</summary>
    public CharacterLook Finish(GameObject owner)
    {
        var look = owner.AddComponent<CharacterLook>();
        look.Renderers = Renderers.ToArray();
        return look;
    }
}
