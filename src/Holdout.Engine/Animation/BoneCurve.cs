namespace Holdout.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip. Key times are normalised (0..1 over the clip). Rotations are applied on
/// top of the bone's rest rotation and positions are offsets from its rest position, so one clip fits rigs
/// of different proportions. Keys are sampled linearly (positions) and by normalised lerp (rotations).
/// </summary>
public sealed class BoneCurve
{
    private readonly List<float> _rotTimes = new();
    private readonly List<Quaternion> _rotKeys = new();
    private readonly List<float> _posTimes = new();
    private readonly List<Vector3> _posKeys = new();
    private float[] _rt = [], _pt = [];
    private Quaternion[] _rk = [];
    private Vector3[] _pk = [];

    public BoneCurve(string bone)
    {
        if (string.IsNullOrWhiteSpace(bone)) throw new ArgumentException("a bone curve needs a bone name", nameof(bone));
        Bone = bone;
    }

    public string Bone { get; }
    public bool HasRotation => _rk.Length > 0;
    public bool HasPosition => _pk.Length > 0;
    public int RotationKeyCount => _rk.Length;
    public int PositionKeyCount => _pk.Length;

    public void AddRotationKey(float time, Quaternion rotation)
    {
        Insert(_rotTimes, _rotKeys, CheckTime(time), Quaternion.Normalize(rotation));
        _rt = _rotTimes.ToArray();
        _rk = _rotKeys.ToArray();
    }

    public void AddPositionKey(float time, Vector3 offset)
    {
        Insert(_posTimes, _posKeys, CheckTime(time), offset);
        _pt = _posTimes.ToArray();
        _pk = _posKeys.ToArray();
    }

    public Quaternion SampleRotation(float t)
    {
        var k = _rk;
        if (k.Length == 0) return Quaternion.Identity;
        int i = Segment(_rt, t, out float f);
        if (f <= 0f) return k[i];
        var a = k[i];
        var b = k[i + 1];
        if (Quaternion.Dot(a, b) < 0) b = -b;
        return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * f, a.Y + (b.Y - a.Y) * f, a.Z + (b.Z - a.Z) * f, a.W + (b.W - a.W) * f));
    }

    public Vector3 SamplePosition(float t)
    {
        var k = _pk;
        if (k.Length == 0) return Vector3.Zero;
        int i = Segment(_pt, t, out float f);
        return f <= 0f ? k[i] : k[i] + (k[i + 1] - k[i]) * f;
    }

    /// <summary>The key index at or before t and the fraction toward the next; 0 past either end.</summary>
    private static int Segment(float[] times, float t, out float f)
    {
        f = 0f;
        int n = times.Length;
        if (n == 1 || t <= times[0]) return 0;
        if (t >= times[n - 1]) return n - 1;
        int i = 0;
        while (times[i + 1] < t) i++;
        float span = times[i + 1] - times[i];
        f = span > 1e-6f ? (t - times[i]) / span : 0f;
        return i;
    }

    private float CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f || time > 1f)
            throw new ArgumentOutOfRangeException(nameof(time), $"key time {time} of bone \"{Bone}\" is not a normalised time in 0..1");
        return time;
    }

    private static void Insert<T>(List<float> times, List<T> keys, float time, T value)
    {
        int i = times.FindIndex(x => x >= time);
        if (i < 0)
        {
            times.Add(time);
            keys.Add(value);
        }
        else if (times[i] == time)
        {
            keys[i] = value;
        }
        else
        {
            times.Insert(i, time);
            keys.Insert(i, value);
        }
    }
}
