using System.Numerics;

namespace Tarnvale.Platform.Navigation.Baking;

/// <summary>
/// The walkable surfaces of a span field, one cell per span top with enough headroom, linked to the
/// neighbouring cells in the four grid directions that an agent can step to. Cells can then be given areas by
/// volumes and worn away near every edge by the agent's radius. Directions: 0 = −X, 1 = +Z, 2 = +X, 3 = −Z.
/// </summary>
internal sealed class WalkableCells
{
    public static readonly int[] DirX = [-1, 0, 1, 0];
    public static readonly int[] DirZ = [0, 1, 0, -1];

    public readonly int Width, Depth;
    public readonly float CellSize, CellHeight;
    public readonly Vector3 Origin;
    /// <summary>First cell and cell count of each column (z * Width + x).</summary>
    public readonly int[] ColumnStart, ColumnCount;
    public readonly int[] Y, Ceiling;
    public readonly float[] SurfaceY;
    public readonly byte[] Area;
    /// <summary>Neighbour cell per direction (cell * 4 + dir), −1 where there is none.</summary>
    public readonly int[] Links;
    public int Count => Y.Length;

    public WalkableCells(SpanField field, int walkableHeight, int walkableClimb)
    {
        Width = field.Width;
        Depth = field.Depth;
        CellSize = field.CellSize;
        CellHeight = field.CellHeight;
        Origin = field.Origin;
        ColumnStart = new int[Width * Depth];
        ColumnCount = new int[Width * Depth];
        var count = 0;
        for (var c = 0; c < Width * Depth; c++)
            for (var s = field.Head(c % Width, c / Width); s != SpanField.None; s = field.Next(s))
                if (IsOpen(field, s, walkableHeight)) count++;
        Y = new int[count];
        Ceiling = new int[count];
        SurfaceY = new float[count];
        Area = new byte[count];
        Links = new int[count * 4];
        var i = 0;
        for (var c = 0; c < Width * Depth; c++)
        {
            ColumnStart[c] = i;
            for (var s = field.Head(c % Width, c / Width); s != SpanField.None; s = field.Next(s))
            {
                if (!IsOpen(field, s, walkableHeight)) continue;
                var next = field.Next(s);
                Y[i] = field.Max(s);
                Ceiling[i] = next == SpanField.None ? int.MaxValue : field.Min(next);
                var centre = field.CentreY(s);
                SurfaceY[i] = float.IsNaN(centre) ? Origin.Y + Y[i] * CellHeight : MathF.Min(centre, Origin.Y + Y[i] * CellHeight);
                Area[i] = (byte)field.Area(s);
                i++;
            }
            ColumnCount[c] = i - ColumnStart[c];
        }
        Connect(walkableHeight, walkableClimb);
    }

    static bool IsOpen(SpanField field, int s, int walkableHeight)
    {
        if (field.Area(s) == NavMeshAreas.NotWalkable) return false;
        var next = field.Next(s);
        return next == SpanField.None || field.Min(next) - field.Max(s) >= walkableHeight;
    }

    void Connect(int walkableHeight, int walkableClimb)
    {
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var col = z * Width + x;
                for (int c = ColumnStart[col], end = c + ColumnCount[col]; c < end; c++)
                    for (var d = 0; d < 4; d++)
                    {
                        Links[c * 4 + d] = -1;
                        int nx = x + DirX[d], nz = z + DirZ[d];
                        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                        var ncol = nz * Width + nx;
                        int best = -1, bestStep = int.MaxValue;
                        for (int n = ColumnStart[ncol], nend = n + ColumnCount[ncol]; n < nend; n++)
                        {
                            var step = Math.Abs(Y[n] - Y[c]);
                            if (step > walkableClimb || step >= bestStep) continue;
                            var gap = Math.Min(Ceiling[n], Ceiling[c]) - Math.Max(Y[n], Y[c]);
                            if (gap < walkableHeight) continue;
                            best = n;
                            bestStep = step;
                        }
                        Links[c * 4 + d] = best;
                    }
            }
    }

    public bool IsWalkable(int cell) => Area[cell] != NavMeshAreas.NotWalkable;

    /// <summary>The neighbour of <paramref name="cell"/> in direction <paramref name="dir"/> when it is walkable, else −1.</summary>
    public int Neighbour(int cell, int dir)
    {
        var n = Links[cell * 4 + dir];
        return n >= 0 && Area[n] != NavMeshAreas.NotWalkable ? n : -1;
    }

    /// <summary>Gives every walkable cell whose surface lies inside the box <paramref name="area"/>.</summary>
    public void MarkVolume(Vector3 centre, Vector3 half, Quaternion rotation, int area)
    {
        var inverse = Quaternion.Inverse(rotation);
        var reach = half.Length();
        int x0 = Math.Max(0, (int)MathF.Floor((centre.X - reach - Origin.X) / CellSize)), x1 = Math.Min(Width - 1, (int)MathF.Floor((centre.X + reach - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((centre.Z - reach - Origin.Z) / CellSize)), z1 = Math.Min(Depth - 1, (int)MathF.Floor((centre.Z + reach - Origin.Z) / CellSize));
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var col = z * Width + x;
                for (int c = ColumnStart[col], end = c + ColumnCount[col]; c < end; c++)
                {
                    if (!IsWalkable(c)) continue;
                    var p = new Vector3(Origin.X + (x + 0.5f) * CellSize, SurfaceY[c], Origin.Z + (z + 0.5f) * CellSize);
                    var local = Vector3.Transform(p - centre, inverse);
                    if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z) Area[c] = (byte)area;
                }
            }
    }

    /// <summary>Wears the walkable surface away by <paramref name="radiusCells"/> from every edge (a missing or
    /// unwalkable neighbour): a chamfer distance field in two passes, 2 per straight step and 3 per diagonal.</summary>
    public void Erode(int radiusCells)
    {
        if (radiusCells <= 0) return;
        var dist = new ushort[Count];
        const ushort far = ushort.MaxValue;
        for (var c = 0; c < Count; c++)
        {
            if (!IsWalkable(c)) { dist[c] = 0; continue; }
            var edge = false;
            for (var d = 0; d < 4 && !edge; d++) edge = Neighbour(c, d) < 0;
            dist[c] = edge ? (ushort)0 : far;
        }
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var col = z * Width + x;
                for (int c = ColumnStart[col], end = c + ColumnCount[col]; c < end; c++)
                {
                    Relax(dist, c, 0, 3);
                    Relax(dist, c, 3, 2);
                }
            }
        for (var z = Depth - 1; z >= 0; z--)
            for (var x = Width - 1; x >= 0; x--)
            {
                var col = z * Width + x;
                for (int c = ColumnStart[col], end = c + ColumnCount[col]; c < end; c++)
                {
                    Relax(dist, c, 2, 1);
                    Relax(dist, c, 1, 0);
                }
            }
        var limit = radiusCells * 2;
        for (var c = 0; c < Count; c++)
            if (dist[c] < limit) Area[c] = NavMeshAreas.NotWalkable;
    }

    /// <summary>Drops walkable patches of fewer than <paramref name="minCells"/> cells that no way joins to the rest: the
    /// crumbs left between trees or on a rock, where nothing could get to and a sampled point would only mislead.</summary>
    public void RemoveSmallIslands(int minCells)
    {
        if (minCells <= 1) return;
        var seen = new bool[Count];
        var members = new List<int>();
        var stack = new Stack<int>();
        for (var start = 0; start < Count; start++)
        {
            if (seen[start] || !IsWalkable(start)) continue;
            members.Clear();
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                members.Add(c);
                for (var d = 0; d < 4; d++)
                {
                    var n = Neighbour(c, d);
                    if (n < 0 || seen[n]) continue;
                    seen[n] = true;
                    stack.Push(n);
                }
            }
            if (members.Count >= minCells) continue;
            foreach (var c in members) Area[c] = NavMeshAreas.NotWalkable;
        }
    }

    /// <summary>Takes the distance through the straight neighbour in <paramref name="dir"/> and the diagonal beyond it in <paramref name="turn"/>.</summary>
    void Relax(ushort[] dist, int c, int dir, int turn)
    {
        var n = Links[c * 4 + dir];
        if (n < 0) return;
        dist[c] = (ushort)Math.Min(dist[c], dist[n] + 2);
        var diagonal = Links[n * 4 + turn];
        if (diagonal >= 0) dist[c] = (ushort)Math.Min(dist[c], dist[diagonal] + 3);
    }
}
