/*
 * Checks the animator's state machine, blending and playback on a small rig. A test declares
 * parameters, layers, states and transitions on a controller, and gives it to an animator, which
 * is the point where the conditions are checked against the declared parameters. It then sets
 * parameters and calls Advance with chosen times, so results can be worked out by hand; one test
 * runs real frames instead to show that they drive the same playback. Results are read as state
 * names, normalised times and bone yaws, with clips that mostly hold one angle so that a yaw tells
 * which state is posing.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Tests.Support;
using static Holdout.Engine.Tests.Animation.AnimatorFixture;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Idle (yaw 0) and Active (yaw 90) on the arm, with a transition each way on the given conditions.</summary>
    private static AnimatorController TwoStates(AnimatorParameterType type, AnimatorCondition go, AnimatorCondition? back, string parameter = "P", float start = 0f)
    {
        // The start value matters to tests that must begin with the condition false, such as
        // IfNot, which needs a parameter that starts true.
        var c = new AnimatorController("two").AddParameter(parameter, type, start);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Hold("idle", 0, "Arm"));
        var active = layer.AddState("Active", Hold("active", 90, "Arm"));
        // A duration of zero makes the switch complete within the Advance that finds the condition
        // true, so one step shows both the new state and its pose.
        idle.To(active).When(go).WithDuration(0);
        // Without a back condition the machine stays in Active once it gets there.
        if (back is { } b) active.To(idle).When(b).WithDuration(0);
        return c;
    }

    [Theory]
    // type, mode, threshold, starting value (never passes), value set, whether the machine moves
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.51f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 1f, 0.2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 4f, 0f, 4f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 4f, 0f, 3f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Equals, 6f, 0f, 6f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 4f, 4f, 3f, true)]
    public void A_parameter_value_moves_the_machine_only_when_its_condition_holds(
        AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float start, float value, bool moves)
    {
        using var g = new TestGame();
        var (rig, arm, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        anim.Controller = TwoStates(type, new AnimatorCondition("P", mode, threshold), null, start: start);
        // Proves that the starting value doesn't pass, so a later move is owed to the value set.
        // NotEqual 4, for example, starts at 4 and moves when it becomes 3.
        anim.Advance(0.1f);
        Assert.Equal("Idle", anim.GetCurrentStateName(0));

        // The test data carries each value as a float; for a Bool, anything above 0.5 counts as
        // true.
        if (type == AnimatorParameterType.Bool) anim.SetBool("P", value > 0.5f);
        else if (type == AnimatorParameterType.Int) anim.SetInteger("P", (int)value);
        else anim.SetFloat("P", value);
        anim.Advance(0.1f);

        Assert.Equal(moves ? "Active" : "Idle", anim.GetCurrentStateName(0));
        // The pose is checked along with the name, since a state could change without its clip
        // reaching the bones.
        Assert.Equal(moves ? 90f : 0f, Yaw(arm), 2);
    }

    [Fact]
    public void Parameters_set_by_hashed_id_are_the_ones_set_by_name()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        anim.Controller = TwoStates(AnimatorParameterType.Bool, AnimatorCondition.If("IsRunning"), AnimatorCondition.IfNot("IsRunning"), "IsRunning");
        // Ids and names are crossed both ways below: set by id and read by name, then set by name
        // and read by id.
        int id = Animator.StringToHash("IsRunning");

        anim.SetBool(id, true);
        Assert.True(anim.GetBool("IsRunning"));
        anim.Advance(0.1f);
        Assert.Equal("Active", anim.GetCurrentStateName(0));

        anim.SetBool("IsRunning", false);
        Assert.False(anim.GetBool(id));
        anim.Advance(0.1f);
        Assert.Equal("Idle", anim.GetCurrentStateName(0));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("t").AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Hold("idle", 0, "Arm"));
        // Half a second long and not looping, with a single key, because only its timing matters
        // here.
        var once = layer.AddState("Once", new AnimationClip("once", 0.5f, loop: false).Rotate("Arm", (0f, Vector3.Zero)));
        idle.To(once).When(AnimatorCondition.If("Go")).WithDuration(0);
        // Exit time is a fraction of the clip, so 1 means its end. This transition has no other
        // condition.
        once.To(idle).AtExitTime(1f).WithDuration(0);
        anim.Controller = c;

        anim.SetTrigger("Go");
        anim.Advance(0.1f);
        Assert.Equal("Once", anim.GetCurrentStateName(0));
        // The trigger is read back as a bool: false shows that the transition cleared it.
        Assert.False(anim.GetBool("Go"));
        anim.Advance(0.5f);   // plays to its end
        anim.Advance(0.01f);  // exit time reached: back to idle, and the trigger does not fire again
        // The step after the return gives a trigger that was still set its chance to send the
        // machine to Once again.
        anim.Advance(0.01f);
        Assert.Equal("Idle", anim.GetCurrentStateName(0));
    }

    [Fact]
    public void A_trigger_set_for_a_death_picks_the_state_of_the_death_id()
    {
        using var g = new TestGame();
        var (rig, arm, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("deaths")
            .AddParameter("DeathID", AnimatorParameterType.Float)
            .AddParameter("DeathTrigger", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", Hold("walk", 0, "Arm"));
        // Each death holds its own yaw, 10 degrees times its number plus one, so the pose
        // identifies the state: id 4 gives 50.
        for (int i = 0; i < 7; i++)
        {
            var death = layer.AddState($"Death{i}", Hold($"d{i}", 10 * (i + 1), "Arm"));
            // Both conditions must hold. The trigger alone would suit all seven transitions, and
            // the id picks one of them.
            layer.FromAnyState(death).When(AnimatorCondition.If("DeathTrigger"), AnimatorCondition.EqualTo("DeathID", i)).WithDuration(0);
        }
        anim.Controller = c;
        anim.Advance(0.1f);

        // The id and the trigger are both set before the next step, so the transitions see them
        // together.
        anim.SetFloat("DeathID", 4);
        anim.SetTrigger("DeathTrigger");
        anim.Advance(0.1f);
        Assert.Equal("Death4", anim.GetCurrentStateName(0));
        Assert.Equal(50f, Yaw(arm), 2);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_pose_to_the_new_over_its_duration()
    {
        using var g = new TestGame();
        var (rig, arm, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("fade").AddParameter("Go", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", Hold("a", 0, "Arm"));
        var b = layer.AddState("B", Hold("b", 80, "Arm"));
        a.To(b).When(AnimatorCondition.If("Go")).WithDuration(0.4f);
        anim.Controller = c;
        anim.Advance(0.1f);

        anim.SetBool("Go", true);
        // Half of the 0.4 s fade puts the arm near 40 of its 80 degrees; the wide range doesn't
        // tie the test to an exact blend curve.
        anim.Advance(0.2f);   // half the fade
        Assert.True(anim.IsInTransition(0));
        Assert.InRange(Yaw(arm), 30f, 50f);
        // Brings the fade to 0.5 s in all, past its end, so the transition must be over and B
        // alone must pose the arm.
        anim.Advance(0.3f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(80f, Yaw(arm), 2);
    }

    [Fact]
    public void Clip_speed_follows_its_parameter()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("speed").AddParameter("MiningSpeed", AnimatorParameterType.Float, 1f);
        // The state's speed is the fixed 1 times the parameter's current value.
        c.AddLayer("Base").AddState("Swing", new AnimationClip("swing", 2f).Rotate("Arm", (0f, Vector3.Zero))).WithSpeed(1f, "MiningSpeed");
        anim.Controller = c;

        anim.Advance(0.5f);
        // 0.5 s of a 2 s clip is a quarter.
        Assert.Equal(0.25f, anim.GetNormalizedTime(0), 4);
        anim.SetFloat("MiningSpeed", 3f);
        anim.Advance(0.5f);
        // At three times the speed, another 0.5 s adds 1.5 s of clip, or 0.75, to the 0.25 already
        // played. A new speed applies from here on and doesn't rescale the past, and the time of a
        // looping clip reads 1 rather than wrapping to 0.
        Assert.Equal(1.0f, anim.GetNormalizedTime(0), 4);
    }

    [Fact]
    public void Layer_weight_blends_the_upper_layer_over_the_base_and_its_mask_keeps_other_bones()
    {
        using var g = new TestGame();
        var (rig, arm, leg) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("layers");
        c.AddLayer("Base").AddState("Base", Hold("base", 0, "Arm", "Leg"));
        var upper = c.AddLayer("Upper", 0f);
        // The Action clip turns the leg as well, so the mask has something to hold back: the leg
        // must stay at 0 at every weight.
        upper.Mask = ["Arm"];
        upper.AddState("Action", Hold("action", 90, "Arm", "Leg"));
        anim.Controller = c;

        // The last pair shows that a weight above 1 acts as 1: an unlimited 1.3 would carry the
        // arm to 117 degrees.
        foreach (var (weight, expected) in new[] { (0f, 0f), (0.5f, 45f), (1f, 90f), (1.3f, 90f) })
        {
            // Layers are numbered in the order they were added, so 1 is the upper one.
            anim.SetLayerWeight(1, weight);
            anim.Advance(0.05f);
            Assert.Equal(expected, Yaw(arm), 1);
            Assert.Equal(0f, Yaw(leg), 3);
        }
    }

    [Fact]
    public void An_upper_layer_in_a_state_without_motion_lets_the_base_through()
    {
        using var g = new TestGame();
        var (rig, arm, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("pass").AddParameter("Act", AnimatorParameterType.Bool);
        c.AddLayer("Base").AddState("Base", Hold("base", 30, "Arm"));
        var upper = c.AddLayer("Upper", 1f);
        // A state without a clip gives the layer nothing to pose, so the base's 30 degrees show
        // through even at full layer weight.
        var empty = upper.AddState("Empty");
        var act = upper.AddState("Act", Hold("act", 90, "Arm"));
        empty.To(act).When(AnimatorCondition.If("Act")).WithDuration(0);
        // The way out takes time, unlike the way in, so the test can catch the layer partway
        // between its action and nothing.
        act.To(empty).When(AnimatorCondition.IfNot("Act")).WithDuration(0.2f);
        anim.Controller = c;

        anim.Advance(0.05f);
        Assert.Equal(30f, Yaw(arm), 2);
        anim.SetBool("Act", true);
        anim.Advance(0.05f);
        Assert.Equal(90f, Yaw(arm), 2);
        anim.SetBool("Act", false);
        anim.Advance(0.1f);    // halfway out: between the action and the base
        // Halfway from 90 back to the base's 30 is 60, in the middle of this range.
        Assert.InRange(Yaw(arm), 45f, 75f);
        anim.Advance(0.2f);
        Assert.Equal(30f, Yaw(arm), 2);
    }

    [Fact]
    public void Re_enabling_the_object_puts_layers_back_in_their_default_state_and_keeps_parameters()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        anim.Controller = TwoStates(AnimatorParameterType.Float, AnimatorCondition.Greater("P", 0.5f), null);
        anim.SetFloat("P", 1f);
        anim.Advance(0.1f);
        Assert.Equal("Active", anim.GetCurrentStateName(0));

        rig.SetActive(false);
        rig.SetActive(true);
        // Checked before another Advance: P is still 1, so the next step would move the machine to
        // Active again.
        Assert.Equal("Idle", anim.GetCurrentStateName(0));
        Assert.Equal(1f, anim.GetFloat("P"));
    }

    [Fact]
    public void A_clone_plays_its_own_bones_from_the_source_rest_pose()
    {
        using var g = new TestGame();
        var (rig, arm, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        anim.Controller = TwoStates(AnimatorParameterType.Bool, AnimatorCondition.If("P"), AnimatorCondition.IfNot("P"));
        anim.SetBool("P", true);
        anim.Advance(0.1f);   // the source is posed at 90 when cloned

        var copy = g.Host.Templates.Clone(rig, null);
        // The copy has its own animator and its own arm, and it is these that the following steps
        // drive.
        var copyAnim = copy.GetComponent<Animator>()!;
        var copyArm = copy.Transform.Find("Arm")!;
        copyAnim.SetBool("P", false);
        // Only the copy advances. Its arm must reach Idle's 0 while the source keeps its 90
        // degrees and its own value of P.
        copyAnim.Advance(0.1f);
        Assert.Equal(0f, Yaw(copyArm), 2);
        Assert.Equal(90f, Yaw(arm), 2);
        Assert.True(anim.GetBool("P"));
    }

    [Fact]
    public void The_frame_tick_plays_the_animator_with_the_frame_time()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("tick");
        c.AddLayer("Base").AddState("Loop", new AnimationClip("loop", 1f).Rotate("Arm", (0f, Vector3.Zero)));
        anim.Controller = c;
        // Thirty frames of a sixtieth come to 0.5 s, half of the one-second clip. The range allows
        // for a few frames either way.
        g.Host.RunFrames(30, 1f / 60f);
        Assert.InRange(anim.GetNormalizedTime(0), 0.45f, 0.55f);
    }

    [Fact]
    public void Setting_a_parameter_the_controller_lacks_warns_once_and_changes_nothing()
    {
        using var g = new TestGame();
        var (rig, _, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        anim.Controller = TwoStates(AnimatorParameterType.Bool, AnimatorCondition.If("P"), null);
        anim.SetBool("Missing", true);
        anim.SetBool("Missing", true);
        Assert.False(anim.GetBool("Missing"));
        // The two sets and the read together leave one line in the log. An unknown parameter reads
        // as false instead of throwing.
        Assert.Single(g.Host.Log.Recent, l => l.Contains("\"Missing\""));
    }

    [Fact]
    public void A_transition_on_an_undeclared_parameter_is_refused_with_its_name()
    {
        var c = new AnimatorController("bad");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A");
        // Building the transition raises nothing, because parameters may be declared later; the
        // check comes when an animator takes the controller.
        a.To(layer.AddState("B")).When(AnimatorCondition.If("IsFlying"));
        using var g = new TestGame();
        var anim = g.Create().AddComponent<Animator>();
        var ex = Assert.Throws<InvalidOperationException>(() => anim.Controller = c);
        // The message names both the parameter and the controller, so a mistake can be found
        // without a debugger.
        Assert.Contains("IsFlying", ex.Message);
        Assert.Contains("bad", ex.Message);
    }
}

/// <summary>
/// Covers playback where what is on screen and what the machine has reached differ: culled poses
/// and interrupted fades.
/// </summary>
public class AnimatorPlaybackTests
{
    [Fact]
    public void An_unseen_animator_that_culls_keeps_time_and_events_but_leaves_the_bones()
    {
        using var g = new TestGame();
        var (rig, arm, _) = BuildRig(g);
        // Sits on the same object as the animator, whose event calls its method by the name Hit.
        var counter = rig.AddComponent<EventCounter>();
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("cull");
        c.AddLayer("Base").AddState("Swing", new AnimationClip("swing", 1f).Rotate("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(0, 80, 0)), (1f, Vector3.Zero)).AddEvent(0.5f, "Hit"));
        anim.Controller = c;
        anim.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        anim.Advance(0.1f);
        // A tenth of a second into the rise to 80 degrees, so about 16.
        float seen = Yaw(arm);

        anim.IsVisible = false;
        // Takes the clip to 0.5 s, right where the event lies: it must fire once although no pose
        // is written.
        anim.Advance(0.4f);
        Assert.Equal(seen, Yaw(arm), 3);
        Assert.Equal(1, counter.Hits);

        anim.IsVisible = true;
        // At 0.51 s the arm belongs at about 78 degrees. A clip that had paused while unseen would
        // put it near 18.
        anim.Advance(0.01f);
        Assert.InRange(Yaw(arm), 75f, 80.5f);   // posed again, just past the peak
    }

    [Fact]
    public void A_fade_interrupted_by_another_starts_from_the_pose_on_screen()
    {
        using var g = new TestGame();
        var (rig, arm, _) = BuildRig(g);
        var anim = rig.AddComponent<Animator>();
        var c = new AnimatorController("interrupt").AddParameter("State", AnimatorParameterType.Int);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", Hold("a", 0, "Arm"));
        var b = layer.AddState("B", Hold("b", 90, "Arm"));
        var d = layer.AddState("C", Hold("c", -90, "Arm"));
        a.To(b).When(AnimatorCondition.EqualTo("State", 1)).WithDuration(0.4f);
        // Leaves from B, which is already the current state while the fade from A is still
        // running, so this transition can interrupt that fade.
        b.To(d).When(AnimatorCondition.EqualTo("State", 2)).WithDuration(0.4f);
        anim.Controller = c;
        anim.Advance(0.05f);

        anim.SetInteger("State", 1);
        anim.Advance(0.2f);            // halfway from 0 toward 90
        float onScreen = Yaw(arm);
        anim.SetInteger("State", 2);
        // So short a step covers a quarter of a percent of the new fade. To the nearest degree the
        // arm must still be near 45; a fade starting from B's full pose would make it jump to
        // about 90.
        anim.Advance(0.001f);          // the new fade begins where the old one was
        Assert.Equal(onScreen, Yaw(arm), 0);
        anim.Advance(0.5f);
        Assert.Equal(-90f, Yaw(arm), 1);
    }
}
