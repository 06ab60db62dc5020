using System.Numerics;

namespace Tarnvale.Platform.Navigation.Baking;

/// <summary>
/// Cuts triangles into the grid's columns: a triangle is clipped to each row strip, then to each cell of the
/// row, and the height range of what is left is one span. Conservative: a cell the triangle only touches at a
/// corner still gets a span, so thin obstacles such as fence rails are never missed.
/// </summary>
internal sealed class TriangleRasterizer(int width, int depth, float cellSize, float cellHeight, Vector3 origin)
{
    readonly Vector3[] _in = new Vector3[12], _row = new Vector3[12], _rest = new Vector3[12], _cell = new Vector3[12], _scrap = new Vector3[12];

    public void Rasterize(Vector3 a, Vector3 b, Vector3 c, ISpanSink sink)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        float maxXWorld = origin.X + width * cellSize, maxZWorld = origin.Z + depth * cellSize;
        if (maxX < origin.X || minX > maxXWorld || maxZ < origin.Z || minZ > maxZWorld) return;

        int z0 = Math.Clamp((int)MathF.Floor((minZ - origin.Z) / cellSize), 0, depth - 1);
        int z1 = Math.Clamp((int)MathF.Floor((maxZ - origin.Z) / cellSize), 0, depth - 1);
        _in[0] = a; _in[1] = b; _in[2] = c;
        var restCount = 3;
        Array.Copy(_in, _rest, 3);
        for (var z = z0; z <= z1; z++)
        {
            var cz = origin.Z + (z + 1) * cellSize;
            // Split what is left of the triangle at the far edge of this row: the near part is the row.
            Divide(_rest, restCount, _row, out var rowCount, _scrap, out var farCount, cz, axisZ: true);
            (restCount) = farCount;
            Array.Copy(_scrap, _rest, farCount);
            if (rowCount < 3) continue;

            float rMin = _row[0].X, rMax = _row[0].X;
            for (var i = 1; i < rowCount; i++) { rMin = MathF.Min(rMin, _row[i].X); rMax = MathF.Max(rMax, _row[i].X); }
            int x0 = Math.Clamp((int)MathF.Floor((rMin - origin.X) / cellSize), 0, width - 1);
            int x1 = Math.Clamp((int)MathF.Floor((rMax - origin.X) / cellSize), 0, width - 1);
            var left = rowCount;
            Array.Copy(_row, _in, rowCount);
            for (var x = x0; x <= x1; x++)
            {
                var cx = origin.X + (x + 1) * cellSize;
                Divide(_in, left, _cell, out var cellCount, _scrap, out var rightCount, cx, axisZ: false);
                left = rightCount;
                Array.Copy(_scrap, _in, rightCount);
                if (cellCount < 3) continue;
                float yMin = _cell[0].Y, yMax = _cell[0].Y;
                for (var i = 1; i < cellCount; i++) { yMin = MathF.Min(yMin, _cell[i].Y); yMax = MathF.Max(yMax, _cell[i].Y); }
                int smin = Math.Max(0, (int)MathF.Floor((yMin - origin.Y) / cellHeight));
                int smax = Math.Max(smin + 1, (int)MathF.Ceiling((yMax - origin.Y) / cellHeight));
                var centre = new Vector2(origin.X + (x + 0.5f) * cellSize, origin.Z + (z + 0.5f) * cellSize);
                sink.Add(x, z, smin, smax, HeightInside(a, b, c, centre));
            }
        }
    }

    /// <summary>The triangle's height at <paramref name="p"/> (X, Z) when p lies over it, else NaN.</summary>
    static float HeightInside(Vector3 a, Vector3 b, Vector3 c, Vector2 p)
    {
        float v0x = c.X - a.X, v0z = c.Z - a.Z, v1x = b.X - a.X, v1z = b.Z - a.Z, v2x = p.X - a.X, v2z = p.Y - a.Z;
        var den = v0x * v1z - v1x * v0z;
        if (MathF.Abs(den) < 1e-9f) return float.NaN;
        var u = (v2x * v1z - v1x * v2z) / den;
        var v = (v0x * v2z - v2x * v0z) / den;
        const float eps = -1e-4f;
        if (u < eps || v < eps || u + v > 1 - eps) return float.NaN;
        return a.Y + (c.Y - a.Y) * u + (b.Y - a.Y) * v;
    }

    /// <summary>Splits a convex polygon by the line axis = <paramref name="at"/>: the part below into
    /// <paramref name="below"/>, the part above into <paramref name="above"/>.</summary>
    static void Divide(Vector3[] poly, int n, Vector3[] below, out int nb, Vector3[] above, out int na, float at, bool axisZ)
    {
        nb = na = 0;
        if (n == 0) return;
        Span<float> d = stackalloc float[12];
        for (var i = 0; i < n; i++) d[i] = at - (axisZ ? poly[i].Z : poly[i].X);
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            bool inA = d[j] >= 0, inB = d[i] >= 0;
            if (inA != inB)
            {
                var s = d[j] / (d[j] - d[i]);
                var p = poly[j] + (poly[i] - poly[j]) * s;
                below[nb++] = p;
                above[na++] = p;
                if (d[i] > 0) below[nb++] = poly[i];
                else if (d[i] < 0) above[na++] = poly[i];
            }
            else
            {
                if (d[i] >= 0)
                {
                    below[nb++] = poly[i];
                    if (d[i] != 0) continue;
                }
                above[na++] = poly[i];
            }
        }
    }
}
