using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The vertex arrays one mesh draws through: each over the mesh's shared buffers with an instance buffer of
/// its own that grows to the largest batch drawn through it. Each draw of a frame takes the next slot, so
/// no draw overwrites instances a queued draw still reads (which would make the driver wait for the GPU).
/// </summary>
internal sealed unsafe class InstanceSlots<T> : IDisposable where T : unmanaged
{
    private sealed class Slot
    {
        public uint Vao;
        public uint InstanceVbo;
        public int Capacity;
    }

    private readonly Action _bindMesh;
    private readonly Action _setInstanceAttributes;
    private readonly List<Slot> _slots = new();
    private int _next;

    /// <param name="bindMesh">Binds the mesh's corner (and index) buffers and sets their attributes in the vertex array being made.</param>
    /// <param name="setInstanceAttributes">Sets the attributes of the instance buffer just made.</param>
    public InstanceSlots(Action bindMesh, Action setInstanceAttributes)
    {
        _bindMesh = bindMesh;
        _setInstanceAttributes = setInstanceAttributes;
    }

    /// <summary>
    /// Takes <paramref name="vao"/>, enabled, in which the mesh's buffers were just made, as the first slot
    /// (core profiles keep the index buffer binding in the vertex array, and some refuse one bound outside any).
    /// </summary>
    public void AddFirst(uint vao)
    {
        var slot = new Slot { Vao = vao };
        CreateInstanceBuffer(slot, 64);
        _slots.Add(slot);
    }

    /// <summary>Starts a frame: draws take their slots from the first again.</summary>
    public void BeginFrame() => _next = 0;

    /// <summary>Takes the frame's next slot, hands it <paramref name="instances"/> and leaves its vertex array enabled for the draw.</summary>
    public void Bind(ReadOnlySpan<T> instances)
    {
        if (_next == _slots.Count) _slots.Add(CreateSlot(Math.Max(64, instances.Length)));
        var slot = _slots[_next++];
        Rlgl.EnableVertexArray(slot.Vao);
        if (instances.Length > slot.Capacity)
        {
            Rlgl.UnloadVertexBuffer(slot.InstanceVbo);
            int cap = slot.Capacity;
            while (cap < instances.Length) cap *= 2;
            CreateInstanceBuffer(slot, cap);
        }
        fixed (T* p = instances)
            Rlgl.UpdateVertexBuffer(slot.InstanceVbo, p, instances.Length * sizeof(T), 0);
    }

    private Slot CreateSlot(int capacity)
    {
        var slot = new Slot { Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(slot.Vao);
        _bindMesh();
        CreateInstanceBuffer(slot, capacity);
        Rlgl.DisableVertexArray();
        return slot;
    }

    private void CreateInstanceBuffer(Slot slot, int capacity)
    {
        slot.Capacity = capacity;
        slot.InstanceVbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(T), true);
        _setInstanceAttributes();
    }

    public void Dispose()
    {
        foreach (var slot in _slots)
        {
            Rlgl.UnloadVertexBuffer(slot.InstanceVbo);
            Rlgl.UnloadVertexArray(slot.Vao);
        }
        _slots.Clear();
    }
}
