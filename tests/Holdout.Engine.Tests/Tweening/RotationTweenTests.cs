/*
 * Runs rotation tweens on a real host and compares the orientation at chosen moments with one
 * built from angles. Frames of 0.1 s are used throughout, and mostly linear easing, so the
 * expected angle is the elapsed share of the whole turn. Runs often go on a little past the
 * tween's duration, so that rounding in the summed time cannot leave it unfinished.
 */
using Holdout.Engine.Tests.Support;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

/// <summary>Rotation tweens: absolute, relative, shortest arc or the full way, and their end values.</summary>
public class RotationTweenTests
{
    /// <summary>
    /// Yaws a whole turn apart are the same orientation, so a target of 720 is checked as if it
    /// were 0. Only readings along the way tell the routes apart.
    /// </summary>
    private static Quaternion Yaw(float degrees) => MathX.Euler(0, degrees, 0);

    /// <summary>
    /// From 0 to 270 the short way is −90, so half way is −45, or 315. The full way covers all 270
    /// and is at 135 by then.
    /// </summary>
    [Theory]
    // start yaw, target yaw, mode, yaw half way (linear)
    [InlineData(0f, 90f, RotateMode.Shortest, 45f)]
    [InlineData(350f, 10f, RotateMode.Shortest, 0f)]      // across north, not round the back
    [InlineData(10f, 350f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 270f, RotateMode.Shortest, 315f)]     // 90° the other way
    [InlineData(0f, 270f, RotateMode.FullBeyond360, 135f)] // the whole 270°
    [InlineData(0f, 720f, RotateMode.FullBeyond360, 0f)]  // two whole turns: half way is one turn
    public void Absolute_rotation_takes_the_asked_way_and_ends_on_the_target(float from, float to, RotateMode mode, float halfWay)
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        t.LocalRotation = Yaw(from);
        g.Host.Tweens.LocalRotate(t, new Vector3(0, to, 0), 1f, mode).SetEase(Ease.Linear);

        g.Host.RunFrames(5, 0.1f);
        Approx.Equal(Yaw(halfWay), t.LocalRotation);
        // Six more frames make 1.1 s, one frame more than the tween needs.
        g.Host.RunFrames(6, 0.1f);
        Approx.Equal(Yaw(to), t.LocalRotation);
    }

    [Fact]
    public void The_full_way_passes_through_every_quarter_of_two_turns()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        // 720° in 0.8 s is 90° for each 0.1 s frame. The seven readings run from 90° to 630°,
        // shown as yaws within one turn.
        g.Host.Tweens.LocalRotate(t, new Vector3(0, 720, 0), 0.8f, RotateMode.FullBeyond360).SetEase(Ease.Linear);
        foreach (var yaw in new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f })
        {
            g.Host.RunFrames(1, 0.1f);
            Approx.Equal(Yaw(yaw), t.LocalRotation);
        }
    }

    [Fact]
    public void World_rotation_to_a_quaternion_takes_the_shortest_arc_under_a_turned_parent()
    {
        using var g = new TestGame();
        var parent = g.Create("parent").Transform;
        // The turned parent makes world and local rotation differ, so a tween that wrote the
        // target as a local rotation would fail.
        parent.LocalRotation = Yaw(90);
        var t = g.Create("child", parent).Transform;
        var target = MathX.Euler(30, 0, 0);
        g.Host.Tweens.Rotate(t, target, 0.5f);
        g.Host.RunFrames(10, 0.1f);

        Approx.Equal(target, t.Rotation);
        // World rotation is the parent's times the local one, so the local value is the target
        // with the parent's turn taken out.
        Approx.Equal(Quaternion.Inverse(parent.Rotation) * target, t.LocalRotation);
    }

    [Fact]
    public void Relative_rotation_adds_a_full_turn_instead_of_standing_still()
    {
        using var g = new TestGame();
        var ring = g.Create().Transform;
        ring.LocalRotation = Yaw(30);
        // As an absolute target, a 360° turn would equal no turn at all. Taken as an amount to
        // add, it must go all the way round: 108° after 0.3 s and 216° after 0.6 s.
        g.Host.Tweens.LocalRotate(ring, new Vector3(0, 360, 0), 1f).SetRelative().SetEase(Ease.Linear);

        g.Host.RunFrames(3, 0.1f);
        Approx.Equal(Yaw(30 + 108), ring.LocalRotation);
        g.Host.RunFrames(3, 0.1f);
        Approx.Equal(Yaw(30 + 216), ring.LocalRotation);
        g.Host.RunFrames(5, 0.1f);
        Approx.Equal(Yaw(30), ring.LocalRotation);
    }

    [Fact]
    public void A_tower_cap_swings_up_the_short_way_then_back_by_a_relative_half_turn()
    {
        using var g = new TestGame();
        var cap = g.Create().Transform;
        var r = g.Host.Tweens;
        var seen = new List<Quaternion>();
        // The default mode takes the short way, so 200° is reached by turning −160°.
        r.LocalRotate(cap, new Vector3(200, 0, 0), 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            seen.Add(cap.LocalRotation);
            // Started from the callback of the first tween, so its relative half turn counts from
            // the 200° just reached and ends at 20°.
            r.LocalRotate(cap, new Vector3(-180, 0, 0), 0.3f).SetRelative().SetEase(Ease.Linear).SetDelay(0.2f)
                .OnComplete(() => seen.Add(cap.LocalRotation));
        });

        g.Host.RunFrames(3, 0.1f);
        Assert.Single(seen);
        Approx.Equal(MathX.Euler(200, 0, 0), seen[0]);
        g.Host.RunFrames(4, 0.1f); // 0.2 s delay, then two thirds of the half turn
        // Of the 0.4 s run, 0.2 s is delay. The other 0.2 s is two thirds of 0.3 s, so −120° is
        // added to 200°.
        Approx.Equal(MathX.Euler(80, 0, 0), cap.LocalRotation);
        g.Host.RunFrames(2, 0.1f);
        Assert.Equal(2, seen.Count);
        Approx.Equal(MathX.Euler(20, 0, 0), seen[1]);
    }

    [Fact]
    public void An_endless_incremental_spin_keeps_turning_and_lands_on_whole_turns()
    {
        using var g = new TestGame();
        var ring = g.Create().Transform;
        // A loop count of −1 repeats without end, and the incremental type starts each round where
        // the last one stopped.
        var tween = g.Host.Tweens.LocalRotate(ring, new Vector3(0, 360, 0), 5f).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);

        g.Host.RunFrames(125, 0.1f); // 12.5 s: two and a half turns
        Assert.True(tween.IsActive);
        Approx.Equal(Yaw(180), ring.LocalRotation);
        // An endless tween has no last round to jump to, so completing it finishes on a whole
        // turn, here back at yaw 0.
        tween.Complete();
        Approx.Equal(Yaw(0), ring.LocalRotation, 0.001f);
    }

    [Fact]
    public void Incremental_rounds_of_an_absolute_rotation_continue_along_the_same_arc()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        // Each round adds another 40° to the end of the one before, so three rounds reach 120°
        // instead of repeating 0 to 40.
        g.Host.Tweens.LocalRotate(t, new Vector3(0, 40, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        g.Host.RunFrames(20, 0.1f);
        Approx.Equal(Yaw(120), t.LocalRotation);
    }

    [Fact]
    public void A_back_easing_overshoots_along_the_arc_and_settles_on_the_target()
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        g.Host.Tweens.LocalRotate(t, new Vector3(0, 90, 0), 1f).SetEase(Ease.OutBack);
        float most = 0;
        for (int i = 0; i < 10; i++)
        {
            g.Host.RunFrames(1, 0.1f);
            // The signed angle about the up axis exceeds 90° only if the object really swings past
            // its target along the same arc.
            most = MathF.Max(most, MathX.SignedAngle(MathX.Forward, t.Forward, MathX.Up));
        }
        // The curve reaches about 1.099 at 0.6 s, which is close to 99° of the 90° turn.
        Assert.InRange(most, 95f, 100f);
        Approx.Equal(Yaw(90), t.LocalRotation);
    }
}
