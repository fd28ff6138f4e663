/*
 * Checks the transform hierarchy: rotation conventions, world values worked out through parents,
 * sibling order, and the versions that tell when a world value has changed. Each test builds its
 * objects in a `TestGame` and compares vectors through `Near`. The later tests read `Position` on
 * purpose to fill the cached world values, then change something and check that the right versions
 * move and the others stay. `Chain` supplies the four-level hierarchy for two of them.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance to absorb float rounding. A NaN in either vector fails too, since no
    /// comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives the angles in degrees about X, Y and Z, then the forward vector expected from
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a positive turn about Y takes +Z toward +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // a positive turn about X tips forward down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var g = new TestGame();
        var t = g.Create().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y_and_round_trips()
    {
        var q = MathX.Euler(30, 45, 60);
        // In a quaternion product the rightmost factor turns first, so this reads as Z by 60, then
        // X by 30, then Y by 45.
        var manual = MathX.AngleAxis(45, MathX.Up) * MathX.AngleAxis(30, MathX.Right) * MathX.AngleAxis(60, MathX.Forward);
        // Measured as the angle between the rotations and not by components, because q and -q
        // stand for the same rotation.
        Assert.True(MathX.Angle(q, manual) < 0.01f);
        var back = MathX.ToEuler(q);
        // The angles come back unchanged because X is 30, well away from 90, where different Euler
        // angles give the same rotation. The tolerance is in degrees.
        Near(new Vector3(30, 45, 60), back, 0.01f);
    }

    [Fact]
    public void World_values_follow_parents_and_reparenting_keeps_the_world_pose()
    {
        using var g = new TestGame();
        var parent = g.Create("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = g.Create("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0), then
        // moved by 10 along X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        // Detaching keeps the world pose by default, so the scale of 2 that came from the parent
        // has to move into the child's own `LocalScale`.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        parent.Position = Vector3.Zero;
        Near(new Vector3(12, 0, 0), child.Position);

        // The parent now stands at the origin, so the child's local position must be worked out
        // anew: (0, 0, 6), which the parent's scale and turn take back to (12, 0, 0).
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_sibling_order_is_kept()
    {
        using var g = new TestGame();
        var t = g.Create("eye").Transform;
        t.Position = new Vector3(1, 2, 3);
        // The target is 7 units away along +Z, the next one 4 units along +X. Both are level with
        // the eye, so up must stay straight up.
        t.LookAt(new Vector3(1, 2, 10));
        Near(MathX.Forward, t.Forward);
        t.LookAt(new Vector3(5, 2, 3));
        Near(MathX.Right, t.Forward);
        Near(MathX.Up, t.Up);

        var a = g.Create("a", t);
        var b = g.Create("b", t);
        var c = g.Create("c", t);
        c.Transform.SetAsFirstSibling();
        // Created as a, b, c; moving c to the front pushes the other two back by one, which puts b
        // at index 2.
        Assert.Equal(["c", "a", "b"], t.Children.Select(x => x.Name));
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, t.Find("a"));
    }

    /// <summary>A chain root → a → b → leaf with cached world values at every level.</summary>
    private static Transform[] Chain(TestGame g)
    {
        var root = g.Create("root").Transform;
        var a = g.Create("a", root).Transform;
        var b = g.Create("b", a).Transform;
        var leaf = g.Create("leaf", b).Transform;
        // Each level is offset along its own axis, so the leaf stands at (1, 1, 1) and a level
        // left out would show in one coordinate.
        a.LocalPosition = new Vector3(1, 0, 0);
        b.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // The read is there for its effect: it makes the leaf work out and cache its world
        // position through the levels above it.
        _ = leaf.Position;
        return [root, a, b, leaf];
    }

    public static TheoryData<string> AncestorChanges => new() { "position", "rotation", "scale" };

    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void A_change_above_reaches_every_cached_descendant_and_its_version(string change)
    {
        using var g = new TestGame();
        var chain = Chain(g);
        var (root, b, leaf) = (chain[0], chain[2], chain[3]);
        // A change below the root first, so that the leaf's cache was worked out after one already.
        b.LocalPosition = new Vector3(0, 2, 0);
        Near(new Vector3(1, 2, 1), leaf.Position);
        int before = leaf.Version, middle = b.Version;
        // Starting from (1, 2, 1), the leaf should end at (11, 2, 1) after the move, (1, 2, -1)
        // after the turn and (2, 4, 2) after the scaling.
        switch (change)
        {
            case "position": root.Position = new Vector3(10, 0, 0); break;
            case "rotation": root.EulerAngles = new Vector3(0, 90, 0); break;
            default: root.LocalScale = new Vector3(2, 2, 2); break;
        }
        // The versions are compared before the leaf's position is read again, so the change above
        // must show in them without such a read.
        Assert.NotEqual(before, leaf.Version);
        Assert.NotEqual(middle, b.Version);
        // The root began without any offset, turn or scale, so the leaf's old world position is
        // also its position in the root's space, and the root's new matrix gives the expected
        // place.
        var expected = Vector3.Transform(new Vector3(1, 2, 1), root.LocalToWorldMatrix);
        Near(expected, leaf.Position);
        // A second change before anything is read reaches it too.
        int after = leaf.Version;
        root.Position += new Vector3(0, 0, 5);
        Assert.NotEqual(after, leaf.Version);
        Near(Vector3.Transform(new Vector3(1, 2, 1), root.LocalToWorldMatrix), leaf.Position);
    }

    [Fact]
    public void A_change_below_leaves_the_transforms_above_and_beside_alone()
    {
        using var g = new TestGame();
        var chain = Chain(g);
        var sibling = g.Create("sibling", chain[1]).Transform;
        int root = chain[0].Version, a = chain[1].Version, side = sibling.Version;
        // Moves b. The root and a are above it and the sibling hangs beside it under a, so none of
        // their world values change.
        chain[2].LocalPosition = new Vector3(0, 3, 0);
        Assert.Equal(root, chain[0].Version);
        Assert.Equal(a, chain[1].Version);
        Assert.Equal(side, sibling.Version);
    }

    [Fact]
    public void Moving_to_another_parent_never_gives_a_version_seen_before()
    {
        using var g = new TestGame();
        // A busy parent (many changes) and a quiet one: moving from the first to the second lowers the
        // sum of the chain, which must not bring an old version back.
        var busy = g.Create("busy").Transform;
        var quiet = g.Create("quiet").Transform;
        quiet.Position = new Vector3(0, 0, 7);
        // Twenty changes, ending at (19, 0, 0), against the single one made to quiet.
        for (int i = 0; i < 20; i++) busy.Position = new Vector3(i, 0, 0);
        var child = g.Create("child", busy).Transform;
        var grandchild = g.Create("grandchild", child).Transform;
        var seen = new HashSet<int>();
        // `Add` returns false for a version already in the set, which fails the test. The position
        // is read afterwards so that the next change meets a filled cache.
        void See()
        {
            Assert.True(seen.Add(grandchild.Version), $"version {grandchild.Version} came back");
            _ = grandchild.Position;
        }
        See();
        for (int round = 0; round < 5; round++)
        {
            // With the world position not kept, the child's local offset of zero stays, so the
            // grandchild lands exactly on the new parent.
            child.SetParent(quiet, worldPositionStays: false);
            See();
            Near(quiet.Position, grandchild.Position);
            child.SetParent(busy, worldPositionStays: false);
            See();
            busy.Position += new Vector3(1, 0, 0);
            See();
            Near(busy.Position, grandchild.Position);
            child.SetParent(null, worldPositionStays: true);
            See();
            Near(busy.Position, grandchild.Position);
            // Reattaching in place brings the child's local offset back to zero, which the next
            // round relies on. Each round checks five versions, so with the one before the loop 26
            // must all differ.
            child.SetParent(busy, worldPositionStays: true);
            See();
        }
    }
}
