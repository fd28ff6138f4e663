/*
 * Checks that each shortcut and each generic overload on the tween runner reaches its end value,
 * and that the completion callback sees that value. A test makes its tweens, steps frames of 1/60
 * s or 0.1 s, and compares the target with a value worked out beforehand. Exact comparison is used
 * where the end value is stored as given, and a tolerance where arithmetic comes in between. The
 * later tests cover the default easing, relative ends and the extension methods on a transform.
 */
using Holdout.Engine.Tests.Support;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

/// <summary>Every kind of tween lands exactly on its end value and calls back once, after that value is set.</summary>
public class TweenKindTests
{
    /// <summary>
    /// These names select the arms of the switch in the test below. A new name needs its own arm
    /// there, because the default arm runs the uniform scale.
    /// </summary>
    public static TheoryData<string> TransformKinds => new() { "Move", "LocalMove", "MoveY", "LocalMoveY", "Scale", "ScaleUniform" };

    [Theory]
    [MemberData(nameof(TransformKinds))]
    public void Transform_tweens_end_exactly_and_call_back_once_after_the_final_value(string kind)
    {
        using var g = new TestGame();
        var parent = g.Create("parent");
        // An offset and scaled parent keeps world and local positions apart. The child's world
        // position starts at (10, 20, 30) + 2 × (0.1, 0.2, 0.3) = (10.2, 20.4, 30.6), so MoveY
        // must change y and leave 10.2 and 30.6 alone.
        parent.Transform.LocalPosition = new Vector3(10, 20, 30);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var t = g.Create("obj", parent.Transform).Transform;
        t.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        t.LocalScale = new Vector3(0.3f);

        var runner = g.Host.Tweens;
        (Tween tween, Func<Vector3> read, Vector3 expected) = kind switch
        {
            "Move" => Case(runner.Move(t, new Vector3(1.7f, -3.3f, 0.9f), 0.5f), () => t.Position, new Vector3(1.7f, -3.3f, 0.9f)),
            "LocalMove" => Case(runner.LocalMove(t, new Vector3(0.7f, 0.1f, -0.9f), 0.5f), () => t.LocalPosition, new Vector3(0.7f, 0.1f, -0.9f)),
            "MoveY" => Case(runner.MoveY(t, 25.3f, 0.5f), () => t.Position, new Vector3(10.2f, 25.3f, 30.6f)),
            "LocalMoveY" => Case(runner.LocalMoveY(t, 0.7f, 0.5f), () => t.LocalPosition, new Vector3(0.1f, 0.7f, 0.3f)),
            "Scale" => Case(runner.Scale(t, new Vector3(0.7f, 1.1f, 0.9f), 0.5f), () => t.LocalScale, new Vector3(0.7f, 1.1f, 0.9f)),
            _ => Case(runner.Scale(t, 0.7f, 0.5f), () => t.LocalScale, new Vector3(0.7f)),
        };
        var seenAtCompletion = new List<Vector3>();
        // OutBack overshoots the end before settling, which makes an exact landing a stricter
        // check than a curve that merely approaches it.
        tween.SetEase(Ease.OutBack).OnComplete(() => seenAtCompletion.Add(read()));

        // Half a second is 30 frames, so the tween must be alive after 29 and finished after one
        // more.
        g.Frames(29);
        Assert.True(tween.IsActive);
        Assert.Empty(seenAtCompletion);
        g.Frames(1);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        g.Frames(5);

        if (kind is "LocalMove" or "LocalMoveY" or "Scale" or "ScaleUniform")
            Assert.Equal(expected, read()); // local values are set as given, bit for bit
        else
            Approx.Equal(expected, read());
        // The callback ran once and saw the value that still stands five frames later, so the last
        // write came before it and none followed.
        Assert.Equal([read()], seenAtCompletion);
        Assert.Equal(0, runner.Count);
    }

    /// <summary>
    /// Gives the switch arms one tuple type. The value is passed as a function because it has to be
    /// read after the tween has run, not when the case is built.
    /// </summary>
    private static (Tween, Func<Vector3>, Vector3) Case(Tween tween, Func<Vector3> read, Vector3 expected) => (tween, read, expected);

    [Fact]
    public void Ui_tweens_fade_colour_and_size_end_exactly()
    {
        using var g = new TestGame();
        var w = new FakeWidget { Alpha = 0.2f, Color = new Color(0.1f, 0.2f, 0.3f, 0.4f), SizeDelta = new Vector2(10, 20) };
        var done = new List<string>();
        g.Host.Tweens.Fade(w, 0.7f, 0.4f).OnComplete(() => done.Add($"fade {w.Alpha}"));
        g.Host.Tweens.ColorTo(w, new Color(1, 1, 1, 0), 1f).OnComplete(() => done.Add("colour"));
        g.Host.Tweens.Size(w, new Vector2(33.3f, 44.4f), 0.25f).OnComplete(() => done.Add("size"));

        g.Frames(60);

        Assert.Equal(0.7f, w.Alpha);
        Assert.Equal(new Color(1, 1, 1, 0), w.Color);
        Assert.Equal(new Vector2(33.3f, 44.4f), w.SizeDelta);
        // The order follows the durations of 0.25 s, 0.4 s and 1 s, not the order of creation. The
        // fade entry also records the alpha seen inside its own callback.
        Assert.Equal(["size", "fade 0.7", "colour"], done);
    }

    [Fact]
    public void Generic_tweens_drive_any_getter_and_setter_pair()
    {
        using var g = new TestGame();
        float f = 0.1f;
        var v2 = new Vector2(1, 2);
        var v3 = new Vector3(1, 2, 3);
        var c = Color.Black;
        var r = g.Host.Tweens;
        r.To(() => f, x => f = x, 0.7f, 0.3f);
        r.To(() => v2, x => v2 = x, new Vector2(-1, -2), 0.3f);
        r.To(() => v3, x => v3 = x, new Vector3(-1, -2, -3), 0.3f);
        r.To(() => c, x => c = x, Color.Yellow, 0.3f);

        // Nine of the 18 frames in 0.3 s: the value must be on its way but not yet at the end.
        g.Frames(9);
        Assert.InRange(f, 0.1f, 0.7f);
        Assert.NotEqual(0.7f, f);
        g.Frames(9);

        Assert.Equal(0.7f, f);
        Assert.Equal(new Vector2(-1, -2), v2);
        Assert.Equal(new Vector3(-1, -2, -3), v3);
        Assert.Equal(Color.Yellow, c);
    }

    [Fact]
    public void The_default_easing_is_out_quad_and_linear_runs_evenly()
    {
        using var g = new TestGame();
        float plain = 0, linear = 0;
        g.Host.Tweens.To(() => plain, x => plain = x, 1f, 1f);
        g.Host.Tweens.To(() => linear, x => linear = x, 1f, 1f).SetEase(Ease.Linear);

        g.Host.RunFrames(5, 0.1f);

        // Half way, out-quad gives 1 - (1 - 0.5)² = 0.75, while linear gives 0.5.
        Approx.Equal(0.75f, plain);
        Approx.Equal(0.5f, linear);
    }

    [Fact]
    public void Relative_tweens_add_to_the_value_found_when_they_start()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        t.Position = new Vector3(2, 5, 0);
        // The zombie sinks 1.5 units after a delay, from wherever it stands by then.
        g.Host.Tweens.Move(t, new Vector3(0, -1.5f, 0), 1f).SetRelative().SetDelay(0.5f);
        g.Host.RunFrames(2, 0.1f);
        // Moved at 0.2 s, inside the 0.5 s delay. The start is read afterwards as y = 6, so the
        // end is 6 - 1.5 = 4.5; a start read at creation would give 3.5.
        t.Position = new Vector3(4, 6, 0);
        g.Host.RunFrames(20, 0.1f);

        Approx.Equal(new Vector3(4, 4.5f, 0), t.Position);
    }

    [Fact]
    public void Shortcuts_on_a_transform_use_its_host()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        var tween = t.TweenLocalMove(new Vector3(1, 0, 0), 0.1f);
        t.TweenScale(2f, 0.1f);
        // The runner was never passed in, so finding the tween here shows that the extension
        // method reached it through the transform.
        Assert.True(g.Host.Tweens.IsTweening(t));
        g.Host.RunFrames(2, 0.1f);

        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }
}
