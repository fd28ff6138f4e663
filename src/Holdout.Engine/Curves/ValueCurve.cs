using System.Text.Json.Serialization;

namespace Holdout.Engine.Curves;

/// <summary>
/// A designer-authored float curve: keys joined by cubic Hermite segments, evaluated at a time. Before
/// the first key it holds the first value and after the last key the last value. A curve without keys
/// is 0 everywhere. Content files write it as <c>{"Keys": [{"Time": 0, "Value": 0, "InTangent": 0,
/// "OutTangent": 1}, ...]}</c>.
/// </summary>
public sealed class ValueCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Makes a curve from keys in any order (they are sorted by time, keeping the order of equal times).</summary>
    /// <exception cref="ArgumentException">A key's time or value is not a finite number (the message names the key).</exception>
    [JsonConstructor]
    public ValueCurve(IReadOnlyList<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (!float.IsFinite(k.Time)) throw new ArgumentException($"value curve key {i}: time {k.Time} is not a finite number", nameof(keys));
            if (!float.IsFinite(k.Value)) throw new ArgumentException($"value curve key {i}: value {k.Value} is not a finite number", nameof(keys));
            if (float.IsNaN(k.InTangent) || float.IsNaN(k.OutTangent)) throw new ArgumentException($"value curve key {i}: a tangent is not a number", nameof(keys));
        }
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public ValueCurve(params Keyframe[] keys) : this((IReadOnlyList<Keyframe>)keys)
    {
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1); <c>Linear(0, 0, 1, 1)</c> is the identity on [0, 1].</summary>
    public static ValueCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new ValueCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static ValueCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value from t0 to t1 (and beyond, as every curve clamps).</summary>
    public static ValueCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Straight segments through the points, in time order.</summary>
    public static ValueCurve LinearThrough(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, i > 0 ? inSlope : outSlope, i < sorted.Length - 1 ? outSlope : inSlope);
        }
        return new ValueCurve(keys);
    }

    /// <summary>Steps: each point's value holds until the next point's time.</summary>
    public static ValueCurve Steps(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());

    /// <summary>The curve's value at <paramref name="time"/>, clamped to the first and last keys outside them.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || !(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // The segment [lo, lo + 1] that holds the time: the last key at or before it.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Segment(keys[lo], keys[lo + 1], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float m0 = a.OutTangent, m1 = b.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
}
