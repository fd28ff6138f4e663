using System.Numerics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// What the renderer keeps of one figure (a <see cref="RenderGroup"/> and its parts) between frames: its
/// parts in a fixed order (the order of their objects under the figure, so that every figure of a kind
/// lists the same meshes alike), the bones between them and the figure's object, and each bone's local
/// matrix. Placing the figure works its bones' world matrices out top-down from the figure's own, building
/// a bone's local matrix again only when its local values changed, and leaves the parts' transforms alone.
/// </summary>
internal sealed class Figure
{
    /// <summary>The parts that asked to be drawn this frame, in the render world's order.</summary>
    public readonly List<MeshRenderer> Collected = new();

    /// <summary>The frame this figure was last collected in.</summary>
    public int Frame = -1;

    private MeshRenderer[] _seen = [];   // the last rebuild's collected parts, in the order they came
    private MeshRenderer[] _parts = [];  // the same parts in the design's order
    private Transform[] _nodes = [];     // every transform from the figure's object (left out) down to each part, parents first
    private int[] _parent = [];          // each node's parent node, -1 for the figure's object
    private int[] _partNode = [];        // each part's node
    private Matrix4x4[] _local = [], _world = [];
    private Vector3[] _position = [], _scale = [];
    private Quaternion[] _rotation = [];
    private bool[] _built = [];

    /// <summary>The design its parts make, or null when they cannot draw as one (a part outside the figure's object).</summary>
    public FigureDesign? Design { get; private set; }

    /// <summary>The parts in the design's order, valid after <see cref="Resolve"/>.</summary>
    public ReadOnlySpan<MeshRenderer> Parts => _parts;

    /// <summary>Brings the figure's parts and bones up to the collected parts, finding or making its design in <paramref name="designs"/>.</summary>
    public void Resolve(RenderGroup group, List<FigureDesign> designs)
    {
        // Apart, so that the closures of the rebuild are made only when it runs.
        if (!SameAsSeen()) Rebuild(group, designs);
    }

    private void Rebuild(RenderGroup group, List<FigureDesign> designs)
    {
        _seen = Collected.ToArray();
        Design = null;
        // The figure's objects in depth-first order: parents before children, and the same order on every figure of a kind.
        var order = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        Number(group.Transform, order);
        _parts = [];
        // A part outside the figure's object (or on it) has the figure drawn part by part.
        foreach (var r in _seen)
            if (!order.ContainsKey(r.Transform) || ReferenceEquals(r.Transform, group.Transform)) return;
        _parts = _seen.OrderBy(r => order[r.Transform]).ToArray();
        var nodes = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        foreach (var r in _parts)
            for (var t = r.Transform; !ReferenceEquals(t, group.Transform); t = t.Parent!) nodes.Add(t);
        _nodes = nodes.OrderBy(t => order[t]).ToArray();
        var index = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _nodes.Length; i++) index[_nodes[i]] = i;
        _parent = _nodes.Select(t => ReferenceEquals(t.Parent, group.Transform) ? -1 : index[t.Parent!]).ToArray();
        _partNode = _parts.Select(r => index[r.Transform]).ToArray();
        int n = _nodes.Length;
        _local = new Matrix4x4[n];
        _world = new Matrix4x4[n];
        _position = new Vector3[n];
        _scale = new Vector3[n];
        _rotation = new Quaternion[n];
        _built = new bool[n];

        foreach (var d in designs)
            if (d.Matches(_parts))
            {
                Design = d;
                return;
            }
        Design = new FigureDesign(_parts.Select(r => r.Mesh).ToArray(), _parts.Select(r => r.CastShadows).ToArray());
        designs.Add(Design);
    }

    private bool SameAsSeen()
    {
        if (Collected.Count != _seen.Length) return false;
        for (int i = 0; i < _seen.Length; i++)
            if (!ReferenceEquals(Collected[i], _seen[i])) return false;
        // A part whose mesh or shadow choice changed makes another design.
        return Design is null || Design.Matches(_parts);
    }

    private static void Number(Transform t, Dictionary<Transform, int> order)
    {
        order[t] = order.Count;
        foreach (var c in t.Children) Number(c, order);
    }

    /// <summary>Works out every bone's world matrix from the figure object's (<paramref name="figure"/>); <see cref="PartMatrix"/> reads them.</summary>
    public void Place(in Matrix4x4 figure)
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            var t = _nodes[i];
            var p = t.LocalPosition;
            var q = t.LocalRotation;
            var s = t.LocalScale;
            if (!_built[i] || p != _position[i] || q != _rotation[i] || s != _scale[i])
            {
                _position[i] = p;
                _rotation[i] = q;
                _scale[i] = s;
                _built[i] = true;
                _local[i] = LocalMatrix(p, q, s);
            }
            int parent = _parent[i];
            _world[i] = parent < 0 ? _local[i] * figure : _local[i] * _world[parent];
        }
    }

    /// <summary>A part's world matrix as of the last <see cref="Place"/>.</summary>
    public ref readonly Matrix4x4 PartMatrix(int part) => ref _world[_partNode[part]];

    /// <summary>Scale, then rotation, then translation: the same matrix a transform builds for its local values.</summary>
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }
}
