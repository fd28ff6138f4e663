using System.Security.Cryptography;
using System.Text;
using Holdout.Engine.Storage;

namespace Holdout.Engine.Replays;

/// <summary>
/// A fingerprint of a content folder: SHA-256 over every file's path (relative, with forward slashes,
/// in ordinal order), its length and its bytes, shortened to 16 hex digits. Any edit to a number, a
/// level or a file's name changes it, so a recording is only played on the content it was made with.
/// </summary>
public static class ContentFingerprint
{
    public static string Of(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => (Full: f, Relative: Path.GetRelativePath(folder, f).Replace('\\', '/')))
                .OrderBy(f => f.Relative, StringComparer.Ordinal);
            foreach (var (full, relative) in files)
            {
                // Only ordinary files are read (a pipe would block); anything else counts by its name and kind.
                var kind = FileGuard.KindOf(full);
                if (kind != FileKind.Regular)
                {
                    sha.AppendData(Encoding.UTF8.GetBytes($"{relative}\n{kind}\n"));
                    continue;
                }
                var bytes = File.ReadAllBytes(full);
                sha.AppendData(Encoding.UTF8.GetBytes($"{relative}\n{bytes.Length}\n"));
                sha.AppendData(bytes);
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset().AsSpan(0, 8));
    }
}
