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
    /// <paramref name="corridor"/>, start first. A node's position is the middle of the portal it was first reached
    /// through; the cost of a step is its length times the area cost of the polygon crossed. When the end cannot be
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
                var mid = (_mesh.LinkA[l] + _mesh.LinkB[l]) * 0.5f;
                var cost = _g[cur] + Vector3.Distance(_nodePos[cur], mid) * curCost;
                if (q == endPoly) cost += Vector3.Distance(mid, end) * _areaCost[_mesh.AreaOf(q)];
                if (_nodeStamp[q] != _generation)
                {
                    Touch(q, cost, cur, mid);
                    Push(q, cost + Vector3.Distance(mid, end) * heuristicScale);
                }
                else if (!_closed[q] && cost < _g[q])
                {
                    // Closed polygons are not reopened: node positions are fixed at first reach, so a later, cheaper
                    // way in is rarely much cheaper, and reopening can expand the mesh several times over.
                    _g[q] = cost;
                    _parent[q] = cur;
                    _f[q] = cost + Vector3.Distance(_nodePos[q], end) * heuristicScale;
                    SiftUp(_heapIndex[q]);
                }
            }
        }
        var last = reached >= 0 ? reached : best;
        for (var p = last; p >= 0; p = _parent[p]) corridor.Add(p);
        corridor.Reverse();
        return reached >= 0 ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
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
