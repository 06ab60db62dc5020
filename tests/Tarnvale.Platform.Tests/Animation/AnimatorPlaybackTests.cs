/*
 * Checks how an Animator moves between states, blends poses, reads parameters and copies itself,
 * using the two-bone rig. A test builds a controller, hands it to Build to get the animator and
 * its leg, then advances time through host.Step, so the expected numbers follow from frame length
 * times step count. Results are read back in two ways: the state info tells which state is current
 * or next, and the leg's angle tells how the clips were weighed. The controller must be complete
 * before Build, because that is where the animator receives it.
 */
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using static Tarnvale.Platform.Tests.Animation.AnimationRig;

namespace Tarnvale.Platform.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// The two states hold the leg still at 0 and 90 degrees, so the angle alone shows the mix:
    /// half a fade reads about 45. The layer is handed out for tests that add states, transitions
    /// or behaviours before the rig is built.
    /// </summary>
    static AnimatorController TwoStates(out AnimatorLayer layer)
    {
        var c = new AnimatorController("test").AddTrigger("Go").AddBool("Flag");
        layer = c.AddLayer("Base");
        // A goes in first, which makes it both States[0] and the state the animator starts in.
        layer.AddState("A", Hold("a", 0f));
        layer.AddState("B", Hold("b", 90f));
        return c;
    }

    [Fact]
    public void A_cross_fade_in_fixed_time_blends_the_pose_and_then_reaches_the_state()
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        var (animator, leg) = Build(host, TwoStates(out _));
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        // At 0.02 s a frame, 0.2 s takes ten frames. Five steps land near the middle, and the 30
        // to 60 degree range tolerates a frame's difference either way.
        animator.CrossFadeInFixedTime("B", 0.2f, 0);
        host.Step(5);
        Assert.True(animator.IsInTransition(0));
        // While the fade runs, A is still the current state and B is the next one. B becomes
        // current when the fade is complete.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base.A"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Base.B"));
        Assert.InRange(LegAngle(leg), 30f, 60f);

        // Eleven steps in total, one more than the ten the fade needs.
        host.Step(6);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.False(animator.IsInTransition(0));
        // IsName accepts the bare state name and the "Layer.State" path, but a path with another
        // layer's name must not match.
        Assert.True(info.IsName("B") && info.IsName("Base.B"));
        Assert.False(info.IsName("Other.B") || info.IsName("A"));
        Assert.Equal(90f, LegAngle(leg), 1);
    }

    [Fact]
    public void Repeating_a_fade_toward_the_state_already_faded_into_keeps_its_progress()
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        var (animator, _) = Build(host, TwoStates(out _));
        animator.CrossFadeInFixedTime("B", 0.1f, 0);
        // The fade needs five frames of 0.02 s and is requested again before each of six steps. If
        // a repeated request restarted it, the fade would never get past its first frame and A
        // would still be current.
        for (var i = 0; i < 6; i++) { animator.CrossFadeInFixedTime("B", 0.1f, 0); host.Step(); }
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// Layer -1 comes with a path that names the layer itself, while layer 0 comes with a bare
    /// name. An unknown state or an unknown layer leaves A where it was, at time 0.
    /// </summary>
    [Theory]
    [InlineData("Base.B", -1, 0.5f, "B", 0.5f)]
    [InlineData("B", 0, 0.25f, "B", 0.25f)]
    [InlineData("Missing", 0, 0f, "A", 0f)]
    [InlineData("Nowhere.B", -1, 0f, "A", 0f)]
    public void Play_switches_at_once_at_the_given_time_and_ignores_unknown_states(string name, int layer, float time, string expected, float expectedTime)
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        using var log = Log.Capture();
        var (animator, _) = Build(host, TwoStates(out _));
        // No step runs between Play and the reads, so the new state and its time must be in place
        // when Play returns.
        animator.Play(name, layer, time);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected));
        Assert.Equal(expectedTime, info.NormalizedTime, 3);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void Transitions_follow_exit_time_and_consume_their_trigger()
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var c = TwoStates(out var layer);
        // States[0] is A. The zero duration makes B current after a single step, with no fade in
        // between.
        layer.States[0].When("B", 0f, AnimatorCondition.If("Go"));
        // The clip lasts 0.5 s, so exit time 0.95 falls at 0.475 s. With 0.05 s frames, nine steps
        // reach 0.45 s (0.9 of the clip) and stay in the state; the tenth passes the exit point.
        var once = layer.AddState("Once", Sweep("once", 45f, length: 0.5f));
        once.ExitTo("A", exitTime: 0.95f, duration: 0f);
        var (animator, _) = Build(host, c);

        animator.SetTrigger("Go");
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // Back in A, the same transition could fire again. Staying in A for three steps shows that
        // the trigger was cleared when it was first used.
        animator.Play("A", 0, 0f);
        host.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"), "the trigger was consumed by the first transition");

        animator.Play("Once", 0, 0f);
        host.Step(9);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Once"));
        host.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
    }

    [Fact]
    public void Playback_speed_scales_how_fast_a_state_advances()
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var (animator, _) = Build(host, TwoStates(out _));
        animator.Speed = 2f;
        host.Step(5);
        // Five frames of 0.05 s at double speed make 0.5 s, half of the one-second clip.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Keeps a run of updates from one state as a single entry, so the log's length doesn't depend
    /// on how long a state plays alone. During a fade the two states alternate, so there each frame
    /// still leaves its own pair.
    /// </summary>
    sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Calls = new();
        public override void OnStateEnter(Animator a, AnimatorStateInfo s, int l) => Calls.Add("enter " + s.Name);
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int l) { if (Calls.Count == 0 || Calls[^1] != "update " + s.Name) Calls.Add("update " + s.Name); }
        public override void OnStateExit(Animator a, AnimatorStateInfo s, int l) => Calls.Add("exit " + s.Name);
    }

    [Fact]
    public void State_behaviours_hear_enter_when_a_fade_begins_and_exit_when_it_ends()
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        var recorder = new Recorder();
        var c = TwoStates(out var layer);
        // Both states share one recorder, which puts their calls in a single ordered list.
        layer.States[0].With(recorder);
        layer.States[1].With(recorder);
        var (animator, _) = Build(host, c);
        host.Step(2);
        // A fade of 0.09 s ends in the fifth frame, at 0.1 s. That gives five "update A", "update
        // B" pairs, the last of them before "exit A". The other five frames update B alone and
        // collapse into the final entry.
        animator.CrossFadeInFixedTime("B", 0.09f, 0);
        host.Step(10);
        Assert.Equal(["enter A", "update A", "enter B", "update A", "update B", "update A", "update B", "update A", "update B", "update A", "update B", "update A", "update B", "exit A", "update B"],
            recorder.Calls);
    }

    [Fact]
    public void A_blend_tree_weighs_its_neighbours_by_the_parameter()
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        var c = new AnimatorController("blend").AddFloat("Walk");
        var tree = new BlendTree("move", "Walk").Add(Hold("idle", 0f), 0f).Add(Hold("walk", 60f), 1f);
        c.AddLayer("Base").AddState("Move", tree);
        var (animator, leg) = Build(host, c);
        // Halfway between the thresholds 0 and 1 the leg stands at 30 of 60 degrees. The values 3
        // and -1 lie outside them and take the nearest clip whole, with no extrapolation.
        foreach (var (walk, angle) in new[] { (0.5f, 30f), (1f, 60f), (3f, 60f), (-1f, 0f) })
        {
            animator.SetFloat("Walk", walk);
            host.Step();
            Assert.Equal(angle, LegAngle(leg), 1);
        }
    }

    [Fact]
    public void An_upper_layer_overrides_the_bones_it_animates_by_its_weight()
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        var c = new AnimatorController("layers");
        c.AddLayer("Base").AddState("Still", Hold("still", 0f));
        // The upper layer replaces the base pose by its weight: half of the way from 0 to 80
        // degrees is 40. At weight 0 the base pose shows through unchanged.
        c.AddLayer("Upper", weight: 0.5f).AddState("Raise", Hold("raise", 80f));
        var (animator, leg) = Build(host, c);
        host.Step();
        Assert.Equal(40f, LegAngle(leg), 1);
        animator.SetLayerWeight(1, 0f);
        host.Step();
        Assert.Equal(0f, LegAngle(leg), 1);
    }

    [Fact]
    public void Parameters_keep_their_kind_and_unknown_names_read_as_defaults()
    {
        using var host = new GameHost();
        using var log = Log.Capture();
        var c = new AnimatorController("p").AddFloat("F", 2f).AddBool("B", true).AddInt("I", 3);
        c.AddLayer("Base");
        var (animator, _) = Build(host, c);
        Assert.Equal(2f, animator.GetFloat("F"));
        Assert.True(animator.GetBool("B"));
        Assert.Equal(3, animator.GetInteger("I"));
        // F is a float, so setting it as a bool must leave its value at 2. An unknown name is
        // neither created nor an error: it reads as 0 and is named in the log.
        animator.SetBool("F", true);
        animator.SetFloat("Nope", 1f);
        Assert.Equal(2f, animator.GetFloat("F"));
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.Contains(log.Texts, t => t.Contains("'Nope'"));
    }

    [Fact]
    public void Humanoid_ids_find_the_bones_the_rig_maps()
    {
        using var host = new GameHost();
        var (animator, leg) = Build(host, TwoStates(out _));
        // The map leads from a humanoid id to a bone's name. Head has no entry and gives null,
        // while FindBone looks the name up directly and needs no mapping.
        animator.HumanBones[HumanBone.LeftUpperLeg] = "leg";
        Assert.Same(leg, animator.GetBoneTransform(HumanBone.LeftUpperLeg));
        Assert.Null(animator.GetBoneTransform(HumanBone.Head));
        Assert.Equal("hips", animator.FindBone("hips")!.Name);
    }

    [Fact]
    public void A_copy_of_an_animated_object_poses_its_own_bones_from_its_own_states()
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        var (animator, leg) = Build(host, TwoStates(out _));
        host.Step();
        // Instantiating the component copies the whole object, bones included. Playing B on the
        // source afterwards would show up in the copy if the two shared states or still posed the
        // same leg.
        var copy = EngineObject.Instantiate(animator);
        animator.Play("B", 0, 0f);
        host.Step();
        var copyLeg = copy.Transform.FindDeep("leg")!;
        Assert.NotSame(leg, copyLeg);
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(90f, LegAngle(leg), 1);
        Assert.Equal(0f, LegAngle(copyLeg), 1);
    }
}
