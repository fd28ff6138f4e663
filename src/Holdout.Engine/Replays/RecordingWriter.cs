using System.Buffers.Binary;
using System.IO.Compression;

namespace Holdout.Engine.Replays;

/// <summary>
/// Writes a recording file: the preamble, the header block, the frame records (gathered in a buffer
/// made once, and flushed every <see cref="FramesPerBlock"/> frames or when the buffer fills, through
/// one deflate stream whose pieces become the frame blocks) and the end block. Each flush reaches the
/// file, so a session killed outright leaves a recording that plays up to its last block.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    /// <summary>Ten seconds at 60 frames a second.</summary>
    public const int FramesPerBlock = 600;

    private const int RawCapacity = 64 * 1024;

    private readonly FileStream _file;
    private readonly byte[] _raw = new byte[RawCapacity];
    private readonly BlockSink _sink = new();
    private readonly DeflateStream _deflate;
    private readonly byte[] _blockHeader = new byte[ReplayFormat.BlockHeaderSize];
    private int _rawLength;
    private int _framesInBuffer;
    private bool _closed;

    /// <summary>Creates (or replaces) the file and writes its preamble.</summary>
    public RecordingWriter(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1, FileOptions.None);
        Span<byte> pre = stackalloc byte[ReplayFormat.PreambleSize];
        ReplayFormat.Magic.CopyTo(pre);
        BinaryPrimitives.WriteUInt16LittleEndian(pre[8..], ReplayFormat.Version);
        _file.Write(pre);
        _file.Flush();
        Length = pre.Length;
        _deflate = new DeflateStream(_sink, CompressionLevel.Optimal, leaveOpen: true);
    }

    public string Path { get; }

    /// <summary>Compressed bytes written to the file so far.</summary>
    public long Length { get; private set; }

    /// <summary>The frame bytes before compression, so far.</summary>
    public long RawBytes { get; private set; }

    public void WriteHeader(ReplayHeader header) => WriteBlock(ReplayFormat.HeaderBlock, header.ToJson());

    /// <summary>Room for the next record: at least <see cref="FrameEncoder.MaxFrameBytes"/> bytes.</summary>
    public Span<byte> Reserve()
    {
        if (RawCapacity - _rawLength < FrameEncoder.MaxFrameBytes) FlushFrames();
        return _raw.AsSpan(_rawLength);
    }

    /// <summary>Keeps the <paramref name="bytes"/> written into <see cref="Reserve"/>; <paramref name="frame"/> counts a frame towards the next flush.</summary>
    public void Commit(int bytes, bool frame)
    {
        _rawLength += bytes;
        RawBytes += bytes;
        if (frame && ++_framesInBuffer >= FramesPerBlock) FlushFrames();
    }

    /// <summary>Compresses what the buffer holds and writes it as a frame block.</summary>
    public void FlushFrames()
    {
        if (_rawLength == 0 || _closed) return;
        _deflate.Write(_raw, 0, _rawLength);
        _deflate.Flush();
        _rawLength = 0;
        _framesInBuffer = 0;
        WriteSink();
    }

    /// <summary>Ends the frame stream and writes the end block; the file is complete afterwards.</summary>
    public void Finish(ReplayEnd end)
    {
        if (_closed) return;
        FlushFrames();
        _deflate.Dispose();
        WriteSink();
        WriteBlock(ReplayFormat.EndBlock, end.ToJson());
        _closed = true;
        _file.Dispose();
    }

    private void WriteSink()
    {
        if (_sink.Length == 0) return;
        WriteBlock(ReplayFormat.FramesBlock, _sink.Written);
        _sink.Reset();
    }

    private void WriteBlock(byte kind, ReadOnlySpan<byte> payload)
    {
        _blockHeader[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(_blockHeader.AsSpan(1), payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(_blockHeader.AsSpan(5), Crc32.Compute(payload));
        _file.Write(_blockHeader);
        _file.Write(payload);
        _file.Flush();
        Length += _blockHeader.Length + payload.Length;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // A recording left without its end: the blocks written so far stay readable.
        try { FlushFrames(); }
        catch (IOException) { }
        _deflate.Dispose();
        _file.Dispose();
    }

    /// <summary>Collects the deflate stream's output between two flushes, in a buffer that only ever grows.</summary>
    private sealed class BlockSink : Stream
    {
        private byte[] _buffer = new byte[RawCapacity];
        private int _length;

        public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);
        public void Reset() => _length = 0;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (_length + buffer.Length > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + buffer.Length));
            buffer.CopyTo(_buffer.AsSpan(_length));
            _length += buffer.Length;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _length;
        public override long Position { get => _length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
