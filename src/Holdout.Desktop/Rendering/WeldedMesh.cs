using System.Numerics;
using Holdout.Engine.Rendering;
using Mesh = Holdout.Engine.Rendering.Mesh;
using EColor = Holdout.Engine.Mathematics.Color;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// A mesh's corners as the GPU takes them: corners with the same place and colour welded into one
/// (position, colour: <see cref="CornerFloats"/> floats each) and 16-bit indices, with each face of a
/// two-sided part once before its copies wound the other way (<see cref="Casters"/> triangles).
/// </summary>
internal sealed class WeldedMesh
{
    public const int CornerFloats = 7;

    /// <summary>The welded corners, <see cref="CornerFloats"/> floats each; empty when <see cref="Indexed"/> is false.</summary>
    public float[] Corners { get; }

    /// <summary>Three per triangle, each face once first; null when the mesh has too many corners for 16-bit indices.</summary>
    public ushort[]? Indices { get; }

    /// <summary>Triangles before the copies: every face once, whichever way it is wound.</summary>
    public int Casters { get; }

    public bool Indexed => Indices is not null;

    /// <summary>Triangles of the mesh as it is, copies included.</summary>
    public int Triangles { get; }

    private WeldedMesh(float[] corners, ushort[]? indices, int casters, int triangles)
    {
        Corners = corners;
        Indices = indices;
        Casters = casters;
        Triangles = triangles;
    }

    public static WeldedMesh Of(Mesh mesh)
    {
        var tris = PrimitiveGeometry.Triangles(mesh);
        var colors = PrimitiveGeometry.TriangleColors(mesh);
        // Faces stay flat (normals come from the fragment shader), and each corner is shaded once instead
        // of once per triangle that meets there.
        var verts = new List<float>(tris.Length * CornerFloats / 4);
        var indices = new ushort[tris.Length];
        var seen = new Dictionary<(Vector3, EColor), int>();
        for (int i = 0; i < tris.Length; i++)
        {
            var c = colors?[i] ?? EColor.White;
            if (!seen.TryGetValue((tris[i], c), out int index))
            {
                index = seen.Count;
                seen[(tris[i], c)] = index;
                verts.AddRange([tris[i].X, tris[i].Y, tris[i].Z, c.R, c.G, c.B, c.A]);
            }
            if (index > ushort.MaxValue) return new WeldedMesh([], null, tris.Length / 3, tris.Length / 3);
            indices[i] = (ushort)index;
        }
        // Parts that show both sides carry each face twice, once per winding; the shadow pass draws
        // without culling and needs each face once, so those triangles come first.
        int casters = PutCastersFirst(indices);
        return new WeldedMesh(verts.ToArray(), indices, casters, tris.Length / 3);
    }

    /// <summary>
    /// Reorders the triangles so that each face comes once before any second copy of it wound the other
    /// way; returns how many come before the copies.
    /// </summary>
    internal static int PutCastersFirst(ushort[] indices)
    {
        int n = indices.Length / 3;
        var seen = new HashSet<(ushort, ushort, ushort)>();
        var first = new List<ushort>(indices.Length);
        var copies = new List<ushort>();
        for (int t = 0; t < n; t++)
        {
            ushort a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];
            // The same three corners in either winding, rotated so the smallest index leads.
            var key = Canonical(a, b, c);
            var flipped = Canonical(a, c, b);
            bool copy = seen.Contains(flipped);
            if (!copy) seen.Add(key);
            (copy ? copies : first).AddRange([a, b, c]);
        }
        first.AddRange(copies);
        first.CopyTo(indices);
        return n - copies.Count / 3;
    }

    private static (ushort, ushort, ushort) Canonical(ushort a, ushort b, ushort c) =>
        a <= b && a <= c ? (a, b, c) : b <= a && b <= c ? (b, c, a) : (c, a, b);
}
