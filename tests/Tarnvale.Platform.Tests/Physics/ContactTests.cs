/*
 * Checks which contact notifications colliders and bodies send, to whom, and how often. Each test
 * creates a host, builds its objects inside host.Build, steps the simulation and then compares the
 * event lists that ContactLog components gathered on the objects. The lists are mostly compared
 * whole, so a repeated, missing or misordered event fails the test just as a wrong name does. The
 * last test uses a handler of its own that destroys what enters, to check that delivery copes with
 * objects vanishing on the way.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using static Tarnvale.Platform.Tests.Physics.PhysicsScene;

namespace Tarnvale.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>A static trigger volume (no rigid body) 2 m wide around the origin, with a log on it.</summary>
    static ContactLog Zone()
    {
        // Centred at y = 1 and 2 m high, the zone reaches from y = 0 to 2; the timings and
        // distances in the tests below depend on this.
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        return zone.SceneObject.AddComponent<ContactLog>();
    }

    [Fact]
    public void A_body_falling_through_a_static_trigger_enters_and_exits_once()
    {
        using var host = Host();
        ContactLog zone = null!, ball = null!;
        host.Build(_ =>
        {
            zone = Zone();
            var s = Sphere("Ball", new Vector3(0, 5, 0), 0.25f);
            Body(s);
            ball = s.SceneObject.AddComponent<ContactLog>();
        });
        // There is no ground, so the ball drops right through. At 9.81 m/s² it touches the zone
        // after about 0.75 s, with its centre at 2.25, and is clear of it after about 1.03 s, at
        // -0.25.
        host.StepSeconds(1.5f);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Events);
        Assert.Equal(["enter Zone", "exit Zone"], ball.Events);
    }

    [Theory]
    [InlineData(true)]   // kinematic body moved by its transform
    [InlineData(false)]  // kinematic body moved with MovePosition
    public void A_kinematic_body_crossing_a_static_trigger_enters_and_exits_once(bool byTransform)
    {
        using var host = Host();
        ContactLog zone = null!;
        Rigidbody mover = null!;
        host.Build(_ =>
        {
            zone = Zone();
            mover = Body(Box("Mover", new Vector3(-4, 1, 0), new Vector3(0.5f, 0.5f, 0.5f)), kinematic: true);
        });
        // Runs from x = -4 to 4 in steps of 0.1 m. The mover is 0.25 m to a side of its centre, so
        // it overlaps the zone from about -1.25 to 1.25 and both starts and ends well clear of it.
        for (var i = 0; i <= 80; i++)
        {
            var p = new Vector3(-4 + i * 0.1f, 1, 0);
            if (byTransform) mover.Transform.Position = p;
            else mover.MovePosition(p);
            // One frame after each move, so that physics meets the mover at many places inside the
            // zone and could wrongly repeat the enter event.
            host.Step();
        }
        Assert.Equal(["enter Mover", "exit Mover"], zone.Events);
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        using var host = Host();
        ContactLog zone = null!;
        host.Build(_ =>
        {
            zone = Zone();
            // The fence stands in the middle of the zone from the start. Neither object has a
            // Rigidbody, and that alone must keep the pair silent.
            Box("Fence", new Vector3(0, 1, 0), new Vector3(0.2f, 2, 4));
        });
        host.Step(5);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void Trigger_notifications_reach_the_rigid_body_object_of_a_child_trigger()
    {
        using var host = Host();
        ContactLog zone = null!, root = null!, foot = null!;
        host.Build(_ =>
        {
            zone = Zone();
            var cow = new SceneObject("Cow");
            cow.Transform.Position = new Vector3(0, 6, 0);
            var rb = cow.AddComponent<Rigidbody>();
            // Without gravity the cow sinks at the steady speed set below, which keeps the timing
            // simple.
            rb.UseGravity = false;
            root = cow.AddComponent<ContactLog>();
            var footObject = new SceneObject("Foot", cow.Transform);
            // The foot starts at y = 5.5, half a metre below the cow's origin. The cow has no
            // collider of its own, so whatever its root hears must come through the foot.
            footObject.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            var trigger = footObject.AddComponent<SphereCollider>();
            trigger.Radius = 0.2f;
            trigger.IsTrigger = true;
            foot = footObject.AddComponent<ContactLog>();
        });
        var cowBody = root.GetComponent<Rigidbody>()!;
        cowBody.Velocity = new Vector3(0, -4, 0);
        // At 4 m/s the foot, 0.2 m in radius, meets the zone after about 0.8 s and leaves it after
        // about 1.4 s, so 2.5 s leaves ample time for both events.
        host.StepSeconds(2.5f);
        // Trigger meets trigger: both sides hear of it, and the cow's root hears for its foot.
        Assert.Equal(["enter Zone", "exit Zone"], foot.Events);
        Assert.Equal(["enter Zone", "exit Zone"], root.Events);
        // The other side is told the name of the collider that touched it, not that of the body
        // which carries it.
        Assert.Equal(["enter Foot", "exit Foot"], zone.Events);
    }

    [Fact]
    public void Parts_of_one_body_do_not_trigger_each_other()
    {
        using var host = Host();
        ContactLog cow = null!;
        host.Build(_ =>
        {
            Ground();
            var o = new SceneObject("Cow");
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0, 1, 0);
            o.AddComponent<Rigidbody>().Constraints = (RigidbodyConstraints)116;
            cow = o.AddComponent<ContactLog>();
            var foot = new SceneObject("Foot", o.Transform);
            foot.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            // The foot's trigger belongs to the cow's Rigidbody, just as the capsule does, because
            // its object is a child of the cow.
            var trigger = foot.AddComponent<SphereCollider>();
            trigger.Radius = 0.2f;
            trigger.IsTrigger = true;
        });
        host.Step(10);
        // Only trigger entries are ruled out. The capsule may touch the ground, and a collision
        // logged for that must not fail the test.
        Assert.DoesNotContain(cow.Events, e => e.StartsWith("enter"));
    }

    [Fact]
    public void A_landing_body_reports_one_collision_enter_and_an_exit_when_lifted_away()
    {
        using var host = Host();
        ContactLog crate = null!, ground = null!;
        Rigidbody rb = null!;
        host.Build(_ =>
        {
            ground = Ground().SceneObject.AddComponent<ContactLog>();
            var box = Box("Crate", new Vector3(0.7f, 2, 0.3f), Vector3.One);
            rb = Body(box);
            crate = box.SceneObject.AddComponent<ContactLog>();
        });
        // The crate's underside starts at 1.5 m and lands in well under a second. It rests on the
        // ground for the remaining time, during which no second hit may be reported.
        host.StepSeconds(3f);
        Assert.Equal(["hit Ground"], crate.Events);
        Assert.Equal(["hit Crate"], ground.Events);
        var c = crate.LastCollision!.Value;
        // Seen from the crate, the normal points from the ground towards it.
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} pushes the crate up");
        // The velocity is that of the other object relative to the crate, so a falling crate sees
        // the ground come up. A fall of 1.5 m gives about 5.4 m/s, well above the limit of 2.
        Assert.True(c.RelativeVelocity.Y > 2f, $"ground rushes up at the crate: {c.RelativeVelocity}");
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);

        rb.Transform.Position = new Vector3(0.7f, 5f, 0.3f);
        // Two frames are enough for the lost contact to be noticed, and far too few for the crate
        // to fall back and hit again.
        host.Step(2);
        Assert.Equal(["hit Ground", "leave Ground"], crate.Events);
    }

    [Fact]
    public void A_handler_may_destroy_the_body_that_entered()
    {
        using var host = Host();
        var zone = (DestroyOnEnter)null!;
        host.Build(_ =>
        {
            var z = Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            zone = z.SceneObject.AddComponent<DestroyOnEnter>();
            Body(Sphere("Ball", new Vector3(0, 4, 0), 0.25f));
            // Same height and size as the first ball, so both reach the top of the zone together.
            // Destroying one from its notification must not cost the other its own.
            Body(Sphere("Ball2", new Vector3(0.5f, 4, 0), 0.25f));
        });
        host.StepSeconds(1.5f);
        Assert.Equal(2, zone.Entered);
        Assert.Null(SceneObject.Find("Ball"));
        Assert.Null(SceneObject.Find("Ball2"));
    }

    /// <summary>
    /// Destroys the whole scene object of each collider that enters, from inside the notification,
    /// and counts the entries.
    /// </summary>
    sealed class DestroyOnEnter : Behaviour
    {
        public int Entered;
        protected internal override void OnTriggerEnter(Collider other) { Entered++; Destroy(other.SceneObject); }
        /// <summary>
        /// Throws so that an exit sent for a destroyed ball does not pass unnoticed.
        /// </summary>
        protected internal override void OnTriggerExit(Collider other) => throw new InvalidOperationException("destroyed bodies do not exit");
    }
}
