/*
 * Checks when trigger pairs form and end, and who is told. Each test places objects in a
 * PhysicsFixture, steps the world and reads the journal, where "a+b" means that a was told b
 * entered and "a-b" that b left. Reports come only from stepping, so a change to a transform,
 * layer or radius shows up after the next Step. Tests clear the journal between phases so that
 * each assertion sees one phase alone.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Enter_and_exit_are_reported_once_per_pair_on_both_objects()
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        f.Sphere(zone, 1f, trigger: true);
        var mover = f.Object("mover", new Vector3(5, 0, 0));
        f.Sphere(mover, 0.5f);
        f.Body(mover, kinematic: true);

        // The centres are 5 apart and the radii add up to 1.5, so nothing may be reported yet.
        f.Step(3);
        Assert.Empty(f.Journal);

        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        // Five steps of continued overlap must still give a single enter on each side.
        f.Step(5);
        Assert.Equal(["zone+mover", "mover+zone"], f.Journal);

        f.Journal.Clear();
        mover.Transform.Position = new Vector3(5, 0, 0);
        f.Step(5);
        Assert.Equal(["zone-mover", "mover-zone"], f.Journal);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_bodys_object()
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        f.Sphere(zone, 1f, trigger: true);
        var root = f.Object("root", new Vector3(0.3f, 0, 0));
        f.Body(root, kinematic: true);
        // The hand has a collider but no body of its own, so it belongs to the root's body, as
        // AttachedRigidbody confirms below.
        var hand = f.Object("hand", new Vector3(0.3f, 0, 0), root.Transform);
        // Puts the hand exactly on the root, whatever the position given at creation meant for a
        // child.
        hand.Transform.LocalPosition = Vector3.Zero;
        var handCollider = f.Sphere(hand, 0.2f);

        f.Step();

        // The zone is told once, about the hand that carries the collider, while the hand and the
        // root are each told about the zone. There is no "zone+root".
        Assert.Equal(3, f.Journal.Count);
        Assert.Contains("zone+hand", f.Journal);
        Assert.Contains("hand+zone", f.Journal);
        Assert.Contains("root+zone", f.Journal);
        Assert.Same(f.World, f.Game.Host.Physics);
        Assert.Same(root.GetComponent<Rigidbody>(), handCollider.AttachedRigidbody);
    }

    [Fact]
    public void A_body_in_a_heap_of_static_triggers_meets_each_of_them_once_and_those_on_layers_it_ignores_not_at_all()
    {
        using var f = new PhysicsFixture();
        // Puddles on the Shot layer must not pair with the walker, which stays on Default.
        f.World.IgnoreLayerCollision(Layers.Default, TestLayers.Shot);
        // The walker joins first, so that it is not the newest shape of any cell.
        var walker = f.Object("walker", new Vector3(5, 0, 0));
        f.Sphere(walker, 0.4f);
        f.Body(walker, kinematic: true);
        // Forty puddles in one place, every fourth on a layer the walker ignores, and a static solid among them.
        for (int i = 0; i < 40; i++)
        {
            var puddle = f.Object($"p{i}", new Vector3(0.01f * i, 0, 0), log: false);
            // Indices 0, 4, up to 36 take the ignored layer: 10 of the 40, leaving the 30 that the
            // counts below expect.
            if (i % 4 == 0) puddle.Layer = TestLayers.Shot;
            f.Sphere(puddle, 1.1f, trigger: true);
        }
        // Even at its closest the walker stays about 3 away from the rock, against radii adding up
        // to 0.9, so the rock must add no report.
        f.Sphere(f.Object("rock", new Vector3(0.5f, 0, 3), log: false), 0.5f);
        // The puddles reach 1.1 and the walker 0.4, so from x = 5 it touches none of them.
        f.Step(2);
        Assert.Empty(f.Journal);

        walker.Transform.Position = new Vector3(0.2f, 0, 0);
        f.Step(3);
        // The puddles have no logs, so the walker's own reports are the ones to count. A pair
        // found through several cells would push the count above 30.
        Assert.Equal(30, f.Journal.Count(e => e.StartsWith("walker+p")));
        Assert.DoesNotContain(f.Journal, e => e == "walker+p0" || e == "walker+p4");
        f.Journal.Clear();
        walker.Transform.Position = new Vector3(5, 0, 0);
        f.Step(3);
        Assert.Equal(30, f.Journal.Count(e => e.StartsWith("walker-p")));
        // The total equals the number of exits, so the journal holds nothing else, such as a
        // repeated enter.
        Assert.Equal(30, f.Journal.Count);
    }

    /// <summary>
    /// Each string must match a case in the switch below: one without a case would remove nothing,
    /// and the pair would still be counted at the end.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable collider", "destroy collider", "deactivate object", "destroy object", "disable trigger" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Leaving_the_world_while_overlapping_reports_no_exit(string removal)
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        var zoneCollider = f.Sphere(zone, 1f, trigger: true);
        var mover = f.Object("mover", new Vector3(0.5f, 0, 0));
        var moverCollider = f.Sphere(mover, 0.5f);
        f.Body(mover, kinematic: true);
        f.Step();
        // Makes sure the pair exists before the removal; otherwise the empty journal at the end
        // would prove nothing.
        Assert.Equal(2, f.Journal.Count);
        f.Journal.Clear();

        switch (removal)
        {
            case "disable collider": moverCollider.Enabled = false; break;
            case "destroy collider": EngineObject.Destroy(moverCollider); break;
            case "deactivate object": mover.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(mover); break;
            case "disable trigger": zoneCollider.Enabled = false; break;
        }
        f.Game.Frames(1); // destroys take effect at the end of the frame
        f.Step(3);

        Assert.Empty(f.Journal);
        // The pair itself must be gone as well, not merely silent.
        Assert.Equal(0, f.World.TriggerPairCount);
    }

    [Fact]
    public void An_object_that_returns_from_inactive_enters_again()
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        f.Sphere(zone, 1f, trigger: true);
        var mover = f.Object("mover", new Vector3(0.5f, 0, 0));
        f.Sphere(mover, 0.5f);
        f.Body(mover, kinematic: true);
        f.Step();
        mover.SetActive(false);
        // A step while the mover is inactive lets the world drop the pair, so the overlap after
        // its return counts as a new enter.
        f.Step();
        f.Journal.Clear();

        mover.SetActive(true);
        f.Step();

        Assert.Equal(["zone+mover", "mover+zone"], f.Journal);
    }

    [Fact]
    public void Triggers_need_a_body_on_one_side_and_layers_that_collide()
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        f.Sphere(zone, 1f, trigger: true);
        // Neither the post nor the zone has a body, so their overlap must stay silent although
        // their layers collide.
        var post = f.Object("post", new Vector3(0.5f, 0, 0));
        f.Sphere(post, 0.3f);
        var ghost = f.Object("ghost", new Vector3(-0.5f, 0, 0));
        ghost.Layer = TestLayers.Shot;
        f.Sphere(ghost, 0.3f);
        f.Body(ghost, kinematic: true);
        f.World.IgnoreLayerCollision(Layers.Default, TestLayers.Shot);

        f.Step(2);
        Assert.Empty(f.Journal); // post: static against static; ghost: layers ignored

        f.World.IgnoreLayerCollision(Layers.Default, TestLayers.Shot, ignore: false);
        f.Step();
        // The ghost never moved: allowing the two layers to meet is enough to turn the standing
        // overlap into an enter.
        Assert.Equal(["zone+ghost", "ghost+zone"], f.Journal);
    }

    [Fact]
    public void An_object_that_changes_layer_meets_by_its_new_layer_from_the_next_step()
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(Layers.Default, TestLayers.Shot);
        var zone = f.Object("zone", Vector3.Zero);
        f.Sphere(zone, 1f, trigger: true);
        var walker = f.Object("walker", new Vector3(0.5f, 0, 0));
        f.Sphere(walker, 0.3f);
        f.Body(walker, kinematic: true);
        f.Step();
        Assert.Contains("walker+zone", f.Journal);

        f.Journal.Clear();
        walker.Layer = TestLayers.Shot;
        f.Step(2);
        // Changing layer ends the pair with an exit, unlike disabling or destroying, which ends it
        // without a report.
        Assert.Contains("walker-zone", f.Journal);
        // No enter may appear in either of the two steps, or the pair would be flickering between
        // the old layer and the new.
        Assert.DoesNotContain(f.Journal, e => e.Contains('+'));

        f.Journal.Clear();
        walker.Layer = Layers.Default;
        f.Step();
        Assert.Contains("walker+zone", f.Journal);
    }

    [Fact]
    public void Two_triggers_report_one_pair_and_a_handler_may_destroy_during_delivery()
    {
        using var f = new PhysicsFixture();
        var a = f.Object("a", Vector3.Zero);
        f.Sphere(a, 1f, trigger: true);
        var b = f.Object("b", new Vector3(0.5f, 0, 0));
        var bCollider = f.Sphere(b, 1f, trigger: true);
        f.Body(b, kinematic: true);
        // The first report switches the other side off: the second side's report is dropped, not delivered stale.
        a.GetComponent<ContactLog>()!.OnEnter = _ => bCollider.Enabled = false;

        f.Step(2);

        // Both sides are triggers, yet they form one pair with a's report first. Since a's handler
        // disables b's collider, "b+a" never arrives.
        Assert.Equal(["a+b"], f.Journal);
    }

    [Fact]
    public void A_growing_radius_is_seen_by_triggers_and_queries()
    {
        using var f = new PhysicsFixture();
        var zone = f.Object("zone", Vector3.Zero);
        var reach = f.Sphere(zone, 0.5f, trigger: true);
        var enemy = f.Object("enemy", new Vector3(3, 0, 0));
        f.Sphere(enemy, 0.5f);
        f.Body(enemy, kinematic: true);
        // The centres are 3 apart and the radii add up to 1, so the pair starts well separated.
        f.Step();
        Assert.Empty(f.Journal);

        // Now 2.8 + 0.5 = 3.3 exceeds the distance of 3, though neither object has moved.
        reach.Radius = 2.8f;
        f.Step();

        Assert.Equal(["zone+enemy", "enemy+zone"], f.Journal);
        // The probe sits 2.7 from the zone's centre, inside the new radius but far outside the old
        // 0.5, so the query must be using the grown shape.
        Assert.Contains(reach, f.World.OverlapSphere(new Vector3(2.7f, 0, 0), 0.05f));
    }

    [Fact]
    public void A_cone_trigger_gathers_what_is_inside_the_cone_only()
    {
        using var f = new PhysicsFixture();
        var gun = f.Object("gun", Vector3.Zero);
        // The body sits on the gun and the cone is a child collider, so the gun hears of whatever
        // the cone meets.
        f.Body(gun, kinematic: true);
        var cone = f.Object("cone", Vector3.Zero, gun.Transform);
        var sector = cone.AddComponent<ConeCollider>();
        sector.Length = 6f;
        // The angle is measured from the axis to the side: tan(18.4°) × 6 is about 2. At z = 1.5
        // the cone is only 0.5 wide to a side, while the nearest edge of "beside" is at x = 1.4.
        sector.Angle = 18.4f; // opens 2 to either side at 6 ahead
        sector.IsTrigger = true;
        var ahead = f.Object("ahead", new Vector3(0, 0, 5));
        f.Sphere(ahead, 0.3f);
        var beside = f.Object("beside", new Vector3(1.7f, 0, 1.5f)); // inside the cone's box, outside the cone
        f.Sphere(beside, 0.3f);
        var behind = f.Object("behind", new Vector3(0, 0, -2));
        f.Sphere(behind, 0.3f);

        f.Step();

        // Sorted, because this test is about who is told and not in which order.
        Assert.Equal(["ahead+cone", "cone+ahead", "gun+ahead"], f.Journal.Order());

        // Turned to face +X, the cone now reaches nothing: the three reports of the pair leave.
        f.Journal.Clear();
        // Turning the parent alone must carry the child cone with it, from facing +Z to facing +X.
        gun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        f.Step();
        Assert.Equal(["ahead-cone", "cone-ahead", "gun-ahead"], f.Journal.Order());
    }

    [Fact]
    public void A_fast_trigger_meets_a_thin_body_it_jumped_over_within_one_step()
    {
        using var f = new PhysicsFixture();
        var bullet = f.Object("bullet", new Vector3(0, 1, 0));
        f.Sphere(bullet, 0.1f, trigger: true);
        var rb = f.Body(bullet, kinematic: true);
        var post = f.Object("post", new Vector3(0.7f, 0, 0));
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Center = new Vector3(0, 1, 0);
        f.Body(post, kinematic: true);
        // Settles the start position first, so that the move below is one step's motion.
        f.Step();

        // The two radii add up to 0.2, and the bullet is 0.7 from the post both before and after
        // the move. A check of the end positions alone would miss the meeting.
        rb.MovePosition(new Vector3(1.4f, 1, 0)); // from 0 to 1.4 in one step: the post at 0.7 lies between
        f.Step();

        Assert.Contains("bullet+post", f.Journal);
        Assert.Contains("post+bullet", f.Journal);
    }
}
