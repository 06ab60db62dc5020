using System.Numerics;

namespace Tarnvale.Platform.Navigation;

public sealed partial class NavMeshQuery
{
    const int MaxMoveVisits = 48;
    readonly int[] _visitStamp;
    readonly int[] _moveQueue = new int[MaxMoveVisits], _moveParent = new int[MaxMoveVisits];
    int _visitGeneration;

    /// <summary>
    /// Moves from <paramref name="start"/> on <paramref name="startPoly"/> toward <paramref name="end"/> without leaving
    /// the mesh: the polygons around the move are searched through their portals, and the move ends at the target
    /// if one of them holds it, else at the nearest point of the ones reached, sliding along walls. Returns the
    /// polygon the move ends on; <paramref name="visited"/> gets the polygons from the start to that one.
    /// </summary>
    public int MoveAlongSurface(int startPoly, Vector3 start, Vector3 end, int areaMask, out Vector3 result, List<int>? visited = null)
    {
        if (++_visitGeneration == int.MaxValue) { Array.Clear(_visitStamp); _visitGeneration = 1; }
        float cx = (start.X + end.X) * 0.5f, cz = (start.Z + end.Z) * 0.5f;
        float half = MathF.Sqrt((end.X - start.X) * (end.X - start.X) + (end.Z - start.Z) * (end.Z - start.Z)) * 0.5f + 0.01f;
        var reachSquared = half * half;
        int head = 0, tail = 0;
        _moveQueue[tail] = startPoly;
        _moveParent[tail++] = -1;
        _visitStamp[startPoly] = _visitGeneration;
        int bestNode = 0;
        var bestPos = end;
        var bestDistance = float.MaxValue;
        while (head < tail)
        {
            var node = head++;
            var poly = _moveQueue[node];
            if (_mesh.Contains(poly, end.X, end.Z)) { bestNode = node; bestPos = end; break; }
            var p = _mesh.GetPolygon(poly);
            float x = Math.Clamp(end.X, p.Min.X, p.Max.X), z = Math.Clamp(end.Z, p.Min.Y, p.Max.Y);
            var d = (x - end.X) * (x - end.X) + (z - end.Z) * (z - end.Z);
            if (d < bestDistance) { bestDistance = d; bestNode = node; bestPos = new Vector3(x, end.Y, z); }
            for (int l = _mesh.LinkStart[poly], stop = l + _mesh.LinkCount[poly]; l < stop && tail < MaxMoveVisits; l++)
            {
                var q = _mesh.LinkTarget[l];
                if (_visitStamp[q] == _visitGeneration || !NavMeshAreas.InMask(_mesh.AreaOf(q), areaMask)) continue;
                if (SegmentDistanceSquared(cx, cz, _mesh.LinkA[l], _mesh.LinkB[l]) > reachSquared) continue;
                _visitStamp[q] = _visitGeneration;
                _moveQueue[tail] = q;
                _moveParent[tail++] = node;
            }
        }
        var endPoly = _moveQueue[bestNode];
        result = new Vector3(bestPos.X, _mesh.HeightAt(endPoly, bestPos.X, bestPos.Z), bestPos.Z);
        if (visited is not null)
        {
            visited.Clear();
            for (var n = bestNode; n >= 0; n = _moveParent[n]) visited.Add(_moveQueue[n]);
            visited.Reverse();
        }
        return endPoly;
    }

    static float SegmentDistanceSquared(float px, float pz, Vector3 a, Vector3 b)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        var len = abx * abx + abz * abz;
        var t = len > 0f ? Math.Clamp(((px - a.X) * abx + (pz - a.Z) * abz) / len, 0f, 1f) : 0f;
        float dx = a.X + abx * t - px, dz = a.Z + abz * t - pz;
        return dx * dx + dz * dz;
    }
}
