namespace Holdout.Engine.Rendering;

/// <summary>
/// The triangles of every mesh, unindexed so each face keeps its own corners: the flat-shaded low-poly look
/// needs no shared normals. Unit sizes: cube 1, sphere diameter 1, cylinder and capsule 2 high and 1 wide,
/// cone 1 high with its base at y = 0, plane 1 by 1 facing up; all centred on the origin except the cone.
/// Triangles wind clockwise seen from outside (the left-handed convention of the world).
/// </summary>
public static class PrimitiveGeometry
{
    private static readonly Dictionary<(PrimitiveShape, int), Vector3[]> Cache = new();
    private static readonly Lock CacheLock = new();

    /// <summary>Three corners per triangle, in the mesh's local space.</summary>
    public static Vector3[] Triangles(Mesh mesh)
    {
        if (mesh.Shape == PrimitiveShape.Custom)
        {
            var v = new Vector3[mesh.Indices.Length];
            for (int i = 0; i < v.Length; i++) v[i] = mesh.Vertices[mesh.Indices[i]];
            return v;
        }
        lock (CacheLock)
        {
            var key = (mesh.Shape, mesh.Segments);
            if (!Cache.TryGetValue(key, out var tris))
            {
                tris = Build(mesh.Shape, mesh.Segments);
                Cache[key] = tris;
            }
            return tris;
        }
    }

    /// <summary>Per-corner colours for custom meshes that carry them, or null.</summary>
    public static Color[]? TriangleColors(Mesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom || mesh.Colors is null) return null;
        var c = new Color[mesh.Indices.Length];
        for (int i = 0; i < c.Length; i++) c[i] = mesh.Colors[mesh.Indices[i]];
        return c;
    }

    /// <summary>The local bounds of a mesh's corners.</summary>
    public static Bounds LocalBounds(Mesh mesh)
    {
        var t = Triangles(mesh);
        if (t.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = t[0];
        var max = t[0];
        foreach (var p in t)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) / 2, (max - min) / 2);
    }

    private static Vector3[] Build(PrimitiveShape shape, int segments) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(segments, Math.Max(2, segments / 2)),
        PrimitiveShape.Cylinder => Cylinder(segments),
        PrimitiveShape.Capsule => Capsule(segments),
        PrimitiveShape.Cone => Cone(segments),
        PrimitiveShape.Plane => Plane(Math.Max(1, segments)),
        _ => [],
    };

    private static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // a-b-c-d go clockwise seen from outside.
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }

    private static Vector3[] Cube()
    {
        var t = new List<Vector3>(36);
        const float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        Quad(t, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));      // top
        Quad(t, P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));  // bottom
        Quad(t, P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));  // back (-z)
        Quad(t, P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));      // front (+z)
        Quad(t, P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));  // left
        Quad(t, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));      // right
        return t.ToArray();
    }

    private static Vector3 Ring(int i, int n, float radius, float y)
    {
        // Going up i turns +z toward +x: clockwise seen from above in this left-handed world.
        float a = i * MathF.PI * 2f / n;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    private static Vector3[] Cylinder(int n)
    {
        var t = new List<Vector3>(n * 12);
        for (int i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, 0.5f, -1);
            var b1 = Ring(i + 1, n, 0.5f, -1);
            var t0 = Ring(i, n, 0.5f, 1);
            var t1 = Ring(i + 1, n, 0.5f, 1);
            Quad(t, b1, t1, t0, b0);
            t.Add(new Vector3(0, 1, 0)); t.Add(t0); t.Add(t1);
            t.Add(new Vector3(0, -1, 0)); t.Add(b1); t.Add(b0);
        }
        return t.ToArray();
    }

    private static Vector3[] Cone(int n)
    {
        var t = new List<Vector3>(n * 6);
        var apex = new Vector3(0, 1, 0);
        for (int i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, 0.5f, 0);
            var b1 = Ring(i + 1, n, 0.5f, 0);
            t.Add(apex); t.Add(b0); t.Add(b1);
            t.Add(Vector3.Zero); t.Add(b1); t.Add(b0);
        }
        return t.ToArray();
    }

    private static Vector3[] Sphere(int n, int rings) => Lathe(n, rings, 0f);

    private static Vector3[] Capsule(int n) => Lathe(n, Math.Max(2, n / 2), 0.5f);

    /// <summary>
    /// A sphere of radius 0.5 cut at its equator, the upper half lifted and the lower half lowered by
    /// <paramref name="halfStretch"/>, with a straight band between: the capsule (a plain sphere for 0).
    /// </summary>
    private static Vector3[] Lathe(int n, int rings, float halfStretch)
    {
        if (halfStretch > 0 && rings % 2 == 1) rings++;
        // The profile from the top pole down: (height, radius) per ring.
        var profile = new List<(float Y, float R)>();
        for (int k = 0; k <= rings; k++)
        {
            float phi = MathF.PI * k / rings;
            float y = MathF.Cos(phi) * 0.5f, r = MathF.Sin(phi) * 0.5f;
            if (halfStretch > 0 && 2 * k == rings)
            {
                profile.Add((y + halfStretch, r));
                profile.Add((y - halfStretch, r));
            }
            else profile.Add((y + (2 * k < rings ? halfStretch : -halfStretch), r));
        }
        var t = new List<Vector3>(n * profile.Count * 6);
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var (y0, r0) = profile[k];
            var (y1, r1) = profile[k + 1];
            for (int i = 0; i < n; i++)
            {
                var a = Ring(i, n, r0, y0);
                var b = Ring(i + 1, n, r0, y0);
                var c = Ring(i + 1, n, r1, y1);
                var d = Ring(i, n, r1, y1);
                Quad(t, c, b, a, d);
            }
        }
        // Degenerate triangles at the poles are harmless: they cover no pixels.
        return t.ToArray();
    }

    private static Vector3[] Plane(int n)
    {
        var t = new List<Vector3>(n * n * 6);
        float s = 1f / n;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float x0 = -0.5f + x * s, x1 = x0 + s, z0 = -0.5f + z * s, z1 = z0 + s;
            Quad(t, new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0));
        }
        return t.ToArray();
    }
}
