/*
 * Checks how recording files are read when they are damaged or cut short, and how the folder of
 * recordings is pruned. The parsing tests record a real session through
 * `RecordAndReplayTests.RecordSession`, use `Blocks` to find where its blocks lie, and pass
 * altered bytes to `Recording.Parse`. Damage inside a block is refused with a one-line message,
 * while a file that ends exactly after a whole block is still read. The folder test uses dummy
 * files with set times instead of sessions.
 */
using System.Buffers.Binary;
using Holdout.Engine.Replays;

namespace Holdout.Engine.Tests.Replays;

public class RecordingFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-recfile-" + Guid.NewGuid().ToString("N"));

    public RecordingFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The blocks of a file: kind, start and length of the whole block.</summary>
    private static List<(byte Kind, int Start, int Length)> Blocks(byte[] bytes)
    {
        var list = new List<(byte, int, int)>();
        // A block is one kind byte, a little-endian 32-bit payload length, then the payload, so
        // the whole length is the payload plus the block header. The loop steps from block to
        // block and needs an undamaged file, as it trusts the lengths it reads.
        for (int pos = ReplayFormat.PreambleSize; pos < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 1)) + ReplayFormat.BlockHeaderSize;
            list.Add((bytes[pos], pos, length));
            pos += length;
        }
        return list;
    }

    /// <summary>
    /// Pairs the name of a damage, which the test's switch turns into bytes, with the start of the
    /// message expected for it. A new case needs an entry in both places, or the switch throws.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "not a Holdout recording" },
        { "other file", "not a Holdout recording" },
        { "format 2", "recording format 2; this build reads format 1" },
        { "cut in the header", "damaged: cut short at byte" },
        { "cut in a frame block", "damaged: cut short at byte" },
        { "cut in a block's header", "damaged: cut short at byte" },
        { "a flipped byte", "damaged: the block at byte" },
        { "bytes after the end", "damaged: bytes after the end block" },
        { "no header", "damaged: the first block" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_recording_is_refused_with_one_line_saying_what_and_where(string damage, string message)
    {
        var (path, _) = RecordAndReplayTests.RecordSession(_dir, 1500);
        var good = File.ReadAllBytes(path);
        var blocks = Blocks(good);
        var frames = blocks.First(b => b.Kind == ReplayFormat.FramesBlock);
        // Every case starts from the good file or from nothing. The format number sits at byte 8.
        // A cut at `Start + 4` leaves the kind and three of the four length bytes, so not even the
        // length can be read. The flipped byte is the fourth of the payload; XOR with 0x40 changes
        // one bit, so the value surely differs while all lengths stay right. Dropping the header
        // block puts a frame block first.
        byte[] bad = damage switch
        {
            "empty" => [],
            "other file" => "PNG\r\n not a recording"u8.ToArray(),
            "format 2" => Patched(good, 8, 2),
            "cut in the header" => good[..(blocks[0].Start + 20)],
            "cut in a frame block" => good[..(frames.Start + frames.Length / 2)],
            "cut in a block's header" => good[..(frames.Start + 4)],
            "a flipped byte" => Patched(good, frames.Start + ReplayFormat.BlockHeaderSize + 3, (byte)(good[frames.Start + ReplayFormat.BlockHeaderSize + 3] ^ 0x40)),
            "bytes after the end" => [.. good, 1, 2, 3],
            "no header" => [.. good[..ReplayFormat.PreambleSize], .. good[frames.Start..]],
            _ => throw new ArgumentException(damage),
        };
        var ex = Assert.Throws<ReplayException>(() => Recording.Parse(path, bad));
        // Only the start is compared, because some messages go on with a byte position that
        // depends on the recording.
        Assert.StartsWith(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_session_killed_between_two_blocks_plays_up_to_its_last_block()
    {
        var (path, _) = RecordAndReplayTests.RecordSession(_dir, 1500);
        var good = File.ReadAllBytes(path);
        var blocks = Blocks(good);
        // The first frame block holds 600 frames; without the rest and the end it still reads.
        var firstFrames = blocks.First(b => b.Kind == ReplayFormat.FramesBlock);
        // The cut falls right after the block's last byte. Nothing is left half written, so the
        // reader accepts it and shows the missing end block as a null `End`.
        var recording = Recording.Parse(path, good[..(firstFrames.Start + firstFrames.Length)]);
        Assert.Null(recording.End);
        Assert.Equal(RecordingWriter.FramesPerBlock, recording.FrameCount);
    }

    /// <summary>
    /// Works on a copy, so `good` can still be read for the other bytes of the same case.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void The_folder_keeps_the_newest_recordings_with_their_reports()
    {
        var data = Path.Combine(_dir, "data");
        var folder = RecordingFolder.PathIn(data);
        Directory.CreateDirectory(folder);
        var start = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        // One recording a minute from 12:00, three more than are kept. The last is i = 22, named
        // 122200, so pruning must drop 12:00, 12:01 and 12:02.
        for (int i = 0; i < ReplayFormat.KeptRecordings + 3; i++)
        {
            var path = RecordingFolder.NewRecordingPath(data, start.AddMinutes(i));
            File.WriteAllText(path, "x");
            File.WriteAllText(RecordingFolder.ReportOf(path), "{}");
            // The files are all written within moments of each other, so the write time is set to
            // agree with the time in the name.
            File.SetLastWriteTimeUtc(path, start.AddMinutes(i));
        }
        // The count covers recordings only: three go, and their three reports go with them without
        // being counted.
        Assert.Equal(3, RecordingFolder.Prune(data));
        var kept = RecordingFolder.Recordings(data);
        Assert.Equal(ReplayFormat.KeptRecordings, kept.Count);
        // The list runs from newest to oldest, so the first entry is the 12:22 session.
        Assert.EndsWith("session-20270104-122200" + ReplayFormat.FileExtension, kept[0]);
        Assert.DoesNotContain(kept, k => k.Contains("session-20270104-120000"));
        Assert.Equal(ReplayFormat.KeptRecordings, Directory.GetFiles(folder, "*" + RecordingFolder.ReportSuffix).Length);
        // A second session in the same second gets a name of its own.
        Assert.EndsWith("session-20270104-122200-2" + ReplayFormat.FileExtension, RecordingFolder.NewRecordingPath(data, start.AddMinutes(22)));
    }
}
