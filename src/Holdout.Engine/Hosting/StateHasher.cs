using System.Globalization;
using System.Text;

namespace Holdout.Engine.Hosting;

/// <summary>
/// A fingerprint of a host's state for determinism checks: every loaded scene's objects in hierarchy
/// order (name, active flag, world position rounded to millimetres) and the progress store's keys and values.
/// Two runs with the same seed and inputs give the same hash.
/// </summary>
public static class StateHasher
{
    public static string Hash(GameHost host)
    {
        ulong h = 14695981039346656037UL;
        void Add(string s)
        {
            foreach (var b in Encoding.UTF8.GetBytes(s))
            {
                h ^= b;
                h *= 1099511628211UL;
            }
            h ^= 0xFF;
            h *= 1099511628211UL;
        }
        static string Mm(float v) => ((long)Math.Round(v * 1000.0)).ToString(CultureInfo.InvariantCulture);

        foreach (var scene in host.Scenes.LoadedScenes)
        {
            Add("scene:" + scene.Name);
            foreach (var go in scene.AllObjects())
            {
                var p = go.Transform.Position;
                Add($"{go.Name}|{(go.ActiveSelf ? 1 : 0)}|{Mm(p.X)},{Mm(p.Y)},{Mm(p.Z)}");
            }
        }
        foreach (var key in host.Store.Keys)
            Add($"store:{key}={host.Store.GetInt(key).ToString(CultureInfo.InvariantCulture)}");
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
