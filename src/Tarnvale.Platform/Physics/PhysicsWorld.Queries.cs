/*
 * Answers ray, sphere-sweep and overlap queries against the library's tree and turns the shapes it
 * finds back into colliders. A query checks its input, lets SetFilter bring the bodies up to date
 * and store the filter, then walks the tree; AcceptedCollider reads the stored filter for each
 * shape. Filter fields, triangle result and scratch collections are shared by the whole world, so
 * one query has to finish before the next begins. Distances are correct only because directions
 * are scaled to unit length first. The world's floor height is also worked out here, on demand.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnvale.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means here: true reports triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // Query filters read these fields, so one delegate per filter serves every query without allocating.
    int _queryMask;
    bool _queryTriggers, _queryStaticOnly;
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;
    readonly List<IDynamicTreeProxy> _queryCandidates = new();
    readonly HashSet<Collider> _querySeen = new();
    /// <summary>
    /// RaycastAll hands out this very list, so its results last only until the next RaycastAll.
    /// </summary>
    readonly List<RaycastHit> _hitScratch = new();
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    // The library's triangle test rejects rays that pass exactly through an edge or a corner, which on a regular
    // ground grid is exactly where a character standing at whole coordinates casts its ground rays. Triangles are
    // therefore tested here (edges inclusive) while the library walks the tree, and never handed to its own test.
    JVector _rayOrigin, _rayDirection;
    /// <summary>
    /// Distance of the nearest accepted triangle so far; infinity until the ray meets one.
    /// </summary>
    float _rayLimit, _triangleLambda;
    JVector _triangleNormal;
    TriangleShape? _triangleHit;

    /// <summary>
    /// The delegates are null until this has run, so the constructor calls it before any query can.
    /// </summary>
    void InitQueries()
    {
        _rayPre = RayPre;
        // A hit at no distance and without a normal offers no surface to report, as when the ray
        // starts inside a shape. A hit at zero distance that does have a normal is kept.
        _rayPost = static r => !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f);
        _sweepPre = Accept;
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// Flush comes first so that colliders enabled, changed or removed since the last step are
    /// right in the tree before it is walked.
    /// </summary>
    void SetFilter(int mask, QueryTriggerInteraction triggers, bool staticOnly = false)
    {
        Flush();
        _queryMask = mask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _queryStaticOnly = staticOnly;
    }

    /// <summary>
    /// Returns false for triangles even when they are struck: the result goes into the fields and
    /// Raycast picks it up after the walk. With triangles at 7 and then 4 under a limit of 10, 7 is
    /// stored first and 4 replaces it.
    /// </summary>
    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || AcceptedCollider(shape) is null) return false;
        if (shape is not TriangleShape triangle) return true;
        if (RayTriangle(triangle, _rayOrigin, _rayDirection, out var n, out var lambda) && lambda < _rayLimit && lambda < _triangleLambda)
        {
            _triangleLambda = lambda;
            _triangleNormal = n;
            _triangleHit = triangle;
        }
        return false;
    }

    /// <summary>Ray against the front face of a triangle, edges and corners included.</summary>
    static bool RayTriangle(TriangleShape triangle, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        normal = default;
        lambda = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var n = JVector.Cross(e1, e2);
        var facing = JVector.Dot(direction, n);
        // The normal is not unit length here, so this value grows with the triangle's area. A
        // triangle without area gives zero and leaves at this point, which keeps the divisions
        // below from dividing by zero.
        if (facing >= -1e-9f) return false; // parallel, or seen from behind
        var t = JVector.Dot(a - origin, n) / facing;
        if (t < 0f) return false;
        var p = origin + t * direction;
        // Barycentric coordinates with a small tolerance so shared edges belong to both neighbours.
        var area = n.LengthSquared();
        // The weights of corners b and c; corner a has the rest, 1 - u - v.
        var u = JVector.Dot(JVector.Cross(p - a, e2), n) / area;
        var v = JVector.Dot(JVector.Cross(e1, p - a), n) / area;
        const float eps = 1e-5f;
        // With a (0,0,0), b (0,0,1), c (1,0,0) and a ray straight down from (0.5,2,0.5), t is 2
        // and u and v are both 0.5. Their sum of 1 lies exactly on the edge from b to c and is
        // accepted.
        if (u < -eps || v < -eps || u + v > 1f + eps) return false;
        lambda = t;
        normal = n * (1f / MathF.Sqrt(area));
        return true;
    }

    /// <summary>
    /// Has to run before each tree walk that uses RayPre, or a triangle found by the previous ray
    /// could win this one.
    /// </summary>
    void BeginRay(Vector3 origin, Vector3 direction, float limit)
    {
        _rayOrigin = origin.ToJ();
        _rayDirection = direction.ToJ();
        _rayLimit = limit;
        _triangleLambda = float.PositiveInfinity;
        _triangleHit = null;
    }

    /// <summary>
    /// Sweeps let triangles through to the library's own test, unlike RayPre.
    /// </summary>
    bool Accept(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape && AcceptedCollider(shape) is not null;

    Collider? AcceptedCollider(RigidBodyShape shape)
    {
        if (shape.RigidBody?.Tag is not PhysicsBody body) return null;
        // Also leaves out a trigger that has a body of its own but belongs to a rigid body.
        if (_queryStaticOnly && body.HasRigidbody) return null;
        var c = body.ColliderOf(shape);
        if (c is null || !c.IsActiveAndEnabled) return null;
        if (c.IsTrigger && !_queryTriggers) return null;
        // Bit n of the mask stands for layer n: a mask of 8 accepts layer 3 only.
        return (_queryMask & (1 << c.SceneObject.Layer)) != 0 ? c : null;
    }

    /// <summary>
    /// The negated comparisons also turn away NaN, which would pass a plain "less or equal" test. A
    /// false return means the query finds nothing.
    /// </summary>
    static bool Normalise(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance > 0f)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f)) return false;
        direction /= len;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers, bool staticOnly = false)
    {
        hit = default;
        if (!Normalise(ref direction, maxDistance)) return false;
        SetFilter(mask, triggers, staticOnly);
        BeginRay(origin, direction, maxDistance);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda)
            : World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        // The library's answer never includes triangles, so the nearer of the two results wins: a
        // box at 5 loses to a triangle at 3. On a tie the library's hit stays.
        if (_triangleHit is not null && (!found || _triangleLambda < lambda))
        {
            found = true;
            proxy = _triangleHit;
            normal = _triangleNormal;
            lambda = _triangleLambda;
        }
        if (!found || proxy is not RigidBodyShape shape || AcceptedCollider(shape) is not { } c) return false;
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToNumerics(), Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Every accepted hit along the ray, nearest first, into the scratch list.</summary>
    internal List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        _hitScratch.Clear();
        if (!Normalise(ref direction, maxDistance)) return _hitScratch;
        SetFilter(mask, triggers);
        _queryCandidates.Clear();
        var o = origin.ToJ();
        var d = direction.ToJ();
        // The tree is given no length limit, so hits beyond maxDistance are dropped in the loop.
        World.DynamicTree.Query(_queryCandidates, o, d);
        _querySeen.Clear();
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || AcceptedCollider(shape) is not { } c) continue;
            JVector normal;
            float lambda;
            var struck = shape is TriangleShape triangle ? RayTriangle(triangle, o, d, out normal, out lambda) : shape.RayCast(o, d, out normal, out lambda);
            if (!struck) continue;
            // The same rule as _rayPost, repeated because testing shapes directly bypasses that
            // filter.
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            if (lambda > maxDistance) continue;
            // A mesh collider is many shapes: keep its nearest hit only.
            var hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToNumerics(), Distance = lambda, Collider = c };
            // Add returns false when the collider already has an entry. If its triangles are
            // struck at 6 and then at 4, the entry at 6 is overwritten and the collider is still
            // listed once.
            if (!_querySeen.Add(c))
            {
                // A plain loop: a predicate capturing the collider would allocate for every further triangle hit.
                for (var i = 0; i < _hitScratch.Count; i++)
                    if (_hitScratch[i].Collider == c) { if (_hitScratch[i].Distance > lambda) _hitScratch[i] = hit; break; }
                continue;
            }
            _hitScratch.Add(hit);
        }
        // Candidates arrive in tree order, so sorting waits until every collider has its nearest
        // hit.
        _hitScratch.Sort(ByDistance);
        return _hitScratch;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // A radius of zero, below zero or NaN makes this a plain ray.
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, mask, triggers);
        if (!Normalise(ref direction, maxDistance)) return false;
        SetFilter(mask, triggers);
        var o = origin.ToJ();
        var d = direction.ToJ();
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out proxy, out pointA, out pointB, out normal, out lambda)
            : World.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out pointA, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || AcceptedCollider(shape) is not { } c) return false;
        var n = normal.ToNumerics();
        // Turns the normal against the sweep: for a sphere moving down, (0,-1,0) becomes (0,1,0).
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        // Distance is how far the sphere's centre travelled, not how far away the point is: radius
        // 0.5 starting 3 above a floor gives 2.5.
        hit = new RaycastHit { Point = pointB.ToNumerics(), Normal = n, Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Every accepted collider overlapping the sphere, each once, into <paramref name="into"/>.</summary>
    internal void OverlapSphere(Vector3 center, float radius, List<Collider> into, int mask, QueryTriggerInteraction triggers)
    {
        into.Clear();
        // The list is already cleared, so a negative or NaN radius leaves it empty.
        if (!(radius >= 0f)) return;
        SetFilter(mask, triggers);
        var c = center.ToJ();
        // A radius of zero asks about a point; it gets a tiny size so that box and sphere are not
        // empty.
        var r = MathF.Max(radius, 1e-4f);
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        _queryCandidates.Clear();
        World.DynamicTree.Query(_queryCandidates, box);
        var sphere = SupportPrimitives.CreateSphere(r);
        var identity = JQuaternion.Identity;
        _querySeen.Clear();
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || AcceptedCollider(shape) is not { } col) continue;
            // Only looks, and marks the collider after a real overlap. Marking it here would let
            // one triangle that misses hide another triangle of the same mesh that overlaps.
            if (_querySeen.Contains(col)) continue;
            var body = shape.RigidBody!;
            var ori = body.Orientation;
            var pos = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, ori, c, pos)) continue;
            _querySeen.Add(col);
            into.Add(col);
        }
    }

    float _worldBottom = float.NegativeInfinity;
    /// <summary>
    /// Raised by Attach and Detach when a fixed body comes or goes; the next read of WorldBottom
    /// then measures again.
    /// </summary>
    bool _worldBottomStale = true;

    /// <summary>The lowest point of the fixed solid colliders, the world's floor; negative infinity when there are none.</summary>
    public float WorldBottom
    {
        get
        {
            // Must precede the check below, since building or removing bodies can make the stored
            // value stale.
            Flush();
            if (!_worldBottomStale) return _worldBottom;
            _worldBottomStale = false;
            // Starts at the top so that the first shape replaces it: lowest points of 0.5 and -2
            // give -2.
            _worldBottom = float.PositiveInfinity;
            foreach (var pb in _fixed)
            {
                if (pb.IsTrigger) continue;
                foreach (var c in pb.Colliders)
                    foreach (var s in c.Shapes)
                        _worldBottom = MathF.Min(_worldBottom, s.WorldBoundingBox.Min.Y);
            }
            // Still positive means no solid shape was found; the sign is turned so that no finite
            // height counts as below the floor.
            if (float.IsPositiveInfinity(_worldBottom)) _worldBottom = float.NegativeInfinity;
            return _worldBottom;
        }
    }

    /// <summary>Height of the static ground under a point (for blob shadows), or null over nothing.</summary>
    float? ProbeGround(Vector3 point) =>
        Raycast(point + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 500f, ~(1 << Core.Layers.IgnoreRaycast), QueryTriggerInteraction.Ignore, staticOnly: true)
            ? hit.Point.Y
            : null;
}
