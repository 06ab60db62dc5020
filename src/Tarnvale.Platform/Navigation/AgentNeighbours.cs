using System.Numerics;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// Local avoidance between agents. Each agent looks at its neighbours (found through a hashed grid rebuilt
/// every frame) and bends its desired velocity away from those it would meet within a second and from those it
/// already overlaps; afterwards any pair still overlapping is pushed apart over the mesh. A more important agent
/// (lower priority number) gives way less. Obstacles are steered round and pushed out of the same way, the agent
/// giving all the way, and an agent at an obstacle's edge heading into it slides along the edge. Nothing here allocates once the agent count has been reached.
/// </summary>
internal sealed class AgentNeighbours
{
    const float CellSize = 2f, Horizon = 1f;
    /// <summary>How far outside an obstacle's edge an agent heading into it already turns along the edge.</summary>
    const float SlideMargin = 0.25f;
    const int Buckets = 1024;
    readonly int[] _head = new int[Buckets];
    int[] _next = new int[64];
    NavMeshAgent[] _items = new NavMeshAgent[64];
    int _count;

    List<NavMeshObstacle> _obstacles = new();

    public void Build(List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        _obstacles = obstacles;
        Array.Fill(_head, -1);
        if (_items.Length < agents.Count)
        {
            _items = new NavMeshAgent[agents.Count * 2];
            _next = new int[agents.Count * 2];
        }
        _count = 0;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.Polygon < 0) continue;
            var b = Bucket(Cell(a.NextPosition.X), Cell(a.NextPosition.Z));
            _items[_count] = a;
            _next[_count] = _head[b];
            _head[b] = _count++;
        }
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);
    static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) % Buckets);

    /// <summary>Share of an encounter that <paramref name="a"/> takes on itself: half between equals.</summary>
    static float Share(NavMeshAgent a, NavMeshAgent b) =>
        a.AvoidancePriority == b.AvoidancePriority ? 0.5f : a.AvoidancePriority < b.AvoidancePriority ? 0.2f : 0.8f;

    public Vector3 Avoid(NavMeshAgent a)
    {
        var v = a.DesiredVelocity;
        var p = a.NextPosition;
        var reach = a.Radius + 1f + MathF.Max(a.Speed, v.Length()) * Horizon;
        Vector3 avoid = Vector3.Zero, push = Vector3.Zero, slide = Vector3.Zero;
        int cx0 = Cell(p.X - reach), cx1 = Cell(p.X + reach), cz0 = Cell(p.Z - reach), cz1 = Cell(p.Z + reach);
        for (var cz = cz0; cz <= cz1; cz++)
            for (var cx = cx0; cx <= cx1; cx++)
                for (var i = _head[Bucket(cx, cz)]; i >= 0; i = _next[i])
                {
                    var b = _items[i];
                    if (ReferenceEquals(a, b) || Cell(b.NextPosition.X) != cx || Cell(b.NextPosition.Z) != cz) continue;
                    var d = b.NextPosition - p;
                    if (MathF.Abs(d.Y) > (a.Height + b.Height) * 0.5f) continue;
                    d.Y = 0f;
                    var dist = d.Length();
                    if (dist > reach + b.Radius) continue;
                    var together = a.Radius + b.Radius;
                    var share = Share(a, b) * 2f;
                    if (dist < together)
                    {
                        // Already overlapping: straight apart (a fixed sideways split when exactly on top).
                        var away = dist > 1e-4f ? -d / dist : new Vector3(a.CreationOrder < b.CreationOrder ? -1f : 1f, 0, 0);
                        push += away * ((together - dist) / together * share);
                    }
                    if (v == Vector3.Zero) continue;
                    var rel = v - b.Velocity;
                    rel.Y = 0f;
                    var relSquared = rel.LengthSquared();
                    if (relSquared < 1e-6f) continue;
                    var t = Vector3.Dot(d, rel) / relSquared;
                    if (t <= 0f || t >= Horizon) continue;
                    var miss = d - rel * t;
                    var missBy = miss.Length();
                    if (missBy >= together) continue;
                    // Turn away from where the other will be at the closest approach; head-on, pass it on the right.
                    var side = missBy > 1e-3f ? -miss / missBy : Vector3.Normalize(new Vector3(rel.Z, 0f, -rel.X));
                    avoid += side * ((1f - t / Horizon) * (together - missBy) / together * share);
                }
        for (var k = 0; k < _obstacles.Count; k++)
        {
            var o = _obstacles[k];
            var d = o.GroundPosition - p;
            if (MathF.Abs(d.Y) > (a.Height + o.Height) * 0.5f) continue;
            d.Y = 0f;
            var dist = d.Length();
            if (dist > reach + o.Radius) continue;
            var together = a.Radius + o.Radius;
            if (dist < together && dist > 1e-4f) push -= d / dist * ((together - dist) / together * 2f);
            if (v == Vector3.Zero) continue;
            var vv = v;
            vv.Y = 0f;
            if (dist < together + SlideMargin && dist > 1e-4f)
            {
                // Close by and heading in: the way on runs round it, so the part of the velocity into it turns along
                // its edge (to the side the agent already leans, the right when dead on). An obstacle on the path
                // then bends the agent past it instead of holding it against it.
                var inward = d / dist;
                var into = Vector3.Dot(vv, inward);
                if (into > 0f)
                {
                    var tangent = new Vector3(inward.Z, 0f, -inward.X);
                    if (Vector3.Dot(vv, tangent) < -1e-3f * into) tangent = -tangent;
                    slide += (tangent - inward) * into;
                }
            }
            var speedSquared = vv.LengthSquared();
            var t = Vector3.Dot(d, vv) / speedSquared;
            if (t <= 0f || t >= Horizon) continue;
            var miss = d - vv * t;
            var missBy = miss.Length();
            if (missBy >= together) continue;
            var side = missBy > 1e-3f ? -miss / missBy : Vector3.Normalize(new Vector3(vv.Z, 0f, -vv.X));
            avoid += side * ((1f - t / Horizon) * (together - missBy) / together * 2f);
        }
        var result = v + slide + avoid * (a.Speed * 1.5f) + push * (a.Speed * 2f);
        result.Y = 0f;
        var top = MathF.Max(a.Speed, 0.5f);
        var len = result.Length();
        return len > top ? result / len * top : result;
    }

    /// <summary>Pairs still overlapping after the move are pushed apart over the mesh, each by its share; an agent
    /// inside an obstacle is pushed out of it.</summary>
    public void Separate(NavMeshQuery query)
    {
        for (var i = 0; i < _count; i++)
        {
            var a = _items[i];
            if (a.Polygon < 0) continue;
            for (var k = 0; k < _obstacles.Count; k++)
            {
                var o = _obstacles[k];
                var d = a.NextPosition - o.GroundPosition;
                if (MathF.Abs(d.Y) > (a.Height + o.Height) * 0.5f) continue;
                d.Y = 0f;
                var dist = d.Length();
                var together = (a.Radius + o.Radius) * 0.9f;
                if (dist >= together || dist < 1e-5f) continue;
                a.MoveOnMesh(query, a.NextPosition + d / dist * (together - dist));
                a.WriteTransform();
            }
        }
        for (var i = 0; i < _count; i++)
        {
            var a = _items[i];
            if (a.Polygon < 0) continue;
            var p = a.NextPosition;
            int cx = Cell(p.X), cz = Cell(p.Z);
            for (var z = cz - 1; z <= cz + 1; z++)
                for (var x = cx - 1; x <= cx + 1; x++)
                    for (var j = _head[Bucket(x, z)]; j >= 0; j = _next[j])
                    {
                        if (j <= i) continue;
                        var b = _items[j];
                        if (Cell(b.NextPosition.X) != x || Cell(b.NextPosition.Z) != z) continue;
                        var d = b.NextPosition - a.NextPosition;
                        if (MathF.Abs(d.Y) > (a.Height + b.Height) * 0.5f) continue;
                        d.Y = 0f;
                        var dist = d.Length();
                        var together = a.Radius + b.Radius;
                        if (dist >= together * 0.9f || dist < 1e-5f) continue;
                        var overlap = together * 0.9f - dist;
                        var dir = d / dist;
                        var shareA = Share(a, b);
                        a.MoveOnMesh(query, a.NextPosition - dir * (overlap * shareA));
                        b.MoveOnMesh(query, b.NextPosition + dir * (overlap * (1f - shareA)));
                        a.WriteTransform();
                        b.WriteTransform();
                    }
        }
    }
}
