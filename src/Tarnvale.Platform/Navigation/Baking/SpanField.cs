using System.Numerics;

namespace Tarnvale.Platform.Navigation.Baking;

/// <summary>
/// The level cut into vertical columns on a grid: each column holds the solid spans that sources rasterised
/// into it, sorted bottom to top and merged where they touch. The top of a span is a surface something could
/// stand on; whether it is walkable depends on its area and the headroom to the next span above.
/// Heights are in whole <see cref="CellHeight"/> units above <see cref="Origin"/>.
/// </summary>
internal sealed class SpanField
{
    public const int None = -1;
    public readonly int Width, Depth;
    public readonly float CellSize, CellHeight;
    public readonly Vector3 Origin;
    readonly int[] _heads;
    int[] _min = new int[1024], _max = new int[1024], _next = new int[1024];
    byte[] _area = new byte[1024];
    bool[] _hard = new bool[1024];
    float[] _centreY = new float[1024];
    int _count;

    /// <summary>Tops closer than this (in height units) are one surface when spans merge; their areas combine.</summary>
    public int MergeThreshold;

    public SpanField(int width, int depth, float cellSize, float cellHeight, Vector3 origin)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        CellHeight = cellHeight;
        Origin = origin;
        _heads = new int[width * depth];
        Array.Fill(_heads, None);
    }

    public int SpanCount => _count;
    public int Head(int x, int z) => _heads[z * Width + x];
    public int Next(int span) => _next[span];
    public int Min(int span) => _min[span];
    public int Max(int span) => _max[span];
    public int Area(int span) => _area[span];
    public bool Hard(int span) => _hard[span];
    /// <summary>Height of the top surface at the column's centre (world units), or NaN when no triangle covered the centre.</summary>
    public float CentreY(int span) => _centreY[span];

    public void SetArea(int span, int area) => _area[span] = (byte)area;

    /// <summary>Adds a solid span to column (x, z), merging it with the spans it overlaps. Where their tops meet, a hard
    /// span (an obstacle or water) wins over ground no higher than itself; otherwise walkable ground wins over steep ground.</summary>
    public void Add(int x, int z, int smin, int smax, int area, bool hard, float centreY)
    {
        var column = z * Width + x;
        int prev = None, cur = _heads[column];
        while (cur != None)
        {
            if (_min[cur] > smax) break;
            if (_max[cur] < smin) { prev = cur; cur = _next[cur]; continue; }
            // Overlap: fold the existing span into the new one and unlink it.
            if (Math.Abs(_max[cur] - smax) <= MergeThreshold)
            {
                (area, hard) = Combine(area, hard, smax, _area[cur], _hard[cur], _max[cur]);
                centreY = MaxDefined(centreY, _centreY[cur]);
            }
            else if (_max[cur] > smax)
            {
                area = _area[cur];
                hard = _hard[cur];
                centreY = _centreY[cur];
            }
            smin = Math.Min(smin, _min[cur]);
            smax = Math.Max(smax, _max[cur]);
            var next = _next[cur];
            if (prev == None) _heads[column] = next; else _next[prev] = next;
            cur = next;
        }
        var s = Allocate();
        _min[s] = smin;
        _max[s] = smax;
        _area[s] = (byte)area;
        _hard[s] = hard;
        _centreY[s] = centreY;
        if (prev == None) { _next[s] = _heads[column]; _heads[column] = s; }
        else { _next[s] = _next[prev]; _next[prev] = s; }
    }

    /// <summary>Two tops that meet: a hard top wins unless a walkable surface lies above it (a deck on its frame).</summary>
    static (int, bool) Combine(int a, bool hardA, int topA, int b, bool hardB, int topB)
    {
        if (hardA && (hardB || topA + 1 >= topB)) return (a, true);
        if (hardB && topB + 1 >= topA) return (b, true);
        if (hardA) return (b, false);
        if (hardB) return (a, false);
        if (a == NavMeshAreas.NotWalkable) return (b, false);
        if (b == NavMeshAreas.NotWalkable) return (a, false);
        return (Math.Max(a, b), false);
    }

    static float MaxDefined(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Max(a, b);

    int Allocate()
    {
        if (_count == _min.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _next, size);
            Array.Resize(ref _area, size);
            Array.Resize(ref _hard, size);
            Array.Resize(ref _centreY, size);
        }
        return _count++;
    }
}
