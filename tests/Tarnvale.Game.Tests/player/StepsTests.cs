/*
 * Checks the footstep effects of StepsManager: track, dust, splash and sound. Yard builds a small
 * scene with ground, pond and a character with two feet, and disposes its host after the test.
 * Most tests call EnterStep directly with a foot and a wait in seconds, then run frames of 0.02 s
 * to let that wait pass. One test gives a foot a collider instead and lets physics report the
 * contact. Results are read from particle counts and from what each foot's audio last played.
 */
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.player;

public class StepsTests
{
    /// <summary>
    /// These are layer numbers, not masks. Objects take the number itself, while the manager's
    /// masks need the bit, so 8 becomes 1 &lt;&lt; 8 = 256 and 4 becomes 1 &lt;&lt; 4 = 16.
    /// </summary>
    const int GroundLayer = 8, WaterLayer = 4;
    /// <summary>
    /// Two separate instances, so that Assert.Same can tell which surface chose the sound.
    /// </summary>
    static readonly AudioClip Thud = new("thud", new float[10], 1000);
    static readonly AudioClip Splash = new("splash", new float[10], 1000);

    /// <summary>Ground to the left of x = 0, a pond to the right; a character with two feet; emitters as inactive templates.</summary>
    sealed class Yard : IDisposable
    {
        /// <summary>
        /// With 0.02 s a frame, waits turn into whole frames: Step(5) is 0.1 s and Step(16) is 0.32
        /// s.
        /// </summary>
        public readonly GameHost Host = new(frameSeconds: 0.02f);
        public StepsManager Steps = null!;
        public StepTrigger Left = null!, Right = null!;
        /// <summary>
        /// Kept apart from Steps.Tracks because the manager replaces that field with an emitter of
        /// its own; the test compares the two.
        /// </summary>
        public ParticleSystem TracksTemplate = null!;

        public Yard()
        {
            PhysicsWorld.Ensure(Host.Engine);
            Host.Build(_ =>
            {
                // The box is 1 high and centred at y = -0.5, so its top is at y = 0; it covers x
                // from -20 to 0.
                Box("Ground", new Vector3(-10, -0.5f, 0), GroundLayer);
                // Centred at y = -0.7, the pond has its surface at -0.2, which is the height the
                // splash test expects.
                Box("Pond", new Vector3(10, -0.7f, 0), WaterLayer).IsTrigger = true; // a water volume, as in the yard
                var templates = new SceneObject("Templates");
                // The emitters below hang under an inactive parent, so one used as it stands would
                // not be active in the hierarchy.
                templates.SetActive(false);
                TracksTemplate = Emitter("Tracks", templates.Transform);
                var character = new SceneObject("Cow");
                Steps = character.AddComponent<StepsManager>();
                Steps.GroundLayer = 1 << GroundLayer;
                Steps.WaterMask = 1 << WaterLayer;
                Steps.Tracks = TracksTemplate;
                Steps.Dust = Emitter("Dust", templates.Transform);
                // A zero angle sends the dust along a single direction, and the -90 degree turn
                // below makes that direction up. The first test can then check each particle's
                // velocity.
                Steps.Dust.ShapeAngle = 0f;
                Steps.Dust.StartSpeed = 1f;
                Steps.Dust.ShapeRotation = new Vector3(-90f, 0f, 0f);
                Steps.WaterSplash = Emitter("Splash", templates.Transform);
                Steps.Scale = new Vector3(2, 2, 2);
                Steps.clips = [Thud];
                Steps.WaterClips = [Splash];
                Left = Foot(character.Transform, "LeftFoot", new Vector3(-3, 0.1f, 0));
                Right = Foot(character.Transform, "RightFoot", new Vector3(-2, 0.1f, 0));
            });
        }

        static BoxCollider Box(string name, Vector3 at, int layer)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(20, 1, 20);
            return box;
        }

        static ParticleSystem Emitter(string name, Transform parent)
        {
            var ps = new SceneObject(name, parent).AddComponent<ParticleSystem>();
            // Ten seconds outlast each of these tests, so ParticleCount is the total emitted so
            // far and no particle expires between two counts.
            ps.StartLifetime = 10f;
            return ps;
        }

        static StepTrigger Foot(Transform parent, string name, Vector3 at)
        {
            var o = new SceneObject(name, parent);
            o.Transform.Position = at;
            return o.AddComponent<StepTrigger>();
        }

        /// <summary>
        /// The counts go through the manager's current emitters, not the templates. They need the
        /// emitter to be set, so a test that clears Tracks or Dust must not read its count.
        /// </summary>
        public int TrackCount => Steps.Tracks!.ParticleCount;
        public int DustCount => Steps.Dust!.ParticleCount;
        public int SplashCount => Steps.WaterSplash!.ParticleCount;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_foot_on_the_ground_leaves_a_track_and_dust_plays_a_step_and_its_audio_takes_the_volume()
    {
        using var yard = new Yard();
        // Checked before any step: the volume and the spatial blend are already in place once the
        // scene is built.
        Assert.Equal(0.2f, yard.Left.StepAudio!.Volume);
        Assert.Equal(1f, yard.Left.StepAudio.SpatialBlend);
        yard.Steps.EnterStep(yard.Left, 0.2f);

        Assert.NotSame(yard.TracksTemplate, yard.Steps.Tracks);
        Assert.Same(yard.Steps.Transform, yard.Steps.Tracks!.Transform.Parent);
        Assert.True(yard.Steps.Tracks.SceneObject.ActiveInHierarchy);
        // Only the dust takes Scale; the splash emitter keeps a scale of one.
        Assert.Equal(new Vector3(2, 2, 2), yard.Steps.Dust!.Transform.LocalScale);
        Assert.Equal(Vector3.One, yard.Steps.WaterSplash!.Transform.LocalScale);
        Assert.Equal(1, yard.TrackCount);
        Assert.Equal(30, yard.DustCount);
        Assert.Equal(0, yard.SplashCount);
        var track = yard.Steps.Tracks.Particles[0].Position;
        // The foot is at y = 0.1, but the track lies on the ground below it: the top at 0 plus a
        // lift of 0.0085.
        Assert.True(Vector3.Distance(new Vector3(-3, 0.0085f, 0), track) < 1e-5f);
        // the dust emitter sits on the track; its emitter's up is the ground normal, so an upward shape blows up
        Assert.True(Vector3.Distance(track, yard.Steps.Dust.Transform.Position) < 1e-5f);
        // StartSpeed is 1, so the dot product with up is close to 1 only if the particle goes
        // straight up.
        foreach (var p in yard.Steps.Dust.Particles) Assert.True(Vector3.Dot(p.Velocity, Vector3.UnitY) > 0.99f);
        Assert.Same(Thud, yard.Left.StepAudio.LastPlayed);
    }

    /// <summary>
    /// The wait belongs to the manager and not to a foot: a step by the left foot also holds back
    /// the right one.
    /// </summary>
    [Fact]
    public void Feet_landing_within_the_wait_make_one_step_and_the_next_step_comes_after_it()
    {
        using var yard = new Yard();
        yard.Steps.EnterStep(yard.Left, 0.2f);
        yard.Host.Step(5); // 0.1 s
        yard.Steps.EnterStep(yard.Right, 0.2f);
        Assert.Equal(1, yard.TrackCount);
        Assert.Equal(0, yard.Right.StepAudio!.PlayCount);
        // Six more frames make 0.22 s since the first step, just past the wait of 0.2 s.
        yard.Host.Step(6);
        yard.Steps.EnterStep(yard.Right, 0.2f);
        Assert.Equal(2, yard.TrackCount);
        Assert.Equal(1, yard.Right.StepAudio.PlayCount);
    }

    [Fact]
    public void A_foot_in_the_pond_splashes_with_a_water_sound_and_leaves_no_track()
    {
        using var yard = new Yard();
        // At x = 5 the foot is over the pond; the feet are built at x = -3 and -2, over the
        // ground.
        yard.Left.Transform.Position = new Vector3(5, 0.1f, 0);
        yard.Steps.EnterStep(yard.Left, 0.2f);
        Assert.Equal(0, yard.TrackCount);
        Assert.Equal(0, yard.DustCount);
        Assert.Equal(30, yard.SplashCount);
        // The splash sits on the water surface, at -0.2, with the same 0.0085 lift as a track.
        Assert.Equal(-0.2f + 0.0085f, yard.Steps.WaterSplash!.Transform.Position.Y, 4);
        Assert.Same(Splash, yard.Left.StepAudio!.LastPlayed);
    }

    [Fact]
    public void With_steps_switched_off_feet_still_start_the_wait_but_leave_nothing()
    {
        using var yard = new Yard();
        yard.Steps.EnableSteps(false);
        yard.Steps.EnterStep(yard.Left, 0.3f);
        Assert.True(yard.Steps.waitrack);
        Assert.Equal(0.3f, yard.Steps.waitforNextStep);
        Assert.Equal(0, yard.TrackCount);
        Assert.Equal(0, yard.Left.StepAudio!.PlayCount);
        // 16 frames are 0.32 s, enough for the 0.3 s wait to run out and clear the flag.
        yard.Host.Step(16);
        Assert.False(yard.Steps.waitrack);
    }

    [Fact]
    public void A_foot_that_touches_the_ground_through_physics_steps_once_until_it_lifts()
    {
        using var yard = new Yard();
        var foot = yard.Left;
        // The feet have no collider of their own, so only this test gets its steps from contact.
        // With a radius of 0.15, a foot at y = 0.5 reaches down to 0.35 and is clear; at y = 0.05
        // it reaches -0.1 and is in the ground.
        var trigger = foot.SceneObject.AddComponent<SphereCollider>();
        trigger.Radius = 0.15f;
        trigger.IsTrigger = true;
        // Kinematic, so that gravity does not pull the foot down and only the positions set here
        // move it.
        foot.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        foot.Transform.Position = new Vector3(-3, 0.5f, 0);
        yard.Host.Step(3);
        Assert.Equal(0, yard.Steps.Tracks!.ParticleCount);

        foot.Transform.Position = new Vector3(-3, 0.05f, 0);
        yard.Host.Step(3);
        Assert.True(foot.HasTrack);
        Assert.Equal(1, yard.TrackCount);
        // Another 0.4 s of unbroken contact must add no track; HasTrack has to clear first, which
        // takes a lift.
        yard.Host.Step(20);
        Assert.Equal(1, yard.TrackCount);

        foot.Transform.Position = new Vector3(-3, 0.5f, 0);
        yard.Host.Step(3);
        Assert.False(foot.HasTrack);
        foot.Transform.Position = new Vector3(-2.5f, 0.05f, 0);
        yard.Host.Step(3);
        Assert.Equal(2, yard.TrackCount);
    }

    [Fact]
    public void Missing_emitters_and_clips_skip_their_effect()
    {
        using var yard = new Yard();
        yard.Steps.Tracks = null;
        yard.Steps.Dust = null;
        yard.Steps.clips = [];
        // The foot is over the ground, so this step would use just the effects removed above. The
        // call must get through without an exception as well as play nothing.
        yard.Steps.EnterStep(yard.Left, 0.2f);
        Assert.Equal(0, yard.Left.StepAudio!.PlayCount);
    }
}
