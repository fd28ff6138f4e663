namespace Holdout.Engine.Animation;

/// <summary>
/// The shared description of how a character animates: its parameters and its layers of state machines.
/// Build it once, hand it to any number of animators; it is frozen (and compiled into index tables) the
/// first time an animator uses it, so every animator afterwards pays no name lookups per frame.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    private CompiledController? _compiled;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        if (_parameters.Any(p => p.Name == name)) throw new InvalidOperationException($"controller \"{Name}\" already has a parameter \"{name}\"");
        var p = new AnimatorParameter(name, type, defaultValue);
        if (_parameters.Any(q => q.Id == p.Id)) throw new InvalidOperationException($"controller \"{Name}\": parameter \"{name}\" has the same id as another one; rename it");
        _parameters.Add(p);
        return this;
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ThrowIfFrozen();
        var layer = new AnimatorLayer(name, _layers.Count == 0 ? 1f : defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Samples per second of clip time at which every clip is baked into a pose table when the controller
    /// is compiled (0, the default, samples the keys exactly each frame). Baked clips play their nearest
    /// sample: characters in the same state and phase share one pose and no keys are searched per frame.
    /// </summary>
    public float PoseSampleRate
    {
        get => _poseSampleRate;
        set
        {
            ThrowIfFrozen();
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"controller \"{Name}\": a pose sample rate is 0 or a positive number of samples per second, not {value}");
            _poseSampleRate = value;
        }
    }

    private float _poseSampleRate;

    public bool IsFrozen => _compiled is not null;

    internal CompiledController Compiled => _compiled ??= CompiledController.Build(this);

    private void ThrowIfFrozen()
    {
        if (_compiled is not null) throw new InvalidOperationException($"controller \"{Name}\" is in use by an animator and can no longer change");
    }
}
