using System.Collections.Concurrent;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Props;

/// <summary>
/// One mesh made of several low-poly shapes, each placed, sized and turned in one part's space and
/// coloured in its corners (the part's material multiplies that colour, so a white corner takes the
/// material's colour). A model built this way draws one object where it would draw one per shape; the
/// meshes are made once per name and shared, so every copy of a design draws in the same batch.
/// </summary>
internal sealed class PartMesh
{
    private static readonly ConcurrentDictionary<string, Mesh> Made = new();
    private static readonly Color White = new(1, 1, 1);

    private readonly Vector3 _origin;
    private readonly List<Vector3> _vertices = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    private PartMesh(Vector3 origin) => _origin = origin;

    /// <summary>
    /// The mesh of <paramref name="name"/>, built by <paramref name="build"/> the first time it is asked
    /// for. The shapes are placed in the model's space and the mesh is centred on <paramref name="origin"/>,
    /// the place of the part that wears it, so several parts of one model can share one layout.
    /// </summary>
    public static Mesh Shared(string name, Vector3 origin, Action<PartMesh> build) => Made.GetOrAdd(name, n =>
    {
        var mesh = new PartMesh(origin);
        build(mesh);
        return Mesh.Custom(n, mesh._vertices.ToArray(), mesh._indices.ToArray(), colors: mesh._colors.ToArray());
    });

    /// <summary>A unit shape centred on <paramref name="center"/>, scaled by <paramref name="size"/>, turned by <paramref name="euler"/> degrees.</summary>
    public PartMesh Add(Mesh shape, Vector3 center, Vector3 size, Vector3? euler = null, Color? color = null)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(center - _origin);
        return Append(shape, m, color ?? White);
    }

    /// <summary>A shape whose unit length runs from <paramref name="from"/> to <paramref name="to"/> (a limb, a trunk's segment), <paramref name="thickness"/> across.</summary>
    public PartMesh Span(Mesh shape, Vector3 from, Vector3 to, float thickness, Color? color = null)
    {
        var along = to - from;
        float length = along.Length();
        var rotation = MathX.FromToRotation(Vector3.UnitY, along / length);
        var m = Matrix4x4.CreateScale(thickness, length, thickness) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) / 2 - _origin);
        return Append(shape, m, color ?? White);
    }

    private PartMesh Append(Mesh shape, Matrix4x4 m, Color c)
    {
        int start = _vertices.Count;
        foreach (var v in shape.Vertices)
        {
            _vertices.Add(Vector3.Transform(v, m));
            _colors.Add(c);
        }
        foreach (var i in shape.Indices) _indices.Add(start + i);
        return this;
    }
}
