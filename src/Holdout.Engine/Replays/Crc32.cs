/*
 * Computes a checksum over a byte span through a 256-entry table, built once and then only read.
 */
namespace Holdout.Engine.Replays;

/// <summary>The CRC-32 of zip and PNG (polynomial 0xEDB88320), for the recording's block checksums.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        // The remainder's low byte, mixed with the input byte, picks the entry. Empty data gives
        // 0, since the two inversions cancel.
        foreach (var b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
