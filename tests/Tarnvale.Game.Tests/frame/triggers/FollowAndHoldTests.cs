/*
 * Exercises follow, hold, persistence and frame-level behaviours by building a small scene in a
 * GameHost, stepping frames by hand, and then reading transforms, parents, buttons and logs.
 * HandRig is the scene shared by the hand-target tests: it makes a character with a mapped bone
 * and a target under its own holder, and runs one frame before the test body begins. From there
 * StartLerp(true) begins the follow, the host's steps carry it on, and StartLerp(false) ends it.
 * The other tests build their own host, and reach persistent objects through static instance
 * members.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.frame.triggers;

public class FollowAndHoldTests
{
    /// <summary>Turns its object about the vertical every frame.</summary>
    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// The step is per frame and not per second, so the angle reached depends on the number of
        /// steps alone: 30 steps give 210°.
        /// </summary>
        public float DegreesPerFrame = 7f;
        /// <summary>
        /// The new turn stands on the left of the product, so it is applied after the existing
        /// rotation and about the world's vertical, not the object's own axis.
        /// </summary>
        protected override void OnFrame() => Transform.Rotation = Maths.Euler(0f, DegreesPerFrame, 0f) * Transform.Rotation;
    }

    [Fact]
    public void A_locked_child_of_a_turning_object_keeps_its_world_rotation_and_still_rides_along()
    {
        using var host = new GameHost();
        Transform child = null!;
        Quaternion start = default;
        host.Build(_ =>
        {
            var turntable = new SceneObject("Turntable");
            turntable.AddComponent<Spinner>();
            var flag = new SceneObject("Flag", turntable.Transform);
            flag.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            flag.Transform.LocalRotation = Maths.Euler(20f, 40f, 0f);
            // Read before LockRotation is added, so the reference cannot be affected by the
            // component under test. The turntable has not turned yet either.
            start = flag.Transform.Rotation;
            flag.AddComponent<LockRotation>();
            child = flag.Transform;
        });
        // 30 steps of 7° stop short of a full circle, so no position should repeat. A count of 30
        // therefore shows that the flag moved on every frame.
        var positions = new HashSet<Vector3>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            // Checked after every step, so a lock that lagged one frame behind the turntable would
            // show up as an error of degrees, far above the 0.01° allowed for rounding.
            Assert.True(Maths.Angle(start, child.Rotation) < 0.01f, $"frame {i}: turned {Maths.Angle(start, child.Rotation)}°");
            positions.Add(child.Position);
        }
        Assert.Equal(30, positions.Count);
    }

    /// <summary>The frame object, a character whose animator maps its right hand, and a hand target beside it.</summary>
    sealed class HandRig : IDisposable
    {
        public readonly GameHost Host = new();
        public GameManager Frame = null!;
        public Animator Character = null!;
        public Transform Hand = null!, Holder = null!;
        public TransformPositionLerp Lerp = null!;

        /// <summary>
        /// With withFrame false, Frame stays null and no GameManager exists, so such a test must
        /// not read Frame.
        /// </summary>
        public HandRig(bool withFrame = true)
        {
            Host.Build(_ =>
            {
                if (withFrame) Frame = new SceneObject("GameManager").AddComponent<GameManager>();
                var body = new SceneObject("Farmer");
                body.Transform.Position = new Vector3(3f, 0f, 1f);
                body.Transform.Rotation = Maths.Euler(0f, 90f, 0f);
                Character = body.AddComponent<Animator>();
                // The map holds an object name, so the child created next must be called "hand"
                // for RightHand to lead to it.
                Character.HumanBones[HumanBone.RightHand] = "hand";
                Hand = new SceneObject("hand", body.Transform).Transform;
                Hand.LocalPosition = new Vector3(0.4f, 1.1f, 0.3f);
                if (withFrame) Frame.Player = Character;

                Holder = new SceneObject("Props").Transform;
                var target = new SceneObject("HandTarget", Holder);
                Lerp = target.AddComponent<TransformPositionLerp>();
                Lerp.BoneToFollow = HumanBone.RightHand;
                Lerp.PositionOffset = new Vector3(0f, 0f, 0.1f);
                Lerp.RotationOffset = new Vector3(0f, 0f, 30f);
            });
            Host.Step();
        }

        /// <summary>
        /// The offset is turned by the target's own rotation, so this point shifts while that
        /// rotation is still easing. Once settled, the farmer's 90° turn carries the 0.1 from Z to
        /// X: with the hand at (3.3, 1.1, 0.6) the result is (3.4, 1.1, 0.6).
        /// </summary>
        public Vector3 Target => Hand.Position + Vector3.Transform(Lerp.PositionOffset, Lerp.Transform.Rotation);
        public float Gap => Vector3.Distance(Lerp.Transform.Position, Target);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_hand_target_eases_onto_the_bone_within_a_second_follows_it_and_stops_when_told()
    {
        using var rig = new HandRig();
        rig.Lerp.m_Animator = rig.Character;
        rig.Host.Step(5);
        // Having an animator is not enough to start the follow: until StartLerp(true) the target
        // stays at the origin, where it was created.
        Assert.Equal(Vector3.Zero, rig.Lerp.Transform.Position);

        rig.Lerp.StartLerp(true);
        var start = rig.Gap;
        rig.Host.Step();
        // One frame may close at most half of the gap, which rules out a snap onto the hand.
        Assert.InRange(rig.Gap, 0.5f * start, start);
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Gap < 1e-4f, $"{rig.Gap} m off the hand after a second");
        // The settled rotation is the character's, not the hand's, with the 30° offset applied in
        // the character's own axes.
        Assert.True(Maths.Angle(rig.Character.Transform.Rotation * Maths.Euler(0f, 0f, 30f), rig.Lerp.Transform.Rotation) < 0.01f);

        // The ease is over by now, so a jump of 0.3 must be matched within a single step and not
        // eased again.
        rig.Hand.LocalPosition += new Vector3(0f, 0.3f, 0f);
        rig.Host.Step();
        Assert.True(rig.Gap < 1e-4f, "it keeps up with the moving hand");

        rig.Lerp.StartLerp(false);
        // Taken after the stop and compared exactly, so even a tiny drift over the ten frames
        // fails.
        var resting = rig.Lerp.Transform.Position;
        rig.Hand.LocalPosition += new Vector3(0f, 0.3f, 0f);
        rig.Host.Step(10);
        Assert.Equal(resting, rig.Lerp.Transform.Position);
    }

    [Fact]
    public void The_players_hand_target_finds_the_player_rides_on_it_and_goes_back_where_it_was_kept()
    {
        using var rig = new HandRig();
        rig.Lerp.IsPlayer = true;
        rig.Lerp.MakeChild = true;
        rig.Lerp.StartLerp(true);
        // The test never assigns m_Animator: StartLerp has to take it from the frame's Player. No
        // step runs before these checks, so both the lookup and the new parent must be in place
        // when the call returns.
        Assert.Same(rig.Character, rig.Lerp.m_Animator);
        Assert.Same(rig.Character.Transform, rig.Lerp.Transform.Parent);
        rig.Host.StepSeconds(1.2f);
        Assert.True(rig.Gap < 1e-4f);

        rig.Lerp.StartLerp(false);
        Assert.Same(rig.Holder, rig.Lerp.Transform.Parent);
    }

    [Fact]
    public void A_hand_target_ticks_only_while_enabled_and_without_a_frame_object_it_says_so_and_stays_put()
    {
        // The block disposes this rig, and its GameManager with it, before the second half builds
        // a scene that has none.
        using (var rig = new HandRig())
        {
            rig.Lerp.m_Animator = rig.Character;
            rig.Lerp.StartLerp(true);
            rig.Lerp.Enabled = false;
            // Ticks reach the target through m_TickUpdate. Null means that disabling took its
            // handler off and that nothing else is subscribed.
            Assert.Null(rig.Frame.m_TickUpdate);
            rig.Host.Step(30);
            Assert.Equal(Vector3.Zero, rig.Lerp.Transform.Position);
            rig.Lerp.Enabled = true;
            rig.Host.Step(70);
            Assert.True(rig.Gap < 1e-4f);
        }

        // Opened before the rig is built, so messages logged while the scene comes up are counted
        // too.
        using var log = Log.Capture();
        using var alone = new HandRig(withFrame: false);
        alone.Lerp.m_Animator = alone.Character;
        alone.Lerp.StartLerp(true);
        alone.Lerp.Enabled = false;
        alone.Host.Step(10);
        Assert.Equal(Vector3.Zero, alone.Lerp.Transform.Position);
        Assert.Single(log.Lines, l => l.Text.Contains("no GameManager"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void One_persistent_object_survives_scene_loads_and_the_copy_each_new_scene_brings_destroys_itself()
    {
        // Both scenes build the same keeper, so each load brings a second copy for the survivor to
        // compete with.
        static void Level(Scene _)
        {
            var keeper = new SceneObject("Music");
            keeper.AddComponent<Dontdestroyonload>();
        }
        using var host = new GameHost(new SceneCatalog().Add("Farm", Level).Add("Barn", Level));
        host.Load("Farm");
        host.Step(2);
        var first = Dontdestroyonload.instance!;
        foreach (var next in new[] { "Barn", "Farm" })
        {
            host.Engine.Scenes.LoadScene(next);
            host.Step(2);
            var all = EngineObject.FindObjectsOfType<Dontdestroyonload>();
            Assert.Same(first, Assert.Single(all));
            // The survivor sits in a scene of its own, which is why replacing the loaded scene
            // does not take it away.
            Assert.Equal(SceneManager.SurvivorsSceneName, first.SceneObject.Scene.Name);
        }
    }

    /// <summary>A stand-in HUD with two attack buttons and an information line.</summary>
    sealed class StubHud : Behaviour, IDesignerHud
    {
        public Button[] Attacks = [];
        public readonly List<string> Shown = new();
        public Button? ActionButton => null;
        public Button[] ButtonToInteractableFalse => Attacks;
        public void textinstruction(string info) => Shown.Add(info);
    }

    [Fact]
    public void The_frame_operations_move_the_player_show_the_info_switch_the_smoke_and_lock_the_attacks()
    {
        using var host = new GameHost();
        StubHud hud = null!;
        GameManager frame = null!;
        Transform spawn = null!;
        SceneObject smoke = null!;
        host.Build(_ =>
        {
            frame = new SceneObject("GameManager").AddComponent<GameManager>();
            var cow = new SceneObject("Cow");
            cow.AddComponent<Align>();
            frame.Player = cow.AddComponent<Animator>();
            smoke = new SceneObject("Smoke");
            frame.particleSmokes = [smoke];
            spawn = new SceneObject("Spawn").Transform;
            spawn.SetPositionAndRotation(new Vector3(5f, 2f, -3f), Maths.Euler(0f, 120f, 0f));
            hud = new SceneObject("HUD").AddComponent<StubHud>();
            hud.Attacks = [new SceneObject("Head").AddComponent<Button>(), new SceneObject("Tail").AddComponent<Button>()];
            new SceneObject("Instances").AddComponent<MyInstanceManager>();
            new SceneObject("Instances (2)").AddComponent<MyInstanceManager>();
        });
        host.Step();
        var ops = MyInstanceManager.instance!;
        // Two managers were built, and the one created first stays the instance.
        Assert.Equal("Instances", ops.Name);

        ops.Playerposition(spawn);
        Assert.Equal(spawn.Position, frame.Player!.Transform.Position);
        Assert.Equal(spawn.Rotation, frame.Player.Transform.Rotation);

        // Nobody hands the HUD to the manager or the frame object, so InfoText has to find it in
        // the scene.
        ops.InfoText("Push the crates into the pond");
        Assert.Equal(["Push the crates into the pond"], hud.Shown);

        ops.SetParticlesOnNoose(false);
        Assert.False(smoke.ActiveSelf);

        // The argument is the new Interactable state, whatever the method name suggests: false
        // locks the attack buttons and true frees them.
        ops.AttacksOff(false);
        Assert.All(hud.Attacks, b => Assert.False(b.Interactable));
        ops.AttacksOff(true);
        Assert.All(hud.Attacks, b => Assert.True(b.Interactable));
    }
}
