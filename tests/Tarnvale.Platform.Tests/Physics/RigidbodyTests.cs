/*
 * Tests how a Rigidbody moves under gravity, forces, constraints, code that writes its pose or
 * velocity, and contacts. A typical test builds its scene, then writes to the body and steps the
 * host in a loop, because the character-like cases set velocity afresh before each step. At 0.02 s
 * a step, the expected positions are speed × steps × 0.02. HeightFromCode, together with a frozen
 * height, marks a body whose height is kept by code, and several tests compare it with ordinary
 * bodies.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using static Tarnvale.Platform.Tests.Physics.PhysicsScene;

namespace Tarnvale.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Constraint_flags_have_the_usual_values()
    {
        // 116 is 4 + 112 and 126 is 14 + 112. Tests below cast the plain number 116, so a change
        // to the enum would alter what they freeze.
        Assert.Equal(116, (int)(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation));
        Assert.Equal(14, (int)RigidbodyConstraints.FreezePosition);
        Assert.Equal(112, (int)RigidbodyConstraints.FreezeRotation);
        Assert.Equal(126, (int)RigidbodyConstraints.FreezeAll);
    }

    [Fact]
    public void A_dynamic_box_falls_and_comes_to_rest_on_height_field_ground()
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            Ground(flat: false);
            rb = Body(Box("Crate", new Vector3(3.3f, 4f, -2.7f), Vector3.One));
        });
        host.StepSeconds(0.5f);
        // Free fall for half a second drops the crate by about 1.2 from 4 and brings its speed to
        // about 4.9, before it meets the ground.
        Assert.InRange(rb.Transform.Position.Y, 2.6f, 2.9f);
        Assert.InRange(rb.Velocity.Y, -5f, -4.5f);
        host.StepSeconds(4f);
        var p = rb.Transform.Position;
        // The ground rolls, so its height is measured under the place where the crate came to
        // rest; the crate itself is passed over by the helper.
        var groundY = PhysicsQueryHelpers.GroundHeight(p)!.Value;
        Assert.InRange(p.Y - groundY, 0.3f, 0.75f); // resting: half its size above the (slightly tilted) ground
        Assert.True(rb.Velocity.Length() < 0.1f, $"at rest, velocity {rb.Velocity}");
    }

    [Fact]
    public void Freezing_height_and_rotation_holds_a_body_level_and_upright_under_gravity_and_forces()
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            Ground();
            var o = new SceneObject("Cow");
            o.Transform.Position = new Vector3(0, 2f, 0);
            var cap = o.AddComponent<CapsuleCollider>();
            // Centre 0.8 and height 1.6 put the capsule's lowest point at the object's origin, so
            // the transform's height is the height of its feet.
            cap.Radius = 0.4f; cap.Height = 1.6f; cap.Center = new Vector3(0, 0.8f, 0);
            rb = o.AddComponent<Rigidbody>();
            rb.Mass = 80f;
            // Freezes height and all rotation, yet leaves X and Z free.
            rb.Constraints = (RigidbodyConstraints)116;
        });
        var start = rb.Transform.Rotation;
        for (var i = 0; i < 100; i++)
        {
            rb.AddForce(new Vector3(0, -500f, 0));                    // extra gravity, as airborne characters get
            rb.AddForce(new Vector3(0, 3f, 0), ForceMode.VelocityChange);
            // The vertical speed is written back as read, so that this line does not cancel the
            // forces and the constraint alone has to hold the height.
            rb.Velocity = new Vector3(2f, rb.Velocity.Y, 0f);         // driven forward like the character
            // Spin is written on each pass as well, so a frozen rotation must withstand direct
            // writes and not just contacts.
            rb.AngularVelocity = new Vector3(3f, 2f, 1f);
            host.Step();
        }
        Assert.Equal(2f, rb.Transform.Position.Y, 4);
        // 100 steps at speed 2 would cover 4; 3.5 leaves room for losses.
        Assert.True(rb.Transform.Position.X > 3.5f, "still moves freely in the plane");
        Assert.True(Quaternion.Dot(start, rb.Transform.Rotation) > 0.9999f, "stays upright");
        Assert.False(rb.IsSleeping());

        // Releasing the height lets it fall onto the ground.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        host.StepSeconds(2f);
        // Once released, the body falls 2 units, well within the two seconds, and stands with its
        // origin at the ground's height of 0.
        Assert.InRange(rb.Transform.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void A_body_driven_slowly_every_frame_never_falls_asleep_while_an_idle_one_does()
    {
        using var host = Host();
        Rigidbody driven = null!, idle = null!;
        host.Build(_ =>
        {
            Ground();
            var box = Box("Driven", new Vector3(0, 0.5f, 0), Vector3.One);
            box.Friction = 0f;   // like a character's capsule: friction would eat the speed between writes
            driven = Body(box);
            idle = Body(Box("Idle", new Vector3(5, 0.5f, 0), Vector3.One));
        });
        host.FrameSeconds = 1f / 60f;   // frames and physics steps out of step, as in the game
        // 240 frames of 1/60 s make 4 s but only about 200 physics steps, so some frames pass
        // without one. Sleep must not set in during such frames either.
        for (var i = 0; i < 240; i++)
        {
            driven.Velocity = new Vector3(0.1f, driven.Velocity.Y, 0f);   // well below the sleep threshold
            host.Step();
            Assert.False(driven.IsSleeping(), $"asleep at frame {i}");
        }
        // 0.1 a second for 4 s gives 0.4, so the slow speed is really travelled and not just
        // stored.
        Assert.Equal(0.4f, driven.Transform.Position.X, 1);
        // The idle box shows that sleeping works at all; without it the checks on the driven one
        // would prove little.
        Assert.True(idle.IsSleeping());
    }

    [Theory]
    [InlineData(0.3f, 6f)]    // up a slope: the ground must not stop a body whose height code holds
    [InlineData(-0.3f, 6f)]
    [InlineData(0f, 6f)]
    public void A_height_frozen_body_glides_over_sloped_ground_its_code_follows(float slope, float expectedX)
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            // The height depends on x alone, and the field reaches x = 20, so a run of 6 stays on
            // it.
            new SceneObject("Ground").AddComponent<HeightFieldCollider>().SetHeights(20, 20, 2f, 2f, (x, _) => slope * x);
            var o = new SceneObject("Cow");
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Radius = 0.4f; cap.Height = 1.6f; cap.Center = new Vector3(0, 0.8f, 0);   // touching the ground
            rb = o.AddComponent<Rigidbody>();
            rb.Constraints = (RigidbodyConstraints)116;
            rb.HeightFromCode = true;
        });
        for (var i = 0; i < 150; i++)
        {
            var p = rb.Transform.Position;
            // Position first, then velocity, then the step: the height is put right for the
            // current x before the body moves on.
            rb.Transform.Position = new Vector3(p.X, slope * p.X, p.Z);   // what a ground check would do
            rb.Velocity = new Vector3(2f, 0f, 0f);
            host.Step();
        }
        // 150 steps of 0.02 s at speed 2 give 6 for the slopes as for the flat; contact with the
        // ground may take nothing away.
        Assert.Equal(expectedX, rb.Transform.Position.X, 1);
    }

    /// <summary>
    /// A character's height code lags a little behind a slope it climbs, so its capsule sinks into the ground between
    /// two height updates, and the contacts out of a sunk triangle point any way. Walkable faces (up to 45°) must not
    /// stop it however deep it sits; a steeper face is a wall.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.15f, true)]
    [InlineData(35f, 0.25f, true)]
    [InlineData(35f, 0.4f, true)]
    [InlineData(42f, 0.1f, true)]
    [InlineData(60f, 0f, false)]
    public void A_body_whose_height_code_holds_climbs_walkable_slopes_even_sunk_into_them(float degrees, float sunk, bool climbs)
    {
        using var host = Host();
        var rise = MathF.Tan(degrees * MathF.PI / 180f);
        // Flat up to x = 0 and a steady slope after it. A grid corner falls on 0 with the 1.4
        // spacing, so the bend is not blurred over a cell.
        float Height(float x) => MathF.Max(0f, x) * rise;
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            new SceneObject("Ground").AddComponent<HeightFieldCollider>().SetHeights(20, 6, 1.4f, 1.4f, (x, _) => Height(x));
            var o = new SceneObject("Cow");
            o.Transform.Position = new Vector3(-3f, 0f, 0f);
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Direction = 0;   // lying along the way it goes, off the ground like a four-legged character's
            // The capsule clears flat ground by 0.7 - 0.36 = 0.34, so the row sunk by 0.4 goes
            // deeper than that clearance.
            cap.Radius = 0.36f; cap.Height = 1.75f; cap.Center = new Vector3(0.06f, 0.7f, 0f);
            rb = o.AddComponent<Rigidbody>();
            rb.Constraints = (RigidbodyConstraints)116;
            rb.HeightFromCode = true;
        });
        for (var i = 0; i < 100; i++)
        {
            var p = rb.Transform.Position;
            // Sinking starts only past the foot of the slope; on the flat approach the body keeps
            // its proper height.
            rb.Transform.Position = new Vector3(p.X, Height(p.X) - (p.X > 0f ? sunk : 0f), 0f);
            rb.Velocity = new Vector3(3f, 0f, 0f);
            host.Step();
        }
        var x = rb.Transform.Position.X;
        // Unhindered, 100 steps at speed 3 carry the body from -3 to 3. On the 60° face the
        // capsule's front end, centred 0.575 ahead of the origin at height 0.7, touches when the
        // origin is near -0.59, inside the range for a stop.
        if (climbs) Assert.InRange(x, 2.5f, 3.1f);
        else Assert.InRange(x, -1.5f, -0.3f);
    }

    /// <summary>A body whose height code holds goes along the ground its code found, within each step; any other
    /// height-frozen body keeps its height.</summary>
    [Theory]
    [InlineData(true, true, 30f)]
    [InlineData(true, true, -20f)]
    [InlineData(false, true, 30f)]
    [InlineData(true, false, 30f)]
    public void Each_step_carries_a_body_whose_height_code_holds_along_its_ground(bool fromCode, bool frozen, float degrees)
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            var o = new SceneObject("Walker");
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            rb = o.AddComponent<Rigidbody>();
            // Without gravity, the row whose height is not frozen has nothing to pull it down, so
            // it too should stay at height 0.
            rb.UseGravity = false;
            rb.Constraints = frozen ? (RigidbodyConstraints)116 : RigidbodyConstraints.FreezeRotation;
            rb.HeightFromCode = fromCode;
            var a = degrees * MathF.PI / 180f;
            // Unit normal of ground that rises by the given angle along +X. The scene has no
            // ground collider, so any climb can come only from this value.
            rb.GroundNormal = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        });
        for (var i = 0; i < 50; i++) { rb.Velocity = new Vector3(2f, 0f, 0f); host.Step(); }
        var p = rb.Transform.Position;
        Assert.Equal(2f, p.X, 1);
        // Both conditions are needed for a climb. At 30° a run of 2 rises about 1.15, at -20° it
        // sinks about 0.73, and the other two rows stay at 0. X comes to 2 in each case, so the
        // slope does not shorten the horizontal travel.
        var expected = fromCode && frozen ? p.X * MathF.Tan(degrees * MathF.PI / 180f) : 0f;
        Assert.Equal(expected, p.Y, 2);
    }

    [Fact]
    public void A_height_frozen_body_is_still_stopped_by_a_wall()
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            Ground();
            Box("Fence", new Vector3(3, 1, 0), new Vector3(0.2f, 2, 4));
            var o = new SceneObject("Cow");
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Radius = 0.4f; cap.Height = 1.6f; cap.Center = new Vector3(0, 0.8f, 0);
            rb = o.AddComponent<Rigidbody>();
            rb.Constraints = (RigidbodyConstraints)116;
            rb.HeightFromCode = true;
        });
        for (var i = 0; i < 150; i++) { rb.Velocity = new Vector3(2f, 0f, 0f); host.Step(); }
        // The fence's near face is at 2.9 and the radius is 0.4, so the body stops at 2.5. Without
        // the fence it would have reached 6.
        Assert.InRange(rb.Transform.Position.X, 2.4f, 2.52f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.25f)]         // 2 N on 2 kg over one 0.25 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.5f)]   // 2 m/s² over 0.25 s
    [InlineData(ForceMode.Impulse, 2f, 1f)]          // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float amount, float expectedSpeedAfterOneStep)
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            rb = Body(Sphere("Ball", new Vector3(0, 5, 0), 0.5f));
            rb.Mass = 2f;
            rb.UseGravity = false;
            // Drag would shave the speed during a step and blur the exact figures expected.
            rb.Drag = 0f;
        });
        // Step length and frame length are set alike, so that one Step is exactly one physics step
        // and a force acts for 0.25 s.
        host.Engine.Clock.FixedDeltaTime = 0.25f;
        host.FrameSeconds = 0.25f;
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        host.Step();
        Assert.Equal(expectedSpeedAfterOneStep, rb.Velocity.X, 3);
        // Continuous modes last one step only; instant ones stay.
        host.Step();
        Assert.Equal(expectedSpeedAfterOneStep, rb.Velocity.X, 3);
    }

    [Fact]
    public void A_dynamic_body_moved_by_code_continues_from_where_it_was_put()
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            rb = Body(Box("Crate", new Vector3(0, 5, 0), Vector3.One));
            rb.UseGravity = false;
        });
        // Runs one step first, so the simulation already holds a pose at x = 0 that the later
        // write must replace.
        host.Step();
        rb.Transform.Position = new Vector3(10, 5, 0);
        rb.Velocity = new Vector3(0, 0, 1);
        host.Step();
        Assert.Equal(10f, rb.Transform.Position.X, 3);
        // One step at speed 1 moves the body 0.02 on from the place it was put, so the move and
        // the velocity both count.
        Assert.Equal(0.02f, rb.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed_back()
    {
        using var host = Host();
        Rigidbody pusher = null!, crate = null!;
        host.Build(_ =>
        {
            Ground();
            pusher = Body(Box("Pusher", new Vector3(0, 0.5f, 0), Vector3.One), kinematic: true);
            crate = Body(Box("Crate", new Vector3(1.6f, 0.5f, 0), Vector3.One));
        });
        // Lets the boxes settle before the push; their facing sides are at 0.5 and 1.1, so they do
        // not touch yet.
        host.Step(5);
        for (var i = 1; i <= 50; i++)
        {
            // 0.05 a step is a speed of 2.5. The targets are computed from i and not from the
            // current position, so any push back would show as a shortfall at the end.
            pusher.MovePosition(new Vector3(i * 0.05f, 0.5f, 0));
            host.Step();
        }
        Assert.Equal(2.5f, pusher.Transform.Position.X, 2);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 2);
        // The pusher's front face ends at 3.0, past the crate's starting place, so a crate that
        // was not moved would still be at 1.6.
        Assert.True(crate.Transform.Position.X > 2.9f, $"crate pushed to {crate.Transform.Position}");
    }

    [Fact]
    public void Turning_collisions_off_lets_a_body_fall_through_the_ground()
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            Ground();
            rb = Body(Box("Ghost", new Vector3(0, 1, 0), Vector3.One));
            rb.DetectCollisions = false;
        });
        host.StepSeconds(1f);
        // One second of free fall from 1 ends near -3.9; a box held by the ground would rest at
        // 0.5.
        Assert.True(rb.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Ignored_layer_pairs_pass_through_each_other(bool ignore, bool fallsThrough)
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: 8);
            rb = Body(Box("Ghost", new Vector3(0, 1, 0), Vector3.One, layer: 9));
        });
        // Called in both rows, so the first one states outright that the pair collides. It comes
        // after Build, so the rule has to reach colliders that already exist.
        Tarnvale.Platform.Physics.Physics.IgnoreLayerCollision(8, 9, ignore);
        host.StepSeconds(1.5f);
        Assert.Equal(fallsThrough, rb.Transform.Position.Y < -1f);
        // Queries are not affected by the collision matrix.
        Assert.True(Tarnvale.Platform.Physics.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit, 10f, 1 << 8));
        Assert.Equal("Floor", hit.Collider.Name);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_parents_body()
    {
        using var host = Host();
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            Ground();
            var root = new SceneObject("Cart");
            root.Transform.Position = new Vector3(0, 3, 0);
            // The root has a body and no collider of its own; its shape comes from the child added
            // below.
            rb = root.AddComponent<Rigidbody>();
            var wheel = new SceneObject("Wheel", root.Transform);
            wheel.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        host.StepSeconds(3f);
        // The sphere's centre rests at 0.5 and the root is 0.5 above it, which makes 1.
        Assert.Equal(1f, rb.Transform.Position.Y, 1); // the child's sphere rests on the ground
        Assert.True(Tarnvale.Platform.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Wheel", hit.Collider.Name);
        // The hit names the child's collider but the parent's body, the one that moves it.
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void A_body_a_step_leaves_without_a_finite_pose_is_put_back_at_rest_and_reported_once()
    {
        using var host = Host();
        using var log = Log.Capture();
        Rigidbody rb = null!, other = null!;
        host.Build(_ =>
        {
            Ground();
            rb = Body(Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
            other = Body(Box("Barrel", new Vector3(3f, 0.5f, 0f), Vector3.One));
        });
        // Gives the crate time to settle, so that a finite resting pose is known before it is
        // broken.
        host.StepSeconds(1f);
        var rest = rb.Transform.Position;
        for (var i = 0; i < 3; i++)
        {
            // A NaN speed spoils the pose in the next step. Doing it three times shows that the
            // body recovers each time, while the report below appears once.
            rb.Velocity = new Vector3(float.NaN, 0f, 0f);
            host.Step();
        }
        host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(rest, rb.Transform.Position) < 0.05f, $"back at {rest}, found at {rb.Transform.Position}");
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // A NaN or infinity in any coordinate makes the sum non-finite, so one check covers all
        // three. It shows that the barrel did not catch the crate's bad values.
        Assert.True(float.IsFinite(other.Transform.Position.X + other.Transform.Position.Y + other.Transform.Position.Z));
        Assert.Single(log.Lines, l => l.Text == "A physics step left 'Crate' with no finite pose; it was put back at its last finite one.");
    }
}

