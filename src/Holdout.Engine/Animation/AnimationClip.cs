namespace Holdout.Engine.Animation;

/// <summary>
/// A keyframed pose sequence for named bones, with events at normalised times. Clips are shared data:
/// build them once and hand the same clip to every controller that plays it.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly float _length;
    private readonly bool _loop;

    public AnimationClip(string name, float length, bool loop = true) : base(name)
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), $"clip \"{name}\" needs a positive length, not {length}");
        _length = length;
        _loop = loop;
    }

    public override float Length => _length;
    public override bool Loop => _loop;
    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The curve of a bone, made on first use.</summary>
    public BoneCurve Curve(string bone)
    {
        foreach (var c in _curves)
            if (c.Bone == bone) return c;
        var curve = new BoneCurve(bone);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>Rotation keys as Euler degrees (Z, then X, then Y) relative to the bone's rest rotation.</summary>
    public AnimationClip Rotate(string bone, params (float Time, Vector3 Euler)[] keys)
    {
        var c = Curve(bone);
        foreach (var (t, e) in keys) c.AddRotationKey(t, MathX.Euler(e));
        return this;
    }

    /// <summary>Position keys as offsets from the bone's rest position.</summary>
    public AnimationClip Move(string bone, params (float Time, Vector3 Offset)[] keys)
    {
        var c = Curve(bone);
        foreach (var (t, p) in keys) c.AddPositionKey(t, p);
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string functionName)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"event \"{functionName}\" of clip \"{Name}\" must sit at a normalised time in 0..1, not {normalizedTime}");
        if (string.IsNullOrWhiteSpace(functionName)) throw new ArgumentException($"an event of clip \"{Name}\" has no function name", nameof(functionName));
        int i = _events.FindIndex(e => e.NormalizedTime > normalizedTime);
        if (i < 0) _events.Add(new AnimationEvent(normalizedTime, functionName));
        else _events.Insert(i, new AnimationEvent(normalizedTime, functionName));
        return this;
    }
}
