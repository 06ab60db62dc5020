/*
 * Checks where a following virtual camera ends up, through the pose that the brain gives the real
 * camera. Each test builds a CameraRig with cut blends, makes a target and a Follower, steps the
 * host and compares the position, and often the view direction, with values worked out from the
 * offset. The later tests add a ground height or a wall on layer 9, which can override the plain
 * offset. Frame length matters wherever damping is used, so those tests set FrameSeconds before
 * stepping.
 */
using System.Numerics;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Tests.Cameras;

public class VirtualCameraTests
{
    /// <summary>
    /// Starts at the origin with an offset of one up and four behind, in the target's own axes
    /// because of LockToTarget. Tests that need another offset replace it before the first step.
    /// </summary>
    static VirtualCamera Follower(CameraRig rig, Transform target, Vector3 damping, CameraAim aim)
    {
        var v = rig.Fixed("Follower", Vector3.Zero, 10);
        v.Follow = target;
        v.LookAt = target;
        v.Binding = FollowBinding.LockToTarget;
        v.FollowOffset = new Vector3(0, 1, -4);
        v.PositionDamping = damping;
        v.Aim = aim;
        return v;
    }

    [Fact]
    public void Without_damping_the_camera_sits_at_the_offset_turned_with_the_target_and_takes_its_orientation()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        var pivot = new SceneObject("Pivot").Transform;
        pivot.Position = new Vector3(2, 1, 3);
        pivot.Rotation = Maths.Euler(0, 90, 0); // facing +X
        Follower(rig, pivot, Vector3.Zero, CameraAim.SameAsFollowTarget);
        rig.Host.Step();
        // The yaw of 90 turns the offset (0, 1, -4) into (-4, 1, 0); added to the pivot at (2, 1,
        // 3) it gives (-2, 2, 3).
        AssertNear(new Vector3(-2, 2, 3), rig.Position);
        Assert.True(Maths.Angle(pivot.Rotation, rig.Brain.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void With_damping_the_camera_catches_up_over_about_the_damping_time_and_keeps_looking_at_its_target()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        rig.Host.FrameSeconds = 0.05f;
        var target = new SceneObject("Target").Transform;
        Follower(rig, target, new Vector3(0.5f, 0.5f, 0.5f), CameraAim.LookAtTarget);
        rig.Host.Step();
        AssertNear(new Vector3(0, 1, -4), rig.Position); // first frame snaps

        target.Position = new Vector3(0, 0, 10);
        rig.Host.Step();
        var afterOne = rig.Position.Z;
        // The goal moved from z = -4 to z = 6. After one frame the camera must have left the old
        // place by at least 0.5 and still be at least 0.5 short of the new one.
        Assert.InRange(afterOne, -4f + 0.5f, 6f - 0.5f);
        rig.Host.Step(9); // half a second in all
        // Ten frames of 0.05 s equal the damping time of 0.5 s. One percent of the gap left means
        // z = 5.9, and the lower bound of 5.85 leaves some slack.
        Assert.InRange(rig.Position.Z, 5.85f, 6f); // 99% of the 10-unit gap closed
        var toTarget = Vector3.Normalize(target.Position - rig.Position);
        Assert.True(Vector3.Dot(toTarget, rig.Brain.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_ground_probe_keeps_the_camera_above_the_ground()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        rig.Host.Engine.RenderSettings.GroundProbe = _ => 0f;
        var pivot = new SceneObject("Pivot").Transform;
        pivot.Position = new Vector3(0, 0.5f, 0);
        // With this pitch the offset alone would put the camera at about y = 0.5 + 0.77 - 2.57 =
        // -1.3, below the ground at 0, so the probe has to lift it to GroundClearance.
        pivot.Rotation = Maths.Euler(-40, 0, 0); // looking up swings the camera down
        var v = Follower(rig, pivot, Vector3.Zero, CameraAim.SameAsFollowTarget);
        rig.Host.Step();
        Assert.Equal(v.GroundClearance, rig.Position.Y, 4);
    }

    [Fact]
    public void A_wall_between_the_target_and_the_camera_pulls_it_in_at_once_and_it_eases_back_when_the_wall_goes()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        Tarnvale.Platform.Physics.PhysicsWorld.Ensure(rig.Host.Engine);
        rig.Host.FrameSeconds = 0.02f;
        var target = new SceneObject("Target").Transform;
        var v = Follower(rig, target, new Vector3(0.3f, 0.3f, 0.3f), CameraAim.None);
        v.FollowOffset = new Vector3(0, 0, -6);
        // The mask has one bit per layer, so bit 9 matches the wall's Layer of 9.
        v.ObstacleMask = 1 << 9;
        var wall = new SceneObject("Wall") { Layer = 9 };
        wall.Transform.Position = new Vector3(0, 0, -3);
        wall.AddComponent<Tarnvale.Platform.Physics.BoxCollider>().Size = new Vector3(4, 4, 0.5f);
        rig.Host.Step(2);
        // The face towards the target is at -3 + 0.25 = -2.75, and the sphere's centre stays 0.3
        // in front of it, at -2.45.
        Assert.Equal(-2.75f + 0.3f, rig.Position.Z, 2); // a sphere of 0.3 touching the wall's near face
        wall.SetActive(false);
        rig.Host.Step();
        // One frame after the wall goes the camera has begun to move out but has not jumped to -6:
        // the way out is damped, while the way in was not.
        Assert.InRange(rig.Position.Z, -5.9f, -3.1f);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(-6f, rig.Position.Z, 1);
    }

    [Fact]
    public void Pulled_in_too_close_by_a_low_wall_the_camera_rises_over_it_keeping_the_target_framed_and_settles_back_after()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        Tarnvale.Platform.Physics.PhysicsWorld.Ensure(rig.Host.Engine);
        rig.Host.FrameSeconds = 0.02f;
        var target = new SceneObject("Target").Transform;
        var v = Follower(rig, target, new Vector3(0.1f, 0.1f, 0.1f), CameraAim.SameAsFollowTarget);
        v.FollowOffset = new Vector3(0, 0, -6);
        v.ObstacleMask = 1 << 9;
        v.MinimumDistance = 2f;
        var wall = new SceneObject("Wall") { Layer = 9 };
        wall.Transform.Position = new Vector3(0, 0, -1);
        // The near face is at z = -0.75, so being pulled in would leave the camera about 0.45 from
        // the target, well under MinimumDistance. That is what forces it up and over the wall.
        wall.AddComponent<Tarnvale.Platform.Physics.BoxCollider>().Size = new Vector3(4, 1, 0.5f); // top at 0.5
        rig.Host.Step(10);
        Assert.True(rig.Position.Length() >= 2f, $"the camera stood {rig.Position.Length()} from its target");
        Assert.True(rig.Position.Y > 0.5f, $"the camera stayed below the wall's top at {rig.Position.Y}");
        Assert.True(Vector3.Dot(Vector3.Normalize(target.Position - rig.Position), rig.Brain.Transform.Forward) > 0.999f,
            "the target left the middle of the view");

        wall.SetActive(false);
        rig.Host.StepSeconds(1f);
        AssertNear(new Vector3(0, 0, -6), rig.Position, 0.05f);
        // The aim had to pitch down to frame the target from above. This checks that the extra
        // pitch is gone too, as the position alone would not show it.
        Assert.True(Vector3.Dot(Vector3.UnitZ, rig.Brain.Transform.Forward) > 0.9999f, "the aim kept its tilt after the wall went");
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
}
