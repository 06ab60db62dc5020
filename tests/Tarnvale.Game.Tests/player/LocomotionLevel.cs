/*
 * Builds the scene the locomotion and ground tests share and offers helpers to feed it input. The
 * constructor fills the public fields inside one host build but runs no frame, so a test can still
 * change settings before its first step. Stick values stay in force until fed again, while a jump
 * tap includes a step of its own. Disposing the level disposes the host and with it the engine.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Game.Tests.player;

/// <summary>
/// Flat ground (top at y = 0 on the ground layer), the frame object, a camera looking along +Z and a character with
/// a rigid body, capsule, an animator whose locomotion blends standing into a walk at <see cref="ClipSpeed"/> by "Walk", the locomotion and
/// the input reader. Build options add a wall ahead or cut the ground off.
/// </summary>
sealed class LocomotionLevel : IDisposable
{
    /// <summary>
    /// Ground and obstacles have separate layers because the ground rays and the forward cast use
    /// separate masks; a wall is never ground, and the ground never blocks walking.
    /// </summary>
    public const int GroundLayer = 8, ObstacleLayer = 9;
    public const float ClipSpeed = 1.3f;

    public readonly GameHost Host = new(frameSeconds: 1f / 60f);
    public AS.CharacterController Character = null!;
    public ControllerInputManager Input = null!;
    public Animator Animator = null!;
    public Rigidbody Body = null!;
    public Transform Root = null!;
    public Transform Camera = null!;

    /// <summary>
    /// Writes a fixed value to "Jumping" whenever its state is entered, so the flag follows the
    /// animator's states and not the moment of the jump request.
    /// </summary>
    public sealed class JumpFlag(bool value) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("Jumping", value);
    }

    /// <summary>
    /// The extra callback runs last in the same build, when the character already exists. A null
    /// ray array selects the default pair, while an empty one leaves the character without rays.
    /// </summary>
    public LocomotionLevel(Action<Scene>? extra = null, float groundStartZ = -50f, Vector3[]? rays = null)
    {
        // Cleared before the build so that a manager left over from another test cannot be taken
        // for this level's.
        GameManager._Instance = null;
        Host.Build(scene =>
        {
            var ground = new SceneObject("Ground") { Layer = GroundLayer };
            var box = ground.AddComponent<BoxCollider>();
            // Size and centre together make the box run from groundStartZ to z = 50: a start of
            // -50 gives 100 m centred on 0, a start of 0 gives 50 m centred on 25.
            box.Size = new Vector3(100f, 1f, 50f - groundStartZ);
            box.Center = new Vector3(0f, -0.5f, (50f + groundStartZ) / 2f);

            var gm = new SceneObject("GameManager").AddComponent<GameManager>();
            var cam = new SceneObject("Camera");
            // The camera is left unrotated, so pushing the stick up means +Z, the way the
            // character faces at the start.
            cam.Transform.Position = new Vector3(0f, 2f, -5f);
            Camera = cam.Transform;

            var root = new SceneObject("Character");
            Root = root.Transform;
            Body = root.AddComponent<Rigidbody>();
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1f;
            // The capsule's lower end is at 0.8 - 0.5 = 0.3 above the root. It does not touch flat
            // ground, so the standing height comes from the ground rays and not from contact.
            capsule.Center = new Vector3(0f, 0.8f, 0f);
            Animator = root.AddComponent<Animator>();
            Animator.Controller = Controller();
            Character = root.AddComponent<AS.CharacterController>();
            Character.m_Grounder = new Grounder { GroundCheckOffset = rays ?? [new(0f, 0f, 0.3f), new(0f, 0f, -0.3f)] };
            Character.GroundMask = Layers.Mask(GroundLayer);
            Character.ForwardMask = Layers.Mask(ObstacleLayer);
            Character.ForwarCastHeight = 0.5f;
            Character.ForwarCastDistance = 1f;
            // At zero the "Run" value reaches its target in a single frame, which the one-frame
            // input test needs. A test that watches the easing has to raise it.
            Character.m_RunDampThreshold = 0f;
            Input = root.AddComponent<ControllerInputManager>();
            Input.m_Cam = Camera;
            gm.Player = Animator;
            extra?.Invoke(scene);
        });
    }

    static AnimatorController Controller()
    {
        // The clip moves the root steadily, so blending it with the motionless stand scales the
        // speed: "Walk" at 0.5 gives 0.65 m/s.
        var walk = new AnimationClip("walk", 1f, loop: true) { RootMotion = RootMotionCurve.Steady(1f, new Vector3(0f, 0f, ClipSpeed)) };
        var stand = new AnimationClip("stand", 1f, loop: true);
        var still = new AnimationClip("still", 0.5f, loop: false);
        var c = new AnimatorController("locomotion")
            .AddFloat("Walk").AddFloat("Turn").AddFloat("Run").AddBool("OnGround").AddBool("CanMove")
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("Jumping").AddBool("Interacting").AddBool("Sprint");
        var layer = c.AddLayer("Base");
        layer.AddState("Locomotion", new BlendTree("move", "Walk").Add(stand, 0f).Add(walk, 1f)).With(new JumpFlag(false));
        // Unlike the two landing states, this one has no exit of its own, so it lasts until
        // something outside the controller changes the state.
        layer.AddState("Jump", still).With(new JumpFlag(true));
        layer.AddState("Land", still).With(new JumpFlag(false)).ExitTo("Locomotion", 1f, 0.1f);
        layer.AddState("RunLand", still).With(new JumpFlag(false)).ExitTo("Locomotion", 1f, 0.1f);
        return c;
    }

    public static SceneObject Wall(float z, int layer, bool trigger = false)
    {
        var wall = new SceneObject("Wall") { Layer = layer };
        // The wall is 2 m high and centred at 1 m, so it meets the forward cast at 0.5 m. It is
        // 0.2 m thick, which puts its near face 0.1 m closer than z.
        wall.Transform.Position = new Vector3(0f, 1f, z);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 0.2f);
        box.IsTrigger = trigger;
        return wall;
    }

    /// <summary>
    /// The values are raw stick positions; halving for a walk and shortening to length 1 happen in
    /// the input reader, not here.
    /// </summary>
    public void Stick(float h, float v, bool run = false)
    {
        var input = Host.Engine.Input;
        input.FeedAxis("Horizontal", h);
        input.FeedAxis("Vertical", v);
        input.FeedButton("Run", run);
    }

    /// <summary>
    /// The button is down for exactly one frame. On return that frame has run, so callers see the
    /// state just after take-off.
    /// </summary>
    public void TapJump()
    {
        Host.Engine.Input.FeedButton("Jump", true);
        Host.Step();
        Host.Engine.Input.FeedButton("Jump", false);
    }

    /// <summary>
    /// Degrees that wrap around, so differences between two readings need Maths.DeltaAngle.
    /// </summary>
    public float Yaw => Maths.ToEuler(Root.Rotation).Y;

    public void Dispose() => Host.Dispose();
}
