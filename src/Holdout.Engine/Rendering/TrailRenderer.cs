using Holdout.Engine.Curves;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: the positions it passed within the last <see cref="Lifetime"/>
/// seconds, drawn from the object (gradient time 0) to the oldest point (time 1), narrowing from the start
/// width to the end width. Shortening <see cref="Lifetime"/> while the object stands still fades the tail away.
/// </summary>
public sealed class TrailRenderer : Component, ICloneHandler
{
    private readonly List<TrailPoint> _points = new();
    private float _age;
    private Vector3? _lastRecorded;

    /// <summary>How long a point stays on the trail, in seconds.</summary>
    public float Lifetime { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Gradient Gradient { get; set; } = GradientPresets.Fade(Color.White);
    /// <summary>New points are added only while emitting; old ones still age away.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>A new point is recorded once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Additive { get; set; }

    /// <summary>The trail's points, oldest first; the renderer adds the object's current position as the head.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>The trail's head: where the object is now.</summary>
    public Vector3 Head => Transform.Position;

    /// <summary>The age a point has now, in seconds.</summary>
    public float AgeOf(in TrailPoint p) => _age - p.BirthTime;

    public void Clear()
    {
        _points.Clear();
        _lastRecorded = null;
    }

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Host).Add(this);
        Clear();
    }

    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    /// <summary>Ages the points by <paramref name="dt"/> and records the object's position when it moved far enough.</summary>
    public void Advance(float dt)
    {
        _age += dt;
        float life = MathF.Max(0, Lifetime);
        int drop = 0;
        while (drop < _points.Count && _age - _points[drop].BirthTime > life) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);

        if (!Emitting || life <= 0) return;
        var pos = Transform.Position;
        // Measured from the last recorded point even after it aged out, so a resting object grows no trail.
        if (_lastRecorded is not { } last || Vector3.DistanceSquared(last, pos) >= MinVertexDistance * MinVertexDistance)
        {
            _points.Add(new TrailPoint(pos, _age));
            _lastRecorded = pos;
        }
    }

    void ICloneHandler.OnCloned(Component source) => Clear();
}

/// <summary>A point a trail passed, with the trail's clock reading when it was recorded.</summary>
public readonly record struct TrailPoint(Vector3 Position, float BirthTime);
