/*
 * Loads a recording into memory and validates it before handing it out. Read guards and loads the
 * file, then passes the bytes to Parse, which walks the blocks after the preamble: one header
 * first, then frame blocks, and optionally an end block last. The frame payloads are joined,
 * inflated as one stream and run once through a FrameDecoder, which checks the records and counts
 * the frames. The private constructor is reached only when all of that has passed, and OpenFrames
 * then starts a new decoder over the same inflated bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Holdout.Engine.Storage;

namespace Holdout.Engine.Replays;

/// <summary>
/// A recording read from its file and checked through: the preamble, every block's length and
/// checksum, the header, the frame records and the end. Anything that does not hold is a
/// <see cref="ReplayException"/> with one line saying what and where, before anything is played.
/// </summary>
public sealed class Recording
{
    private Recording(string path, ReplayHeader header, ReplayEnd? end, byte[] frames, int length, int frameCount, int checkpoints)
    {
        Path = path;
        Header = header;
        End = end;
        FrameData = frames;
        FrameDataLength = length;
        FrameCount = frameCount;
        CheckpointCount = checkpoints;
    }

    public string Path { get; }
    public ReplayHeader Header { get; }

    /// <summary>The end block; none when the session stopped without closing its recording (killed, or the machine went down).</summary>
    public ReplayEnd? End { get; }

    public int FrameCount { get; }
    public int CheckpointCount { get; }
    /// <summary>
    /// Shared by the decoders OpenFrames hands out. Each keeps its own position and only reads the
    /// array, so its contents must not change.
    /// </summary>
    internal byte[] FrameData { get; }
    internal int FrameDataLength { get; }

    /// <summary>A reader of the frame records from the first.</summary>
    public FrameDecoder OpenFrames() => new(FrameData, FrameDataLength);

    /// <summary>The largest recording read: an hour of play takes under a megabyte.</summary>
    public const long FileCap = 256L * 1024 * 1024;

    public static Recording Read(string path)
    {
        byte[] bytes;
        try
        {
            // A named pipe or a device would block or never end; they are refused before they are opened.
            if (FileGuard.Refusal(path) is { } why) throw new ReplayException($"cannot read it: {why}");
            // The size is checked before the load, so an oversized file is refused without being
            // read into memory.
            var size = new FileInfo(path).Length;
            if (size > FileCap) throw new ReplayException($"it is {FileGuard.Size(size)}, more than the {FileGuard.Size(FileCap)} a recording may be");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"cannot read {path}: {ex.Message}");
        }
        return Parse(path, bytes);
    }

    /// <summary>
    /// The path is only kept for the result and never opened here; the content comes entirely from
    /// the bytes passed in.
    /// </summary>
    public static Recording Parse(string path, byte[] bytes)
    {
        // The length test comes first, so that a file shorter than the preamble is refused before
        // its first eight bytes are sliced.
        if (bytes.Length < ReplayFormat.PreambleSize || !bytes.AsSpan(0, 8).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayException("not a Holdout recording (it does not start with HOLDREPL)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(8));
        if (version != ReplayFormat.Version)
            throw new ReplayException($"recording format {version}; this build reads format {ReplayFormat.Version}");

        ReplayHeader? header = null;
        ReplayEnd? end = null;
        // Gathers the frame payloads in file order. They are pieces of a single deflate stream, so
        // they can only be inflated once joined.
        var compressed = new MemoryStream();
        int pos = ReplayFormat.PreambleSize;
        while (pos < bytes.Length)
        {
            // Tested at the top of the loop, so an end block that closes the file passes, while
            // even one byte after it is refused.
            if (end is not null) throw new ReplayException($"damaged: bytes after the end block, at byte {pos}");
            if (bytes.Length - pos < ReplayFormat.BlockHeaderSize)
                throw new ReplayException($"damaged: cut short at byte {bytes.Length}, inside a block's header at byte {pos}");
            // A block's header is its kind at offset 0, the payload length at 1 and the checksum
            // at 5, both numbers little-endian.
            byte kind = bytes[pos];
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 1));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 5));
            int start = pos + ReplayFormat.BlockHeaderSize;
            // The length is compared with the bytes that remain instead of being added to start,
            // because a length near int.MaxValue would overflow the sum and slip past the test.
            if (length < 0 || length > bytes.Length - start)
                throw new ReplayException($"damaged: cut short at byte {bytes.Length}, inside the block at byte {pos} of {length} bytes");
            var payload = bytes.AsSpan(start, length);
            // The checksum covers the payload alone, not the kind or length, and is tested before
            // the payload is parsed or stored.
            if (Crc32.Compute(payload) != crc) throw new ReplayException($"damaged: the block at byte {pos} fails its checksum");
            if (header is null && kind != ReplayFormat.HeaderBlock) throw new ReplayException($"damaged: the first block (byte {pos}) is not the header");
            switch (kind)
            {
                case ReplayFormat.HeaderBlock:
                    if (header is not null) throw new ReplayException($"damaged: a second header at byte {pos}");
                    header = ReadJson(payload, ReplayHeader.FromJson, "header", pos);
                    break;
                case ReplayFormat.FramesBlock:
                    compressed.Write(payload);
                    break;
                case ReplayFormat.EndBlock:
                    end = ReadJson(payload, ReplayEnd.FromJson, "end block", pos);
                    break;
                default:
                    throw new ReplayException($"damaged: a block of unknown kind {kind} at byte {pos}");
            }
            pos = start + length;
        }
        // A file that ends right after the preamble never enters the loop, so the missing header
        // is caught here.
        if (header is null) throw new ReplayException("damaged: the recording has no header");

        byte[] frames;
        try
        {
            // Writing left the position at the end; without the rewind the inflater would find
            // nothing to read.
            compressed.Position = 0;
            using var inflate = new DeflateStream(compressed, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            inflate.CopyTo(raw);
            frames = raw.ToArray();
        }
        catch (InvalidDataException ex)
        {
            throw new ReplayException($"damaged: the frames do not decompress ({ex.Message})");
        }

        // Every record is read once now, so that a replay never stops on a damaged one midway.
        var decoder = new FrameDecoder(frames, frames.Length);
        int checkpoints = 0;
        while (!decoder.AtEnd)
        {
            int tag = decoder.Peek();
            if (tag == ReplayFormat.Checkpoint) checkpoints++;
            // The decoded values are thrown away; what counts is that the record reads and that
            // the decoder's frame count rises. Other tags go to Skip, which throws on an unknown
            // kind, so each pass either moves forward or fails.
            if (tag is ReplayFormat.SameFrame or ReplayFormat.ChangedFrame) decoder.ReadFrame(out _, out _, out _, out _, out _);
            else decoder.Skip();
        }
        // Without an end block there is no count to compare, and the recording is accepted with
        // the frames it holds.
        if (end is not null && end.Frames != decoder.Frames)
            throw new ReplayException($"damaged: the end block counts {end.Frames} frames, the recording holds {decoder.Frames}");
        return new Recording(path, header, end, frames, frames.Length, decoder.Frames, checkpoints);
    }

    /// <summary>
    /// Runs the given parser on a block's payload and turns a JsonException into a ReplayException
    /// that names the block and its byte position.
    /// </summary>
    private static T ReadJson<T>(ReadOnlySpan<byte> json, JsonParse<T> parse, string what, int pos)
    {
        try
        {
            return parse(json);
        }
        catch (JsonException ex)
        {
            throw new ReplayException($"damaged: the {what} at byte {pos} does not read ({ex.Message})");
        }
    }

    private delegate T JsonParse<T>(ReadOnlySpan<byte> json);
}
