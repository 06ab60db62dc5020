using System.Numerics;
using Tarnvale.Platform.Navigation.Baking;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// A baked navigation mesh: convex polygons (rectangles on the bake grid) with portals to their neighbours,
/// the grid's surface heights under them, and an index of polygons by ground square for point queries.
/// Built by <see cref="NavMeshBuilder"/>; read by queries and agents. Not changed after baking.
/// </summary>
public sealed class NavMeshData
{
    readonly WalkableCells _cells;
    readonly int[] _cellPoly;
    readonly PolygonBuilder.Rect[] _rects;
    readonly float[] _minY, _maxY;
    internal readonly int[] LinkStart, LinkCount, LinkTarget;
    internal readonly Vector3[] LinkA, LinkB;
    internal readonly byte[] LinkSide;
    readonly float _tileSize;
    readonly int _tilesX, _tilesZ;
    readonly int[] _tileStart, _tileItems;
    readonly int[] _stamp;
    readonly int[] _island;
    int _stampGeneration;

    internal NavMeshData(NavMeshBuildSettings settings, WalkableCells cells, int[] cellPoly, List<PolygonBuilder.Rect> rects)
    {
        Settings = settings;
        _cells = cells;
        _cellPoly = cellPoly;
        _rects = rects.ToArray();
        _stamp = new int[_rects.Length];
        _minY = new float[_rects.Length];
        _maxY = new float[_rects.Length];
        for (var p = 0; p < _rects.Length; p++) MeasureHeights(p);
        (LinkStart, LinkCount, LinkTarget, LinkA, LinkB, LinkSide) = BuildLinks();
        (_island, IslandCount) = BuildIslands();
        _tileSize = MathF.Max(settings.IndexTileSize, cells.CellSize);
        _tilesX = Math.Max(1, (int)MathF.Ceiling(cells.Width * cells.CellSize / _tileSize));
        _tilesZ = Math.Max(1, (int)MathF.Ceiling(cells.Depth * cells.CellSize / _tileSize));
        (_tileStart, _tileItems) = BuildIndex();
    }

    public NavMeshBuildSettings Settings { get; }
    public int PolygonCount => _rects.Length;
    public int PortalCount => LinkTarget.Length;

    /// <summary>The ground the mesh covers (X, Z).</summary>
    public Vector2 BoundsMin => new(_cells.Origin.X, _cells.Origin.Z);
    public Vector2 BoundsMax => new(_cells.Origin.X + _cells.Width * _cells.CellSize, _cells.Origin.Z + _cells.Depth * _cells.CellSize);

    public NavMeshPolygon GetPolygon(int poly)
    {
        var r = _rects[poly];
        return new NavMeshPolygon(Corner(r.X, r.Z), Corner(r.X + r.W, r.Z + r.H), r.Area, _minY[poly], _maxY[poly]);
    }

    Vector2 Corner(int x, int z) => new(_cells.Origin.X + x * _cells.CellSize, _cells.Origin.Z + z * _cells.CellSize);

    public int AreaOf(int poly) => _rects[poly].Area;

    /// <summary>Parts of the mesh with no way between them (over any area): a pen, a deck without a ramp.</summary>
    public int IslandCount { get; }

    public int IslandOf(int poly) => _island[poly];

    /// <summary>The surface height of <paramref name="poly"/> at (x, z), blended between the grid's cells; points
    /// outside the polygon take the height of its nearest edge.</summary>
    public float HeightAt(int poly, float x, float z)
    {
        var r = _rects[poly];
        float fx = (x - _cells.Origin.X) / _cells.CellSize, fz = (z - _cells.Origin.Z) / _cells.CellSize;
        int cx = Math.Clamp((int)MathF.Floor(fx), r.X, r.X + r.W - 1), cz = Math.Clamp((int)MathF.Floor(fz), r.Z, r.Z + r.H - 1);
        var c = CellOf(poly, cx, cz);
        if (c < 0) return _minY[poly];
        float tx = Math.Clamp(fx - (cx + 0.5f), -0.5f, 0.5f), tz = Math.Clamp(fz - (cz + 0.5f), -0.5f, 0.5f);
        int dx = tx >= 0 ? 2 : 0, dz = tz >= 0 ? 1 : 3;
        float ax = MathF.Abs(tx), az = MathF.Abs(tz);
        var s = _cells.SurfaceY;
        var y00 = s[c];
        var nx = _cells.Links[c * 4 + dx];
        var nz = _cells.Links[c * 4 + dz];
        var y10 = nx >= 0 ? s[nx] : y00;
        var y01 = nz >= 0 ? s[nz] : y00;
        var diagonal = nx >= 0 ? _cells.Links[nx * 4 + dz] : nz >= 0 ? _cells.Links[nz * 4 + dx] : -1;
        var y11 = diagonal >= 0 ? s[diagonal] : y10 + y01 - y00;
        return (y00 * (1 - ax) + y10 * ax) * (1 - az) + (y01 * (1 - ax) + y11 * ax) * az;
    }

    /// <summary>The cell of <paramref name="poly"/> in grid column (x, z), or −1.</summary>
    int CellOf(int poly, int x, int z)
    {
        var col = z * _cells.Width + x;
        for (int c = _cells.ColumnStart[col], end = c + _cells.ColumnCount[col]; c < end; c++)
            if (_cellPoly[c] == poly) return c;
        return -1;
    }

    public bool Contains(int poly, float x, float z)
    {
        var p = GetPolygon(poly);
        return x >= p.Min.X && x <= p.Max.X && z >= p.Min.Y && z <= p.Max.Y;
    }

    /// <summary>The point of <paramref name="poly"/> nearest to <paramref name="p"/> on the ground, at the surface's height.</summary>
    public Vector3 ClosestPoint(int poly, Vector3 p)
    {
        var r = GetPolygon(poly);
        var x = Math.Clamp(p.X, r.Min.X, r.Max.X);
        var z = Math.Clamp(p.Z, r.Min.Y, r.Max.Y);
        return new Vector3(x, HeightAt(poly, x, z), z);
    }

    /// <summary>The polygon (in an area of <paramref name="areaMask"/>) with the point nearest to <paramref name="p"/>,
    /// looking at most <paramref name="horizontal"/> away on the ground and <paramref name="vertical"/> up or down;
    /// −1 when there is none. Distance is measured in 3D.</summary>
    public int FindNearest(Vector3 p, float horizontal, float vertical, int areaMask, out Vector3 nearest) =>
        FindNearest(p, horizontal, vertical, areaMask, -1, out nearest);

    /// <summary>As <see cref="FindNearest(Vector3, float, float, int, out Vector3)"/>, among the polygons of one island
    /// (any island when <paramref name="island"/> is −1).</summary>
    public int FindNearest(Vector3 p, float horizontal, float vertical, int areaMask, int island, out Vector3 nearest)
    {
        nearest = p;
        var best = -1;
        var bestDistance = float.MaxValue;
        if (++_stampGeneration == int.MaxValue) { Array.Clear(_stamp); _stampGeneration = 1; }
        int tx0 = TileX(p.X - horizontal), tx1 = TileX(p.X + horizontal), tz0 = TileZ(p.Z - horizontal), tz1 = TileZ(p.Z + horizontal);
        for (var tz = tz0; tz <= tz1; tz++)
            for (var tx = tx0; tx <= tx1; tx++)
            {
                var tile = tz * _tilesX + tx;
                for (int i = _tileStart[tile], end = _tileStart[tile + 1]; i < end; i++)
                {
                    var poly = _tileItems[i];
                    if (_stamp[poly] == _stampGeneration) continue;
                    _stamp[poly] = _stampGeneration;
                    if (!NavMeshAreas.InMask(_rects[poly].Area, areaMask) || (island >= 0 && _island[poly] != island)) continue;
                    var r = GetPolygon(poly);
                    float x = Math.Clamp(p.X, r.Min.X, r.Max.X), z = Math.Clamp(p.Z, r.Min.Y, r.Max.Y);
                    float ground = (x - p.X) * (x - p.X) + (z - p.Z) * (z - p.Z);
                    if (ground > horizontal * horizontal || ground >= bestDistance) continue;
                    var y = HeightAt(poly, x, z);
                    if (MathF.Abs(y - p.Y) > vertical) continue;
                    var d = ground + (y - p.Y) * (y - p.Y);
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    best = poly;
                    nearest = new Vector3(x, y, z);
                }
            }
        return best;
    }

    int TileX(float x) => Math.Clamp((int)MathF.Floor((x - _cells.Origin.X) / _tileSize), 0, _tilesX - 1);
    int TileZ(float z) => Math.Clamp((int)MathF.Floor((z - _cells.Origin.Z) / _tileSize), 0, _tilesZ - 1);

    void MeasureHeights(int poly)
    {
        var r = _rects[poly];
        float lo = float.MaxValue, hi = float.MinValue;
        for (var z = r.Z; z < r.Z + r.H; z++)
            for (var x = r.X; x < r.X + r.W; x++)
            {
                var c = CellOf(poly, x, z);
                if (c < 0) continue;
                lo = MathF.Min(lo, _cells.SurfaceY[c]);
                hi = MathF.Max(hi, _cells.SurfaceY[c]);
            }
        _minY[poly] = lo;
        _maxY[poly] = hi;
    }

    /// <summary>Portals: each polygon side walked cell by cell; a run of cells facing one neighbouring polygon is one
    /// portal, from its start to its end along the side.</summary>
    (int[], int[], int[], Vector3[], Vector3[], byte[]) BuildLinks()
    {
        var start = new int[_rects.Length];
        var count = new int[_rects.Length];
        var target = new List<int>();
        var a = new List<Vector3>();
        var b = new List<Vector3>();
        var side = new List<byte>();
        for (var p = 0; p < _rects.Length; p++)
        {
            start[p] = target.Count;
            var r = _rects[p];
            for (var d = 0; d < 4; d++)
            {
                var along = d is 0 or 2 ? r.H : r.W;
                int runTarget = -1, runFrom = 0;
                for (var k = 0; k <= along; k++)
                {
                    var q = -1;
                    if (k < along)
                    {
                        int x = d switch { 0 => r.X, 2 => r.X + r.W - 1, _ => r.X + k };
                        int z = d switch { 1 => r.Z + r.H - 1, 3 => r.Z, _ => r.Z + k };
                        var c = CellOf(p, x, z);
                        var n = c < 0 ? -1 : _cells.Neighbour(c, d);
                        q = n < 0 ? -1 : _cellPoly[n];
                    }
                    if (q == runTarget) continue;
                    if (runTarget >= 0)
                    {
                        var (from, to) = SidePoints(r, d, runFrom, k);
                        target.Add(runTarget);
                        a.Add(PortalPoint(p, runTarget, from));
                        b.Add(PortalPoint(p, runTarget, to));
                        side.Add((byte)d);
                    }
                    runTarget = q;
                    runFrom = k;
                }
            }
            count[p] = target.Count - start[p];
        }
        return (start, count, target.ToArray(), a.ToArray(), b.ToArray(), side.ToArray());
    }

    (Vector2, Vector2) SidePoints(PolygonBuilder.Rect r, int d, int from, int to) => d switch
    {
        0 => (Corner(r.X, r.Z + from), Corner(r.X, r.Z + to)),
        2 => (Corner(r.X + r.W, r.Z + from), Corner(r.X + r.W, r.Z + to)),
        1 => (Corner(r.X + from, r.Z + r.H), Corner(r.X + to, r.Z + r.H)),
        _ => (Corner(r.X + from, r.Z), Corner(r.X + to, r.Z)),
    };

    Vector3 PortalPoint(int p, int q, Vector2 at) => new(at.X, (HeightAt(p, at.X, at.Y) + HeightAt(q, at.X, at.Y)) * 0.5f, at.Y);

    (int[], int) BuildIslands()
    {
        var island = new int[_rects.Length];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        var count = 0;
        for (var start = 0; start < _rects.Length; start++)
        {
            if (island[start] >= 0) continue;
            island[start] = count;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                for (int l = LinkStart[p], end = l + LinkCount[p]; l < end; l++)
                {
                    var q = LinkTarget[l];
                    if (island[q] >= 0) continue;
                    island[q] = count;
                    stack.Push(q);
                }
            }
            count++;
        }
        return (island, count);
    }

    (int[], int[]) BuildIndex()
    {
        var lists = new List<int>[_tilesX * _tilesZ];
        for (var p = 0; p < _rects.Length; p++)
        {
            var r = GetPolygon(p);
            // Shrunk a hair so a polygon ending exactly on a tile border is not listed in the next tile.
            int tx0 = TileX(r.Min.X + 1e-4f), tx1 = TileX(r.Max.X - 1e-4f), tz0 = TileZ(r.Min.Y + 1e-4f), tz1 = TileZ(r.Max.Y - 1e-4f);
            for (var tz = tz0; tz <= tz1; tz++)
                for (var tx = tx0; tx <= tx1; tx++)
                    (lists[tz * _tilesX + tx] ??= new List<int>()).Add(p);
        }
        var starts = new int[lists.Length + 1];
        var items = new List<int>();
        for (var t = 0; t < lists.Length; t++)
        {
            starts[t] = items.Count;
            if (lists[t] is { } l) items.AddRange(l);
        }
        starts[lists.Length] = items.Count;
        return (starts, items.ToArray());
    }
}
