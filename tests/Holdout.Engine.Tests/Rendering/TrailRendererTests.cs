/*
 * Checks when a TrailRenderer records points and when it drops them. The tests move the object and
 * run one frame per position, since points are taken as frames pass. Lifetime then decides how
 * long a point stays, at 60 frames a second.
 */
using Holdout.Engine.Rendering;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Points_are_recorded_as_the_object_moves_and_age_out_after_the_lifetime()
    {
        using var g = new TestGame();
        var go = g.Create("drop");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;
        for (int i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i * 0.05f, 0, 0);   // every other frame passes the distance
            g.Frames(1);
        }
        // Steps of 0.05 against a distance of 0.1 record x = 0, 0.1, 0.2, 0.3 and 0.4. Ten frames
        // last 0.17 s, so none has aged out yet.
        Assert.Equal(5, trail.Points.Count);
        // Pairs each point with the next one: the oldest comes first.
        Assert.All(trail.Points.Zip(trail.Points.Skip(1)), p => Assert.True(p.Second.Position.X > p.First.Position.X));

        g.Frames(40);                                               // standing still past the lifetime
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void Shortening_the_lifetime_drops_the_old_tail_and_a_trail_that_is_not_emitting_adds_nothing()
    {
        using var g = new TestGame();
        var go = g.Create("drop");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 10f;
        trail.MinVertexDistance = 0;
        for (int i = 0; i < 30; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            g.Frames(1);
        }
        // All 30 points are at most about 0.5 s old, so the old limit of 10 s kept them; the new
        // one must also apply to points already recorded.
        trail.Lifetime = 0.1f;
        trail.Emitting = false;
        go.Transform.Position = new Vector3(100, 0, 0);
        g.Frames(1);
        Assert.All(trail.Points, p => Assert.True(trail.AgeOf(p) <= 0.1f));
        // The object reached x = 100 only after Emitting was off.
        Assert.DoesNotContain(trail.Points, p => p.Position.X == 100);
    }
}
