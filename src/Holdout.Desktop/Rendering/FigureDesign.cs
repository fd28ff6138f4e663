using Holdout.Engine.Rendering;
using Mesh = Holdout.Engine.Rendering.Mesh;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The parts of one kind of figure (a zombie kind's meshes, in a fixed order, and whether each casts a
/// shadow) joined into one mesh whose corners carry the number of their part. A figure then draws in one
/// call: the vertex shader places each corner by its part's matrix, read from the figure's row of the
/// frame's part table. The faces come in two runs, those of the shadow-casting parts first, so the shadow
/// pass draws the first run alone and the views both; each face comes once (a two-sided part's copies
/// wound the other way are left out: figures drawn this way are never mirrored, so the views need only
/// the one winding, as they do for a part drawn on its own).
/// </summary>
internal sealed class FigureDesign
{
    /// <summary>Floats per corner: position, colour and the part's number.</summary>
    public const int CornerFloats = WeldedMesh.CornerFloats + 1;

    public FigureDesign(IReadOnlyList<Mesh> meshes, IReadOnlyList<bool> casts)
    {
        Meshes = meshes.ToArray();
        Casts = casts.ToArray();
        Spheres = Meshes.Select(m =>
        {
            var b = PrimitiveGeometry.LocalBounds(m);
            return new System.Numerics.Vector4(b.Center, b.Extents.Length());
        }).ToArray();
        var corners = new List<float>();
        var casting = new List<ushort>();
        var others = new List<ushort>();
        int count = 0;
        for (int part = 0; part < Meshes.Length; part++)
        {
            var welded = WeldedMesh.Of(Meshes[part]);
            int n = welded.Corners.Length / WeldedMesh.CornerFloats;
            if (!welded.Indexed || count + n > ushort.MaxValue + 1)
            {
                Drawable = false;
                break;
            }
            for (int v = 0; v < n; v++)
            {
                for (int k = 0; k < WeldedMesh.CornerFloats; k++) corners.Add(welded.Corners[v * WeldedMesh.CornerFloats + k]);
                corners.Add(part);
            }
            var run = Casts[part] ? casting : others;
            for (int i = 0; i < welded.Casters * 3; i++) run.Add((ushort)(count + welded.Indices![i]));
            count += n;
        }
        Corners = corners.ToArray();
        ShadowTriangles = casting.Count / 3;
        casting.AddRange(others);
        Indices = casting.ToArray();
        Triangles = Indices.Length / 3;
        if (Triangles == 0) Drawable = false;
    }

    public Mesh[] Meshes { get; }
    public bool[] Casts { get; }
    public int Parts => Meshes.Length;

    /// <summary>Each part's mesh's sphere in its own space (centre, radius).</summary>
    public System.Numerics.Vector4[] Spheres { get; }

    /// <summary>False when the parts are too many corners for one mesh of 16-bit indices (their figures draw part by part).</summary>
    public bool Drawable { get; } = true;

    /// <summary>The joined corners, <see cref="CornerFloats"/> floats each (the part's number last).</summary>
    public float[] Corners { get; }

    /// <summary>Three per triangle: the shadow-casting parts' faces (<see cref="ShadowTriangles"/> of them) first, then the rest.</summary>
    public ushort[] Indices { get; }

    /// <summary>Triangles a view draws for one figure.</summary>
    public int Triangles { get; }

    /// <summary>Triangles the shadow pass draws for one figure.</summary>
    public int ShadowTriangles { get; }

    /// <summary>Whether this design's parts are these meshes with these shadow choices, in this order.</summary>
    public bool Matches(ReadOnlySpan<MeshRenderer> parts)
    {
        if (parts.Length != Meshes.Length) return false;
        for (int i = 0; i < parts.Length; i++)
            if (!ReferenceEquals(parts[i].Mesh, Meshes[i]) || parts[i].CastShadows != Casts[i]) return false;
        return true;
    }
}
