/*
 * Drives the cow around the farm yard with real key input and checks its movement against the
 * terrain, the hay loft, the fence and the world's edge, then its hoofprints and attack
 * animations. Each test creates its own LevelRun, usually teleports the cow, holds keys down and
 * steps frames while comparing its position with FarmGround.Height and the animator's parameters.
 * Tests that teleport and then steer mostly call WorldAxes first, so that W, A and S mean +Z, -X
 * and -Z regardless of the camera. Several repeat at different frame rates, because the motion
 * must not depend on them.
 */
using System.Numerics;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class CowInTheYardTests
{
    [Theory]
    [InlineData(false, CowClips.WalkSpeed)]
    [InlineData(true, CowClips.GallopSpeed)]
    public void Holding_forward_for_three_seconds_covers_the_clips_ground_speed(bool run, float speed)
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var start = cow.Position;
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.W, true);
        if (run) input.SetKey(Key.LeftShift, true);
        yard.Host.StepSeconds(3f);
        // Height is left out, so slopes do not add to the distance. The limits are the ground
        // covered in 2.5 and 3.05 seconds at full speed: for a speed of 2, that is 5 to 6.1.
        var travelled = Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(cow.Position.X, 0f, cow.Position.Z));
        // The first part of a second goes on getting up to speed.
        Assert.InRange(travelled, speed * 2.5f, speed * 3.05f);
        Assert.Equal(FarmGround.Height(cow.Position.X, cow.Position.Z), cow.Position.Y, 1);
    }

    /// <summary>At 60 and 144 frames a second, and at 20 and 10 where a frame falls farther than the ground rays reach.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void A_jump_leaves_the_ground_and_lands_back_on_it(float frameSeconds)
    {
        using var yard = new LevelRun();
        yard.Host.FrameSeconds = frameSeconds;
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        var ground = cow.Position.Y;
        var input = yard.Host.Engine.Input;
        // A tap rather than a held key, so one jump is asked for and the cow can be found back in
        // locomotion at the end.
        input.TapKey(Key.Space);
        yard.Host.Step(2);
        var highest = ground;
        var sawJump = false;
        // The loop counts seconds, not frames, so each frame rate gets the same 2 seconds: about
        // 120 steps at 1/60 but about 20 at 0.1.
        for (var t = 0f; t < 2f; t += frameSeconds)
        {
            yard.Host.Step();
            highest = MathF.Max(highest, cow.Position.Y);
            // The jump state is over before the loop ends, so having seen it once is remembered.
            sawJump |= animator.GetCurrentAnimatorStateInfo(0).IsName("Jump");
        }
        Assert.True(sawJump);
        Assert.InRange(highest - ground, 1.3f, 1.6f);
        Assert.Equal(ground, cow.Position.Y, 2);
        Assert.True(animator.GetBool("OnGround"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Locomotion));
    }

    [Fact]
    public void The_ramp_carries_the_cow_up_onto_the_loft_and_it_steps_off_the_far_ledge()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var loft = yard.Object("HayLoft").Transform.Position;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        bool Grounded() => animator.GetBool("OnGround");
        // Places the cow 1.5 units before the foot of the ramp, in line with the loft's middle and
        // facing +Z, so holding W alone takes it up the ramp and across.
        cow.SetPositionAndRotation(new Vector3(loft.X, 0f, loft.Z - HayLoft.Depth / 2f - HayLoft.RampLength - 1.5f), Quaternion.Identity);
        yard.Host.Step(2);
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.W, true);
        Assert.True(yard.Host.StepUntil(() => MathF.Abs(cow.Position.Z - loft.Z) < 0.5f, 600), "reaches the middle of the loft");
        Assert.True(Grounded());
        Assert.Equal(loft.Y + HayLoft.Height, cow.Position.Y, 1);

        // Leaving the ground has to be seen before landing is awaited, otherwise the loft's own
        // floor would count as ground. The height limit of 0.3 in the next wait rules that out as
        // well.
        Assert.True(yard.Host.StepUntil(() => !Grounded(), 300), "walks off the far edge");
        Assert.True(yard.Host.StepUntil(() => Grounded() && cow.Position.Y < 0.3f, 300), "lands below");
        yard.Host.StepSeconds(0.5f);
        Assert.Equal(FarmGround.Height(cow.Position.X, cow.Position.Z), cow.Position.Y, 1);
        // A cow that slid back down the ramp would also be grounded at yard height; being past the
        // far edge shows which way it came down.
        Assert.True(cow.Position.Z > loft.Z + HayLoft.Depth / 2f);
    }

    [Fact]
    public void The_fence_stops_the_cow_short_of_it()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        // The west fence runs from (-28, -26) to (-30, 28); at z = 0 it stands at x ≈ -28.96.
        cow.SetPositionAndRotation(new Vector3(-24f, 0f, 0f), Maths.Euler(0f, -90f, 0f));
        // Has to come before the key press: the chase camera still looks the old way after the
        // teleport, and A would then not lead west into the fence.
        WorldAxes(cow);
        yard.Host.Step(2);
        yard.Host.Engine.Input.SetKey(Key.A, true);
        yard.Host.StepSeconds(5f);
        Assert.False(animator.GetBool("CanMove"));
        // The cow's root must stop between -28.06 and -26.5. The near limit keeps 0.9 clear of the
        // fence line for the body's length, and the far one shows that it did walk up to the
        // fence.
        Assert.InRange(cow.Position.X, -28.96f + 0.9f, -26.5f);
    }

    /// <summary>
    /// Pressed into the fence, walking or galloping, the legs stop: the cow stands (no walk cycle running in place)
    /// and no speed goes into the fence. Steered away, it turns and walks off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Against_the_fence_the_legs_stop_and_the_cow_still_turns_away(bool gallop)
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        var body = cow.SceneObject.GetComponent<Tarnvale.Platform.Physics.Rigidbody>()!;
        cow.SetPositionAndRotation(new Vector3(-24f, 0f, 0f), Maths.Euler(0f, -90f, 0f));
        WorldAxes(cow);
        yard.Host.Step(2);
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.A, true);
        // Passing the flag as the key's state leaves Shift up in the walking case.
        input.SetKey(Key.LeftShift, gallop);
        yard.Host.StepSeconds(5f);
        Assert.False(animator.GetBool("CanMove"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Blocked), "the legs stand still");
        var v = body.Velocity;
        // Only the horizontal speed counts, since gravity and ground contact may leave some
        // vertical motion.
        Assert.True(new Vector2(v.X, v.Z).Length() < 0.05f, $"pushing into the fence at {v}");
        var stopped = cow.Position;

        input.SetKey(Key.A, false);
        input.SetKey(Key.S, true);
        yard.Host.StepSeconds(2f);
        Assert.True(animator.GetBool("CanMove"));
        // The cow faced -90 and S leads toward 180. DeltaAngle gives the shortest turn, so a full
        // turn reads as 90 degrees one way or the other; more than 45 either way passes.
        Assert.True(Maths.DeltaAngle(-90f, Maths.ToEuler(cow.Rotation).Y) is < -45f or > 45f, $"turned to {Maths.ToEuler(cow.Rotation).Y}");
        Assert.True(stopped.Z - cow.Position.Z > 0.5f, $"walked off south from {stopped} to {cow.Position}");
    }

    [Fact]
    public void Galloping_out_of_the_yard_the_cow_keeps_to_the_rising_ground()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        // Through the open south side toward the hills.
        cow.SetPositionAndRotation(new Vector3(-10f, 0f, -18f), Maths.Euler(0f, 180f, 0f));
        WorldAxes(cow);
        yard.Host.Step(2);
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.S, true);
        input.SetKey(Key.LeftShift, true);
        // Tracks the greatest height reached, because the ground may fall again before the run
        // ends and the last frame alone would not show the climb.
        var highest = 0f;
        for (var i = 0; i < 240; i++)
        {
            yard.Host.Step();
            var ground = FarmGround.Height(cow.Position.X, cow.Position.Z);
            Assert.InRange(cow.Position.Y - ground, -0.25f, 0.25f);
            highest = MathF.Max(highest, cow.Position.Y);
        }
        Assert.True(cow.Position.Z < -30f, $"got to z = {cow.Position.Z}");
        Assert.True(highest > 1f, $"climbed to {highest}");
    }

    /// <summary>
    /// Up the outer hills at a gallop and down again: the yard's slopes reach 34° north of the yard and 38° south-west of
    /// it. The cow stays grounded with its hooves on the ground all the way — no digging in, no riding up on its capsule,
    /// no bouncing — at 60, 144 and 10 frames a second.
    /// </summary>
    [Theory]
    [InlineData(0f, 44f, Key.W, 1f / 60f)]
    [InlineData(0f, 44f, Key.W, 1f / 144f)]
    [InlineData(0f, 44f, Key.W, 0.1f)]
    [InlineData(0f, 66f, Key.S, 1f / 60f)]
    [InlineData(0f, 66f, Key.S, 0.1f)]
    [InlineData(-34f, -30f, Key.S, 1f / 60f)]
    public void Galloping_up_and_down_the_outer_hills_keeps_the_hooves_on_the_ground(float x, float z, Key key, float frameSeconds)
    {
        using var yard = new LevelRun();
        yard.Host.FrameSeconds = frameSeconds;
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        // The starting yaw matches the key, 0 for W and 180 for S, so the run begins straight
        // ahead with no turn that would cost distance.
        cow.SetPositionAndRotation(new Vector3(x, FarmGround.Height(x, z), z), Maths.Euler(0f, key == Key.W ? 0f : 180f, 0f));
        WorldAxes(cow);
        yard.Host.Step(2);
        var input = yard.Host.Engine.Input;
        input.SetKey(key, true);
        input.SetKey(Key.LeftShift, true);
        var start = cow.Position;
        for (var t = 0f; t < 4f; t += frameSeconds)
        {
            yard.Host.Step();
            var p = cow.Position;
            // Checked on each frame, not just at the end, so a single bounce off the slope fails
            // the test and reports where it happened.
            Assert.True(animator.GetBool("OnGround"), $"in the air at {p}");
            // The hooves' average, a little below the root on a slope, is what stands on the ground.
            Assert.InRange(p.Y - FarmGround.Height(p.X, p.Z), -0.1f, 0.1f);
        }
        Assert.True(MathF.Abs(cow.Position.Z - start.Z) > 15f, $"galloped from {start} to {cow.Position}");
        Assert.True(MathF.Abs(cow.Position.Y - start.Y) > 7f, $"climbed or came down from {start.Y} to {cow.Position.Y}");
    }

    /// <summary>
    /// Drawn between physics steps, the cow galloping up the 34° hill rises with the ground under it in every frame,
    /// at 144 and 75 frames a second and with uneven frames, instead of in a step's worth of height at a time.
    /// </summary>
    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 75f)]
    [InlineData(0f)]
    public void Up_a_hill_the_cow_is_drawn_rising_smoothly_at_any_frame_rate(float frameSeconds)
    {
        using var yard = new LevelRun();
        // The fixed seed makes the uneven frame times the same on each run, so a failure can be
        // repeated.
        var uneven = new Random(5);
        var cow = yard.Object("Cow").Transform;
        cow.SetPositionAndRotation(new Vector3(0f, FarmGround.Height(0f, 44f), 44f), Quaternion.Identity);
        WorldAxes(cow);
        yard.Host.Step(2);
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.LeftShift, true);
        // DrawnPosition is compared here instead of Position, because the test is about what is
        // shown between physics steps.
        var before = cow.DrawnPosition;
        var worst = 0f;
        for (var t = 0f; t < 4f;)
        {
            // A frameSeconds of 0 selects the uneven case, with frames of 0.015 to 0.018 seconds.
            // The time has to be set before Step, which uses it.
            var dt = frameSeconds > 0f ? frameSeconds : 0.015f + 0.003f * (float)uneven.NextDouble();
            yard.Host.FrameSeconds = dt;
            yard.Host.Step();
            t += dt;
            var drawn = cow.DrawnPosition;
            // Measures on one stretch of the climb, after the cow has had 5 units to get up to
            // speed from z = 44.
            if (drawn.Z is > 49f and < 60f)
            {
                var groundRise = FarmGround.Height(drawn.X, drawn.Z) - FarmGround.Height(before.X, before.Z);
                // Compares two rises over the same frame: if the ground went up 0.050 and the cow
                // 0.053, the error is 0.003, within the 0.01 allowed. A constant offset from the
                // ground cancels out.
                worst = MathF.Max(worst, MathF.Abs(drawn.Y - before.Y - groundRise));
            }
            // Updated outside the measured stretch too, so its first frame is compared with the
            // frame just before it and not with the start.
            before = drawn;
        }
        Assert.True(cow.Position.Z > 60f, $"galloped up to {cow.Position}");
        Assert.True(worst < 0.01f, $"a frame's rise is off the ground's by {worst * 100f:F1} cm");
    }

    [Fact]
    public void Beyond_the_edge_of_the_world_the_cow_falls_and_is_put_back_where_it_last_stood()
    {
        using var log = Log.Capture();
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        yard.Host.Step(2);
        var stood = cow.Position;
        cow.Position = new Vector3(90f, 5f, 0f);   // out past the ground, over nothing
        // OnGround may still be true from before the teleport, so it is not enough alone; x must
        // also have come back from 90 to below 10, which happens when the cow is put back.
        Assert.True(yard.Host.StepUntil(() => animator.GetBool("OnGround") && cow.Position.X < 10f, 300), $"still falling at {cow.Position}");
        yard.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(stood, cow.Position) < 0.1f, $"put back at {cow.Position}, stood at {stood}");
        // Exactly one message is expected, so a cow that was put back and fell again would fail
        // here.
        Assert.Single(log.Texts, t => t.Contains("fell below the world"));
    }

    [Fact]
    public void Walking_on_dry_ground_leaves_hoofprints_and_dust_but_no_splashes()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var steps = cow.GetComponent<StepsManager>()!;
        yard.Host.Engine.Input.SetKey(Key.W, true);
        // Dust puffs are short-lived, so look for them throughout the walk rather than at its last frame.
        var dustSeen = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            yard.Host.Step();
            dustSeen = Math.Max(dustSeen, steps.Dust?.ParticleCount ?? 0);
        }
        Assert.True(steps.Tracks.Exists() && steps.Tracks.SceneObject.ActiveInHierarchy, "the template was copied into a live emitter");
        Assert.InRange(steps.Tracks.ParticleCount, 3, 30);
        Assert.True(dustSeen > 0);
        // A splash emitter that does not exist counts as zero splashes.
        Assert.Equal(0, steps.WaterSplash.Exists() ? steps.WaterSplash.ParticleCount : 0);
    }

    /// <summary>Steering along the world axes instead of the chase camera's, which still looks the old way after a teleport.</summary>
    static void WorldAxes(Transform cow) => cow.SceneObject.GetComponent<ControllerInputManager>()!.m_Cam = null;

    /// <summary>
    /// Counts the hit frames of attacks. No code here calls its method: the count rises as the
    /// clips play on the cow that carries it, so the method's name must keep its exact spelling to
    /// match the clips' event.
    /// </summary>
    public sealed class HitCounter : Behaviour
    {
        public int Hits;
        public void AniamtionCall() => Hits++;
    }

    [Fact]
    public void Every_attack_fires_its_hit_frame_once_and_returns_to_locomotion()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var animator = cow.GetComponent<Animator>()!;
        var counter = cow.AddComponent<HitCounter>();
        // Attacks without a HitTime are left out, as they have no hit frame to count.
        foreach (var attack in CowAttacks.All.Where(a => a.HitTime is not null).Select(a => a.Name))
        {
            var before = counter.Hits;
            // Starts the state directly on the animator, without a button press, so locked buttons
            // cannot hold up the loop.
            animator.CrossFadeInFixedTime(attack, 0.1f, 0);
            yard.Host.Step();
            Assert.True(animator.GetBool("Interacting"), attack + " holds the controls");
            yard.Host.StepSeconds(2f);
            // Comparing with the count taken before this attack catches a hit frame that is missed
            // and also one that fires twice.
            Assert.Equal(before + 1, counter.Hits);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Locomotion), attack + " returns to locomotion");
            Assert.False(animator.GetBool("Interacting"));
        }
    }
}
