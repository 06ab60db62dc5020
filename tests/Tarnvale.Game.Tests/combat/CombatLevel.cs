/*
 * Builds a small running scene that the attack and damage tests share, so that a test only adds
 * its targets and strikes them. The constructor wires everything inside Host.Build and then runs
 * one frame. A test adds objects with Target or Mission, starts an attack on Melee, Laser or
 * Tongue, calls HitFrame where the blow waits for its animation, and steps Host to let time pass.
 * Nothing moves on between steps, so results can be read right after a call.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.combat;

/// <summary>
/// A flat test yard for the attacks: the frame object, a cow at the origin facing +Z with all five attacks wired to
/// buttons, fills and one audio source, and the camera rig's camera 5 m behind it looking along +Z at 1 m height.
/// Targets are added with <see cref="Target{T}"/>; hit frames are fired through <see cref="HitFrame"/>.
/// </summary>
sealed class CombatLevel : IDisposable
{
    /// <summary>
    /// The melee mask holds only the target layer, while the laser and tongue masks hold both, so a
    /// wall can meet a beam but not a head butt.
    /// </summary>
    public const int TargetLayer = 12, WallLayer = 9;

    /// <summary>
    /// Fixed frames of 0.02 s make timing repeatable: StepSeconds(0.1f) is five frames, and the
    /// tests' time tolerances are about one frame wide.
    /// </summary>
    public readonly GameHost Host = new(frameSeconds: 0.02f);
    /// <summary>
    /// These fields are filled by the callback in the constructor, so they are set by the time a
    /// test can read them.
    /// </summary>
    public GameManager Gm = null!;
    public SceneObject Cow = null!;
    public PlayerAttack Melee = null!;
    public LaserAttack Laser = null!;
    public TongueAttack Tongue = null!;
    public AniamtionCalldelegate Relay = null!;
    public AudioSource Audio = null!;
    public Button HeadBtn = null!, TailBtn = null!, RollyBtn = null!, LaserBtn = null!, TongueBtn = null!;
    public Image RollyFill = null!, LaserFill = null!;
    public ParticleSystem HitTemplate = null!;
    public Camera Camera = null!;

    public CombatLevel(AnimatorController? cowAnimator = null)
    {
        // Comes before the scene is built, so that a physics world exists when the first collider
        // is added.
        PhysicsWorld.Ensure(Host.Engine);
        Host.Build(_ =>
        {
            Gm = new SceneObject("GameManager").AddComponent<GameManager>();
            // The manager has its own audio source, apart from the cow's, so tests can count break
            // sounds and attack sounds separately.
            Gm.audioS = Gm.SceneObject.AddComponent<AudioSource>();
            Gm.Boxhitsound = new AudioClip("box", new float[10]);

            Cow = new SceneObject("Cow");
            var animator = Cow.AddComponent<Animator>();
            // Stays null unless a test passes a controller. The tests then play the hit frame by
            // hand through HitFrame instead of waiting for a clip event.
            animator.Controller = cowAnimator;
            Gm.Player = animator;
            Relay = Cow.AddComponent<AniamtionCalldelegate>();
            Audio = Cow.AddComponent<AudioSource>();

            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 1f, -5f);
            Camera = cam.AddComponent<Camera>();
            var rig = new SceneObject("CameraManager").AddComponent<CameraManager>();
            rig.CameraBrain = cam.AddComponent<CameraBrain>();
            rig.DefaultCameraShaker = new SceneObject("Shaker").AddComponent<CameraImpulseSource>();

            HeadBtn = NewButton("Head"); TailBtn = NewButton("Tail"); RollyBtn = NewButton("Rolly");
            LaserBtn = NewButton("Laser"); TongueBtn = NewButton("Tongue");
            RollyFill = NewFill(RollyBtn); LaserFill = NewFill(LaserBtn);

            var hit = new SceneObject("Hit");
            HitTemplate = hit.AddComponent<ParticleSystem>();
            // Inactive, so Live does not list the template until an attack shows it or a copy of
            // it.
            hit.SetActive(false);

            Melee = Cow.AddComponent<PlayerAttack>();
            Melee.PlayerAnim = animator;
            Melee.Animcall = Relay;
            Melee.layerMask = Layers.Mask(TargetLayer);
            // With the cow at the origin the hit sphere is centred at (0, 0.5, 1.5) and reaches
            // from z = 0 to z = 3. Moving it or changing the radius shifts which test targets are
            // in reach.
            Melee.Offset = new Vector3(0f, 0.5f, 1.5f);
            Melee.Radius = 1.5f;
            Melee.HeadattackBtn = HeadBtn; Melee.TailAttckBtn = TailBtn;
            // The fill drains over 5 s, which the rolling charge test relies on when it expects
            // about half after 2.5 s.
            Melee.Rolly_btn = RollyBtn; Melee.Rolly_Filler = RollyFill; Melee.Rolly_fillTimer = 5f;
            Melee.audios = Audio;
            Melee.headhitsound = new AudioClip("head", new float[10]);
            Melee.Rollyhitsound = new AudioClip("rolly", new float[10]);
            Melee.Hitparticle = HitTemplate;
            Melee.Rollyparticle = HitTemplate;

            Laser = Cow.AddComponent<LaserAttack>();
            Laser.Laser_btn = LaserBtn; Laser.LaserAttackBtn = LaserBtn; Laser.Filler = LaserFill; Laser.Filler_Time = 4f;
            Laser.Animcall = Relay; Laser.animator = animator; Laser.player = Cow.Transform;
            Laser.linrend = NewLine("Beam"); Laser.linrend1 = NewLine("Beam1");
            Laser.laserstartPos = Cow.Transform; Laser.laserstartPos1 = Cow.Transform;
            Laser.audios = Audio; Laser.Beam_Sound = new AudioClip("beam", new float[10]);
            Laser.layermask = Layers.Mask(TargetLayer) | Layers.Mask(WallLayer);
            Laser.hit2particle = HitTemplate; Laser.Laserhitparticle = HitTemplate;

            Tongue = Cow.AddComponent<TongueAttack>();
            Tongue.TongueBtn = TongueBtn; Tongue.player = Cow.Transform; Tongue.gunaimpos = Cow.Transform;
            Tongue.linerenderer = NewLine("TongueLine");
            Tongue.audioS = Audio; Tongue.LaserSound = new AudioClip("lick", new float[10]);
            Tongue.layermask = Laser.layermask;
            Gm.ToungeAttack = Tongue;
        });
        // The clock has already advanced when a test begins, so a test that measures time must
        // take its own starting value.
        Host.Step();
    }

    static Button NewButton(string name) => new SceneObject(name).AddComponent<Button>();

    static Image NewFill(Button on) => new SceneObject("Filler", on.Transform).AddComponent<Image>();

    /// <summary>
    /// Not static like the helpers above, because the line is parented to the cow, which must
    /// therefore exist first.
    /// </summary>
    LineRenderer NewLine(string name) => new SceneObject(name, Cow.Transform).AddComponent<LineRenderer>();

    /// <summary>A damageable box of the given kind on the target layer.</summary>
    public T Target<T>(string name, Vector3 at, float size = 1f, int layer = TargetLayer) where T : Behaviour, new()
    {
        // Assigned inside the callback, which has run by the time Build returns. No frame is
        // stepped here, so tests that strike through physics step the host first.
        T target = null!;
        Host.Build(_ =>
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            // Added before the component under test, so the collider is already there when that
            // component is created.
            o.AddComponent<BoxCollider>().Size = new Vector3(size);
            target = o.AddComponent<T>();
        }, name);
        return target;
    }

    /// <summary>The current attack animation reaching its hit frame.</summary>
    public void HitFrame() => Relay.AniamtionCall();

    /// <summary>A current activity whose quest counts kills (or breaks) of <paramref name="target"/>, up to ten.</summary>
    public Quests Mission(string target, bool kills)
    {
        Quests quest = null!;
        Host.Build(_ =>
        {
            var manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();
            var o = new SceneObject("Activity");
            manager.currentActivity = o.AddComponent<Activity>();
            quest = o.AddComponent<Quests>();
            quest.QuestTocmplt = target;
            // Both limits are 10, far above the one or two blows a test counts, so the goal is not
            // completed midway.
            quest.goal = new QuestGoal { Enum = kills ? EnumType.kill : EnumType.Meshbreak, MaximumKill = 10, MaximumMeshBreak = 10 };
            // Exactly one of the two flags starts true. A test may swap them later to turn the
            // same quest into the other kind.
            quest.IsActiveKill = kills;
            quest.IsActiveMesh = !kills;
        }, "Mission");
        return quest;
    }

    /// <summary>The active objects of that name (spawned copies, effects).</summary>
    public List<SceneObject> Live(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Where(t => t.Name == name && t.SceneObject.ActiveInHierarchy).Select(t => t.SceneObject).ToList();

    /// <summary>
    /// Counts impulses that are active now, which can include older ones, so tests compare it with
    /// a count taken just before the blow.
    /// </summary>
    public int ShakesThisFrame => CameraImpulses.Of(Host.Engine).Active.Count;

    public void Dispose() => Host.Dispose();
}
