/*
 * Checks which virtual camera the brain shows, how it blends from one to another, and when in the
 * frame it updates. A test places cameras through the rig, changes a priority or an active flag,
 * steps the host and reads the resulting view from the rig. At least one step comes before a
 * switch, so that the brain already has a view to blend from. The later tests mix frame rates with
 * the physics rate and measure how steadily the view follows a moving target.
 */
using System.Numerics;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Tests.Cameras;

public class CameraBrainTests
{
    [Fact]
    public void The_highest_priority_live_camera_is_shown_and_a_deactivated_one_never_is()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        var low = rig.Fixed("Low", new Vector3(0, 1, 0), 10);
        var high = rig.Fixed("High", new Vector3(5, 1, 0), 20, fov: 40f);
        rig.Host.Step();
        Assert.Same(high, rig.Brain.ActiveVirtualCamera);
        // With a cut the view is exactly at the chosen camera after one step, field of view
        // included.
        Assert.Equal(new Vector3(5, 1, 0), rig.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);

        high.SceneObject.SetActive(false);
        // A raised priority must not bring back a camera whose object is inactive.
        high.Priority = 99;
        rig.Host.Step();
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 1, 0), rig.Position);

        // Disabled before its object is activated, so the camera never goes live in between. An
        // active object with a disabled camera is still passed over.
        high.Enabled = false;
        high.SceneObject.SetActive(true);
        rig.Host.Step();
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Equal_priorities_go_to_the_camera_that_went_live_last()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        var a = rig.Fixed("A", Vector3.Zero, 10);
        var b = rig.Fixed("B", Vector3.One, 10);
        rig.Host.Step();
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
        // Switching A off and on makes it the latest to go live, which wins the tie against B.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        rig.Host.Step();
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// The easing styles come in mirrored pairs whose half-time weights add up to 1: 0.375 and
    /// 0.625, 0.125 and 0.875.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.375f)]
    [InlineData(CameraBlendStyle.EaseOut, 0.625f)]
    [InlineData(CameraBlendStyle.HardIn, 0.125f)]
    [InlineData(CameraBlendStyle.HardOut, 0.875f)]
    public void A_blend_moves_between_the_two_cameras_over_its_duration(CameraBlendStyle style, float weightAtHalfTime)
    {
        using var rig = new CameraRig(new CameraBlendDefinition(style, 1f));
        rig.Host.FrameSeconds = 0.05f;
        rig.Fixed("From", new Vector3(0, 0, 0), 10, fov: 60f);
        var to = rig.Fixed("To", new Vector3(10, 0, 0), 5, fov: 40f);
        rig.Host.Step();
        Assert.Equal(0f, rig.Position.X);

        to.Priority = 20;
        var xs = new List<float>();
        var fovs = new List<float>();
        // One second takes 20 frames of 0.05 s. After 19 the blend is still running, and the step
        // further down completes it.
        for (var i = 0; i < 19; i++) { rig.Host.Step(); xs.Add(rig.Position.X); fovs.Add(rig.Camera.FieldOfView); }

        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(10f * weightAtHalfTime, xs[9], 2); // 10 frames of 0.05 s
        // The field of view follows the same weight as the position: for EaseIn, x is 3.75 and the
        // view 60 - 7.5 = 52.5.
        Assert.Equal(60f - 20f * weightAtHalfTime, fovs[9], 2);
        for (var i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1], $"the view went back at frame {i}");
        // The first frame has already left the old camera but hasn't jumped to the new one.
        Assert.True(xs[0] > 0f && xs[0] < 10f);
        rig.Host.Step();
        Assert.Equal(10f, rig.Position.X, 4);
        Assert.Equal(40f, rig.Camera.FieldOfView, 4);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void A_custom_blend_follows_its_curve_and_one_without_a_curve_cuts()
    {
        Assert.Equal(0.25f, new CameraBlendDefinition(CameraBlendStyle.Custom, 1f, t => t * t).Weight(0.5f), 5);
        // A curve that returns more than 1 is limited to full weight.
        Assert.Equal(1f, new CameraBlendDefinition(CameraBlendStyle.Custom, 1f, t => 3f).Weight(0.2f));
        // No curve to follow, or no time to blend in, counts as a cut.
        Assert.True(new CameraBlendDefinition(CameraBlendStyle.Custom, 1f).IsCut);
        Assert.True(new CameraBlendDefinition(CameraBlendStyle.Linear, 0f).IsCut);

        using var rig = new CameraRig(new CameraBlendDefinition(CameraBlendStyle.Custom, 1f, t => t * t));
        rig.Host.FrameSeconds = 0.05f;
        rig.Fixed("From", Vector3.Zero, 10);
        var to = rig.Fixed("To", new Vector3(10, 0, 0), 5);
        rig.Host.Step();
        to.Priority = 20;
        rig.Host.Step(10);
        // Half of the second has passed, so the curve gives 0.25 of the 10 units.
        Assert.Equal(2.5f, rig.Position.X, 3);
    }

    [Fact]
    public void A_cut_does_not_blend()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        rig.Fixed("From", Vector3.Zero, 10);
        var to = rig.Fixed("To", new Vector3(10, 0, 0), 5);
        rig.Host.Step();
        to.Priority = 20;
        rig.Host.Step();
        Assert.Equal(10f, rig.Position.X);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void Switching_during_a_blend_starts_from_the_view_as_it_stood()
    {
        using var rig = new CameraRig(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        rig.Host.FrameSeconds = 0.1f;
        var a = rig.Fixed("A", Vector3.Zero, 10);
        var b = rig.Fixed("B", new Vector3(10, 0, 0), 5);
        rig.Host.Step();
        b.Priority = 20;
        rig.Host.Step(5);
        var halfway = rig.Position.X;
        Assert.Equal(5f, halfway, 3);
        b.Priority = 0; // back to A: no jump, the new blend starts where the view is
        rig.Host.Step();
        // A new linear blend from 5 back to 0 reaches about 4.5 after a tenth of its time.
        // Starting from B's own position instead would show a jump to about 9.
        Assert.InRange(rig.Position.X, 4f, 5f);
        // Eleven frames in all since the switch, past the ten that the blend takes.
        rig.Host.Step(10);
        Assert.Equal(0f, rig.Position.X, 3);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_brain_enabled_again_cuts_to_the_live_camera_with_its_new_blend()
    {
        using var rig = new CameraRig(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        rig.Fixed("A", Vector3.Zero, 10);
        var b = rig.Fixed("B", new Vector3(10, 0, 0), 5);
        rig.Host.Step();
        rig.Brain.Enabled = false;
        // The priority changes while the brain is off. On its return it must take B directly,
        // without blending from the view it showed before.
        b.Priority = 20;
        rig.Brain.Enabled = true;
        rig.Host.Step();
        Assert.Equal(10f, rig.Position.X);
        Assert.False(rig.Brain.IsBlending);
    }

    /// <summary>Moves its object on every physics step, like a body would.</summary>
    sealed class StepMover : Behaviour
    {
        public Vector3 Velocity;
        /// <summary>
        /// Moves in jumps of 0.04 at the test's 2 units a second, and stays still in frames that
        /// have no physics step.
        /// </summary>
        protected internal override void OnPhysicsStep() => Transform.Position += Velocity * Tarnvale.Platform.Time.GameTime.FixedDeltaTime;
    }

    /// <summary>
    /// The spread is how much the gap between target and view varies. AfterFrame has a lower bound
    /// too, which proves that the setup really does judder when the camera doesn't follow the
    /// physics steps.
    /// </summary>
    [Theory]
    [InlineData(BrainUpdateMethod.Smart, 0f, 0.001f)]
    [InlineData(BrainUpdateMethod.AfterFrame, 0.01f, 1f)]
    public void Smart_mode_follows_a_target_moved_by_physics_steps_without_judder(BrainUpdateMethod mode, float minSpread, float maxSpread)
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        rig.Brain.UpdateMethod = mode;
        rig.Host.FrameSeconds = 0.0125f; // 80 frames a second over 50 physics steps: some frames have no step
        var target = new SceneObject("Body").AddComponent<StepMover>();
        target.Velocity = new Vector3(0, 0, 2f);
        var v = rig.Fixed("Chaser", Vector3.Zero, 10);
        v.Follow = target.Transform;
        v.Binding = FollowBinding.WorldSpace;
        v.FollowOffset = new Vector3(0, 1, -4);
        // With damping the camera trails its target, so the gap changes whenever the two advance
        // at different moments.
        v.PositionDamping = new Vector3(0.5f, 0.5f, 0.5f);
        // Lets the trailing distance settle first; the 80 frames after it cover one second.
        rig.Host.StepSeconds(2f);
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < 80; i++)
        {
            rig.Host.Step();
            var gap = target.Transform.Position.Z - rig.Position.Z;
            min = MathF.Min(min, gap);
            max = MathF.Max(max, gap);
        }
        Assert.InRange(max - min, minSpread, maxSpread);
        // In Smart mode the camera is found to follow something moved by physics; in AfterFrame
        // mode this stays false.
        Assert.Equal(mode == BrainUpdateMethod.Smart, v.FollowsPhysics);
    }

    [Theory]
    [InlineData(144)]
    [InlineData(75)]
    public void A_camera_on_a_body_glides_with_the_body_as_it_is_drawn(int fps)
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        Tarnvale.Platform.Physics.PhysicsWorld.Ensure(rig.Host.Engine);
        rig.Host.FrameSeconds = 1f / fps; // physics at 50 steps a second: frames without a step
        var ball = new SceneObject("Ball");
        ball.AddComponent<Tarnvale.Platform.Physics.SphereCollider>();
        var body = ball.AddComponent<Tarnvale.Platform.Physics.Rigidbody>();
        // Without gravity the ball keeps a steady speed along Z, so any change in the gap comes
        // from the camera.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 2f);
        var v = rig.Fixed("Chaser", Vector3.Zero, 10);
        v.Follow = ball.Transform;
        v.Binding = FollowBinding.WorldSpace;
        v.FollowOffset = new Vector3(0, 1, -4);
        v.PositionDamping = new Vector3(0.5f, 0.5f, 0.5f);
        rig.Host.StepSeconds(3f);
        float min = float.MaxValue, max = float.MinValue;
        // Compares drawn positions, because the view has to advance even in frames where no
        // physics step moves the body.
        var last = rig.Brain.Transform.DrawnPosition.Z;
        for (var i = 0; i < fps; i++)
        {
            rig.Host.Step();
            var camera = rig.Brain.Transform.DrawnPosition.Z;
            Assert.True(camera > last, "the view moves on in every frame");
            last = camera;
            // Both ends of the gap are taken as drawn in the same frame, so a steady gap means
            // that camera and ball are smoothed alike.
            var gap = ball.Transform.DrawnPosition.Z - camera;
            min = MathF.Min(min, gap);
            max = MathF.Max(max, gap);
        }
        Assert.InRange(max - min, 0f, 0.001f);
    }

    [Fact]
    public void In_physics_step_mode_the_view_moves_only_on_physics_steps()
    {
        using var rig = new CameraRig(CameraBlendDefinition.Cut);
        rig.Brain.UpdateMethod = BrainUpdateMethod.PhysicsStep;
        rig.Host.FrameSeconds = 0.01f; // physics runs every second frame at 0.02 s
        var a = rig.Fixed("A", Vector3.Zero, 10);
        // Two frames contain one physics step, enough for the view to take its first position.
        rig.Host.Step(2);
        Assert.Equal(Vector3.Zero, rig.Position);
        a.Transform.Position = new Vector3(3, 0, 0);
        var moves = 0;
        var last = rig.Position;
        // Of these two frames one holds a physics step. Exactly one move shows that the other
        // frame left the view alone, although the camera had already been placed elsewhere.
        for (var i = 0; i < 2; i++) { rig.Host.Step(); if (rig.Position != last) moves++; last = rig.Position; }
        Assert.Equal(1, moves);
        Assert.Equal(3f, rig.Position.X);
    }
}
