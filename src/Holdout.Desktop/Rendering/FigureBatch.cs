using System.Numerics;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The frame's figures of one design on one layer: per figure its bounding sphere and a row of its parts'
/// instance values (matrix, colour, shader values: <see cref="InstanceData"/>), the rows back to back in
/// the part table the GPU reads them from.
/// </summary>
internal sealed class FigureBatch(FigureDesign design, int layer)
{
    public FigureDesign Design { get; } = design;
    public int Layer { get; } = layer;

    /// <summary>The figures' rows: <see cref="FigureDesign.Parts"/> entries per figure.</summary>
    public InstanceData[] Parts = new InstanceData[design.Parts * 16];
    public Vector4[] Spheres = new Vector4[16];
    /// <summary>Each figure's box around its parts (half extents; its centre is its sphere's), for the views' tighter test.</summary>
    public Vector3[] Extents = new Vector3[16];
    public int Count;

    public bool SeenBy(int cullingMask) => (cullingMask & (1 << Layer)) != 0;

    /// <summary>Makes room for one more figure inside the box (centre, half extents) and returns its row to fill.</summary>
    public Span<InstanceData> Add(Vector3 center, Vector3 extents)
    {
        int parts = Design.Parts;
        if (Count == Spheres.Length)
        {
            Array.Resize(ref Spheres, Spheres.Length * 2);
            Array.Resize(ref Extents, Spheres.Length);
            Array.Resize(ref Parts, Spheres.Length * parts);
        }
        Spheres[Count] = new Vector4(center, extents.Length());
        Extents[Count] = extents;
        return Parts.AsSpan(Count++ * parts, parts);
    }

    /// <summary>The filled rows.</summary>
    public ReadOnlySpan<InstanceData> Rows => Parts.AsSpan(0, Count * Design.Parts);
}
