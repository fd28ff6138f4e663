/*
 * Checks how animators save work when the camera doesn't need them, through visibility sorting,
 * skipped steps, thinned poses and baked clips. The frame tests place rigs around a main camera
 * and run whole frames, so the animation system sets visibility itself; the baked tests call
 * Advance directly with chosen times and, where it matters, set IsVisible by hand. Poses are read
 * back as the yaw of a bone and compared with what the clip should give at that time. The last
 * class runs a mixed crowd and measures the memory a settled frame allocates.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;
using static Holdout.Engine.Tests.Animation.AnimatorFixture;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorCullingTests
{
    /// <summary>A clip that turns the arm from 0 to 90 degrees of yaw over a second, once.</summary>
    private static AnimatorController Turn(string name, float sampleRate = 0f)
    {
        // A rate of zero plays the clip exactly; a positive one bakes it into that many samples
        // per second.
        var c = new AnimatorController(name) { PoseSampleRate = sampleRate };
        c.AddLayer("Base").AddState("Turn", new AnimationClip("turn", 1f, loop: false).Rotate("Arm", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));
        return c;
    }

    /// <summary>A main camera at the origin looking down +Z.</summary>
    private static void AddCamera(TestGame g)
    {
        var cam = g.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 200f });
    }

    /// <summary>
    /// Builds a rig whose animator may leave its bones alone when unseen. The position is set
    /// before the animator is added, so no frame runs with the rig at the origin.
    /// </summary>
    private static (Animator Anim, Transform Arm) Culled(TestGame g, AnimatorController c, Vector3 at)
    {
        var (rig, arm, _) = BuildRig(g);
        rig.Transform.Position = at;
        var anim = rig.AddComponent<Animator>();
        anim.Controller = c;
        anim.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        return (anim, arm);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, AnimatorVisibility.Near)]
    [InlineData(0f, 0f, 60f, AnimatorVisibility.Far)]
    [InlineData(0f, 0f, -5f, AnimatorVisibility.Unseen)]      // behind the camera
    [InlineData(30f, 0f, 10f, AnimatorVisibility.Unseen)]     // well left of the view
    [InlineData(7f, 0f, 10f, AnimatorVisibility.Near)]        // centre just outside the edge, sphere reaching in
    [InlineData(0f, 0f, 260f, AnimatorVisibility.Unseen)]     // past the far plane
    public void The_main_camera_sorts_spheres_into_near_far_and_unseen(float x, float y, float z, AnimatorVisibility expected)
    {
        using var g = new TestGame();
        AddCamera(g);
        // The arguments are a sphere's centre and radius. At z = -5 the sphere spans -6.5 to -3.5,
        // wholly behind the camera, and at z = 260 its nearest point, 258.5, is still beyond the
        // far clip of 200.
        Assert.Equal(expected, AnimationSystem.Of(g.Host).Classify(new Vector3(x, y, z), 1.5f));
    }

    [Fact]
    public void Without_a_main_camera_everything_is_near()
    {
        using var g = new TestGame();
        // This point would be behind the camera the other tests use, so Near can come only from
        // the lack of one: with nothing to cull against, animators get full treatment.
        Assert.Equal(AnimatorVisibility.Near, AnimationSystem.Of(g.Host).Classify(new Vector3(0, 0, -500), 1f));
    }

    [Fact]
    public void An_animator_out_of_view_keeps_its_bones_and_poses_as_soon_as_it_is_seen_again()
    {
        using var g = new TestGame();
        AddCamera(g);
        var (anim, arm) = Culled(g, Turn("offscreen"), new Vector3(0, 0, -20));
        // Thirty frames of a sixtieth of a second bring the clip to about 45 degrees, yet the arm
        // must still read 0 because no pose is written.
        g.Frames(30);
        Assert.False(anim.IsVisible);
        Assert.Equal(0f, Yaw(arm), 3);

        anim.Transform.Position = new Vector3(0, 0, 12);
        // With these two frames the clip has run about 0.53 s, or 48 degrees. Had time stood still
        // while unseen, the arm would show about 3 degrees.
        g.Frames(2);
        Assert.True(anim.IsVisible);
        Assert.InRange(Yaw(arm), 40f, 50f);   // about half a second into the turn: time ran on while unseen
    }

    [Fact]
    public void An_unseen_animator_steps_every_other_frame_and_keeps_the_clip_s_time_and_events()
    {
        using var g = new TestGame();
        AddCamera(g);
        var c = new AnimatorController("beat");
        // The event's time is a fraction of the clip: 0.4 of 0.25 s is 0.1 s. Beats therefore fall
        // at 0.1, 0.35 and so on up to 1.85 s, which makes eight before the run ends at about 2.02
        // s.
        c.AddLayer("Base").AddState("Beat", new AnimationClip("beat", 0.25f).Rotate("Arm", (0f, Vector3.Zero), (0.25f, new Vector3(0, 90, 0))).AddEvent(0.4f, "Beat"));
        // Both animators share one controller, so the counts also show that playing time is kept
        // per animator.
        var (seen, _) = Culled(g, c, new Vector3(0, 0, 10));
        var (unseen, _) = Culled(g, c, new Vector3(0, 0, -20));
        int seenBeats = 0, unseenBeats = 0, unseenFrames = 0;
        seen.EventFired += (_, _) => seenBeats++;
        // Sets bit 0 when a beat arrives on an even frame and bit 1 on an odd one, so a value of 3
        // means both parities were seen.
        unseen.EventFired += (_, _) => { unseenBeats++; unseenFrames |= 1 << (g.Host.Time.FrameCount & 1); };
        g.Frames(121);
        Assert.False(unseen.IsVisible);
        Assert.Equal(8, seenBeats);                 // two seconds of a quarter-second beat
        Assert.InRange(unseenBeats, 7, 8);          // each at most a frame late
        Assert.NotEqual(3, unseenFrames);           // always on the frames of one parity
    }

    [Fact]
    public void A_far_animator_poses_every_few_frames_and_a_near_one_every_frame()
    {
        using var g = new TestGame();
        AddCamera(g);
        // Set here so that the expected count below doesn't hang on the default interval.
        AnimationSystem.Of(g.Host).FarPoseInterval = 3;
        var (far, farArm) = Culled(g, Turn("far"), new Vector3(0, 0, 80));
        var (near, nearArm) = Culled(g, Turn("near"), new Vector3(0, 0, 8));
        // A few frames to get both rigs sorted and posed before the starting yaws are read.
        g.Frames(3);
        int farChanges = 0, nearChanges = 0;
        float farYaw = Yaw(farArm), nearYaw = Yaw(nearArm);
        // The run ends 33 frames in, at 0.55 s, well before the one-second clip stops turning. The
        // near arm thus moves about 1.5 degrees every frame, and a frame without change means a
        // frame without a pose.
        for (int i = 0; i < 30; i++)
        {
            g.Frames(1);
            if (Yaw(farArm) != farYaw) farChanges++;
            if (Yaw(nearArm) != nearYaw) nearChanges++;
            (farYaw, nearYaw) = (Yaw(farArm), Yaw(nearArm));
        }
        Assert.Equal(3, far.PoseInterval);
        Assert.Equal(1, near.PoseInterval);
        Assert.Equal(30, nearChanges);
        // Thirty frames at one pose every three.
        Assert.Equal(10, farChanges);
    }

    [Fact]
    public void A_baked_clip_matches_the_exact_pose_at_its_samples_and_is_shared_by_animators_in_the_same_phase()
    {
        using var g = new TestGame();
        var (exactRig, exactArm, _) = BuildRig(g);
        var exact = exactRig.AddComponent<Animator>();
        exact.Controller = Turn("exact");
        // Twenty samples a second puts them 0.05 s apart.
        var baked = Turn("baked", sampleRate: 20f);
        var animators = new List<(Animator, Transform)>();
        for (int i = 0; i < 2; i++)
        {
            var (rig, arm, _) = BuildRig(g);
            var a = rig.AddComponent<Animator>();
            a.Controller = baked;
            animators.Add((a, arm));
        }
        // The running times are 0.25, 0.45 and 0.78 s. The first two fall on samples; the last
        // falls between two, where baked and exact poses part.
        foreach (var dt in new[] { 0.25f, 0.2f, 0.33f })
        {
            exact.Advance(dt);
            foreach (var (a, _) in animators) a.Advance(dt);
            // Compared without tolerance: animators at the same time read the same sample, so
            // their rotations must be identical.
            Assert.Equal(animators[0].Item2.LocalRotation, animators[1].Item2.LocalRotation);
        }
        // 0.78 s lies 0.02 s (under half a sample) from the sample at 0.8 s: the baked pose is that sample's.
        float baked78 = Yaw(animators[0].Item2);
        // The exact arm is at about 70.2 degrees here and the baked one at 72, far enough apart to
        // fail a comparison to one decimal.
        Assert.NotEqual(Yaw(exactArm), baked78, 1);
        exact.Advance(0.02f);
        Assert.Equal(Yaw(exactArm), baked78, 3);
    }

    /// <summary>Two held poses and a fade between them, under a masked upper layer at half weight.</summary>
    private static AnimatorController Layered(string name, float sampleRate)
    {
        // Every clip holds still, so picking the nearest sample costs no accuracy, and a
        // difference between the exact and baked rigs must come from the blending.
        var c = new AnimatorController(name) { PoseSampleRate = sampleRate }.AddParameter("Go", AnimatorParameterType.Bool);
        var baseLayer = c.AddLayer("Base");
        var a = baseLayer.AddState("A", new AnimationClip("a", 1f).Rotate("Arm", (0f, new Vector3(0, 10, 0)), (1f, new Vector3(0, 10, 0))).Rotate("Leg", (0f, new Vector3(0, 20, 0)), (1f, new Vector3(0, 20, 0))));
        var b = baseLayer.AddState("B", new AnimationClip("b", 1f).Rotate("Arm", (0f, new Vector3(0, 50, 0)), (1f, new Vector3(0, 50, 0))).Rotate("Leg", (0f, new Vector3(0, 60, 0)), (1f, new Vector3(0, 60, 0))));
        a.To(b).When(AnimatorCondition.If("Go")).WithDuration(0.5f);
        b.To(a).When(AnimatorCondition.IfNot("Go")).WithDuration(0.5f);
        var upper = c.AddLayer("Upper", 0.5f);
        // The mask leaves the leg to the base layer. The arm ends halfway to 90: from A's 10 that
        // is 50, from B's 50 it is 70.
        upper.Mask = ["Arm"];
        upper.AddState("Reach", Hold("reach", 90, "Arm"));
        return c;
    }

    [Fact]
    public void A_baked_crowd_poses_as_the_exact_clips_do_through_fades_layers_and_changes_made_unseen()
    {
        using var g = new TestGame();
        // Index 0 is the exact rig and index 1 the baked one; both get the same steps.
        var pair = new[] { Layered("exact", 0f), Layered("baked", 30f) }.Select(c =>
        {
            var (rig, arm, leg) = BuildRig(g);
            var a = rig.AddComponent<Animator>();
            a.Controller = c;
            a.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
            return (Anim: a, Arm: arm, Leg: leg);
        }).ToArray();

        // Advances both rigs alike and compares them. A null go leaves the parameter as it was,
        // and an unseen step returns before comparing because it writes no bones.
        void Step(float dt, bool? go = null, bool seen = true)
        {
            foreach (var (a, _, _) in pair)
            {
                if (go is { } v) a.SetBool("Go", v);
                a.IsVisible = seen;
                a.Advance(dt);
            }
            if (!seen) return;
            Assert.Equal(Yaw(pair[0].Arm), Yaw(pair[1].Arm), 2);
            Assert.Equal(Yaw(pair[0].Leg), Yaw(pair[1].Leg), 2);
        }

        Step(0.1f);                         // settled in A: the baked one reads its rows where they lie
        Assert.Equal(20f, Yaw(pair[1].Leg), 2);
        Step(0.1f, go: true);               // the fade to B starts from the settled pose
        Step(0.2f);
        Step(0.5f);                         // settled in B
        Step(0.05f, go: false, seen: false); // back toward A, then on to B again, with no pose between
        Step(0.05f, go: true, seen: false);
        // These two steps add up to more than the 0.5 s fade, so the machine has settled in B
        // again. The first compares the rigs mid-fade, right after the changes nobody saw.
        Step(0.1f);
        Step(0.6f);
        Assert.Equal(60f, Yaw(pair[1].Leg), 2);
        Assert.Equal(70f, Yaw(pair[1].Arm), 1); // B's 50 halfway to the upper layer's 90
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_pose_sample_rate_must_be_zero_or_positive(float rate)
    {
        // NaN has its own case because it compares false with every number, so a plain test for
        // below zero would let it through. The message must name the controller.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorController("bad") { PoseSampleRate = rate });
        Assert.Contains("bad", ex.Message);
    }

    [Fact]
    public void A_controller_in_use_keeps_its_sample_rate()
    {
        using var g = new TestGame();
        var c = Turn("frozen");
        // Giving the controller to an animator is what puts it in use; from then on its rate may
        // not change, since poses may already be baked at the old one.
        g.Create().AddComponent<Animator>().Controller = c;
        Assert.Throws<InvalidOperationException>(() => c.PoseSampleRate = 30f);
    }
}

/// <summary>
/// Kept apart from the culling tests because it measures memory, not poses.
/// </summary>
public class AnimationAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_culling_crowd_allocates_nothing()
    {
        using var g = new TestGame();
        var cam = g.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera());
        var c = new AnimatorController("crowd") { PoseSampleRate = 30f }.AddParameter("Go", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Hold("idle", 0, "Arm"));
        var walk = layer.AddState("Walk", new AnimationClip("walk", 1f).Rotate("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(0, 40, 0)), (1f, Vector3.Zero)));
        idle.To(walk).When(AnimatorCondition.If("Go")).WithDuration(0.2f);
        var crowd = new List<Animator>();
        // Sixty rigs, twenty in each of the three visibility groups, so near, far and unseen paths
        // all run in the measured frames.
        for (int i = 0; i < 60; i++)
        {
            var (rig, _, _) = BuildRig(g);
            // Near, far and behind the camera.
            rig.Transform.Position = new Vector3(i % 10 - 5, 0, (i % 3) switch { 0 => 8, 1 => 70, _ => -10 });
            var a = rig.AddComponent<Animator>();
            a.Controller = c;
            a.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
            crowd.Add(a);
        }
        // Starts the 0.2 s fade to Walk. The 60 warm-up frames below last longer than that, so the
        // measured frames hold plain looping playback.
        foreach (var a in crowd) a.SetBool("Go", true);
        // Code the runtime has not yet optimised may allocate where the optimised code does not, and on a
        // busy machine optimising takes a while: the crowd passes once a stretch of frames allocates nothing.
        long bytes = -1;
        // Starting bytes at -1 makes the loop run at least once. It stops at the first stretch
        // without allocation and gives up after 40.
        for (int attempt = 0; attempt < 40 && bytes != 0; attempt++)
        {
            g.Frames(60);
            // Gives the runtime's background compilation time to swap in optimised code.
            Thread.Sleep(100);
            // Counts this thread's allocations alone, so work on other threads doesn't disturb the
            // figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Frames(60);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
    }
}
