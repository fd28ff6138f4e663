using Holdout.Engine.Animation;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;
using static Holdout.Engine.Tests.Animation.AnimatorFixture;

namespace Holdout.Engine.Tests.Animation;

/// <summary>A crowd of animators posed together after the frame's ticks, on one thread or several.</summary>
public class AnimatorCrowdTests
{
    /// <summary>Reads the first rig's arm in the late tick, after the frame's poses.</summary>
    private sealed class LateReader : Component
    {
        public Transform? Arm;
        public float Yaw = float.NaN;
        protected internal override void LateUpdate() => Yaw = AnimatorFixture.Yaw(Arm!);
    }

    private static AnimatorController Sweep()
    {
        var c = new AnimatorController("sweep").AddParameter("Fast", AnimatorParameterType.Bool, 0f);
        var layer = c.AddLayer("Base");
        var clip = new AnimationClip("sweep", 1f);
        clip.Rotate("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(0, 90, 0)), (1f, Vector3.Zero));
        var slow = layer.AddState("Slow", clip);
        var fast = layer.AddState("Fast", Hold("fast", 45, "Arm", "Leg"));
        slow.To(fast).When(new AnimatorCondition("Fast", AnimatorConditionMode.If, 0)).WithDuration(0.3f);
        return c;
    }

    /// <summary>Runs a crowd of rigs, each a little apart in its clip and some switched to fading states, and returns every arm's and leg's yaw.</summary>
    private static (float[] Yaws, float LateYaw, float FirstArm) Run(int threads, int rigs, int frames)
    {
        using var g = new TestGame();
        g.Host.Physics.Threads = threads;
        var controller = Sweep();
        var arms = new Transform[rigs];
        var legs = new Transform[rigs];
        var animators = new Animator[rigs];
        for (int i = 0; i < rigs; i++)
        {
            var (rig, arm, leg) = BuildRig(g);
            var anim = rig.AddComponent<Animator>();
            anim.Controller = controller;
            anim.Speed = 0.5f + i % 7 * 0.1f;
            (arms[i], legs[i], animators[i]) = (arm, leg, anim);
        }
        var reader = g.Create("reader").AddComponent<LateReader>();
        reader.Arm = arms[0];
        for (int f = 0; f < frames; f++)
        {
            if (f == frames / 2)
                for (int i = 0; i < rigs; i += 3) animators[i].SetBool("Fast", true);
            g.Frames(1);
        }
        var yaws = new float[rigs * 2];
        for (int i = 0; i < rigs; i++) (yaws[2 * i], yaws[2 * i + 1]) = (Yaw(arms[i]), Yaw(legs[i]));
        return (yaws, reader.Yaw, Yaw(arms[0]));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_crowd_posed_on_several_threads_ends_in_the_very_pose_of_one_thread_and_late_ticks_read_the_frames_pose(int threads)
    {
        // More rigs than a chunk of poses, so that several threads take part.
        int rigs = AnimationSystem.PosesPerChunk * 3 + 17;
        var one = Run(1, rigs, 40);
        var many = Run(threads, rigs, 40);
        Assert.Equal(one.Yaws, many.Yaws);
        Assert.Contains(one.Yaws, y => MathF.Abs(y) > 1f);
        // The late tick saw the pose this frame's ticks asked for, not the one before.
        Assert.Equal(many.FirstArm, many.LateYaw);
    }
}
