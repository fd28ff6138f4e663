using System.Numerics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using Mesh = Holdout.Engine.Rendering.Mesh;
using Camera = Holdout.Engine.Rendering.Camera;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// One mesh on the GPU: a vertex array of unindexed triangles (position, colour) and an instance buffer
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
        VertexCount = tris.Length;
        var data = new float[Math.Max(1, tris.Length) * VertexFloats];
        for (int i = 0; i < tris.Length; i++)
        {
            int o = i * VertexFloats;
            data[o] = tris[i].X;
            data[o + 1] = tris[i].Y;
            data[o + 2] = tris[i].Z;
            var c = colors?[i] ?? Holdout.Engine.Mathematics.Color.White;
            data[o + 3] = c.R;
            data[o + 4] = c.G;
            data[o + 5] = c.B;
            data[o + 6] = c.A;
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = data) _vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, VertexFloats * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, GlFloat, false, VertexFloats * sizeof(float), 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        CreateInstanceBuffer(64);
        Rlgl.DisableVertexArray();
    }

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
        Rlgl.DrawVertexArrayInstanced(0, VertexCount, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_instanceVbo);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
