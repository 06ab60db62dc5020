/*
 * Exercises the camera manager against a small level whose pivot, player, camera brain and input
 * belong to CameraLevel. The first step lets the manager initialise, so the tests take it before
 * they swipe, move the player or read the view. A swipe then stays in force for each following
 * step until another replaces it, and the results are read from the pivot's angles, the brain's
 * transform or the engine's active impulses. Calls such as a shake or a camera reset act at once
 * and are checked without a further step.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

namespace Tarnvale.Game.Tests.player;

public class CameraManagerTests
{
    [Fact]
    public void Initialisation_detaches_the_pivot_and_keeps_its_authored_offset()
    {
        using var level = new CameraLevel();
        level.Host.Step();
        Assert.Null(level.Pivot.Parent);
        Assert.Equal(new Vector3(0, 1.5f, 0), level.Manager.FollowTargetOffset);
        Assert.Same(level.Controller, level.Manager.Controller);
        Assert.Same(level.Gm, level.Manager.gameManager);
        Assert.NotNull(level.Manager.camera);
    }

    [Fact]
    public void Not_initialised_from_the_frame_object_it_initialises_itself_on_its_first_frame()
    {
        // With the flag off nothing has subscribed to the frame object's initialisation event,
        // which the null check shows, so the detached pivot can only come from the manager's own
        // first frame.
        using var level = new CameraLevel(m => m.InitFromGameManager = false);
        Assert.Null(level.Gm.m_InitAllBehavior);
        level.Host.Step();
        Assert.Null(level.Pivot.Parent);
    }

    [Fact]
    public void A_swipe_turns_the_pivot_at_once_without_smoothing_and_the_view_orbits_with_it()
    {
        using var level = new CameraLevel();
        level.Host.Step();
        level.Swipe(10f, 0f); // 15 degrees of yaw per frame
        level.Host.Step();
        Assert.Equal(15f, level.Pivot.EulerAngles.Y, 3);
        Assert.Equal(15f, level.Manager.m_LookAngle, 3);
        // No second swipe is fed: the earlier one still holds, so this frame adds another 15
        // degrees and reaches 30.
        level.Host.Step();
        Assert.Equal(30f, level.Pivot.EulerAngles.Y, 3);
        // the gameplay camera sits behind the pivot, turned with it
        var behind = level.Pivot.Position + Vector3.Transform(new Vector3(0, 0.5f, -5), level.Pivot.Rotation);
        // The offset is rotated by the pivot before it is added, so a camera that followed the
        // position but ignored the yaw would miss this point by metres.
        Assert.True(Vector3.Distance(behind, level.Brain.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void With_controls_off_the_pivot_follows_the_player_but_does_not_turn()
    {
        using var level = new CameraLevel();
        level.Host.Step();
        level.Controller.CanControl = false;
        // Both axes are non-zero so that the zero x and y checked below show the input being
        // dropped, not merely absent.
        level.Swipe(10f, 10f);
        level.Player.Position = new Vector3(5, 0, 5);
        level.Host.Step(3);
        // The pivot goes to the player's position plus its authored offset: (5, 0, 5) + (0, 1.5,
        // 0).
        Assert.Equal(new Vector3(5, 1.5f, 5), level.Pivot.Position);
        Assert.True(Maths.Angle(Quaternion.Identity, level.Pivot.Rotation) < 0.01f);
        Assert.Equal(0f, level.Manager.x);
        Assert.Equal(0f, level.Manager.y);
    }

    [Theory]
    [InlineData(10f, 340f)]  // a long upward swipe stops at 20 degrees up
    [InlineData(-10f, 50f)]  // and downward at 50 degrees down
    [InlineData(1f, 358.5f)] // small moves pass
    public void The_pitch_is_clamped_to_20_degrees_up_and_50_down(float swipeY, float expectedPitch)
    {
        using var level = new CameraLevel();
        level.Host.Step();
        level.Swipe(0f, swipeY);
        // One unit is 1.5 degrees and upward pitch counts down from 360, so a single frame gives
        // 358.5. Thirty frames at 15 degrees would add up to 450, far past either limit, so those
        // rows show the clamp.
        level.Host.Step(swipeY is 1f ? 1 : 30);
        var e = level.Pivot.LocalEulerAngles;
        Assert.Equal(expectedPitch, e.X, 2);
        // Compared as an angle difference because a roll of nearly 360 means the same as one near
        // 0.
        Assert.Equal(0f, Maths.DeltaAngle(0f, e.Z), 2);
    }

    [Fact]
    public void Smoothing_turns_the_pivot_only_part_of_the_step()
    {
        using var level = new CameraLevel(m => m.m_TurnSmoothing = 6f);
        level.Host.Step();
        level.Swipe(10f, 0f);
        level.Host.Step();
        // The fraction turned in a frame is smoothing times frame time: 6 / 60 is a tenth, so 1.5
        // of the 15 degrees.
        Assert.Equal(15f * 6f / 60f, level.Pivot.EulerAngles.Y, 2);
    }

    [Fact]
    public void Two_shakes_in_one_frame_emit_two_impulses_straight_down()
    {
        using var level = new CameraLevel();
        level.Host.Step();
        level.Manager.Shake(0.6f);
        level.Manager.Shake(0.6f);
        // Without an argument the shake has force 1, which the third impulse's velocity shows.
        level.Manager.Shake();
        var impulses = CameraImpulses.Of(level.Host.Engine).Active;
        Assert.Equal(3, impulses.Count);
        Assert.Equal(new Vector3(0, -0.6f, 0), impulses[0].Velocity);
        Assert.Equal(new Vector3(0, -0.6f, 0), impulses[1].Velocity);
        Assert.Equal(new Vector3(0, -1f, 0), impulses[2].Velocity);
        // Taken before the next step, as the impulses are queued already but move the view only
        // when the brain updates.
        var rest = level.Brain.Transform.Position;
        level.Host.Step();
        Assert.NotEqual(rest.Y, level.Brain.Transform.Position.Y);
    }

    [Fact]
    public void Camera_reset_swings_the_pivot_to_face_the_players_front()
    {
        using var level = new CameraLevel();
        level.Host.Step();
        // At 1.5 degrees a unit this is 90 degrees, so the pivot faces +X, opposite to where the
        // player is about to look.
        level.Swipe(60f, 0f);
        level.Host.Step();
        // Clears the held swipe. No step follows, so the reset has to turn the pivot within its
        // own call.
        level.Swipe(0f, 0f);
        level.Player.Rotation = Maths.Euler(0, -90, 0);
        level.Manager.CameraResetBack();
        // Dropping the height leaves pitch out of the comparison; a dot product above 0.999 allows
        // about 2.5 degrees of yaw error.
        var flat = level.Pivot.Forward with { Y = 0 };
        Assert.True(Vector3.Dot(Vector3.Normalize(flat), -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Blend_and_update_mode_changes_reach_the_brain_and_missing_references_do_not_fail()
    {
        using var level = new CameraLevel();
        level.Host.Step();
        var blend = new CameraBlendDefinition(CameraBlendStyle.Linear, 0.7f);
        level.Manager.BlendModeChange(blend);
        level.Manager.ChangeCameraUpdateMode(BrainUpdateMethod.PhysicsStep);
        Assert.Equal(blend, level.Brain.DefaultBlend);
        Assert.Equal(BrainUpdateMethod.PhysicsStep, level.Brain.UpdateMethod);

        // The changer is given no reference to the brain and has to reach it by itself. The mode
        // was just set to PhysicsStep, so reading Smart proves a change.
        new SceneObject("Changer").AddComponent<CameraUpdateChanger>().ChangeCameraUpdateMode();
        Assert.Equal(BrainUpdateMethod.Smart, level.Brain.UpdateMethod);

        // From here on the test passes by not throwing: shaking, changing the blend and a whole
        // frame must all cope with both references being null.
        level.Manager.DefaultCameraShaker = null;
        level.Manager.CameraBrain = null;
        level.Manager.Shake(0.6f);
        level.Manager.BlendModeChange(blend);
        level.Host.Step();
    }

    [Fact]
    public void The_blend_controller_restarts_the_brain_with_its_blend()
    {
        using var level = new CameraLevel();
        level.Host.Step();
        var controller = level.Brain.SceneObject.AddComponent<MainCameraBlendController>();
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.HardIn, 0.5f), controller.Blend);
        var other = new Tarnvale.Platform.Core.SceneObject("Other").AddComponent<VirtualCamera>();
        // The higher priority makes the brain leave the gameplay camera for this one, which gives
        // the test a running blend for setCamera to cut short.
        other.Priority = 50;
        level.Host.Step();
        Assert.True(level.Brain.IsBlending);
        controller.setCamera();
        Assert.False(level.Brain.IsBlending);
        Assert.Equal(controller.Blend, level.Brain.DefaultBlend);
    }
}
