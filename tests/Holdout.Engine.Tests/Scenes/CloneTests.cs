/*
 * Checks what cloning an object tree does to component fields, world positions and activity. Each
 * test builds a small tree in its own TestGame, copies it through the host's template service and
 * compares the copy with the source. Holder carries the field kinds that need different treatment:
 * references, collections, a delegate and a plain count.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Scenes;

public class CloneTests
{
    private sealed class Holder : Component
    {
        public Transform? Inside;
        public GameObject? Outside;
        public Holder? Sibling;
        public List<Transform> Points = new();
        public int[] Numbers = [1, 2, 3];
        public Action? Callback;
        public int AwakeCount;
        protected internal override void Awake() => AwakeCount++;
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_outside_ones_stay()
    {
        using var g = new TestGame();
        var outside = g.Create("outside");
        var root = g.Create("root");
        var muzzle = g.Create("muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 2);
        var a = root.AddComponent<Holder>();
        var b = muzzle.AddComponent<Holder>();
        a.Inside = muzzle.Transform;
        a.Outside = outside;
        a.Sibling = b;
        a.Points.Add(muzzle.Transform);
        // The source needs a real delegate here, or the later null check on the copy would prove
        // nothing.
        a.Callback = () => { };

        var copy = g.Host.Templates.Clone(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Holder>()!;
        var cm = copy.Transform.Find("muzzle")!;

        Assert.Equal("root(Clone)", copy.Name);
        Assert.Same(cm, ca.Inside);
        Assert.Same(cm.GameObject.GetComponent<Holder>(), ca.Sibling);
        Assert.Same(outside, ca.Outside);
        Assert.Same(cm, Assert.Single(ca.Points));
        Assert.NotSame(a.Points, ca.Points);
        // Together with the next check this shows a separate array with the same elements, so
        // writing to one leaves the other alone.
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal(a.Numbers, ca.Numbers);
        Assert.Null(ca.Callback);
        // The root is placed at (10, 0, 0) and the child keeps its local (0, 1, 2), which gives
        // (10, 1, 2).
        Assert.Equal(new Vector3(10, 1, 2), cm.Position);
        Assert.Equal(a.AwakeCount + 1, ca.AwakeCount); // copied state, plus the copy's own Awake
        Assert.Same(muzzle.Transform, a.Inside); // the original is untouched
    }

    [Fact]
    public void Clone_keeps_inactive_children_inactive_and_wakes_only_active_ones()
    {
        using var g = new TestGame();
        var root = g.Create("root");
        var hidden = g.Create("hidden", root.Transform);
        hidden.SetActive(false);
        // Added under an inactive object, so the source's Awake has not run and its count is still
        // 0 when copied.
        hidden.AddComponent<Holder>();
        var copy = g.Host.Templates.Clone(root);
        var ch = copy.Transform.Find("hidden")!.GameObject;
        Assert.False(ch.ActiveSelf);
        Assert.Equal(0, ch.GetComponent<Holder>()!.AwakeCount);
        ch.SetActive(true);
        Assert.Equal(1, ch.GetComponent<Holder>()!.AwakeCount);
    }

    [Fact]
    public void Template_instantiate_places_under_parent_and_unknown_template_is_named()
    {
        using var g = new TestGame();
        g.Host.Templates.Register("Crate", s => s.CreateObject("Crate"));
        var parent = g.Create("parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var crate = g.Host.Templates.Instantiate("Crate", g.Scene, new Vector3(1, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, crate.Transform.Parent);
        // The position argument is in world space: as an offset from the parent at (0, 5, 0) it
        // would give (1, 5, 0).
        Assert.Equal(new Vector3(1, 0, 0), crate.Transform.Position);
        var ex = Assert.Throws<KeyNotFoundException>(() => g.Host.Templates.Instantiate("Nope", g.Scene));
        Assert.Contains("Nope", ex.Message);
    }
}
