using System.Numerics;

namespace Tarnvale.Platform.Navigation;

public sealed partial class NavMeshQuery
{
    readonly float[] _g;
    readonly int[] _parent, _nodeStamp, _heapIndex, _heap;
    readonly bool[] _closed;
    readonly Vector3[] _nodePos;
    float[] _f = [];
    int _heapCount, _generation;

    /// <summary>Polygons expanded by the last search (for benchmarks).</summary>
    internal int LastSearchNodes { get; private set; }

    /// <summary>A* from <paramref name="startPoly"/> to <paramref name="endPoly"/>; the polygons passed go into
    /// <paramref name="corridor"/>, start first. A node's position is where the portal it was first reached through
    /// meets the straight line from the node before it to the end (or that portal's nearer end): so the costs follow
    /// the line a string-pulled path will take, not the portals' middles; the cost of a step is its length times the area cost of the polygon crossed,
    /// more where it runs through an obstacle routed round (<see cref="RouteRound"/>). When the end cannot be
    /// reached, the corridor leads to the reached polygon nearest to it and the result is partial.</summary>
    internal NavMeshPathStatus FindCorridor(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask, List<int> corridor)
    {
        corridor.Clear();
        if (startPoly == endPoly) { corridor.Add(startPoly); return NavMeshPathStatus.PathComplete; }
        if (_f.Length != _g.Length) _f = new float[_g.Length];
        if (++_generation == int.MaxValue) { Array.Clear(_nodeStamp); _generation = 1; }
        var heuristicScale = 1f;
        foreach (var c in _areaCost) heuristicScale = MathF.Min(heuristicScale, c);
        _heapCount = 0;
        LastSearchNodes = 0;
        Touch(startPoly, 0f, -1, start);
        Push(startPoly, Vector3.Distance(start, end) * heuristicScale);
        int best = startPoly, reached = -1;
        var bestDistance = Vector3.Distance(start, end);
        while (_heapCount > 0)
        {
            var cur = Pop();
            LastSearchNodes++;
            _closed[cur] = true;
            if (cur == endPoly) { reached = cur; break; }
            var toEnd = Vector3.Distance(_nodePos[cur], end);
            if (toEnd < bestDistance) { bestDistance = toEnd; best = cur; }
            var curCost = _areaCost[_mesh.AreaOf(cur)];
            for (int l = _mesh.LinkStart[cur], stop = l + _mesh.LinkCount[cur]; l < stop; l++)
            {
                var q = _mesh.LinkTarget[l];
                if (q == _parent[cur] || !NavMeshAreas.InMask(_mesh.AreaOf(q), areaMask)) continue;
                // A polygon keeps the position it was first reached at; a later way in is costed to that same point,
                // through this portal: the part beyond the portal at the neighbour's own cost.
                var known = _nodeStamp[q] == _generation;
                var mid = known ? _nodePos[q] : CrossingPoint(_nodePos[cur], end, _mesh.LinkA[l], _mesh.LinkB[l]);
                float cost;
                if (!known) cost = _g[cur] + Vector3.Distance(_nodePos[cur], mid) * curCost + ObstacleCost(_nodePos[cur], mid);
                else
                {
                    var through = CrossingPoint(_nodePos[cur], mid, _mesh.LinkA[l], _mesh.LinkB[l]);
                    cost = _g[cur] + Vector3.Distance(_nodePos[cur], through) * curCost + Vector3.Distance(through, mid) * _areaCost[_mesh.AreaOf(q)]
                        + ObstacleCost(_nodePos[cur], through) + ObstacleCost(through, mid);
                }
                if (q == endPoly) cost += Vector3.Distance(mid, end) * _areaCost[_mesh.AreaOf(q)] + ObstacleCost(mid, end);
                if (!known)
                {
                    Touch(q, cost, cur, mid);
                    Push(q, q == endPoly ? cost : cost + Vector3.Distance(mid, end) * heuristicScale);
                }
                else if (!_closed[q] && cost < _g[q])
                {
                    // Closed polygons are not reopened: node positions are fixed at first reach, so a later, cheaper
                    // way in is rarely much cheaper, and reopening can expand the mesh several times over.
                    _g[q] = cost;
                    _parent[q] = cur;
                    _f[q] = q == endPoly ? cost : cost + Vector3.Distance(_nodePos[q], end) * heuristicScale;
                    SiftUp(_heapIndex[q]);
                }
            }
        }
        var last = reached >= 0 ? reached : best;
        for (var p = last; p >= 0; p = _parent[p]) corridor.Add(p);
        corridor.Reverse();
        return reached >= 0 ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    /// <summary>The point of portal a–b where the line from <paramref name="from"/> toward <paramref name="to"/> crosses
    /// it on the ground, or the portal's end nearer to that line.</summary>
    static Vector3 CrossingPoint(Vector3 from, Vector3 to, Vector3 a, Vector3 b)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z, ex = b.X - a.X, ez = b.Z - a.Z;
        var den = dx * ez - dz * ex;
        float t;
        if (MathF.Abs(den) < 1e-9f) t = 0.5f;
        else t = ((a.X - from.X) * dz - (a.Z - from.Z) * dx) / den;
        return Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
    }

    void Touch(int node, float g, int parent, Vector3 position)
    {
        _nodeStamp[node] = _generation;
        _g[node] = g;
        _parent[node] = parent;
        _nodePos[node] = position;
        _closed[node] = false;
        _heapIndex[node] = -1;
    }

    void Push(int node, float f)
    {
        _f[node] = f;
        _heap[_heapCount] = node;
        _heapIndex[node] = _heapCount;
        SiftUp(_heapCount++);
    }

    int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        if (--_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        var node = _heap[i];
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (_f[_heap[up]] <= _f[node]) break;
            _heap[i] = _heap[up];
            _heapIndex[_heap[i]] = i;
            i = up;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    void SiftDown(int i)
    {
        var node = _heap[i];
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            if (_f[_heap[child]] >= _f[node]) break;
            _heap[i] = _heap[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }
}
