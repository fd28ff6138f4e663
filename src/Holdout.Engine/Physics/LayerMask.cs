namespace Holdout.Engine.Physics;

/// <summary>
/// A set of layers as bits (bit n = layer n), used to filter queries. The layer lists are taken as spans,
/// so a query that builds its mask every frame allocates nothing.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>Everything but the "Ignore Raycast" layer: what a query uses when no mask is given.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        int v = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layers), $"layer {l} is not in 0..31");
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    /// <summary>The mask of the named layers; an unknown name is an error that says which.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> layerNames)
    {
        int v = 0;
        foreach (var name in layerNames)
        {
            int l = Layers.NameToLayer(name);
            if (l < 0) throw new ArgumentException($"no layer is named \"{name}\"", nameof(layerNames));
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public LayerMask With(int layer) => new(Value | (1 << layer));
    public LayerMask Without(int layer) => new(Value & ~(1 << layer));

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
