using System.Numerics;
using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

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
        Assert.True(Vector3.Dot(Vector3.Normalize(behind with { Y = 0 }), cow.Forward) > 0.95f, "behind the cow");
        Assert.InRange(behind.Length(), 4.5f, 7.5f);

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
        cow.SetPositionAndRotation(at with { Y = FarmGround.Height(at.X, at.Z) + 0.05f }, barn.Rotation * Maths.Euler(0f, 90f, 0f));
        yard.Host.Step(2);
        CameraManager.Instance!.CameraResetBack();
        yard.Host.StepSeconds(1.5f);
        var camera = barn.InverseTransformPoint(CameraManager.Instance.CameraBrain!.Transform.Position);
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
        var lowest = float.MaxValue;
        for (var i = 0; i < 600; i++)
        {
            yard.Host.Step();
            var p = camera.Position;
            lowest = MathF.Min(lowest, p.Y - FarmGround.Height(p.X, p.Z));
        }
        Assert.True(lowest > 0.3f, $"camera came within {lowest} of the ground");
    }
}
