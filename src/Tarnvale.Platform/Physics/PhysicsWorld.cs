using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// The physics of one engine: a world of the physics library stepped at the fixed rate, the bodies that stand for
/// the live colliders and rigid bodies, contact and trigger notifications, and the queries behind <see cref="Physics"/>.
/// Components register themselves; bodies are built lazily before the next step or query and removed when their
/// component is disabled or destroyed.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule
{
    readonly HashSet<Rigidbody> _dirtyRigidbodies = new();
    readonly HashSet<Collider> _dirtyColliders = new();
    readonly HashSet<CharacterJoint> _dirtyJoints = new();
    readonly List<Rigidbody> _rigidbodyScratch = new();
    readonly List<Collider> _colliderScratch = new();
    readonly List<CharacterJoint> _jointScratch = new();
    readonly List<RigidBodyShape> _shapeScratch = new();
    readonly List<PhysicsBody> _moving = new();
    readonly List<PhysicsBody> _fixed = new();
    readonly List<PhysicsBody> _triggers = new();
    internal IReadOnlyList<PhysicsBody> Triggers => _triggers;
    readonly List<CharacterJoint> _joints = new();
    readonly Dictionary<ulong, Collider> _colliderByShape = new();
    readonly int[] _layerCollisionMasks = Enumerable.Repeat(~0, Layers.Count).ToArray();
    readonly ContactTracker _contacts;
    // Bodies held together by a joint do not collide with each other (ragdoll limbs overlap at their joints).
    readonly HashSet<(ulong, ulong)> _jointedPairs = new();

    /// <summary>The library's world. Exposed for benchmarks and debugging only; game code goes through components.</summary>
    internal World World { get; }

    /// <summary>Contact and trigger notifications delivered so far.</summary>
    internal long DeliveredContactEvents => _contacts.DeliveredEvents;

    /// <summary>Number of physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    public PhysicsWorld()
    {
        // The library's fast solver orders contacts differently from one launch to the next, so a replayed session
        // drifted apart (a tumbling ragdoll by centimetres); the repeatable order costs about a tenth of a step.
        World = new World { Gravity = new Vector3(0f, -9.81f, 0f).ToJ(), SolveMode = SolveMode.Deterministic };
        World.BroadPhaseFilter = new PairFilter(this);
        // Our filter replaces the library's triangle edge filter, which drops the contacts of a round body resting on
        // the shared edge of two coplanar triangles so that it sinks in. Sliding over edges bumps by a centimetre or two instead.
        World.NarrowPhaseFilter = new HeightFromCodeFilter();
        World.PostSubStep += GatherWalls;
        _contacts = new ContactTracker(this);
        InitQueries();
    }

    /// <summary>The engine's physics world, added on first use. Programs and test hosts call this once at start-up.</summary>
    public static PhysicsWorld Ensure(Engine engine) => Of(engine);

    internal static PhysicsWorld Of(Engine engine) => engine.GetModule<PhysicsWorld>() ?? engine.AddModule(new PhysicsWorld());

    public Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToJ();
    }

    protected override void OnAttached()
    {
        Engine.RenderSettings.GroundProbe = ProbeGround;
    }

    public override void Shutdown()
    {
        if (Engine.RenderSettings.GroundProbe == ProbeGround) Engine.RenderSettings.GroundProbe = null;
        World.Dispose();
    }

    // ---- layers -------------------------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count) return;
        if (ignore) { _layerCollisionMasks[a] &= ~(1 << b); _layerCollisionMasks[b] &= ~(1 << a); }
        else { _layerCollisionMasks[a] |= 1 << b; _layerCollisionMasks[b] |= 1 << a; }
    }

    public bool LayersCollide(int a, int b) => (_layerCollisionMasks[a & 31] & (1 << (b & 31))) != 0;

    // ---- registration -------------------------------------------------------------------------------------------

    internal void MarkDirty(Rigidbody rb) => _dirtyRigidbodies.Add(rb);
    internal void MarkDirty(Collider c) => _dirtyColliders.Add(c);
    internal void MarkDirty(CharacterJoint j) => _dirtyJoints.Add(j);

    internal Collider? ColliderOfShape(ulong shapeId) => _colliderByShape.GetValueOrDefault(shapeId);

    static int ByCreation(Behaviour a, Behaviour b) => a.CreationOrder.CompareTo(b.CreationOrder);

    /// <summary>Builds and removes bodies for everything that changed since the last call.</summary>
    internal void Flush()
    {
        if (_dirtyRigidbodies.Count == 0 && _dirtyColliders.Count == 0 && _dirtyJoints.Count == 0) return;

        // Rigid bodies first: a collider has to know which body it belongs to.
        // Sets iterate in hash order, which changes from run to run; building in creation order keeps the
        // solver's order, and so the simulation, the same every run.
        _rigidbodyScratch.AddRange(_dirtyRigidbodies);
        _dirtyRigidbodies.Clear();
        _rigidbodyScratch.Sort(ByCreation);
        foreach (var rb in _rigidbodyScratch)
        {
            var live = rb.IsActiveAndEnabled && !rb.IsDestroyed;
            if (rb.Body is not null && !live) RemoveRigidbody(rb);
            else if (rb.Body is null && live) CreateRigidbody(rb);
        }
        _rigidbodyScratch.Clear();

        _colliderScratch.AddRange(_dirtyColliders);
        _dirtyColliders.Clear();
        _colliderScratch.Sort(ByCreation);
        foreach (var c in _colliderScratch)
        {
            Detach(c);
            if (c.IsActiveAndEnabled && !c.IsDestroyed) Attach(c);
        }
        _colliderScratch.Clear();

        _jointScratch.AddRange(_dirtyJoints);
        _dirtyJoints.Clear();
        _jointScratch.Sort(ByCreation);
        foreach (var j in _jointScratch) RefreshJoint(j);
        _jointScratch.Clear();
    }

    void CreateRigidbody(Rigidbody rb)
    {
        var body = World.CreateRigidBody();
        var t = rb.Transform;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        var pb = new PhysicsBody(body, rb, null);
        pb.MarkSynced();
        pb.Motion.Rest(t.Position, t.Rotation);
        t.StepMotion = pb.Motion;
        rb.Body = pb;
        rb.ApplyAll();
        ApplyMass(rb);
        // Parents before children: a body nested under another (a ragdoll's bones) writes its world pose after its
        // parent has moved it, so the child's transform is not mistaken for one moved by code.
        pb.Depth = Depth(t);
        var at = _moving.Count;
        while (at > 0 && _moving[at - 1].Depth > pb.Depth) at--;
        _moving.Insert(at, pb);
        // Colliders below it that were static (or belonged to a parent body) now move with it.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>()) _dirtyColliders.Add(c);
        // Joints that were waiting for this body can connect now; connected ones keep their rest pose.
        foreach (var j in _joints)
            if (!j.IsConnected) _dirtyJoints.Add(j);
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Body!;
        foreach (var c in pb.Colliders) { ForgetShapes(c); c.Body = null; _dirtyColliders.Add(c); }
        pb.Colliders.Clear();
        // Removing the body removes its constraints with it.
        foreach (var j in _joints)
            if (j.Uses(rb)) { j.ForgetConstraints(this); _dirtyJoints.Add(j); }
        World.Remove(pb.Body);
        _moving.Remove(pb);
        if (rb.Transform.StepMotion == pb.Motion) rb.Transform.StepMotion = null;
        rb.Body = null;
        if (!rb.IsDestroyed)
            foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>()) _dirtyColliders.Add(c);
    }

    void Attach(Collider c)
    {
        var rb = c.AttachedRigidbody;
        var carrier = !c.IsTrigger && rb?.Body is not null ? rb.Body : null;
        _shapeScratch.Clear();
        var ct = c.Transform;
        var scale = ct.LossyScale;
        if (carrier is not null)
        {
            var bt = rb!.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            var pose = new ShapePose(Vector3.Transform(ct.Position - bt.Position, inv), Quaternion.Normalize(inv * ct.Rotation));
            if (!Build(c, pose, scale)) return;
            carrier.Body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
            carrier.Colliders.Add(c);
            c.Body = carrier;
            RememberShapes(c);
            ApplyMass(rb);
            carrier.ApplySurface();
            return;
        }

        if (!Build(c, new ShapePose(Vector3.Zero, Quaternion.Identity), scale)) return;
        var body = World.CreateRigidBody();
        body.Position = ct.Position.ToJ();
        body.Orientation = ct.Rotation.ToJ();
        body.MotionType = MotionType.Static;
        body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        var pb = new PhysicsBody(body, null, c);
        pb.MarkSynced();
        pb.Colliders.Add(c);
        c.Body = pb;
        RememberShapes(c);
        pb.ApplySurface();
        _fixed.Add(pb);
        _worldBottomStale = true;
        if (c.IsTrigger) _triggers.Add(pb);
    }

    /// <summary>Shapes for a collider into the scratch list; bad settings from content leave it out with one warning.</summary>
    bool Build(Collider c, in ShapePose pose, Vector3 scale)
    {
        try { c.BuildShapes(_shapeScratch, pose, scale); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            _shapeScratch.Clear();
            Log.WarningOnce($"collider-shape:{c.Transform.Path}:{c.GetType().Name}", $"{c.GetType().Name} on '{c.Transform.Path}' has no usable shape ({e.Message}); it collides with nothing.");
        }
        return _shapeScratch.Count > 0;
    }

    void Detach(Collider c)
    {
        var pb = c.Body;
        if (pb is null) return;
        _contacts.Forget(c);
        if (pb.OwnCollider == c)
        {
            World.Remove(pb.Body);
            _fixed.Remove(pb);
            _worldBottomStale = true;
            _triggers.Remove(pb);
        }
        else if (pb.Body.IsValid)
        {
            pb.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            pb.Colliders.Remove(c);
            if (pb.Rigidbody is not null) ApplyMass(pb.Rigidbody);
            pb.ApplySurface();
        }
        ForgetShapes(c);
        c.Body = null;
    }

    void RememberShapes(Collider c)
    {
        c.Shapes.Clear();
        c.Shapes.AddRange(_shapeScratch);
        foreach (var s in _shapeScratch) _colliderByShape[s.ShapeId] = c;
        _shapeScratch.Clear();
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) _colliderByShape.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body?.Body;
        if (body is null || rb.IsKinematic) return;
        try { body.SetMassInertia(rb.Mass); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Shapes without volume (triangles) give no usable inertia: fall back to a unit sphere's worth.
            var inertia = Jitter2.LinearMath.JSymmetricMatrix.Identity;
            body.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    // ---- joints -------------------------------------------------------------------------------------------------

    static (ulong, ulong) Key(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    internal void SetJointed(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, bool jointed)
    {
        if (jointed) _jointedPairs.Add(Key(a, b));
        else _jointedPairs.Remove(Key(a, b));
    }

    bool AreJointed(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) => _jointedPairs.Count > 0 && _jointedPairs.Contains(Key(a, b));

    internal void RegisterJoint(CharacterJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        _dirtyJoints.Add(j);
    }

    internal void UnregisterJoint(CharacterJoint j)
    {
        _joints.Remove(j);
        j.RemoveConstraints(this);
    }

    void RefreshJoint(CharacterJoint j)
    {
        if (j.IsActiveAndEnabled && !j.IsDestroyed && j.IsConnectedAsSet) return;
        j.RemoveConstraints(this);
        if (j.IsActiveAndEnabled && !j.IsDestroyed) j.CreateConstraints(this);
    }

    /// <summary>
    /// Carries out <see cref="Rigidbody.HeightFromCode"/>: a body whose code holds its height cannot be pushed up or down,
    /// so floor and ceiling contacts could only stop it sideways, and walking up a slope would stall against the ground.
    /// Such contacts are dropped; walls (within 45° of vertical) still block. The other shape's own face tells a floor
    /// from a wall where it has one: out of a triangle the body has sunk into, contact normals point out of its edges.
    /// </summary>
    sealed class HeightFromCodeFilter : INarrowPhaseFilter
    {
        const float FloorNormalY = 0.7071f;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var heldA = HoldsHeight(shapeA);
            if (!heldA && !HoldsHeight(shapeB)) return true;
            var other = heldA ? shapeB : shapeA;
            var up = other is TriangleShape triangle ? FaceUp(triangle) : MathF.Abs(normal.Y);
            if (up >= FloorNormalY) return false;
            normal = LevelWall(normal);
            return true;
        }

        /// <summary>
        /// A wall's push on a body whose height is held, laid level with its stray last digits cleared. The solver builds
        /// its friction directions from the normal, and out of a normal a hair off an axis (a capsule square against a
        /// box face) they come out such that its impulses turn to NaN on a body that can only move in X and Z.
        /// </summary>
        internal static JVector LevelWall(JVector normal)
        {
            var x = MathF.Abs(normal.X) < WallAxisSnap ? 0f : normal.X;
            var z = MathF.Abs(normal.Z) < WallAxisSnap ? 0f : normal.Z;
            var length = MathF.Sqrt(x * x + z * z);
            return length < 1e-6f ? normal : new JVector(x / length, 0f, z / length);
        }

        const float WallAxisSnap = 1e-4f;

        static bool HoldsHeight(RigidBodyShape s) =>
            s.RigidBody?.Tag is PhysicsBody { Rigidbody: { IsKinematic: false, HeightFromCode: true } rb } && (rb.Constraints & RigidbodyConstraints.FreezePositionY) != 0;

        static float FaceUp(TriangleShape t)
        {
            t.GetWorldVertices(out var a, out var b, out var c);
            var n = Vector3.Normalize(Vector3.Cross(b.ToNumerics() - a.ToNumerics(), c.ToNumerics() - a.ToNumerics()));
            return float.IsNaN(n.Y) ? 0f : MathF.Abs(n.Y);
        }
    }

    /// <summary>Keeps triggers, bodies that do not collide, ignored layer pairs and jointed bodies out of the solver's pairs.</summary>
    sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.Tag is not PhysicsBody a || sb.RigidBody?.Tag is not PhysicsBody b) return true;
            if (a.IsTrigger || b.IsTrigger || !a.DetectCollisions || !b.DetectCollisions) return false;
            if (a.ColliderOf(sa) is not { } ca || b.ColliderOf(sb) is not { } cb) return false;
            return world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer) && !world.AreJointed(a.Body, b.Body);
        }
    }
}
