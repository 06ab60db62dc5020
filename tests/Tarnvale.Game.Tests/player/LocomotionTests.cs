/*
 * Drives the whole chain from stick and buttons through the input reader and the character to the
 * animator and the rigid body, then checks amounts, velocities and positions. Tests choose root
 * motion or fixed speeds, let the character become grounded, feed input and step by frames or
 * seconds. Jumps, drops and falls are followed through the ground ray reach, which shrinks on
 * take-off and is restored for landing. Settings changed after the level is built take effect
 * because no frame has run by then.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Tests.player;

public class LocomotionTests
{
    /// <summary>
    /// One frame of input from a standing start, camera and character both facing +Z, fixed speeds: what the
    /// character makes of it. Forward and run amounts, the "Run" value written, the speed along the facing, and
    /// the turn rate factor used for the extra turn (stationary 180 → moving 360).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 50f, 3f, 2f * 0.5f)]           // walk: half the stick
    [InlineData(0f, 1f, true, 1f, 100f, 100f, 5f)]                  // run: full stick, top of the run range
    [InlineData(1f, 1f, true, 0.7071f, 70.71f, 3f, 2f * 0.7071f)]   // keyboard corner: length √2 normalised to 1
    [InlineData(1f, 1f, false, 0.5f, 50f, 3f, 2f * 0.5f)]            // the corner walked: halved to length 0.71, so not normalised
    [InlineData(0f, -1f, false, -0.5f, 0f, 3f, 2f * -0.5f)]         // behind: backs away at walking speed while turning
    public void Stick_input_gives_the_amounts_the_animator_and_body_see(float h, float v, bool run, float forward, float runAmount, float runParam, float speed)
    {
        // The run amount is 100 times the forward amount but not below 0, so backing away at -0.5
        // gives 0. The fixed speed is twice the forward amount, and only the full stick reaches 5:
        // the run at 0.7071 still moves at walking speed.
        using var level = new LocomotionLevel();
        level.Character.UseRootMotion = false;
        // A frame without input grounds the character first, so the next one is measured from a
        // true standing start.
        level.Host.Step();
        level.Stick(h, v, run);
        var yaw = level.Yaw;
        level.Host.Step();

        var c = level.Character;
        Assert.True(c.m_IsGrounded);
        Assert.Equal(forward, c.m_ForwardAmount, 3);
        Assert.Equal(runAmount, c.m_RunAmount, 1);
        Assert.Equal(runParam, level.Animator.GetFloat("Run"), 3);
        Assert.Equal(run, level.Animator.GetBool("Sprint"));
        // Walking at 0.5 lies halfway between the two rates: 270 degrees a second.
        var turnSpeed = Maths.Lerp(c.m_StationaryTurnSpeed, c.m_MovingTurnSpeed, forward);
        var local = new Vector2(h, v) * (run ? 1f : 0.5f);
        if (local.Length() > 1f) local = Vector2.Normalize(local);
        // The angle to the stick, in radians, scales the turn rate. For the walked corner it is
        // 0.785, so one frame turns 0.785 * 270 / 60, about 3.5 degrees.
        var expectedTurn = MathF.Atan2(local.X, local.Y) * turnSpeed / 60f;
        Assert.Equal(expectedTurn, Maths.DeltaAngle(yaw, level.Yaw), 1);
        var facing = level.Root.Forward;
        var velocity = level.Body.Velocity;
        // The speed is taken along the facing because the body has already turned in this frame;
        // its world Z component alone would come out smaller.
        Assert.Equal(speed, velocity.X * facing.X + velocity.Z * facing.Z, 2);
    }

    /// <summary>Content's run mode holds whatever the run button does; the button runs only while it is held.</summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Content_run_mode_stays_and_the_run_button_runs_while_held(bool contentRun, bool button, bool runs)
    {
        using var level = new LocomotionLevel();
        level.Input.m_Run = contentRun;
        level.Stick(0f, 1f, run: button);
        level.Host.Step(3);
        // The button must not be stored in the content's setting, or a single press would leave
        // the character running.
        Assert.Equal(contentRun, level.Input.m_Run);
        Assert.Equal(runs ? 1f : 0.5f, level.Character.m_ForwardAmount, 3);
        Assert.Equal(runs, level.Animator.GetBool("Sprint"));
    }

    [Fact]
    public void Walk_and_run_settle_the_blend_parameters()
    {
        using var level = new LocomotionLevel();
        // Above zero, so "Run" eases toward its target and the halfway reading below has something
        // to observe.
        level.Character.m_RunDampThreshold = 0.5f;
        level.Stick(0f, 1f);
        level.Host.StepSeconds(3f);
        Assert.Equal(0.5f, level.Animator.GetFloat("Walk"), 2);
        Assert.Equal(3f, level.Animator.GetFloat("Run"), 1);
        level.Stick(0f, 1f, run: true);
        level.Host.StepSeconds(0.5f);
        // Half a second into the run the value must lie between 3 and 100; outside this band it
        // has jumped or hardly moved.
        Assert.InRange(level.Animator.GetFloat("Run"), 40f, 80f);
        level.Host.StepSeconds(2.5f);
        Assert.Equal(1f, level.Animator.GetFloat("Walk"), 2);
        Assert.Equal(100f, level.Animator.GetFloat("Run"), 0);
    }

    [Theory]
    [InlineData(true, 1f, false, 0.5f * LocomotionLevel.ClipSpeed)]
    [InlineData(true, 1f, true, LocomotionLevel.ClipSpeed)]
    [InlineData(true, 2f, false, 2f * 0.5f * LocomotionLevel.ClipSpeed)]
    [InlineData(false, 1f, false, 2f * 0.5f)]
    [InlineData(false, 2f, true, 5f)]
    public void Grounded_velocity_comes_from_root_motion_or_from_the_fixed_speeds(bool rootMotion, float multiplier, bool run, float expected)
    {
        // With root motion the clip's 1.3 m/s is scaled by the stick and the multiplier, so 2 *
        // 0.5 * 1.3 = 1.3. The fixed speeds ignore the multiplier: the last row still runs at 5.
        using var level = new LocomotionLevel();
        level.Character.UseRootMotion = rootMotion;
        level.Character.m_MoveSpeedMultiplier = multiplier;
        level.Stick(0f, 1f, run);
        level.Host.StepSeconds(1f);
        Assert.Equal(expected, level.Body.Velocity.Z, 2);
        Assert.Equal(0f, level.Body.Velocity.X, 3);

        var z = level.Root.Position.Z;
        level.Host.StepSeconds(1f);
        // Distance over one second must equal the speed. If root motion moved the root on top of
        // the body's velocity, the distance would come out too large.
        Assert.InRange(level.Root.Position.Z - z, expected - 0.05f, expected + 0.05f);
    }

    [Theory]
    [InlineData(LocomotionLevel.ObstacleLayer, false, 0.8f, false)]   // a wall within reach stops the forward amount
    [InlineData(LocomotionLevel.ObstacleLayer, false, 1.4f, true)]    // beyond the cast distance it does not
    [InlineData(LocomotionLevel.ObstacleLayer, true, 0.8f, true)]     // trigger volumes are ignored
    [InlineData(0, false, 0.8f, true)]                                // walls on other layers are ignored
    public void A_wall_ahead_within_the_cast_distance_blocks_moving_forward_but_not_turning(int layer, bool trigger, float distance, bool canMove)
    {
        using var level = new LocomotionLevel(_ => LocomotionLevel.Wall(distance, layer, trigger));
        level.Character.UseRootMotion = false;
        // The slight sideways push gives the character something to turn toward, so the yaw check
        // holds even where the wall stops it.
        level.Stick(0.3f, 1f);
        var yaw = level.Yaw;
        level.Host.Step(2);
        Assert.Equal(canMove, level.Character.CanMoveForward);
        Assert.Equal(canMove, level.Animator.GetBool("CanMove"));
        // The sideways share and the turning shift the forward amount a little from 0.5, hence one
        // decimal place.
        Assert.Equal(canMove ? 0.48f : 0f, level.Character.m_ForwardAmount, 1);
        Assert.NotEqual(yaw, level.Yaw);
        if (!canMove) Assert.Equal(0f, level.Body.Velocity.Z, 3);
    }

    [Fact]
    public void Jump_while_interacting_is_refused_and_the_move_is_zero()
    {
        using var level = new LocomotionLevel();
        level.Host.Step();
        // Set only after the character is grounded, and followed by a frame, so that the flag is
        // in force before the stick and the jump arrive.
        level.Animator.SetBool("Interacting", true);
        level.Host.Step();
        level.Stick(0f, 1f, run: true);
        level.TapJump();
        level.Host.Step(5);
        Assert.True(level.Character.m_IsGrounded);
        Assert.Equal(0f, level.Character.m_ForwardAmount);
        Assert.Equal(0f, level.Root.Position.Y, 3);
        // The next state is checked as well, because a jump that was merely starting to fade in
        // would not be the current state yet.
        Assert.False(level.Animator.GetCurrentAnimatorStateInfo(0).IsName("Jump") || level.Animator.GetNextAnimatorStateInfo(0).IsName("Jump"));
    }

    [Fact]
    public void A_jump_blinds_the_ground_rays_until_the_fall_then_lands_on_the_ground_height()
    {
        using var level = new LocomotionLevel();
        var c = level.Character;
        level.Host.Step(2);
        level.TapJump();
        // Zero-length rays cannot hit. At take-off the ground is still right under the feet, and
        // any reach would ground the character again and end the jump.
        Assert.Equal(0f, c.m_GroundCheckDistance);
        Assert.Equal(0f, c.m_GroundCheckDistanceOffset);
        Assert.False(c.m_IsGrounded);
        Assert.Equal(c.m_JumpPower, level.Body.Velocity.Y, 1);
        Assert.True(level.Animator.GetNextAnimatorStateInfo(0).IsName("Jump") || level.Animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));

        level.Host.Step(3);
        Assert.True(level.Body.Velocity.Y > 0f);
        // While rising, the reach is tiny but no longer zero; the character is already clear of
        // the ground by then.
        Assert.Equal(0.01f, c.m_GroundCheckDistance);
        Assert.Equal(0.01f, c.m_GroundCheckDistanceOffset);
        Assert.False(c.m_IsGrounded);
        Assert.True(level.Root.Position.Y > 0.3f);

        Assert.True(level.Host.StepUntil(() => level.Body.Velocity.Y < 0f, 120));
        // The body's velocity turned downward during the last step, so the character needs one
        // more frame to notice and restore the full reach.
        level.Host.Step();
        Assert.Equal(0.2f, c.m_GroundCheckDistance);
        Assert.Equal(0.1f, c.m_GroundCheckDistanceOffset);

        Assert.True(level.Host.StepUntil(() => c.m_IsGrounded, 240), "lands");
        // Checked in the very frame of landing, while the fade is under way: Land is still the
        // next state, not the current one.
        Assert.True(level.Animator.GetNextAnimatorStateInfo(0).IsName("Land"), "the landing fades into Land");
        level.Host.StepSeconds(0.5f);
        Assert.True(c.m_IsGrounded);
        Assert.Equal(0f, level.Root.Position.Y, 2);
        // On the ground the height is frozen, so gravity cannot pull the body down while the rays
        // hold it at ground level.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, level.Body.Constraints);
        // Pins the numeric value of the combined flags, so renumbering the enum fails here even
        // when the comparison above still passes.
        Assert.Equal(116, (int)level.Body.Constraints);
    }

    /// <summary>
    /// Steady frame rates from 144 down to 10 frames a second (where one frame holds several physics steps and falls
    /// farther than the ground rays reach) and uneven frames of 15 to 18 ms (frame time 0 below). A jump (drop 0), or
    /// walking off a ledge of the given height, ends grounded at the ground's height with the rays back at their
    /// configured reach; and a jump rises as high at every rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 144f, 0f)]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 30f, 0f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f / 144f, 1f)]
    [InlineData(1f / 30f, 1f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.1f, 3f)]
    [InlineData(0f, 3f)]
    public void A_jump_or_a_drop_off_a_ledge_lands_on_the_ground_at_any_frame_rate(float frameSeconds, float drop)
    {
        using var level = new LocomotionLevel(drop > 0f ? _ => Platform(drop, 2f) : null);
        // Placed on top of the block, 1 m before its edge, before the first frame can drop the
        // character to the lower ground.
        if (drop > 0f) level.Root.Position = new Vector3(0f, drop, 1f);
        var c = level.Character;
        // The fixed seed gives the same uneven frames in every run, so a failure can be repeated.
        var uneven = new Random(7);
        var apex = float.MinValue;
        // Plays a span of game time, not a number of frames: at 0.1 s a frame, 0.3 s is only about
        // three steps. It tracks the highest point as it goes.
        void Play(float seconds)
        {
            for (var t = 0f; t < seconds;)
            {
                var dt = frameSeconds > 0f ? frameSeconds : 0.015f + 0.003f * (float)uneven.NextDouble();
                level.Host.FrameSeconds = dt;
                level.Host.Step();
                // Released after each step, so a press made before Play lasts one frame whatever
                // the frame rate.
                level.Host.Engine.Input.FeedButton("Jump", false);
                apex = MathF.Max(apex, level.Root.Position.Y);
                t += dt;
            }
        }

        Play(0.3f);
        // Forgets the settling phase, so the peak belongs to the jump alone.
        apex = float.MinValue;
        if (drop > 0f) level.Stick(0f, 1f, run: true);
        else level.Host.Engine.Input.FeedButton("Jump", true);
        // Even at the clip's 1.3 m/s, 1.5 s covers about 1.95 m, enough to carry the root from z =
        // 1 past the edge at z = 2.
        Play(drop > 0f ? 1.5f : 0.3f);
        level.Stick(0f, 0f);
        Play(2.5f);

        Assert.True(c.m_IsGrounded, $"grounded, at y = {level.Root.Position.Y}");
        Assert.Equal(0f, level.Root.Position.Y, 2);
        Assert.Equal(0.2f, c.m_GroundCheckDistance);
        Assert.Equal(0.1f, c.m_GroundCheckDistanceOffset);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, level.Body.Constraints);
        // The edge is at z = 2 and the rear ray sits 0.3 behind the root, so beyond 2.3 no ray can
        // still be over the block.
        if (drop > 0f) Assert.True(level.Root.Position.Z > 2.3f, "walked off the ledge");
        // 12 m/s under twice the world's gravity: 3.67 m, a little less with the physics step's discrete integration.
        else Assert.InRange(apex, 3.45f, 3.7f);
    }

    [Fact]
    public void A_character_that_falls_out_of_the_world_is_put_back_where_it_last_stood_with_one_line()
    {
        using var log = Log.Capture();
        // Ground only ahead of z = 0 (its floor at y = -1); the character backs off the edge behind it.
        using var level = new LocomotionLevel(groundStartZ: 0f);
        level.Root.Position = new Vector3(0f, 0f, 0.5f);
        level.Host.Step(2);
        level.Character.UseRootMotion = false;
        level.Stick(0f, -1f);
        Assert.True(level.Host.StepUntil(() => !level.Character.m_IsGrounded, 300), "walks off the edge");
        level.Stick(0f, 0f);
        var lowest = 0f;
        Assert.True(level.Host.StepUntil(() =>
        {
            // Sampled inside the condition so that it sees each frame of the fall; after the
            // rescue the depth could no longer be read.
            lowest = MathF.Min(lowest, level.Root.Position.Y);
            return level.Character.m_IsGrounded;
        }, 300), "caught");
        level.Host.StepSeconds(1f);

        // The catch comes at more than 10 m below the start; the band leaves room for the distance
        // fallen within a frame.
        Assert.InRange(lowest, -12f, -10.5f);
        Assert.True(level.Character.m_IsGrounded);
        Assert.Equal(0f, level.Root.Position.Y, 2);
        // With rays 0.3 from the root the character can still stand slightly beyond the edge, so
        // its last footing may lie a little below z = 0.
        Assert.InRange(level.Root.Position.Z, -0.4f, 0.5f);
        // The falling speed must be cleared along with the move, or the character would carry it
        // into the ground.
        Assert.Equal(0f, level.Body.Velocity.Length(), 2);
        Assert.Single(log.Texts, t => t.Contains("fell below the world"));
    }

    /// <summary>A raised block of ground, <paramref name="height"/> tall, ending at z = <paramref name="edgeZ"/>.</summary>
    static void Platform(float height, float edgeZ)
    {
        var block = new SceneObject("Platform") { Layer = LocomotionLevel.GroundLayer };
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, height, 10f);
        // Centred half its 10 m depth behind the edge: an edge at 2 gives a block from z = -8 to
        // 2, with its underside at y = 0.
        box.Center = new Vector3(0f, height / 2f, edgeZ - 5f);
    }

    [Fact]
    public void Controls_off_keep_the_character_updating_with_no_input()
    {
        using var level = new LocomotionLevel();
        // Starts from a full run so that switching controls off has motion to remove; the stick
        // stays pushed throughout.
        level.Stick(0f, 1f, run: true);
        level.Host.StepSeconds(0.5f);
        level.Input.CanControl = false;
        level.Host.StepSeconds(0.5f);
        Assert.Equal(0f, level.Character.m_ForwardAmount);
        Assert.Equal(0f, level.Body.Velocity.Z, 2);
        Assert.True(level.Character.m_IsGrounded);
        // The animator value is damped, so it only approaches zero, while the forward amount above
        // is exactly zero.
        Assert.InRange(level.Animator.GetFloat("Walk"), -0.01f, 0.01f);
    }

    [Fact]
    public void Without_a_grounder_the_character_stands_still_and_says_why()
    {
        using var log = Log.Capture();
        using var level = new LocomotionLevel(_ => { });
        // Removed after the build but before the first frame, so the character never updates with
        // a grounder.
        level.Character.m_Grounder = null;
        level.Stick(0f, 1f);
        level.Host.StepSeconds(0.5f);
        Assert.Contains("There is No Grounder Assign To this Object", log.Texts);
        Assert.Equal(0f, level.Root.Position.Z, 3);
    }

    [Fact]
    public void The_input_reader_ticks_once_per_frame_however_often_it_was_switched()
    {
        using var level = new LocomotionLevel();
        var input = level.Input;
        // Each pair of switches unsubscribes and subscribes again without a frame between. A
        // handler left behind would show up as a second entry and read the input twice per frame.
        input.Enabled = false;
        input.Enabled = true;
        input.Enabled = false;
        input.Enabled = true;
        var gm = AS.GameManager.Instance!;
        Assert.Single(gm.m_TickUpdate!.GetInvocationList(), d => d.Target == input);
        input.Enabled = false;
        // Removing the last handler turns a delegate field into null, so an empty list stands in
        // for it.
        Assert.DoesNotContain(gm.m_TickUpdate?.GetInvocationList() ?? [], d => d.Target == input);
    }
}
