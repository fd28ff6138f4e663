namespace Holdout.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader name, a colour and named float and vector properties.
/// The standard lit shader reads "_Saturation" (0 = grey), "_IsBlink" (1 = a white flash) and
/// "_Fade" (the share of the surface's pixels left out, 0 solid to 1 gone, the rest keeping their colour);
/// the ground shader reads "_PlayerPosition", "_Radius" and "_Thickness".
/// </summary>
public sealed class Material
{
    public const string StandardShader = "Standard";
    public const string UnlitShader = "Unlit";
    public const string GroundShader = "Ground";
    public const string WaterShader = "Water";

    /// <summary>The share of a surface's pixels left out in a fixed screen pattern (0 solid, 1 gone), for props that make way for the view.</summary>
    public const string FadeProperty = "_Fade";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string shader = StandardShader, Color? color = null, string name = "")
    {
        Shader = shader;
        Color = color ?? Color.White;
        Name = name;
        // The shader's defaults, so reading a property nobody set gives what the shader draws.
        switch (shader)
        {
            case StandardShader:
                _floats["_Saturation"] = 1f;
                _floats["_IsBlink"] = 0f;
                break;
            case GroundShader:
                _floats["_Radius"] = 0f;
                _floats["_Thickness"] = DefaultRingThickness;
                break;
        }
    }

    /// <summary>The reach ring's width on a fresh ground material, in world units.</summary>
    public const float DefaultRingThickness = 0.2f;

    public string Name { get; set; }
    public string Shader { get; set; }
    public Color Color { get; set; }

    /// <summary>Bumped on every change so the renderer can skip unchanged materials.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>A copy with the same shader and values, for an object that needs its own.</summary>
    public Material Copy()
    {
        var m = new Material(Shader, Color, Name);
        m._floats.Clear();
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _vectors) m._vectors[k] = v;
        return m;
    }
}
