/*
 * Fixes the rotation conventions and the parent-child arithmetic of transforms. Tests set angles,
 * positions or parents and compare the resulting world values through Near, which allows for float
 * rounding. Sibling order and lookup by name are checked on a small tree at the end.
 */
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, not per axis. A NaN in either vector fails the check, since NaN is not
    /// less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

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
        // In a quaternion product the right-hand factor acts first: 60 about Z, then 30 about X,
        // then 45 about Y.
        var manual = MathX.AngleAxis(45, MathX.Up) * MathX.AngleAxis(30, MathX.Right) * MathX.AngleAxis(60, MathX.Forward);
        Assert.True(MathX.Angle(q, manual) < 0.01f);
        var back = MathX.ToEuler(q);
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
        // The parent's turn takes local +Z to world +X and its scale doubles the offset: 10 + 1 *
        // 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        // Without a parent the inherited scale of 2 has to move into the local scale.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        // Once detached, the child must not follow this move.
        parent.Position = Vector3.Zero;
        Near(new Vector3(12, 0, 0), child.Position);

        // The parent is now at the origin but still turned and scaled, so the local position has
        // to become (0, 0, 6) to keep x at 12.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_sibling_order_is_kept()
    {
        using var g = new TestGame();
        var t = g.Create("eye").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 10));
        Near(MathX.Forward, t.Forward);
        t.LookAt(new Vector3(5, 2, 3));
        Near(MathX.Right, t.Forward);
        Near(MathX.Up, t.Up);

        var a = g.Create("a", t);
        var b = g.Create("b", t);
        var c = g.Create("c", t);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], t.Children.Select(x => x.Name));
        // b moves from index 1 to 2 because c was put in front.
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, t.Find("a"));
    }
}
