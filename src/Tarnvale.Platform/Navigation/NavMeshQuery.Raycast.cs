using System.Numerics;

namespace Tarnvale.Platform.Navigation;

public sealed partial class NavMeshQuery
{
    /// <summary>
    /// Walks the straight line from <paramref name="start"/> to <paramref name="end"/> over the mesh (on the ground
    /// plane, polygon to polygon through their portals). True when an edge of the mesh stops it before the end:
    /// <paramref name="hit"/> then holds the point where it stops and the edge's outward normal. False when the way
    /// is clear; <paramref name="hit"/> then holds the end. A start away from the mesh is stopped where it stands.
    /// </summary>
    public bool Raycast(Vector3 start, Vector3 end, int areaMask, out NavMeshHit hit)
    {
        var poly = _mesh.FindNearest(start, EndpointReach, EndpointVerticalReach, areaMask, out var p);
        if (poly < 0)
        {
            hit = new NavMeshHit { Position = start, Hit = true, Polygon = -1 };
            return true;
        }
        float dx = end.X - p.X, dz = end.Z - p.Z;
        for (var steps = 0; steps < _g.Length; steps++)
        {
            if (_mesh.Contains(poly, end.X, end.Z))
            {
                var at = new Vector3(end.X, _mesh.HeightAt(poly, end.X, end.Z), end.Z);
                hit = new NavMeshHit { Position = at, Distance = Vector3.Distance(p, at) + Travelled(start, p), Mask = 1 << _mesh.AreaOf(poly), Polygon = poly };
                return false;
            }
            var r = _mesh.GetPolygon(poly);
            // Where the line leaves this rectangle, and through which side (0 −X, 1 +Z, 2 +X, 3 −Z).
            float tx = dx > 0 ? (r.Max.X - p.X) / dx : dx < 0 ? (r.Min.X - p.X) / dx : float.MaxValue;
            float tz = dz > 0 ? (r.Max.Y - p.Z) / dz : dz < 0 ? (r.Min.Y - p.Z) / dz : float.MaxValue;
            var t = MathF.Max(0f, MathF.Min(tx, tz));
            var exit = new Vector2(p.X + dx * t, p.Z + dz * t);
            int sideX = dx > 0 ? 2 : 0, sideZ = dz > 0 ? 1 : 3;
            var next = tx <= tz ? Through(poly, sideX, exit, areaMask) : Through(poly, sideZ, exit, areaMask);
            // Leaving through a corner: either side may hold the way on.
            if (next < 0 && MathF.Abs(tx - tz) < 1e-5f) next = tx <= tz ? Through(poly, sideZ, exit, areaMask) : Through(poly, sideX, exit, areaMask);
            var side = tx <= tz ? sideX : sideZ;
            if (next < 0)
            {
                var at = new Vector3(exit.X, _mesh.HeightAt(poly, exit.X, exit.Y), exit.Y);
                var normal = side switch { 0 => Vector3.UnitX, 2 => -Vector3.UnitX, 1 => -Vector3.UnitZ, _ => Vector3.UnitZ };
                hit = new NavMeshHit { Position = at, Normal = normal, Distance = Travelled(start, at), Hit = true, Mask = 1 << _mesh.AreaOf(poly), Polygon = poly };
                return true;
            }
            // Move on from the exit point, a hair into the next polygon's span of the line.
            var moved = dx * dx + dz * dz > 0 ? 1e-4f / MathF.Sqrt(dx * dx + dz * dz) : 0f;
            var tNext = MathF.Min(1f, t + moved);
            p = new Vector3(p.X + dx * tNext, p.Y, p.Z + dz * tNext);
            dx = end.X - p.X;
            dz = end.Z - p.Z;
            poly = next;
        }
        hit = new NavMeshHit { Position = p, Hit = true, Polygon = poly };
        return true;
    }

    static float Travelled(Vector3 from, Vector3 to) => new Vector2(to.X - from.X, to.Z - from.Z).Length();

    /// <summary>The polygon through side <paramref name="side"/> of <paramref name="poly"/> at <paramref name="at"/>, or −1.</summary>
    int Through(int poly, int side, Vector2 at, int areaMask)
    {
        const float slack = 1e-4f;
        for (int l = _mesh.LinkStart[poly], stop = l + _mesh.LinkCount[poly]; l < stop; l++)
        {
            if (_mesh.LinkSide[l] != side || !NavMeshAreas.InMask(_mesh.AreaOf(_mesh.LinkTarget[l]), areaMask)) continue;
            Vector3 a = _mesh.LinkA[l], b = _mesh.LinkB[l];
            var (lo, hi, v) = side is 0 or 2 ? (MathF.Min(a.Z, b.Z), MathF.Max(a.Z, b.Z), at.Y) : (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), at.X);
            if (v >= lo - slack && v <= hi + slack) return _mesh.LinkTarget[l];
        }
        return -1;
    }
}
