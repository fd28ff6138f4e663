using System.Globalization;
using System.Text;

namespace Holdout.Engine.Hosting;

/// <summary>
/// A fingerprint of a host's state for determinism checks: every loaded scene's objects in hierarchy
/// order (name, active flag, world position rounded to millimetres) and the progress store's keys and values.
/// Two runs with the same seed and inputs give the same hash.
/// </summary>
/// <remarks>
/// Each entry is hashed as the UTF-8 of "scene:NAME", "NAME|ACTIVE|X,Y,Z" or "store:KEY=VALUE" (FNV-1a,
/// then a 0xFF after the entry), written straight into the hash without building the strings, so that
/// a recorded session can take a checkpoint every few seconds without allocating per object.
/// </remarks>
public static class StateHasher
{
    public static string Hash(GameHost host) => HashValue(host).ToString("x16", CultureInfo.InvariantCulture);

    public static ulong HashValue(GameHost host)
    {
        var h = new Fnv();
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            h.Add("scene:");
            h.Add(scene.Name);
            h.EndEntry();
            foreach (var go in scene.AllObjects())
            {
                var p = go.Transform.Position;
                h.Add(go.Name);
                h.Add(go.ActiveSelf ? "|1|" : "|0|");
                h.AddMillimetres(p.X);
                h.Add(",");
                h.AddMillimetres(p.Y);
                h.Add(",");
                h.AddMillimetres(p.Z);
                h.EndEntry();
            }
        }
        foreach (var key in host.Store.Keys)
        {
            h.Add("store:");
            h.Add(key);
            h.Add("=");
            h.AddNumber(host.Store.GetInt(key));
            h.EndEntry();
        }
        return h.Value;
    }

    private struct Fnv
    {
        private const ulong Prime = 1099511628211UL;

        public ulong Value = 14695981039346656037UL;

        public Fnv() { }

        private void AddByte(byte b)
        {
            Value ^= b;
            Value *= Prime;
        }

        /// <summary>The text's UTF-8 (a lone surrogate as U+FFFD, as the encoder writes it).</summary>
        public void Add(ReadOnlySpan<char> text)
        {
            Span<byte> utf8 = stackalloc byte[4];
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value < 0x80)
                {
                    AddByte((byte)rune.Value);
                    continue;
                }
                int n = rune.EncodeToUtf8(utf8);
                for (int i = 0; i < n; i++) AddByte(utf8[i]);
            }
        }

        public void AddNumber(long v)
        {
            Span<char> digits = stackalloc char[24];
            v.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
            Add(digits[..n]);
        }

        public void AddMillimetres(float v) => AddNumber((long)Math.Round(v * 1000.0));

        public void EndEntry() => AddByte(0xFF);
    }
}
