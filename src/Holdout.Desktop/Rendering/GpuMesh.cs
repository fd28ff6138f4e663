using System.Numerics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using Mesh = Holdout.Engine.Rendering.Mesh;
using Camera = Holdout.Engine.Rendering.Camera;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU: welded corners (position, colour) with 16-bit indices, and per draw of a frame a
/// vertex array with its own instance buffer, each growing to the largest batch drawn through it.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int VertexFloats = WeldedMesh.CornerFloats;

    private uint _vbo;

    public GpuMesh(Mesh mesh)
    {
        var welded = WeldedMesh.Of(mesh);
        bool indexed = welded.Indexed;
        float[] data;
        if (indexed) data = welded.Corners;
        else
        {
            // Too many corners for 16-bit indices: draw the triangles as they are.
            var tris = PrimitiveGeometry.Triangles(mesh);
            var colors = PrimitiveGeometry.TriangleColors(mesh);
            data = new float[tris.Length * VertexFloats];
            for (int i = 0; i < tris.Length; i++)
            {
                var c = colors?[i] ?? Holdout.Engine.Mathematics.Color.White;
                int o = i * VertexFloats;
                (data[o], data[o + 1], data[o + 2]) = (tris[i].X, tris[i].Y, tris[i].Z);
                (data[o + 3], data[o + 4], data[o + 5], data[o + 6]) = (c.R, c.G, c.B, c.A);
            }
        }
        if (data.Length == 0) data = new float[VertexFloats];
        VertexCount = welded.Triangles * 3;
        CasterTriangles = welded.Casters;
        _indexed = indexed && VertexCount > 0;
        var indices = welded.Indices;

        // The corner and index buffers are made inside the first slot's vertex array: core profiles keep
        // the index buffer binding in the vertex array, and some refuse one bound outside any.
        _slots = new InstanceSlots<InstanceData>(BindMesh, SetInstanceAttributes);
        uint first = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(first);
        fixed (float* p = data) _vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        SetCornerAttributes();
        if (_indexed)
            fixed (ushort* ip = indices!) _ebo = Rlgl.LoadVertexBufferElement(ip, indices!.Length * sizeof(ushort), false);
        _slots.AddFirst(first);
        Rlgl.DisableVertexArray();
    }

    private static void SetCornerAttributes()
    {
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, VertexFloats * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, GlFloat, false, VertexFloats * sizeof(float), 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
    }

    private readonly bool _indexed;
    private uint _ebo;

    public int VertexCount { get; }

    /// <summary>Triangles the shadow pass draws: every face once, whichever way it is wound.</summary>
    public int CasterTriangles { get; }

    private readonly InstanceSlots<InstanceData> _slots;

    /// <summary>Starts a frame: draws take their slots from the first again.</summary>
    public void BeginFrame() => _slots.BeginFrame();

    private void BindMesh()
    {
        Rlgl.EnableVertexBuffer(_vbo);
        SetCornerAttributes();
        if (_indexed) Rlgl.EnableVertexBufferElement(_ebo);
    }

    private static void SetInstanceAttributes()
    {
        for (uint k = 0; k < 5; k++)
        {
            Rlgl.SetVertexAttribute(2 + k, 4, GlFloat, false, InstanceData.Bytes, (int)(k * 16));
            Rlgl.EnableVertexAttribute(2 + k);
            Rlgl.SetVertexAttributeDivisor(2 + k, 1);
        }
    }

    /// <summary>True when every face of the mesh also comes wound the other way (parts that show both sides).</summary>
    public bool HasBackCopies => _indexed && CasterTriangles * 3 < VertexCount;

    /// <summary>Uploads the instances and draws them; the world program must be enabled with its uniforms set.</summary>
    /// <remarks>
    /// A mesh with back copies draws one winding only: with back faces culled, the faces turned toward the
    /// camera are exactly those of that winding (or, for mirrored instances, of the other), so the
    /// picture is the same with half the triangles.
    /// </remarks>
    public void Draw(ReadOnlySpan<InstanceData> instances, bool mirrored = false)
    {
        if (!HasBackCopies) Draw(instances, 0, VertexCount);
        else if (!mirrored) Draw(instances, 0, CasterTriangles * 3);
        else Draw(instances, CasterTriangles * 3, VertexCount - CasterTriangles * 3);
    }

    /// <summary>Draws the instances' faces once each, for the shadow pass (the depth program must be enabled).</summary>
    public void DrawShadowCasters(ReadOnlySpan<InstanceData> instances) => Draw(instances, 0, _indexed ? CasterTriangles * 3 : VertexCount);

    private void Draw(ReadOnlySpan<InstanceData> instances, int firstCorner, int corners)
    {
        if (instances.Length == 0 || VertexCount == 0) return;
        _slots.Bind(instances);
        if (_indexed) Rlgl.DrawVertexArrayElementsInstanced(firstCorner, corners, null, instances.Length);
        else Rlgl.DrawVertexArrayInstanced(firstCorner, corners, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vbo == 0) return;
        _slots.Dispose();
        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vbo = 0;
    }
}
