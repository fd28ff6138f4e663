/*
 * Checks ValueCurve, which turns time and value keys with tangents into a smooth curve. The Hill
 * curve serves as the hand-worked reference for key values, cubic segments, clamping, sorting and
 * JSON. Other tests cover the factory helpers, the segment search over many keys and the refusal
 * of keys that are not finite. Keyframe arguments run time, value, in tangent, out tangent.
 */
using System.Text.Json;
using Holdout.Engine.Curves;

namespace Holdout.Engine.Tests.Curves;

public class ValueCurveTests
{
    // Rises from (0, 0) leaving with slope 1, peaks at (2, 1) flat, falls to (3, -1) arriving with slope -4.
    private static readonly ValueCurve Hill = new(
        new Keyframe(0, 0, 0, 1),
        new Keyframe(2, 1, 0, 0),
        new Keyframe(3, -1, -4, 0));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, -1f)]
    public void A_curve_passes_exactly_through_its_keys(float time, float value)
    {
        // Compared without a tolerance, so evaluating at a key must give back its stored value
        // exactly.
        Assert.Equal(value, Hill.Evaluate(time));
    }

    [Theory]
    // s = 0.5 on [0, 2]: h10 · dt · m0 + h01 · v1 = 0.125 · 2 · 1 + 0.5 · 1
    [InlineData(1f, 0.75f)]
    // s = 0.25 on [0, 2]: h10 = 0.140625, h01 = 0.15625
    [InlineData(0.5f, 0.4375f)]
    // s = 0.5 on [2, 3]: h00 · 1 + h01 · (-1) + h11 · 1 · (-4) = 0.5 - 0.5 + 0.5
    [InlineData(2.5f, 0.5f)]
    public void Between_keys_a_curve_follows_the_cubic_hermite_segment(float time, float value)
    {
        // For 0.5 the sum is 0.140625 · 2 · 1 + 0.15625 · 1 = 0.4375.
        Assert.Equal(value, Hill.Evaluate(time), 5);
    }

    /// <summary>
    /// NaN compares false with any key time, so a plain range check would let it through; the curve
    /// must answer with the first value.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(3.0001f, -1f)]
    [InlineData(100f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Outside_its_keys_a_curve_holds_the_first_or_last_value(float time, float value)
    {
        Assert.Equal(value, Hill.Evaluate(time));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void The_helpers_make_the_usual_shapes(float t)
    {
        Assert.Equal(t, ValueCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);
        Assert.Equal(10f + 20f * t, ValueCurve.Linear(0, 10, 1, 30).Evaluate(t), 4);
        Assert.Equal(t * t * (3 - 2 * t), ValueCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5); // smoothstep
        Assert.Equal(4f, ValueCurve.Constant(0, 1, 4f).Evaluate(t));
    }

    [Fact]
    public void Linear_segments_and_steps_through_points()
    {
        // The points come out of time order and are sorted to (0, 0), (1, 2), (2, 0), so both
        // midpoints give 1.
        var zigzag = ValueCurve.LinearThrough((1, 2), (0, 0), (2, 0));
        Assert.Equal(1f, zigzag.Evaluate(0.5f), 5);
        Assert.Equal(2f, zigzag.Evaluate(1f));
        Assert.Equal(1f, zigzag.Evaluate(1.5f), 5);

        // A step holds its value up to the next point and takes the new value exactly at that
        // point's time.
        var steps = ValueCurve.Steps((0, 1), (1, 5), (2, 9));
        Assert.Equal(1f, steps.Evaluate(0.99f));
        Assert.Equal(5f, steps.Evaluate(1f));
        Assert.Equal(5f, steps.Evaluate(1.5f));
        Assert.Equal(9f, steps.Evaluate(2f));
    }

    [Fact]
    public void Keys_are_sorted_and_empty_or_single_key_curves_are_flat()
    {
        // The key at time 2 leaves its tangents out. They must default to 0, because the sample at
        // 1.3 uses that key's in tangent and has to equal Hill's.
        var shuffled = new ValueCurve(new Keyframe(3, -1, -4, 0), new Keyframe(0, 0, 0, 1), new Keyframe(2, 1));
        Assert.Equal([0f, 2f, 3f], shuffled.Keys.Select(k => k.Time));
        Assert.Equal(Hill.Evaluate(1.3f), shuffled.Evaluate(1.3f));

        Assert.Equal(0f, new ValueCurve().Evaluate(0.5f));
        Assert.Equal(7f, new ValueCurve(new Keyframe(1, 7)).Evaluate(-3f));
    }

    [Fact]
    public void Many_keys_find_their_segment()
    {
        // Keys lie 0.1 apart with value 0 at even indexes and 1 at odd ones. Time 3.35 is halfway
        // between key 33 at 1 and key 34 at 0, hence 0.5.
        var keys = Enumerable.Range(0, 50).Select(i => (i * 0.1f, (float)(i % 2))).ToArray();
        var saw = ValueCurve.LinearThrough(keys);
        Assert.Equal(0.5f, saw.Evaluate(3.35f), 4);
        Assert.Equal(1f, saw.Evaluate(3.3f), 4);
        Assert.Equal(0f, saw.Evaluate(3.4f), 4);
    }

    [Fact]
    public void A_content_file_can_author_a_curve()
    {
        // Tangents missing from the JSON read as 0, which makes this the same curve as Hill.
        const string json = """
            { "Keys": [ { "Time": 0, "Value": 0, "OutTangent": 1 }, { "Time": 2, "Value": 1 }, { "Time": 3, "Value": -1, "InTangent": -4 } ] }
            """;
        var curve = JsonSerializer.Deserialize<ValueCurve>(json)!;
        Assert.Equal(0.75f, curve.Evaluate(1f), 5);

        var back = JsonSerializer.Deserialize<ValueCurve>(JsonSerializer.Serialize(Hill))!;
        Assert.Equal(Hill.Keys, back.Keys);
    }

    [Fact]
    public void A_key_that_is_not_a_number_is_refused_naming_the_key()
    {
        // The bad key comes second, so the message must name index 1 and not just the first key.
        var ex = Assert.Throws<ArgumentException>(() => new ValueCurve(new Keyframe(0, 0), new Keyframe(float.NaN, 1)));
        Assert.Contains("key 1", ex.Message);
        Assert.Contains("time", ex.Message);
        Assert.Throws<ArgumentException>(() => new ValueCurve(new Keyframe(0, float.PositiveInfinity)));
    }
}
