/*
 * Checks the pose at which a moving body is drawn, as opposed to the pose physics last computed
 * for it. Physics advances in fixed steps while frames come at other rates, so the tests step the
 * engine frame by frame and compare the drawn pose with the simulated one after each frame. Motion
 * that physics makes itself must be drawn evenly between steps, and children must follow the drawn
 * pose. A pose set by code must be drawn at once, with no gliding towards it.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Physics;

/// <summary>Bodies that physics moves at 50 steps a second are drawn between their steps, evenly at any frame rate.</summary>
public class DrawnPoseTests
{
    /// <summary>Frame times: faster than the steps (frames without a step), slower (frames with two), and uneven.</summary>
    public static TheoryData<string> FrameRates => new() { "144 fps", "75 fps", "40 fps", "15-18 ms" };

    /// <summary>
    /// Turns a name from FrameRates into a source of frame times in seconds. "40 fps" is cut at the
    /// space and gives 1/40 = 0.025 each time. The uneven case must be matched by name first, since
    /// its first word is not a whole number.
    /// </summary>
    static Func<float> Frames(string name)
    {
        if (name == "15-18 ms")
        {
            // A fixed seed gives the same sequence of frame times on every run, so a failure can
            // be repeated.
            var random = new Random(7);
            return () => 0.015f + (float)random.NextDouble() * 0.003f;
        }
        var fps = int.Parse(name.Split(' ')[0]);
        return () => 1f / fps;
    }

    /// <summary>
    /// Sets up a ball that keeps its velocity and spin, with an empty child 1 m above its centre to
    /// stand for a carried model. The caller takes over the host and must dispose it.
    /// </summary>
    static (GameHost host, Rigidbody body, Transform model) Glider(Vector3 velocity, Vector3 spin)
    {
        var host = PhysicsScene.Host();
        Rigidbody body = null!;
        Transform model = null!;
        host.Build(_ =>
        {
            body = PhysicsScene.Body(PhysicsScene.Sphere("Ball", Vector3.Zero, 0.5f));
            // Gravity and angular drag would change the motion from step to step, and the tests
            // could then no longer predict it as speed times time.
            body.UseGravity = false;
            body.AngularDrag = 0f;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
            model = new SceneObject("Model", body.Transform).Transform;
            model.LocalPosition = new Vector3(0f, 1f, 0f);
        });
        return (host, body, model);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_gliding_body_and_what_it_carries_are_drawn_a_frame_time_further_every_frame(string frames)
    {
        var velocity = new Vector3(3f, 0f, 0f);
        var (host, body, model) = Glider(velocity, Vector3.Zero);
        using var _ = host;
        var next = Frames(frames);
        // Runs a few frames first, so that physics has made steps to draw between before the first
        // pose is taken.
        host.Step(5);
        var drawn = body.Transform.DrawnPosition;
        var simulatedStill = 0;
        for (var i = 0; i < 120; i++)
        {
            var dt = next();
            // Read before the step, so that a frame in which physics did not move the body can be
            // recognised.
            var simulated = body.Transform.Position;
            host.Engine.Step(dt);
            if (body.Transform.Position == simulated) simulatedStill++;

            var now = body.Transform.DrawnPosition;
            // The drawn pose advances by the frame's own time and not by whole physics steps. At
            // 144 fps that is 3 / 144, about 0.021 m, in each frame, whether or not a step fell in
            // it.
            Assert.Equal(velocity.X * dt, now.X - drawn.X, 0.0005f);
            // Never ahead of the simulation, and at most one step behind it.
            var behind = body.Transform.Position.X - now.X;
            // One step of 0.02 s at 3 m/s is 0.06 m, the furthest the drawn body may trail.
            Assert.InRange(behind, -1e-4f, velocity.X * host.Engine.Clock.FixedDeltaTime + 1e-4f);
            Assert.Equal(now + new Vector3(0f, 1f, 0f), model.DrawnPosition);
            // The matrix must agree with the position, so that either can be used for drawing.
            Assert.Equal(now + new Vector3(0f, 1f, 0f), model.DrawnLocalToWorld.Translation);
            drawn = now;
        }
        // At 144 fps, 120 frames last 0.83 s and hold only about 42 steps, which leaves some 78
        // frames without one. This proves that the case really exercises drawing between steps.
        if (frames == "144 fps") Assert.True(simulatedStill > 40, "the simulated pose stands still in frames without a step");
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_spinning_body_is_drawn_turning_evenly(string frames)
    {
        const float spin = 2f; // radians a second about Y
        var (host, body, model) = Glider(Vector3.Zero, new Vector3(0f, spin, 0f));
        using var _ = host;
        var next = Frames(frames);
        host.Step(5);
        var drawn = body.Transform.DrawnRotation;
        for (var i = 0; i < 120; i++)
        {
            var dt = next();
            host.Engine.Step(dt);
            var now = body.Transform.DrawnRotation;
            // The rotation that leads from the last drawn pose to this one.
            var turn = Quaternion.Normalize(now * Quaternion.Inverse(drawn));
            // For a turn about Y, the quaternion's Y is the sine of half the angle, so doubling
            // the arcsine recovers the angle. Abs is needed because a quaternion and its negative
            // stand for the same rotation.
            Assert.Equal(spin * dt, 2f * MathF.Asin(MathF.Abs(turn.Y)), 0.001f);
            // The carried model turns about the body's centre, as drawn.
            Assert.Equal(Vector3.Transform(new Vector3(0f, 1f, 0f), now).Y, model.DrawnPosition.Y - body.Transform.DrawnPosition.Y, 0.0005f);
            drawn = now;
        }
    }

    [Fact]
    public void A_body_moved_by_code_is_drawn_where_code_put_it()
    {
        var (host, body, _) = Glider(new Vector3(3f, 0f, 0f), Vector3.Zero);
        using var _h = host;
        host.FrameSeconds = 1f / 144f;
        // Seven frames last about 48.6 ms: two steps of 20 ms and a remainder, which leaves the
        // drawn pose between two steps and different from the simulated one.
        host.Step(7);
        Assert.NotEqual(body.Transform.Position, body.Transform.DrawnPosition);

        body.Position = new Vector3(0f, 0f, 5f);
        // Checked with no step in between: the drawn pose must jump as soon as the position is
        // set.
        Assert.Equal(body.Position, body.Transform.DrawnPosition);

        // Lets the body glide again, so that the jump through the transform also starts from a
        // pose between steps.
        host.Step(3);
        body.Transform.Position = new Vector3(-20f, 0f, 5f); // far off through the transform: a jump, not a step
        Assert.Equal(body.Transform.Position, body.Transform.DrawnPosition);
    }

    [Fact]
    public void A_kinematic_body_sent_by_MovePosition_glides_and_one_placed_by_code_is_drawn_as_placed()
    {
        using var host = PhysicsScene.Host();
        host.FrameSeconds = 1f / 144f;
        Rigidbody sent = null!, placed = null!;
        host.Build(_ =>
        {
            sent = PhysicsScene.Body(PhysicsScene.Box("Sent", Vector3.Zero, Vector3.One), kinematic: true);
            // Placed 5 m to the side so that the two boxes never touch.
            placed = PhysicsScene.Body(PhysicsScene.Box("Placed", new Vector3(0f, 0f, 5f), Vector3.One), kinematic: true);
        });
        var drawnBefore = 0f;
        for (var i = 0; i < 60; i++)
        {
            // The target is given anew in each frame, counted from the body's current simulated
            // position, although physics takes a step in only about one frame in three.
            sent.MovePosition(sent.Position + new Vector3(0.05f, 0f, 0f));
            placed.Transform.Position += new Vector3(1f / 144f, 0f, 0f);
            host.Step();
            // The move made in this frame must show in full, even when the frame held no physics
            // step.
            Assert.Equal(placed.Transform.Position, placed.Transform.DrawnPosition);
            var drawn = sent.Transform.DrawnPosition.X;
            // From the second step on, when there is a step to draw between.
            if (i > 6) Assert.True(drawn > drawnBefore, $"the sent body is drawn moving in every frame (frame {i}: {drawnBefore} then {drawn})");
            // Kept up to date in the early frames too, so that the first comparison is with the
            // frame just before it.
            drawnBefore = drawn;
        }
    }
}
