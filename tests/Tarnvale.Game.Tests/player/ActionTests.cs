/*
 * Tests character actions and the animation helpers around them: action triggers, state behaviours
 * that write animator bools, event tables, hand IK and the attack relay. The trigger tests share
 * Build, which sets up a farmer, a marker and a trigger for the "Lean" state. SetAction and
 * StopAction make their requests, and the stepped frames carry out the fades and the movement, so
 * most checks come after a few steps. The helper tests build only the component they need in a
 * host of their own.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Game.Tests.player;

public class ActionTests
{
    sealed class Scene
    {
        public GameHost Host = null!;
        public HumanoidBehavior Farmer = null!;
        public ActionTrigger Lean = null!;
        public Transform Marker = null!;
        /// <summary>
        /// Writes StickToGround as true while "Lean" plays and false on leaving it, so the bool
        /// tells whether the state was really entered and left.
        /// </summary>
        public m_AnimatorSetBool Stick = new() { BoolString = "StickToGround", BoolEnterValue = true, BoolUpdate = true, BoolExitValue = false };
    }

    /// <summary>
    /// A frame lasts 0.05 seconds, so half a second is ten frames. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    static Scene Build()
    {
        var s = new Scene { Host = new GameHost(frameSeconds: 0.05f) };
        var controller = new AnimatorController("farmer").AddBool("Action").AddBool("StickToGround");
        var layer = controller.AddLayer("Base");
        layer.AddState("None", null);
        // The state name has to match the trigger's ActionToPerform below.
        layer.AddState("Lean", null).With(s.Stick);
        s.Host.Build(_ =>
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            var farmer = new SceneObject("Farmer");
            farmer.AddComponent<Animator>().Controller = controller;
            s.Farmer = farmer.AddComponent<HumanoidBehavior>();
            s.Marker = new SceneObject("FenceMarker").Transform;
            // Away from the origin, where the farmer begins, so that standing on the marker cannot
            // be mistaken for not having moved.
            s.Marker.Position = new Vector3(4, 0, 2);
            s.Marker.Rotation = Maths.Euler(0, 90, 0);
            s.Lean = new SceneObject("LeanOnFence").AddComponent<ActionTrigger>();
            s.Lean.ActionToPerform = "Lean";
            s.Lean.Behavior = s.Farmer;
            s.Lean.TeleportPosition = s.Marker;
        });
        // One frame runs here so that the tests begin with components already under way.
        s.Host.Step();
        return s;
    }

    [Fact]
    public void A_snapped_action_holds_the_character_on_its_marker_for_half_a_second_then_frees_it()
    {
        var s = Build();
        using var host = s.Host;
        var started = 0;
        s.Lean.OnActionStart.Bind(() => started++);
        s.Lean.SetAction();
        host.Step();
        Assert.Equal(s.Marker.Position, s.Farmer.Transform.Position);
        Assert.True(s.Farmer.m_Animator!.GetBool("Action"));
        Assert.Equal(1, started);

        // While the snap holds, anything that pushes the character is undone the next frame.
        s.Farmer.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(s.Marker.Position, s.Farmer.Transform.Position);
        // Together with the two frames before it, this passes the half second of the hold.
        // PositionSet then reads true, and the next push to the origin is no longer undone.
        host.StepSeconds(0.5f);
        Assert.True(s.Lean.PositionSet);
        s.Farmer.Transform.Position = Vector3.Zero;
        host.Step(3);
        Assert.Equal(Vector3.Zero, s.Farmer.Transform.Position);
        // The hold works through the game manager's shared per-frame callback and must take itself
        // off when it ends, or it would go on pulling the farmer back.
        Assert.Null(GameManager.Instance!.m_TickUpdate);
    }

    [Fact]
    public void A_glide_moves_toward_the_marker_over_its_timer()
    {
        var s = Build();
        using var host = s.Host;
        s.Lean.Lerp = true;
        s.Lean.SetAction();
        host.Step();
        var afterOne = s.Farmer.Transform.Position;
        // The range leaves out both the start at 0 and the marker at 4, so after one frame the
        // farmer must be on the way and not snapped.
        Assert.InRange(afterOne.X, 0.1f, 3.9f);
        host.StepSeconds(2.1f);
        Assert.True(s.Lean.PositionSet);
        // A glide may end slightly short of the marker, so the check allows 0.2 where the snapped
        // action is compared exactly.
        Assert.True(Vector3.Distance(s.Marker.Position, s.Farmer.Transform.Position) < 0.2f);
    }

    [Fact]
    public void Stopping_returns_to_None_and_state_behaviours_set_their_bool()
    {
        var s = Build();
        using var host = s.Host;
        var animator = s.Farmer.m_Animator!;
        s.Lean.SetAction();
        // Four frames, 0.2 seconds, give the fade into the state time to finish; the stop below
        // gets the same.
        host.Step(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Lean"));
        Assert.True(animator.GetBool("StickToGround"));
        var stopped = 0;
        s.Lean.OnActionStop.Bind(() => stopped++);
        s.Lean.StopAction();
        host.Step(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("None"));
        Assert.False(animator.GetBool("Action"));
        Assert.False(animator.GetBool("StickToGround"));
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_trigger_without_a_character_does_not_crash_nor_report_a_start_or_stop()
    {
        var s = Build();
        using var host = s.Host;
        using var log = Log.Capture();
        // No Behavior is set, so there is nobody to perform the action. The warning has to name
        // the object, and neither event may fire.
        var lonely = new SceneObject("Lonely").AddComponent<ActionTrigger>();
        var events = new List<string>();
        lonely.OnActionStart.Bind(() => events.Add("start"));
        lonely.OnActionStop.Bind(() => events.Add("stop"));
        lonely.SetAction();
        lonely.StopAction();
        host.Step();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Lonely"));
        Assert.Empty(events);
    }

    [Fact]
    public void Only_a_started_action_reports_its_stop_and_only_once()
    {
        var s = Build();
        using var host = s.Host;
        var animator = s.Farmer.m_Animator!;
        var stops = 0;
        s.Lean.OnActionStop.Bind(() => stops++);
        // Nothing has been started yet, so this stop must stay silent.
        s.Lean.StopAction();
        Assert.Equal(0, stops);

        s.Lean.SetAction();
        host.Step(4);
        s.Lean.StopAction();
        s.Lean.StopAction();
        Assert.Equal(1, stops);

        // A late second stop must not pull the character out of the action that came next.
        var wave = new SceneObject("Wave").AddComponent<ActionTrigger>();
        wave.ActionToPerform = "Lean";
        // The second trigger plays the same state on the same farmer. If the stale stop below took
        // effect, the animator would go back to None and "Action" would be cleared.
        wave.Behavior = s.Farmer;
        wave.SetAction();
        host.Step(4);
        s.Lean.StopAction();
        host.Step(4);
        Assert.Equal(1, stops);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Lean"));
        Assert.True(animator.GetBool("Action"));
    }

    /// <summary>
    /// Three behaviours sit on one state: one clears its bool on exit, one sets a bool on entry and
    /// has no exit value, and one has an exit value that is skipped when the next state carries the
    /// "Combo" tag.
    /// </summary>
    [Fact]
    public void Exit_and_flag_behaviours_write_their_bools_only_at_their_moments()
    {
        using var host = new GameHost(frameSeconds: 0.05f);
        var controller = new AnimatorController("c").AddBool("Carrying").AddBool("Busy").AddBool("Chained");
        var layer = controller.AddLayer("Base");
        layer.AddState("None", null);
        layer.AddState("Carry", null)
            .With(new m_AnimatorExitBool { BoolString = "Carrying" })
            .With(new AnimatorFlag("Busy", true))
            .With(new AnimatorFlag("Chained", true, false) { KeepForTag = "Combo" });
        layer.AddState("Next", null).Tag = "Combo";
        var animator = new SceneObject("Carrier").AddComponent<Animator>();
        animator.Controller = controller;
        host.Step();

        animator.CrossFadeInFixedTime("Carry", 0.05f);
        host.Step(3);
        // Set by hand after the state is entered, so finding it false later shows that the exit
        // cleared it.
        animator.SetBool("Carrying", true);
        Assert.True(animator.GetBool("Busy"));
        Assert.True(animator.GetBool("Chained"));

        // Into a chained state: the exit clears "Carrying", the flag without an exit value and the kept one stay.
        animator.CrossFadeInFixedTime("Next", 0.05f);
        host.Step(3);
        Assert.False(animator.GetBool("Carrying"));
        Assert.True(animator.GetBool("Busy"));
        Assert.True(animator.GetBool("Chained"));

        animator.CrossFadeInFixedTime("Carry", 0.05f);
        host.Step(3);
        // "None" has no "Combo" tag, so this time the exit value is written and "Chained" becomes
        // false.
        animator.CrossFadeInFixedTime("None", 0.05f);
        host.Step(3);
        Assert.False(animator.GetBool("Chained"));
    }

    /// <summary>
    /// Of the two "grab" records only the first fires. "drop" does not match the record "Drop",
    /// because case counts, and an unknown name is ignored.
    /// </summary>
    [Fact]
    public void An_event_table_fires_only_the_first_record_of_a_name()
    {
        using var host = new GameHost();
        var table = new SceneObject("Events").AddComponent<AnimationEventTriggers>();
        var fired = new List<string>();
        table.AnimationCallBacks =
        [
            new AnimationEvents { EventCallBack = "grab" },
            new AnimationEvents { EventCallBack = "grab" },
            new AnimationEvents { EventCallBack = "Drop" },
        ];
        table.AnimationCallBacks[0].OnEventCallBack.Bind(() => fired.Add("first grab"));
        table.AnimationCallBacks[1].OnEventCallBack.Bind(() => fired.Add("second grab"));
        table.AnimationCallBacks[2].OnEventCallBack.Bind(() => fired.Add("drop"));
        table.EventTrigger("grab");
        table.EventTrigger("drop");
        table.EventTrigger("nothing");
        Assert.Equal(["first grab"], fired);
    }

    [Fact]
    public void Hand_IK_weights_and_poses_follow_the_action()
    {
        using var host = new GameHost();
        var body = new SceneObject("Body").AddComponent<FullBodyIK>();
        var hand = new SceneObject("Target").Transform;
        var poseSource = new SceneObject("Grip").Transform;
        var poser = new SceneObject("Hand").AddComponent<HandPoser>();
        var ik = new SceneObject("Ik").AddComponent<StateIK>();
        ik.Manual = true;
        ik.Body = body;
        // Only the position effect is asked for, so SetIk(true) raises the position weight to 1
        // and leaves the rotation weight at 0.
        ik.EffectPostion = true;
        ik.RightHand = hand;
        ik.RightHandPoser = poser;
        ik.RightHandPoseTransfrom = poseSource;
        ik.SetIk(true);
        Assert.Same(hand, body.RightHand.Target);
        Assert.Equal(1f, body.RightHand.PositionWeight);
        Assert.Equal(0f, body.RightHand.RotationWeight);
        Assert.True(poser.Enabled);
        Assert.Same(poseSource, poser.PoseRoot);
        // Switching off must also let go of the pose source, not just disable the poser.
        ik.SetIk(false);
        Assert.Equal(0f, body.RightHand.PositionWeight);
        Assert.False(poser.Enabled);
        Assert.Null(poser.PoseRoot);
    }

    [Fact]
    public void The_relay_calls_the_most_recently_stored_attack()
    {
        using var host = new GameHost();
        var relay = new SceneObject("Cow").AddComponent<AniamtionCalldelegate>();
        // With no attack stored yet the call does nothing. Later each assignment replaces the one
        // before, so only "tail" is hit.
        relay.AniamtionCall();
        var hits = new List<string>();
        relay.Animationcall = () => hits.Add("head");
        relay.Animationcall = () => hits.Add("tail");
        relay.AniamtionCall();
        Assert.Equal(["tail"], hits);
    }
}
