namespace Holdout.Engine.Physics;

/// <summary>
/// The one table of the 32 layers of game objects. Physics filters contacts, triggers and queries by
/// layer number; the platform names only the layers it gives a meaning of its own, and the game names
/// the rest at start (<see cref="Register"/>), so that content and code agree on the names. The names are
/// shared by every host in the process, like type metadata.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>Where every object starts.</summary>
    public const int Default = 0;

    /// <summary>Left out of queries that are given no mask (<see cref="LayerMask.DefaultRaycastLayers"/>).</summary>
    public const int IgnoreRaycast = 2;

    private static readonly string[] Names = BuildNames();
    private static readonly Lock Naming = new();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        return names;
    }

    /// <summary>
    /// Names <paramref name="layer"/>. Naming a layer again with its own name changes nothing; a layer
    /// outside 0..31, an empty name, a layer named otherwise or a name another layer has is an error that
    /// says which.
    /// </summary>
    public static void Register(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not in 0..31");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"layer {layer}: a layer's name cannot be empty", nameof(name));
        lock (Naming)
        {
            if (Names[layer] == name) return;
            if (Names[layer].Length > 0)
                throw new ArgumentException($"layer {layer} is already named \"{Names[layer]}\", so it cannot be named \"{name}\"", nameof(name));
            int other = Array.IndexOf(Names, name);
            if (other >= 0) throw new ArgumentException($"the name \"{name}\" is already layer {other}'s, so layer {layer} cannot have it", nameof(name));
            Names[layer] = name;
        }
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) =>
        layer is >= 0 and < Count ? Names[layer] : throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not in 0..31");

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }
}
