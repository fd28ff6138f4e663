namespace Holdout.Engine.Rendering;

/// <summary>The primitive shapes every look in the game is built from.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    /// <summary>A triangle mesh given by vertices and indices.</summary>
    Custom,
}

/// <summary>
/// A mesh to draw: a unit primitive (scaled by its transform) or a built triangle mesh. Meshes are
/// shared data; the renderer uploads each once.
/// </summary>
public sealed class Mesh
{
    private Mesh(PrimitiveShape shape, string name)
    {
        Shape = shape;
        Name = name;
    }

    public PrimitiveShape Shape { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; private init; } = [];
    public Vector3[] Normals { get; private init; } = [];
    public Color[]? Colors { get; private init; }
    public int[] Indices { get; private init; } = [];

    /// <summary>Segments around for round primitives; low numbers give the faceted look.</summary>
    public int Segments { get; private init; } = 10;

    public static readonly Mesh Cube = new(PrimitiveShape.Cube, "Cube");
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere, "Sphere");
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder, "Cylinder");
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule, "Capsule");
    public static readonly Mesh Cone = new(PrimitiveShape.Cone, "Cone");
    public static readonly Mesh Plane = new(PrimitiveShape.Plane, "Plane") { Segments = 1 };

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(PrimitiveShape, int), Mesh> FacetedMeshes = new();

    /// <summary>
    /// A primitive with its own facet count (a six-sided cylinder for a low-poly trunk; for a plane, the
    /// cells along each side). The same shape and count give the same mesh, so they draw in one batch.
    /// </summary>
    public static Mesh Faceted(PrimitiveShape shape, int segments)
    {
        if (shape == PrimitiveShape.Custom) throw new ArgumentException("a custom mesh has no facet count; use Mesh.Custom", nameof(shape));
        int n = Math.Max(shape == PrimitiveShape.Plane ? 1 : 3, segments);
        return FacetedMeshes.GetOrAdd((shape, n), static k => new Mesh(k.Item1, $"{k.Item1}{k.Item2}") { Segments = k.Item2 });
    }

    public static Mesh Custom(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh \"{name}\": index count {indices.Length} is not a multiple of 3");
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"mesh \"{name}\": index {i} is outside its {vertices.Length} vertices");
        return new Mesh(PrimitiveShape.Custom, name)
        {
            Vertices = vertices,
            Indices = indices,
            Normals = normals ?? [],
            Colors = colors,
        };
    }
}
