using Holdout.Engine.Rendering;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// The flat-shaded unit meshes every character, weapon and prop is assembled from (each fits a unit box
/// centred on its origin and is scaled by its part's transform). Every face has its own vertices and normal,
/// which gives the faceted low-poly look; faces are emitted with both windings so no part vanishes to culling.
/// </summary>
internal static class LowPoly
{
    public static readonly Mesh Box = Build("LowPolyBox", BoxFaces(1f, 1f));
    /// <summary>A box whose top face is narrower (0.7): limbs and torsos that taper.</summary>
    public static readonly Mesh TaperedBox = Build("LowPolyTaperedBox", BoxFaces(1f, 0.7f));
    /// <summary>A box whose top face is wider (1.3): shoulders, chests.</summary>
    public static readonly Mesh FlaredBox = Build("LowPolyFlaredBox", BoxFaces(1f, 1.3f));
    public static readonly Mesh Prism6 = Build("LowPolyPrism6", PrismFaces(6, 1f));
    public static readonly Mesh Prism8 = Build("LowPolyPrism8", PrismFaces(8, 1f));
    public static readonly Mesh Frustum6 = Build("LowPolyFrustum6", PrismFaces(6, 0.6f));
    public static readonly Mesh Cone6 = Build("LowPolyCone6", PrismFaces(6, 0f));
    public static readonly Mesh Ball = Build("LowPolyBall", IcoFaces());
    public static readonly Mesh Wedge = Build("LowPolyWedge", WedgeFaces());

    private static Mesh Build(string name, List<Vector3[]> faces)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var f in faces)
        {
            var n = Vector3.Normalize(Vector3.Cross(f[1] - f[0], f[2] - f[0]));
            if (!float.IsFinite(n.X)) continue;
            // Front side.
            int start = verts.Count;
            foreach (var v in f) { verts.Add(v); normals.Add(n); }
            for (int i = 1; i < f.Length - 1; i++) { indices.Add(start); indices.Add(start + i); indices.Add(start + i + 1); }
            // The same face wound the other way, with the same outward normal.
            for (int i = 1; i < f.Length - 1; i++) { indices.Add(start); indices.Add(start + i + 1); indices.Add(start + i); }
        }
        return Mesh.Custom(name, verts.ToArray(), indices.ToArray(), normals.ToArray());
    }

    /// <summary>A box from y = -0.5 to 0.5 whose top face is scaled by <paramref name="top"/> in x and z.</summary>
    private static List<Vector3[]> BoxFaces(float bottom, float top)
    {
        float b = 0.5f * bottom, t = 0.5f * top;
        Vector3 B(float x, float z) => new(x * b, -0.5f, z * b);
        Vector3 T(float x, float z) => new(x * t, 0.5f, z * t);
        return
        [
            [B(-1, -1), B(1, -1), B(1, 1), B(-1, 1)],      // bottom
            [T(-1, -1), T(-1, 1), T(1, 1), T(1, -1)],      // top
            [B(-1, -1), T(-1, -1), T(1, -1), B(1, -1)],    // back
            [B(-1, 1), B(1, 1), T(1, 1), T(-1, 1)],        // front
            [B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1)],    // left
            [B(1, -1), T(1, -1), T(1, 1), B(1, 1)],        // right
        ];
    }

    /// <summary>An n-sided prism along y (radius 0.5), its top scaled by <paramref name="top"/> (0 = a cone).</summary>
    private static List<Vector3[]> PrismFaces(int sides, float top)
    {
        var faces = new List<Vector3[]>();
        var bottomRing = new Vector3[sides];
        var topRing = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * i / sides + MathF.PI / sides;
            bottomRing[i] = new Vector3(MathF.Sin(a) * 0.5f, -0.5f, MathF.Cos(a) * 0.5f);
            topRing[i] = new Vector3(MathF.Sin(a) * 0.5f * top, 0.5f, MathF.Cos(a) * 0.5f * top);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (top <= 0f) faces.Add([bottomRing[i], new Vector3(0, 0.5f, 0), bottomRing[j]]);
            else faces.Add([bottomRing[i], topRing[i], topRing[j], bottomRing[j]]);
        }
        faces.Add(bottomRing.Reverse().ToArray());
        if (top > 0f) faces.Add(topRing.ToArray());
        return faces;
    }

    private static List<Vector3[]> WedgeFaces()
    {
        // A ramp: full height at the back (z = -0.5), nothing at the front.
        Vector3 a = new(-0.5f, -0.5f, -0.5f), b = new(0.5f, -0.5f, -0.5f), c = new(0.5f, -0.5f, 0.5f), d = new(-0.5f, -0.5f, 0.5f);
        Vector3 e = new(-0.5f, 0.5f, -0.5f), f = new(0.5f, 0.5f, -0.5f);
        return [[a, b, c, d], [a, e, f, b], [d, c, f, e], [a, d, e], [b, f, c]];
    }

    /// <summary>An icosahedron of radius 0.5: the low-poly ball used for heads, eyes and bulbs.</summary>
    private static List<Vector3[]> IcoFaces()
    {
        float p = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new Vector3[]
        {
            new(-1, p, 0), new(1, p, 0), new(-1, -p, 0), new(1, -p, 0),
            new(0, -1, p), new(0, 1, p), new(0, -1, -p), new(0, 1, -p),
            new(p, 0, -1), new(p, 0, 1), new(-p, 0, -1), new(-p, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]) * 0.5f;
        int[] idx =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var faces = new List<Vector3[]>();
        for (int i = 0; i < idx.Length; i += 3) faces.Add([v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]]);
        return faces;
    }
}
