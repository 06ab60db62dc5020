/*
 * Plays a level, poses the cow and the camera, fires an attack and follows the drawn line frame by
 * frame. Set does the posing for both tests: it turns the cow, lets it stand or gallop, then aims
 * the camera at the ground, the sky or the nearest dog. The start of the line must stay on the
 * mouth or eye as drawn in that same frame, while the end is compared with the aim. Set has to
 * come before the attack, because the attack uses the view Set leaves behind.
 */
using System.Numerics;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>The beam's and the tongue's lines in the east meadow, far from the middle of the level: where each starts
/// and ends while it shows, for a cow standing or galloping, turned toward the aim or away from it.</summary>
public class AimedLineTests
{
    /// <summary>
    /// What the middle of the view points at; it decides both the camera's pose in Set and which
    /// end point the tongue test expects.
    /// </summary>
    public enum Aim { Ground, Sky, Dog }

    const int DogChase = 2;

    /// <summary>Stands the cow turned to <paramref name="yaw"/>, galloping on if asked, and puts the view 4 m behind
    /// it along the aim, looking at <paramref name="aim"/>'s point.</summary>
    static Camera Set(LevelRun meadow, SceneObject cow, float yaw, bool galloping, Aim aim, out SceneObject? dog)
    {
        cow.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
        var input = meadow.Host.Engine.Input;
        // The keys stay down after Set returns, so a galloping cow keeps moving while its line
        // shows. Passing false releases them.
        input.SetKey(Key.W, galloping);
        input.SetKey(Key.LeftShift, galloping);
        meadow.Host.StepSeconds(galloping ? 1f : 0.2f);
        using var _ = meadow.Host.Engine.Enter();
        var cam = CameraAiming.RigCamera()!;
        // Read after the steps above, so the camera is placed by where the gallop has brought the
        // cow.
        var at = cow.Transform.Position;
        var along = Vector3.Normalize(new Vector3(1f, 0f, 0.4f));
        var from = at - along * 4f + new Vector3(0f, 2.2f, 0f);
        dog = null;
        Vector3 look;
        switch (aim)
        {
            case Aim.Ground:
                // A spot 9 m ahead of the cow, lifted to the terrain's height there, so the view
                // meets the ground beyond the cow.
                var spot = at + along * 9f;
                look = new Vector3(spot.X, meadow.Level.Ground.Height(spot.X, spot.Z), spot.Z) - from;
                break;
            case Aim.Sky:
                // Rises 1.5 for each metre forward, about 56° up, so that nothing is in the way
                // and the attack misses.
                look = along + new Vector3(0f, 1.5f, 0f);
                break;
            default:
                // Needs at least one dog in the level: First throws if there is none.
                dog = EngineObject.FindObjectsOfType<DogHealth>().Select(d => d.SceneObject).OrderBy(d => Vector3.Distance(d.Transform.Position, at)).First();
                var (min, max) = dog.GetComponent<Collider>()!.Bounds;
                var centre = (min + max) / 2f;
                var toDog = new Vector3(centre.X - at.X, 0f, centre.Z - at.Z);
                // Replaces the camera place worked out above: 6 m short of the dog on the line
                // from the cow and 1.5 m higher, looking at the middle of its collider.
                from = centre - Vector3.Normalize(toDog) * 6f + new Vector3(0f, 1.5f, 0f);
                look = centre - from;
                break;
        }
        cam.Transform.Position = from;
        cam.Transform.Rotation = Maths.LookRotation(Vector3.Normalize(look));
        return cam;
    }

    /// <summary>
    /// Distance from a point to the ray's line, by way of the nearest point on it. With origin 0
    /// and direction +Z, (3, 0, 10) projects to (0, 0, 10) and gives 3. The direction must have
    /// length 1.
    /// </summary>
    static float FromRay(Ray ray, Vector3 p)
    {
        var d = p - ray.Origin;
        return Vector3.Distance(p, ray.Origin + ray.Direction * Vector3.Dot(d, ray.Direction));
    }

    [Theory]
    [InlineData(Aim.Ground, 22f, false)]
    [InlineData(Aim.Ground, 150f, false)]
    [InlineData(Aim.Ground, 22f, true)]
    [InlineData(Aim.Ground, -100f, true)]
    [InlineData(Aim.Sky, -90f, true)]
    [InlineData(Aim.Dog, 60f, false)]
    public void The_tongue_leaves_the_mouth_as_drawn_every_frame_and_ends_where_it_struck(Aim aim, float yaw, bool galloping)
    {
        using var meadow = new LevelRun(activity: DogChase);
        var cow = meadow.Object("Cow");
        var tongue = cow.GetComponent<TongueAttack>()!;
        var line = meadow.Object("TongueLine").GetComponent<LineRenderer>()!;
        var mouth = meadow.Object("TongueStart").Transform;
        meadow.Host.StepSeconds(1f);
        var cam = Set(meadow, cow, yaw, galloping, aim, out var dog);
        // The ray and the dog's position are taken before firing, because the steps that follow
        // can move both the camera and the dog.
        var ray = CameraAiming.CentreRay(cam);
        var dogAt = dog?.Transform.Position;
        using (meadow.Host.Engine.Enter()) tongue.Tungattack();

        var frames = 0;
        var worst = 0f;
        Vector3 end = default;
        for (; frames < 60; frames++)
        {
            meadow.Host.Step();
            // Stops at the first frame without a line, so frames counts those that showed it and
            // end keeps the last visible end point.
            if (!line.Enabled) break;
            worst = MathF.Max(worst, Vector3.Distance(line.GetPosition(0), mouth.DrawnPosition));
            end = line.GetPosition(1);
        }
        Assert.True(frames > 10, $"the tongue showed for {frames} frames");
        switch (aim)
        {
            case Aim.Ground:
                // On the ground under the middle of the view, not at the ground's origin in the middle of the level.
                Assert.InRange(end.Y - meadow.Level.Ground.Height(end.X, end.Z), -0.15f, 0.15f);
                // A cast with a radius can touch the ground that far to the side of the ray, hence
                // the allowance.
                Assert.True(FromRay(ray, end) < CameraAiming.CastRadius + 0.05f, $"{end} is off the aim");
                // The camera is about 4.6 m from the cow (4 back, 2.2 up), so a minimum of 5 m
                // rules out a line that stops at the cow itself.
                Assert.InRange(Vector3.Distance(ray.Origin, end), 5f, CameraAiming.CastLength);
                break;
            case Aim.Sky:
                Assert.True(Vector3.Distance(ray.GetPoint(TongueAttack.MissReach), end) < 1e-3f, $"{end}");
                break;
            default:
                Assert.True(Vector3.Distance(dogAt!.Value, end) < 1e-3f, $"the tongue takes the dog by its origin, {dogAt}, not {end}");
                break;
        }
        Assert.True(worst < 1e-3f, $"the tongue's start strayed {worst} m from the mouth as drawn");
    }

    [Theory]
    [InlineData(22f, false)]
    [InlineData(-100f, true)]
    public void Both_beams_leave_the_eyes_as_drawn_every_frame_they_show(float yaw, bool galloping)
    {
        using var meadow = new LevelRun(activity: DogChase);
        var cow = meadow.Object("Cow");
        Beam(meadow, "Beam.L", out var left);
        Beam(meadow, "Beam.R", out var right);
        var eyeL = meadow.Object("BeamStart.L").Transform;
        var eyeR = meadow.Object("BeamStart.R").Transform;
        meadow.Host.StepSeconds(1f);
        Set(meadow, cow, yaw, galloping, Aim.Ground, out _);
        meadow.Host.Engine.Input.FeedButton(CowAttacks.Laser, true);
        var shown = 0;
        // Waits up to 90 frames for the beams to appear, then runs on until the left one goes out.
        for (var frame = 0; frame < 90 && (shown == 0 || left.Enabled); frame++)
        {
            // Releases the button after two steps with it held, those of frames 0 and 1.
            if (frame == 2) meadow.Host.Engine.Input.FeedButton(CowAttacks.Laser, false);
            meadow.Host.Step();
            if (!left.Enabled) continue;
            shown++;
            Assert.True(Vector3.Distance(left.GetPosition(0), eyeL.DrawnPosition) < 1e-3f, $"left beam at {left.GetPosition(0)}, eye at {eyeL.DrawnPosition}");
            Assert.True(Vector3.Distance(right.GetPosition(0), eyeR.DrawnPosition) < 1e-3f, $"right beam at {right.GetPosition(0)}, eye at {eyeR.DrawnPosition}");
            // Both beams must meet in exactly the same point; no tolerance is given.
            Assert.Equal(left.GetPosition(1), right.GetPosition(1));
        }
        Assert.True(shown > 5, "the beams never showed");
    }

    static void Beam(LevelRun meadow, string name, out LineRenderer line) => line = meadow.Object(name).GetComponent<LineRenderer>()!;
}
