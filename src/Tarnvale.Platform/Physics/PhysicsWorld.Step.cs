using System.Numerics;
using Jitter2.Dynamics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

public sealed partial class PhysicsWorld
{
    static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);
    static readonly TimeSpan NoDeactivation = TimeSpan.FromDays(3650);

    /// <summary>One fixed step: code moves and forces go in, the library steps, poses come out, contacts are compared.</summary>
    public override void PhysicsStep(float fixedDeltaTime)
    {
        Flush();
        StepCount++;
        foreach (var pb in _moving) BeforeStep(pb, fixedDeltaTime);
        foreach (var pb in _fixed) pb.PullFromTransform();
        foreach (var pb in _moving) pb.Walls?.BeginStep();

        World.Step(fixedDeltaTime, false);

        foreach (var pb in _moving) AfterStep(pb);
        // Triggers riding on bodies that just moved follow them before overlaps are tested.
        foreach (var pb in _triggers) pb.PullFromTransform();
        _contacts.Collect();
    }

    public override void AfterPhysicsStep() => _contacts.Deliver();

    public override void EndOfFrame() => Flush();

    void BeforeStep(PhysicsBody pb, float dt)
    {
        var rb = pb.Rigidbody!;
        var body = pb.Body;
        var was = body.Position.ToNumerics();
        if (pb.PullFromTransform()) pb.Walls?.Moved(was, body.Position.ToNumerics());

        if (rb.IsKinematic)
        {
            if (rb.PendingPosition is { } target)
            {
                body.Velocity = ((target - body.Position.ToNumerics()) / dt).ToJ();
                pb.KinematicMove = true;
            }
            if (rb.PendingRotation is { } turn)
            {
                var delta = Quaternion.Normalize(turn * Quaternion.Inverse(body.Orientation.ToNumerics()));
                if (delta.W < 0) delta = -delta;
                var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var s = MathF.Sqrt(MathF.Max(1f - delta.W * delta.W, 0f));
                body.AngularVelocity = s > 1e-6f ? (new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt)).ToJ() : default;
                pb.KinematicMove = true;
            }
        }
        else
        {
            if (rb.PendingPosition is { } target) body.Position = target.ToJ();
            if (rb.PendingRotation is { } turn) body.Orientation = turn.ToJ();
            if (rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero)
            {
                var dv = (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt;
                body.Velocity = (body.Velocity.ToNumerics() + dv).ToJ();
            }
            var damping = (Damp(rb.Drag, dt), Damp(rb.AngularDrag, dt));
            if (pb.AppliedDamping != damping) { body.Damping = damping; pb.AppliedDamping = damping; }
        }
        rb.PendingPosition = null;
        rb.PendingRotation = null;
        rb.PendingForce = rb.PendingAcceleration = Vector3.Zero;

        // A body that code drives every frame (a character) must never fall asleep in between.
        var driven = StepCount - rb.DrivenStep <= 2;
        if (driven != pb.KeptAwake)
        {
            pb.KeptAwake = driven;
            body.DeactivationTime = driven ? NoDeactivation : DefaultDeactivationTime;
        }
        if (driven && !body.IsActive) body.SetActivationState(true);
        pb.VelocityBeforeStep = body.Velocity.ToNumerics();
        pb.Motion.Began(body.Position.ToNumerics(), body.Orientation.ToNumerics());
    }

    /// <summary>Which walls each character's body touched in the step being taken (see <see cref="Rigidbody.SlideAlong"/>): read
    /// once the solver is done with them and before the library drops the contacts the step moved apart, as a body stopped
    /// against a wall each step is.</summary>
    void GatherWalls(Jitter2.TimeStep step)
    {
        var contacts = World.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var a = ColliderOfShape(cd.Key.Key1)?.Body;
            var b = ColliderOfShape(cd.Key.Key2)?.Body;
            if (a is null || b is null || a == b) continue;
            var heldA = HoldsHeight(a);
            var heldB = HoldsHeight(b);
            if (!heldA && !heldB) continue;
            // The library's normal pushes its second body away from the first. A pair keeps up to four points, each
            // with the normal it was found with: a capsule along a bale's side and on its corner meets two walls.
            var sign = System.Runtime.CompilerServices.Unsafe.AreSame(ref cd.Body1.Data, ref a.Body.Data) ? -1f : 1f;
            var mask = cd.UsageMask;
            var wallForA = heldA && IsWall(b, a);
            var wallForB = heldB && IsWall(a, b);
            if (!wallForA && !wallForB) continue;
            var wallsA = wallForA ? a.Walls ??= new WallContacts() : null;
            var wallsB = wallForB ? b.Walls ??= new WallContacts() : null;
            for (var k = 0; k < 4; k++)
            {
                if ((mask & (ContactData.MaskContact0 << k)) == 0) continue;
                ref var point = ref Point(ref cd, k);
                // A point the solver pushed nothing through only touches: sliding along a run of fence sections, the end
                // of the next one touches the body with a normal half turned back, and lets it by.
                var pushed = point.Impulse > LeastWallPush;
                var n = point.Normal.ToNumerics() * sign;
                wallsA?.Touch(n, pushed);
                wallsB?.Touch(-n, pushed);
            }
        }
    }

    /// <summary>A body going into a step slower than this (metres a second, level) was standing.</summary>
    const float StandingSpeed = 0.05f;

    /// <summary>Below this normal impulse (newton-seconds) a contact point only touches.</summary>
    const float LeastWallPush = 1e-3f;

    static bool HoldsHeight(PhysicsBody pb) => pb.Rigidbody is { HeightFromCode: true, IsKinematic: false };

    /// <summary>What a character cannot push aside: anything but a loose body lighter than itself.</summary>
    static bool IsWall(PhysicsBody pb, PhysicsBody character) => pb.Rigidbody is not { } rb || !rb.GivesWayTo(character.Rigidbody!);

    static ref ContactData.Contact Point(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    static float Damp(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    static void AfterStep(PhysicsBody pb)
    {
        var body = pb.Body;
        if (!IsFinite(body)) PutBack(pb);
        else
        {
            pb.FinitePosition = body.Position.ToNumerics();
            pb.FiniteRotation = body.Orientation.ToNumerics();
            pb.HasFinitePose = true;
        }
        if (pb.Walls is { } walls)
        {
            var wanted = pb.VelocityBeforeStep;
            walls.EndStep(wanted.X * wanted.X + wanted.Z * wanted.Z < StandingSpeed * StandingSpeed);
        }
        var moved = pb.KinematicMove;
        if (!moved && body.MotionType == MotionType.Dynamic && pb.Rigidbody!.RiseAlongGround(body.Position.ToNumerics() - pb.Motion.FromPosition) is var rise and not 0f)
            body.Position = (body.Position.ToNumerics() + new Vector3(0f, rise, 0f)).ToJ();
        if (moved)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            pb.KinematicMove = false;
            pb.PushToTransform();
        }
        else if (body.MotionType == MotionType.Dynamic && body.IsActive) pb.PushToTransform();
        // Drawn between steps: what the step moved. A kinematic body that code places is drawn where code put it.
        pb.Motion.Ended(body.Position.ToNumerics(), body.Orientation.ToNumerics(), moved || body.MotionType == MotionType.Dynamic);
    }

    static bool IsFinite(RigidBody body)
    {
        var p = body.Position;
        var o = body.Orientation;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        return float.IsFinite(p.X + p.Y + p.Z + o.X + o.Y + o.Z + o.W + v.X + v.Y + v.Z + w.X + w.Y + w.Z);
    }

    /// <summary>A step that left a body nowhere (NaN or infinity) would spread to everything it touches: the body goes
    /// back to its last finite pose, at rest, and the log says so once for that body.</summary>
    static void PutBack(PhysicsBody pb)
    {
        var body = pb.Body;
        var (position, rotation) = pb.HasFinitePose ? (pb.FinitePosition, pb.FiniteRotation) : (pb.Motion.FromPosition, pb.Motion.FromRotation);
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.Velocity = default;
        body.AngularVelocity = default;
        if (pb.ReportedNonFinite) return;
        pb.ReportedNonFinite = true;
        Log.Warning($"A physics step left '{pb.Rigidbody?.SceneObject.Name}' with no finite pose; it was put back at its last finite one.");
    }
}
