/*
 * Checks how blend trees share weight among their clips, by calling Weights directly with a
 * position or a value, without an animator or a rig. The weights land in a buffer the caller
 * supplies, one slot per clip, and are compared with shares worked out by hand.
 */
using Holdout.Engine.Animation;

namespace Holdout.Engine.Tests.Animation;

public class BlendTreeTests
{
    /// <summary>
    /// The clips have no keys: weights depend on where a clip is placed, not on its motion.
    /// </summary>
    private static readonly AnimationClip Fwd = new("fwd", 1f), Back = new("back", 1f), Left = new("left", 1f), Right = new("right", 1f), Idle = new("idle", 1f);

    private static BlendTree2D Directions(bool centre)
    {
        var t = new BlendTree2D("run", "X", "Y")
            .Add(Fwd, new Vector2(0, 1)).Add(Back, new Vector2(0, -1)).Add(Left, new Vector2(-1, 0)).Add(Right, new Vector2(1, 0));
        // Added last, so the centre takes slot 4 and the four directions keep their slots with or
        // without it.
        if (centre) t.Add(Idle, Vector2.Zero);
        return t;
    }

    [Theory]
    // x, y, with a centre clip, expected weights of forward, back, left, right, centre
    [InlineData(0f, 1f, false, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, false, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, false, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -1f, false, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.7071f, 0.7071f, false, 0.5f, 0f, 0f, 0.5f, 0f)]   // halfway between forward and right
    [InlineData(-0.5f, -0.866f, false, 0f, 0.6667f, 0.3333f, 0f, 0f)] // 30 degrees from back toward left
    [InlineData(0f, 0.5f, true, 0.5f, 0f, 0f, 0f, 0.5f)]            // half-way out from the centre
    [InlineData(0f, 0f, true, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 3f, true, 1f, 0f, 0f, 0f, 0f)]                  // beyond the ring: the outer clip alone
    public void Directional_weights_split_between_the_neighbouring_clips_and_the_centre(
        float x, float y, bool centre, float fwd, float back, float left, float right, float mid)
    {
        var tree = Directions(centre);
        var w = new float[tree.Children.Count];
        tree.Weights(new Vector2(x, y), w);
        // Shares must add up to one, or the blended pose would be scaled.
        Assert.Equal(1f, w.Sum(), 3);
        // Slots follow the order of adding. At (-0.5, -0.866) the direction is 30 of the 90
        // degrees from back to left, so left gets a third and back two thirds.
        Assert.Equal(fwd, w[0], 3);
        Assert.Equal(back, w[1], 3);
        Assert.Equal(left, w[2], 3);
        Assert.Equal(right, w[3], 3);
        if (centre) Assert.Equal(mid, w[4], 3);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(1.5f, 0f, 0.5f, 0.5f)]
    [InlineData(9f, 0f, 0f, 1f)]
    public void A_line_of_clips_weighs_the_two_around_the_value(float value, float a, float b, float c)
    {
        // The tree sorts its clips by threshold, so slots follow 0, 1, 2 and not the order of
        // adding. A value of 1.5 splits evenly between the last two, while -1 and 9 lie outside
        // the line and give the nearest end everything.
        var tree = new BlendTree1D("speed", "S").Add(Back, 2f).Add(Fwd, 0f).Add(Left, 1f);   // added out of order on purpose
        var w = new float[3];
        tree.Weights(value, w);
        Assert.Equal(a, w[0], 3);   // threshold 0
        Assert.Equal(b, w[1], 3);   // threshold 1
        Assert.Equal(c, w[2], 3);   // threshold 2
    }
}
