namespace Holdout.Engine.Animation;

/// <summary>
/// One layer of a controller: a state machine whose pose overrides the layers below it by the layer's
/// weight. Layer 0 is the full body; upper layers usually carry a mask of the bones they may move.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public float DefaultWeight { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried from whichever state the layer is in, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The names of the bones this layer may move, or null for every bone its clips touch.</summary>
    public IReadOnlyList<string>? Mask { get; set; }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        if (_states.Any(s => s.Name == name)) throw new InvalidOperationException($"layer \"{Name}\" already has a state \"{name}\"");
        var s = new AnimatorState(name, motion);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition FromAnyState(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
