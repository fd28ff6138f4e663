using Holdout.Engine.Scenes;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A walker on the level's walk grid: it holds the speed and stopping distance that its behaviour reads,
/// and computes paths from its object's position. It never moves anything itself; the behaviour moves the
/// body along the corners. Paths are computed only while the agent is enabled.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private float _speed = 3.5f;
    private float _stoppingDistance;

    /// <summary>Walking speed in units per second, as the behaviour sets and reads it.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"agent speed of \"{Name}\" must be >= 0, not {value}");
            _speed = value;
        }
    }

    /// <summary>How close to the goal the walker stops.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"agent stopping distance of \"{Name}\" must be >= 0, not {value}");
            _stoppingDistance = value;
        }
    }

    // Kept for content and behaviours that read them; paths use the bake's agent radius and height.
    public float AngularSpeed { get; set; } = 120f;
    public float Acceleration { get; set; } = 8f;
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>The path of the last <see cref="SetDestination"/>.</summary>
    public NavPath Path { get; } = new();

    public Vector3 Destination { get; private set; }

    public bool HasPath => Path.Status == NavPathStatus.Complete && Path.CornerCount > 0;

    /// <summary>The distance left along <see cref="Path"/> from the object's position.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            var corners = Path.Corners;
            var pos = Transform.Position;
            // From where the walker stands to the nearest corner ahead, then along the rest.
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < corners.Count; i++)
            {
                float d = Vector3.DistanceSquared(pos, corners[i]);
                if (d < best) { best = d; nearest = i; }
            }
            float sum = MathF.Sqrt(best);
            for (int i = nearest + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Computes a path from the object's position to <paramref name="target"/> into <paramref name="path"/>; false (and an empty path) while disabled or when there is no way.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        if (!IsActiveAndEnabled)
        {
            path.Clear();
            return false;
        }
        return Host.Navigation.CalculatePath(Transform.Position, target, path);
    }

    /// <summary>Remembers the destination and computes <see cref="Path"/> toward it.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return CalculatePath(target, Path);
    }

    public void ResetPath() => Path.Clear();
}
