/*
 * Drives recording, replaying and bug reports through the command line and checks exit codes,
 * output and the files left behind. RecordMonkey makes the session the replay tests start from;
 * they then replay it as it is, or spoil a copy, its header or its content folder and expect a
 * refusal. Snapshot taken before and after a run shows whether the data folder changed. The bug
 * report test makes two short recordings itself and looks into the zip. Everything is written
 * below _dir, which Dispose deletes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Holdout.Desktop.Cli;
using Holdout.Engine.Replays;

namespace Holdout.Game.Tests.Cli;

/// <summary>Sessions recorded and played again through the command line, as a player's bug report would be.</summary>
public class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the cases never
    /// share this folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "holdout-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Out, string Err) Run(params string[] args) => CliRun.Run(args);

    private static string HashOf(string stdout) => JsonDocument.Parse(stdout).RootElement.GetProperty("stateHash").GetString()!;

    private static int FramesOf(string stdout) => JsonDocument.Parse(stdout).RootElement.GetProperty("frames").GetInt32();

    /// <summary>Every file under a folder with a digest of its bytes, to show that a run left it alone.</summary>
    private static SortedDictionary<string, string> Snapshot(string folder) => new(
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(
            f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))), StringComparer.Ordinal);

    /// <summary>A data folder with progress in it, and a monkey session over it recorded from the loading scene on.</summary>
    private (string Data, string Recording, string Hash, int Frames) RecordMonkey(string? content = null)
    {
        var data = Path.Combine(_dir, "data");
        // This first run, with another seed, only fills the data folder. It has to come before the
        // recorded one, because the replay test expects the recording's header to carry progress.
        var (code, _, err) = Run("--headless", "--autoplay", "monkey", "--seed", "2", "--seconds", "40", "--data-dir", data);
        Assert.True(code == 0, err);
        var recording = Path.Combine(_dir, "monkey" + ReplayFormat.FileExtension);
        string[] args = ["--headless", "--autoplay", "monkey", "--seed", "4", "--seconds", "95", "--data-dir", data, "--record", recording, "--report", "-"];
        // A caller that passes a content folder must give the same one to the replay, or the
        // recording counts as made with other content.
        if (content is not null) args = [.. args, "--content", content];
        var (code2, stdout, err2) = Run(args);
        Assert.True(code2 == 0, err2);
        return (data, recording, HashOf(stdout), FramesOf(stdout));
    }

    [Fact]
    public void A_recorded_monkey_session_replays_to_the_same_hash_at_every_checkpoint_and_at_the_end()
    {
        var (data, recording, sessionHash, frames) = RecordMonkey();
        var read = Recording.Read(recording);
        // The frame count also bounds the checkpoint check below by integer division: 5700 frames,
        // for example, give 5700 / 600 = 9, so 8 or 9 checkpoints pass.
        Assert.Equal(frames, read.FrameCount);
        // One checkpoint every 600 frames of 1/60 s (the monkey's pauses count, as the game's clock runs on).
        Assert.InRange(read.CheckpointCount, frames / 600 - 1, frames / 600);
        Assert.Equal(sessionHash, read.End!.StateHash);
        // The session saved progress on its way; the replay starts from what the recording holds, not from the folder now.
        Assert.NotEmpty(read.Header.Progress);
        // Taken after the session has saved and before the replay, which is pointed at the same
        // folder; a file added, removed or altered by the replay makes the final comparison fail.
        var before = Snapshot(data);

        var (code, stdout, err) = Run("--headless", "--replay", recording, "--report", "-", "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.Equal(sessionHash, HashOf(stdout));
        Assert.Contains($"{frames} frames and {read.CheckpointCount} checkpoint(s) the same as the session", err);
        Assert.Equal(before, Snapshot(data));
    }

    /// <summary>
    /// Each row pairs the change to make with the start of the message expected after the
    /// recording's path. The version and commit given here must match what the test writes into the
    /// header. The commit row keeps the running version, so that only the commit differs.
    /// </summary>
    public static TheoryData<string, string> Mismatches => new()
    {
        { "content", "made with other content (fingerprint " },
        { "version", "made by holdout 0.0.1 (commit " },
        { "commit", $"made by holdout {CommandLine.Version} (commit 0123456789ab); this is holdout {CommandLine.Version} (commit " },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_recording_from_other_content_or_another_version_is_refused_with_one_line(string change, string message)
    {
        // The session is recorded against a private copy, so the content row can alter a file
        // without touching the default folder the other tests load from.
        var content = Path.Combine(_dir, "content");
        CopyFolder(Holdout.Game.Data.GameDataLoader.DefaultFolder, content);
        var (_, recording, _, _) = RecordMonkey(content);
        // A newline at the end leaves the JSON values as they were, so the refusal expected here
        // has to come from the file's bytes and not from what they mean.
        if (change == "content") File.AppendAllText(Path.Combine(content, "weapons.json"), "\n");
        else if (change == "version") RewriteHeader(recording, h => h with { Version = "0.0.1" });
        else RewriteHeader(recording, h => h with { Commit = "0123456789ab" });

        var (code, stdout, err) = Run("--headless", "--replay", recording, "--content", content);
        Assert.Equal(CommandLine.ExitFailure, code);
        Assert.Equal("", stdout);
        // Empty entries are dropped so that the newline ending the message doesn't count as a
        // second line; Assert.Single then fails on anything but exactly one.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: --replay: {recording}: {message}", line);
    }

    /// <summary>
    /// The flag says whether the run is headless. One kind of damage is tried both ways, which
    /// shows that the refusal doesn't depend on the mode.
    /// </summary>
    public static TheoryData<string, bool> Damages => new()
    {
        { "cut short", true },
        { "cut short", false },
        { "a flipped byte", true },
        { "not a recording", true },
    };

    /// <summary>Refused before anything opens (the window too): the player's save, settings and logs stay as they were.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_recording_is_refused_with_one_line_and_the_data_folder_untouched(string damage, bool headless)
    {
        var (data, recording, _, _) = RecordMonkey();
        var bytes = File.ReadAllBytes(recording);
        var damaged = Path.Combine(_dir, "damaged" + ReplayFormat.FileExtension);
        // Cutting keeps the first two thirds, so 900 bytes become 600. A name without an arm of
        // its own falls through to the JSON text, which is how the "not a recording" row gets its
        // bytes.
        File.WriteAllBytes(damaged, damage switch
        {
            "cut short" => bytes[..(bytes.Length * 2 / 3)],
            "a flipped byte" => Flip(bytes, bytes.Length / 2),
            _ => "{\"version\": \"not a recording\"}"u8.ToArray(),
        });
        // The damaged copy lies beside the data folder, not in it, so it doesn't show up in the
        // snapshot.
        var before = Snapshot(data);

        string[] args = ["--replay", damaged, "--data-dir", data];
        var (code, stdout, err) = Run(headless ? [.. args, "--headless"] : args);
        Assert.Equal(CommandLine.ExitFailure, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: --replay: {damaged}: ", line);
        // Bytes that were once a recording must be reported as damaged, while a foreign file must
        // be told apart as no recording at all.
        Assert.Contains(damage == "not a recording" ? "not a Holdout recording" : "damaged: ", line);
        Assert.Equal(before, Snapshot(data));
    }

    [Fact]
    public void A_bug_report_bundles_the_last_sessions_recording_with_its_log_settings_and_report()
    {
        var data = Path.Combine(_dir, "data");
        // Asked for before any session has been recorded into this data folder, so the command has
        // nothing to bundle and must fail.
        var (none, _, noneErr) = Run("--bug-report", Path.Combine(_dir, "none.zip"), "--data-dir", data);
        Assert.Equal(CommandLine.ExitFailure, none);
        Assert.StartsWith("error: --bug-report: no session recording in ", noneErr.Trim());

        string older = Path.Combine(RecordingFolder.PathIn(data), "session-20270101-000000" + ReplayFormat.FileExtension);
        string newer = Path.Combine(RecordingFolder.PathIn(data), "session-20270102-000000" + ReplayFormat.FileExtension);
        Directory.CreateDirectory(RecordingFolder.PathIn(data));
        foreach (var path in new[] { older, newer })
        {
            // The report goes to the path ReportOf derives from the recording's, since the bundle
            // is expected to find it from there and hold it as report.json.
            var (code, _, err) = Run("--headless", "--scene", "Level1", "--seconds", "2", "--data-dir", data, "--record", path,
                "--report", RecordingFolder.ReportOf(path));
            Assert.True(code == 0, err);
        }
        // The two files are written moments apart. Moving the older one back an hour makes its
        // write time agree with its name, so both say clearly which session is the last.
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddHours(-1));
        Directory.CreateDirectory(Path.Combine(data, "config"));
        // Written after the runs, so the bundle has a settings file to pick up whatever the
        // sessions themselves left there.
        File.WriteAllText(Path.Combine(data, "config", "settings.cfg"), "music_volume = 0.3\n");

        var zip = Path.Combine(_dir, "report.zip");
        var (bundled, stdout, bundleErr) = Run("--bug-report", zip, "--data-dir", data);
        Assert.True(bundled == 0, bundleErr);
        Assert.StartsWith($"bug report: {zip}", stdout);
        using var archive = ZipFile.OpenRead(zip);
        // Ordinal order puts capitals before small letters, so README.txt comes first, and
        // "session-" sorts before "settings". The exact list also shows that the older recording
        // stays out.
        var names = archive.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["README.txt", "holdout.log", "report.json", Path.GetFileName(newer), "settings.cfg"], names);
        // The entry is read into memory so that its bytes can be compared with the recording on
        // disk; having the right name alone wouldn't show an intact copy.
        using (var copy = archive.GetEntry(Path.GetFileName(newer))!.Open())
        using (var buffer = new MemoryStream())
        {
            copy.CopyTo(buffer);
            Assert.Equal(File.ReadAllBytes(newer), buffer.ToArray());
        }
        Assert.False(File.Exists(zip + ".partial"));
    }

    /// <summary>
    /// Works on a clone, so the caller's array keeps its bytes. The XOR turns over a single bit and
    /// so changes whatever byte it meets: 0x41 becomes 0x51.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Rebuilds the folder tree from relative paths. File.Copy without the overwrite flag throws
    /// when the target exists, so the destination must not already hold these files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Writes the recording again with a changed header (a valid block, so only what it says differs).</summary>
    private static void RewriteHeader(string path, Func<ReplayHeader, ReplayHeader> change)
    {
        // The header block follows the preamble: one byte for its kind, four for the payload's
        // length, four for the payload's CRC-32, both little-endian, then the JSON itself.
        var bytes = File.ReadAllBytes(path);
        int start = ReplayFormat.PreambleSize;
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(start + 1));
        var header = change(ReplayHeader.FromJson(bytes.AsSpan(start + ReplayFormat.BlockHeaderSize, length))).ToJson();
        var block = new byte[ReplayFormat.BlockHeaderSize];
        block[0] = ReplayFormat.HeaderBlock;
        // Length and checksum are worked out again from the new JSON. With the old ones the file
        // would count as damaged, and the version or commit check under test might not be reached.
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), header.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(5), Crc32.Compute(header));
        // The tail is cut by the old payload length, not the new one: if the JSON shrinks from 300
        // bytes to 290, the blocks after it still begin 300 bytes past the old block header.
        File.WriteAllBytes(path, [.. bytes[..start], .. block, .. header, .. bytes[(start + ReplayFormat.BlockHeaderSize + length)..]]);
    }
}
