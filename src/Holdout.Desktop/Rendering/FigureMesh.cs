using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// A figure design on the GPU with its batch's part table: the joined corners (position, colour, part
/// number) and indices, a float texture holding the frame's rows of part values (five texels a part:
/// <see cref="InstanceData"/>'s three matrix columns, colour and shader values, the figures back to back
/// with whole figures in each texture row), and per draw of a frame a vertex array whose instance buffer
/// holds the numbers of the figures to draw, in the order to draw them.
/// </summary>
internal sealed unsafe class FigureMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int TexelsPerPart = InstanceData.Floats / 4;
    private const int MaxWidth = 4096;

    private readonly FigureDesign _design;
    private uint _vbo, _ebo;
    private uint _texture;
    private int _textureRows;

    public FigureMesh(FigureDesign design)
    {
        _design = design;
        FiguresPerRow = Math.Max(1, MaxWidth / (design.Parts * TexelsPerPart));
        Width = FiguresPerRow * design.Parts * TexelsPerPart;
        _slots = new InstanceSlots<float>(BindMesh, SetInstanceAttributes);
        uint first = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(first);
        fixed (float* p = design.Corners) _vbo = Rlgl.LoadVertexBuffer(p, design.Corners.Length * sizeof(float), false);
        SetCornerAttributes();
        fixed (ushort* ip = design.Indices) _ebo = Rlgl.LoadVertexBufferElement(ip, design.Indices.Length * sizeof(ushort), false);
        _slots.AddFirst(first);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The part table's width in texels; each texture row holds <see cref="FiguresPerRow"/> figures.</summary>
    public int Width { get; }

    public int FiguresPerRow { get; }

    /// <summary>The part table's texture, valid after <see cref="Upload"/>.</summary>
    public uint Texture => _texture;

    private static void SetCornerAttributes()
    {
        int stride = FigureDesign.CornerFloats * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(7, 1, GlFloat, false, stride, 7 * sizeof(float));
        Rlgl.EnableVertexAttribute(7);
    }

    private readonly InstanceSlots<float> _slots;
    private int _uploadedFrame = -1;

    /// <summary>Starts a frame: draws take their slots from the first again.</summary>
    public void BeginFrame() => _slots.BeginFrame();

    private void BindMesh()
    {
        Rlgl.EnableVertexBuffer(_vbo);
        SetCornerAttributes();
        Rlgl.EnableVertexBufferElement(_ebo);
    }

    private static void SetInstanceAttributes()
    {
        Rlgl.SetVertexAttribute(8, 1, GlFloat, false, sizeof(float), 0);
        Rlgl.EnableVertexAttribute(8);
        Rlgl.SetVertexAttributeDivisor(8, 1);
    }

    /// <summary>Hands the batch's rows to the part table, once a frame (<paramref name="frame"/>) whichever pass asks first.</summary>
    public void Upload(FigureBatch batch, int frame)
    {
        if (_uploadedFrame == frame || batch.Count == 0) return;
        _uploadedFrame = frame;
        int rows = (batch.Count + FiguresPerRow - 1) / FiguresPerRow;
        if (rows > _textureRows || _texture == 0)
        {
            if (_texture != 0) Rlgl.UnloadTexture(_texture);
            _textureRows = Math.Max(16, _textureRows);
            while (_textureRows < rows) _textureRows *= 2;
            _texture = Rlgl.LoadTexture(null, Width, _textureRows, PixelFormat.UncompressedR32G32B32A32, 1);
        }
        int full = batch.Count / FiguresPerRow, rest = batch.Count % FiguresPerRow;
        fixed (InstanceData* p = batch.Parts)
        {
            if (full > 0) Rlgl.UpdateTexture(_texture, 0, 0, Width, full, PixelFormat.UncompressedR32G32B32A32, p);
            if (rest > 0)
                Rlgl.UpdateTexture(_texture, 0, full, rest * _design.Parts * TexelsPerPart, 1, PixelFormat.UncompressedR32G32B32A32,
                    p + (long)full * FiguresPerRow * _design.Parts);
        }
    }

    /// <summary>
    /// Draws the figures numbered in <paramref name="figures"/>, the first <paramref name="triangles"/> of
    /// the design's faces each; the program must be enabled in figure mode with the part table bound.
    /// </summary>
    public void Draw(ReadOnlySpan<float> figures, int triangles)
    {
        if (figures.Length == 0 || triangles == 0) return;
        _slots.Bind(figures);
        Rlgl.DrawVertexArrayElementsInstanced(0, triangles * 3, null, figures.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vbo == 0) return;
        _slots.Dispose();
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _vbo = 0;
    }
}
