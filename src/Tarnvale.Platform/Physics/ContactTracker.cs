using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// Works out after each step which colliders touch (solid contacts from the library's contact list) and which
/// overlap a trigger (our own overlap test, so static trigger volumes and kinematic bodies are covered alike), compares
/// with the step before, and delivers enter/exit to the behaviours of both sides: the collider's object and, when it
/// differs, the object of its rigid body. A pair counts only while both colliders live; one that is disabled or
/// destroyed leaves its pairs without an exit.
/// </summary>
internal sealed class ContactTracker
{
    readonly PhysicsWorld _world;
    // A resting contact can drop out of the library's list for a single step; a pair leaves only after it has been
    // missing this many steps in a row, so a body lying still does not hit the ground again and again.
    internal const int ExitAfterMissingSteps = 2;
    // Sized for a crowded level from the start: a set that grows the first time a herd piles up allocates mid-play.
    const int Pairs = 512;
    readonly HashSet<ColliderPair> _touching = new(Pairs), _seen = new(Pairs);
    readonly Dictionary<ColliderPair, int> _missing = new(Pairs / 4);
    readonly List<ColliderPair> _pairScratch = new(Pairs / 4);
    HashSet<ColliderPair> _overlapping = new(Pairs), _overlappingBefore = new(Pairs);
    readonly Dictionary<ColliderPair, ContactPoint> _points = new(Pairs / 4);
    readonly List<ContactEvent> _events = new(Pairs / 4);
    readonly List<IDynamicTreeProxy> _candidates = new(Pairs / 4);
    Collider? _forgetting;
    readonly Predicate<ColliderPair> _involvesForgotten;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _involvesForgotten = p => p.A == _forgetting || p.B == _forgetting;
    }

    /// <summary>A collider left the world: its pairs go quietly.</summary>
    public void Forget(Collider c)
    {
        _forgetting = c;
        _touching.RemoveWhere(_involvesForgotten);
        _seen.RemoveWhere(_involvesForgotten);
        foreach (var p in _missing.Keys)
            if (_involvesForgotten(p)) _pairScratch.Add(p);
        foreach (var p in _pairScratch) _missing.Remove(p);
        _pairScratch.Clear();
        _overlapping.RemoveWhere(_involvesForgotten);
        _overlappingBefore.RemoveWhere(_involvesForgotten);
        _forgetting = null;
    }

    public void Collect()
    {
        (_overlappingBefore, _overlapping) = (_overlapping, _overlappingBefore);
        _overlapping.Clear();
        _seen.Clear();
        CollectContacts();
        CollectTriggerOverlaps();

        foreach (var p in _seen)
        {
            if (_touching.Add(p)) _events.Add(new ContactEvent(EventKind.CollisionEnter, p, _points.GetValueOrDefault(p)));
            else if (_missing.Count > 0) _missing.Remove(p);
        }
        foreach (var p in _touching)
            if (!_seen.Contains(p)) _pairScratch.Add(p);
        foreach (var p in _pairScratch)
        {
            var missing = _missing.GetValueOrDefault(p) + 1;
            if (missing < ExitAfterMissingSteps) { _missing[p] = missing; continue; }
            _missing.Remove(p);
            _touching.Remove(p);
            _events.Add(new ContactEvent(EventKind.CollisionExit, p, default));
        }
        _pairScratch.Clear();
        foreach (var p in _overlapping)
            if (!_overlappingBefore.Contains(p)) _events.Add(new ContactEvent(EventKind.TriggerEnter, p, default));
        foreach (var p in _overlappingBefore)
            if (!_overlapping.Contains(p)) _events.Add(new ContactEvent(EventKind.TriggerExit, p, default));
        _points.Clear();
    }

    void CollectContacts()
    {
        var contacts = _world.World.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & Jitter2.Dynamics.ContactData.MaskContactAll) == 0) continue;
            var a = _world.ColliderOfShape(cd.Key.Key1);
            var b = _world.ColliderOfShape(cd.Key.Key2);
            if (a is null || b is null || a == b) continue;
            // The library rubs with the larger of the two frictions; a slippery character capsule needs the smaller.
            // A new contact gets it from its second step on.
            if (a.Body is { } ab0 && b.Body is { } bb0)
            {
                var friction = MathF.Min(ab0.Body.Friction, bb0.Body.Friction);
                if (cd.Friction != friction) cd.Friction = friction;
            }
            var pair = new ColliderPair(a, b);
            if (!_seen.Add(pair) || _touching.Contains(pair)) continue;
            // Only new pairs need a point for their enter notification. The library's normal pushes its second body
            // away from the first.
            ref var b1 = ref cd.Body1.Data;
            var aIsBody1 = a.Body is { } ab && System.Runtime.CompilerServices.Unsafe.AreSame(ref b1, ref ab.Body.Data);
            var point = (b1.Position + cd.Contact0.RelativePosition1).ToNumerics();
            var normal = cd.Contact0.Normal.ToNumerics();
            var bMinusA = ImpactVelocity(b) - ImpactVelocity(a);
            var pairAIsBody1 = (pair.A == a) == aIsBody1;
            _points[pair] = new ContactPoint(point, pairAIsBody1 ? -normal : normal, pair.A == a ? bMinusA : -bMinusA);
        }
    }

    static Vector3 ImpactVelocity(Collider c) => c.Body is { Rigidbody: not null } pb ? pb.VelocityBeforeStep : Vector3.Zero;

    void CollectTriggerOverlaps()
    {
        var tree = _world.World.DynamicTree;
        // By index: a foreach over the read-only list would box its enumerator at every step.
        var triggers = _world.Triggers;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var tc = trigger.OwnCollider!;
            if (!tc.IsActiveAndEnabled) continue;
            var triggerBody = tc.AttachedRigidbody;
            var triggerMoves = triggerBody is not null;
            if (triggerBody is { DetectCollisions: false }) continue;
            foreach (var shape in tc.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody?.Tag is not PhysicsBody ob || ob == trigger) continue;
                    var oc = ob.ColliderOf(other);
                    if (oc is null || !oc.IsActiveAndEnabled) continue;
                    // Two things that cannot move never report each other, nor do two parts of one body (a foot
                    // trigger inside its own character's capsule).
                    var otherBody = ob.Rigidbody ?? oc.AttachedRigidbody;
                    if (!triggerMoves && otherBody is null) continue;
                    if (triggerBody is not null && otherBody == triggerBody) continue;
                    if (otherBody is { DetectCollisions: false }) continue;
                    if (!_world.LayersCollide(tc.SceneObject.Layer, oc.SceneObject.Layer)) continue;
                    var pair = new ColliderPair(tc, oc);
                    if (_overlapping.Contains(pair)) continue;
                    var self = shape.RigidBody!;
                    var them = other.RigidBody!;
                    if (NarrowPhase.Overlap(shape, other, self.Orientation, them.Orientation, self.Position, them.Position)) _overlapping.Add(pair);
                }
            }
        }
    }

    /// <summary>Calls the notifications gathered by the last step. Handlers may disable or destroy anything.</summary>
    /// <summary>Notifications delivered so far (a steady scene should add none).</summary>
    public long DeliveredEvents { get; private set; }

    public void Deliver()
    {
        if (_events.Count == 0) return;
        DeliveredEvents += _events.Count;
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    SendTrigger(e.Pair.A, e.Pair.B, enter: true);
                    SendTrigger(e.Pair.B, e.Pair.A, enter: true);
                    break;
                case EventKind.TriggerExit:
                    SendTrigger(e.Pair.A, e.Pair.B, enter: false);
                    SendTrigger(e.Pair.B, e.Pair.A, enter: false);
                    break;
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                {
                    var enter = e.Kind == EventKind.CollisionEnter;
                    var pt = e.Point;
                    SendCollision(e.Pair.A, new Collision(e.Pair.B, pt.Point, pt.NormalForA, pt.VelocityForA), enter);
                    SendCollision(e.Pair.B, new Collision(e.Pair.A, pt.Point, -pt.NormalForA, -pt.VelocityForA), enter);
                    break;
                }
            }
        }
        _events.Clear();
    }

    static void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        var own = self.SceneObject;
        SendTriggerTo(own, other, enter);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.SceneObject != own && !other.IsDestroyed) SendTriggerTo(rb.SceneObject, other, enter);
    }

    static void SendTriggerTo(SceneObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var probe = b.Engine.Dispatch.Probe;
            probe?.Before(b, enter ? "trigger enter" : "trigger exit");
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) { b.Engine.ReportFailure(b, ex); }
            probe?.After(b, enter ? "trigger enter" : "trigger exit");
        }
    }

    static void SendCollision(Collider self, in Collision collision, bool enter)
    {
        if (self.IsDestroyed || collision.Collider.IsDestroyed) return;
        var own = self.SceneObject;
        SendCollisionTo(own, in collision, enter);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.SceneObject != own) SendCollisionTo(rb.SceneObject, in collision, enter);
    }

    static void SendCollisionTo(SceneObject target, in Collision collision, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var probe = b.Engine.Dispatch.Probe;
            probe?.Before(b, enter ? "collision enter" : "collision exit");
            try
            {
                if (enter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception ex) { b.Engine.ReportFailure(b, ex); }
            probe?.After(b, enter ? "collision enter" : "collision exit");
        }
    }

    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    readonly record struct ContactEvent(EventKind Kind, ColliderPair Pair, ContactPoint Point);

    /// <summary>Where a new contact was, seen from the pair's first collider: the normal pushes it away from the other,
    /// the velocity is the other's minus its own.</summary>
    readonly record struct ContactPoint(Vector3 Point, Vector3 NormalForA, Vector3 VelocityForA);
}

/// <summary>Two colliders in a fixed order, so (a, b) and (b, a) are the same pair.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
