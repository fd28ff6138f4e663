/*
 * Checks that TweenAnimation, a tween set up through component properties, can be started by a
 * call to Play or by its object becoming active. Each test fills in the properties, steps a
 * TestGame by frames and reads the transform. Frames are 1/60 s, so durations turn into frame
 * counts.
 */
using Holdout.Engine.Tests.Support;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    [Fact]
    public void A_lid_animation_set_up_by_a_template_plays_once_when_asked()
    {
        using var g = new TestGame();
        var chest = g.Create("chest");
        var lid = g.Create("lid", chest.Transform);
        var anim = chest.AddComponent<TweenAnimation>();
        anim.Target = lid.Transform;
        anim.Kind = TweenAnimationKind.LocalRotate;
        anim.Value = new Vector3(-110, 0, 0);
        anim.Duration = 0.5f;
        anim.Ease = Ease.OutBack;
        int completed = 0;
        anim.Completed += () => completed++;

        // Ten idle frames show that without PlayOnEnable the settings alone move nothing.
        g.Frames(10);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Quaternion.Identity, lid.Transform.LocalRotation);

        anim.Play();
        g.Frames(40);
        Approx.Equal(MathX.Euler(-110, 0, 0), lid.Transform.LocalRotation);
        Assert.Equal(1, completed);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_restarts_from_where_the_object_is()
    {
        using var g = new TestGame();
        var go = g.Create("bob");
        // The object is inactive while the component is set up, so the first enable already finds
        // PlayOnEnable and the other settings in place.
        go.SetActive(false);
        var anim = go.AddComponent<TweenAnimation>();
        anim.Kind = TweenAnimationKind.LocalMove;
        anim.Value = new Vector3(0, 1, 0);
        anim.Relative = true;
        anim.Duration = 0.25f;
        anim.PlayOnEnable = true;

        go.SetActive(true);
        g.Frames(20);
        // The second enable starts from y = 1, where the first run ended, and adds 1 again, giving
        // 2.
        go.SetActive(false);
        go.SetActive(true);
        g.Frames(20);

        Assert.Equal(new Vector3(0, 2, 0), go.Transform.LocalPosition);
    }
}
