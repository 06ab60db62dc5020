/*
 * Checks the camera that follows the cow by driving input in a running level and measuring where
 * camera and cow end up. The tests cover its place behind the cow, orbiting, a wall at the cow's
 * back, clearance over hills, and smooth motion when frames and physics steps do not line up. Most
 * step the host at its own rate; the smoothness test steps the engine directly with frame times it
 * chooses. Axis values and keys stay as set until changed, so a drag has to be ended by feeding 0.
 */
using System.Numerics;
using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Content;

public class GameplayCameraTests
{
    [Fact]
    public void The_view_starts_behind_the_cow_and_a_drag_orbits_it()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var camera = CameraManager.Instance!.CameraBrain!.Transform;
        yard.Host.Step(10);
        var behind = cow.Position - camera.Position;
        // With height removed, a dot product above 0.95 means the camera looks along the cow's
        // heading to within about 18 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(behind with { Y = 0 }), cow.Forward) > 0.95f, "behind the cow");
        Assert.InRange(behind.Length(), 4.5f, 7.5f);

        // 30 frames at 3 degrees make 90, the middle of the range accepted below. The 30 frames
        // after the drag let the camera settle before it is measured.
        yard.Host.Engine.Input.FeedAxis("Mouse X", 2f); // 3 degrees a frame
        yard.Host.Step(30);
        yard.Host.Engine.Input.FeedAxis("Mouse X", 0f);
        yard.Host.Step(30);
        var now = cow.Position - camera.Position;
        var turned = Maths.SignedAngle(behind with { Y = 0 }, now with { Y = 0 }, Vector3.UnitY);
        Assert.InRange(turned, 80f, 100f);
    }

    [Fact]
    public void With_its_back_to_the_barn_wall_the_cow_is_seen_from_outside_the_barn()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var barn = yard.Object("Barn").Transform;
        var at = barn.TransformPoint(new Vector3(7.5f, 0f, 0f)); // 2.5 units off the side wall, facing away from it
        // The quarter turn from the barn's rotation points the cow away from the wall, so the
        // place behind it, where the camera wants to be, lies towards the barn.
        cow.SetPositionAndRotation(at with { Y = FarmGround.Height(at.X, at.Z) + 0.05f }, barn.Rotation * Maths.Euler(0f, 90f, 0f));
        yard.Host.Step(2);
        CameraManager.Instance!.CameraResetBack();
        yard.Host.StepSeconds(1.5f);
        var camera = barn.InverseTransformPoint(CameraManager.Instance.CameraBrain!.Transform.Position);
        // In the barn's own space its inside is a box reaching 5 to each side, 6 to front and
        // back, and 5 up. The later check on X also rules out a camera above the barn or beyond
        // its far side.
        var inside = MathF.Abs(camera.X) < 5f && MathF.Abs(camera.Z) < 6f && camera.Y < 5f;
        Assert.False(inside, $"camera inside the barn at {camera}");
        Assert.True(camera.X > 5f, $"camera on the cow's side of the wall, at {camera}");
    }

    [Fact]
    public void Looking_up_as_far_as_it_goes_while_the_cow_runs_over_the_hills_never_puts_the_camera_under_the_ground()
    {
        using var yard = new LevelRun();
        var camera = CameraManager.Instance!.CameraBrain!.Transform;
        var input = yard.Host.Engine.Input;
        input.FeedAxis("Mouse Y", 5f);
        input.SetKey(Key.W, true);
        input.SetKey(Key.LeftShift, true);
        input.FeedAxis("Mouse X", 0.7f);
        // Keeps the smallest clearance over the ground directly beneath the camera, so a single
        // bad frame out of the 600 is enough to fail.
        var lowest = float.MaxValue;
        for (var i = 0; i < 600; i++)
        {
            yard.Host.Step();
            var p = camera.Position;
            lowest = MathF.Min(lowest, p.Y - FarmGround.Height(p.X, p.Z));
        }
        Assert.True(lowest > 0.3f, $"camera came within {lowest} of the ground");
    }

    /// <summary>
    /// Physics steps 60 times a second; frames come faster, slower or unevenly. In every frame the cow is drawn its
    /// speed times the frame's time further on (no frame where it stands still, none where it jumps twice as far), and
    /// on a 1280x720 screen, through the camera that follows it, it drifts by little more than a pixel.
    /// </summary>
    [Theory]
    [InlineData("144 fps")]
    [InlineData("50 fps")]
    [InlineData("15-18 ms")]
    public void The_galloping_cow_glides_on_screen_at_any_frame_rate(string frames)
    {
        // The fixed seed repeats the same uneven frame times on every run.
        var uneven = new Random(11);
        Func<float> next = frames == "15-18 ms" ? () => 0.015f + (float)uneven.NextDouble() * 0.003f : () => 1f / int.Parse(frames.Split(' ')[0]);
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        input.SetKey(Key.LeftShift, true);
        // Runs 2.5 s unmeasured, so that the cow's acceleration and the camera's catching up do
        // not count as uneven motion.
        for (var t = 0f; t < 2.5f;) { var dt = next(); yard.Host.Engine.Step(dt); t += dt; }

        var samples = new List<(float dt, Vector3 drawn, Vector2 screen)>();
        for (var t = 0f; t < 2f;)
        {
            var dt = next();
            yard.Host.Engine.Step(dt);
            t += dt;
            var at = cow.DrawnPosition + Vector3.UnitY;
            var viewport = RenderRegistry.Of(yard.Host.Engine).MainCamera!.WorldToViewportPoint(at);
            samples.Add((dt, at, new Vector2(viewport.X * 1280f, viewport.Y * 720f)));
        }
        var path = 0f;
        for (var i = 1; i < samples.Count; i++) path += Vector3.Distance(samples[i].drawn, samples[i - 1].drawn);
        // The first sample's time is left out because the path begins at that sample: n samples
        // have n - 1 distances between them.
        var speed = path / samples.Skip(1).Sum(s => s.dt);
        Assert.True(speed > 3f, $"the cow should gallop, ran at {speed:0.0} m/s");
        for (var i = 1; i < samples.Count; i++)
        {
            var expected = speed * samples[i].dt;
            var step = Vector3.Distance(samples[i].drawn, samples[i - 1].drawn);
            // At 6 m/s and 50 fps, 12 cm are expected and anything between 9 and 15 passes; a
            // frame standing still gives 0 and a double jump 24, and both fail.
            Assert.True(MathF.Abs(step - expected) < 0.25f * expected, $"frame {i}: drawn {step * 100f:0.00} cm on, {expected * 100f:0.00} cm expected");
            var drift = Vector2.Distance(samples[i].screen, samples[i - 1].screen);
            Assert.True(drift < 2.5f, $"frame {i}: the cow jumped {drift:0.0} px on screen");
        }
    }
}
