using System.Numerics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using Mesh = Holdout.Engine.Rendering.Mesh;
using Camera = Holdout.Engine.Rendering.Camera;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU: a vertex array of welded corners (position, colour) with 16-bit indices, and an instance buffer
/// that grows to the largest batch drawn with it.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int VertexFloats = 7;

    private uint _vao;
    private uint _vbo;
    private uint _instanceVbo;
    private int _instanceCapacity;

    public GpuMesh(Mesh mesh)
    {
        var tris = PrimitiveGeometry.Triangles(mesh);
        var colors = PrimitiveGeometry.TriangleColors(mesh);
        // Corners with the same place and colour are welded: faces stay flat (normals come from the
        // fragment shader), and each corner is shaded once instead of once per triangle that meets there.
        var verts = new List<float>(tris.Length * VertexFloats / 4);
        var indices = new ushort[tris.Length];
        var seen = new Dictionary<(Vector3, Holdout.Engine.Mathematics.Color), int>();
        bool indexed = true;
        for (int i = 0; i < tris.Length; i++)
        {
            var c = colors?[i] ?? Holdout.Engine.Mathematics.Color.White;
            if (!seen.TryGetValue((tris[i], c), out int index))
            {
                index = seen.Count;
                seen[(tris[i], c)] = index;
                verts.AddRange([tris[i].X, tris[i].Y, tris[i].Z, c.R, c.G, c.B, c.A]);
            }
            if (index > ushort.MaxValue)
            {
                indexed = false;
                break;
            }
            indices[i] = (ushort)index;
        }
        float[] data;
        if (indexed) data = verts.ToArray();
        else
        {
            // Too many corners for 16-bit indices: draw the triangles as they are.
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
        VertexCount = tris.Length;
        _indexed = indexed && tris.Length > 0;

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = data) _vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, VertexFloats * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, GlFloat, false, VertexFloats * sizeof(float), 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        if (_indexed)
            fixed (ushort* ip = indices) _ebo = Rlgl.LoadVertexBufferElement(ip, indices.Length * sizeof(ushort), false);
        CreateInstanceBuffer(64);
        Rlgl.DisableVertexArray();
    }

    private readonly bool _indexed;
    private uint _ebo;

    public int VertexCount { get; }

    private void CreateInstanceBuffer(int capacity)
    {
        _instanceCapacity = capacity;
        _instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Bytes, true);
        for (uint k = 0; k < 5; k++)
        {
            Rlgl.SetVertexAttribute(2 + k, 4, GlFloat, false, InstanceData.Bytes, (int)(k * 16));
            Rlgl.EnableVertexAttribute(2 + k);
            Rlgl.SetVertexAttributeDivisor(2 + k, 1);
        }
    }

    /// <summary>Uploads the instances and draws them; the world program must be enabled with its uniforms set.</summary>
    public void Draw(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0 || VertexCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        if (instances.Length > _instanceCapacity)
        {
            Rlgl.UnloadVertexBuffer(_instanceVbo);
            int cap = _instanceCapacity;
            while (cap < instances.Length) cap *= 2;
            CreateInstanceBuffer(cap);
        }
        fixed (InstanceData* p = instances)
            Rlgl.UpdateVertexBuffer(_instanceVbo, p, instances.Length * InstanceData.Bytes, 0);
        if (_indexed) Rlgl.DrawVertexArrayElementsInstanced(0, VertexCount, null, instances.Length);
        else Rlgl.DrawVertexArrayInstanced(0, VertexCount, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_instanceVbo);
        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
