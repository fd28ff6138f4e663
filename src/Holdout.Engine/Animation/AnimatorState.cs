namespace Holdout.Engine.Animation;

/// <summary>
/// A state of a layer's machine: the motion it plays (none means the layer adds nothing while in it),
/// its playback speed (times a float parameter, if named) and the transitions out of it, tried in order.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorState(string name, Motion? motion = null)
    {
        Name = name;
        Motion = motion;
        Id = AnimatorHash.Of(name);
    }

    public string Name { get; }
    public int Id { get; }
    public Motion? Motion { get; }
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition To(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }
}
